using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tarn.Backend.Raylib;

/// <summary>
/// Every press and release of the left mouse button, in order, as the window system delivered
/// them: Raylib only compares the button's state from one frame to the next, so a click that goes
/// down and up between two frames (a quick tap on a slow machine) never shows there. This puts a
/// callback of its own in front of Raylib's on its GLFW window, found through the library's own
/// symbol table, and hands each event on to Raylib unchanged. Where that cannot be done (another
/// system, a stripped library) <see cref="Installed"/> stays false and the caller polls as before.
/// </summary>
public static unsafe class MouseButtonQueue
{
    private const int LeftButton = 0;
    private const int Release = 0;
    private const int Press = 1;

    private static readonly string[] Wanted = ["InitWindow", "glfwSetMouseButtonCallback", "glfwGetCurrentContext"];

    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> previous;
    private static MouseButtonEvent[] events = new MouseButtonEvent[32];
    private static int count;

    public static bool Installed { get; private set; }

    /// <summary>Why the callback could not be put in, or null.</summary>
    public static string? Problem { get; private set; }

    /// <summary>Puts the callback in front of Raylib's; call once the window is open, on its thread.</summary>
    public static bool TryInstall()
    {
        if (Installed)
        {
            return true;
        }
        try
        {
            Installed = Install(out var problem);
            Problem = problem;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Problem = e.Message;
        }
        return Installed;
    }

    /// <summary>The events received since the last <see cref="Clear"/>, oldest first.</summary>
    public static ReadOnlySpan<MouseButtonEvent> Pending => events.AsSpan(0, count);

    public static void Clear() => count = 0;

    private static bool Install(out string? problem)
    {
        if (!OperatingSystem.IsLinux())
        {
            problem = "only on Linux";
            return false;
        }
        var library = NativeLibrary.Load("raylib", typeof(Raylib_cs.Raylib).Assembly, null);
        var init = NativeLibrary.GetExport(library, "InitWindow");
        var path = MappedFile(init);
        if (path is null)
        {
            problem = "the library's file was not found among the process's mappings";
            return false;
        }
        var symbols = ElfSymbols.Read(File.ReadAllBytes(path), Wanted);
        if (symbols.Count != Wanted.Length)
        {
            problem = $"{path} lists no GLFW functions (a stripped library?)";
            return false;
        }
        var start = init - (nint)symbols["InitWindow"];
        var setCallback = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)(start + (nint)symbols["glfwSetMouseButtonCallback"]);
        var currentContext = (delegate* unmanaged[Cdecl]<IntPtr>)(start + (nint)symbols["glfwGetCurrentContext"]);
        var window = currentContext();
        if (window == IntPtr.Zero)
        {
            problem = "no GLFW window is current";
            return false;
        }
        previous = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)setCallback(window, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)&OnButton);
        problem = null;
        return true;
    }

    /// <summary>The file mapped at <paramref name="address"/> in this process, from /proc/self/maps.</summary>
    private static string? MappedFile(IntPtr address)
    {
        var at = (ulong)address;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var dash = line.IndexOf('-');
            var space = line.IndexOf(' ');
            if (dash <= 0 || space <= dash)
            {
                continue;
            }
            if (!ulong.TryParse(line.AsSpan(0, dash), System.Globalization.NumberStyles.HexNumber, null, out var from)
                || !ulong.TryParse(line.AsSpan(dash + 1, space - dash - 1), System.Globalization.NumberStyles.HexNumber, null, out var to))
            {
                continue;
            }
            if (at >= from && at < to)
            {
                var slash = line.IndexOf('/');
                return slash < 0 ? null : line[slash..];
            }
        }
        return null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        // Raylib's own state first, as if nothing stood between.
        if (previous != null)
        {
            previous(window, button, action, mods);
        }
        if (button != LeftButton || action is not (Press or Release))
        {
            return;
        }
        if (count == events.Length)
        {
            Array.Resize(ref events, events.Length * 2);
        }
        events[count++] = new MouseButtonEvent(action == Press, Raylib_cs.Raylib.GetMousePosition());
    }
}
