using System.Numerics;
using Tarn.Engine;

namespace Tarn.Backend.Raylib.World3D;

/// <summary>
/// A frame's draws, culled to the view and in order: opaque meshes near to far, then meshes of
/// transparent materials, lines and particles far to near (so each blends over what lies
/// behind it), then faded meshes far to near, and separately the shadow casters inside the
/// sun's box. A faded mesh is an opaque one whose tint is partly clear (a tree top faded out of
/// the camera's way): it still casts its shadow and is drawn last, so what lies behind it shows
/// through. Reused from frame to frame; allocates nothing once its arrays have grown.
/// </summary>
public sealed class DrawList
{
    private static readonly Material DefaultMaterial = new(Shaders.Lit, "Default");

    /// <summary>An opaque material's tint alpha below this draws the mesh faded.</summary>
    public const float OpaqueAlpha = 0.995f;

    /// <summary>A faded mesh's tint alpha below this is not drawn at all (it still casts its shadow).</summary>
    public const float ClearAlpha = 0.004f;

    private DrawItem[] items = new DrawItem[256];
    private int count;
    private readonly IndexOrder opaque = new();
    private readonly IndexOrder blended = new();
    private readonly IndexOrder faded = new();
    private int[] casterCandidates = new int[256];
    private int casterCandidateCount;
    private int[] casters = new int[256];
    private int casterCount;

    public ReadOnlySpan<DrawItem> Items => items.AsSpan(0, count);

    /// <summary>Indices into <see cref="Items"/>, in drawing order.</summary>
    public ReadOnlySpan<int> Opaque => opaque.Order;

    public ReadOnlySpan<int> Blended => blended.Order;

    public ReadOnlySpan<int> Faded => faded.Order;

    /// <summary>Indices of opaque meshes that cast shadows and lie in the sun's box (after <see cref="SelectCasters"/>).</summary>
    public ReadOnlySpan<int> Casters => casters.AsSpan(0, casterCount);

    /// <summary>Box around every opaque shadow-casting mesh in the frame, seen or not; null when none.</summary>
    public Bounds? CasterBounds { get; private set; }

    /// <summary>The lowest point of any visible shadow receiver; null when none is visible.</summary>
    public float? ReceiverFloor { get; private set; }

    /// <summary>The sky's bottom and top colours from the frame's first sky mesh; null when there is none.</summary>
    public (Color Bottom, Color Top)? Sky { get; private set; }

    public ref readonly DrawItem this[int index] => ref items[index];

    /// <summary>Reads and orders the frame as seen from <paramref name="cameraPosition"/> through <paramref name="view"/>.</summary>
    public void Build(RenderFrame frame, Vector3 cameraPosition, Frustum view, ShaderProperties globals)
    {
        // Last frame's items would keep their renderers and meshes (a level since unloaded) alive.
        Array.Clear(items, 0, count);
        count = 0;
        opaque.Clear();
        blended.Clear();
        faded.Clear();
        casterCandidateCount = 0;
        casterCount = 0;
        CasterBounds = null;
        ReceiverFloor = null;
        Sky = null;

        var meshes = frame.MeshRenderers;
        for (var i = 0; i < meshes.Count; i++)
        {
            var renderer = meshes[i];
            var mesh = renderer.Mesh;
            if (mesh is null)
            {
                continue;
            }
            var material = renderer.RenderMaterial ?? DefaultMaterial;
            var surface = SurfaceKinds.Of(material.Shader);
            if (surface == SurfaceKind.Sky)
            {
                // The sky lies behind everything, wherever its mesh stands: never culled, never drawn as a mesh.
                if (Sky is null && mesh.VertexCount > 0)
                {
                    var colors = mesh.Colors;
                    Sky = (colors[0], colors[^1]);
                }
                continue;
            }
            var isBlended = material.IsTransparent || surface is SurfaceKind.Transparent or SurfaceKind.Overlay or SurfaceKind.Particle;
            var model = renderer.Transform.LocalToWorldMatrix;
            var bounds = mesh.Bounds.Transform(model);
            var casts = !isBlended && renderer.CastShadows;
            var visible = view.Intersects(bounds);
            if (!visible && !casts)
            {
                continue;
            }
            var values = SurfaceValues.Resolve(material, renderer.RenderPropertyBlock, globals);
            var index = Add(new DrawItem
            {
                Kind = DrawItemKind.Mesh,
                Renderer = renderer,
                Mesh = mesh,
                Surface = surface,
                Values = values,
                Model = model,
                Bounds = bounds,
                ReceiveShadows = !isBlended && renderer.ReceiveShadows && surface.IsLit(),
                Faded = !isBlended && values.Tint.A < OpaqueAlpha,
            });
            if (casts)
            {
                CasterBounds = CasterBounds is { } b ? b.Encapsulate(bounds) : bounds;
                AddCandidate(index);
            }
            if (!visible)
            {
                continue;
            }
            var distance = Vector3.DistanceSquared(bounds.Center, cameraPosition);
            if (isBlended)
            {
                blended.Add(index, DrawOrder.Blended(material.RenderQueue, distance, index));
            }
            else if (items[index].Faded)
            {
                if (values.Tint.A >= ClearAlpha)
                {
                    faded.Add(index, DrawOrder.Blended(material.RenderQueue, distance, index));
                }
            }
            else
            {
                opaque.Add(index, DrawOrder.Opaque(material.RenderQueue, distance, index));
                if (items[index].ReceiveShadows)
                {
                    var floor = bounds.Min.Y;
                    ReceiverFloor = ReceiverFloor is { } f ? MathF.Min(f, floor) : floor;
                }
            }
        }

        AddBlended(frame.LineRenderers, DrawItemKind.Line, cameraPosition, view, globals);
        AddBlended(frame.ParticleSystems, DrawItemKind.Particles, cameraPosition, view, globals);
        opaque.Sort();
        blended.Sort();
        faded.Sort();
    }

    /// <summary>Keeps the casters that can shade what the camera sees, as <paramref name="fit"/> last found it.</summary>
    public void SelectCasters(ShadowFit fit)
    {
        casterCount = 0;
        for (var i = 0; i < casterCandidateCount; i++)
        {
            var index = casterCandidates[i];
            if (fit.CanShadow(items[index].Bounds))
            {
                if (casterCount == casters.Length)
                {
                    Array.Resize(ref casters, casters.Length * 2);
                }
                casters[casterCount++] = index;
            }
        }
    }

    private void AddBlended<T>(List<T> renderers, DrawItemKind kind, Vector3 cameraPosition, Frustum view, ShaderProperties globals)
        where T : Renderer
    {
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            var bounds = renderer.WorldBounds;
            if (!view.Intersects(bounds))
            {
                continue;
            }
            var material = renderer.RenderMaterial ?? DefaultMaterial;
            var index = Add(new DrawItem
            {
                Kind = kind,
                Renderer = renderer,
                Surface = SurfaceKinds.Of(material.Shader),
                Values = SurfaceValues.Resolve(material, renderer.RenderPropertyBlock, globals),
                Model = Matrix4x4.Identity,
                Bounds = bounds,
            });
            var queue = Math.Max(material.RenderQueue, Material.TransparentQueue);
            blended.Add(index, DrawOrder.Blended(queue, Vector3.DistanceSquared(bounds.Center, cameraPosition), index));
        }
    }

    private int Add(in DrawItem item)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }
        items[count] = item;
        return count++;
    }

    private void AddCandidate(int index)
    {
        if (casterCandidateCount == casterCandidates.Length)
        {
            Array.Resize(ref casterCandidates, casterCandidates.Length * 2);
        }
        casterCandidates[casterCandidateCount++] = index;
    }
}
