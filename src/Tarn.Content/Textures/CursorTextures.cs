using System.Numerics;
using Tarn.Engine;
using static Tarn.Content.Textures.IconShapes;

namespace Tarn.Content.Textures;

/// <summary>
/// The aim cursor's three images, painted in code and served by name from the resources: a
/// pale ring round a leaf on a tree (or a hostage) to jump to, a red crosshair on what the jump
/// strikes, a grey crossed circle where the jump goes nowhere. Each has a dark rim, so it reads
/// on grass, leaves and snow alike. Each is painted once a process, when first asked for: the
/// gameplay scene asks while it is built, so the first aim at each kind costs nothing.
/// </summary>
public static class CursorTextures
{
    /// <summary>The resource names all start with this.</summary>
    public const string Prefix = "cursor_";

    public const string TreeCursor = Prefix + "tree";
    public const string AttackCursor = Prefix + "attack";
    public const string NoneCursor = Prefix + "none";

    public const int Size = 128;

    private const float RimWidth = 0.05f;
    private const float Stroke = 0.11f;

    private static readonly Color TreeRing = Color.FromHex("#FFF4D6");
    private static readonly Color LeafColor = Color.FromHex("#A6E36E");
    private static readonly Color LeafVein = Color.FromHex("#2E6B3A");
    private static readonly Color TreeRim = Color.FromHex("#17301FC0");
    private static readonly Color AttackRed = Color.FromHex("#FF4B3E");
    private static readonly Color AttackRim = Color.FromHex("#2A0D0DC8");
    private static readonly Color NoneGrey = Color.FromHex("#C9CDD2");
    private static readonly Color NoneRim = Color.FromHex("#1F2328B0");

    private static readonly Lazy<TexturePixels> TreeImage = new(Tree);
    private static readonly Lazy<TexturePixels> AttackImage = new(Attack);
    private static readonly Lazy<TexturePixels> NoneImage = new(None);

    /// <summary>The image named <paramref name="name"/>, or null for a name that is not a cursor's.</summary>
    public static TexturePixels? Load(string name) => name switch
    {
        TreeCursor => TreeImage.Value,
        AttackCursor => AttackImage.Value,
        NoneCursor => NoneImage.Value,
        _ => null,
    };

    /// <summary>Paints the three images now, if they are not yet.</summary>
    public static void Prepare()
    {
        _ = TreeImage.Value;
        _ = AttackImage.Value;
        _ = NoneImage.Value;
    }

    private static TexturePixels Tree()
    {
        var stem = new Vector2(-0.3f, -0.3f);
        var tip = new Vector2(0.36f, 0.36f);
        return new IconCanvas(Size)
            .FillWithRim(p => Ring(p, Vector2.Zero, 0.74f, Stroke), TreeRing, TreeRim, RimWidth)
            .FillWithRim(p => Union(Leaf(p, stem, tip, 0.4f), Segment(p, stem, new Vector2(-0.44f, -0.44f), 0.07f)), LeafColor, TreeRim, RimWidth)
            .Fill(p => Segment(p, stem, Vector2.Lerp(stem, tip, 0.72f), 0.045f), LeafVein)
            .ToPixels(TreeRim);
    }

    private static TexturePixels Attack()
    {
        static float Crosshair(Vector2 p)
        {
            var d = Union(Ring(p, Vector2.Zero, 0.6f, Stroke), Circle(p, Vector2.Zero, 0.1f));
            foreach (var axis in (ReadOnlySpan<Vector2>)[Vector2.UnitX, Vector2.UnitY, -Vector2.UnitX, -Vector2.UnitY])
            {
                d = Union(d, Segment(p, axis * 0.34f, axis * 0.88f, Stroke));
            }
            return d;
        }
        return new IconCanvas(Size).FillWithRim(Crosshair, AttackRed, AttackRim, RimWidth).ToPixels(AttackRim);
    }

    private static TexturePixels None()
    {
        var slash = new Vector2(0.42f, 0.42f);
        return new IconCanvas(Size)
            .FillWithRim(p => Union(Ring(p, Vector2.Zero, 0.6f, Stroke), Segment(p, new Vector2(-slash.X, slash.Y), new Vector2(slash.X, -slash.Y), Stroke)), NoneGrey, NoneRim, RimWidth)
            .ToPixels(NoneRim);
    }
}
