using Tarn.Engine;

namespace Tarn.Content;

/// <summary>Stands for the gameplay view until the level runs: starting it uncovers the game.</summary>
public class GameplayPlaceholderView : Scene
{
    public override void Init(object? data)
    {
        base.Init(data);
        SceneManager.Instance?.HideLoading();
        SceneManager.Instance?.HideSplash();
    }
}
