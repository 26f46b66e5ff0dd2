using System.Numerics;
using Tarn;
using Tarn.Engine;

/// <summary>
/// What lies under an aim point, as the hero's aim tells it apart: the first target the probe
/// finds there (the physics' order decides between several) and the component the hero jumps at.
/// The hero's drag and the bot's aim probe both look through <see cref="Under"/>, so they cannot
/// tell targets apart differently.
/// </summary>
public readonly record struct AimTarget(AimKind Kind, GameObject? Found, Component? Target)
{
    public static readonly AimTarget Nothing = new(AimKind.None, null, null);

    /// <summary>A release here jumps at it, if an arc reaches it: a tree, or an enemy, hostage, gas tank or boss that is one.</summary>
    public bool Valid => Kind == AimKind.Tree || Target is not null;

    /// <summary>
    /// Looks under <paramref name="point"/> for a hero standing at <paramref name="hero"/>: his own
    /// tree, close under him, is nothing to jump at. <paramref name="overlaps"/> is the caller's
    /// buffer, left cleared.
    /// </summary>
    public static AimTarget Under(Vector3 point, Vector3 hero, LayerMask layerMask, Collider[] overlaps)
    {
        var n = Physics.OverlapSphereNonAlloc(point, Player.TargetProbeRadius, overlaps, layerMask);
        if (n == 0)
        {
            return Nothing;
        }
        var found = overlaps[0].GameObject;
        Array.Clear(overlaps, 0, n);
        return found.Layer switch
        {
            Layers.Enemy => new AimTarget(AimKind.Enemy, found, found.GetComponent<Enemy>()),
            Layers.Tree => Vector3.Distance(point, hero) > Player.OwnTreeDistance ? new AimTarget(AimKind.Tree, found, null) : Nothing,
            Layers.Hostage => new AimTarget(AimKind.Hostage, found, found.GetComponent<Hostage>()),
            Layers.GasTank => new AimTarget(AimKind.GasTank, found, found.GetComponent<GasTank>()),
            Layers.Boss => new AimTarget(AimKind.Boss, found, found.GetComponent<Boss>()),
            _ => Nothing,
        };
    }
}
