namespace Tarn.Engine;

/// <summary>
/// The root of a UI layer. Every canvas covers the reference screen of 540 x 960 units, which
/// the window scales to its size; canvases draw in order of <see cref="SortingOrder"/>.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 540f;
    public const float ReferenceHeight = 960f;

    private int sortingOrder;

    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            sortingOrder = value;
            GameObject?.World.Ui.MarkOrderDirty();
        }
    }

    public static ScreenRect ReferenceRect => new(0, 0, ReferenceWidth, ReferenceHeight);

    protected internal override void OnEnable() => World.Ui.Add(this);

    protected internal override void OnDisable() => World.Ui.Remove(this);
}
