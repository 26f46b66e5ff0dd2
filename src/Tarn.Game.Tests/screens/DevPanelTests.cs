/*
 * Drives the developer panel the way a player would, with F1, presses on named controls, the wheel
 * and drags, and checks its effects on the running game. The panel offers a level select, a switch
 * for drawing guard paths, and tuning rows that save to Settings. Each test starts in a level
 * through ShellRun; the panel is whatever popup lies on top, and its state is compared with
 * Profile, Gameplay, AgentDebug and Settings.
 */
using System.Numerics;
using Tarn.Engine;

namespace Tarn.Game.Tests.screens;

public sealed class DevPanelTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the F1 test swaps in a run with other remote values; Dispose then ends
    /// whichever run is current.
    /// </summary>
    private ShellRun run = ShellRun.InGame();

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Null when no popup is open and also when the top one is of another type.
    /// </summary>
    private static DevPanel? Panel => ShellRun.TopPopup as DevPanel;

    /// <summary>
    /// Without a remote value cheats count as on; only an explicit false keeps the panel shut.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("""{ "cheat_enabled": true }""", true)]
    [InlineData("""{ "cheat_enabled": false }""", false)]
    public void F1_opens_and_closes_the_panel_only_while_cheats_are_on(string? remoteConfig, bool opens)
    {
        // The run made by the field initialiser is ended first, as the game's services are reached
        // through static instances that two runs would share.
        run.Dispose();
        run = ShellRun.InGame(remoteConfig);
        run.F1();
        Assert.Equal(opens, Panel is not null);
        run.F1();
        Assert.Null(ShellRun.TopPopup);
    }

    [Fact]
    public void Choosing_level_12_in_the_select_plays_level_12_at_once()
    {
        var before = global::Gameplay.Instance;
        run.F1();
        var select = Panel!.levelSelect!;
        Assert.Equal("1 \u00B7 First Jump", select.dropdown!.CaptionText!.Text);
        run.Press("dev_levels");
        Assert.True(select.dropdown.IsExpanded);
        // Entries out of view can't be found by name, so the list has to be scrolled before level
        // 12 can be pressed.
        Assert.Null(run.Control("dev_level_12"));

        // Down the list with the wheel until the twelfth level is in view.
        var list = run.Control("dev_level_list")!;
        // The wheel acts on what lies under the pointer, so the pointer is first moved over the
        // list. It takes screen coordinates, hence the conversion from the canvas.
        var centre = run.Host.World.Ui.CanvasToScreen(list.GetComponent<UiElement>()!.CanvasRect.Center);
        run.Host.DragTo(centre.X, centre.Y);
        run.Host.World.Input.Scroll(-0.5f);
        run.Host.Step();
        Assert.Equal("12 \u00B7 Relentless", run.Control("dev_level_12")!.GetComponent<LevelListItem>()!.label!.Text);
        run.Press("dev_level_12");

        Assert.Equal(12, Profile.Instance!.Level);
        Assert.Null(ShellRun.TopPopup);
        var now = global::Gameplay.Instance!;
        // A new Gameplay instance shows that the level was really loaded, not just recorded in the
        // profile.
        Assert.NotSame(before, now);
        Assert.Equal("Levels/Level12", AssetManager.CurrentLevelPath);
        Assert.NotNull(now.Level);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_select_shows_the_level_in_play_and_picking_it_again_reloads_nothing()
    {
        Profile.Instance!.Level = 4;
        run.F1();
        var dropdown = Panel!.levelSelect!.dropdown!;
        // The dropdown counts from 0 and levels from 1, so level 4 is entry 3.
        Assert.Equal(3, dropdown.Value);
        var gameplay = global::Gameplay.Instance;
        dropdown.Select(3);
        run.Settle();
        Assert.Same(gameplay, global::Gameplay.Instance);
        run.F1();

        // Won since, and past the end of the list: the panel opens on the entry that plays now.
        Profile.Instance.Level = 24;
        run.F1();
        Assert.Equal(3, dropdown.Value);
        Assert.StartsWith("4 \u00B7 ", dropdown.CaptionText!.Text);
    }

    [Fact]
    public void A_level_picked_on_a_result_screen_plays_with_the_screen_gone()
    {
        ShellRun.Manager.OpenScene(SceneID.Lose, null, SceneOpenType.Additive);
        run.Settle();
        run.F1();
        // Entry 6 is level 7.
        Panel!.levelSelect!.dropdown!.Select(6);
        run.Settle();
        Assert.Equal(new[] { SceneID.Gameplay }, ShellRun.Manager.VisibleScenes.Select(static s => s.id));
        Assert.Equal(7, Profile.Instance!.Level);
    }

    [Fact]
    public void The_guard_paths_switch_draws_every_guards_path_and_shows_what_is_on_when_the_panel_opens_again()
    {
        run.F1();
        Assert.False(Panel!.togglePaths!.IsOn);
        run.Press("dev_paths");
        Assert.True(AgentDebug.ShowPaths);
        run.Host.Step(2);
        var guard = GameObject.FindObjectOfType<AgentDebug>()!;
        Assert.True(guard.GameObject.GetComponentInChildren<LineRenderer>() is { } line && line.GameObject.ActiveSelf, "no path drawn for a guard");

        run.F1();
        // Closes the panel and opens it again; the switch has to take its state from
        // AgentDebug.ShowPaths, which stays set while the panel is closed.
        run.F1();
        Assert.True(Panel!.togglePaths!.IsOn);
        run.Press("dev_paths");
        Assert.False(AgentDebug.ShowPaths);
    }

    [Fact]
    public void The_tuning_switch_shows_the_rows_a_drag_moves_a_slider_and_save_and_load_keep_its_value()
    {
        run.F1();
        var tuning = Panel!.tuning!;
        Assert.False(tuning.TunningPanel!.ActiveSelf);
        // Nothing has been saved yet, so looking up the stored value logs this and the row keeps
        // its starting value of 10.
        Assert.True(run.Host.HasLog("Doesn't has key Draw Speed"));
        run.Press("dev_tuning");
        Assert.True(tuning.TunningPanel.ActiveSelf);

        var row = tuning.Row(UITuning.DRAW_SPEED)!;
        Assert.Equal(10f, row.value);
        Assert.Equal("10", row.txtNumb!.Text);
        var track = row.slider!.Track!.CanvasRect;
        // The press at a quarter of the track only starts the drag. The value checked comes from
        // the release point at one third, which stands for 4 on this row.
        run.Host.PressCanvas(track.X + track.Width * 0.25f, track.Center.Y);
        run.Host.Step();
        run.Host.DragToCanvas(track.X + track.Width / 3f, track.Center.Y);
        run.Host.Step();
        run.Host.ReleaseCanvas(track.X + track.Width / 3f, track.Center.Y);
        run.Host.Step();
        Assert.Equal(4f, row.value, 3);
        Assert.Equal("4", row.txtNumb.Text);

        run.Press("dev_save");
        Assert.Equal(4f, Settings.GetFloat(UITuning.KEY_PREFIX + UITuning.DRAW_SPEED), 3);
        // Moves the row away from the saved 4, so the load has to bring the value back rather than
        // find it unchanged.
        row.SetValue(7f);
        run.Press("dev_load");
        Assert.Equal(4f, row.value, 3);
    }

    [Fact]
    public void A_row_keeps_the_value_it_starts_at_even_when_its_slider_stood_there_already_and_a_name_is_added_once()
    {
        run.F1();
        var tuning = Panel!.tuning!;
        // The template's slider already at the starting value reports no change.
        tuning.rowTemplate!.GetComponent<UISlider>()!.slider!.Value = 0.5f;
        tuning.AddNewTunningOption("Gain", 0.5f, 0f, 1f, null);
        tuning.AddNewTunningOption("Gain", 0.9f, 0f, 1f, null);
        tuning.Save();

        // The fallback of -1 would show up if the row had never been saved.
        Assert.Equal(0.5f, Settings.GetFloat(UITuning.KEY_PREFIX + "Gain", -1f));
        // Draw Speed and Gain: the second Gain is refused with an error and its 0.9 is not taken
        // over.
        Assert.Equal(2, tuning.Keys.Count);
        Assert.Contains(run.Host.Errors, static e => e == "Already added this key: Gain");
        // One row under another.
        Assert.True(tuning.Row("Gain")!.Transform.LocalPosition.Y < tuning.Row(UITuning.DRAW_SPEED)!.Transform.LocalPosition.Y);
        Assert.Equal("dev_slider_gain", tuning.Row("Gain")!.slider!.AutomationName);
    }

    [Fact]
    public void Escape_closes_the_panel_and_its_open_list_with_it()
    {
        run.F1();
        run.Press("dev_levels");
        run.Escape();
        Assert.Null(ShellRun.TopPopup);
        // The list's node remains after closing but is switched off, so it won't be open when the
        // panel next appears.
        Assert.False(run.Host.FindAny("LevelList")!.ActiveSelf);
    }
}
