namespace Tarn.App.Tests.Autoplay;

/// <summary>Game objects and meshes the scenes hold, how many of those ever seen are alive, and the tweens running.</summary>
public readonly record struct LiveCount(int ObjectsInScenes, int ObjectsAlive, int MeshesInScenes, int MeshesAlive, int Tweens)
{
    public override string ToString() =>
        $"{ObjectsAlive} game objects alive of {ObjectsInScenes} in the scenes, {MeshesAlive} meshes alive of {MeshesInScenes}, {Tweens} tweens";
}
