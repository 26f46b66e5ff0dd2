using System.ComponentModel;
using System.Diagnostics;
using System.Runtime.InteropServices;
using Tarn.Engine;

namespace Tarn.Platform;

/// <summary>
/// Opens addresses with the desktop's own handler: xdg-open on Linux, open on macOS, the shell's
/// URL association on Windows. The address is the handler's one argument, never a command line a
/// shell would read. With no handler installed it warns, and the game goes on.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    private readonly OSPlatform platform;
    private readonly Func<ProcessStartInfo, Process?> start;

    /// <param name="start">Starts the handler; the default starts a process. Tests pass their own.</param>
    public DesktopUrlOpener(OSPlatform? platform = null, Func<ProcessStartInfo, Process?>? start = null)
    {
        this.platform = platform ?? CurrentPlatform();
        this.start = start ?? Process.Start;
    }

    /// <summary>How the handler is started for <paramref name="address"/> on <paramref name="platform"/>.</summary>
    public static ProcessStartInfo StartInfo(Uri address, OSPlatform platform)
    {
        ArgumentNullException.ThrowIfNull(address);
        if (platform == OSPlatform.Windows)
        {
            // The shell's file association for the scheme; no command interpreter reads the address.
            return new ProcessStartInfo(address.AbsoluteUri) { UseShellExecute = true };
        }
        var info = new ProcessStartInfo(platform == OSPlatform.OSX ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(address.AbsoluteUri);
        return info;
    }

    public void Open(Uri address)
    {
        var info = StartInfo(address, platform);
        try
        {
            // The handler lives on its own; nothing waits for it.
            start(info)?.Dispose();
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"No program to open web addresses could be started ({info.FileName}): {e.Message}");
        }
    }

    private static OSPlatform CurrentPlatform() =>
        RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? OSPlatform.Windows
        : RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? OSPlatform.OSX
        : OSPlatform.Linux;
}
