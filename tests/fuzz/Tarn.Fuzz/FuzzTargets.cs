using Tarn.Fuzz.Targets;

namespace Tarn.Fuzz;

/// <summary>Every harness by its name: each parser a player, a modder or a script can feed.</summary>
public static class FuzzTargets
{
    public static IReadOnlyList<string> Names { get; } = ["input", "level", "levellist", "save", "settings", "remote", "events", "cli"];

    /// <summary>A new target of <paramref name="name"/>, with its own scratch folder where it needs one.</summary>
    /// <exception cref="ArgumentException">No harness has that name.</exception>
    public static IFuzzTarget Create(string name) => name switch
    {
        "input" => new InputScriptTarget(),
        "level" => new LevelFileTarget(),
        "levellist" => new LevelListTarget(),
        "save" => new SaveFileTarget(),
        "settings" => new SettingsTarget(),
        "remote" => new RemoteConfigTarget(),
        "events" => new EventLogTarget(),
        "cli" => new CommandLineTarget(),
        _ => throw new ArgumentException($"no harness '{name}'; the harnesses are {string.Join(", ", Names)}", nameof(name)),
    };
}
