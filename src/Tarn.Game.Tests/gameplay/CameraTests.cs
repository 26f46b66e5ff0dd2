/*
 * Tests the camera shake, whose strength is read from the virtual camera's noise gain, and the
 * follow camera, whose resting place is compared with its target's. Each test opens a BareWorld
 * first and moves time on by stepping it.
 */
using System.Numerics;
using Tarn.Engine;

namespace Tarn.Game.Tests.gameplay;

public class CameraTests
{
    [Fact]
    public void A_shake_starts_at_its_intensity_and_falls_linearly_to_nothing_and_a_new_one_starts_over()
    {
        using var world = new BareWorld();
        var cam = new GameObject("cam").AddComponent<VirtualCamera>();
        var shake = cam.GameObject.AddComponent<ShakeCamera>();

        shake.Shake(5f, 0.2f);
        Assert.Equal(5f, cam.Noise.AmplitudeGain);
        world.Step(1, 0.1f);
        Assert.Equal(2.5f, cam.Noise.AmplitudeGain, 3);
        world.Step(1, 0.1f);
        Assert.Equal(0f, cam.Noise.AmplitudeGain, 3);
        world.Step(3, 0.1f);
        Assert.Equal(0f, cam.Noise.AmplitudeGain);

        // This shake would stand at 3.75 after 0.05 s. The new one replaces it instead of adding
        // to it: 2 over 1 s, so 0.5 s later it is at 1.
        shake.Shake(5f, 0.2f);
        world.Step(1, 0.05f);
        shake.Shake(2f, 1f);
        Assert.Equal(2f, cam.Noise.AmplitudeGain);
        world.Step(2, 0.25f);
        Assert.Equal(1f, cam.Noise.AmplitudeGain, 3);
    }

    [Theory]
    [InlineData(10f, 2f)]
    [InlineData(-10f, -2f)]
    [InlineData(1f, 1f)]
    public void The_follow_camera_trails_its_target_at_its_first_offset_within_its_sideways_range(float sideways, float x)
    {
        using var world = new BareWorld();
        var target = new GameObject("target").Transform;
        target.Position = new Vector3(0, 0, 0);
        var cameraObject = new GameObject("camera");
        // Target and position are set while the object is inactive, so the offset is taken from
        // (0, 5, -8) on activation.
        cameraObject.SetActive(false);
        cameraObject.Transform.Position = new Vector3(0, 5, -8);
        var follow = cameraObject.AddComponent<Tarn.CameraController>();
        follow.target = target;
        cameraObject.SetActive(true);

        target.Position = new Vector3(sideways, 0, 3);
        // The camera trails with a delay, so it gets five seconds to settle; z ends at 3 - 8 = -5.
        world.Step(300);

        Assert.Equal(new Vector3(0, 5, -8), follow.offset);
        Assert.True(Vector3.Distance(new Vector3(x, 5, -5), cameraObject.Transform.Position) < 1e-3f, $"camera at {cameraObject.Transform.Position}");
    }
}
