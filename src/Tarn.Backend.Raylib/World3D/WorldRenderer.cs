using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Tarn.Engine;
using static Raylib_cs.Raylib;

namespace Tarn.Backend.Raylib.World3D;

/// <summary>
/// Draws the world as the main camera sees it, with that camera's own view and projection
/// matrices, so every vertex lands on the pixel <see cref="Camera.WorldToScreenPoint"/> names.
/// Each frame: the sun's shadow map over the visible part of the level, opaque meshes near to
/// far, the sky's gradient where they left the picture empty, then transparent meshes, lines and
/// particles far to near, then faded opaque meshes far to near. The
/// frame's lists, buffers and GPU copies are reused, so a running level allocates nothing here.
/// <para>
/// Under a software rasteriser (Mesa's llvmpipe, as under Xvfb) a frame costs about a quarter
/// of a microsecond per triangle on one thread, in the shadow pass and the picture alike, and
/// little per draw; GL state is still only set when it changes, since each change has its price.
/// </para>
/// </summary>
public sealed class WorldRenderer : IWorldRenderer, IDisposable
{
    public const int DefaultShadowMapSize = 2048;

    // The engine's triangles wind clockwise seen from their front, and the view's z mirror does
    // not change how a triangle winds on screen, so GL, which calls counter-clockwise "front",
    // sees the engine's fronts as its backs. Culling GL's front (Raylib's 0) drops the backs.
    private const int CullBack = 0;
    private const int CullFront = 1;
    private const int RaylibDefaultCull = 1;
    private const int ShadowTextureSlot = 1;
    private const int MainTextureSlot = 0;

    /// <summary>How far an overlay is pulled towards the camera: more than a tree top's lumps stand proud.</summary>
    private const float OverlayPull = 1.5f;

    private readonly RenderFrame frame = new();
    private readonly DrawList draws = new();
    private readonly MeshCache meshes = new();
    private readonly TextureCache textures = new();
    private readonly VertexStream stream = new();
    private readonly StreamBuffer streamBuffer = new();
    private readonly ShadowFit shadowFit = new();
    private readonly int shadowMapSize;
    private WorldShaders? shaders;
    private ShadowMap? shadowMap;
    private bool started;
    private int frameNumber;
    private ResourceStore? resources;

    // This frame's view, set at the start of Draw.
    private Matrix4x4 viewProjection;
    private Vector3 cameraPosition;
    private SceneLight light;
    private bool shadowsThisFrame;
    private ShadowLookup shadowLookup;
    private ShaderProgram? current;
    private bool culling;
    private int cullSide = int.MinValue;
    private LitValues litValues;
    private Tarn.Engine.Color unlitTint;
    private uint unlitTexture;
    private float unlitPull;
    private uint boundTexture;
    private int meshDraws;
    private int triangles;

    public WorldRenderer(int shadowMapSize = DefaultShadowMapSize)
    {
        this.shadowMapSize = shadowMapSize;
    }

    /// <summary>Far edge of the shadows, in world units from the camera.</summary>
    public float ShadowDistance
    {
        get => shadowFit.ShadowDistance;
        set => shadowFit.ShadowDistance = value;
    }

    /// <summary>The cost of the last frame drawn.</summary>
    public RenderStats LastFrame { get; private set; }

    public void Draw(World world, Viewport viewport)
    {
        if (!Start())
        {
            return;
        }
        var camera = Camera.Main;
        if (camera is null || viewport.Width <= 0 || viewport.Height <= 0)
        {
            return;
        }
        frameNumber++;
        // GL state as Raylib leaves it is not known here: the first draw sets each value.
        culling = false;
        cullSide = int.MinValue;
        litValues = LitValues.Unset;
        unlitTint = new Tarn.Engine.Color(float.NaN, 0f, 0f);
        unlitTexture = uint.MaxValue;
        unlitPull = float.NaN;
        boundTexture = uint.MaxValue;
        resources = world.Resources;
        meshDraws = 0;
        triangles = 0;
        RenderScene.Collect(world, frame);
        var settings = RenderSettings.For(world);
        light = SceneLight.From(settings, frame.Lights);
        var view = camera.ViewMatrix;
        var projection = camera.ProjectionMatrix;
        viewProjection = view * projection;
        var cameraRotation = camera.Transform.Rotation;
        cameraPosition = camera.Transform.Position;
        draws.Build(frame, cameraPosition, new Frustum(viewProjection), settings.Globals);

        // Whatever Raylib has batched so far (the clear colour) goes first.
        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        try
        {
            var shadow = DrawShadowMap(camera, cameraRotation, viewport, settings.Globals);
            var screenHeight = GetScreenHeight();
            Rlgl.Viewport(viewport.X, screenHeight - viewport.Y - viewport.Height, viewport.Width, viewport.Height);
            // Raylib's own 3D calls, if any are made, see the same camera.
            Rlgl.SetMatrixProjection(GlMatrix.ForGl(projection));
            Rlgl.SetMatrixModelView(GlMatrix.ForGl(view));
            SetFrameUniforms(shadow is not null, projection.M22, viewport.Height);
            DrawOpaque();
            DrawSky(settings, cameraRotation, camera.FieldOfView);
            DrawBlended(cameraRotation);
            DrawFaded();
        }
        finally
        {
            Restore(savedProjection, savedModelView);
        }
        meshes.Sweep(frameNumber);
        LastFrame = new RenderStats(meshDraws, triangles, draws.Casters.Length, frame.LineRenderers.Count, frame.ParticleSystems.Count, meshes.Count, meshes.Uploads);
    }

    public void Dispose()
    {
        meshes.Dispose();
        textures.Dispose();
        streamBuffer.Dispose();
        shadowMap?.Dispose();
        shaders?.Dispose();
        shaders = null;
        shadowMap = null;
    }

    /// <summary>Builds the GPU resources on the first frame (the window's GL context exists by then).</summary>
    private bool Start()
    {
        if (!started)
        {
            started = true;
            shaders = WorldShaders.Load();
            if (shaders is null)
            {
                Log.Error("The world's shaders could not be built; only the UI is drawn.");
                return false;
            }
            shadowMap = ShadowMap.Create(shadowMapSize);
        }
        return shaders is not null;
    }

    /// <summary>
    /// Renders the casters' depth as the sun sees them, tells the shadow-map listeners how, and
    /// settles how receivers read it (<see cref="shadowLookup"/>); returns where the map lies, or
    /// null without shadows.
    /// </summary>
    private ShadowProjection? DrawShadowMap(Camera camera, Quaternion cameraRotation, Viewport viewport, ShaderProperties globals)
    {
        shadowsThisFrame = false;
        if (!light.CastsShadows || shadowMap is null || draws.CasterBounds is not { } casterBounds)
        {
            return null;
        }
        var floor = draws.ReceiverFloor ?? casterBounds.Min.Y;
        var fit = shadowFit.Fit(cameraPosition, cameraRotation, camera.FieldOfView, camera.Aspect, camera.NearClipPlane,
            floor, casterBounds, -light.TowardSun, shadowMap.Size);
        draws.SelectCasters(shadowFit);

        // The picture's scissor would clip the map too.
        Rlgl.DisableScissorTest();
        shadowMap.Begin();
        Rlgl.EnableDepthTest();
        Rlgl.DisableColorBlend();
        var depth = shaders!.Depth;
        Use(depth);
        depth.Set(Uniform.ViewProjection, fit.WorldToClip);
        foreach (var index in draws.Casters)
        {
            ref readonly var item = ref draws[index];
            var gpu = meshes.Get(item.Mesh!, frameNumber);
            Cull(GlMatrix.Mirrors(item.Model) ? CullFront : CullBack);
            depth.Set(Uniform.Model, item.Model);
            gpu.Draw();
            triangles += gpu.TriangleCount;
        }
        shadowMap.End();
        Rlgl.EnableScissorTest();
        var screenHeight = GetScreenHeight();
        Rlgl.Scissor(viewport.X, screenHeight - viewport.Y - viewport.Height, viewport.Width, viewport.Height);
        shadowsThisFrame = true;
        var listeners = frame.ShadowMapListeners;
        for (var i = 0; i < listeners.Count; i++)
        {
            listeners[i].OnShadowMapRendered(fit.View, fit.Projection);
        }
        shadowLookup = ShadowLookup.Resolve(fit, light.ShadowStrength, listeners.Count > 0, globals);
        return fit;
    }

    /// <summary>The sky, after the opaque meshes and at the far plane: it fills only what they left, a software rasteriser's dearest saving.</summary>
    private void DrawSky(RenderSettings settings, Quaternion cameraRotation, float fieldOfView)
    {
        stream.Clear();
        var (bottom, top) = draws.Sky ?? (settings.SkyBottomColor, settings.SkyTopColor);
        SkyGradient.Build(stream, cameraRotation, fieldOfView, bottom, top);
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableColorBlend();
        Rlgl.DisableBackfaceCulling();
        culling = false;
        var program = shaders!.Stream;
        Use(program);
        program.Set(Uniform.Mvp, Matrix4x4.Identity);
        program.Set(Uniform.Shape, (int)StreamShape.Sky);
        streamBuffer.Draw(stream);
    }

    private void SetFrameUniforms(bool shadows, float focal, int viewportHeight)
    {
        var s = shaders!;
        var lit = s.Lit;
        Use(lit);
        lit.Set(Uniform.ViewProjection, viewProjection);
        lit.Set(Uniform.TowardSun, light.TowardSun);
        lit.Set(Uniform.SunColor, light.SunColor);
        lit.Set(Uniform.Ambient, light.Ambient);
        lit.Set(Uniform.CameraPosition, cameraPosition);
        lit.Set(Uniform.FogColor, light.FogColor);
        lit.Set(Uniform.SkyTop, light.SkyTop);
        lit.Set(Uniform.FogDensity, light.FogDensity);
        lit.Set(Uniform.ShadowMap, ShadowTextureSlot);
        lit.Set(Uniform.MainTex, MainTextureSlot);
        if (shadows && shadowMap is not null)
        {
            lit.Set(Uniform.ShadowMatrix, shadowLookup.WorldToTexture);
            lit.Set(Uniform.ShadowSize, (float)shadowMap.Size);
            // Looked up a texel and a half off the surface.
            lit.Set(Uniform.ShadowNormalOffset, shadowLookup.TexelSize * 1.5f);
            lit.Set(Uniform.ShadowBias, shadowLookup.Bias);
            lit.Set(Uniform.ShadowFiltered, shadowLookup.Filtered ? 1 : 0);
            lit.Set(Uniform.ShadowDistance, shadowFit.ShadowDistance);
            Rlgl.ActiveTextureSlot(ShadowTextureSlot);
            Rlgl.EnableTexture(shadowMap.Texture);
            Rlgl.ActiveTextureSlot(0);
        }

        var unlit = s.Unlit;
        Use(unlit);
        unlit.Set(Uniform.ViewProjection, viewProjection);
        unlit.Set(Uniform.CameraPosition, cameraPosition);
        unlit.Set(Uniform.FogColor, light.FogColor);
        unlit.Set(Uniform.SkyTop, light.SkyTop);
        unlit.Set(Uniform.FogDensity, light.FogDensity);
        unlit.Set(Uniform.MainTex, MainTextureSlot);

        var outline = s.Outline;
        Use(outline);
        outline.Set(Uniform.ViewProjection, viewProjection);
        // World size of one pixel per unit of depth: the picture is 2 / focal units high at depth 1.
        outline.Set(Uniform.PixelWorldScale, 2f / (focal * viewportHeight));
    }

    private void DrawOpaque()
    {
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableColorBlend();
        foreach (var index in draws.Opaque)
        {
            ref readonly var item = ref draws[index];
            DrawMesh(item, culled: true);
            if (item.Surface == SurfaceKind.Outline)
            {
                DrawOutline(item);
            }
        }
    }

    private void DrawBlended(Quaternion cameraRotation)
    {
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableDepthMask();
        // View cones and rings are seen from either side.
        Rlgl.DisableBackfaceCulling();
        culling = false;
        var right = Vector3.Transform(Vector3.UnitX, cameraRotation);
        var up = Vector3.Transform(Vector3.UnitY, cameraRotation);
        foreach (var index in draws.Blended)
        {
            ref readonly var item = ref draws[index];
            switch (item.Kind)
            {
                case DrawItemKind.Mesh:
                    DrawMesh(item, culled: false);
                    break;
                case DrawItemKind.Line:
                    stream.Clear();
                    if (RibbonBuilder.Build((LineRenderer)item.Renderer, cameraPosition, item.Values.Tint, stream))
                    {
                        DrawStream(StreamShape.Ribbon);
                    }
                    break;
                case DrawItemKind.Particles:
                    var particles = (ParticleSystem)item.Renderer;
                    stream.Clear();
                    if (ParticleBuilder.Build(particles, right, up, light.TowardSun, item.Values.Tint, stream) > 0)
                    {
                        var meshMode = particles.RenderMode == ParticleRenderMode.Mesh && particles.ParticleMesh is not null;
                        DrawStream(meshMode ? StreamShape.Flat : StreamShape.Disc);
                    }
                    break;
            }
        }
    }

    /// <summary>
    /// Opaque meshes drawn partly clear. Each first lays down its depth alone (with the cheap
    /// depth program), then blends its colour where that depth is its own: only its nearest
    /// surface shows, not its inner faces and lumps over one another, and what was drawn behind
    /// it shows through. A crown fills much of the picture as it fades, so its colour pass takes
    /// no shadows: they would barely show through it, at sixteen look-ups a pixel.
    /// </summary>
    private void DrawFaded()
    {
        if (draws.Faded.Length == 0)
        {
            return;
        }
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        var depth = shaders!.Depth;
        foreach (var index in draws.Faded)
        {
            ref readonly var item = ref draws[index];
            var gpu = meshes.Get(item.Mesh!, frameNumber);
            Cull(GlMatrix.Mirrors(item.Model) ? CullFront : CullBack);
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.EnableDepthMask();
            Use(depth);
            depth.Set(Uniform.ViewProjection, viewProjection);
            depth.Set(Uniform.Model, item.Model);
            gpu.Draw();
            meshDraws++;
            triangles += gpu.TriangleCount;
            Rlgl.ColorMask(true, true, true, true);
            Rlgl.DisableDepthMask();
            // Raylib's depth test passes equal depths, so the same surface draws again.
            DrawMesh(item with { ReceiveShadows = false }, culled: true);
        }
        Rlgl.EnableDepthMask();
    }

    private void DrawStream(StreamShape shape)
    {
        var program = shaders!.Stream;
        Use(program);
        program.Set(Uniform.Mvp, viewProjection);
        program.Set(Uniform.Shape, (int)shape);
        streamBuffer.Draw(stream);
        triangles += stream.IndexCount / 3;
    }

    /// <summary>One mesh, lit or unlit; <paramref name="culled"/> for opaque meshes, whose backs never show.</summary>
    private void DrawMesh(in DrawItem item, bool culled)
    {
        var gpu = meshes.Get(item.Mesh!, frameNumber);
        if (culled)
        {
            Cull(GlMatrix.Mirrors(item.Model) ? CullFront : CullBack);
        }
        var s = shaders!;
        var texture = BindMainTexture(item.Values.MainTexture);
        if (item.Surface.IsLit())
        {
            var lit = s.Lit;
            Use(lit);
            lit.Set(Uniform.Model, item.Model);
            var values = new LitValues(
                item.Values.Tint,
                item.Values.FadeColor,
                item.Surface == SurfaceKind.Fade ? item.Values.FadeAmount : 0f,
                shadowsThisFrame && item.ReceiveShadows ? shadowLookup.Strength : 0f,
                texture);
            if (values != litValues)
            {
                litValues = values;
                lit.Set(Uniform.Tint, values.Tint);
                lit.Set(Uniform.FadeColor, values.FadeColor);
                lit.Set(Uniform.FadeAmount, values.FadeAmount);
                lit.Set(Uniform.ShadowStrength, values.ShadowStrength);
                lit.Set(Uniform.Textured, texture != 0 ? 1 : 0);
            }
        }
        else
        {
            var unlit = s.Unlit;
            Use(unlit);
            unlit.Set(Uniform.Model, item.Model);
            if (item.Values.Tint != unlitTint)
            {
                unlitTint = item.Values.Tint;
                unlit.Set(Uniform.Tint, unlitTint);
            }
            if (texture != unlitTexture)
            {
                unlitTexture = texture;
                unlit.Set(Uniform.Textured, texture != 0 ? 1 : 0);
            }
            var pull = item.Surface == SurfaceKind.Overlay ? OverlayPull : 0f;
            if (pull != unlitPull)
            {
                unlitPull = pull;
                unlit.Set(Uniform.DepthPull, pull);
            }
        }
        gpu.Draw();
        meshDraws++;
        triangles += gpu.TriangleCount;
    }

    /// <summary>Binds the GPU copy of <paramref name="texture"/> (uploading it the first time); returns its GL name, 0 for none.</summary>
    private uint BindMainTexture(Texture? texture)
    {
        if (texture is null || resources is null)
        {
            return 0;
        }
        var known = textures.Count;
        var id = textures.Get(texture, resources);
        if (textures.Count != known)
        {
            // The upload left the slot empty.
            boundTexture = 0;
        }
        if (id != 0 && id != boundTexture)
        {
            boundTexture = id;
            Rlgl.EnableTexture(id);
        }
        return id;
    }

    /// <summary>
    /// The shell of an outlined mesh, drawn after its body: only its inside shows, behind the
    /// body, so it reads as a rim round the figure.
    /// </summary>
    private void DrawOutline(in DrawItem item)
    {
        var gpu = meshes.GetWithOutline(item.Mesh!, frameNumber);
        var outline = shaders!.Outline;
        Use(outline);
        outline.Set(Uniform.Model, item.Model);
        outline.Set(Uniform.OutlineColor, item.Values.OutlineColor);
        outline.Set(Uniform.OutlineWidth, item.Values.OutlineWidth);
        Cull(GlMatrix.Mirrors(item.Model) ? CullBack : CullFront);
        gpu.Draw();
        meshDraws++;
        triangles += gpu.TriangleCount;
    }

    /// <summary>Culls the given side, changing GL's state only when it differs: a change costs a software rasteriser dearly.</summary>
    private void Cull(int side)
    {
        if (!culling)
        {
            culling = true;
            Rlgl.EnableBackfaceCulling();
            cullSide = int.MinValue;
        }
        if (side != cullSide)
        {
            cullSide = side;
            Rlgl.SetCullFace(side);
        }
    }

    private void Use(ShaderProgram program)
    {
        if (current != program)
        {
            current = program;
            program.Use();
        }
    }

    /// <summary>Leaves GL as Raylib's 2D drawing expects it.</summary>
    /// <remarks>
    /// Kept out of line: inlined into the finally block, its native calls are bound anew when the
    /// runtime recompiles the frame at its final tier, which allocates once per call long after
    /// the level started.
    /// </remarks>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Restore(Matrix4x4 projection, Matrix4x4 modelView)
    {
        current = null;
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.ActiveTextureSlot(ShadowTextureSlot);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(MainTextureSlot);
        Rlgl.DisableTexture();
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(RaylibDefaultCull);
        Rlgl.EnableColorBlend();
        Rlgl.Viewport(0, 0, GetRenderWidth(), GetRenderHeight());
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
    }
}
