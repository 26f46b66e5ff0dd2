using Raylib_cs;
using Tarn.Engine;

namespace Tarn.Backend.Raylib;

/// <summary>
/// The labels' typeface, rasterised at a few sizes so text of any size is drawn from an atlas
/// at or just above its pixel size: crisp when small, not blurred when large. Falls back to
/// Raylib's built-in font when no TrueType file is found.
/// </summary>
public sealed unsafe class UiFont : IDisposable
{
    /// <summary>Where the font is looked for, in order: Debian's fonts-dejavu-core first.</summary>
    public static readonly IReadOnlyList<string> DefaultPaths = new[]
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "C:/Windows/Fonts/arialbd.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
    };

    private static readonly int[] AtlasSizes = { 18, 36, 72, 144 };

    private readonly Font[] atlases;
    private readonly float[][] advances;
    private readonly Dictionary<int, int> glyphIndex;
    private readonly int fallbackGlyph;
    private readonly bool owned;

    private UiFont(Font[] atlases, bool owned, string source)
    {
        this.atlases = atlases;
        this.owned = owned;
        Source = source;
        var first = atlases[0];
        glyphIndex = new Dictionary<int, int>(first.GlyphCount);
        for (var i = 0; i < first.GlyphCount; i++)
        {
            glyphIndex.TryAdd(first.Glyphs[i].Value, i);
        }
        fallbackGlyph = glyphIndex.GetValueOrDefault('?', 0);
        advances = new float[atlases.Length][];
        for (var a = 0; a < atlases.Length; a++)
        {
            var font = atlases[a];
            var table = new float[font.GlyphCount];
            for (var i = 0; i < font.GlyphCount; i++)
            {
                // As Raylib lays text out: a glyph without an advance moves by its width.
                var advance = font.Glyphs[i].AdvanceX;
                table[i] = (advance == 0 ? font.Recs[i].Width : advance) / font.BaseSize;
            }
            advances[a] = table;
        }
    }

    /// <summary>The file the font came from, or "built-in".</summary>
    public string Source { get; }

    /// <summary>Letter spacing in pixels per pixel of size; the built-in font needs some, TrueType none.</summary>
    public float SpacingPerSize => owned ? 0f : 0.1f;

    /// <summary>Loads the first font file that exists; the built-in font, with a warning, when none does.</summary>
    public static UiFont Load(IEnumerable<string>? paths = null)
    {
        foreach (var path in paths ?? DefaultPaths)
        {
            if (!File.Exists(path))
            {
                continue;
            }
            var font = TryLoad(path);
            if (font is not null)
            {
                return font;
            }
        }
        Log.Warning("No TrueType font found (install fonts-dejavu-core); labels use Raylib's built-in font.");
        return new UiFont(new[] { Raylib_cs.Raylib.GetFontDefault() }, owned: false, "built-in");
    }

    /// <summary>The atlas to draw <paramref name="pixelSize"/> text from, and its index for <see cref="Advance"/>.</summary>
    public Font AtlasFor(float pixelSize, out int atlas)
    {
        atlas = atlases.Length - 1;
        for (var i = 0; i < atlases.Length; i++)
        {
            // A little downscaling keeps the picked size close; more than that blurs.
            if (atlases[i].BaseSize >= pixelSize * 0.9f)
            {
                atlas = i;
                break;
            }
        }
        return atlases[atlas];
    }

    /// <summary>The codepoint to draw for <paramref name="codepoint"/>: itself, or '?' when the font lacks it.</summary>
    public int Resolve(int codepoint) => glyphIndex.ContainsKey(codepoint) ? codepoint : '?';

    /// <summary>How far the pen moves after <paramref name="codepoint"/> at <paramref name="pixelSize"/>.</summary>
    public float Advance(int atlas, int codepoint, float pixelSize)
    {
        var index = glyphIndex.TryGetValue(codepoint, out var i) ? i : fallbackGlyph;
        return advances[atlas][index] * pixelSize + SpacingPerSize * pixelSize;
    }

    public void Dispose()
    {
        if (!owned)
        {
            return;
        }
        foreach (var font in atlases)
        {
            Raylib_cs.Raylib.UnloadFont(font);
        }
    }

    private static UiFont? TryLoad(string path)
    {
        var codepoints = Codepoints();
        var atlases = new Font[AtlasSizes.Length];
        for (var i = 0; i < AtlasSizes.Length; i++)
        {
            var font = Raylib_cs.Raylib.LoadFontEx(path, AtlasSizes[i], codepoints, codepoints.Length);
            if (font.GlyphCount == 0 || font.Texture.Id == 0 || font.Texture.Id == Raylib_cs.Raylib.GetFontDefault().Texture.Id)
            {
                for (var j = 0; j < i; j++)
                {
                    Raylib_cs.Raylib.UnloadFont(atlases[j]);
                }
                Log.Warning($"Font '{path}' could not be loaded; trying the next one.");
                return null;
            }
            Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            atlases[i] = font;
        }
        return new UiFont(atlases, owned: true, path);
    }

    /// <summary>Printable ASCII, Latin-1 and the punctuation, arrows and symbols game text uses.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>(256);
        for (var c = 32; c <= 126; c++)
        {
            list.Add(c);
        }
        for (var c = 160; c <= 255; c++)
        {
            list.Add(c);
        }
        list.AddRange(new[]
        {
            0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122,
            0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2665, 0x2713, 0x2715, 0x25B2, 0x25B6, 0x25BC, 0x25C0,
        });
        return list.ToArray();
    }
}
