using System.Numerics;
using Raylib_cs;
using Tarn.Engine;

namespace Tarn.Backend.Raylib;

/// <summary>
/// Lays a label's text out in its rectangle (lines broken at "\n" and wrapped at spaces, each
/// aligned, the block centred vertically) and draws it, with an outline when asked. Buffers are
/// kept between frames, so drawing allocates nothing once the longest text has been seen.
/// </summary>
public sealed unsafe class UiTextRenderer
{
    /// <summary>Distance between baselines, in text heights.</summary>
    public const float LineSpacing = 1.15f;

    /// <summary>Outline width in text heights.</summary>
    public const float OutlineWidth = 0.06f;

    private static readonly Vector2[] OutlineOffsets =
    {
        new(-1, -1), new(0, -1), new(1, -1), new(-1, 0), new(1, 0), new(-1, 1), new(0, 1), new(1, 1),
    };

    private readonly UiFont font;
    private int[] codepoints = new int[256];
    private int[] lineStarts = new int[16];
    private int[] lineEnds = new int[16];
    private float[] lineWidths = new float[16];
    private int lineCount;

    public UiTextRenderer(UiFont font)
    {
        this.font = font;
    }

    /// <summary>Draws <paramref name="label"/> into <paramref name="rect"/> (window pixels) with text <paramref name="pixelSize"/> high.</summary>
    public void Draw(Label label, Rectangle rect, float pixelSize)
    {
        if (pixelSize < 1f || label.Color.A <= 0f || string.IsNullOrEmpty(label.Text))
        {
            return;
        }
        var count = Decode(label.Text);
        var atlasFont = font.AtlasFor(pixelSize, out var atlas);
        Layout(count, atlas, pixelSize, rect.Width);
        var spacing = font.SpacingPerSize * pixelSize;
        var lineHeight = pixelSize * LineSpacing;
        var blockHeight = pixelSize + (lineCount - 1) * lineHeight;
        var top = rect.Y + (rect.Height - blockHeight) / 2f;
        var color = label.Color.ToRaylib();
        if (label.Outline)
        {
            var outline = new Raylib_cs.Color((byte)0, (byte)0, (byte)0, (byte)(color.A * 0.85f));
            var width = MathF.Max(1f, pixelSize * OutlineWidth);
            foreach (var offset in OutlineOffsets)
            {
                DrawLines(atlasFont, label.Alignment, rect, top, lineHeight, pixelSize, spacing, offset * width, outline);
            }
        }
        DrawLines(atlasFont, label.Alignment, rect, top, lineHeight, pixelSize, spacing, Vector2.Zero, color);
    }

    /// <summary>
    /// How many lines <paramref name="text"/> takes at <paramref name="pixelSize"/> in a box
    /// <paramref name="width"/> pixels wide, and the widest of them: a word wider than the box
    /// cannot wrap and shows as a line wider than <paramref name="width"/>.
    /// </summary>
    public (int Lines, float Widest) Measure(string text, float pixelSize, float width)
    {
        var count = Decode(text);
        font.AtlasFor(pixelSize, out var atlas);
        Layout(count, atlas, pixelSize, width);
        var widest = 0f;
        for (var line = 0; line < lineCount; line++)
        {
            widest = MathF.Max(widest, lineWidths[line]);
        }
        return (lineCount, widest);
    }

    private void DrawLines(Font atlasFont, TextAlignment alignment, Rectangle rect, float top, float lineHeight, float pixelSize, float spacing, Vector2 offset, Raylib_cs.Color color)
    {
        fixed (int* text = codepoints)
        {
            for (var line = 0; line < lineCount; line++)
            {
                var start = lineStarts[line];
                var length = lineEnds[line] - start;
                if (length <= 0)
                {
                    continue;
                }
                var x = alignment switch
                {
                    TextAlignment.Left => rect.X,
                    TextAlignment.Right => rect.X + rect.Width - lineWidths[line],
                    _ => rect.X + (rect.Width - lineWidths[line]) / 2f,
                };
                // Whole pixels keep glyph edges sharp.
                var position = new Vector2(MathF.Round(x + offset.X), MathF.Round(top + line * lineHeight + offset.Y));
                Raylib_cs.Raylib.DrawTextCodepoints(atlasFont, text + start, length, position, pixelSize, spacing, color);
            }
        }
    }

    private int Decode(string text)
    {
        if (codepoints.Length < text.Length)
        {
            codepoints = new int[Math.Max(text.Length, codepoints.Length * 2)];
        }
        var count = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            switch (rune.Value)
            {
                case '\r':
                    break;
                case '\n':
                    codepoints[count++] = '\n';
                    break;
                case '\t':
                    codepoints[count++] = ' ';
                    break;
                default:
                    codepoints[count++] = font.Resolve(rune.Value);
                    break;
            }
        }
        return count;
    }

    /// <summary>Splits the codepoints into lines no wider than <paramref name="maxWidth"/> where spaces allow.</summary>
    private void Layout(int count, int atlas, float pixelSize, float maxWidth)
    {
        lineCount = 0;
        var start = 0;
        var width = 0f;
        var lastSpace = -1;
        var wrap = maxWidth > 0f;
        for (var i = 0; i < count; i++)
        {
            var c = codepoints[i];
            if (c == '\n')
            {
                AddLine(start, i, atlas, pixelSize);
                start = i + 1;
                width = 0f;
                lastSpace = -1;
                continue;
            }
            var advance = font.Advance(atlas, c, pixelSize);
            if (wrap && c != ' ' && width + advance > maxWidth && lastSpace > start)
            {
                AddLine(start, lastSpace, atlas, pixelSize);
                start = lastSpace + 1;
                lastSpace = -1;
                width = Measure(start, i, atlas, pixelSize);
            }
            if (c == ' ')
            {
                lastSpace = i;
            }
            width += advance;
        }
        AddLine(start, count, atlas, pixelSize);
    }

    private void AddLine(int start, int end, int atlas, float pixelSize)
    {
        if (lineCount == lineStarts.Length)
        {
            Array.Resize(ref lineStarts, lineCount * 2);
            Array.Resize(ref lineEnds, lineCount * 2);
            Array.Resize(ref lineWidths, lineCount * 2);
        }
        // Trailing spaces take no room when the line is aligned.
        while (end > start && codepoints[end - 1] == ' ')
        {
            end--;
        }
        lineStarts[lineCount] = start;
        lineEnds[lineCount] = end;
        lineWidths[lineCount] = Measure(start, end, atlas, pixelSize);
        lineCount++;
    }

    private float Measure(int start, int end, int atlas, float pixelSize)
    {
        var width = 0f;
        for (var i = start; i < end; i++)
        {
            width += font.Advance(atlas, codepoints[i], pixelSize);
        }
        // Raylib adds spacing after every glyph but the last.
        return end > start ? width - font.SpacingPerSize * pixelSize : 0f;
    }
}
