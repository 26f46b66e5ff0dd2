/*
 * Checks the pose a CameraBrain gives the real camera as virtual cameras compete, blend, follow
 * targets and shake. A test changes a virtual camera or the brain, steps the world, and only then
 * reads Shown, because the pose is brought up to date by the step. Expected poses come from PoseOf
 * on the virtual cameras, blended where a switch is under way. The last test leaves the fixture
 * aside and compares two worlds of its own.
 */
using System.Numerics;

namespace Tarn.Engine.Tests.Rendering;

/// <summary>
/// The rig through a world stepped at 0.1 s a frame: a brain on the real camera, virtual camera A
/// at the origin looking along +z (fov 60, priority 10) and B at (10, 2, 0) looking along +x
/// (fov 40, priority 5).
/// </summary>
public sealed class CameraBrainTests
{
    private const float Frame = 0.1f;

    private readonly World world = new();
    private readonly Camera camera;
    private readonly CameraBrain brain;
    private readonly VirtualCamera a;
    private readonly VirtualCamera b;

    public CameraBrainTests()
    {
        camera = new GameObject("camera").AddComponent<Camera>();
        brain = camera.AddComponent<CameraBrain>();
        a = new GameObject("a").AddComponent<VirtualCamera>();
        b = new GameObject("b").AddComponent<VirtualCamera>();
        // A quarter turn about y takes the forward axis from +z to +x.
        b.Transform.SetPositionAndRotation(new Vector3(10, 2, 0), Rotations.Euler(0, 90, 0));
        b.FieldOfView = 40;
        b.Priority = 5;
    }

    /// <summary>
    /// A new pose is built on each read, so a stored one keeps the picture of its moment while the
    /// camera moves on.
    /// </summary>
    private CameraPose Shown => new(camera.Transform.Position, camera.Transform.Rotation, camera.FieldOfView);

    private static CameraPose PoseOf(VirtualCamera v) => new(v.Transform.Position, v.Transform.Rotation, v.FieldOfView);

    [Theory]
    [InlineData(1f, Ease.Linear, Frame)]
    [InlineData(0.5f, Ease.InOutSine, Frame)]
    [InlineData(0.7f, Ease.OutQuad, Frame)]
    [InlineData(1f, Ease.InOutSine, 1 / 60f)] // 60 frames of 1/60 add up to a hair under 1 s in floats
    [InlineData(0f, Ease.Linear, Frame)]
    public void A_priority_switch_blends_over_the_blend_time_and_ends_exactly_on_the_new_camera(float blendTime, Ease ease, float frame)
    {
        brain.BlendTime = blendTime;
        brain.BlendEase = ease;
        world.Step(frame);
        Assert.Equal(PoseOf(a), Shown);

        b.Priority = 11;
        // A blend of 0.7 s at 0.1 s a frame gives 7 frames. A blend time of 0 gives none, so the
        // loop with its division is skipped and the next step must cut straight to B.
        var frames = (int)MathF.Round(blendTime / frame);
        for (var k = 0; k < frames; k++)
        {
            world.Step(frame);
            // The first step after the switch has k = 0 and still shows A. With 1 s and 0.1 s
            // frames, the last blended frame has k = 9 and a linear weight of 0.9.
            var expected = CameraPose.Lerp(PoseOf(a), PoseOf(b), EaseCurves.Evaluate(ease, k * frame / blendTime));
            Assert.True(Vector3.Distance(expected.Position, Shown.Position) < 1e-4f, $"frame {k}: {Shown.Position}, expected {expected.Position}");
            Assert.True(Rotations.Angle(expected.Rotation, Shown.Rotation) < 0.05f, $"frame {k}");
            Assert.Equal(expected.FieldOfView, Shown.FieldOfView, 1e-3f);
            Assert.True(brain.IsBlending);
        }
        world.Step(frame);

        // Exact equality, not a tolerance: the blend has to finish on B's own pose, even when the
        // summed frame times fall just short of the blend time.
        Assert.Equal(PoseOf(b), Shown);
        Assert.Same(b, brain.ActiveVirtualCamera);
        Assert.False(brain.IsBlending);
    }

    [Fact]
    public void The_outgoing_camera_is_followed_and_a_change_of_mind_blends_back_from_the_picture()
    {
        brain.BlendTime = 1;
        brain.BlendEase = Ease.Linear;
        world.Step(Frame);
        b.Priority = 11;
        for (var k = 0; k < 5; k++)
        {
            a.Transform.Position += new Vector3(0, 0, 1);
            world.Step(Frame);
        }
        // Halfway, with A moved to z 5: the picture is midway between where A is now and B.
        var midway = CameraPose.Lerp(PoseOf(a), PoseOf(b), 0.4f);
        // Five steps bring the weight to 0.4, since the first one shows 0. With A at (0, 0, 5) and
        // B at (10, 2, 0), the expected position is (4, 0.8, 3).
        Assert.True(Vector3.Distance(midway.Position, Shown.Position) < 1e-4f);

        b.Priority = 5;
        var from = Shown;
        world.Step(Frame);
        // The new blend starts at weight 0 from the picture on screen. Starting it from B's pose
        // would make the camera jump.
        Assert.Equal(from, Shown);
        // The way back takes the full second, although the first blend had only reached 0.4.
        for (var k = 1; k <= 9; k++)
        {
            world.Step(Frame);
            Assert.True(Vector3.Distance(Vector3.Lerp(from.Position, a.Transform.Position, k / 10f), Shown.Position) < 1e-4f, $"frame {k}");
        }
        world.Step(Frame);
        Assert.Equal(PoseOf(a), Shown);
    }

    [Fact]
    public void Ties_go_to_the_camera_enabled_last_and_disabled_cameras_never_win()
    {
        brain.BlendTime = 0;
        // Both now have priority 10, and B wins because it was created, and so enabled, after A.
        b.Priority = 10;
        world.Step(Frame);
        Assert.Same(b, brain.ActiveVirtualCamera);

        // Switching off and on without a step in between is enough to make A the latest.
        a.Enabled = false;
        a.Enabled = true;
        world.Step(Frame);
        Assert.Same(a, brain.ActiveVirtualCamera);

        var c = new GameObject("c").AddComponent<VirtualCamera>();
        c.Priority = 50;
        // C has the highest priority but is inactive, and A is switched off next, so B is the only
        // one left to win.
        c.GameObject.SetActive(false);
        a.GameObject.SetActive(false);
        world.Step(Frame);
        Assert.Same(b, brain.ActiveVirtualCamera);
        Assert.Equal(PoseOf(b), Shown);
    }

    [Fact]
    public void Follow_and_look_at_targets_place_the_camera()
    {
        var hero = new GameObject("hero").Transform;
        a.Follow = hero;
        a.FollowOffset = new Vector3(0, 5, -5);
        a.LookAt = hero;
        a.LookAtOffset = new Vector3(0, 1, 0);

        // The hero moves after the targets are set, so the step must read its current position:
        // (3, 0, 4) + (0, 5, -5) = (3, 5, -1).
        hero.Position = new Vector3(3, 0, 4);
        world.Step(Frame);

        Assert.Equal(new Vector3(3, 5, -1), Shown.Position);
        var towards = Vector3.Normalize(new Vector3(3, 1, 4) - Shown.Position);
        Assert.True(Vector3.Distance(towards, camera.Transform.Forward) < 1e-5f);
    }

    [Fact]
    public void No_amplitude_means_no_shake()
    {
        a.Noise.PositionAmplitude = new Vector3(0.3f, 0.2f, 0.1f);
        a.Noise.RotationAmplitude = new Vector3(2, 3, 1);
        a.Noise.AmplitudeGain = 0;

        for (var i = 0; i < 100; i++)
        {
            world.Step(1 / 60f);
            // The amplitudes are set but the gain is 0, so the pose must match exactly, without
            // even a rounding error.
            Assert.Equal(PoseOf(a), Shown);
        }
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(5f, 3f)]
    public void A_shake_moves_the_camera_smoothly_within_its_amplitude(float gain, float frequencyGain)
    {
        var positionAmplitude = new Vector3(0.3f, 0.2f, 0.1f);
        var rotationAmplitude = new Vector3(2, 3, 1);
        a.Transform.Rotation = Rotations.Euler(20, 130, 0);
        a.Noise.PositionAmplitude = positionAmplitude;
        a.Noise.RotationAmplitude = rotationAmplitude;
        a.Noise.Frequency = 2;
        a.Noise.AmplitudeGain = gain;
        a.Noise.FrequencyGain = frequencyGain;
        const float dt = 1 / 60f;

        // The waves' weights sum to 1 and their fastest slope is 2 pi f (0.5 + 0.3 x 2.13 + 0.2 x 4.37).
        var slope = MathF.Tau * 2 * frequencyGain * (0.5f + 0.3f * 2.13f + 0.2f * 4.37f);
        // The largest offset and turn seen are kept, so that a shake that barely moves fails at
        // the end.
        var reach = Vector3.Zero;
        var turned = 0f;
        var previous = (Offset: Vector3.Zero, Turn: Quaternion.Identity);
        for (var i = 0; i < 600; i++)
        {
            world.Step(dt);
            // The offset is turned back into A's own axes, because the amplitudes apply along
            // those and A is rotated here.
            var offset = Vector3.Transform(Shown.Position - a.Transform.Position, Quaternion.Inverse(a.Transform.Rotation));
            var turn = Quaternion.Inverse(a.Transform.Rotation) * Shown.Rotation;
            Assert.True(Vector3.Abs(offset).X <= gain * positionAmplitude.X + 1e-4f && Vector3.Abs(offset).Y <= gain * positionAmplitude.Y + 1e-4f
                && Vector3.Abs(offset).Z <= gain * positionAmplitude.Z + 1e-4f, $"frame {i}: offset {offset}");
            // Combined turns cannot exceed the sum of their angles, which is 2 + 3 + 1 = 6 at a
            // gain of 1.
            Assert.True(Rotations.Angle(Quaternion.Identity, turn) <= gain * (rotationAmplitude.X + rotationAmplitude.Y + rotationAmplitude.Z) + 0.01f, $"frame {i}");
            if (i > 0)
            {
                // At gains of 1 the slope is about 25.3 per second, or 0.42 a frame. Times the
                // amplitude's length of 0.374, that allows a move of about 0.158. The first frame
                // has nothing before it to compare with.
                Assert.True(Vector3.Distance(offset, previous.Offset) <= gain * positionAmplitude.Length() * slope * dt + 1e-4f, $"frame {i}: jumped");
            }
            reach = Vector3.Max(reach, Vector3.Abs(offset));
            turned = MathF.Max(turned, Rotations.Angle(Quaternion.Identity, turn));
            previous = (offset, turn);
        }
        // Within 600 frames, 10 s, each axis must pass half its amplitude, for example 0.15 along
        // x at a gain of 1.
        Assert.True(reach.X > 0.5f * gain * positionAmplitude.X && reach.Y > 0.5f * gain * positionAmplitude.Y && reach.Z > 0.5f * gain * positionAmplitude.Z, $"reach {reach}");
        Assert.True(turned > 0.5f * gain * rotationAmplitude.Y, $"turned {turned}");
    }

    [Fact]
    public void A_shake_repeats_exactly_in_a_new_run_and_differs_between_cameras()
    {
        // Being static, this function cannot reach the fixture's fields, so each run depends only
        // on the world and objects it makes.
        static (List<Vector3> Shown, Vector3 First, Vector3 Second) Run()
        {
            var world = new World();
            var brain = new GameObject("camera").AddComponent<CameraBrain>();
            var first = new GameObject("first").AddComponent<VirtualCamera>();
            var second = new GameObject("second").AddComponent<VirtualCamera>();
            second.Priority = 5;
            // Both cameras get the same noise settings, so a difference between them cannot come
            // from the settings.
            first.Noise.PositionAmplitude = second.Noise.PositionAmplitude = Vector3.One;
            var shown = new List<Vector3>();
            for (var i = 0; i < 30; i++)
            {
                world.Step(1 / 30f);
                shown.Add(brain.Transform.Position);
            }
            // The second camera loses on priority and is not on screen, so its noise is read
            // directly, at the same moment as the first one's.
            return (shown, first.Noise.Evaluate().Position, second.Noise.Evaluate().Position);
        }

        var run = Run();
        var again = Run();

        Assert.Equal(run.Shown, again.Shown);
        Assert.NotEqual(run.First, run.Second);
    }
}
