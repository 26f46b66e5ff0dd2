namespace Tarn.Content.Animation;

/// <summary>Joint names of the hero's rig: the people rig and the headband's tails.</summary>
public static class HeroJoints
{
    /// <summary>The headband's tails, swung by the animations.</summary>
    public const string Scarf = "Scarf";

    public static readonly string[] All = [.. HumanoidJoints.All, Scarf];
}
