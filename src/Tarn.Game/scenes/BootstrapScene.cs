using System.Numerics;
using Tarn.Engine;

namespace Tarn;

/// <summary>
/// The first scene: the bootstrap and scene-manager components on a high-order canvas whose
/// child order draws the screens, then the popup shield, then the popups; over all of them a
/// second canvas with the loading shield and, on top, the splash; over everything the ad
/// network's ads and toasts (<see cref="AdScreens"/>).
/// </summary>
public static class BootstrapScene
{
    public const string Name = "GameManager";
    public const int CANVAS_ORDER = 100;
    public const int OVERLAY_ORDER = 110;
    public const string SpinnerSprite = "spinner";

    // Pine silhouettes along the bottom of the splash: centre x on the canvas, width, height.
    private static readonly (float X, float Width, float Height)[] farPines =
    {
        (20, 96, 230), (120, 80, 180), (215, 104, 250), (330, 84, 195), (430, 100, 240), (525, 88, 205),
    };

    private static readonly (float X, float Width, float Height)[] nearPines =
    {
        (60, 110, 230), (165, 84, 170), (395, 90, 185), (490, 120, 245),
    };

    public static void Build(LoadedScene scene)
    {
        // Roots start switched off so every design-time reference is set before any creation step runs.
        var root = new GameObject(Name);
        root.SetActive(false);
        root.AddComponent<Canvas>().SortingOrder = CANVAS_ORDER;
        root.AddComponent<GameManager>();
        var manager = root.AddComponent<SceneManager>();
        root.AddComponent<DevPanelHotkey>();
        root.AddComponent<Screenshoot>();

        var shieldNode = UiBuilder.Node("PopupShield", root.Transform);
        var popupShield = shieldNode.AddComponent<SceneShield>();
        popupShield.image = UiBuilder.Fill("Dim", shieldNode.Transform, Color.Clear, blocksPointer: true);
        shieldNode.SetActive(false);

        var overlays = new GameObject("Overlays");
        overlays.SetActive(false);
        overlays.AddComponent<Canvas>().SortingOrder = OVERLAY_ORDER;
        var loadingShield = BuildLoadingShield(overlays.Transform);
        var splash = BuildSplash(overlays.Transform);

        manager.loadingScreen = splash;
        manager.popupShield = popupShield;
        manager.loadingShield = loadingShield;

        overlays.SetActive(true);
        root.SetActive(true);
        AdScreens.Build();
    }

    private static LoadingShield BuildLoadingShield(Transform parent)
    {
        var node = UiBuilder.Node("LoadingShield", parent);
        var shield = node.AddComponent<LoadingShield>();
        // Covering at start, under the splash; the first screen's start hides it.
        shield.image = UiBuilder.Fill("Cover", node.Transform, ScreenPalette.DeepDusk, blocksPointer: true);
        var icon = UiBuilder.Box("Spinner", node.Transform, Color.White.WithAlpha(0f), new Vector2(96, 96), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        icon.Sprite = SpinnerSprite;
        icon.GameObject.SetActive(false);
        shield.icon = icon;
        return shield;
    }

    /// <summary>The splash overlay; returns its full-screen image, whose parent the fade switches off.</summary>
    private static Image BuildSplash(Transform parent)
    {
        var overlay = UiBuilder.Node("Splash", parent);
        var image = UiBuilder.Fill("SplashImage", overlay.Transform, ScreenPalette.Dusk, blocksPointer: true);
        var t = image.Transform;
        var centre = new Vector2(0.5f, 0.5f);
        var bottom = new Vector2(0.5f, 0f);
        UiBuilder.Box("Glow", t, ScreenPalette.DuskGlow, new Vector2(470, 470), new Vector2(0.5f, 0.62f), centre, cornerRadius: 235);
        UiBuilder.Box("Moon", t, ScreenPalette.Moon, new Vector2(104, 104), new Vector2(0.5f, 0.74f), centre, cornerRadius: 52);
        foreach (var (x, width, height) in farPines)
        {
            Pine(t, x, 120, width, height, ScreenPalette.FarPine);
        }
        UiBuilder.Box("Ground", t, ScreenPalette.Ground, new Vector2(Canvas.ReferenceWidth, 130), bottom, bottom);
        UiBuilder.Box("Tarn", t, ScreenPalette.Moon.WithAlpha(0.16f), new Vector2(300, 22), bottom, bottom, new Vector2(0, 58), 11);
        foreach (var (x, width, height) in nearPines)
        {
            Pine(t, x, 100, width, height, ScreenPalette.Pine);
        }
        UiBuilder.Text("SplashTitle", t, "TARN", 132, ScreenPalette.Title, new Vector2(520, 170), new Vector2(0.5f, 0.55f));
        UiBuilder.Box("Rule", t, ScreenPalette.Amber, new Vector2(128, 6), new Vector2(0.5f, 0.55f), centre, new Vector2(0, -86), 3);
        return image;
    }

    /// <summary>A conifer of three tiers on a short trunk, standing at <paramref name="baseY"/>.</summary>
    internal static void Pine(Transform parent, float x, float baseY, float width, float height, Engine.Color color)
    {
        var anchor = new Vector2(x / Canvas.ReferenceWidth, 0f);
        var pivot = new Vector2(0.5f, 0f);
        var trunk = height * 0.14f;
        UiBuilder.Box("Trunk", parent, color, new Vector2(width * 0.14f, trunk + 4), anchor, pivot, new Vector2(0, baseY));
        var tier = (height - trunk) / 3f;
        for (var i = 0; i < 3; i++)
        {
            var w = width * (1f - i * 0.32f);
            var radius = i == 2 ? w / 2f : tier * 0.3f;
            UiBuilder.Box("Pine", parent, color, new Vector2(w, tier * 1.35f), anchor, pivot, new Vector2(0, baseY + trunk + i * tier), radius);
        }
    }
}
