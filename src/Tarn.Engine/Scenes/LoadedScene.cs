/*
 * Keeps a scene's root objects in an ordered list without duplicates, which the internal methods
 * edit and the public members read.
 */
namespace Tarn.Engine;

/// <summary>A scene the world holds: a name and its root objects in order.</summary>
public sealed class LoadedScene
{
    private readonly List<GameObject> roots = new();

    internal LoadedScene(string name, int handle)
    {
        Name = name;
        Handle = handle;
    }

    public string Name { get; }

    /// <summary>Tells two loads of the same scene name apart.</summary>
    public int Handle { get; }

    public bool IsLoaded { get; internal set; }

    public int RootCount => roots.Count;

    /// <summary>
    /// A live view of the list: later root changes show through it, and a change during enumeration
    /// makes the enumerator throw.
    /// </summary>
    public IReadOnlyList<GameObject> RootObjects => roots;

    /// <summary>
    /// A copy, so a caller can add or remove roots while looping over it.
    /// </summary>
    public GameObject[] GetRootGameObjects() => roots.ToArray();

    internal void AddRoot(GameObject gameObject)
    {
        if (!roots.Contains(gameObject))
        {
            roots.Add(gameObject);
        }
    }

    internal void RemoveRoot(GameObject gameObject) => roots.Remove(gameObject);

    internal int RootIndexOf(GameObject gameObject) => roots.IndexOf(gameObject);

    internal void SetRootIndex(GameObject gameObject, int index)
    {
        if (!roots.Remove(gameObject))
        {
            return;
        }
        // The index counts positions after the removal: with three roots, index 5 is clamped to 2,
        // the end.
        roots.Insert(Math.Clamp(index, 0, roots.Count), gameObject);
    }

    public override string ToString() => Name;
}
