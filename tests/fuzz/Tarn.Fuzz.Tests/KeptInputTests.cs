namespace Tarn.Fuzz.Tests;

public class KeptInputTests
{
    public static TheoryData<string, string> Crashes => KeptInputs.Of("crashes");

    public static TheoryData<string, string> Seeds => KeptInputs.Of("corpus");

    /// <summary>Each crash a fuzzer found stays mended: its input now keeps its harness's oracle.</summary>
    [Theory]
    [MemberData(nameof(Crashes))]
    public void A_crash_found_keeps_its_harness_oracle(string harness, string file) => Replay("crashes", harness, file);

    /// <summary>The seeds are files the game writes or a person would: they keep the oracle too, round trips included.</summary>
    [Theory]
    [MemberData(nameof(Seeds))]
    public void A_seed_keeps_its_harness_oracle(string harness, string file) => Replay("corpus", harness, file);

    /// <summary>A folder named for no harness would be neither fuzzed nor replayed; a harness without seeds starts blind.</summary>
    [Fact]
    public void Every_kept_folder_names_a_harness_and_every_harness_has_seeds_and_the_run_script_knows_it()
    {
        Assert.Empty(KeptInputs.Harnesses("crashes").Concat(KeptInputs.Harnesses("corpus")).Except(FuzzTargets.Names));
        Assert.Equal(FuzzTargets.Names.Order(StringComparer.Ordinal), KeptInputs.Harnesses("corpus"));

        var line = File.ReadLines(Path.Combine(KeptInputs.Folder, "run")).Single(l => l.StartsWith("parsers=", StringComparison.Ordinal));
        Assert.Equal($"parsers=\"{string.Join(' ', FuzzTargets.Names)}\"", line);
    }

    private static void Replay(string kind, string harness, string file)
    {
        using var target = FuzzTargets.Create(harness);
        target.Run(KeptInputs.Read(kind, harness, file));
    }
}
