/*
 * Checks the camera's conversions between world points, pixels and rays, its matrices, and how the
 * main camera is chosen. xUnit builds a new instance of the class for each test case, so the
 * constructor supplies a fresh world and an untagged camera at the origin. The theories take their
 * rows from the two data tables, pose that camera and compare results by distance, since rotation
 * and projection leave rounding errors. Rotations are Euler angles in degrees.
 */
using System.Numerics;

namespace Tarn.Engine.Tests.Rendering;

/// <summary>Screen and world conversions on the 540 x 960 screen.</summary>
public sealed class CameraTests
{
    private readonly Camera camera;

    public CameraTests()
    {
        // The world comes first because creating one makes it the current world, which the
        // camera's object then joins.
        _ = new World();
        camera = new GameObject("camera").AddComponent<Camera>();
    }

    public static TheoryData<string, Vector3, Vector3> Poses => new()
    {
        { "at the origin", Vector3.Zero, Vector3.Zero },
        { "turned a quarter right", new Vector3(3, 1, -2), new Vector3(0, 90, 0) },
        { "looking down at the level", new Vector3(0, 12, -9), new Vector3(50, 0, 0) },
        { "pitched, turned and rolled", new Vector3(-4, 6, 7), new Vector3(-20, 135, 30) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void Screen_points_and_world_points_convert_back_and_forth(string pose, Vector3 position, Vector3 euler)
    {
        camera.Transform.SetPositionAndRotation(position, Rotations.Euler(euler));
        // Half of 540 x 960, the pixel the forward axis passes through.
        var centre = new Vector3(270, 480, 0);

        var centreRay = camera.ScreenPointToRay(centre);
        Assert.True(Vector3.Distance(camera.Transform.Forward, centreRay.Direction) < 1e-5f, pose);
        // Rays start on the near plane, not at the camera's position.
        Assert.True(Vector3.Distance(position + camera.Transform.Forward * camera.NearClipPlane, centreRay.Origin) < 1e-4f, pose);

        // X and Y are pixels, here including two opposite corners, and Z is the depth in world
        // units at which the pixel is placed.
        foreach (var screen in new[] { new Vector3(0, 0, 1), new Vector3(540, 960, 50), new Vector3(123, 777, 7.5f), centre with { Z = 3 } })
        {
            var world = camera.ScreenToWorldPoint(screen);
            Assert.True(Vector3.Distance(screen, camera.WorldToScreenPoint(world)) < 1e-2f, $"{pose}: {screen}");
            // Depth is measured along the forward axis, so a point under a corner pixel lies
            // farther from the camera than its Z.
            Assert.Equal(screen.Z, Vector3.Dot(world - position, camera.Transform.Forward), 1e-3f);

            // The point projected and cast back lies on the ray through its pixel.
            var ray = camera.ScreenPointToRay(screen);
            var along = Vector3.Dot(world - ray.Origin, ray.Direction);
            Assert.True(Vector3.Distance(ray.GetPoint(along), world) < 1e-3f, $"{pose}: {screen}");
        }
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void Converting_for_a_pose_is_converting_with_the_camera_there_and_leaves_it_where_it_is(string pose, Vector3 position, Vector3 euler)
    {
        // The field of view of 40 differs from the camera's own 60, so a conversion that took only
        // position and rotation from the pose would not match below.
        var there = new CameraPose(position, Rotations.Euler(euler), 40f);
        var world = new Vector3(1.5f, -2f, 9f);
        var screen = new Vector3(100, 700, 6);

        // All three conversions run before the camera moves; the next assertion needs it still at
        // its starting pose.
        var (seen, back, ray) = (camera.WorldToScreenPoint(world, there), camera.ScreenToWorldPoint(screen, there), camera.ScreenPointToRay(screen, there));
        Assert.Equal(new CameraPose(Vector3.Zero, Quaternion.Identity, 60f), camera.Pose);

        // Now the camera really takes the pose, and the plain overloads must give the same
        // results.
        camera.Transform.SetPositionAndRotation(position, there.Rotation);
        camera.FieldOfView = there.FieldOfView;
        Assert.True(Vector3.Distance(camera.WorldToScreenPoint(world), seen) < 1e-3f, pose);
        Assert.True(Vector3.Distance(camera.ScreenToWorldPoint(screen), back) < 1e-4f, pose);
        Assert.True(Vector3.Distance(camera.ScreenPointToRay(screen).Origin, ray.Origin) < 1e-4f, pose);
        Assert.True(Vector3.Distance(camera.ScreenPointToRay(screen).Direction, ray.Direction) < 1e-5f, pose);
    }

    /// <summary>
    /// At fov 90 and depth 10 the view is 10 high and 10 x 540 / 960 = 5.625 wide on either side of
    /// the axis. So x = 2.8125 is halfway to the right edge, 270 + 135 = 405, and y = 5 is halfway
    /// up, 480 + 240 = 720, with pixel Y growing upwards.
    /// </summary>
    public static TheoryData<string, float, Vector3, Vector3, Vector2> KnownPixels => new()
    {
        // Vertical fov 90: the top edge is 45 degrees up; the aspect 540 / 960 narrows x.
        { "on the forward axis", 90, Vector3.Zero, new Vector3(0, 0, 10), new Vector2(270, 480) },
        { "halfway to the top edge", 90, Vector3.Zero, new Vector3(0, 5, 10), new Vector2(270, 720) },
        { "on the top edge", 90, Vector3.Zero, new Vector3(0, 10, 10), new Vector2(270, 960) },
        { "to the right is right", 90, Vector3.Zero, new Vector3(2.8125f, 0, 10), new Vector2(405, 480) },
        { "fov 60 top edge", 60, Vector3.Zero, new Vector3(0, 10 * MathF.Tan(MathF.PI / 6), 10), new Vector2(270, 960) },
        { "turned right, +x is ahead", 90, new Vector3(0, 90, 0), new Vector3(10, 0, 0), new Vector2(270, 480) },
        { "turned right, -z is to its right", 90, new Vector3(0, 90, 0), new Vector3(10, 0, -2.8125f), new Vector2(405, 480) },
        { "pitched down, below is ahead", 90, new Vector3(90, 0, 0), new Vector3(0, -10, 0), new Vector2(270, 480) },
    };

    [Theory]
    [MemberData(nameof(KnownPixels))]
    public void A_known_point_lands_on_its_pixel(string situation, float fov, Vector3 euler, Vector3 world, Vector2 pixel)
    {
        camera.FieldOfView = fov;
        camera.Transform.Rotation = Rotations.Euler(euler);

        var screen = camera.WorldToScreenPoint(world);

        Assert.True(Vector2.Distance(pixel, new Vector2(screen.X, screen.Y)) < 1e-2f, $"{situation}: {screen}");
        // The rows place their points 10 units ahead along the turned forward axis, whatever their
        // sideways offset.
        Assert.Equal(10, screen.Z, 1e-4f);
    }

    [Fact]
    public void The_matrices_give_a_mirrored_view_and_opengl_depth()
    {
        camera.Transform.SetPositionAndRotation(new Vector3(1, 2, 3), Rotations.Euler(10, 70, 0));
        var t = camera.Transform;
        // System.Numerics multiplies row vectors from the left, so the view comes before the
        // projection.
        var viewProjection = camera.ViewMatrix * camera.ProjectionMatrix;

        // A point 5 ahead, 2 right and 1 up becomes (2, 1, -5): view space looks down -Z while the
        // world's forward is +Z, hence the mirroring.
        var ahead = Vector3.Transform(t.Position + t.Forward * 5 + t.Right * 2 + t.Up, camera.ViewMatrix);
        Assert.True(Vector3.Distance(new Vector3(2, 1, -5), ahead) < 1e-4f);

        // Depth after the perspective divide, which runs from -1 at the near plane to 1 at the far
        // plane.
        float Depth(float distance)
        {
            var clip = Vector4.Transform(new Vector4(t.Position + t.Forward * distance, 1), viewProjection);
            return clip.Z / clip.W;
        }
        Assert.Equal(-1, Depth(camera.NearClipPlane), 1e-3f);
        Assert.Equal(1, Depth(camera.FarClipPlane), 1e-3f);

        var world = t.Position + t.Forward * 8 - t.Right * 3;
        var p = Vector4.Transform(new Vector4(world, 1), viewProjection);
        var expected = camera.WorldToScreenPoint(world);
        // Clip coordinates of -1 to 1 map to pixels by adding 1 and scaling by half the screen,
        // 270 across and 480 up.
        Assert.Equal(expected.X, (p.X / p.W + 1) * 270, 1e-2f);
        Assert.Equal(expected.Y, (p.Y / p.W + 1) * 480, 1e-2f);
    }

    [Fact]
    public void Main_is_the_enabled_camera_tagged_main_or_else_the_first_enabled()
    {
        // Created after the untagged camera, so being chosen shows that the tag outweighs creation
        // order.
        var tagged = new GameObject("tagged") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        Assert.Same(tagged, Camera.Main);

        tagged.Enabled = false;
        Assert.Same(camera, Camera.Main);

        // An inactive object counts like a disabled component, which leaves neither camera
        // eligible.
        camera.GameObject.SetActive(false);
        Assert.Null(Camera.Main);
        Assert.Empty(Camera.AllCameras);
    }
}
