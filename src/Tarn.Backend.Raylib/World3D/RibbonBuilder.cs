using System.Numerics;
using Tarn.Engine;

namespace Tarn.Backend.Raylib.World3D;

/// <summary>
/// Turns a <see cref="LineRenderer"/> into a strip that faces the camera: at each point the strip
/// runs across both the line and the view, as wide as the line is there. Width and colour run
/// along the line's length, not its point count, so an arc with bunched points still tapers
/// evenly. Texture v runs from -1 to 1 across the strip, for the soft edge.
/// </summary>
public static class RibbonBuilder
{
    /// <summary>Appends the line's strip to <paramref name="stream"/>; false when nothing was added.</summary>
    public static bool Build(LineRenderer line, Vector3 cameraPosition, Color tint, VertexStream stream)
    {
        var count = line.PositionCount;
        var points = line.Loop ? count + 1 : count;
        if (count < 2 || !stream.HasRoom(points * 2))
        {
            return false;
        }
        var total = 0f;
        for (var i = 1; i < points; i++)
        {
            total += Vector3.Distance(Point(line, i - 1), Point(line, i));
        }
        var travelled = 0f;
        var previousSide = Vector3.Zero;
        var first = stream.VertexCount;
        for (var i = 0; i < points; i++)
        {
            var p = Point(line, i);
            if (i > 0)
            {
                travelled += Vector3.Distance(Point(line, i - 1), p);
            }
            var before = i > 0 ? Point(line, i - 1) : p;
            var after = i < points - 1 ? Point(line, i + 1) : p;
            if (line.Loop && (i == 0 || i == points - 1))
            {
                before = Point(line, count - 1);
                after = Point(line, 1);
            }
            var side = Side(after - before, cameraPosition - p, previousSide);
            previousSide = side;
            var t = total > 0f ? travelled / total : (float)i / (points - 1);
            var half = line.WidthAt(t) * 0.5f;
            var c = line.ColorAt(t);
            var color = new Color(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A);
            stream.Add(p - side * half, color, new Vector2(t, -1f));
            stream.Add(p + side * half, color, new Vector2(t, 1f));
        }
        for (var i = 0; i < points - 1; i++)
        {
            var a = first + i * 2;
            stream.Quad(a, a + 2, a + 3, a + 1);
        }
        return true;
    }

    private static Vector3 Point(LineRenderer line, int i) => line.GetWorldPosition(i % line.PositionCount);

    /// <summary>Unit vector across the strip; where the line runs straight at the camera (or stops), the last one holds.</summary>
    private static Vector3 Side(Vector3 tangent, Vector3 toCamera, Vector3 previous)
    {
        var side = Vector3.Cross(tangent, toCamera);
        var length = side.Length();
        if (length > 1e-6f * MathF.Max(1f, tangent.Length() * toCamera.Length()))
        {
            return side / length;
        }
        return previous != Vector3.Zero ? previous : Vector3.UnitX;
    }
}
