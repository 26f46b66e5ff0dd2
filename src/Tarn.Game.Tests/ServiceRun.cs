using System.Text.Json.Nodes;
using Tarn.Engine;
using Tarn.Platform;

namespace Tarn.Game.Tests;

/// <summary>
/// A run of the engine over a fresh data folder of its own. <see cref="Restart"/> quits the run
/// and starts a new one over the same folder, as the next launch of the application would.
/// </summary>
public sealed class ServiceRun : IDisposable
{
    public const float FrameTime = 0.25f;

    public ServiceRun(int seed = 0)
    {
        DataPath = Path.Combine(Path.GetTempPath(), "tarn-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataPath);
        World = NewWorld(seed);
    }

    public string DataPath { get; }

    public World World { get; private set; }

    /// <summary>A new run over the same folder; without <paramref name="quitFirst"/> it is as if the process were killed.</summary>
    public World Restart(int seed = 0, bool quitFirst = true)
    {
        if (quitFirst)
        {
            World.Quit();
        }
        World = NewWorld(seed);
        return World;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(FrameTime);
        }
    }

    public string DataFile(string name) => Path.Combine(DataPath, name);

    /// <summary>The event log's lines of one back end (and call, when given), oldest first.</summary>
    public List<JsonObject> Events(string backend, string? call = null) =>
        EventLog.ReadAll().Where(e => (string?)e["backend"] == backend && (call is null || (string?)e["call"] == call)).ToList();

    public List<string> EventNames(string backend, string call) => Events(backend, call).Select(e => (string)e["name"]!).ToList();

    public bool Logged(LogLevel level, string text) =>
        World.Logs.Entries.Any(e => e.Level == level && e.Message.Contains(text, StringComparison.Ordinal));

    public void Dispose()
    {
        try
        {
            Directory.Delete(DataPath, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private World NewWorld(int seed) => new(seed) { PersistentDataPath = DataPath };
}
