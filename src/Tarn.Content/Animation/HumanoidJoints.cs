namespace Tarn.Content.Animation;

/// <summary>Joint names of the people rig: hips carry spine and legs, the spine carries head and arms.</summary>
public static class HumanoidJoints
{
    public const string Hips = "Hips";
    public const string Spine = "Spine";
    public const string Head = "Head";
    public const string ArmL = "ArmL";
    public const string ArmR = "ArmR";
    public const string LegL = "LegL";
    public const string LegR = "LegR";

    public static readonly string[] All = [Hips, Spine, Head, ArmL, ArmR, LegL, LegR];
}
