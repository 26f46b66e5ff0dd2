using Tarn.Engine;

namespace Tarn;

/// <summary>
/// The player's progress as far as analytics reads it: the current level. The full profile
/// with its save file replaces this class; only <see cref="Level"/> is relied on here.
/// </summary>
public sealed partial class Profile : Singleton<Profile>
{
    private int level = 1;

    /// <summary>The current level number, 1-based; a negative value is stored as 0.</summary>
    public int Level
    {
        get => level;
        set => level = Math.Max(0, value);
    }
}
