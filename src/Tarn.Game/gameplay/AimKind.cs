/// <summary>What an aim point holds, as the hero's aim tells them apart.</summary>
public enum AimKind
{
    None = 0,
    Tree = 1,
    Enemy = 2,
    Hostage = 3,
    GasTank = 4,
    Boss = 5,
}
