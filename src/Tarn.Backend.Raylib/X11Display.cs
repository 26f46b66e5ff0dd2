using System.Runtime.InteropServices;

namespace Tarn.Backend.Raylib;

/// <summary>
/// A connection to the X display, held while the window opens. Raylib's window layer crashes the
/// process when it cannot reach a display, so the window asks first and fails with a message
/// instead; and it keeps this connection open until GLFW has its own, because an X server such as
/// Xvfb resets when its last client leaves, and a probe that closed at once would make it reset
/// right under GLFW's connection attempt.
/// </summary>
internal sealed partial class X11Display : IDisposable
{
    private const string Library = "libX11.so.6";

    private IntPtr display;

    private X11Display(IntPtr display)
    {
        this.display = display;
    }

    /// <summary>An open connection; null on Linux without a reachable X server (or without libX11). Elsewhere nothing is held.</summary>
    public static X11Display? TryOpen()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return new X11Display(IntPtr.Zero);
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            return display == IntPtr.Zero ? null : new X11Display(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Whether the display offers GLX, which the window's GL context needs (false without libGL);
    /// true where nothing is held.
    /// </summary>
    public bool HasGlx()
    {
        if (display == IntPtr.Zero)
        {
            return true;
        }
        try
        {
            return glXQueryExtension(display, out _, out _) != 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    public void Dispose()
    {
        if (display != IntPtr.Zero)
        {
            XCloseDisplay(display);
            display = IntPtr.Zero;
        }
    }

    [LibraryImport(Library)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libGL.so.1")]
    private static partial int glXQueryExtension(IntPtr display, out int errorBase, out int eventBase);
}
