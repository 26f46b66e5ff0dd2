namespace Tarn;

/// <summary>
/// The screens the scene manager knows. <see cref="END"/> means no particular screen; the popups
/// of the shell come after it, so the result screens and END keep their numbers.
/// </summary>
public enum SceneID
{
    GameManager = 0,
    Gameplay = 1,
    Reward = 2,
    Lose = 3,
    END = 4,
    Settings = 5,
    Rate = 6,
    Exit = 7,
    DevPanel = 8,
}
