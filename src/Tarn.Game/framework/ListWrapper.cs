using System.Globalization;
using System.Numerics;
using Tarn.Engine;

namespace Tarn;

/// <summary>
/// A long vertical list in a scroll view shown with a fixed pool of item objects: only the
/// entries in the viewport are shown, and an item that scrolls out is hidden and filled again
/// (through <see cref="onItemVisible"/>) for an entry that scrolls in. Entry i sits at local
/// y = −i × item size in <see cref="content"/>, whose local y is the scroll offset.
/// </summary>
/// <remarks>
/// Made sound against what would break the walk along the items: a count change (a shorter
/// list included) hides every item and lays the window out afresh, a window that does not meet
/// the last one is laid out afresh, a pool too small for the viewport is grown to
/// <see cref="MinimumCapacity"/>, and an item template without height shows nothing and says so.
/// Scrolling makes no objects: it moves list nodes, places items and fills those that come in.
/// </remarks>
public class ListWrapper : Component
{
    /// <summary>Gap between two items, in the content's units.</summary>
    public int spacing;

    public ScrollView? scroll;
    public UiElement? viewport;
    public UiElement? content;

    /// <summary>Number of item objects made.</summary>
    public int capacity = 10;

    /// <summary>Template of the items; when unset, the content's first child is the template and itself an item.</summary>
    public GameObject? itemTemplate;

    /// <summary>Fills an item object for an entry; called before the item is shown.</summary>
    public Action<GameObject, int>? onItemVisible;

    private readonly LinkedList<Transform> items = new();
    private float itemSize;
    private int nItems;
    private float viewportHeight;
    private int iFirstVisible;
    private int iLastVisible = -1;
    private LinkedListNode<Transform>? last;
    private int maxVisible;
    private ScrollView? subscribed;

    /// <summary>The number of entries; a set hides what was shown and shows the list from the top.</summary>
    public int ItemCount
    {
        get => nItems;
        set
        {
            nItems = Math.Max(0, value);
            CountUpdate();
        }
    }

    /// <summary>Items needed so that every walk along them finds a spare: the largest window and one more.</summary>
    public int MinimumCapacity => maxVisible + 2;

    internal int FirstVisible => iFirstVisible;

    internal int LastVisible => iLastVisible;

    internal int MaxVisible => maxVisible;

    internal float ItemSize => itemSize;

    /// <summary>The item objects, the shown ones first in entry order.</summary>
    internal IEnumerable<Transform> Items => items;

    public void Init(int itemCount)
    {
        if (viewport is null || content is null)
        {
            Log.Error($"List '{Name}' has no viewport or content to show its items in.");
            return;
        }
        viewportHeight = viewport.Size.Y;
        subscribed?.RemoveListener(OnScrolled);
        subscribed = scroll;
        scroll?.AddListener(OnScrolled);
        ClearItems();
        var template = itemTemplate ?? (content.Transform.ChildCount > 0 ? content.Transform.GetChild(0).GameObject : null);
        if (template is null)
        {
            Log.Error($"List '{Name}' has no item template: its content has no child and none is set.");
            return;
        }
        var height = template.GetComponent<UiElement>()?.Size.Y ?? 0f;
        itemSize = height + spacing;
        if (!(itemSize > 0f))
        {
            Log.Error($"List '{Name}' cannot lay out its items: the item template '{template.Name}' is {height.ToString(CultureInfo.InvariantCulture)} high and the spacing {spacing.ToString(CultureInfo.InvariantCulture)}, so no entry would take any room.");
            itemSize = 0f;
            return;
        }
        maxVisible = (int)(viewportHeight / itemSize + 1);
        var count = capacity;
        if (count < MinimumCapacity)
        {
            Log.Warning($"List '{Name}' has a capacity of {capacity.ToString(CultureInfo.InvariantCulture)} items, too few for a viewport of {viewportHeight.ToString(CultureInfo.InvariantCulture)} with items of {itemSize.ToString(CultureInfo.InvariantCulture)}; it makes {MinimumCapacity.ToString(CultureInfo.InvariantCulture)}.");
            count = MinimumCapacity;
        }
        var copies = count;
        if (itemTemplate is null)
        {
            items.AddLast(template.Transform);
            copies--;
        }
        for (var i = 0; i < copies; i++)
        {
            var copy = Instantiate(template);
            copy.Transform.SetParent(content.Transform, false);
            copy.Transform.LocalPosition = Vector3.Zero;
            copy.Transform.LocalRotation = Quaternion.Identity;
            copy.SetActive(false);
            items.AddLast(copy.Transform);
        }
        nItems = Math.Max(0, itemCount);
        CountUpdate();
    }

    protected override void OnDestroy() => subscribed?.RemoveListener(OnScrolled);

    private float ContentPosition => content!.Transform.LocalPosition.Y;

    private bool Ready => itemSize > 0f && content is not null && items.Count > 0;

    private void OnScrolled(float offset) => ScrollUpdate();

    private void CountUpdate()
    {
        if (!Ready)
        {
            return;
        }
        // Whatever was shown goes, so a shorter list leaves nothing behind.
        foreach (var item in items)
        {
            item.GameObject.SetActive(false);
        }
        iFirstVisible = 0;
        iLastVisible = -1;
        last = null;
        content!.Size = new Vector2(content.Size.X, MathF.Max(0f, itemSize * nItems - spacing));
        if (scroll is not null)
        {
            scroll.ScrollTo(0f);
        }
        var p = content.Transform.LocalPosition;
        content.Transform.LocalPosition = new Vector3(p.X, 0f, p.Z);
        ScrollUpdate();
    }

    private void ScrollUpdate()
    {
        if (nItems <= 0 || !Ready)
        {
            return;
        }
        var p = ContentPosition;
        var f = Math.Clamp((int)(p / itemSize), 0, nItems - 1);
        var l = Math.Clamp((int)((p + viewportHeight) / itemSize), 0, nItems - 1);
        var f0 = iFirstVisible;
        var l0 = iLastVisible;
        if (f == f0 && l == l0)
        {
            return;
        }
        iFirstVisible = f;
        iLastVisible = l;
        var nothingShown = l0 < f0;
        if (nothingShown || f - f0 >= maxVisible || l0 - l >= maxVisible || f > l0 || l < f0)
        {
            FullRedraw(f0, l0, f, l);
        }
        else
        {
            IncrementalUpdate(f0, l0, f, l);
        }
    }

    private void FullRedraw(int f0, int l0, int f1, int l1)
    {
        var node = items.First;
        for (var i = f0; i <= l0 && node is not null; i++, node = node.Next)
        {
            node.Value.GameObject.SetActive(false);
        }
        node = items.First;
        last = null;
        for (var i = f1; i <= l1 && node is not null; i++, node = node.Next)
        {
            ShowItem(node.Value, -i * itemSize, i);
            last = node;
        }
    }

    private void IncrementalUpdate(int f0, int l0, int f1, int l1)
    {
        // The top edge moved down: the first items leave and go to the spares at the end.
        for (var i = f0 + 1; i <= f1; i++)
        {
            var first = items.First!;
            items.RemoveFirst();
            items.AddLast(first);
            first.Value.GameObject.SetActive(false);
        }
        // The bottom edge moved up: the last shown items are hidden.
        for (var j = l1 + 1; j <= l0; j++)
        {
            last!.Value.GameObject.SetActive(false);
            last = last.Previous;
        }
        // The bottom edge moved down: spares after the last shown item come in.
        if (l1 > l0)
        {
            var y = last!.Value.LocalPosition.Y;
            for (var k = l0 + 1; k <= l1; k++)
            {
                last = last.Next!;
                y -= itemSize;
                ShowItem(last.Value, y, k);
            }
        }
        // The top edge moved up: spares from the end come in at the front.
        if (f1 < f0)
        {
            var y = items.First!.Value.LocalPosition.Y;
            for (var k = f0 - 1; k >= f1; k--)
            {
                var spare = items.Last!;
                items.RemoveLast();
                items.AddFirst(spare);
                y += itemSize;
                ShowItem(spare.Value, y, k);
            }
        }
    }

    private void ShowItem(Transform item, float pos, int index)
    {
        item.LocalPosition = new Vector3(0f, pos, item.LocalPosition.Z);
        onItemVisible?.Invoke(item.GameObject, index);
        item.GameObject.SetActive(true);
    }

    private void ClearItems()
    {
        // A second Init starts from the template alone; earlier copies go.
        foreach (var item in items)
        {
            if (itemTemplate is not null || item != items.First!.Value)
            {
                Destroy(item.GameObject);
            }
        }
        items.Clear();
        last = null;
    }
}
