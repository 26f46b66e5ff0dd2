using Tarn.Engine;

namespace Tarn;

/// <summary>
/// F2, while remote configuration allows cheats ("cheat_enabled"), swaps the game's camera for
/// the free overview camera (<see cref="SkyCamera"/>), and F2 again swaps it back. The game's
/// camera is only switched off meanwhile, so it comes back where the game had it; the level
/// plays on, but the hero takes no press while the picture is not his.
/// </summary>
public sealed class FreeCamera : Component
{
    public const KeyCode KEY = KeyCode.F2;

    // Design-time references.
    public SkyCamera? sky;
    public Camera? gameCamera;

    /// <summary>True while the free camera draws the picture.</summary>
    public bool Flying { get; private set; }

    /// <summary>Swaps the cameras whatever the configuration says: for tools and tests.</summary>
    public void Toggle() => Fly(!Flying);

    protected override void Update()
    {
        if (Input.GetKeyDown(KEY) && !Config.IsShuttingDown && Config.Instance?.CheatEnabled == true)
        {
            Toggle();
        }
    }

    protected override void OnDisable() => Fly(false);

    private void Fly(bool on)
    {
        if (on == Flying || sky is null || gameCamera is null)
        {
            return;
        }
        Flying = on;
        sky.GameObject.SetActive(on);
        gameCamera.Enabled = !on;
        Log.Info(on ? "Free camera on" : "Free camera off");
    }
}
