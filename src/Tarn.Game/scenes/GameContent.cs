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
    }
}
