using System.Globalization;
using System.Numerics;
using Tarn;
using Tarn.Content.Models;
using Tarn.Engine;
using Tarn.Levels;

/// <summary>
/// The gameplay scene's root and view: puts the profile's level into the scene and the hero on
/// its start, keeps the living enemies and the kill counter, decides the win, runs the boss
/// duel's power bars and the lose and level-complete sequences, and owns the cameras.
/// </summary>
public class Gameplay : Scene, Tarn.ILevelProgress
{
    private const float END_DELAY = 1.5f;
    private const int BOSS_CAMERA_PRIORITY = 11;
    private const float REPLAY_SHIELD_OPACITY = 0.7f;

    // The gameplay view of each world.
    private static readonly WorldLocal<Gameplay?> instance = new();

    // Design-time values and references.
    public LevelTemplate? testLevel;
    public Player? player;
    public Label? txtNumberEnemy;
    public Button? replayButton;

    /// <summary>Opens the settings popup; hidden with the replay button (the duel, the end). May be unset.</summary>
    public Button? settingsButton;
    public Camera? camera;
    public Transform? powerTransform;
    public Image? powerBarPlayer;
    public Image? powerBarBoss;
    public VirtualCamera? cam1;
    public VirtualCamera? cam2;
    public ShakeCamera? shakeCamera;
    public GameObject? tutorial;
    public GameObject? confettiBlastRainbow;
    public Label? levelError;

    /// <summary>"Level N" under the counter; may be unset.</summary>
    public Label? txtLevel;

    /// <summary>The level's name and hint on the <see cref="tutorial"/> card; may be unset.</summary>
    public Label? txtLevelName;

    public Label? txtHint;

    /// <summary>The duel's call to tap, on the power-bar panel; put away once the hero has fallen.</summary>
    public GameObject? tapPrompt;

    /// <summary>The sky behind the camera: the level's theme sets it, and the duel fades it to <see cref="duelSky"/>. May be unset.</summary>
    public GradientBackground? sky;
    public Gradient? duelSky;

    /// <summary>
    /// The duel's light: the sun and the ambient light fade to these with the sky, since the duel
    /// camera looks down on the fight and would show little of the sky itself. The sun may be unset.
    /// </summary>
    public Light? sun;
    public Color duelSunColor = new(0.88f, 0.56f, 0.44f);
    public Color duelAmbientColor = new(0.3f, 0.22f, 0.28f);

    /// <summary>The F2 overview camera; may be unset.</summary>
    public FreeCamera? freeCamera;
    public float dmgPerAttackBoss = 0.15f;
    public float dmgPerAttackPlayer = 0.3f;
    public float swipeScale = 1.5f;
    public float bossHealth = 1f;
    public float playerHealth = 1f;

    private readonly List<Enemy> enemies = new();
    private readonly CameraTilt tilt = new();
    private Level? level;
    private Boss? boss;
    private int totalEnemy;

    // Game time at the level's start, for the duration reported at its end.
    private float startTime;

    // The boss counts as the last one to take down, once he has fallen.
    private bool bossDown;

    // What the counter shows, k / N, for run reports.
    int Tarn.ILevelProgress.Kills => Killed;

    int Tarn.ILevelProgress.Enemies => CounterTotal;

    /// <summary>Enemies taken down, the boss among them once beaten.</summary>
    private int Killed => totalEnemy - enemies.Count + (bossDown ? 1 : 0);

    /// <summary>Everyone there is to take down: the guards, and the boss last.</summary>
    private int CounterTotal => totalEnemy + (boss is not null ? 1 : 0);
    private bool ended;

    public static Gameplay? Instance => World.CurrentOrNull is { } world ? instance.Get(world) : null;

    /// <summary>True in development builds, which alone let <see cref="testLevel"/> replace the catalogue's level.</summary>
    public static bool RunsInEditor =>
#if DEBUG
        true;
#else
        false;
#endif

    public float SwipeScale => swipeScale;

    public Player? Player => player;

    public Camera? Camera => camera;

    public Vector3 CameraRotation { get; private set; }

    public List<Enemy> Enemies => enemies;

    public Level? Level => level;

    /// <summary>True while the free camera draws the picture: the hero takes no press then.</summary>
    public bool FreeCameraFlying => freeCamera is { Flying: true };

    public Boss? Boss => boss;

    /// <summary>Why no level could be put into the scene, or null when one was.</summary>
    public string? LevelProblem { get; private set; }

    protected override void Awake()
    {
        instance.Set(World, this);
        string? problem = null;
        var template = RunsInEditor && testLevel is not null ? testLevel : LoadFromCatalogue(out problem);
        if (template is null)
        {
            // The catalogue has logged its reason already; the view shows the same line.
            ShowLevelError(problem ?? $"Level '{LevelSource(null)}' could not be loaded: the catalogue gave no template.", logged: problem is not null);
        }
        else
        {
            PutLevel(template);
        }
        if (cam1 is not null)
        {
            CameraRotation = cam1.Transform.LocalEulerAngles;
        }
        cam2?.GameObject.SetActive(false);
        // The aim camera is the picture's own camera too, so it stays on: what the player sees
        // is exactly what the aim converts through.
    }

    protected override void LateUpdate() => tilt.Advance(Time.DeltaTime);

    protected override void OnDestroy()
    {
        // A fade of the world's light must not run on into the next scene's.
        Tweens.Kill(this);
        if (instance.Get(World) == this)
        {
            instance.Set(World, null);
        }
    }

    public override void Init(object? data)
    {
        base.Init(data);
        SceneManager.Instance?.HideLoading();
        SceneManager.Instance?.HideSplash();
        if (level is not null)
        {
            Analytics.Instance?.LogEvent(LevelEvent("level_{0}_start"));
            startTime = Time.TimeSinceStart;
        }
    }

    /// <summary>Escape in play asks whether to quit.</summary>
    public override void OnBackButtonPressed() => SceneManager.Instance?.OpenPopup(SceneID.Exit, null);

    /// <summary>The settings button's press.</summary>
    public void OpenSettings()
    {
        if (!ended)
        {
            SceneManager.Instance?.OpenPopup(SceneID.Settings, null);
        }
    }

    public void CheckWin()
    {
        UpdateNumberEnemies();
        foreach (var enemy in enemies)
        {
            if (enemy.currentState != EnemyState.Dead)
            {
                return;
            }
        }
        // A boss level is won by the duel alone; a level already lost stays lost.
        if (boss is not null || ended)
        {
            return;
        }
        ShowWinEffect();
        player?.StopControl();
        player?.ChangeAnimation(Player.PlayerAnimation.Win);
        CompleteLevel();
    }

    public void NoticeAll()
    {
        foreach (var enemy in enemies)
        {
            enemy.ChangeState(EnemyState.Chasing);
        }
    }

    public void StopChaseEnemies()
    {
        foreach (var enemy in enemies)
        {
            enemy.ChangeState(EnemyState.Idle);
        }
    }

    public void SetCameraRotation(Vector3 eurleAngle, float time)
    {
        if (cam1 is not null)
        {
            tilt.Start(cam1.Transform, eurleAngle, time);
        }
    }

    public void ActiveCam2()
    {
        if (cam2 is null)
        {
            return;
        }
        cam2.GameObject.SetActive(true);
        if (cam1 is not null)
        {
            cam2.Transform.Position = cam1.Transform.Position;
        }
        cam2.Priority = BOSS_CAMERA_PRIORITY;
    }

    public void ShowPowerBar()
    {
        // The duel is fought by tapping fast: a tap that strays onto the replay would throw it away.
        replayButton?.GameObject.SetActive(false);
        if (duelSky is not null)
        {
            sky?.FadeTo(duelSky);
        }
        FadeToDuelLight();
        settingsButton?.GameObject.SetActive(false);
        powerTransform?.GameObject.SetActive(true);
        RefreshPowerBars();
    }

    public void HidePowerBar() => powerTransform?.GameObject.SetActive(false);

    public void HideTutorial() => tutorial?.SetActive(false);

    public void ShowWinEffect()
    {
        var confetti = confettiBlastRainbow;
        Tweens.DelayedCall(END_DELAY, () => confetti?.SetActive(true));
    }

    public void DecreaseBossHealth()
    {
        bossHealth -= dmgPerAttackBoss;
        RefreshPowerBars();
        if (bossHealth <= 0f)
        {
            bossDown = true;
            UpdateNumberEnemies();
            player?.FinishBoss();
        }
    }

    public void DecreasePlayerHealth()
    {
        playerHealth -= dmgPerAttackPlayer;
        RefreshPowerBars();
        if (playerHealth <= 0f)
        {
            player?.ChangeState(PlayerState.Dead);
        }
    }

    public void Lose()
    {
        if (ended)
        {
            return;
        }
        ended = true;
        GameEventController.Instance?.LoseLevelTime(Time.TimeSinceStart - startTime);
        replayButton?.GameObject.SetActive(false);
        settingsButton?.GameObject.SetActive(false);
        tapPrompt?.SetActive(false);
        Tweens.DelayedCall(END_DELAY, static () => SceneManager.Instance?.OpenScene(SceneID.Lose, null, SceneOpenType.Additive));
    }

    public void CompleteLevel()
    {
        if (ended)
        {
            return;
        }
        ended = true;
        Analytics.Instance?.LogEvent(LevelEvent("level_{0}_complete"));
        GameEventController.Instance?.LogEvent_CompleteTime(Profile.Instance?.Level ?? 0, Time.TimeSinceStart - startTime);
        replayButton?.GameObject.SetActive(false);
        settingsButton?.GameObject.SetActive(false);
        Tweens.DelayedCall(END_DELAY, static () =>
        {
            Profile.Instance?.AddLevels(1);
            SceneManager.Instance?.OpenScene(SceneID.Reward, null, SceneOpenType.Additive);
        });
    }

    public void ShakeCamera() => shakeCamera?.Shake(5f, 0.2f);

    public void ChangeLevel(int i)
    {
        Profile.Instance?.AddLevels(i);
        SceneManager.Instance?.ReloadScene(SceneID.Gameplay, null);
    }

    /// <summary>
    /// The in-level replay: the same level again from the start, behind the loading shield as the
    /// result screens do. The level counts as ended from the press, so nothing that happens while
    /// the shield fades in (a guard's blow, a last blast) can still lose or win it.
    /// </summary>
    public void Replay()
    {
        if (ended)
        {
            return;
        }
        ended = true;
        if (player is not null)
        {
            player.StopControl();
            // The press on the button also began an aim; it must not hang on under the shield.
            player.jumpRadius?.SetActive(false);
            player.jumpPreview?.GameObject.SetActive(false);
            player.cursor?.SetActive(false);
            player.attackPreview?.SetActive(false);
        }
        SoundManager.Instance?.PlaySFX("confirm", 1f);
        var manager = SceneManager.Instance;
        if (manager?.loadingShield is null)
        {
            manager?.ReloadScene(SceneID.Gameplay, null);
            return;
        }
        manager.ShowLoading(false, REPLAY_SHIELD_OPACITY, static () => SceneManager.Instance?.ReloadScene(SceneID.Gameplay, null));
    }

    private void FadeToDuelLight()
    {
        var settings = RenderSettings.For(World);
        Tweens.To(() => settings.AmbientColor, c => settings.AmbientColor = c, duelAmbientColor, GradientBackground.FADE_TIME).SetTarget(this);
        if (sun is { } light)
        {
            Tweens.To(() => light.Color, c => light.Color = c, duelSunColor, GradientBackground.FADE_TIME).SetTarget(this);
        }
    }

    private static string LevelEvent(string format) =>
        string.Format(CultureInfo.InvariantCulture, format, Profile.Instance?.Level ?? 0);

    /// <summary>The level's resource path when it came from the catalogue, else its name.</summary>
    private string LevelSource(LevelTemplate? template) =>
        template is not null && template == testLevel ? template.Name : AssetManager.CurrentLevelPath ?? template?.Name ?? "?";

    /// <summary>The catalogue's template; when there is none, the reason the catalogue gives.</summary>
    private static LevelTemplate? LoadFromCatalogue(out string? problem)
    {
        var template = AssetManager.Instance?.GetLevel();
        problem = template is null ? AssetManager.LastError : null;
        return template;
    }

    private void PutLevel(LevelTemplate template)
    {
        Level built;
        try
        {
            built = LevelBuilder.Build(template, Transform);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            ShowLevelError($"Level '{LevelSource(template)}' could not be built: {e.Message}");
            return;
        }
        if (built.startn is null)
        {
            Destroy(built.GameObject);
            ShowLevelError($"Level '{LevelSource(template)}' could not be loaded: it has no start point (no tree named '{template.StartTree}' to start on).");
            return;
        }
        level = built;
        level.GameObject.GetComponentsInChildren(enemies);
        boss = level.GameObject.GetComponentInChildren<Boss>();
        totalEnemy = enemies.Count;
        if (txtNumberEnemy is not null)
        {
            txtNumberEnemy.Text = "0 / " + CounterTotal.ToString(CultureInfo.InvariantCulture);
        }
        ShowLevelCard(template);
        // A replay builds the scene anew, so a duel's sky never carries over.
        sky?.SetGradient(GroundColors.For(template.Ground.Theme).Sky);
        player?.Init(level.StartPosition);
        if (cam1 is not null && player is not null)
        {
            CameraFraming.FaceLevel(cam1, player.Transform, template.StartFacing);
        }
    }

    /// <summary>The level's number, name and hint; a level without a hint keeps the card as built.</summary>
    private void ShowLevelCard(LevelTemplate template)
    {
        if (txtLevel is not null)
        {
            txtLevel.Text = "Level " + (Profile.Instance?.Level ?? 0).ToString(CultureInfo.InvariantCulture);
        }
        if (txtLevelName is not null)
        {
            txtLevelName.Text = template.Name;
        }
        if (template.Hint.Length > 0)
        {
            if (txtHint is not null)
            {
                txtHint.Text = template.Hint;
            }
            tutorial?.SetActive(true);
        }
    }

    /// <summary>No level to play: the view says why, the log has it, and nothing else runs.</summary>
    private void ShowLevelError(string problem, bool logged = false)
    {
        LevelProblem = problem;
        if (!logged)
        {
            Log.Error(problem);
        }
        if (levelError is not null)
        {
            levelError.Text = problem;
            levelError.GameObject.SetActive(true);
        }
        txtNumberEnemy?.GameObject.SetActive(false);
        tutorial?.SetActive(false);
        player?.GameObject.SetActive(false);
    }

    private void UpdateNumberEnemies()
    {
        if (txtNumberEnemy is not null)
        {
            txtNumberEnemy.Text = Killed.ToString(CultureInfo.InvariantCulture) + " / " + CounterTotal.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void RefreshPowerBars()
    {
        if (powerBarBoss is not null)
        {
            powerBarBoss.FillAmount = Math.Clamp(bossHealth, 0f, 1f);
        }
        if (powerBarPlayer is not null)
        {
            powerBarPlayer.FillAmount = Math.Clamp(playerHealth, 0f, 1f);
        }
    }
}
