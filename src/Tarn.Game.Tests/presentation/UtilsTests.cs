/*
 * Covers the small helpers of Utils: colours, ground distance, the installed-app check, random
 * curve values and layers, and it guards the helpers called each frame against heap allocation.
 * Every test runs inside a ServiceRun, which supplies the world and services that some helpers
 * read. The two private devices at the end stand behind the installed-app cases and differ only in
 * how they answer HasLaunchIntent.
 */
using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Tests.fixtures;
using Tarn.Platform;

namespace Tarn.Game.Tests.presentation;

public sealed class UtilsTests : IDisposable
{
    private readonly ServiceRun run = new(seed: 7);

    public void Dispose() => run.Dispose();

    [Theory]
    [InlineData(0x00FF8000u)]
    [InlineData(0xFFFF8000u)]
    [InlineData(0x12FF8000u)]
    public void A_colour_takes_red_green_and_blue_from_the_low_three_bytes(uint hex)
    {
        // In 0x12FF8000 the low bytes are FF, 80 and 00, giving red 1, green 128/255 and blue 0.
        // The top byte is ignored and alpha is 1 in each case.
        Assert.Equal(new Color(1f, 128f / 255f, 0f, 1f), Utils.ColorFromUint(hex));
    }

    [Fact]
    public void Land_distance_ignores_heights()
    {
        // Only x and z count: 3 and 4 give 5. With the height difference of 7 it would be about
        // 8.6.
        Assert.Equal(5f, Utils.LandDistance(new Vector3(0, 5, 0), new Vector3(3, -2, 4)));
    }

    /// <summary>
    /// A null device leaves the run's own device in place. The last row has a device that throws,
    /// and the check must turn that into false.
    /// </summary>
    public static TheoryData<string?, IDevice?, bool> AppChecks => new()
    {
        { null, null, false },
        { "", null, false },
        { "com.corvale.tarn", null, false },
        { "com.corvale.tarn", new PhoneWith("com.corvale.tarn"), true },
        { "com.other", new PhoneWith("com.corvale.tarn"), false },
        { "com.corvale.tarn", new BrokenPackageManager(), false },
    };

    [Theory]
    [MemberData(nameof(AppChecks))]
    public void An_app_counts_as_installed_only_when_the_device_can_launch_it(string? bundleId, IDevice? device, bool expected)
    {
        if (device is not null)
        {
            DeviceSetup.Install(device);
        }

        Assert.Equal(expected, Utils.IsAppInstalled(bundleId));
    }

    [Fact]
    public void A_random_curve_value_lies_on_the_curve_between_its_first_and_last_key()
    {
        // A curve without keys gives 0, and one with a single key gives that key's value.
        Assert.Equal(0f, Utils.RandomCurveValue(new AnimationCurve()));
        Assert.Equal(4f, Utils.RandomCurveValue(new AnimationCurve(new Keyframe(3f, 4f))));

        // Both tangents equal the slope from (-1, 0) to (1, 10), so the curve is a straight line
        // with value 5 * (t + 1). A value below 1 therefore needs a time below -0.8, and one above
        // 9 a time above 0.8.
        var ramp = new AnimationCurve(new Keyframe(-1f, 0f, 5f, 5f), new Keyframe(1f, 10f, 5f, 5f));
        var values = Enumerable.Range(0, 200).Select(_ => Utils.RandomCurveValue(ramp)).ToList();

        Assert.All(values, v => Assert.InRange(v, 0f, 10f));
        Assert.True(values.Min() < 1f && values.Max() > 9f, "The times drawn should cover the whole key range.");
    }

    [Fact]
    public void The_layer_goes_to_every_node_below_switched_off_ones_included()
    {
        var root = new GameObject("root");
        var off = new GameObject("off");
        off.Transform.SetParent(root.Transform, false);
        // Switched off before the call, so the walk must pass through an inactive node to reach
        // "deep".
        off.SetActive(false);
        var deep = new GameObject("deep");
        deep.Transform.SetParent(off.Transform, false);

        Utils.SetLayerRecursively(root, 12);

        Assert.Equal(new[] { 12, 12, 12 }, new[] { root.Layer, off.Layer, deep.Layer });
    }

    [Fact]
    public void The_per_frame_helpers_allocate_nothing()
    {
        Vector3[] path = [Vector3.Zero, new Vector3(1, 2, 3), new Vector3(4, 0, 4)];
        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 1f, 0f, 0f, 0.2f, 0.8f, WeightedMode.Both), new Keyframe(2f, 0f));
        // Takes in every result and feeds the next frame's curve time and angle, so the inputs
        // vary; the final check also shows that no NaN or infinity crept in.
        var sink = 0f;
        void Frame()
        {
            sink += TarnUtils.IsNullOrEmpty(path) ? 0f : TarnUtils.GetDistance(path);
            sink += Utils.LandDistance(path[1], path[2]) + curve.Evaluate(sink % 2f) + MathUtils.Clamp360(sink);
            sink += Utils.NonUIHold() || Utils.TouchReleased() ? 1f : Utils.TouchPosition().X;
        }
        // One unmeasured frame first, so that one-time costs such as static initialisation stay
        // out of the count.
        Frame();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            Frame();
        }

        // The counter belongs to this thread, so allocations by tests on other threads don't
        // disturb it.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(float.IsFinite(sink));
    }

    private sealed class PhoneWith(string installed) : IDevice
    {
        public int SdkVersion => 34;

        public void Vibrate(int milliseconds, int strength)
        {
        }

        public void VibrateDefault()
        {
        }

        public bool HasLaunchIntent(string packageName) => packageName == installed;
    }

    private sealed class BrokenPackageManager : IDevice
    {
        public int SdkVersion => 34;

        public void Vibrate(int milliseconds, int strength)
        {
        }

        public void VibrateDefault()
        {
        }

        public bool HasLaunchIntent(string packageName) => throw new InvalidOperationException("package manager gone");
    }
}
