/*
 * Checks two components that turn their object by a speed in degrees a second: one about x with a
 * single wrapped angle, one about all three axes. Each test sets the speed before activation,
 * steps the world by fixed frame times and compares both the stored angle and the resulting
 * rotation. Frame times are binary fractions, so the sums come out exact.
 */
using System.Numerics;
using Tarn.Engine;

namespace Tarn.Game.Tests.gameplay;

public class SpinTests
{
    /// <summary>
    /// Configures the component while its object is inactive, so the speed and any starting
    /// rotation are there when it is activated.
    /// </summary>
    private static T Spinner<T>(Action<T> set) where T : Component, new()
    {
        var go = new GameObject("spinner");
        go.SetActive(false);
        set(go.AddComponent<T>());
        go.SetActive(true);
        return go.GetComponent<T>()!;
    }

    /// <summary>The same turn, whichever sign the quaternion carries.</summary>
    private static void AssertTurn(Quaternion expected, Quaternion actual, string because) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1 - 1e-6f, $"{because}: expected {expected}, got {actual}");

    [Fact]
    public void The_x_spinner_goes_90_180_270_and_360_and_wraps_only_past_it()
    {
        using var world = new BareWorld();
        var spin = Spinner<RotateX>(r => r.speed = 360f);

        var angles = new List<float>();
        for (var i = 0; i < 5; i++)
        {
            // A quarter of a second a frame: the smoothed frame time is the same from the first.
            world.Step(1, 0.25f);
            angles.Add(spin.angle);
            AssertTurn(Rotations.Euler(spin.angle, 0, 0), spin.Transform.LocalRotation, $"frame {i}");
        }

        // The fourth frame keeps 360 and does not fold it to 0. The fifth reaches 450 and wraps to
        // 90.
        Assert.Equal([90f, 180f, 270f, 360f, 90f], angles);
    }

    /// <summary>
    /// 2000 x 0.25 = 500, less one turn is 140. -360 x 0.25 = -90, plus one turn is 270.
    /// </summary>
    [Theory]
    [InlineData(2000f, 0.25f, 140f)]
    [InlineData(-360f, 0.25f, 270f)]
    public void A_long_frame_or_a_backward_spin_wraps_by_whole_turns(float speed, float frame, float expected)
    {
        using var world = new BareWorld();
        var spin = Spinner<RotateX>(r => r.speed = speed);
        world.Step(1, frame);
        Assert.Equal(expected, spin.angle, 3);
    }

    [Fact]
    public void The_spinner_turns_on_past_90_degrees_about_x_where_read_back_angles_would_stall()
    {
        using var world = new BareWorld();
        // Each step adds 45 degrees, up to 270. Beyond 90 about x, angles read back from a
        // quaternion can come out as a smaller x with the other axes flipped, so adding to them
        // would go wrong.
        var spin = Spinner<Rotate>(r => r.speed = new Vector3(360f, 0f, 0f));

        for (var i = 1; i <= 6; i++)
        {
            world.Step(1, 0.125f);
            AssertTurn(Rotations.Euler(45f * i, 0, 0), spin.Transform.LocalRotation, $"after {45 * i} degrees");
        }
    }

    [Fact]
    public void The_spinner_s_angles_grow_by_its_speeds_on_all_three_axes_from_where_it_was_turned()
    {
        using var world = new BareWorld();
        var spin = Spinner<Rotate>(r =>
        {
            r.Transform.LocalEulerAngles = new Vector3(0f, 30f, 0f);
            r.speed = new Vector3(20f, 40f, -80f);
        });

        // Eight eighths make one second: y goes from 30 to 70, and z from 0 to -80, which is
        // stored as 280.
        world.Step(8, 0.125f);

        Assert.Equal(new Vector3(20f, 70f, 280f), spin.Angles);
        AssertTurn(Rotations.Euler(20f, 70f, -80f), spin.Transform.LocalRotation, "after a second");
    }
}
