namespace Tarn.Levels;

/// <summary>
/// How much ground the solid things of a level take: the builder gives them these colliders and
/// keeps the guards' navigation off them, and the checks make sure a guard has room to walk.
/// </summary>
public static class Footprints
{
    /// <summary>A guard's radius: its body and the clearance its navigation keeps from everything solid.</summary>
    public const float GuardRadius = 0.45f;

    public const float GasTankRadius = 0.42f;

    /// <summary>The crib's side, square on the ground.</summary>
    public const float CribSide = 1.3f;

    public const float CribHeight = 1.5f;

    /// <summary>A tree's trunk grows with its crown.</summary>
    public static float TrunkRadius(TreeSetup tree) => 0.15f + tree.Crown * 0.05f;
}
