namespace Tarn.Engine;

/// <summary>A rectangle that places and clips its children and draws nothing (a list's content, a row).</summary>
public sealed class UiRect : UiElement
{
    public UiRect()
    {
        RaycastTarget = false;
    }
}
