/*
 * Tests a scrolling list that shows many entries through a small pool of item objects. The
 * constructor builds the scroll view by hand and records in filled which entry each item was last
 * given. Tests call Init, then scroll or change ItemCount, and AssertWindow compares the shown
 * items with the window worked out from the offset. With items 100 high in a viewport of 1000,
 * entry i sits at -100 × i and an offset of 150 shows entries 1 to 11.
 */
using System.Numerics;
using Tarn.Engine;

namespace Tarn.Game.Tests.framework;

public sealed class ListWrapperTests
{
    /// <summary>
    /// The field initializer runs before the constructor body, so the world exists before the first
    /// GameObject is made.
    /// </summary>
    private readonly World world = new();
    private readonly ScrollView scroll;
    private readonly ListWrapper list;
    private readonly UiRect content;

    /// <summary>What each item object was last filled with.</summary>
    private readonly Dictionary<GameObject, int> filled = new();
    /// <summary>
    /// Counts calls of onItemVisible; a test sets it to zero to count the refills of a single
    /// scroll.
    /// </summary>
    private int fills;

    /// <summary>A viewport 1000 high over items 100 high, the template the content's first child.</summary>
    public ListWrapperTests()
    {
        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        var root = new GameObject("list");
        // Kept inactive until the last line of the constructor, so that whatever the components do
        // on activation finds scroll, viewport, content and capacity already set.
        root.SetActive(false);
        root.Transform.SetParent(canvas.Transform, false);
        var viewport = root.AddComponent<Image>();
        viewport.Size = new Vector2(400, 1000);
        content = new GameObject("content").AddComponent<UiRect>();
        content.Transform.SetParent(root.Transform, false);
        // Anchor and pivot at the top centre, here and on the template, make positions count
        // downwards from the top edge; the -100 × i check relies on that.
        content.Anchor = content.Pivot = new Vector2(0.5f, 1f);
        content.Size = new Vector2(400, 0);
        var template = new GameObject("item").AddComponent<Image>();
        template.Transform.SetParent(content.Transform, false);
        template.Anchor = template.Pivot = new Vector2(0.5f, 1f);
        template.Size = new Vector2(400, 100);
        scroll = root.AddComponent<ScrollView>();
        scroll.Content = content;
        list = root.AddComponent<ListWrapper>();
        list.scroll = scroll;
        list.viewport = viewport;
        list.content = content;
        // Ten items fill the viewport, an eleventh shows when two are cut off at the edges, and
        // two are spare.
        list.capacity = 13;
        list.onItemVisible = (item, index) =>
        {
            filled[item] = index;
            fills++;
        };
        root.SetActive(true);
    }

    private Transform[] Items => list.Items.ToArray();

    /// <summary>The entries shown, by the fill of each shown item, in list order.</summary>
    private int[] Shown => list.Items.Where(static t => t.GameObject.ActiveSelf).Select(t => filled[t.GameObject]).ToArray();

    private static int[] Range(int first, int last) => Enumerable.Range(first, last - first + 1).ToArray();

    /// <summary>Every shown item holds an entry of the window at that entry's place, and no other item is shown.</summary>
    private void AssertWindow(int first, int last)
    {
        // Shown follows the order of list.Items, so this also requires the items to be kept in
        // entry order. An item shown without ever being filled would fail on the dictionary
        // lookup.
        Assert.Equal((first, last), (list.FirstVisible, list.LastVisible));
        Assert.Equal(Range(first, last), Shown);
        foreach (var item in list.Items.Where(static t => t.GameObject.ActiveSelf))
        {
            Assert.Equal(-filled[item.GameObject] * 100f, item.LocalPosition.Y);
        }
    }

    [Fact]
    public void It_shows_the_first_window_and_recycles_items_as_the_list_scrolls_a_little_or_jumps()
    {
        list.Init(100);
        // At offset 0 the window already includes entry 10, which starts exactly at the lower
        // edge, hence 11 and not 10.
        Assert.Equal(11, list.MaxVisible);
        Assert.Equal(13, Items.Length);
        Assert.Equal(new Vector2(400, 10000), content.Size);
        AssertWindow(0, 10);
        var first = Items[0];
        var spare = Items[11];

        // From offset 0 to 150 only entry 11 comes in, so one fill is enough. The spare item takes
        // it, while the item of entry 0 is hidden and moves to the end of the list.
        fills = 0;
        scroll.ScrollTo(150);
        AssertWindow(1, 11);
        Assert.Equal(1, fills);
        Assert.Same(first, Items[^1]);
        Assert.False(first.GameObject.ActiveSelf);
        Assert.Equal(11, filled[spare.GameObject]);

        // Entries 21 to 31 share nothing with 1 to 11, so this is a jump in which every shown item
        // needs a new entry.
        scroll.ScrollTo(2150);
        AssertWindow(21, 31);

        // Back up a little at a time: each entry that comes in at the top takes the list's last item.
        for (var offset = 2050f; offset >= 1750f; offset -= 100f)
        {
            // Taken before the scroll, because the move changes the order of the items. Each step
            // of 100 brings in one entry at the top: 20, 19, 18, then 17.
            var from = Items[^1];
            scroll.ScrollTo(offset);
            Assert.Same(from, Items[0]);
            AssertWindow((int)(offset / 100), (int)(offset / 100) + 10);
        }
    }

    [Fact]
    public void Any_walk_of_offsets_keeps_exactly_the_window_shown_in_place()
    {
        list.Init(300);
        // The fixed seed makes the walk the same on every run, so a failure can be repeated.
        var random = new System.Random(7);
        for (var i = 0; i < 400; i++)
        {
            // Small steps mostly, now and then a jump; the end of the list included.
            var offset = random.Next(10) == 0 ? random.Next(0, 29000) : scroll.Offset + random.Next(-350, 350);
            // The requested offset may fall below 0 or beyond the end at 29000 (300 × 100 - 1000),
            // so the expected window is worked out from the offset the view reports afterwards.
            scroll.ScrollTo(offset);
            var first = (int)(scroll.Offset / 100);
            // At the very end (29000 + 1000) / 100 gives 300, one past the last entry, hence the
            // cap at 299.
            AssertWindow(first, Math.Min(299, (int)((scroll.Offset + 1000) / 100)));
        }
    }

    [Fact]
    public void A_list_made_shorter_hides_what_it_showed_and_starts_again_from_the_top()
    {
        list.Init(100);
        scroll.ScrollTo(4000);
        // Entries 40 to 50 were on show and none of them exists any more; the content shrinks to
        // 300, less than the viewport, so the offset must return to 0.
        list.ItemCount = 3;
        Assert.Equal(0f, scroll.Offset);
        Assert.Equal(300f, content.Size.Y);
        AssertWindow(0, 2);

        // Growing again from an empty list must bring hidden items back. Of the 12 entries, the
        // last stays outside the window.
        list.ItemCount = 0;
        Assert.Empty(Shown);
        list.ItemCount = 12;
        AssertWindow(0, 10);
    }

    [Fact]
    public void A_list_shorter_than_its_pool_shows_all_its_entries()
    {
        list.Init(5);
        AssertWindow(0, 4);
        // The 500 of content fits into the viewport of 1000, so there is nothing to scroll and the
        // window stays put.
        scroll.ScrollTo(300);
        AssertWindow(0, 4);
    }

    [Fact]
    public void Too_small_a_capacity_is_raised_to_what_the_viewport_needs_with_a_warning()
    {
        list.capacity = 4;
        list.Init(50);
        Assert.Equal(13, Items.Length);
        Assert.Contains(world.Logs.Entries, static e => e.Level == LogLevel.Warning && e.Message.Contains("capacity of 4", StringComparison.Ordinal));
        // Close to the end at 4000, the window needs all 11 items, which a pool of 4 could not
        // supply.
        scroll.ScrollTo(3950);
        AssertWindow(39, 49);
    }

    [Fact]
    public void An_item_without_height_shows_nothing_and_says_why()
    {
        // Child 0 is the template, changed before Init measures it. Init, scrolling and a new
        // count must all get through without a height to divide by.
        content.Transform.GetChild(0).GameObject.GetComponent<Image>()!.Size = new Vector2(400, 0);
        list.Init(20);
        scroll.ScrollTo(100);
        list.ItemCount = 30;

        Assert.Empty(Shown);
        Assert.Contains(world.Logs.Entries, static e => e.Level == LogLevel.Error && e.Message.Contains("'item' is 0 high", StringComparison.Ordinal));
    }

    [Fact]
    public void Scrolling_a_long_list_makes_no_objects_and_allocates_nothing()
    {
        list.Init(1000);
        // Replaces the recording handler with one that only counts, so that growth of the
        // dictionary cannot add to the measured bytes.
        list.onItemVisible = (_, _) => fills++;
        void Walk(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                // Steps of 137 bring in one or two entries at a time, and the wrap at 20000 adds a
                // jump back to the top, at i = 146 for instance.
                scroll.ScrollTo((i * 137) % 20000);
                world.Step(1f / 60f);
            }
        }
        // A first walk lets one-time costs, such as compiling methods and growing buffers, happen
        // before the measurement. The counter covers this thread alone, so tests running in
        // parallel do not disturb it.
        Walk(100);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Walk(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(13, Items.Length);
    }
}
