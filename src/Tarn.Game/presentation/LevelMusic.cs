using Tarn.Engine;

/// <summary>
/// Keeps the sneaking theme going under the levels: the first level starts it and it plays on
/// through result screens and reloads instead of starting over with every level.
/// </summary>
public class LevelMusic : Component
{
    protected override void Start()
    {
        if (SoundManager.Instance is { } sound && sound.AudioSources[1] is not { IsPlaying: true })
        {
            sound.PlayMusic1();
        }
    }
}
