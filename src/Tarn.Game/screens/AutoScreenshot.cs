using System.Globalization;
using Tarn.Engine;

namespace Tarn;

/// <summary>
/// The walk through the levels for store and preview pictures: in a run started with a folder
/// for them, each gameplay view waits until its level is on screen (no loading shield, no splash,
/// no screen change under way), lets one frame draw it, saves the picture as "Level_NNN.png" in
/// the folder, then moves the profile on one level and reloads the gameplay, up to the last entry
/// of the level list. After the last picture (or the one picture of a run started at or past the
/// last entry) the application quits. The run holds the profile's saves, so the saved level is
/// the one a normal start finds before and after.
/// </summary>
public sealed class AutoScreenshot : Component
{
    private static readonly WorldLocal<string?> folder = new();

    // True from the start of each run: the walk goes on to the next level.
    private static readonly WorldLocal<bool> goNextFlag = new(static _ => true);

    private Phase phase;

    private enum Phase
    {
        WaitingForLevel,
        Drawing,
        Saving,
        Done,
    }

    /// <summary>Whether the walk goes on to the next level after this picture; never set back to true.</summary>
    public static bool goNext
    {
        get => goNextFlag.Value;
        private set => goNextFlag.Value = value;
    }

    /// <summary>The folder of the run's pictures, or null when this run takes none.</summary>
    public static string? Folder => folder.Value;

    /// <summary>"Level_" and the level number with at least three digits: Level_007.png, Level_123.png.</summary>
    public static string PreviewName(int level) => "Level_" + level.ToString("000", CultureInfo.InvariantCulture) + ".png";

    /// <summary>Makes this run a walk through the levels into <paramref name="pictures"/>, from the profile's level; call before the first frame.</summary>
    public static void Begin(World world, string pictures)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(pictures);
        folder.Set(world, pictures);
        goNextFlag.Set(world, true);
        world.MakeCurrent();
        Profile.Instance?.HoldSaves();
        Log.Info($"Auto screenshots into {pictures}, from level {Profile.Instance?.Level ?? 0} to the last of the list; the save file is left as it is.");
    }

    protected override void Awake() => Enabled = Folder is not null;

    protected override void Update()
    {
        switch (phase)
        {
            case Phase.WaitingForLevel:
                if (SceneManager.Instance is { IsIdle: true, IsCovered: false } && Gameplay.Instance is not null)
                {
                    phase = Phase.Drawing;
                }
                break;
            case Phase.Drawing:
                // The frame before this one drew the level uncovered.
                var level = Profile.Instance?.Level ?? 0;
                ScreenCapture.CaptureScreenshot(Path.Combine(Folder!, PreviewName(level)));
                phase = Phase.Saving;
                break;
            case Phase.Saving:
                if (World.ScreenCaptures.Pending == 0)
                {
                    phase = Phase.Done;
                    Next();
                }
                break;
        }
    }

    private static void Next()
    {
        var profile = Profile.Instance;
        var count = AssetManager.LevelList.Count;
        if (profile is null || !goNext || profile.Level >= count)
        {
            Log.Info("Auto screenshots: the last level is taken.");
            Application.Quit();
            return;
        }
        profile.Level += 1;
        if (profile.Level == count)
        {
            goNext = false;
        }
        SceneManager.Instance?.ReloadScene(SceneID.Gameplay, null);
    }
}
