using System.Numerics;
using Tarn.Engine;

namespace Tarn.Backend.Raylib.World3D;

/// <summary>
/// Fits the sun's shadow box over what the camera sees: the view's rays, each cut where it meets
/// the ground or at <see cref="ShadowDistance"/>, seen along the light. The box's depth reaches
/// back to every caster, so a tree outside the picture still shades the ground inside it. Its
/// size moves in whole steps and its centre in whole texels, so shadow edges keep still while
/// the camera moves. The outline of the seen ground along the light (<see cref="Footprint"/>)
/// tells which casters can shade it at all: drawing fewer casters is most of what shadows cost
/// under a software rasteriser.
/// </summary>
public sealed class ShadowFit
{
    private const int RaysPerEdge = 5;
    private const float Margin = 1.1f;

    private readonly Vector2[] points = new Vector2[RaysPerEdge * 4 * 2];
    private readonly Vector2[] hull = new Vector2[RaysPerEdge * 4 * 2 + 1];
    private int hullCount;
    private Frustum shadowBox;
    private Vector3 lightRight;
    private Vector3 lightUp;

    /// <summary>How far from the camera shadows are drawn, in world units; they fade out over the last fifth.</summary>
    public float ShadowDistance { get; set; } = 50f;

    /// <summary>The seen ground as the sun sees it: a convex polygon in the light's right and up coordinates, anticlockwise.</summary>
    public ReadOnlySpan<Vector2> Footprint => hull.AsSpan(0, hullCount);

    /// <summary>The box's side grows and shrinks in steps of this many world units.</summary>
    public float SizeStep { get; set; } = 4f;

    /// <param name="cameraPosition">The camera's world position.</param>
    /// <param name="cameraRotation">The camera's world rotation (forward is +z).</param>
    /// <param name="verticalFov">Vertical field of view in degrees.</param>
    /// <param name="aspect">Width over height of the picture.</param>
    /// <param name="near">The camera's near clip distance.</param>
    /// <param name="groundHeight">Height of the lowest receiver; rays stop there.</param>
    /// <param name="casters">Box around every shadow caster, or null when there is none.</param>
    /// <param name="lightDirection">The way the light travels.</param>
    /// <param name="resolution">Texels along each side of the map.</param>
    public ShadowProjection Fit(
        Vector3 cameraPosition,
        Quaternion cameraRotation,
        float verticalFov,
        float aspect,
        float near,
        float groundHeight,
        Bounds? casters,
        Vector3 lightDirection,
        int resolution)
    {
        var (right0, up0, lightForward) = LightBasis(lightDirection);
        lightRight = right0;
        lightUp = up0;
        var forward = Vector3.Transform(Vector3.UnitZ, cameraRotation);
        var right = Vector3.Transform(Vector3.UnitX, cameraRotation);
        var up = Vector3.Transform(Vector3.UnitY, cameraRotation);
        var tanY = MathF.Tan(verticalFov * Rotations.Deg2Rad * 0.5f);
        var tanX = tanY * aspect;

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var taken = 0;
        void Take(Vector3 p)
        {
            var q = new Vector3(Vector3.Dot(p, right0), Vector3.Dot(p, up0), Vector3.Dot(p, lightForward));
            min = Vector3.Min(min, q);
            max = Vector3.Max(max, q);
            points[taken++] = new Vector2(q.X, q.Y);
        }

        // Rays round the picture's edge: the visible volume is convex, so its edge rays bound it.
        for (var edge = 0; edge < 4; edge++)
        {
            for (var i = 0; i < RaysPerEdge; i++)
            {
                var s = -1f + 2f * i / (RaysPerEdge - 1);
                var (sx, sy) = edge switch
                {
                    0 => (s, -1f),
                    1 => (1f, s),
                    2 => (-s, 1f),
                    _ => (-1f, -s),
                };
                // Along this ray, one unit of t is one unit of depth in front of the camera.
                var ray = forward + right * (sx * tanX) + up * (sy * tanY);
                var t = ShadowDistance;
                if (ray.Y < -1e-6f)
                {
                    var hit = (groundHeight - cameraPosition.Y) / ray.Y;
                    if (hit > 0f)
                    {
                        t = MathF.Min(t, hit);
                    }
                }
                t = MathF.Max(t, near);
                Take(cameraPosition + ray * near);
                Take(cameraPosition + ray * t);
            }
        }

        var receiverFar = max.Z;
        if (casters is { } box)
        {
            var c = box.Center;
            var e = box.Extents;
            // Only the depth of the casters matters: their shadows land where they stand in x and y.
            var reach = MathF.Abs(lightForward.X) * e.X + MathF.Abs(lightForward.Y) * e.Y + MathF.Abs(lightForward.Z) * e.Z;
            min.Z = MathF.Min(min.Z, Vector3.Dot(c, lightForward) - reach);
        }

        var size = MathF.Max(max.X - min.X, max.Y - min.Y) * Margin;
        size = MathF.Max(SizeStep, MathF.Ceiling(size / SizeStep) * SizeStep);
        var texel = size / Math.Max(1, resolution);
        var centerX = MathF.Round((min.X + max.X) * 0.5f / texel) * texel;
        var centerY = MathF.Round((min.Y + max.Y) * 0.5f / texel) * texel;
        var zNear = min.Z - 1f;
        var zFar = receiverFar + 1f;
        var depth = zFar - zNear;

        var sxy = 2f / size;
        var sz = 2f / depth;
        var view = new Matrix4x4(
            right0.X, up0.X, lightForward.X, 0f,
            right0.Y, up0.Y, lightForward.Y, 0f,
            right0.Z, up0.Z, lightForward.Z, 0f,
            0f, 0f, 0f, 1f);
        var projection = new Matrix4x4(
            sxy, 0f, 0f, 0f,
            0f, sxy, 0f, 0f,
            0f, 0f, sz, 0f,
            -centerX * sxy, -centerY * sxy, -zNear * sz - 1f, 1f);
        var fit = new ShadowProjection(view, projection, texel, depth);
        shadowBox = new Frustum(fit.WorldToClip);
        hullCount = ConvexHull.Build(points.AsSpan(0, taken), hull);
        return fit;
    }

    /// <summary>
    /// False when a box cannot shade any ground the camera sees, as of the last <see cref="Fit"/>:
    /// it lies outside the shadow box, or its shadow falls wholly beside the footprint.
    /// </summary>
    public bool CanShadow(Bounds bounds)
    {
        if (!shadowBox.Intersects(bounds))
        {
            return false;
        }
        var c = new Vector2(Vector3.Dot(bounds.Center, lightRight), Vector3.Dot(bounds.Center, lightUp));
        var e = new Vector2(
            Vector3.Dot(Vector3.Abs(lightRight), bounds.Extents),
            Vector3.Dot(Vector3.Abs(lightUp), bounds.Extents));
        return ConvexHull.TouchesRectangle(Footprint, c - e, c + e);
    }

    /// <summary>
    /// Right, up and forward of a view along the light, built as the engine builds a camera's, so
    /// that a face turned to the sun keeps the winding the main view culls by.
    /// </summary>
    public static (Vector3 Right, Vector3 Up, Vector3 Forward) LightBasis(Vector3 direction)
    {
        var forward = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : -Vector3.UnitY;
        var reference = MathF.Abs(forward.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(reference, forward));
        var up = Vector3.Cross(forward, right);
        return (right, up, forward);
    }
}
