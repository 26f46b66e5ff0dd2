using System.Numerics;
using Tarn.Engine;

namespace Tarn.Content;

/// <summary>Registers the engine scenes the game is made of.</summary>
public static class GameContent
{
    public static void RegisterScenes()
    {
        Scenes.Register(BootstrapScene.Name, BootstrapScene.Build);
        Scenes.Register(SceneID.Gameplay.GetName(), BuildGameplay);
        Scenes.Register(SceneID.Reward.GetName(), ResultScenes.BuildReward);
        Scenes.Register(SceneID.Lose.GetName(), ResultScenes.BuildLose);
    }

    private static void BuildGameplay(LoadedScene scene)
    {
        var root = new GameObject(SceneID.Gameplay.GetName());
        // Every reload must build a fresh level, so this view is never pooled.
        root.AddComponent<GameplayPlaceholderView>().aliveAfterClose = false;
        var sky = UiBuilder.Fill("Sky", root.Transform, ScreenPalette.SkyTop);
        UiBuilder.Box("Horizon", sky.Transform, ScreenPalette.SkyHorizon, new Vector2(Canvas.ReferenceWidth, 420), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        UiBuilder.Text("Title", sky.Transform, "Gameplay", 48, ScreenPalette.Ink, new Vector2(480, 80), new Vector2(0.5f, 0.5f));
    }
}
