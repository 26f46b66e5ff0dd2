/*
 * Gives a SceneID its scene name, looked up in SceneNames.
 */
namespace Tarn;

public static partial class ExtentionHelpers
{
    public static string GetName(this SceneID scene) => SceneNames.GetSceneName(scene);
}
