namespace Tarn.Engine;

/// <summary>UI questions about the running world.</summary>
public static class Ui
{
    /// <summary>True when the pointer is over a UI element that takes hits, so the game ignores it.</summary>
    public static bool IsPointerOverUi() => World.Current.Ui.IsPointerOverUi();
}
