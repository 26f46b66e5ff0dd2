using System.Numerics;

namespace Tarn.Engine;

/// <summary>
/// How <see cref="MeshBuilder"/> colours the faces of a primitive: one main colour, optional
/// colours for faces that look up or down (a grassy rock top, a dark sole), and a random
/// brightness variation per face that gives flat-shaded models their hand-made look.
/// </summary>
public readonly record struct FacePaint(Color Main, Color? Top = null, Color? Bottom = null, float Variation = 0f)
{
    /// <summary>Faces whose normal leans up (or down) more than this take the top (or bottom) colour.</summary>
    public const float SlopeLimit = 0.6f;

    public static implicit operator FacePaint(Color color) => new(color);

    public FacePaint WithVariation(float variation) => this with { Variation = variation };

    internal Color Resolve(Vector3 normal, float random01)
    {
        var color = Main;
        if (Top is { } top && normal.Y > SlopeLimit)
        {
            color = top;
        }
        else if (Bottom is { } bottom && normal.Y < -SlopeLimit)
        {
            color = bottom;
        }
        if (Variation <= 0f)
        {
            return color;
        }
        var k = 1f + (random01 * 2f - 1f) * Variation;
        return new Color(Math.Clamp(color.R * k, 0f, 1f), Math.Clamp(color.G * k, 0f, 1f), Math.Clamp(color.B * k, 0f, 1f), color.A);
    }
}
