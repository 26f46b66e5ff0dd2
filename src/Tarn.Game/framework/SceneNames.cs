namespace Tarn;

/// <summary>Engine scene names of the screens, indexed by <see cref="SceneID"/>; END's place holds no name of a scene.</summary>
public static class SceneNames
{
    public const string INVALID_SCENE = "InvalidScene";

    public static readonly string[] ScenesNameArray = { "GameManager", "Gameplay", "Reward", "Lose", INVALID_SCENE, "Settings", "Rate", "Exit", "DevPanel" };

    /// <summary>The bootstrap scene is never loaded by the manager, so it has no name here either.</summary>
    public static string GetSceneName(SceneID scene)
    {
        var index = (int)scene;
        return index >= 1 && index < ScenesNameArray.Length ? ScenesNameArray[index] : INVALID_SCENE;
    }
}
