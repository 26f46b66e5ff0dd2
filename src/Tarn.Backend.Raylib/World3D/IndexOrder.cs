namespace Tarn.Backend.Raylib.World3D;

/// <summary>Indices sorted by 64-bit keys; sorting keys and indices side by side needs no comparer, so it allocates nothing.</summary>
public sealed class IndexOrder
{
    private ulong[] keys = new ulong[256];
    private int[] indices = new int[256];
    private int count;

    public ReadOnlySpan<int> Order => indices.AsSpan(0, count);

    public void Clear() => count = 0;

    public void Add(int index, ulong key)
    {
        if (count == keys.Length)
        {
            Array.Resize(ref keys, keys.Length * 2);
            Array.Resize(ref indices, indices.Length * 2);
        }
        keys[count] = key;
        indices[count] = index;
        count++;
    }

    public void Sort() => Array.Sort(keys, indices, 0, count);
}
