using Tarn.Engine;

namespace Tarn;

/// <summary>
/// Holds the game still while a popup is open over it (settings, the quit question, the
/// developer panel): game time stops and comes back at the pace it had. Only while the screens
/// are at rest, so a popup that animates on game time still arrives and leaves. On the gameplay
/// view, so a level reloaded under a popup is held too.
/// </summary>
public sealed class PauseBehindPopups : Component
{
    private float resumeScale = 1f;
    private bool paused;

    /// <summary>True while this holds the game.</summary>
    public bool Paused => paused;

    protected override void Update()
    {
        var covered = !SceneManager.IsShuttingDown && SceneManager.Instance is { IsIdle: true, VisiblePopups.Count: > 0 };
        if (covered && !paused)
        {
            resumeScale = Time.TimeScale;
            Time.TimeScale = 0f;
            paused = true;
        }
        else if (!covered && paused)
        {
            Resume();
        }
    }

    protected override void OnDisable()
    {
        if (paused)
        {
            Resume();
        }
    }

    private void Resume()
    {
        paused = false;
        Time.TimeScale = resumeScale;
    }
}
