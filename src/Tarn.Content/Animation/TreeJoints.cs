namespace Tarn.Content.Animation;

/// <summary>Joint names of the tree rig: "Trunk" carries "Crown".</summary>
public static class TreeJoints
{
    public const string Trunk = "Trunk";
    public const string Crown = "Crown";

    public static readonly string[] All = [Trunk, Crown];
}
