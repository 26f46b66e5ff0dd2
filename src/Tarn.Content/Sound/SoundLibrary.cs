using Tarn.Engine;
using Tarn.Sound;

namespace Tarn.Content.Sound;

/// <summary>
/// Every sound clip of the game, synthesized on request. A clip is found by its resource path,
/// "Sound/" followed by its key, the key matched exactly (case-sensitive). Each request builds the clip
/// anew and keeps nothing: the sound manager caches what it loads.
/// </summary>
public sealed class SoundLibrary
{
    public const string ResourceFolder = "Sound/";

    private static readonly Dictionary<string, Func<float[]>> Recipes = new(StringComparer.Ordinal)
    {
        ["JumpSwish"] = SwishSounds.JumpSwish,
        ["JumpSwish2"] = SwishSounds.JumpSwish2,
        ["punch"] = ImpactSounds.Punch,
        ["FireworkExplode4"] = FireworkSound.Explode,
        ["grunt2-death-pain"] = VoiceSounds.DeathPain,
        ["hit-bush01"] = NatureSounds.BushHit,
        ["CageBreak"] = ImpactSounds.CageBreak,
        ["BirdFly"] = NatureSounds.BirdFly,
        ["coin_collect"] = InterfaceSounds.CoinCollect,
        ["confirm"] = InterfaceSounds.Confirm,
        ["bgm01"] = StealthLoop.Render,
        ["bgm02"] = ChaseLoop.Render,
        ["bgm03"] = DawnLoop.Render,
        ["level fail"] = InterfaceSounds.LevelFail,
        ["preattack01"] = () => SwishSounds.Preattack(1),
        ["preattack02"] = () => SwishSounds.Preattack(2),
        ["preattack03"] = () => SwishSounds.Preattack(3),
        ["run01"] = () => NatureSounds.Footstep(1),
        ["run02"] = () => NatureSounds.Footstep(2),
        ["run03"] = () => NatureSounds.Footstep(3),
        ["swim01"] = () => NatureSounds.Swim(1),
        ["swim02"] = () => NatureSounds.Swim(2),
        ["swim03"] = () => NatureSounds.Swim(3),
        ["grass01"] = () => SwishSounds.Grass(1),
        ["grass02"] = () => SwishSounds.Grass(2),
        ["grass03"] = () => SwishSounds.Grass(3),
        ["melee_hit1"] = () => ImpactSounds.MeleeHit(1),
        ["melee_hit2"] = () => ImpactSounds.MeleeHit(2),
        ["melee_hit3"] = () => ImpactSounds.MeleeHit(3),
        ["dead01"] = () => VoiceSounds.Dead(1),
        ["dead02"] = () => VoiceSounds.Dead(2),
        ["dead03"] = () => VoiceSounds.Dead(3),
        ["aim_press"] = InterfaceSounds.AimPress,
        ["aim_target"] = InterfaceSounds.AimTarget,
        ["aim_miss"] = InterfaceSounds.AimMiss,
        ["land_ground"] = NatureSounds.GroundLanding,
        ["enemy_alert"] = VoiceSounds.Alert,
        ["duel_tap"] = InterfaceSounds.DuelTap,
        ["gas_explode"] = TankBlastSound.Explode,
        ["hostage_free"] = InterfaceSounds.HostageFreed,
        ["level_complete"] = InterfaceSounds.LevelComplete,
    };

    /// <summary>Every key that has a clip.</summary>
    public static IReadOnlyCollection<string> Keys => Recipes.Keys;

    /// <summary>The clip at a resource path such as "Sound/punch", or null when there is none.</summary>
    public AudioClip? Load(string resourcePath)
    {
        ArgumentNullException.ThrowIfNull(resourcePath);
        return resourcePath.StartsWith(ResourceFolder, StringComparison.Ordinal)
            ? Build(resourcePath[ResourceFolder.Length..])
            : null;
    }

    /// <summary>The clip for a key such as "punch", or null for a key without one.</summary>
    public AudioClip? Build(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Recipes.TryGetValue(key, out var recipe) ? new AudioClip(key, recipe(), Synth.SampleRate) : null;
    }
}
