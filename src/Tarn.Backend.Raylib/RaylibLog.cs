using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tarn.Engine;

namespace Tarn.Backend.Raylib;

/// <summary>
/// Raylib's own log lines go to the engine log. While the window opens it also watches for the
/// lines that say GLFW or the graphics device did not start: Raylib goes on after them into GL
/// calls that crash the process, so the start is given up there, with the reason logged and a
/// non-zero exit code, before that can happen.
/// </summary>
internal static unsafe partial class RaylibLog
{
    /// <summary>The exit code of a window that could not start.</summary>
    public const int StartFailedExitCode = 1;

    // The lines Raylib writes just before it returns from a failed platform start and crashes on.
    private static readonly string[] FatalStartLines =
    [
        "GLFW: Failed to initialize GLFW",
        "GLFW: Failed to initialize Window",
        "PLATFORM: Failed to initialize graphics device",
        "PLATFORM: Failed to initialize graphic device",
    ];

    // GLFW's errors that only come from making the window's GL context (API, version or pixel
    // format unavailable): Raylib goes on without a context after them and crashes.
    private static readonly int[] FatalGlfwErrors = [0x10006, 0x10007, 0x10009];

    private const string GlfwErrorPrefix = "GLFW: Error: ";

    private static bool installed;
    private static Action<string>? startFailed;
    private static string? lastError;

    /// <summary>Routes Raylib's lines (at <paramref name="level"/> and above) into the engine log, once per process.</summary>
    public static void Install(TraceLogLevel level)
    {
        Raylib_cs.Raylib.SetTraceLogLevel(level);
        if (installed)
        {
            return;
        }
        installed = true;
        Raylib_cs.Raylib.SetTraceLogCallback(&Write);
    }

    /// <summary>
    /// Runs <paramref name="start"/> (the window's creation) watching for a failed start; on one,
    /// <paramref name="failed"/> is told the message and the process exits with <see cref="StartFailedExitCode"/>.
    /// </summary>
    public static void WatchStart(Action start, Action<string> failed)
    {
        startFailed = failed;
        lastError = null;
        try
        {
            start();
        }
        finally
        {
            startFailed = null;
        }
    }

    /// <summary>
    /// What the watch makes of one of Raylib's lines while the window opens: null, or the message
    /// of a failed start. <paramref name="lastError"/> is the last GLFW error line before it.
    /// </summary>
    public static string? StartFailure(string line, string? lastError)
    {
        if (line.StartsWith(GlfwErrorPrefix, StringComparison.Ordinal))
        {
            var code = line.AsSpan(GlfwErrorPrefix.Length);
            var end = code.IndexOf(' ');
            return end > 0 && int.TryParse(code[..end], out var error) && Array.IndexOf(FatalGlfwErrors, error) >= 0
                ? $"The window could not start: {line}. Run under 'xvfb-run -a' with a working GL, or use --headless."
                : null;
        }
        if (Array.IndexOf(FatalStartLines, line) < 0)
        {
            return null;
        }
        var reason = lastError is null ? line : $"{lastError} ({line})";
        return $"The window could not start: {reason}. Run under 'xvfb-run -a' with a working GL, or use --headless.";
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var line = Format(text, args);
            if (startFailed is { } failed)
            {
                if (StartFailure(line, lastError) is { } message)
                {
                    failed(message);
                    Environment.Exit(StartFailedExitCode);
                }
                if (line.StartsWith(GlfwErrorPrefix, StringComparison.Ordinal))
                {
                    lastError = line;
                }
            }
            if ((TraceLogLevel)level >= TraceLogLevel.Error)
            {
                Log.Error("Raylib: " + line);
            }
            else if ((TraceLogLevel)level == TraceLogLevel.Warning)
            {
                Log.Warning("Raylib: " + line);
            }
            else
            {
                Log.Info("Raylib: " + line);
            }
        }
        catch (Exception e)
        {
            // Nothing may escape into native code.
            Console.Error.WriteLine($"[error] Raylib log line lost: {e.Message}");
        }
    }

    private static string Format(sbyte* text, sbyte* args)
    {
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64)
        {
            // va_list is a plain pointer only on x86-64 Linux here; the unformatted text still says what happened.
            return new string(text);
        }
        const int Size = 1024;
        var buffer = stackalloc byte[Size];
        var written = vsnprintf(buffer, Size, text, args);
        return written < 0 ? new string(text) : Marshal.PtrToStringUTF8((IntPtr)buffer) ?? "";
    }

    [LibraryImport("libc.so.6")]
    private static partial int vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
