/*
 * Builds the lose and reward screens in code, each as a tree of UI nodes under one root object. A
 * builder makes the root switched off, adds the view component, lays the parts from back to front,
 * stores in the view the labels and button it is to hold, and switches the root on last. Private
 * helpers fix the places and sizes of the shared parts, so both screens look alike. Nothing is
 * remembered between calls; the static values are only read.
 */
using System.Numerics;
using Tarn.Engine;

namespace Tarn;

/// <summary>
/// The two result screens, portrait, over the dimmed game: an emblem, the level, a big title, a
/// line of text and one large button that sinks while held.
/// </summary>
public static class ResultScenes
{
    public const string ReplayText = "REPLAY";
    public const string ContinueText = "CONTINUE";
    public const string CaughtTitle = "CAUGHT!";
    public const string DefeatedTitle = "DEFEATED!";
    public const string CompleteTitle = "COMPLETE!";
    public const string CaughtLine = "A guard reached you.\nStrike from the trees, unseen.";
    public const string DuelLine = "The boss struck you down.\nTap faster to strike first.";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    /// <summary>
    /// Anchors are fractions of the parent with y growing upwards: the emblem at 0.68 stands above
    /// the level text (0.5), title (0.43), line (0.34) and button (0.17).
    /// </summary>
    private static readonly Vector2 EmblemAnchor = new(0.5f, 0.68f);
    private static readonly Vector2 BigButtonAnchor = new(0.5f, 0.17f);
    private static readonly Vector2 BigButtonSize = new(360, 108);

    // Sparkles around the reward emblem: offset from its centre, diameter.
    private static readonly (float X, float Y, float Size)[] sparkles =
    {
        (-150, 70, 18), (-118, -92, 12), (140, 96, 14), (162, -40, 20), (-40, 150, 10), (70, -150, 12),
    };

    public static void BuildLose(LoadedScene scene)
    {
        var root = Root(SceneID.Lose);
        var view = root.AddComponent<LosePopup>();
        var t = root.Transform;
        Backdrop(t, ScreenPalette.LoseShade);
        var emblem = Emblem(t, ScreenPalette.Alarm);
        // An exclamation mark: a bar over a dot.
        UiBuilder.Box("Bar", emblem, ScreenPalette.Title, new Vector2(30, 92), Centre, Centre, new Vector2(0, 20), 15);
        // The bar spans y from -26 to 66 (20 ± 46) and the dot from -70 to -38, which leaves a gap
        // of 12 and keeps both inside the disc's radius of 95.
        UiBuilder.Box("Dot", emblem, ScreenPalette.Title, new Vector2(32, 32), Centre, Centre, new Vector2(0, -54), 16);
        view.txtLevel = LevelText(t);
        view.txtTitle = Title(t, CaughtTitle, ScreenPalette.Alarm);
        view.txtReason = Line(t, CaughtLine);
        // The labels start with the caught wording, and the view receives both wordings as pairs
        // of title and line.
        view.caught = new LoseMessage(CaughtTitle, CaughtLine);
        view.duel = new LoseMessage(DefeatedTitle, DuelLine);
        view.replayButton = UiBuilder.BigButton(t, ReplayText, BigButtonAnchor, BigButtonSize);
        view.replayButton.AutomationName = "replay";
        root.SetActive(true);
    }

    public static void BuildReward(LoadedScene scene)
    {
        var root = Root(SceneID.Reward);
        var view = root.AddComponent<RewardPopup>();
        var t = root.Transform;
        Backdrop(t, ScreenPalette.RewardShade);
        foreach (var (x, y, size) in sparkles)
        {
            // Sharing the emblem's anchor makes the offset count from the emblem's centre: (-150,
            // 70) lies about 166 units out, just past the halo's radius of 150.
            var sparkle = UiBuilder.Box("Sparkle", t, ScreenPalette.Moon.WithAlpha(0.85f), new Vector2(size, size), EmblemAnchor, Centre, new Vector2(x, y), size / 2f);
            sparkle.Sprite = "circle";
        }
        var emblem = Emblem(t, ScreenPalette.Amber);
        // A check mark: two bars meeting at the bottom vertex.
        var vertex = new Vector2(-14, -34);
        // A bar turns about its own centre, so that centre must lie half a length along the
        // diagonal from the vertex: 60 / 2 × 0.707 gives about 21. Changing a length means
        // changing its offset too.
        Stroke(emblem, "Short", vertex + new Vector2(-21, 21), 60, 45f);
        Stroke(emblem, "Long", vertex + new Vector2(42, 42), 124, -45f);
        view.txtLevel = LevelText(t);
        Title(t, CompleteTitle, ScreenPalette.Title);
        view.txtPraise = Line(t, WinWords.For(1));
        view.continueButton = UiBuilder.BigButton(t, ContinueText, BigButtonAnchor, BigButtonSize);
        view.continueButton.AutomationName = "continue";
        root.SetActive(true);
    }

    // Switched off while it is put together, so the view's creation step finds its references set.
    private static GameObject Root(SceneID id)
    {
        var root = new GameObject(id.GetName());
        root.SetActive(false);
        return root;
    }

    /// <summary>Dims the game below and takes every touch, so none reaches the level under the screen.</summary>
    private static void Backdrop(Transform parent, Color shade)
    {
        UiBuilder.Fill("Backdrop", parent, shade, blocksPointer: true);
    }

    /// <summary>
    /// Returns the disc's transform, so a mark added to it is placed from the disc's middle. The
    /// larger halo is made first to lie behind.
    /// </summary>
    private static Transform Emblem(Transform parent, Color color)
    {
        var halo = UiBuilder.Box("Halo", parent, color.WithAlpha(0.18f), new Vector2(300, 300), EmblemAnchor, Centre, cornerRadius: 150);
        halo.Sprite = "circle";
        var disc = UiBuilder.Box("Emblem", parent, color, new Vector2(190, 190), EmblemAnchor, Centre, cornerRadius: 95);
        disc.Sprite = "circle";
        return disc.Transform;
    }

    /// <summary>
    /// At 0 degrees the bar stands upright; 45 leans its top to the left and -45 to the right. The
    /// radius of 14 is half the width, which makes the ends round.
    /// </summary>
    private static void Stroke(Transform emblem, string name, Vector2 centre, float length, float degrees)
    {
        var bar = UiBuilder.Box(name, emblem, ScreenPalette.Ink, new Vector2(28, length), Centre, Centre, centre, 14);
        bar.Transform.LocalEulerAngles = new Vector3(0, 0, degrees);
    }

    private static Label LevelText(Transform parent) =>
        UiBuilder.Text("LevelText", parent, "Level", 40, ScreenPalette.Amber, new Vector2(480, 56), new Vector2(0.5f, 0.5f));

    private static Label Title(Transform parent, string text, Color color)
    {
        var title = UiBuilder.Text("Title", parent, text, 84, color, new Vector2(520, 110), new Vector2(0.5f, 0.43f));
        title.Outline = true;
        return title;
    }

    /// <summary>
    /// The box is 80 high to hold two rows at size 26, as the lose texts contain a line break.
    /// </summary>
    private static Label Line(Transform parent, string text) =>
        UiBuilder.Text("Line", parent, text, 26, ScreenPalette.Mist, new Vector2(460, 80), new Vector2(0.5f, 0.34f));
}
