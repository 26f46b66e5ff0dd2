/*
 * Resolves a transform by recursing up to its canvas or root, then applying each level's offset
 * and scale on the way back; nothing is cached, so each call walks the chain.
 */
using System.Numerics;

namespace Tarn.Engine;

/// <summary>Where a UI node lands on the canvas.</summary>
public static class UiLayout
{
    public readonly record struct Placement(ScreenRect Rect, Vector2 Scale, float Rotation);

    public static Placement Resolve(Transform t)
    {
        // A canvas's own transform is ignored: its content starts from the full reference
        // rectangle.
        if (t.GameObject.GetComponent<Canvas>() is not null || t.Parent is null)
        {
            return new Placement(Canvas.ReferenceRect, Vector2.One, 0f);
        }
        var parent = Resolve(t.Parent);
        var element = t.GameObject.GetComponent<UiElement>();
        var local = t.LocalScale;
        var scale = parent.Scale * new Vector2(local.X, local.Y);
        var offset = new Vector2(t.LocalPosition.X, t.LocalPosition.Y) * parent.Scale;
        Vector2 size;
        Vector2 anchorPoint;
        Vector2 pivot;
        if (element is null || element.Stretch)
        {
            // The parent's size already includes its scale, so only the local scale applies here.
            size = parent.Rect.Size * new Vector2(local.X, local.Y);
            anchorPoint = parent.Rect.Center;
            pivot = new Vector2(0.5f, 0.5f);
        }
        else
        {
            size = element.Size * scale;
            anchorPoint = parent.Rect.Min + element.Anchor * parent.Rect.Size;
            pivot = element.Pivot;
        }
        // Pivot (0, 0) with size 100 puts the centre 50 right of and above the anchor.
        var center = anchorPoint + offset + (new Vector2(0.5f, 0.5f) - pivot) * size;
        var rotation = parent.Rotation + t.LocalEulerAngles.Z;
        return new Placement(ScreenRect.FromCenter(center, size), scale, rotation);
    }
}
