using System.Numerics;

namespace Tarn.Engine;

/// <summary>
/// A perspective camera at its object's position and rotation (its scale is ignored), filling the
/// screen. Screen points are pixels with the origin at the bottom-left corner; their z is the
/// distance in front of the camera along its forward axis.
/// <para>
/// <see cref="ViewMatrix"/> and <see cref="ProjectionMatrix"/> are the conversions' own maths, so a
/// renderer that draws with them shows exactly what aim and picking assume, to the pixel; it must
/// not build its own look-at. The world is left-handed (x right, y up, z forward), so the view
/// mirrors z: view space is right-handed and looks down -z. The projection maps view space to
/// OpenGL clip space, normalised depth -1 at the near plane and 1 at the far plane. Both are
/// System.Numerics matrices acting on row vectors
/// (clip = Vector4.Transform(new Vector4(world, 1), ViewMatrix * ProjectionMatrix)); an API whose
/// matrices act on column vectors takes their transposes.
/// </para>
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1, 1, -1);
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>The colour the picture is cleared to before drawing.</summary>
    public Color ClearColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Draw order among cameras: lower first.</summary>
    public int Depth { get; set; }

    /// <summary>Width over height of the screen.</summary>
    public float Aspect => World.ScreenHeight > 0 ? (float)World.ScreenWidth / World.ScreenHeight : 1f;

    /// <summary>The running world's main camera: see <see cref="WorldCameras.Main"/>.</summary>
    public static Camera? Main => World.Current.Cameras.Main;

    /// <summary>The running world's enabled cameras in the order they were enabled; the renderer draws them by <see cref="Depth"/>.</summary>
    public static IReadOnlyList<Camera> AllCameras => World.Current.Cameras.All;

    /// <summary>Where the camera stands and looks, and how wide: its transform and <see cref="FieldOfView"/>.</summary>
    public CameraPose Pose => new(Transform.Position, Transform.Rotation, FieldOfView);

    /// <summary>World to view space: right-handed, looking down -z.</summary>
    public Matrix4x4 ViewMatrix => ViewOf(Pose);

    /// <summary>View space to OpenGL clip space for this field of view, the screen's aspect and the clip planes.</summary>
    public Matrix4x4 ProjectionMatrix => ProjectionOf(FieldOfView);

    /// <summary>Screen pixels of a world point; z is its distance in front of the camera (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => WorldToScreenPoint(world, Pose);

    /// <summary>Screen pixels of a world point as this camera would show it standing at <paramref name="pose"/>, for looking ahead without moving it.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, CameraPose pose)
    {
        var view = Vector3.Transform(world, ViewOf(pose));
        var clip = Vector4.Transform(new Vector4(view, 1), ProjectionOf(pose.FieldOfView));
        return new Vector3(
            (clip.X / clip.W + 1) * 0.5f * World.ScreenWidth,
            (clip.Y / clip.W + 1) * 0.5f * World.ScreenHeight,
            -view.Z);
    }

    /// <summary>The world point under a screen point at the distance <c>screen.Z</c> in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ScreenToWorldPoint(screen, Pose);

    /// <inheritdoc cref="ScreenToWorldPoint(Vector3)"/>
    /// <param name="pose">Where the camera would stand.</param>
    public Vector3 ScreenToWorldPoint(Vector3 screen, CameraPose pose)
    {
        var projection = ProjectionOf(pose.FieldOfView);
        var depth = screen.Z;
        var x = (screen.X / World.ScreenWidth * 2 - 1) * depth / projection.M11;
        var y = (screen.Y / World.ScreenHeight * 2 - 1) * depth / projection.M22;
        return pose.Position + Vector3.Transform(new Vector3(x, y, depth), pose.Rotation);
    }

    /// <summary>The ray from the near plane through a screen point, away from the camera.</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(screen, Pose);

    /// <inheritdoc cref="ScreenPointToRay(Vector3)"/>
    /// <param name="pose">Where the camera would stand.</param>
    public Ray ScreenPointToRay(Vector3 screen, CameraPose pose)
    {
        var origin = ScreenToWorldPoint(new Vector3(screen.X, screen.Y, NearClipPlane), pose);
        return new Ray(origin, origin - pose.Position);
    }

    private static Matrix4x4 ViewOf(CameraPose pose) =>
        Matrix4x4.CreateTranslation(-pose.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(pose.Rotation)) * MirrorZ;

    private Matrix4x4 ProjectionOf(float fieldOfView)
    {
        var f = 1f / MathF.Tan(fieldOfView * Rotations.Deg2Rad * 0.5f);
        var near = NearClipPlane;
        var far = FarClipPlane;
        return new Matrix4x4(
            f / Aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
    }

    protected internal override void OnEnable() => World.Cameras.Add(this);

    protected internal override void OnDisable() => World.Cameras.Remove(this);
}
