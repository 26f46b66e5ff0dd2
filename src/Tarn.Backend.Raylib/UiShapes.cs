using Raylib_cs;
using Tarn.Engine;
using static Raylib_cs.Raylib;

namespace Tarn.Backend.Raylib;

/// <summary>
/// Filled UI shapes with smooth edges: each is one quad whose fragment shader measures the
/// distance to a rounded rectangle (or ellipse) and fades the last pixel, so edges look right
/// without multisampling (software GL, Xvfb). A quad carries its shape in its vertices (see the
/// shader), so a whole run of shapes is one draw call. Without the shader, Raylib's own shapes
/// are drawn.
/// </summary>
public sealed class UiShapes : IDisposable
{
    private const float EllipseKind = 2f;

    private readonly Shader shader;
    private readonly bool smooth;
    private bool active;

    public UiShapes()
    {
        shader = LoadShaderFromMemory(ShaderFile.Read("Shaders/ui-shape.vs"), ShaderFile.Read("Shaders/ui-shape.fs"));
        smooth = IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();
        if (!smooth)
        {
            Log.Warning("The UI shape shader did not compile; shapes are drawn with hard edges.");
        }
    }

    /// <summary>A rectangle with corners of <paramref name="radius"/> pixels (0 for square corners).</summary>
    public void Rectangle(Rectangle rect, float radius, Raylib_cs.Color color)
    {
        if (smooth)
        {
            var shortHalf = MathF.Min(rect.Width, rect.Height) / 2f;
            Quad(rect, shortHalf > 0f ? Math.Clamp(radius / shortHalf, 0f, 1f) : 0f, color);
            return;
        }
        var shortSide = MathF.Min(rect.Width, rect.Height);
        if (radius >= 0.5f && shortSide >= 1f)
        {
            DrawRectangleRounded(rect, MathF.Min(1f, radius / (shortSide / 2f)), 0, color);
        }
        else
        {
            DrawRectangleRec(rect, color);
        }
    }

    /// <summary>The ellipse inscribed in <paramref name="rect"/>.</summary>
    public void Ellipse(Rectangle rect, Raylib_cs.Color color)
    {
        if (smooth)
        {
            Quad(rect, EllipseKind, color);
            return;
        }
        var center = new System.Numerics.Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        Rlgl.PushMatrix();
        Rlgl.Translatef(center.X, center.Y, 0f);
        Rlgl.Scalef(rect.Width / 2f, rect.Height / 2f, 1f);
        DrawCircleV(System.Numerics.Vector2.Zero, 1f, color);
        Rlgl.PopMatrix();
    }

    /// <summary>Ends a run of shapes, before anything else (text, a custom sprite) is drawn.</summary>
    public void End()
    {
        if (active)
        {
            active = false;
            EndShaderMode();
        }
    }

    public void Dispose()
    {
        End();
        if (smooth)
        {
            UnloadShader(shader);
        }
    }

    /// <summary>One quad; <paramref name="kind"/> is the corner radius over the shorter half side, or <see cref="EllipseKind"/>.</summary>
    private void Quad(Rectangle rect, float kind, Raylib_cs.Color color)
    {
        var hw = rect.Width / 2f;
        var hh = rect.Height / 2f;
        if (hw <= 0f || hh <= 0f)
        {
            return;
        }
        if (!active)
        {
            active = true;
            BeginShaderMode(shader);
        }
        // A pixel more on each side, so the faded edge is not cut off.
        const float pad = 1f;
        var cx = rect.X + hw;
        var cy = rect.Y + hh;
        var ux = (hw + pad) / hw;
        var uy = (hh + pad) / hh;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Normal3f(1f, 0f, kind);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Corner(cx - hw - pad, cy - hh - pad, -ux, -uy);
        Corner(cx - hw - pad, cy + hh + pad, -ux, uy);
        Corner(cx + hw + pad, cy + hh + pad, ux, uy);
        Corner(cx + hw + pad, cy - hh - pad, ux, -uy);
        Rlgl.End();
    }

    private static void Corner(float x, float y, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(x, y);
    }
}
