using Tarn.Engine;

namespace Tarn.Fuzz.Targets;

/// <summary>
/// The level list ("LevelsList.csv" in the resources): it reads to a list of entries, or to none
/// with an error logged, and never throws; an entry, however it is written, never reaches a file
/// outside the resource folder.
/// </summary>
public sealed class LevelListTarget : IFuzzTarget
{
    private const string Outside = "outside the resource folder";

    private readonly ScratchFolder scratch = new();

    public string Name => "levellist";

    public void Run(byte[] input)
    {
        scratch.Clear();
        var root = Directory.CreateDirectory(scratch.File("resources")).FullName;
        File.WriteAllText(scratch.File("outside.txt"), Outside);
        File.WriteAllBytes(Path.Combine(root, AssetManager.LEVELS_LIST + ".csv"), input);

        var world = new World();
        world.Resources.RootPath = root;
        var entries = AssetManager.LoadCsv(AssetManager.LEVELS_LIST);
        for (var i = 0; i < entries.Count; i++)
        {
            var path = entries[AssetManager.EntryIndex(i + 1, entries.Count)].Trim();
            if (world.Resources.LoadText(path) == Outside)
            {
                throw new FuzzFinding($"entry {i + 1} '{path}' reads a file outside the resource folder");
            }
        }
    }

    public void Dispose() => scratch.Dispose();
}
