using System.Numerics;
using Raylib_cs;

namespace Tarn.Backend.Raylib;

/// <summary>The sprites the backend draws from code, by the names images use.</summary>
public static class ProceduralSprites
{
    public const string Spinner = "spinner";
    public const string Circle = "circle";
    public const string Triangle = "triangle";

    private const int SpinnerDots = 12;

    /// <summary>
    /// A ring of dots fading from a bright head back along its tail. The head leads
    /// counter-clockwise, the way a positive z rotation turns it.
    /// </summary>
    public static void DrawSpinner(UiShapes shapes, Rectangle rect, Raylib_cs.Color color, Tarn.Engine.Image image)
    {
        var center = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        var radius = MathF.Min(rect.Width, rect.Height) / 2f;
        if (radius < 1f)
        {
            return;
        }
        var dot = radius * 0.14f;
        var ring = radius - dot;
        for (var i = 0; i < SpinnerDots; i++)
        {
            // i = 0 is the head, at the top; the tail runs clockwise behind it.
            var angle = -MathF.PI / 2f + i * (2f * MathF.PI / SpinnerDots);
            var fade = 1f - i / (float)SpinnerDots;
            var position = center + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * ring;
            var size = 2f * dot * (0.6f + 0.4f * fade);
            var tint = new Raylib_cs.Color(color.R, color.G, color.B, (byte)(color.A * (0.15f + 0.85f * fade * fade)));
            shapes.Ellipse(new Rectangle(position.X - size / 2f, position.Y - size / 2f, size, size), tint);
        }
    }

    /// <summary>A filled ellipse inside the rectangle.</summary>
    public static void DrawCircle(UiShapes shapes, Rectangle rect, Raylib_cs.Color color, Tarn.Engine.Image image) =>
        shapes.Ellipse(rect, color);

    /// <summary>A triangle pointing up: its apex at the middle of the top edge, its base along the bottom.</summary>
    public static void DrawTriangle(UiShapes shapes, Rectangle rect, Raylib_cs.Color color, Tarn.Engine.Image image) =>
        // Counter-clockwise on screen, as Raylib wants: apex, bottom left, bottom right.
        Raylib_cs.Raylib.DrawTriangle(
            new Vector2(rect.X + rect.Width / 2f, rect.Y),
            new Vector2(rect.X, rect.Y + rect.Height),
            new Vector2(rect.X + rect.Width, rect.Y + rect.Height),
            color);
}
