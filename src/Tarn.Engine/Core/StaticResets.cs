namespace Tarn.Engine;

/// <summary>
/// Static state that belongs to one run (service look-ups and the like) registers how to clear
/// itself here; every new <see cref="World"/> clears it, so each test starts from a fresh run.
/// </summary>
public static class StaticResets
{
    private static readonly List<Action> resets = new();

    public static void Register(Action reset)
    {
        lock (resets)
        {
            resets.Add(reset);
        }
    }

    internal static void ResetAll()
    {
        Action[] all;
        lock (resets)
        {
            all = resets.ToArray();
        }
        foreach (var reset in all)
        {
            reset();
        }
    }
}
