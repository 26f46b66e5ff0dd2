/*
 * Loads the font the game draws with and measures label texts against the boxes of the real
 * screens, which a headless host builds. Each test reads the fixture's window first, then loads
 * the font, starts a host and steps it until Gameplay exists, and only then reaches for labels.
 * Texts that change during play are written into their labels one after another and measured each
 * time. OneLine and Fits hold the two rules: a single line within the width, or wrapped lines
 * within width and height.
 */
using Tarn.App;
using Tarn.Backend.Raylib;
using Tarn.Desktop.Tests.World3D;
using Tarn.Engine;

namespace Tarn.Desktop.Tests.Interface;

/// <summary>
/// The texts of the screens measured with the font they are drawn in: a counter that wraps to a
/// second line or a word wider than its box is a fault only the real glyphs show.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class TextFitTests(WindowFixture fixture)
{
    [DisplayFact]
    public void Every_level_shows_its_counter_number_and_buttons_on_one_line_and_its_hint_on_the_card()
    {
        // The window is read before the font is loaded because raylib can put glyph textures on
        // the graphics card only once a window is open.
        _ = fixture.Window;
        using var font = UiFont.Load();
        var text = new UiTextRenderer(font);
        var levels = CatalogueSize();
        // Guards the loop below: with a list that came back empty or short it would pass having
        // measured little or nothing.
        Assert.True(levels >= 20);
        for (var n = 1; n <= levels; n++)
        {
            // Each level gets a host of its own, disposed at the end of the pass. The level number
            // is set before the first step, so that Gameplay comes up already on level n.
            using var host = HeadlessHost.Start();
            Profile.Instance!.Level = n;
            host.StepUntil(() => Gameplay.Instance is not null);
            var gameplay = Gameplay.Instance!;
            var total = gameplay.Enemies.Count;
            // The widest the counter gets: every enemy down.
            gameplay.txtNumberEnemy!.Text = $"{total} / {total}";

            OneLine(text, gameplay.txtNumberEnemy, n);
            OneLine(text, gameplay.txtLevel!, n);
            OneLine(text, gameplay.txtLevelName!, n);
            OneLine(text, gameplay.replayButton!.GameObject.GetComponentInChildren<Label>()!, n);
            OneLine(text, gameplay.tapPrompt!.GetComponent<Label>()!, n);
            Assert.True(gameplay.tutorial!.ActiveSelf, $"level {n} shows no hint");
            var hint = gameplay.txtHint!;
            // Measure wraps at the box's width and gives the line count and the widest line.
            // Wrapping cannot help a word that is wider than the box by itself, so the width is
            // checked apart from the height.
            var (lines, widest) = text.Measure(hint.Text, hint.FontSize, hint.Size.X);
            Assert.True(widest <= hint.Size.X, $"level {n}: a word of '{hint.Text}' is wider than the card");
            Assert.True(Height(lines, hint.FontSize) <= hint.Size.Y, $"level {n}: '{hint.Text}' takes {lines} lines, more than the card holds");
        }
    }

    [DisplayFact]
    public void The_result_screens_titles_fit_on_one_line_and_their_lines_in_their_boxes()
    {
        _ = fixture.Window;
        using var font = UiFont.Load();
        var text = new UiTextRenderer(font);
        using var host = HeadlessHost.Start();
        host.StepUntil(() => Gameplay.Instance is not null);
        var manager = SceneManager.Instance!;
        manager.OpenScene(SceneID.Lose, null, SceneOpenType.Additive);
        manager.OpenScene(SceneID.Reward, null, SceneOpenType.Additive);
        // Both scenes are opened additively so that they stand side by side, and the host is
        // stepped until both can be found, because the labels are read from them next.
        host.StepUntil(() => host.Find(SceneID.Lose.GetName()) is not null && host.Find(SceneID.Reward.GetName()) is not null);

        var lose = host.FindAny(SceneID.Lose.GetName())!.GetComponent<LosePopup>()!;
        foreach (var message in new[] { lose.caught, lose.duel })
        {
            lose.txtTitle!.Text = message.Title;
            lose.txtReason!.Text = message.Line;
            // This screen belongs to no one level, so 0 is passed; the number only goes into the
            // failure message.
            OneLine(text, lose.txtTitle, 0);
            Fits(text, lose.txtReason);
        }
        var reward = host.FindAny(SceneID.Reward.GetName())!;
        foreach (var label in reward.GetComponentsInChildren<Label>())
        {
            Fits(text, label);
        }
        // Every level's own words under the title.
        var praise = reward.GetComponent<RewardPopup>()!.txtPraise!;
        foreach (var line in WinWords.Lines)
        {
            praise.Text = line;
            Fits(text, praise);
        }
    }

    [DisplayFact]
    public void The_shell_popups_and_every_level_of_the_select_fit_their_boxes()
    {
        _ = fixture.Window;
        using var font = UiFont.Load();
        var text = new UiTextRenderer(font);
        using var host = HeadlessHost.Start();
        host.StepUntil(() => Gameplay.Instance is not null);
        host.StepSeconds(1f);
        var manager = SceneManager.Instance!;
        foreach (var id in new[] { SceneID.Settings, SceneID.Rate, SceneID.Exit, SceneID.DevPanel })
        {
            manager.OpenPopup(id, null);
            host.StepSeconds(1f);
            // Inactive labels are measured too, so a text that is hidden when the popup opens is
            // still held to its box.
            foreach (var label in host.FindAny(id.GetName())!.GetComponentsInChildren<Label>(includeInactive: true))
            {
                Fits(text, label);
            }
            manager.ClosePopup();
            host.StepSeconds(1f);
        }
        // The loop above has already closed this popup, so the lookup relies on FindAny still
        // returning it after closing.
        var notice = host.FindAny(SceneID.Settings.GetName())!.GetComponent<UISettings>()!.notice!;
        notice.Text = UISettings.NO_STORE_TEXT;
        OneLine(text, notice, 0);
        var panel = host.FindAny(SceneID.DevPanel.GetName())!.GetComponent<DevPanel>()!;
        var outcome = panel.adTools!.txtOutcome!;
        // The rewarded outcomes are built from the enum's values, so a state added to
        // RewardedVideoState is measured without a change here.
        var outcomes = new[] { DevAdTools.INTERSTITIAL_SHOWN, DevAdTools.INTERSTITIAL_CAPPED, DevAdTools.INTERSTITIAL_NOT_LOADED, DevAdTools.REWARDED_ASKED, DevAdTools.BANNER_ASKED, DevAdTools.BANNER_HIDDEN, DevAdTools.NO_ADS }
            .Concat(Enum.GetValues<RewardedVideoState>().Select(static s => DevAdTools.REWARDED_PREFIX + s));
        foreach (var line in outcomes)
        {
            outcome.Text = line;
            OneLine(text, outcome, 0);
        }
        // One row's label stands for the whole list: each caption is written into it in turn.
        // Options count from 0 and levels from 1, hence i + 1 in the message.
        var row = panel.GameObject.GetComponentsInChildren<LevelListItem>(includeInactive: true)[0].label!;
        for (var i = 0; i < panel.levelSelect!.dropdown!.Options.Count; i++)
        {
            row.Text = panel.levelSelect.Caption(i);
            OneLine(text, row, i + 1);
        }
    }

    private static void OneLine(UiTextRenderer text, Label label, int level)
    {
        // The line count alone is not enough: a single word too wide for the box can still count
        // as one line, so the width is compared as well.
        var (lines, widest) = text.Measure(label.Text, label.FontSize, label.Size.X);
        Assert.True(lines == 1 && widest <= label.Size.X, $"level {level}: '{label.Text}' at {label.FontSize} takes {lines} lines, {widest:0} wide in a box of {label.Size.X}");
    }

    private static void Fits(UiTextRenderer text, Label label)
    {
        var (lines, widest) = text.Measure(label.Text, label.FontSize, label.Size.X);
        Assert.True(widest <= label.Size.X && Height(lines, label.FontSize) <= label.Size.Y, $"'{label.Text}' takes {lines} lines, {widest:0} wide, in a box of {label.Size}");
    }

    /// <summary>
    /// The first line takes the font size and each further line adds the font size times
    /// LineSpacing. Three lines at size 20 come to 20 + 40 × LineSpacing, and one line to just 20.
    /// </summary>
    private static float Height(int lines, float fontSize) => fontSize + (lines - 1) * fontSize * UiTextRenderer.LineSpacing;

    /// <summary>
    /// The level list is read while a host is running, and the count is taken before the host is
    /// disposed on return.
    /// </summary>
    private static int CatalogueSize()
    {
        using var host = HeadlessHost.Start();
        return AssetManager.LevelList.Count;
    }
}
