namespace Tarn;

public enum SceneOpenType
{
    /// <summary>The new screen replaces every visible full-screen view.</summary>
    Single = 0,

    /// <summary>The new screen goes on top of the visible ones.</summary>
    Additive = 1,
}
