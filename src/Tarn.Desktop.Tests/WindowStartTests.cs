/*
 * Starts the built Tarn.dll in a child `dotnet` process, since an exit code and an environment
 * belong to a whole process and cannot be tried out inside the test's own. Each test passes
 * RunTarn a delegate that spoils the child's environment, then looks for the same reason in the
 * printed text and in the log file.
 */
using System.Diagnostics;
using Tarn.App;
using Tarn.Desktop.Tests.World3D;

namespace Tarn.Desktop.Tests;

/// <summary>A window that cannot start ends the program with a message, code 1 and a log line: never a crash.</summary>
public class WindowStartTests
{
    [Fact]
    public void Without_a_display_the_program_says_so_and_exits_with_code_1()
    {
        var (code, error, log) = RunTarn(static env => env.Remove("DISPLAY"));

        Assert.Equal(1, code);
        Assert.Contains("no display was reached for the window", error);
        Assert.Contains("no display was reached for the window", log);
    }

    /// <summary>GL 2.1 only: the display is there, but GLFW cannot make the 3.3 context the window needs.</summary>
    [DisplayFact]
    public void When_GLFW_cannot_make_the_window_the_program_exits_with_code_1_and_the_reason()
    {
        var (code, error, log) = RunTarn(static env =>
        {
            env["MESA_GL_VERSION_OVERRIDE"] = "2.1";
            env["LIBGL_ALWAYS_SOFTWARE"] = "1";
        });

        // Assert.True with a message, because a bare comparison of codes would hide the child's
        // own explanation.
        Assert.True(code == 1, $"exit code {code}; standard error:\n{error}");
        Assert.Contains("The window could not start: GLFW: Error:", error);
        Assert.Contains("The window could not start: GLFW: Error:", log);
    }

    private static (int Code, string Error, string Log) RunTarn(Action<IDictionary<string, string?>> environment)
    {
        var data = Directory.CreateTempSubdirectory("tarn-window-start-");
        try
        {
            var start = new ProcessStartInfo("dotnet")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "Tarn.dll"), "--frames", "5", "--data-dir", data.FullName })
            {
                start.ArgumentList.Add(arg);
            }
            // The environment starts as a copy of the test process's, so the edits reach only the
            // child.
            environment(start.Environment);
            using var process = Process.Start(start)!;
            // Both streams are read while the child runs; if one pipe filled up unread, the child
            // would block and the wait below would run out.
            var output = process.StandardOutput.ReadToEndAsync();
            var error = process.StandardError.ReadToEndAsync();
            Assert.True(process.WaitForExit(TimeSpan.FromMinutes(2)), "the program did not end");
            var logPath = Path.Combine(data.FullName, TarnApp.LogFileName);
            // The returned error text has standard output appended, so the tests find a message on
            // either stream. A missing log gives an empty string, which fails the test's own check
            // instead of throwing here.
            return (process.ExitCode, error.Result + output.Result, File.Exists(logPath) ? File.ReadAllText(logPath) : "");
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }
}
