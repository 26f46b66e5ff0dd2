/*
 * Checks how web addresses are filtered, logged and handed to the desktop. WebAddress.TryOpen
 * decides whether an address may go to an opener, and DesktopUrlOpener turns it into a process
 * start for the platform. No browser is started: a recording opener, a look at the start
 * information alone, or a launcher that throws takes its place. Log lines are read from the world
 * of the ServiceRun made for each test.
 */
using System.ComponentModel;
using System.Diagnostics;
using System.Runtime.InteropServices;
using Tarn.Engine;
using Tarn.Game.Tests.fixtures;
using Tarn.Platform;

namespace Tarn.Game.Tests.services;

public sealed class UrlOpeningTests : IDisposable
{
    private readonly ServiceRun run = new();
    private readonly RecordingUrlOpener opener = new();

    public void Dispose() => run.Dispose();

    private IEnumerable<LogEntry> Logs => run.World.Logs.Entries;

    /// <summary>
    /// The second row shows that surrounding spaces do not get an address refused. Empty and null
    /// are refused like a wrong scheme, with false and a warning, not an exception.
    /// </summary>
    [Theory]
    [InlineData("https://play.google.com/store/apps/details?id=com.tarn.game", true, "Open URL https://play.google.com")]
    [InlineData("  http://example.org/page  ", true, "Open URL http://example.org")]
    [InlineData("file:///etc/passwd", false, "only http and https")]
    [InlineData("javascript:alert(1)", false, "only http and https")]
    [InlineData("xdg-open; rm -rf ~", false, "only http and https")]
    [InlineData("", false, "only http and https")]
    [InlineData(null, false, "only http and https")]
    public void Only_http_and_https_addresses_are_opened_and_the_log_names_the_scheme_and_host_alone(string? address, bool opened, string logged)
    {
        Assert.Equal(opened, WebAddress.TryOpen(opener, address));

        Assert.Equal(opened ? 1 : 0, opener.Opened.Count);
        var line = Assert.Single(Logs, e => e.Message.Contains(logged, StringComparison.Ordinal));
        Assert.Equal(opened ? LogLevel.Information : LogLevel.Warning, line.Level);
        // The query may say who the player is; it stays out of the log.
        Assert.DoesNotContain(Logs, static e => e.Message.Contains("id=com", StringComparison.Ordinal) && e.Message.StartsWith("Open URL", StringComparison.Ordinal));
    }

    /// <summary>
    /// Linux and macOS start a program with the address as its argument. On Windows the address
    /// itself is the file name and the shell finds the handler, so the argument list is empty.
    /// </summary>
    public static TheoryData<string, string, string[], bool> Handlers => new()
    {
        { "LINUX", "xdg-open", ["https://example.org/a%20b?x=1"], false },
        { "OSX", "open", ["https://example.org/a%20b?x=1"], false },
        { "WINDOWS", "https://example.org/a%20b?x=1", [], true },
    };

    [Theory]
    [MemberData(nameof(Handlers))]
    public void The_desktop_handler_gets_the_address_as_its_one_argument(string platform, string program, string[] arguments, bool shellAssociation)
    {
        // The space goes in raw and must come out as %20, so the handler receives the escaped
        // form.
        var info = DesktopUrlOpener.StartInfo(new Uri("https://example.org/a b?x=1"), OSPlatform.Create(platform));

        Assert.Equal(program, info.FileName);
        Assert.Equal(arguments, info.ArgumentList);
        // ProcessStartInfo allows Arguments or ArgumentList but not both; starting a process with
        // both set throws.
        Assert.Equal("", info.Arguments);
        Assert.Equal(shellAssociation, info.UseShellExecute);
    }

    [Fact]
    public void Without_a_handler_installed_opening_warns_and_the_game_goes_on()
    {
        var started = new List<ProcessStartInfo>();
        // Stands in for the process start and fails as Process.Start does when the program is
        // missing, after noting what it was asked to run.
        var desktop = new DesktopUrlOpener(OSPlatform.Linux, info =>
        {
            started.Add(info);
            throw new Win32Exception(2, "No such file or directory");
        });

        // True means the address was accepted and passed on, not that a browser opened; the failed
        // start shows only in the log.
        Assert.True(WebAddress.TryOpen(desktop, "https://example.org"));

        // Single also proves that one failed start is not followed by a second try.
        Assert.Equal("xdg-open", Assert.Single(started).FileName);
        Assert.Contains(Logs, static e => e.Level == LogLevel.Warning && e.Message.Contains("No program to open web addresses could be started (xdg-open)", StringComparison.Ordinal));
    }
}
