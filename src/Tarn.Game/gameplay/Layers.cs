/*
 * Gives each physics layer both as a number, to compare with one object's layer, and as a
 * single-bit mask, which can be joined with others by | to name several layers at once. Player
 * copies the tree, enemy, hostage, boss and gas tank numbers to sort what its aim probe finds.
 */
namespace Tarn;

/// <summary>The physics layers of the levels; each mask is 1 shifted left by its layer number. There is no layer 3.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int Ignore_Raycast = 2;
    public const int Water = 4;
    public const int UI = 5;
    public const int Gameplay = 6;
    public const int Obstacle = 7;
    public const int Ground = 8;
    public const int Enemy = 9;
    public const int Tree = 10;
    public const int PostProcessing = 11;
    public const int Hostage = 12;
    public const int Boss = 13;
    public const int GasTank = 14;

    /// <summary>
    /// Layer 0 still has a bit of its own, so this is 1, not 0.
    /// </summary>
    public const int DefaultMask = 1 << Default;
    public const int TransparentFXMask = 1 << TransparentFX;
    public const int Ignore_RaycastMask = 1 << Ignore_Raycast;
    public const int WaterMask = 1 << Water;
    public const int UIMask = 1 << UI;
    public const int GameplayMask = 1 << Gameplay;
    public const int ObstacleMask = 1 << Obstacle;
    public const int GroundMask = 1 << Ground;
    public const int EnemyMask = 1 << Enemy;
    public const int TreeMask = 1 << Tree;
    public const int PostProcessingMask = 1 << PostProcessing;
    public const int HostageMask = 1 << Hostage;
    public const int BossMask = 1 << Boss;
    /// <summary>
    /// 1 &lt;&lt; 14 is 16384; the bare number 14 used as a mask would mean layers 1, 2 and 3.
    /// </summary>
    public const int GasTankMask = 1 << GasTank;
}
