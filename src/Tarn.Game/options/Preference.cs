using Tarn.Engine;

namespace Tarn;

/// <summary>
/// The user's sound-effect, music and vibration options, kept in the key-value settings. Each
/// is read once when the service is made; every set writes its key, even with the same value.
/// </summary>
public sealed class Preference : Singleton<Preference>
{
    public const string OPTION_SFX = "OPTION_SFX";
    public const string OPTION_MUSIC = "OPTION_MUSIC";
    public const string OPTION_VIBRATION = "OPTION_VIBRATION";

    private bool sfxOn = true;
    private bool musicOn = true;
    private bool vibrationOn = true;

    public bool SfxOn
    {
        get => sfxOn;
        set
        {
            sfxOn = value;
            Settings.SetInt(OPTION_SFX, value ? 1 : 0);
        }
    }

    public bool MusicOn
    {
        get => musicOn;
        set
        {
            musicOn = value;
            Settings.SetInt(OPTION_MUSIC, value ? 1 : 0);
        }
    }

    public bool VibrationOn
    {
        get => vibrationOn;
        set
        {
            vibrationOn = value;
            Settings.SetInt(OPTION_VIBRATION, value ? 1 : 0);
        }
    }

    protected override void Awake()
    {
        sfxOn = Settings.GetInt(OPTION_SFX, 1) > 0;
        musicOn = Settings.GetInt(OPTION_MUSIC, 1) > 0;
        vibrationOn = Settings.GetInt(OPTION_VIBRATION, 1) > 0;
    }
}
