using System.Diagnostics;
using System.Globalization;
using Tarn.Testing;

namespace Tarn.Game.Tests.data;

/// <summary>
/// A process writing the save is killed at chosen points of the write, and at points that fall
/// where they may, over and over in one folder; after every kill the save must read, and hold at
/// least the last write the process finished. The next process loads what the last one left, as
/// the game's next start would.
/// </summary>
public sealed class SaveFileKillTests
{
    private const int Kills = 200;
    private const int Lanes = 4;
    private const int Seed = 1729;

    /// <summary>A save text is 300 bytes; stops past its end fall after the last byte, before the move.</summary>
    private const int MostBytes = 320;

    /// <summary>Only so that a child that never answers fails the test instead of hanging it.</summary>
    private static readonly TimeSpan Hung = TimeSpan.FromSeconds(60);

    [Fact]
    public async Task A_save_write_killed_anywhere_leaves_a_readable_save_no_older_than_the_last_finished_write()
    {
        // Lanes of their own folders run side by side; each kill is still one process, one folder.
        await Task.WhenAll(Enumerable.Range(0, Lanes).Select(static lane => Task.Run(() => KillOver(lane))));
    }

    private static void KillOver(int lane)
    {
        var random = new Random(Seed + lane);
        using var folder = new SaveFolder();
        Directory.CreateDirectory(folder.Path);
        var level = 0;
        for (var kill = 0; kill < Kills / Lanes; kill++)
        {
            // One in three stops inside the temporary file's bytes, one in six after it is closed, the rest anywhere.
            var kind = random.Next(6);
            var write = random.Next(1, 4);
            string[] pause = kind switch
            {
                < 2 => [write.ToString(CultureInfo.InvariantCulture), random.Next(MostBytes + 1).ToString(CultureInfo.InvariantCulture)],
                2 => [write.ToString(CultureInfo.InvariantCulture), "close"],
                _ => [],
            };
            var at = $"lane {lane}, kill {kill} ({(pause.Length == 0 ? "anywhere" : string.Join(" ", pause))})";
            using var child = Start(folder.Path, pause);
            Assert.Equal($"loaded {level}", Next(child, at));
            int finished;
            if (pause.Length > 0)
            {
                for (var i = 1; i < write; i++)
                {
                    Assert.Equal($"wrote {level + i}", Next(child, at));
                }
                Assert.Equal("paused", Next(child, at));
                finished = level + write - 1;
            }
            else
            {
                var writes = random.Next(1, 6);
                string? line = null;
                for (var i = 0; i < writes; i++)
                {
                    line = Next(child, at);
                }
                // Let it run on into the next write for a while of the seed's choosing.
                Thread.SpinWait(random.Next(200_000));
                finished = int.Parse(line!["wrote ".Length..], CultureInfo.InvariantCulture);
            }
            child.Kill();
            child.WaitForExit();

            var stored = Stored(folder, at);
            if (pause.Length > 0)
            {
                Assert.True(stored == finished, $"{at}: the save holds level {stored}, the last finished write {finished}");
            }
            else
            {
                Assert.True(stored >= finished, $"{at}: the save holds level {stored}, older than the last finished write {finished}");
            }
            Assert.DoesNotContain(folder.FileNames(), static f => f is not ("save.dat" or "save.dat.tmp"));
            level = stored;
        }
    }

    private static int Stored(SaveFolder folder, string at)
    {
        try
        {
            return SaveFileFormat.Read(File.ReadAllText(folder.SavePath), SaveFolder.Pass).level;
        }
        catch (Exception e) when (e is SaveDataException or IOException)
        {
            Assert.Fail($"{at}: the save does not read: {e.Message}");
            throw;
        }
    }

    private static Process Start(string folder, string[] pause)
    {
        // Run by the same dotnet host as the tests; its input stays open, so nothing reads an end there.
        var start = new ProcessStartInfo(HostPath())
        {
            RedirectStandardOutput = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tarn.SaveWriter.dll"));
        start.ArgumentList.Add(folder);
        foreach (var word in pause)
        {
            start.ArgumentList.Add(word);
        }
        return Process.Start(start)!;
    }

    private static string HostPath()
    {
        var own = Environment.ProcessPath;
        return own is not null && Path.GetFileNameWithoutExtension(own) == "dotnet" ? own : "dotnet";
    }

    /// <summary>The child's next line; it must come (the wait bounds only a hang, never what is checked).</summary>
    private static string Next(Process child, string at)
    {
        var line = child.StandardOutput.ReadLineAsync();
        Assert.True(line.Wait(Hung), $"{at}: the child said nothing");
        Assert.NotNull(line.Result);
        Assert.False(line.Result.StartsWith("unreadable", StringComparison.Ordinal), $"{at}: {line.Result}");
        return line.Result;
    }
}
