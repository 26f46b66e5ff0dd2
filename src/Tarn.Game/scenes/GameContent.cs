/*
 * Pairs scene names with the methods that build them, passing each builder as a delegate instead
 * of calling it here.
 */
using Tarn.Engine;

namespace Tarn;

/// <summary>Registers the engine scenes the game is made of.</summary>
public static class GameContent
{
    public static void RegisterScenes()
    {
        Scenes.Register(BootstrapScene.Name, BootstrapScene.Build);
        Scenes.Register(SceneID.Gameplay.GetName(), GameplayScene.Build);
        Scenes.Register(SceneID.Reward.GetName(), ResultScenes.BuildReward);
        Scenes.Register(SceneID.Lose.GetName(), ResultScenes.BuildLose);
        Scenes.Register(SceneID.Settings.GetName(), ShellScenes.BuildSettings);
        Scenes.Register(SceneID.Rate.GetName(), ShellScenes.BuildRate);
        Scenes.Register(SceneID.Exit.GetName(), ShellScenes.BuildExit);
        // DevPanelScene names its root from this same ID, so the registered name and the root's
        // name agree.
        Scenes.Register(SceneID.DevPanel.GetName(), DevPanelScene.Build);
    }
}
