using System.Globalization;

namespace Tarn;

// This part of Profile holds only the record that the save file stores. The service
// itself (a Singleton over the engine: loading, the per-frame save, the setters) is the other
// part of this partial class.
public partial class Profile
{
    /// <summary>
    /// The player's progress, exactly what "save.dat" stores. The fields are in the order of
    /// the record's field order, which is also the order of the keys in the file (see <see cref="UserDataJson"/>).
    /// Mutable on purpose: the profile changes its one record in place and marks itself modified.
    /// </summary>
    public sealed record UserData
    {
        /// <summary>Coin amount.</summary>
        public int nCoins;

        /// <summary>Current level number, 1-based (the profile keeps it from going negative).</summary>
        public int level = 1;

        /// <summary>Number of plays; read by the ad controller.</summary>
        public int playCount;

        /// <summary>Key amount.</summary>
        public int keyCount;

        /// <summary>
        /// First-open time as text in the current culture's general date-and-time pattern; set by
        /// <see cref="CreateNew"/> for a new profile, empty in a bare record.
        /// </summary>
        public string firstTime = "";

        /// <summary>Level name stored by the developer operation SetLevelTest; nothing reads it.</summary>
        public string testLevelName = "";

        /// <summary>Named progress counters.</summary>
        public ProgressEventData progressEventData = new();

        /// <summary>
        /// A new profile's record: the defaults, with <see cref="firstTime"/> set to
        /// <paramref name="localNow"/> formatted as "G" (short date, long time) in
        /// <paramref name="culture"/>. The caller passes the clock and culture, so tests can fix them.
        /// </summary>
        public static UserData CreateNew(DateTime localNow, CultureInfo culture)
        {
            ArgumentNullException.ThrowIfNull(culture);
            return new UserData { firstTime = localNow.ToString("G", culture) };
        }
    }
}
