/*
 * Checks which vibration reaches the device for each strength, system version and player option,
 * and how ScreenRumble turns a vibration into a picture offset. The service tests call Utils and
 * read the result from the desktop device's Rumble, which keeps the last length and strength and a
 * running count. The last test drives a ScreenRumble directly with made-up times in seconds.
 */
using Tarn.Game.Tests.fixtures;
using Tarn.Platform;

namespace Tarn.Game.Tests.presentation;

public sealed class UtilsVibrationTests : IDisposable
{
    /// <summary>
    /// Versions 25 and 26 lie on either side of the change in behaviour: a flash is felt on 26 and
    /// not on 25.
    /// </summary>
    private const int Android7 = 25;
    private const int Android8 = 26;
    /// <summary>
    /// Doubles as the expected reading of a device that never rumbled and as the sign that the
    /// count must be 0.
    /// </summary>
    private static readonly (int, int) None = (0, 0);
    private static readonly (int, int) DeviceDefault = (DesktopDevice.DefaultVibrationMilliseconds, 255);

    private readonly ServiceRun run = new();

    public void Dispose() => run.Dispose();

    /// <summary>
    /// On version 25 only the heavy call does anything, and it falls back to the device's default
    /// length at strength 255. With the option off nothing vibrates on either version tested.
    /// </summary>
    public static TheoryData<int, bool, string, (int Ms, int Strength)> Cases => new()
    {
        { DesktopDevice.DesktopSdkVersion, true, "flash", (6, 20) },
        { DesktopDevice.DesktopSdkVersion, true, "light", (20, 40) },
        { DesktopDevice.DesktopSdkVersion, true, "medium", (40, 100) },
        { DesktopDevice.DesktopSdkVersion, true, "heavy", (80, 255) },
        { Android8, true, "flash", (6, 20) },
        { Android7, true, "flash", None },
        { Android7, true, "light", None },
        { Android7, true, "medium", None },
        { Android7, true, "heavy", DeviceDefault },
        { DesktopDevice.DesktopSdkVersion, false, "flash", None },
        { DesktopDevice.DesktopSdkVersion, false, "light", None },
        { DesktopDevice.DesktopSdkVersion, false, "medium", None },
        { DesktopDevice.DesktopSdkVersion, false, "heavy", None },
        { Android7, false, "heavy", None },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_vibration_follows_the_option_and_the_system_version(int sdk, bool optionOn, string call, (int Ms, int Strength) expected)
    {
        var device = DeviceSetup.Install(new DesktopDevice(sdk));
        Preference.Instance!.VibrationOn = optionOn;
        var utils = Utils.Instance!;

        switch (call)
        {
            case "flash":
                utils.VibrateFlash();
                break;
            case "light":
                utils.VibrateLight();
                break;
            case "medium":
                utils.VibrateMedium();
                break;
            case "heavy":
                utils.VibrateHeavy();
                break;
        }

        // The count tells one vibration from several, which the last length and strength alone
        // would not show.
        Assert.Equal(expected == None ? 0 : 1, device.Rumble.Count);
        Assert.Equal(expected, (device.Rumble.Milliseconds, device.Rumble.Strength));
    }

    [Fact]
    public void The_service_starts_on_the_desktop_as_it_is_and_stays_still_once_shut_down()
    {
        var utils = Utils.Instance!;
        var device = (DesktopDevice)PlatformServices.Current.Device;
        utils.VibrateLight();
        Assert.Equal(1, device.Rumble.Count);

        // The reference fetched earlier is used again after the quit, so it is the service itself
        // that has to stay still.
        run.World.Quit();
        utils.VibrateHeavy();

        Assert.Equal(1, device.Rumble.Count);
    }

    [Fact]
    public void A_rumble_moves_the_picture_from_its_first_frame_and_is_still_after_its_length()
    {
        var rumble = new ScreenRumble();
        Assert.Equal(System.Numerics.Vector2.Zero, rumble.Offset(0f));

        rumble.Start(10f, 80, 255);
        var first = rumble.Offset(10f);
        // Strength 255 must give a first offset near MaxOffset, within 0.9 to 1.5 times of it.
        Assert.InRange(first.Length(), ScreenRumble.MaxOffset * 0.9f, ScreenRumble.MaxOffset * 1.5f);
        // 70 of the 80 ms have passed and the offset must be under a quarter of the first, so it
        // fades out instead of stopping abruptly. At 10.08 it is exactly zero.
        Assert.True(rumble.Offset(10.07f).Length() < first.Length() / 4f);
        Assert.Equal(System.Numerics.Vector2.Zero, rumble.Offset(10.08f));

        // Nothing to feel is no rumble; a new one replaces the one in progress.
        rumble.Start(11f, 0, 0);
        Assert.False(rumble.IsActive(11f));
        rumble.Start(11f, 20, 40);
        rumble.Start(11.01f, 6, 20);
        // Four starts were made but the count is 3, because the one of zero length isn't counted.
        Assert.Equal((6, 20, 3), (rumble.Milliseconds, rumble.Strength, rumble.Count));
        // The replacement runs from 11.01 to 11.016. The one it replaced would still have been
        // active at 11.017, as it ran to 11.02.
        Assert.False(rumble.IsActive(11.017f));
    }
}
