namespace Tarn;

/// <summary>A full-screen view.</summary>
public class Scene : SceneBase
{
}
