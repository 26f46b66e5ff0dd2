using System.Text.Json;
using Tarn.Engine;
using Tarn.Platform;

namespace Tarn.Fuzz.Targets;

/// <summary>
/// "remote_config.json": a fetch reads it or keeps the defaults with a warning that says why; it
/// never fails on something it did not foresee (that would show as "failed" with the exception's
/// type), and every value it took reads as any kind the game asks for.
/// </summary>
public sealed class RemoteConfigTarget : IFuzzTarget
{
    // The kinds of the game's own defaults, and a key with none.
    private static readonly KeyValuePair<string, object>[] Defaults =
    [
        new("ironsource_id", "5d1e2b7c9"),
        new("interstitial_capping_time", 45f),
        new("games_for_rating", 20),
        new("cheat_enabled", true),
    ];

    private readonly ScratchFolder scratch = new();

    public string Name => "remote";

    public void Run(byte[] input)
    {
        scratch.Clear();
        var path = scratch.File(RemoteConfigService.FileName);
        File.WriteAllBytes(path, input);

        var world = new World();
        var service = new RemoteConfigService(path, null, TimeSpan.FromSeconds(1), inline: true);
        service.SetDefaultsAsync(Defaults).GetAwaiter().GetResult();
        service.FetchAndActivateAsync().GetAwaiter().GetResult();
        foreach (var entry in world.Logs.Entries)
        {
            if (entry.Message.Contains(" failed (", StringComparison.Ordinal))
            {
                throw new FuzzFinding("the fetch met what it did not foresee: " + entry.Message);
            }
        }
        foreach (var key in Defaults.Select(d => d.Key).Append("no_default").Concat(Keys(input)))
        {
            var value = service.GetValue(key);
            _ = (value.StringValue, value.DoubleValue, value.LongValue, value.BooleanValue, value.KindName);
        }
    }

    /// <summary>The top-level keys of the file, where it is a JSON object whose names read.</summary>
    private static List<string> Keys(byte[] input)
    {
        var keys = new List<string>();
        try
        {
            using var document = JsonDocument.Parse(input);
            if (document.RootElement.ValueKind == JsonValueKind.Object)
            {
                keys.AddRange(document.RootElement.EnumerateObject().Select(p => p.Name));
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // Then the fetch took nothing from it either.
        }
        return keys;
    }

    public void Dispose() => scratch.Dispose();
}
