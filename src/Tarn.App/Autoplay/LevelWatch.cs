using System.Numerics;
using Tarn.Engine;

namespace Tarn.App.Autoplay;

/// <summary>
/// The level in play as the bot sees it, read from the scene's public state: the trees, the
/// enemies with their tracks, the gas tanks, hostages and the boss. It gathers them once when a
/// level appears and then only updates the tracks, so a frame's look allocates nothing.
/// </summary>
public sealed class LevelWatch
{
    private readonly List<Tree> treeScratch = new();
    private readonly List<GasTank> tankScratch = new();
    private readonly List<Hostage> hostageScratch = new();

    public Gameplay? Gameplay { get; private set; }

    public Perch[] Trees { get; private set; } = [];

    public EnemyTrack[] Enemies { get; private set; } = [];

    public GasTank[] Tanks { get; private set; } = [];

    public Hostage[] Hostages { get; private set; } = [];

    public Boss? Boss { get; private set; }

    /// <summary>Seconds on the unscaled clock, as of the last look.</summary>
    public float Now { get; private set; }

    /// <summary>True when a level is in play; a new gameplay scene starts a new watch.</summary>
    public bool Observe()
    {
        var gameplay = Gameplay.Instance;
        if (gameplay?.Level is not { } level || gameplay.Player is null || gameplay.Camera is null)
        {
            // Between levels the watch lets the last one go, so it does not outlive its scene.
            Gameplay = null;
            Trees = [];
            Enemies = [];
            Tanks = [];
            Hostages = [];
            Boss = null;
            return false;
        }
        Now = Time.UnscaledTime;
        if (!ReferenceEquals(gameplay, Gameplay))
        {
            Gather(gameplay, level);
        }
        foreach (var track in Enemies)
        {
            track.Observe(Now);
        }
        return true;
    }

    public int AliveEnemies()
    {
        var n = 0;
        foreach (var track in Enemies)
        {
            if (track.Alive)
            {
                n++;
            }
        }
        return n;
    }

    public static bool Standing(GasTank tank) => EngineObject.IsAlive(tank) && tank.GetComponent<BoxCollider>() is { Enabled: true };

    public static bool Caged(Hostage hostage) => EngineObject.IsAlive(hostage) && hostage._collider is { Enabled: true };

    private void Gather(Gameplay gameplay, Level level)
    {
        Gameplay = gameplay;
        var root = level.GameObject;
        root.GetComponentsInChildren(treeScratch);
        var trees = new List<Perch>(treeScratch.Count);
        foreach (var tree in treeScratch)
        {
            if (tree.GetComponent<BoxCollider>() is { } perch)
            {
                trees.Add(new Perch(tree.GameObject, perch.Bounds));
            }
        }
        Trees = trees.ToArray();
        Enemies = gameplay.Enemies.Select(static e => new EnemyTrack(e)).ToArray();
        root.GetComponentsInChildren(tankScratch);
        Tanks = tankScratch.ToArray();
        root.GetComponentsInChildren(hostageScratch);
        Hostages = hostageScratch.ToArray();
        Boss = gameplay.Boss;
        // The scratch lists hold no level between gatherings: a finished level is free to go.
        treeScratch.Clear();
        tankScratch.Clear();
        hostageScratch.Clear();
    }
}
