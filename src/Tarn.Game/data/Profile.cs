using System.Globalization;
using Tarn.Engine;

namespace Tarn;

/// <summary>
/// The player's progress (level, coins, keys, plays, first-open time, named counters), kept in
/// the encrypted file "save.dat" in the persistent data folder. Loaded when the service is made;
/// every change is written in the next frame step, and whatever is still pending on quit.
/// </summary>
/// <remarks>
/// A save file that cannot be read is moved aside under a new name (with a warning naming it)
/// before the fresh profile takes its place, so a damaged or foreign file is never destroyed.
/// When it cannot be moved, or it does not decrypt in a run whose settings (and so perhaps its
/// pass phrase) could not be read, it is left where it is and the run's fresh profile is never
/// written.
/// The pass phrase is the setting <see cref="PASSPHASE_SETTING"/>, whose default is
/// <see cref="Security.DEFAULT_PASSPHASE"/>, so files written by earlier builds still load.
/// </remarks>
public sealed partial class Profile : Singleton<Profile>
{
    /// <summary>Appended to the persistent data folder path.</summary>
    public const string SAVE_FILE = "/" + SaveFile.FILE_NAME;

    /// <summary>The settings key of the save file's pass phrase.</summary>
    public const string PASSPHASE_SETTING = "save_passphrase";

    /// <summary>Name part of a save file kept aside because it could not be read.</summary>
    public const string UNREADABLE_LABEL = "unreadable";

    private const string COIN_COLLECT = "coin_collect";

    /// <summary>Plays a sound effect by key and volume; tests put a recorder here.</summary>
    internal Action<string, float> playSfx = PlayThroughSoundManager;

    private UserData? data;
    private bool vip;
    private bool modifed;
    private bool lastWriteFailed;
    private SaveFile? saveFile;

    /// <summary>The file on disk is left as it is this run: it could not be read, and replacing it might lose it.</summary>
    private bool saveHeld;

    /// <summary>The current level number; 0 when there is no data. A negative value is stored as 0.</summary>
    public int Level
    {
        get => data?.level ?? 0;
        set
        {
            if (data is null)
            {
                return;
            }
            data.level = Math.Max(0, value);
            modifed = true;
        }
    }

    /// <summary>Moves the level on by <paramref name="levels"/> (back when negative), held between 0 and <see cref="int.MaxValue"/> rather than wrapping round.</summary>
    public void AddLevels(int levels) => Level = (int)Math.Clamp((long)Level + levels, 0, int.MaxValue);

    /// <summary>The coin amount; a set announces <see cref="EventType.CoinAmountChanged"/>.</summary>
    public int CoinAmount
    {
        get => data?.nCoins ?? 0;
        set
        {
            if (data is null)
            {
                return;
            }
            data.nCoins = value;
            EventManager.Instance?.Annouce(EventType.CoinAmountChanged, null);
            modifed = true;
        }
    }

    /// <summary>The key amount; every set plays "coin_collect", even with the same value.</summary>
    public int KeyAmount
    {
        get => data?.keyCount ?? 0;
        set
        {
            if (data is null)
            {
                return;
            }
            data.keyCount = value;
            playSfx(COIN_COLLECT, 1f);
            modifed = true;
        }
    }

    public int PlayCount
    {
        get => data?.playCount ?? 0;
        set
        {
            if (data is null)
            {
                return;
            }
            data.playCount = value;
            modifed = true;
        }
    }

    /// <summary>Held for this run only, never saved; a change announces <see cref="EventType.VipChanged"/>.</summary>
    public bool Vip
    {
        get => vip;
        set
        {
            if (vip == value)
            {
                return;
            }
            vip = value;
            EventManager.Instance?.Annouce(EventType.VipChanged, null);
        }
    }

    /// <summary>The first-open time; the current time when none is stored or it does not parse.</summary>
    public DateTime FirstOpenTime =>
        DateTime.TryParse(data?.firstTime, CultureInfo.CurrentCulture, DateTimeStyles.None, out var time) ? time : DateTime.Now;

    /// <summary>The pass phrase in <paramref name="settings"/>, or the built-in default.</summary>
    public static string PassPhraseFrom(SettingsStore settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return settings.GetString(PASSPHASE_SETTING, Security.DEFAULT_PASSPHASE);
    }

    private static string PASSPHASE => PassPhraseFrom(World.Current.Settings);

    /// <summary>Counts one more of the counter <paramref name="id"/> and returns its new count.</summary>
    public int IncreaseEventCount(string id)
    {
        if (data?.progressEventData is not { } progress)
        {
            return 0;
        }
        progress.EventCount ??= new List<EventCount>();
        var index = ContainsEventKey(id);
        modifed = true;
        if (index < 0)
        {
            progress.EventCount.Add(new EventCount(id, 1));
            return 1;
        }
        var count = progress.EventCount[index].count + 1;
        progress.EventCount[index] = new EventCount(id, count);
        return count;
    }

    /// <summary>Asks for a write at the next frame step.</summary>
    public void RequestSave() => modifed = true;

    /// <summary>From now on this run's progress stays in memory and the save file is left as it is: a developer's walk through the levels changes nothing a normal start finds.</summary>
    public void HoldSaves()
    {
        saveHeld = true;
        modifed = false;
    }

    /// <summary>
    /// Developer operation: rewrites the save file with <c>testLevelName</c> set. Works on the file,
    /// not on the running profile, whose next write puts its own value back.
    /// </summary>
    public static void SetLevelTest(string level)
    {
        var file = new SaveFile(Application.PersistentDataPath);
        try
        {
            var text = file.ReadText();
            if (text is null)
            {
                Log.Warning($"SetLevelTest: there is no save file '{file.FilePath}' to change.");
                return;
            }
            var stored = SaveFileFormat.Read(text, PASSPHASE);
            stored.testLevelName = level;
            file.Write(SaveFileFormat.Write(stored, PASSPHASE));
        }
        catch (Exception e) when (e is SaveDataException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"SetLevelTest: save file '{file.FilePath}' was left unchanged ({e.Message}).");
        }
    }

    protected override void Awake()
    {
        saveFile = new SaveFile(Application.PersistentDataPath);
        data = Load(saveFile);
    }

    protected override void Update()
    {
        if (!modifed)
        {
            return;
        }
        modifed = false;
        Save();
    }

    protected override void OnApplicationQuit()
    {
        base.OnApplicationQuit();
        // A change of the last frame, or a write that failed, is not left behind.
        if (modifed || lastWriteFailed)
        {
            modifed = false;
            Save();
        }
    }

    private int ContainsEventKey(string id)
    {
        var list = data!.progressEventData.EventCount;
        for (var i = 0; i < list.Count; i++)
        {
            if (string.Equals(list[i].id, id, StringComparison.Ordinal))
            {
                return i;
            }
        }
        return -1;
    }

    private UserData Load(SaveFile file)
    {
        string? problem;
        try
        {
            var text = file.ReadText();
            if (text is null)
            {
                return Fresh();
            }
            var loaded = SaveFileFormat.Read(text, PASSPHASE);
            loaded.level = Math.Max(0, loaded.level);
            if (file.DiscardLeftOverTemp())
            {
                Log.Info($"Removed '{file.TempPath}', left by a write that was cut short; the save file itself is whole.");
            }
            return loaded;
        }
        catch (DecryptFailedException e) when (World.Current.Settings.LoadProblem is not null)
        {
            // The pass phrase may be the one the unreadable settings held: the file is likely sound.
            return Held($"Save file '{file.FilePath}' does not open with the default pass phrase ({e.Message}), and the settings file '{World.Current.Settings.FilePath}' that may hold its own could not be read. The save file is left as it is and this run's progress is not saved; mend the settings to play on from it.");
        }
        catch (Exception e) when (e is SaveDataException or IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }

        var aside = file.MoveAside(UNREADABLE_LABEL);
        if (aside is null)
        {
            return Held($"Save file '{file.FilePath}' is unreadable ({problem}) and could not be kept aside. It is left as it is and this run's progress is not saved.");
        }
        Log.Warning($"Save file '{file.FilePath}' is unreadable ({problem}); starting a fresh profile. The unreadable file was kept as '{aside}'.");
        return Fresh();
    }

    /// <summary>A fresh profile for this run that never reaches the disk, so the file there is not written over.</summary>
    private UserData Held(string warning)
    {
        Log.Warning(warning);
        saveHeld = true;
        return UserData.CreateNew(DateTime.Now, CultureInfo.CurrentCulture);
    }

    private UserData Fresh()
    {
        modifed = true;
        return UserData.CreateNew(DateTime.Now, CultureInfo.CurrentCulture);
    }

    private void Save()
    {
        if (data is null || saveFile is null || saveHeld)
        {
            return;
        }
        try
        {
            saveFile.Write(SaveFileFormat.Write(data, PASSPHASE));
            lastWriteFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            lastWriteFailed = true;
            Log.Warning($"Save file '{saveFile.FilePath}' could not be written ({e.Message}); the previous file is unchanged. The profile is written again at the next change or on quit.");
        }
    }

    private static void PlayThroughSoundManager(string key, float volume) => SoundManager.Instance?.PlaySFX(key, volume);
}
