namespace Tarn;

/// <summary>The screens the scene manager knows. <see cref="END"/> means no particular screen.</summary>
public enum SceneID
{
    GameManager = 0,
    Gameplay = 1,
    Reward = 2,
    Lose = 3,
    END = 4,
}
