using System.Numerics;
using Tarn.Content;
using Tarn.Content.Effects;
using Tarn.Content.Models;
using Tarn.Content.Textures;
using Tarn.Engine;

namespace Tarn;

/// <summary>
/// Builds the gameplay scene: the <see cref="Gameplay"/> view on its root, the sun, the camera
/// that both draws the picture and converts the aim, with the sky behind it and the shadow caster
/// the setting picks, the two virtual cameras, the free overview camera, the hero with his aim
/// indicators and the pointer's ground marker, and the in-level interface. The level itself is put in by the view when it is
/// created. The root stays switched off until every reference is set.
/// </summary>
public static class GameplayScene
{
    public const string TutorialText = "Drag and release to jump";
    public const string DuelPrompt = "TAP TO STRIKE!";

    public static Vector3 FollowOffset => CameraFraming.FollowOffset;

    public const float FieldOfView = CameraFraming.FieldOfView;
    public const float DuelFieldOfView = 40f;

    private static readonly Color ReachColor = new(1f, 1f, 1f, 0.55f);
    private static readonly Color AttackColor = new(1f, 0.3f, 0.25f, 0.9f);
    private static readonly Color PointerColor = new(1f, 1f, 1f, 0.7f);

    public static void Build(LoadedScene scene)
    {
        var root = new GameObject(SceneID.Gameplay.GetName());
        root.SetActive(false);
        // First on the root, so its late step (the aim tilt) runs before the camera brain's.
        var gameplay = root.AddComponent<Gameplay>();
        // Every reload must build a fresh level, so this view is never pooled.
        gameplay.aliveAfterClose = false;
        root.AddComponent<LevelMusic>();
        root.AddComponent<PauseBehindPopups>();
        root.AddComponent<AutoScreenshot>();

        var sun = ModelParts.Joint(root.Transform, "Sun", Vector3.Zero).GameObject.AddComponent<Light>();
        sun.Transform.LocalRotation = Sunlight.Rotation;
        sun.Color = Palette.Sun;
        var settings = RenderSettings.Current;
        settings.AmbientColor = Palette.Ambient;
        // The sky's colours and the fog's, the colour of the low sky so the country round the
        // level fades into the glow, are the camera's gradient background's.
        settings.Fog = true;
        settings.FogDensity = 0.011f;

        var hero = BuildHero(root.Transform, out var player);
        var (camera, cam1, cam2, shake, confetti) = BuildCameras(root.Transform, hero);

        gameplay.player = player;
        gameplay.camera = camera;
        gameplay.cam1 = cam1;
        gameplay.cam2 = cam2;
        gameplay.shakeCamera = shake;
        gameplay.confettiBlastRainbow = confetti;
        gameplay.sky = BuildSky(camera);
        gameplay.duelSky = new Gradient(Palette.DuelSkyBottom, Palette.DuelSkyTop);
        gameplay.sun = sun;
        ShadowSettings.Apply(camera.GameObject, ShadowSettings.Current);
        gameplay.freeCamera = BuildFreeCamera(root.Transform, camera);
        BuildPointerCursor(root.Transform);
        BuildInterface(root.Transform, gameplay);

        root.SetActive(true);
    }

    /// <summary>The sky behind the camera, at first the meadow's; the level sets its own theme's.</summary>
    private static GradientBackground BuildSky(Camera camera)
    {
        var sky = camera.GameObject.AddComponent<GradientBackground>();
        sky.camera = camera;
        sky.gradient = new Gradient(Palette.SkyBottom, Palette.SkyTop);
        return sky;
    }

    /// <summary>The overview camera F2 swaps in, over the middle of the level, off until then.</summary>
    private static FreeCamera BuildFreeCamera(Transform parent, Camera gameCamera)
    {
        var node = ModelParts.Joint(parent, "SkyCamera", Vector3.Zero).GameObject;
        node.SetActive(false);
        node.Tag = Camera.MainCameraTag;
        var camera = node.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        camera.ClearColor = gameCamera.ClearColor;
        var sky = node.AddComponent<SkyCamera>();
        // Two units a notch of the wheel.
        sky.zoomSensitivity = 20f;
        var free = parent.GameObject.AddComponent<FreeCamera>();
        free.sky = sky;
        free.gameCamera = gameCamera;
        return free;
    }

    /// <summary>A small ring on the ground under the finger while it aims.</summary>
    private static void BuildPointerCursor(Transform parent)
    {
        var node = ModelParts.Joint(parent, "PointerCursor", Vector3.Zero).GameObject;
        var cursor = node.AddComponent<Cursor>();
        var marker = Ring(node.Transform, "PointerMarker", 0.22f, PointerColor, 0.05f);
        marker.SetActive(false);
        cursor.marker = marker;
    }

    private static GameObject BuildHero(Transform parent, out Player player)
    {
        var hero = HeroModel.Build(parent);
        var materials = ContentMaterials.Current;

        var cursorHolder = ModelParts.Joint(hero.Transform, "CursorHolder", Vector3.Zero);
        // Over the tree top or guard it marks, never half buried in leaves.
        var cursorMaterial = new Material(Shaders.Overlay, "Cursor");
        var cursor = ModelParts.Part(cursorHolder, "Cursor", new Vector3(0f, 0.06f, 0f), ModelMeshes.Get("cursor", "quad", 0, static b => b
            .Quad(new Vector3(-0.6f, 0, -0.6f), new Vector3(0.6f, 0, -0.6f), new Vector3(0.6f, 0, 0.6f), new Vector3(-0.6f, 0, 0.6f), Color.White, Vector3.UnitY)), cursorMaterial);
        cursor.CastShadows = false;
        var attackPreview = Ring(cursorHolder, "AttackPreview", 2f, AttackColor, 0.08f);
        // Shown only while the aim is on an enemy: a red ring round the hero at the start reads as danger.
        attackPreview.SetActive(false);

        var preview = ModelParts.Joint(hero.Transform, "JumpPreview", Vector3.Zero).GameObject;
        var line = preview.AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.StartWidth = 0.18f;
        line.EndWidth = 0.09f;
        line.SharedMaterial = materials.JumpArc;
        var arc = preview.AddComponent<ProjectileArc>();

        var reachHolder = ModelParts.Joint(hero.Transform, "ReachHolder", Vector3.Zero);
        player = hero.AddComponent<Player>();
        var reach = Ring(reachHolder, "JumpRadius", player.radius, ReachColor, 0.06f);
        var landFX = ParticlePresets.LandingDust(hero.Transform).GameObject;

        player.cursor = cursor.GameObject;
        player.cursorMiss = cursor.GameObject.AddComponent<CursorMiss>();
        player.cursorRenderer = cursor;
        player.attackPreview = attackPreview;
        player.jumpPreview = arc;
        player.jumpRadius = reach;
        player.landFX = landFX;
        player.animator = hero.GetComponent<Animator>();
        player.pipe = JointSearch.Find(hero.Transform, HeroModel.Pipe)?.GameObject;
        player.jumpLayerMask = Layers.GroundMask | Layers.TreeMask;
        player.targetLayerMask = Layers.EnemyMask | Layers.TreeMask | Layers.HostageMask | Layers.BossMask | Layers.GasTankMask;
        // Painted now rather than at the first aim of each kind, in the middle of play.
        CursorTextures.Prepare();
        player.treeCursor = new Texture(CursorTextures.TreeCursor);
        player.attackCursor = new Texture(CursorTextures.AttackCursor);
        player.noneCursor = new Texture(CursorTextures.NoneCursor);
        cursorMaterial.MainTexture = player.noneCursor;
        return hero;
    }

    /// <summary>A flat circle on the ground, drawn as a closed line.</summary>
    private static GameObject Ring(Transform parent, string name, float radius, Color color, float width)
    {
        var node = ModelParts.Joint(parent, name, new Vector3(0f, 0.05f, 0f)).GameObject;
        var line = node.AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.Loop = true;
        line.StartWidth = width;
        line.EndWidth = width;
        line.StartColor = color;
        line.EndColor = color;
        line.SharedMaterial = ContentMaterials.Current.JumpArc;
        const int points = 48;
        line.PositionCount = points;
        for (var i = 0; i < points; i++)
        {
            var a = MathF.Tau * i / points;
            line.SetPosition(i, new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius));
        }
        return node;
    }

    private static (Camera Camera, VirtualCamera Cam1, VirtualCamera Cam2, ShakeCamera Shake, GameObject Confetti) BuildCameras(Transform parent, GameObject hero)
    {
        var view = ModelParts.Joint(parent, "MainCamera", FollowOffset).GameObject;
        view.Tag = Camera.MainCameraTag;
        var camera = view.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        camera.ClearColor = Palette.SkyBottom;
        var brain = view.AddComponent<CameraBrain>();
        brain.BlendTime = 1.2f;
        // In front of the lens, so the celebration fills the picture wherever the camera is.
        var confetti = ParticlePresets.Confetti(view.Transform).GameObject;
        confetti.Transform.LocalPosition = new Vector3(0f, 1.5f, 6f);
        confetti.SetActive(false);

        var cam1 = ModelParts.Joint(parent, "Cam1", FollowOffset).GameObject.AddComponent<VirtualCamera>();
        cam1.Priority = 10;
        cam1.Follow = hero.Transform;
        cam1.FollowOffset = FollowOffset;
        cam1.FieldOfView = FieldOfView;
        cam1.Transform.LocalRotation = Rotations.Euler(CameraFraming.Pitch, 0f, 0f);

        // The duel camera stays where the first one was at the leap and watches the fight.
        var cam2 = ModelParts.Joint(parent, "Cam2", FollowOffset).GameObject.AddComponent<VirtualCamera>();
        cam2.Priority = 9;
        cam2.LookAt = hero.Transform;
        cam2.LookAtOffset = new Vector3(0f, 1.2f, 0f);
        cam2.FieldOfView = DuelFieldOfView;
        cam2.Noise.PositionAmplitude = new Vector3(0.05f, 0.05f, 0f);
        cam2.Noise.RotationAmplitude = new Vector3(0.4f, 0.4f, 0.3f);
        cam2.Noise.Frequency = 8f;
        cam2.Noise.AmplitudeGain = 0f;
        var shake = cam2.GameObject.AddComponent<ShakeCamera>();
        return (camera, cam1, cam2, shake, confetti);
    }

    private static void BuildInterface(Transform parent, Gameplay gameplay)
    {
        var ui = UiBuilder.Node("Interface", parent).Transform;
        var top = new Vector2(0.5f, 1f);
        var centre = new Vector2(0.5f, 0.5f);

        // Wide enough for "15 / 15" on one line, and clear of the replay button beside it.
        var counter = UiBuilder.Text("KillCounter", ui, "0 / 0", 60, Color.White, new Vector2(250, 76), top, new Vector2(0, -24));
        counter.Pivot = top;
        counter.Outline = true;
        gameplay.txtNumberEnemy = counter;

        // On its own dark pill: outlined text over the bright sky reads muddy at this size.
        var levelSize = new Vector2(132, 34);
        var levelPill = UiBuilder.Box("LevelNumber", ui, ScreenPalette.Panel, levelSize, top, top, new Vector2(0, -102), levelSize.Y / 2f);
        gameplay.txtLevel = UiBuilder.Text("Label", levelPill.Transform, "", 22, ScreenPalette.Amber, levelSize, centre);

        var corner = new Vector2(1f, 1f);
        var replaySize = new Vector2(124, 56);
        var replay = UiBuilder.Box("ReplayButton", ui, ScreenPalette.Panel, replaySize, corner, corner, new Vector2(-16, -34), replaySize.Y / 2f);
        replay.RaycastTarget = true;
        UiBuilder.Text("Label", replay.Transform, "Replay", 26, ScreenPalette.Title, replaySize, centre);
        var button = replay.GameObject.AddComponent<Button>();
        button.AddListener(gameplay.Replay);
        button.AutomationName = "hud_replay";
        replay.GameObject.AddComponent<ButtonPressEffect>().button = button;
        gameplay.replayButton = button;
        gameplay.settingsButton = SettingsButton(ui, gameplay);

        var panel = UiBuilder.Node("PowerBars", ui).Transform;
        gameplay.powerTransform = panel;
        gameplay.powerBarBoss = PowerBar(panel, "Boss", Palette.BossArmour, -150);
        gameplay.powerBarPlayer = PowerBar(panel, "You", Palette.HeroOutfit, -215);
        // The duel is won by tapping; nothing else on screen says so.
        var prompt = UiBuilder.Text("TapPrompt", panel, DuelPrompt, 50, Color.White, new Vector2(520, 70), new Vector2(0.5f, 0.2f));
        prompt.Outline = true;
        prompt.AddComponent<PulseEffect>();
        gameplay.tapPrompt = prompt.GameObject;
        panel.GameObject.SetActive(false);

        BuildLevelCard(ui, gameplay);

        var error = UiBuilder.Text("LevelError", ui, "", 28, ScreenPalette.Title, new Vector2(500, 420), new Vector2(0.5f, 0.55f));
        error.Outline = true;
        error.GameObject.SetActive(false);
        gameplay.levelError = error;
    }

    /// <summary>A round button with a gear in the top-left corner, level with Replay and clear of the counter.</summary>
    private static Button SettingsButton(Transform ui, Gameplay gameplay)
    {
        var corner = new Vector2(0f, 1f);
        var centre = new Vector2(0.5f, 0.5f);
        var size = new Vector2(64, 64);
        var face = UiBuilder.Box("SettingsButton", ui, ScreenPalette.Panel, size, corner, corner, new Vector2(16, -30), size.Y / 2f);
        face.Sprite = "circle";
        // Four crossing bars make the eight teeth, a disc the wheel, a dark hole its middle.
        for (var i = 0; i < 4; i++)
        {
            var tooth = UiBuilder.Box("Tooth", face.Transform, ScreenPalette.Title, new Vector2(40, 10), centre, centre, cornerRadius: 3);
            tooth.Transform.LocalEulerAngles = new Vector3(0, 0, i * 45f);
        }
        UiBuilder.Box("Wheel", face.Transform, ScreenPalette.Title, new Vector2(28, 28), centre, centre, cornerRadius: 14).Sprite = "circle";
        UiBuilder.Box("Hole", face.Transform, ScreenPalette.DeepDusk, new Vector2(11, 11), centre, centre, cornerRadius: 5.5f).Sprite = "circle";
        var button = UiBuilder.Pressable(face);
        button.AutomationName = "settings";
        button.AddListener(gameplay.OpenSettings);
        return button;
    }

    /// <summary>
    /// The card under the hero at the start of a level: its name and the designer's hint (on the
    /// first level, how to jump), gone at the first touch. Room for two lines of hint.
    /// </summary>
    private static void BuildLevelCard(Transform ui, Gameplay gameplay)
    {
        var top = new Vector2(0.5f, 1f);
        var bottom = new Vector2(0.5f, 0f);
        var card = UiBuilder.Box("Tutorial", ui, ScreenPalette.Panel.WithAlpha(0.8f), new Vector2(500, 136), bottom, bottom, new Vector2(0, 56), 26);
        var name = UiBuilder.Text("LevelName", card.Transform, "", 30, ScreenPalette.Amber, new Vector2(460, 38), top, new Vector2(0, -14));
        name.Pivot = top;
        var hint = UiBuilder.Text("Hint", card.Transform, TutorialText, 28, ScreenPalette.Title, new Vector2(460, 68), top, new Vector2(0, -54));
        hint.Pivot = top;
        gameplay.tutorial = card.GameObject;
        gameplay.txtLevelName = name;
        gameplay.txtHint = hint;
        card.GameObject.SetActive(Profile.Instance?.Level == 1);
    }

    /// <summary>A named bar whose fill shows one side's health in the duel.</summary>
    private static Image PowerBar(Transform panel, string name, Color color, float y)
    {
        var top = new Vector2(0.5f, 1f);
        var frame = UiBuilder.Box(name + "Bar", panel, ScreenPalette.Panel, new Vector2(420, 44), top, top, new Vector2(30, y), 12);
        UiBuilder.Text(name + "Name", panel, name, 28, Color.White, new Vector2(90, 44), new Vector2(0f, 1f), new Vector2(48, y - 22)).Outline = true;
        var fill = UiBuilder.Box(name + "Fill", frame.Transform, color, new Vector2(408, 32), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(6, 0), 8);
        fill.FillAmount = 1f;
        return fill;
    }
}
