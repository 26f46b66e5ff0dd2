using System.Numerics;
using Tarn.Engine;

namespace Tarn;

/// <summary>
/// The sky behind a camera's view: a quad coloured from <see cref="color0"/> at the bottom to
/// <see cref="color1"/> at the top, on a child object <see cref="DISTANCE"/> units in front of the
/// camera and scaled to fill its view there. Its material is the sky's, which the renderer's sky
/// pass draws behind everything the world left empty, from these two colours. The colours are
/// also the world's sky colours (and, with <see cref="tintFog"/>, the fog's), so what fades into
/// the distance melts into this sky. One mesh, rewritten in place at every change: a fade costs
/// no mesh and no allocation a frame.
/// </summary>
public sealed class GradientBackground : Component
{
    public const string OBJECT_NAME = "GradientBackgroundObject";
    public const float DISTANCE = 100f;
    public const float FADE_TIME = 1f;

    private static readonly Vector3[] QuadVertices =
    [
        new(-0.5f, -0.5f, 0f),
        new(0.5f, -0.5f, 0f),
        new(0.5f, 0.5f, 0f),
        new(-0.5f, 0.5f, 0f),
    ];

    private static readonly Vector3[] QuadNormals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ];
    private static readonly Vector2[] QuadUvs = new Vector2[4];
    private static readonly int[] QuadTriangles = [0, 2, 1, 0, 3, 2];

    // Design-time values and references.

    /// <summary>The camera whose view the quad fills; the one on this object when unset.</summary>
    public Camera? camera;
    public Gradient? gradient;
    public string shader = Shaders.Sky;

    /// <summary>The fog takes the bottom colour too, so the country's haze always meets the sky's glow.</summary>
    public bool tintFog = true;

    // Run-time state.
    public GameObject? bgObj;
    public Color color0;
    public Color color1;

    private readonly Color[] vertexColors = new Color[4];
    private Mesh? mesh;
    private Vector3 fittedScale;

    /// <summary>The quad's mesh, the same one for the component's life; null before it is first built.</summary>
    public Mesh? Mesh => mesh;

    /// <summary>Rebuilds the quad from the current colours.</summary>
    public void UpdateGradient() => CreateOrGetBackgroundObject();

    public void SetGradient(Gradient newGradient)
    {
        gradient = newGradient;
        color0 = newGradient.Evaluate(0f);
        color1 = newGradient.Evaluate(1f);
        UpdateGradient();
    }

    public void SetGradientColor(Color bottom, Color top)
    {
        color0 = bottom;
        color1 = top;
        UpdateGradient();
    }

    /// <summary>
    /// Cross-fades from the colours now shown to the ends of <paramref name="target"/> over a
    /// second of game time with the tweens' default ease; <see cref="gradient"/> stays as it was.
    /// A fade started over another leaves both running, and each frame the later one's colours win.
    /// </summary>
    public Tween FadeTo(Gradient target)
    {
        var to0 = target.Evaluate(0f);
        var to1 = target.Evaluate(1f);
        var from0 = color0;
        var from1 = color1;
        var t = 0f;
        return Tweens.To(() => t, v =>
        {
            t = v;
            SetGradientColor(Mix(from0, to0, t), Mix(from1, to1, t));
        }, 1f, FADE_TIME).SetTarget(this);
    }

    /// <summary>to × t + from × (1 − t) on every channel: exactly <paramref name="to"/> at 1.</summary>
    private static Color Mix(Color from, Color to, float t) => new(
        to.R * t + from.R * (1f - t),
        to.G * t + from.G * (1f - t),
        to.B * t + from.B * (1f - t),
        to.A * t + from.A * (1f - t));

    protected override void OnEnable()
    {
        if (gradient is not null)
        {
            color0 = gradient.Evaluate(0f);
            color1 = gradient.Evaluate(1f);
        }
        CreateOrGetBackgroundObject();
    }

    /// <summary>A window resized, or a camera that zoomed, gets a quad that fills its view again.</summary>
    protected override void LateUpdate()
    {
        if (bgObj is not null && FitScale() != fittedScale)
        {
            SetMeshLocalScale();
        }
    }

    /// <summary>A fade must not outlive its scene and paint the next scene's sky.</summary>
    protected override void OnDestroy() => Tweens.Kill(this);

    private void CreateOrGetBackgroundObject()
    {
        if (bgObj is null || bgObj.IsDestroyed)
        {
            bgObj = CreateGradientObject(DISTANCE);
        }
        var filter = bgObj.GetComponent<MeshFilter>() ?? bgObj.AddComponent<MeshFilter>();
        mesh ??= CreateMesh();
        WriteColors(mesh, color0, color1);
        filter.SharedMesh = mesh;
        SetMeshLocalScale();
        Publish();
    }

    /// <summary>The quad of four corners; its colours are written by <see cref="WriteColors"/>.</summary>
    private static Mesh CreateMesh()
    {
        var quad = new Mesh(OBJECT_NAME);
        quad.SetVertices(QuadVertices);
        quad.SetNormals(QuadNormals);
        quad.SetUvs(QuadUvs);
        quad.SetTriangles(QuadTriangles);
        return quad;
    }

    private void WriteColors(Mesh quad, Color bottom, Color top)
    {
        vertexColors[0] = bottom;
        vertexColors[1] = bottom;
        vertexColors[2] = top;
        vertexColors[3] = top;
        quad.SetColors(vertexColors);
    }

    private GameObject CreateGradientObject(float distance)
    {
        var go = new GameObject(OBJECT_NAME);
        go.Transform.SetParent(Transform, worldPositionStays: false);
        go.Transform.LocalRotation = Quaternion.Identity;
        go.Transform.LocalPosition = new Vector3(0f, 0f, distance);
        go.AddComponent<MeshFilter>();
        go.AddComponent<MeshRenderer>();
        CreateMeshRenderer(go.Transform);
        go.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(shader, OBJECT_NAME);
        return go;
    }

    /// <summary>The quad neither casts nor takes shadows.</summary>
    private void CreateMeshRenderer(Transform? target)
    {
        var renderer = (target ?? Transform).GameObject.GetComponent<MeshRenderer>();
        if (renderer is not null)
        {
            renderer.CastShadows = false;
            renderer.ReceiveShadows = false;
        }
    }

    private void SetMeshLocalScale()
    {
        fittedScale = FitScale();
        if (bgObj is not null)
        {
            bgObj.Transform.LocalScale = fittedScale;
        }
    }

    /// <summary>
    /// Twice the view's half-height at the quad's distance by the screen's aspect, and that
    /// height. Depth 1 rather than 0: a flat scale would leave the quad's object without a
    /// proper turn into the world.
    /// </summary>
    private Vector3 FitScale()
    {
        var view = camera ?? GetComponent<Camera>();
        if (view is null)
        {
            return Vector3.One;
        }
        var s = DISTANCE * MathF.Tan(view.FieldOfView * Rotations.Deg2Rad * 0.5f);
        return new Vector3(2f * s * view.Aspect, 2f * s, 1f);
    }

    private void Publish()
    {
        var settings = RenderSettings.For(World);
        settings.SkyBottomColor = color0;
        settings.SkyTopColor = color1;
        if (tintFog)
        {
            settings.FogColor = color0;
        }
    }
}
