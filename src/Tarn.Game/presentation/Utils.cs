using System.Numerics;
using Tarn.Engine;
using Tarn.Platform;

namespace Tarn;

/// <summary>
/// The framework's toolbox. The service drives vibration through the device; the static
/// functions (touch, colours, distances, curves, layers, installed apps) need no instance.
/// </summary>
/// <remarks>
/// On the desktop the device is <see cref="DesktopDevice"/>: with no motor, a vibration shakes
/// the picture for its length (the renderer reads the shake), so the player still feels the hit;
/// a log line would tell only the developer. The desktop answers with a fixed, recent OS version,
/// so the service never depends on a phone bridge being there.
/// </remarks>
public partial class Utils : Singleton<Utils>
{
    /// <summary>Vibrations of chosen length and strength need API level 26 (Android 8.0) or newer.</summary>
    private const int LAST_FIXED_VIBRATION_SDK = 25;

    private IDevice? plugin;
    private bool vibrationCustomizable = true;

    public void VibrateFlash()
    {
        if (VibrationOn() && vibrationCustomizable)
        {
            Vibrate(VibrationLevel.Flash);
        }
    }

    public void VibrateLight()
    {
        if (VibrationOn() && vibrationCustomizable)
        {
            Vibrate(VibrationLevel.Light);
        }
    }

    public void VibrateMedium()
    {
        if (VibrationOn() && vibrationCustomizable)
        {
            Vibrate(VibrationLevel.Medium);
        }
    }

    /// <summary>The one vibration older systems get too, as the device's default vibration.</summary>
    public void VibrateHeavy()
    {
        if (!VibrationOn())
        {
            return;
        }
        if (vibrationCustomizable)
        {
            Vibrate(VibrationLevel.Heavy);
        }
        else
        {
            Device().VibrateDefault();
        }
    }

    protected override void Awake()
    {
        plugin = PlatformServices.Current.Device;
        vibrationCustomizable = plugin.SdkVersion > LAST_FIXED_VIBRATION_SDK;
    }

    // The service's object carries no trigger, so this only runs if content gives it one.
    protected override void OnTriggerEnter(Collider other) => Device().VibrateDefault();

    private void Vibrate(VibrationLevel level)
    {
        var (milliseconds, strength) = level switch
        {
            VibrationLevel.Flash => (6, 20),
            VibrationLevel.Light => (20, 40),
            VibrationLevel.Medium => (40, 100),
            VibrationLevel.Heavy => (80, 255),
            _ => (0, 0),
        };
        Device().Vibrate(milliseconds, strength);
    }

    // A service added to a scene object by hand wakes only once its object is switched on.
    private IDevice Device() => plugin ??= PlatformServices.Current.Device;

    // Shut down (after quit) means no preferences to consult: stay still.
    private static bool VibrationOn() => Preference.Instance?.VibrationOn == true;

    /// <summary>Red from bits 16-23, green from 8-15, blue from 0-7; the top byte is ignored and alpha is 1.</summary>
    public static Color ColorFromUint(uint hex) =>
        new(((hex >> 16) & 0xFF) / 255f, ((hex >> 8) & 0xFF) / 255f, (hex & 0xFF) / 255f, 1f);

    /// <summary>The distance between two points seen from above: heights are ignored.</summary>
    public static float LandDistance(Vector3 v1, Vector3 v2) => Vector2.Distance(new Vector2(v1.X, v1.Z), new Vector2(v2.X, v2.Z));

    /// <summary>True while the touch goes on (not ended this frame) away from the user interface.</summary>
    public static bool NonUIHold()
    {
        var input = World.Current.Input;
        return TouchExists(input) && !input.PointerUp && !Ui.IsPointerOverUi();
    }

    /// <summary>True in the frame a touch begins away from the user interface.</summary>
    public static bool NonUITapped()
    {
        var input = World.Current.Input;
        return TouchExists(input) && input.PointerDown && !Ui.IsPointerOverUi();
    }

    /// <summary>True in the frame the touch ends.</summary>
    public static bool TouchReleased()
    {
        var input = World.Current.Input;
        return TouchExists(input) && input.PointerUp;
    }

    /// <summary>
    /// The touch's screen position. With no touch it is the pointer's position (where the last
    /// touch ended), so a caller that forgot to test for a touch gets a sane point, not a crash.
    /// </summary>
    public static Vector2 TouchPosition() => World.Current.Input.PointerPosition;

    /// <summary>
    /// Whether an app with this package name is installed. The desktop has no package manager, so
    /// the answer there is always false; nothing is run to find out.
    /// </summary>
    public static bool IsAppInstalled(string? bundleId)
    {
        if (string.IsNullOrEmpty(bundleId))
        {
            return false;
        }
        try
        {
            return PlatformServices.Current.Device.HasLaunchIntent(bundleId);
        }
        catch (Exception e)
        {
            Log.Warning("Installed-app check failed for " + bundleId + ": " + e.Message);
            return false;
        }
    }

    /// <summary>The curve at a random time from its first to its last key, both included; 0 for a curve without keys.</summary>
    public static float RandomCurveValue(AnimationCurve curve)
    {
        if (curve.Length == 0)
        {
            return 0f;
        }
        var time = GameRandom.Range(curve[0].Time, curve[curve.Length - 1].Time);
        return curve.Evaluate(time);
    }

    /// <summary>Puts <paramref name="go"/> and everything below it, switched off or not, on the layer.</summary>
    public static void SetLayerRecursively(GameObject go, int layerNumber)
    {
        go.Layer = layerNumber;
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            SetLayerRecursively(t.GetChild(i).GameObject, layerNumber);
        }
    }

    // On the phone a touch that ended this frame is still counted; the one pointer says so by its up edge.
    private static bool TouchExists(InputState input) => input.PointerHeld || input.PointerUp;
}
