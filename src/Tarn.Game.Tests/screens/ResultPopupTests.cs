using Tarn.App;
using Tarn.Engine;
using Tarn.Platform;
using static Tarn.Testing.TestScreens;

namespace Tarn.Game.Tests.screens;

public sealed class ResultPopupTests : IDisposable
{
    private readonly HeadlessHost host = InGame();
    private readonly RecordingAudioOutput audio = new();

    public ResultPopupTests()
    {
        host.World.Audio = audio;
        // Past the start's own fade, so the shield's opacity below is the screens' doing.
        host.StepSeconds(0.6f);
        // As after a win or a loss, the hero no longer takes the finger that presses the buttons.
        global::Gameplay.Instance!.Player!.StopControl();
    }

    public void Dispose() => host.Dispose();

    private static float ShieldAlpha => Manager.loadingShield!.image!.Color.A;

    private GameObject Gameplay => host.Find(SceneID.Gameplay.GetName())!;

    private static List<string> ProductEvents() =>
        EventLog.ReadAll().Where(static e => (string?)e["backend"] == ProductAnalytics.Backend && (string?)e["call"] == "LogEvent").Select(static e => (string)e["name"]!).ToList();

    /// <summary>The effects the last <see cref="Open{T}"/> played as its screen came up.</summary>
    private List<string> openingSounds = new();

    private static AudioSource Sting => SoundManager.Instance!.AudioSources[4]!;

    /// <summary>Opens the screen; what it plays on coming up goes to <see cref="openingSounds"/>, so the one-shots start empty.</summary>
    private T Open<T>(SceneID id) where T : Scene
    {
        var before = audio.OneShots.Count;
        Manager.OpenScene(id, null, SceneOpenType.Additive);
        host.StepUntil(() => Manager.IsIdle);
        Assert.Equal(new[] { "Gameplay", id.GetName() }, VisibleNames);
        openingSounds = audio.OneShots.Skip(before).Select(static s => s.Clip).ToList();
        audio.OneShots.Clear();
        return host.View<T>(id);
    }

    private void Press(Button button)
    {
        var centre = button.GetComponent<Image>()!.CanvasRect.Center;
        host.TapCanvas(centre.X, centre.Y);
    }

    /// <summary>Steps until the old gameplay view is gone and the manager is idle; returns the shield's opacity in the frame the old view was destroyed.</summary>
    private float StepThroughReload(GameObject oldGameplay)
    {
        var alphaBefore = ShieldAlpha;
        host.StepUntil(() =>
        {
            if (EngineObject.IsAlive(oldGameplay))
            {
                alphaBefore = ShieldAlpha;
            }
            return !EngineObject.IsAlive(oldGameplay) && Manager.IsIdle;
        });
        return alphaBefore;
    }

    [Fact]
    public void Replay_after_losing_level_7_logs_it_plays_confirm_and_reloads_once_the_shield_is_at_0_7()
    {
        Profile.Instance!.Level = 7;
        var lose = Open<LosePopup>(SceneID.Lose);
        Assert.Equal("Level 7", lose.txtLevel!.Text);
        // The fail sting on its music slot, once, as the screen comes up.
        Assert.True(Sting.IsPlaying);
        Assert.Equal("level fail", Sting.Clip!.Name);
        Assert.False(Sting.Loop);
        var oldGameplay = Gameplay;

        Press(lose.replayButton!);
        host.Step();
        // It would run on into the new attempt.
        Assert.False(Sting.IsPlaying);

        Assert.Contains("level_7_replay", ProductEvents());
        Assert.Equal(new[] { ("confirm", 1f) }, audio.OneShots);
        Assert.False(Manager.loadingShield!.icon!.GameObject.ActiveSelf);
        host.StepSeconds(0.45f);
        Assert.True(EngineObject.IsAlive(oldGameplay));
        Assert.Equal(new[] { "Gameplay", "Lose" }, VisibleNames);

        Assert.Equal(0.7f, StepThroughReload(oldGameplay), 3);

        Assert.Equal(new[] { "Gameplay" }, VisibleNames);
        Assert.NotSame(oldGameplay, Gameplay);
        Assert.False(lose.GameObject.ActiveSelf);
        Assert.Equal("pool", lose.Transform.Parent!.GameObject.Name);
        // The new gameplay view hides the shield again.
        host.StepSeconds(0.6f);
        Assert.False(Manager.loadingShield.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_reward_screen_names_the_level_just_won_in_words_of_its_own_also_when_its_pooled_view_comes_back()
    {
        // The gameplay counts the win before it opens the screen: level 3 won, profile at 4.
        Profile.Instance!.Level = 4;
        var reward = Open<RewardPopup>(SceneID.Reward);
        Assert.Equal("Level 3", reward.txtLevel!.Text);
        Assert.Equal(WinWords.For(3), reward.txtPraise!.Text);
        Assert.Equal(WinWords.Lines.Length, WinWords.Lines.Distinct().Count());
        Assert.Equal(["level_complete"], openingSounds);

        var oldGameplay = Gameplay;
        Press(reward.continueButton!);
        host.Step();
        Assert.Equal(new[] { ("confirm", 1f) }, audio.OneShots);
        Assert.Equal(0.7f, StepThroughReload(oldGameplay), 3);
        Assert.Equal(new[] { "Gameplay" }, VisibleNames);
        Assert.False(reward.GameObject.ActiveSelf);

        Profile.Instance.Level = 5;
        var again = Open<RewardPopup>(SceneID.Reward);
        Assert.Same(reward, again);
        Assert.Equal("Level 4", again.txtLevel!.Text);
        Assert.NotEqual(WinWords.For(3), again.txtPraise!.Text);
        Assert.Equal(["level_complete"], openingSounds);
    }

    [Theory]
    [InlineData(false, Tarn.ResultScenes.CaughtTitle, Tarn.ResultScenes.CaughtLine)]
    [InlineData(true, Tarn.ResultScenes.DefeatedTitle, Tarn.ResultScenes.DuelLine)]
    public void The_lose_screen_says_how_the_hero_fell_a_guard_or_the_boss(bool inDuel, string title, string line)
    {
        global::Gameplay.Instance!.Player!.meetBoss = inDuel;
        var lose = Open<LosePopup>(SceneID.Lose);

        Assert.Equal(title, lose.txtTitle!.Text);
        Assert.Equal(line, lose.txtReason!.Text);
    }

    public static TheoryData<SceneID, string> SecondPresses => new()
    {
        { SceneID.Lose, "tap" },
        { SceneID.Lose, "click" },
        { SceneID.Reward, "tap" },
        { SceneID.Reward, "click" },
    };

    [Theory]
    [MemberData(nameof(SecondPresses))]
    public void Two_presses_within_the_shields_fade_reload_and_close_once(SceneID id, string secondPress)
    {
        Profile.Instance!.Level = 2;
        Scene view = id == SceneID.Lose ? Open<LosePopup>(id) : Open<RewardPopup>(id);
        var button = (view as LosePopup)?.replayButton ?? ((RewardPopup)view).continueButton!;
        var gameplays = new HashSet<GameObject> { Gameplay };

        Press(button);
        host.Step(15);
        if (secondPress == "tap")
        {
            Press(button);
        }
        else
        {
            button.Click();
        }
        host.StepUntil(() =>
        {
            if (host.Find(SceneID.Gameplay.GetName()) is { } g)
            {
                gameplays.Add(g);
            }
            return gameplays.Count > 1 && Manager.IsIdle;
        });
        // Long enough for a second reload to have come round.
        host.StepSeconds(1.5f);
        gameplays.Add(Gameplay);

        Assert.Equal(2, gameplays.Count);
        Assert.Equal(new[] { "Gameplay" }, VisibleNames);
        Assert.False(view.GameObject.ActiveSelf);
        Assert.Single(audio.OneShots);
        Assert.Equal(id == SceneID.Lose ? 1 : 0, ProductEvents().Count(static e => e == "level_2_replay"));
    }

    [Fact]
    public void The_button_sinks_while_held_and_springs_back()
    {
        var lose = Open<LosePopup>(SceneID.Lose);
        var face = lose.replayButton!.Transform;
        var centre = lose.replayButton.GetComponent<Image>()!.CanvasRect.Center;

        host.PressCanvas(centre.X, centre.Y);
        host.StepSeconds(0.3f);
        Assert.Equal(ButtonPressEffect.PRESSED_SCALE, face.LocalScale.X, 3);

        // Released off the button: no click, back at rest.
        host.ReleaseCanvas(10, 10);
        host.StepSeconds(0.3f);
        Assert.Equal(1f, face.LocalScale.X, 3);
        Assert.Empty(audio.OneShots);
    }
}
