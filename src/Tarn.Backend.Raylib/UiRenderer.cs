using System.Numerics;
using Raylib_cs;
using Tarn.Engine;

namespace Tarn.Backend.Raylib;

/// <summary>
/// Draws a world's UI: every image and label the UI system collects, back to front, scaled from
/// the 540 x 960 canvas into the viewport. Images are filled, optionally rounded rectangles (or
/// a named sprite), labels go through <see cref="UiTextRenderer"/>; both turn about their centre.
/// An item with a clip (inside a scroll view) is drawn through a scissor of that rectangle.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    private readonly List<UiDrawItem> items = new(256);
    private readonly Dictionary<string, SpriteDrawer> sprites = new(StringComparer.Ordinal);
    private readonly UiTextRenderer text;
    private readonly UiShapes shapes = new();

    public UiRenderer(UiFont font)
    {
        Font = font;
        text = new UiTextRenderer(font);
        RegisterSprite(ProceduralSprites.Spinner, ProceduralSprites.DrawSpinner);
        RegisterSprite(ProceduralSprites.Circle, ProceduralSprites.DrawCircle);
        RegisterSprite(ProceduralSprites.Triangle, ProceduralSprites.DrawTriangle);
    }

    public UiFont Font { get; }

    /// <summary>Items drawn in the last frame.</summary>
    public int LastItemCount { get; private set; }

    /// <summary>Draws images whose <see cref="Tarn.Engine.Image.Sprite"/> is <paramref name="name"/> with <paramref name="drawer"/>; unknown names draw as plain images.</summary>
    public void RegisterSprite(string name, SpriteDrawer drawer) => sprites[name] = drawer;

    public void Draw(World world, Viewport viewport)
    {
        items.Clear();
        world.Ui.CollectDrawItems(items);
        LastItemCount = items.Count;
        var scale = world.Ui.Scale;
        var offset = world.Ui.Offset;
        ScreenRect? clip = null;
        foreach (var item in items)
        {
            if (item.Clip != clip)
            {
                shapes.End();
                clip = item.Clip;
                Scissor(clip, viewport, scale, offset);
            }
            // Canvas units, y up -> window pixels, y down.
            var r = item.Rect;
            var left = viewport.X + offset.X + r.X * scale;
            var top = viewport.Y + viewport.Height - (offset.Y + (r.Y + r.Height) * scale);
            var bounds = new Rectangle(left, top, r.Width * scale, r.Height * scale);
            if (bounds.Width <= 0f || bounds.Height <= 0f)
            {
                continue;
            }
            var rotated = MathF.Abs(item.Rotation % 360f) > 0.01f;
            if (rotated)
            {
                Rlgl.PushMatrix();
                Rlgl.Translatef(left + bounds.Width / 2f, top + bounds.Height / 2f, 0f);
                Rlgl.Rotatef(-item.Rotation, 0f, 0f, 1f);
                bounds = new Rectangle(-bounds.Width / 2f, -bounds.Height / 2f, bounds.Width, bounds.Height);
            }
            // Text height and corners follow the widget's own scale (a popup popping in) as well as the window's.
            var own = MathF.Min(MathF.Abs(item.Scale.X), MathF.Abs(item.Scale.Y));
            if (item.Image is { } image)
            {
                DrawImage(image, bounds, scale * own);
            }
            else if (item.Label is { } label)
            {
                shapes.End();
                text.Draw(label, bounds, label.FontSize * scale * MathF.Abs(item.Scale.Y));
            }
            if (rotated)
            {
                Rlgl.PopMatrix();
            }
        }
        shapes.End();
        if (clip is not null)
        {
            Scissor(null, viewport, scale, offset);
        }
    }

    public void Dispose()
    {
        shapes.Dispose();
        Font.Dispose();
    }

    /// <summary>Limits drawing to <paramref name="clip"/> (canvas units) within the viewport, or to the whole viewport.</summary>
    private static void Scissor(ScreenRect? clip, Viewport viewport, float scale, Vector2 offset)
    {
        var left = (float)viewport.X;
        var top = (float)viewport.Y;
        var right = left + viewport.Width;
        var bottom = top + viewport.Height;
        if (clip is { } c)
        {
            left = MathF.Max(left, viewport.X + offset.X + c.X * scale);
            right = MathF.Min(right, viewport.X + offset.X + (c.X + c.Width) * scale);
            top = MathF.Max(top, viewport.Y + viewport.Height - (offset.Y + (c.Y + c.Height) * scale));
            bottom = MathF.Min(bottom, viewport.Y + viewport.Height - (offset.Y + c.Y * scale));
        }
        var x = (int)MathF.Floor(left);
        var y = (int)MathF.Floor(top);
        Raylib_cs.Raylib.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(right) - x), Math.Max(0, (int)MathF.Ceiling(bottom) - y));
    }

    private void DrawImage(Tarn.Engine.Image image, Rectangle bounds, float radiusScale)
    {
        var color = image.Color.ToRaylib();
        if (color.A == 0)
        {
            return;
        }
        if (image.Sprite is { } name && sprites.TryGetValue(name, out var drawer))
        {
            // A drawer may use Raylib's own calls, which need the default shader.
            shapes.End();
            drawer(shapes, bounds, color, image);
            return;
        }
        var fill = float.IsNaN(image.FillAmount) ? 0f : Math.Clamp(image.FillAmount, 0f, 1f);
        if (fill <= 0f)
        {
            return;
        }
        shapes.Rectangle(new Rectangle(bounds.X, bounds.Y, bounds.Width * fill, bounds.Height), image.CornerRadius * radiusScale, color);
    }
}
