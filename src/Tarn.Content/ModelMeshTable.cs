using Tarn.Engine;

namespace Tarn.Content;

/// <summary>One world's part meshes by part and style, held weakly (see <see cref="ModelMeshes"/>).</summary>
internal sealed class ModelMeshTable
{
    private int forgetAt = 256;

    public Dictionary<(string Part, object Style), WeakReference<Mesh>> Meshes { get; } = new();

    /// <summary>Drops the entries of collected meshes whenever the table has doubled, so it stays the size of what is in use.</summary>
    public void ForgetDeadOnceGrown()
    {
        if (Meshes.Count < forgetAt)
        {
            return;
        }
        foreach (var (key, held) in Meshes)
        {
            if (!held.TryGetTarget(out _))
            {
                Meshes.Remove(key);
            }
        }
        forgetAt = Math.Max(256, 2 * Meshes.Count);
    }
}
