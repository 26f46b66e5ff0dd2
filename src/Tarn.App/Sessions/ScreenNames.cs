namespace Tarn.App.Sessions;

/// <summary>
/// How a report names a view: a full-screen view by its scene ("Gameplay", "Reward", "Lose"), a
/// popup by its class ("UISettings", "UIRate", "UIExit", "DevPanel").
/// </summary>
public static class ScreenNames
{
    public static string Of(SceneBase view)
    {
        ArgumentNullException.ThrowIfNull(view);
        return view is Popup || view.id >= SceneID.END ? view.GetType().Name : view.id.GetName();
    }
}
