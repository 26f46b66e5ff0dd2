/*
 * Builds the desktop ad overlay once, as one tree of objects under a canvas, and hands it over
 * switched on but with its four parts switched off. Build makes the root and its AdOverlay, then
 * passes both to one builder per part: interstitial, rewarded video, banner and toast. Each
 * builder lays out its part, stores in the overlay's fields the objects the overlay has to drive,
 * and hides the part; the three ad builders also connect their buttons to the overlay's methods.
 * No ad is shown, timed or closed here, and the class keeps constants but no changing state. The
 * two full-screen ads share Picture, which paints from back to front, so the order of its calls
 * decides what covers what.
 */
using System.Numerics;
using Tarn.Content;
using Tarn.Engine;

namespace Tarn;

/// <summary>
/// What the desktop ad network shows, on a canvas over everything: house ads for Tarn itself. The
/// interstitial fills the window with a picture of a level at dusk (the hero on a tree top, his
/// jump arc falling on a guard whose view cone sweeps the grass), the name and a line, and a
/// close button after its countdown; the rewarded video is a card with the same picture, a
/// progress bar and a close button; the banner is a strip along the bottom edge, below the
/// level card and far from the in-level buttons; toasts are pills above the level card. Each
/// control's automation name is its object's name (ad_close, ad_cta, ad_banner), for tools and tests.
/// </summary>
public static class AdScreens
{
    /// <summary>Above the screens, popups, shields and splash.</summary>
    public const int CANVAS_ORDER = 1000;

    public const string RootName = "AdOverlay";
    public const string InterstitialName = "ad_interstitial";
    public const string RewardedName = "ad_rewarded";
    /// <summary>
    /// Two objects carry this name, the interstitial's close button and the rewarded card's, so a
    /// search by name must mind which of the two screens it wants.
    /// </summary>
    public const string CloseName = "ad_close";
    public const string CountdownName = "ad_countdown";
    /// <summary>
    /// Shared as well: the interstitial's pill button is named so, while in the rewarded video it
    /// is just the automation name of the picture's button.
    /// </summary>
    public const string CallToActionName = "ad_cta";
    public const string ProgressName = "ad_progress";
    public const string StatusName = "ad_status";
    public const string BannerName = "ad_banner";
    public const string ToastName = "ad_toast";

    public const string Headline = "Leap from the tree tops.\nStrike the guards unseen.";
    public const string RewardedHeadline = "Watch to the end\nto earn your reward";
    public const string BannerLine = "One finger. Strike unseen.";

    /// <summary>Height of the banner strip in canvas units, as a phone's standard banner on this screen.</summary>
    public const float BannerHeight = 56f;

    /// <summary>Where toasts sit: above the banner and above the level card at the bottom of a level.</summary>
    public const float ToastBottom = 228f;

    /// <summary>
    /// The layout counts on this sprite having its apex at the top: the pines use it unturned, and
    /// Guard turns it by an extra 180 degrees to bring the apex to the guard's eye.
    /// </summary>
    private const string TriangleSprite = "triangle";
    private const string CircleSprite = "circle";

    /// <summary>
    /// These points serve both as anchors in the parent and as pivots of the child, as fractions
    /// with y rising upwards. An offset from a top or right edge is therefore negative when it
    /// leads inwards, as in (-20, -20) from TopRight.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 BottomLeft = new(0f, 0f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    /// <summary>
    /// Sky and grass are sized from this, but trees, hero, guards and sun stand at fixed unit
    /// positions chosen for 540 x 600. A change here means placing those again, along with the edge
    /// line and the rewarded card's height.
    /// </summary>
    private static readonly Vector2 PictureSize = new(540, 600);

    private static readonly Color Sun = Color.FromHex("#FFE2AE");
    private static readonly Color Hills = Color.FromHex("#4A3F5E");
    private static readonly Color FarWood = Color.FromHex("#2E3A4A");
    private static readonly Color Cone = new(1f, 0.95f, 0.8f, 0.32f);
    private static readonly Color ArcDot = new(1f, 1f, 1f, 0.92f);

    public static AdOverlay Build()
    {
        var root = new GameObject(RootName);
        // Off while the tree is put together, so the overlay and the buttons do not come to life
        // before their references are set; switching the root on must stay the last step.
        root.SetActive(false);
        root.AddComponent<Canvas>().SortingOrder = CANVAS_ORDER;
        var overlay = root.AddComponent<AdOverlay>();
        root.AddComponent<AdPreview>();
        // Sibling order is drawing order: the banner lies over the two full-screen ads, and the
        // toast, built last, over the rest.
        BuildInterstitial(root.Transform, overlay);
        BuildRewarded(root.Transform, overlay);
        BuildBanner(root.Transform, overlay);
        BuildToast(root.Transform, overlay);
        // The parts below were switched off one by one, so this wakes the root's own components
        // while nothing becomes visible yet.
        root.SetActive(true);
        return overlay;
    }

    private static void BuildInterstitial(Transform parent, AdOverlay overlay)
    {
        // Fills the canvas and takes the pointer, so touches do not fall through to the game
        // beneath the ad.
        var card = UiBuilder.Fill(InterstitialName, parent, ScreenPalette.DeepDusk, blocksPointer: true);
        var t = card.Transform;
        Picture(t, Top);
        // Hung by its top edge 600 units down, exactly where the picture ends, so it covers the
        // seam between picture and card.
        UiBuilder.Box("Edge", t, ScreenPalette.Amber, new Vector2(Canvas.ReferenceWidth, 4), Top, Top, new Vector2(0, -PictureSize.Y));
        Badge(t, "AD", new Vector2(60, 32), new Vector2(20, -20));

        // From here down, places are fractions of the card's height, while the picture above has a
        // fixed height. Check both when either is changed, or the name may run into the picture.
        UiBuilder.Text("Name", t, "TARN", 120, ScreenPalette.Title, new Vector2(520, 130), new Vector2(0.5f, 0.315f)).Outline = true;
        UiBuilder.Box("Rule", t, ScreenPalette.Amber, new Vector2(128, 6), new Vector2(0.5f, 0.245f), Centre, cornerRadius: 3);
        UiBuilder.Text("Line", t, Headline, 28, ScreenPalette.Mist, new Vector2(480, 80), new Vector2(0.5f, 0.185f));
        var cta = PillButton(t, CallToActionName, "PLAY NOW", new Vector2(340, 96), new Vector2(0.5f, 0.08f), 40);
        cta.AddListener(overlay.ClickAd);

        // Countdown and close button have the same size, corner and offset, so they occupy one
        // spot. The overlay receives both objects separately and can swap one for the other
        // without anything moving.
        var countdown = UiBuilder.Box(CountdownName, t, ScreenPalette.Panel, new Vector2(60, 60), TopRight, TopRight, new Vector2(-20, -20), 30);
        countdown.Sprite = CircleSprite;
        var digit = UiBuilder.Text("Seconds", countdown.Transform, "2", 30, ScreenPalette.Title, new Vector2(60, 60), Centre);
        var close = CloseButton(t, new Vector2(-20, -20), TopRight, TopRight);
        close.AddListener(overlay.Close);

        // The overlay works through these fields, so an object that is rebuilt or replaced above
        // must be stored here again.
        overlay.interstitial = card.GameObject;
        overlay.interstitialClose = close.GameObject;
        overlay.interstitialCountdown = countdown.GameObject;
        overlay.countdownText = digit;
        card.GameObject.SetActive(false);
    }

    private static void BuildRewarded(Transform parent, AdOverlay overlay)
    {
        // The shade is the root of the whole video screen and blocks the pointer; the card is its
        // child, so switching the shade switches both.
        var shade = UiBuilder.Fill(RewardedName, parent, ScreenPalette.Pine.WithAlpha(0.94f), blocksPointer: true);
        var cardSize = new Vector2(480, 724);
        var card = UiBuilder.Box("Card", shade.Transform, ScreenPalette.Dusk, cardSize, Centre, Centre, cornerRadius: 28);
        var t = card.Transform;
        UiBuilder.Box("CardRim", t, ScreenPalette.Amber.WithAlpha(0.5f), new Vector2(cardSize.X - 40, 4), Bottom, Bottom, new Vector2(0, 10), 2);

        // The same picture, scaled to sit inside the card with a margin.
        var margin = 16f;
        // A clear frame that does two jobs: it scales the picture and badge together as their
        // parent, and further down it becomes the surface of the picture's button.
        var holder = UiBuilder.Node("PictureHolder", t).AddComponent<Image>();
        holder.Color = Color.Clear;
        holder.RaycastTarget = false;
        holder.Size = PictureSize;
        holder.Anchor = Top;
        holder.Pivot = Top;
        holder.Transform.LocalPosition = new Vector3(0, -margin, 0);
        // (480 - 32) / 540 is about 0.83, which leaves 16 units at each side. The pivot is at the
        // top, so the top margin is not affected by the scale. The picture becomes about 498 high
        // and ends 514 below the card's top, leaving some 210 of the 724 units for headline, bar
        // and status.
        var scale = (cardSize.X - 2 * margin) / PictureSize.X;
        holder.Transform.LocalScale = new Vector3(scale, scale, 1f);
        Picture(holder.Transform, Centre);
        // Scaled with the holder, so its 230 x 38 units come out at about 191 x 32 on the card.
        Badge(holder.Transform, "REWARDED VIDEO", new Vector2(230, 38), new Vector2(20, -20));

        UiBuilder.Text("Headline", t, RewardedHeadline, 28, ScreenPalette.Title, new Vector2(440, 72), new Vector2(0.5f, 0.205f));
        var bar = UiBuilder.Box("ProgressFrame", t, ScreenPalette.Pine, new Vector2(400, 28), new Vector2(0.5f, 0.115f), Centre, cornerRadius: 14);
        // 390 x 18 inside a 400 x 28 frame, starting 5 units from the left, leaves an even rim of
        // 5. The bar starts empty and the overlay moves it through FillAmount, so its size stays
        // as it is.
        var fill = UiBuilder.Box(ProgressName, bar.Transform, ScreenPalette.Amber, new Vector2(390, 18), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(5, 0), 9);
        fill.FillAmount = 0f;
        var status = UiBuilder.Text(StatusName, t, "", 22, ScreenPalette.Mist, new Vector2(400, 34), new Vector2(0.5f, 0.06f));
        // This button lies wholly on the picture, which is itself a button leading to the ad. It
        // has to be created after the holder to be drawn above it.
        var close = CloseButton(t, new Vector2(-30, -30), TopRight, TopRight);
        close.AddListener(overlay.Close);
        var cta = holder.GameObject.AddComponent<Button>();
        // The picture is the video's call to act, as the interstitial's button is.
        cta.AutomationName = CallToActionName;
        // Reverses the false set earlier: the holder's colour is clear, yet it must take the
        // pointer for the button on it to be pressed.
        holder.RaycastTarget = true;
        cta.AddListener(overlay.ClickAd);

        // The shade is stored, not the card; switching just the card would leave the dark,
        // pointer-blocking layer on screen.
        overlay.rewarded = shade.GameObject;
        overlay.rewardedProgress = fill;
        overlay.rewardedStatus = status;
        shade.GameObject.SetActive(false);
    }

    private static void BuildBanner(Transform parent, AdOverlay overlay)
    {
        var strip = UiBuilder.Box(BannerName, parent, ScreenPalette.DeepDusk, new Vector2(Canvas.ReferenceWidth, BannerHeight), Bottom, Bottom);
        // Makes the strip itself take the pointer, so a tap on it is the banner's and does not
        // reach what lies below.
        strip.RaycastTarget = true;
        var t = strip.Transform;
        UiBuilder.Box("Rim", t, ScreenPalette.Amber.WithAlpha(0.85f), new Vector2(Canvas.ReferenceWidth, 3), Top, Top);

        var icon = UiBuilder.Box("Icon", t, ScreenPalette.Dusk, new Vector2(42, 42), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(12, -1), 10);
        UiBuilder.Box("Moon", icon.Transform, ScreenPalette.Moon, new Vector2(12, 12), new Vector2(0.68f, 0.72f), Centre, cornerRadius: 6).Sprite = CircleSprite;
        UiBuilder.Box("Pine", icon.Transform, ScreenPalette.Pine, new Vector2(20, 28), new Vector2(0.38f, 0.12f), Bottom).Sprite = TriangleSprite;
        UiBuilder.Box("Ground", icon.Transform, ScreenPalette.Ground, new Vector2(42, 6), Bottom, Bottom);

        var name = UiBuilder.Text("Name", t, "TARN", 26, ScreenPalette.Amber, new Vector2(90, BannerHeight), new Vector2(0f, 0.5f), new Vector2(64, 0));
        // The text is created without a pivot argument, so it is set afterwards. With the pivot at
        // the left edge, the offset of 64 is where the box begins: 10 units after the icon, which
        // ends at 12 + 42 = 54.
        name.Pivot = new Vector2(0f, 0.5f);
        name.Alignment = TextAlignment.Left;
        var line = UiBuilder.Text("Line", t, BannerLine, 17, ScreenPalette.Mist, new Vector2(252, BannerHeight), new Vector2(0f, 0.5f), new Vector2(148, 0));
        line.Pivot = new Vector2(0f, 0.5f);
        line.Alignment = TextAlignment.Left;
        var play = UiBuilder.Box("Play", t, ScreenPalette.Amber, new Vector2(92, 36), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-36, -1), 18);
        UiBuilder.Text("Label", play.Transform, "PLAY", 20, ScreenPalette.Ink, new Vector2(92, 36), Centre);
        var adTag = UiBuilder.Text("AdTag", t, "AD", 12, ScreenPalette.Mist.WithAlpha(0.7f), new Vector2(24, 14), new Vector2(1f, 1f), new Vector2(-6, -6));
        adTag.Pivot = TopRight;

        // The whole strip is one button. The PLAY pill is decoration with no listener of its own,
        // so a tap anywhere on the banner counts the same.
        var button = strip.AddComponent<Button>();
        button.AutomationName = BannerName;
        button.AddListener(overlay.ClickBanner);
        overlay.banner = strip.GameObject;
        strip.GameObject.SetActive(false);
    }

    private static void BuildToast(Transform parent, AdOverlay overlay)
    {
        // The pill stands on its bottom edge, so it covers heights 228 to 292, well clear of the
        // 56-unit banner. It has no button and is not made a pointer target here.
        var pill = UiBuilder.Box(ToastName, parent, ScreenPalette.Ink.WithAlpha(0.94f), new Vector2(480, 64), Bottom, Bottom, new Vector2(0, ToastBottom), 32);
        var text = UiBuilder.Text("Text", pill.Transform, "", 22, ScreenPalette.Title, new Vector2(440, 60), Centre);
        // Unlike the other parts, the toast is stored as its image and not as its object, while
        // the switching off below goes through the object.
        overlay.toast = pill;
        overlay.toastText = text;
        pill.GameObject.SetActive(false);
    }

    /// <summary>
    /// A level of Tarn at dusk, 540 x 600 units: sky, sun and hills, a far wood, the grass, three
    /// trees, the hero on the nearest crown, his jump arc falling on a guard and that guard's view
    /// cone, a second guard by the far tree. Everything stays inside the picture: nothing clips it.
    /// </summary>
    private static void Picture(Transform parent, Vector2 anchor)
    {
        // The anchor doubles as the pivot, so the picture hangs from the top of the interstitial
        // and sits centred in the rewarded holder. Everything that follows is a child of this box,
        // placed in units from its bottom left corner.
        var sky = UiBuilder.Box("Picture", parent, Palette.SkyTop, PictureSize, anchor, anchor);
        var t = sky.Transform;
        const float horizon = 175f;
        const int bands = 28;
        // The 28 bands start at height 155, 20 below the horizon, where the grass later covers
        // them. Each step is 445 / 28, about 15.9 units.
        for (var i = 0; i < bands; i++)
        {
            // Bands from the horizon up, warm glow fading to the evening blue.
            var y = horizon - 20 + i * (PictureSize.Y - horizon + 20) / bands;
            // Dividing by 27 makes the first band exactly SkyBottom and the last exactly SkyTop.
            // The power of 0.8 hurries the change near the horizon: band 13, at 0.48 of the way,
            // is already 0.56 blue.
            var colour = Color.Lerp(Palette.SkyBottom, Palette.SkyTop, MathF.Pow(i / (bands - 1f), 0.8f));
            // One unit taller than the step, so neighbouring bands overlap and no gap shows
            // between them.
            UiBuilder.Box("Sky", t, colour, new Vector2(PictureSize.X, (PictureSize.Y - horizon + 20) / bands + 1), BottomLeft, BottomLeft, new Vector2(0, y));
        }
        // Two faint discs under the solid one add up to a halo that grows stronger towards the
        // sun. The larger reaches x = 400 + 135 = 535, so there are just 5 units left to the
        // picture's right edge.
        Disc(t, "Glow", Sun.WithAlpha(0.1f), 270, 400, 236);
        Disc(t, "Glow", Sun.WithAlpha(0.14f), 190, 400, 234);
        Disc(t, "Sun", Sun, 96, 400, 232);
        UiBuilder.Box("Star", t, ScreenPalette.Moon.WithAlpha(0.8f), new Vector2(5, 5), BottomLeft, Centre, new Vector2(80, 560), 2.5f);
        UiBuilder.Box("Star", t, ScreenPalette.Moon.WithAlpha(0.6f), new Vector2(4, 4), BottomLeft, Centre, new Vector2(215, 530), 2f);
        UiBuilder.Box("Star", t, ScreenPalette.Moon.WithAlpha(0.7f), new Vector2(4, 4), BottomLeft, Centre, new Vector2(330, 575), 2f);
        // Ellipses centred near the horizon: the grass hides their lower halves and leaves domes.
        // They span x from 0 to 300 and from 260 to 540, meeting the picture's edges exactly. The
        // second rises to 230 and covers the lower part of the sun, which spans 184 to 280.
        Ellipse(t, "Hill", Hills, new Vector2(300, 130), new Vector2(150, horizon + 4));
        Ellipse(t, "Hill", Hills, new Vector2(280, 110), new Vector2(400, horizon));
        UiBuilder.Box("HillFoot", t, Hills, new Vector2(PictureSize.X, 40), BottomLeft, BottomLeft, new Vector2(0, horizon - 10));
        // Each entry is centre x, width and height. The feet stand 8 units below the horizon, so
        // the grass drawn next covers them and the wood seems to rise from behind it.
        foreach (var (x, w, h) in new (float, float, float)[] { (20, 40, 80), (60, 34, 64), (180, 44, 90), (235, 36, 70), (360, 40, 84), (520, 46, 92) })
        {
            UiBuilder.Box("FarPine", t, FarWood, new Vector2(w, h), BottomLeft, Bottom, new Vector2(x, horizon - 8)).Sprite = TriangleSprite;
        }

        // Has to come after sky, hills and far wood, since it hides their lower ends, and before
        // whatever stands on the ground.
        UiBuilder.Box("Grass", t, Palette.Grass, new Vector2(PictureSize.X, horizon), BottomLeft, BottomLeft);
        UiBuilder.Box("GrassNear", t, Palette.GrassDark, new Vector2(PictureSize.X, 70), BottomLeft, BottomLeft);
        UiBuilder.Box("GrassEdge", t, Palette.LeavesLight.WithAlpha(0.6f), new Vector2(PictureSize.X, 4), BottomLeft, BottomLeft, new Vector2(0, horizon - 4));
        Ellipse(t, "Path", Palette.Dirt.WithAlpha(0.55f), new Vector2(300, 40), new Vector2(330, 58));

        // Painted from far to near: each next tree stands lower, is larger and keeps more of its
        // own colour. Another order would put a distant tree in front of a near one.
        Tree(t, 300, 150, 90, 0.55f);
        Tree(t, 460, 110, 130, 0.8f);
        Tree(t, 110, 95, 200, 1f);

        // The hero crouched on the near crown, ready to leap.
        var hero = new Vector2(118, 436);
        // The hero's point is his feet. At height 436 they sink slightly into the near crown,
        // whose highest disc ends at 447, so moving or resizing that tree means moving him as
        // well.
        UiBuilder.Box("HeroBody", t, Palette.HeroOutfit, new Vector2(28, 40), BottomLeft, Bottom, hero, 12);
        UiBuilder.Box("HeroScarf", t, Palette.HeroScarf, new Vector2(32, 8), BottomLeft, Centre, hero + new Vector2(0, 34), 4);
        Disc(t, "HeroHood", Palette.HeroHood, 28, hero.X, hero.Y + 50);
        Disc(t, "HeroFace", Palette.SkinLight, 14, hero.X + 5, hero.Y + 48);

        // His arc, falling on the first guard.
        var from = hero + new Vector2(14, 56);
        // Head height of the first guard, 58 above his feet at (338, 46). The landing ring and the
        // Guard call repeat that foot point, so the three belong together.
        var to = new Vector2(338, 104);
        const int dots = 11;
        for (var i = 1; i <= dots; i++)
        {
            // Dividing by dots + 1 keeps s between 1/12 and 11/12, so no dot lands on the hero or
            // on the end point itself.
            var s = i / (dots + 1f);
            // The straight line plus a parabola: 4 * s * (1 - s) is 0 at both ends and 1 halfway,
            // so 110 is the greatest lift. At s = 0.5 the line gives (235, 298) and the dot stands
            // at (235, 408).
            var p = Vector2.Lerp(from, to, s) + new Vector2(0, 110 * 4 * s * (1 - s));
            // Dots shrink along the way, from about 12.6 units at the first to 8.4 at the last,
            // which shows the direction of the leap.
            var size = 13 - 5 * s;
            Disc(t, "ArcDot", ArcDot, size, p.X, p.Y);
        }
        // Drawn before the guard so that he stands on the ring.
        Ellipse(t, "LandingRing", ScreenPalette.Alarm.WithAlpha(0.45f), new Vector2(110, 28), new Vector2(338, 46));

        Guard(t, new Vector2(338, 46), coneAngle: 90f);
        Guard(t, new Vector2(478, 62), coneAngle: 72f);
    }

    /// <summary>
    /// The crown's diameter sets every other measure, so a tree scales as a whole; baseY is the
    /// foot of the trunk. A shade of 1 gives the full colours, and lower values blend towards the
    /// far wood.
    /// </summary>
    private static void Tree(Transform parent, float x, float baseY, float crown, float shade)
    {
        var trunk = UiBuilder.Box("Trunk", parent, Palette.Bark, new Vector2(crown * 0.16f, crown * 1.05f), BottomLeft, Bottom, new Vector2(x, baseY), 4);
        trunk.Color = Color.Lerp(FarWood, Palette.Bark, shade);
        // The main disc's centre. Its lower edge is 0.75 crowns above the base while the trunk is
        // 1.05 high, so the trunk's top is hidden in the leaves. For a crown of 200 on base 95,
        // the trunk ends at 305 and the leaves begin at 245.
        var top = baseY + crown * 1.25f;
        Disc(parent, "Crown", Color.Lerp(FarWood, Palette.LeavesDeep, shade), crown, x, top);
        // Smaller and lighter discs set ever higher on the dark one suggest light from above; they
        // must follow it to stay visible.
        Disc(parent, "Crown", Color.Lerp(FarWood, Palette.Leaves, shade), crown * 0.7f, x - crown * 0.22f, top + crown * 0.12f);
        Disc(parent, "Crown", Color.Lerp(FarWood, Palette.Leaves, shade), crown * 0.66f, x + crown * 0.24f, top + crown * 0.16f);
        Disc(parent, "Crown", Color.Lerp(FarWood, Palette.LeavesLight, shade), crown * 0.42f, x - crown * 0.05f, top + crown * 0.3f);
    }

    /// <summary>A guard standing at <paramref name="feet"/>, his view cone turned <paramref name="coneAngle"/> degrees from straight up.</summary>
    private static void Guard(Transform parent, Vector2 feet, float coneAngle)
    {
        const float length = 200f;
        var eye = feet + new Vector2(0, 52);
        var turn = coneAngle * Rotations.Deg2Rad;
        // The triangle's apex points away from its centre; turned round, it sits on the guard's eye.
        var along = new Vector2(-MathF.Sin(turn), MathF.Cos(turn));
        // The box turns about its centre, so that centre goes half a length from the eye. It is
        // drawn before the figure, which keeps the guard in front of his own cone.
        var cone = UiBuilder.Box("ViewCone", parent, Cone, new Vector2(130, length), BottomLeft, Centre, eye + along * (length / 2f));
        cone.Sprite = TriangleSprite;
        cone.Transform.LocalEulerAngles = new Vector3(0, 0, coneAngle + 180f);
        Ellipse(parent, "Shadow", Palette.Char.WithAlpha(0.35f), new Vector2(44, 12), feet);
        UiBuilder.Box("Legs", parent, Palette.Boots, new Vector2(22, 18), BottomLeft, Bottom, feet, 5);
        // Starts 14 above the feet while the legs are 18 high; the overlap of 4 keeps body and
        // legs joined.
        UiBuilder.Box("Uniform", parent, Palette.GuardUniform, new Vector2(32, 34), BottomLeft, Bottom, feet + new Vector2(0, 14), 10);
        Disc(parent, "Head", Palette.Skin, 22, eye.X, eye.Y + 4);
        UiBuilder.Box("Helmet", parent, Palette.GuardHelmet, new Vector2(26, 12), BottomLeft, Bottom, eye + new Vector2(0, 8), 6);
    }

    /// <summary>
    /// Here x and y are the disc's centre, measured from the parent's bottom left corner.
    /// </summary>
    private static void Disc(Transform parent, string name, Color color, float size, float x, float y) =>
        UiBuilder.Box(name, parent, color, new Vector2(size, size), BottomLeft, Centre, new Vector2(x, y), size / 2f).Sprite = CircleSprite;

    /// <summary>
    /// The circle sprite stretched to an uneven size gives the ellipse, so no corner radius is
    /// passed.
    /// </summary>
    private static void Ellipse(Transform parent, string name, Color color, Vector2 size, Vector2 at) =>
        UiBuilder.Box(name, parent, color, size, BottomLeft, Centre, at).Sprite = CircleSprite;

    private static void Badge(Transform parent, string text, Vector2 size, Vector2 offset)
    {
        // Half the height as corner radius gives round ends, and the lettering follows the height
        // too: 32 units give a font size of 17.6.
        var badge = UiBuilder.Box("Badge", parent, ScreenPalette.Panel, size, TopLeft, TopLeft, offset, size.Y / 2f);
        UiBuilder.Text("Label", badge.Transform, text, size.Y * 0.55f, ScreenPalette.Amber, size, Centre);
    }

    /// <summary>A round dark button with a cross, named for tools.</summary>
    private static Button CloseButton(Transform parent, Vector2 offset, Vector2 anchor, Vector2 pivot)
    {
        var face = UiBuilder.Box(CloseName, parent, ScreenPalette.Panel, new Vector2(60, 60), anchor, pivot, offset, 30);
        face.Sprite = CircleSprite;
        face.RaycastTarget = true;
        foreach (var angle in new[] { 45f, -45f })
        {
            // Two equal bars crossing at the centre, turned 45 degrees each way, make the cross
            // without a sprite of its own.
            var bar = UiBuilder.Box("Cross", face.Transform, ScreenPalette.Title, new Vector2(30, 5), Centre, Centre, cornerRadius: 2.5f);
            bar.Transform.LocalEulerAngles = new Vector3(0, 0, angle);
        }
        var button = face.AddComponent<Button>();
        button.AutomationName = CloseName;
        // The effect must be told which button it serves. The caller gets the same button back and
        // adds its own listener, since this method attaches no action.
        face.AddComponent<ButtonPressEffect>().button = button;
        return button;
    }

    /// <summary>A large rounded button on its own shadow, as the result screens have.</summary>
    private static Button PillButton(Transform parent, string name, string text, Vector2 size, Vector2 anchor, float fontSize)
    {
        // A sibling created before the face, so it is drawn behind it, and 8 units of it show
        // below.
        UiBuilder.Box("ButtonShadow", parent, ScreenPalette.ButtonShadow, size, anchor, Centre, new Vector2(0, -8), size.Y / 2f);
        var face = UiBuilder.Box(name, parent, ScreenPalette.Amber, size, anchor, Centre, cornerRadius: size.Y / 2f);
        face.RaycastTarget = true;
        // 48 units narrower than the face, so the light strip stays clear of the rounded ends: 292
        // wide on the 340-unit button.
        UiBuilder.Box("Shine", face.Transform, ScreenPalette.Moon.WithAlpha(0.22f), new Vector2(size.X - 48, 28), Top, Top, new Vector2(0, -10), 14);
        UiBuilder.Text("Label", face.Transform, text, fontSize, ScreenPalette.Ink, size, Centre);
        var button = face.AddComponent<Button>();
        button.AutomationName = name;
        face.AddComponent<ButtonPressEffect>().button = button;
        return button;
    }
}
