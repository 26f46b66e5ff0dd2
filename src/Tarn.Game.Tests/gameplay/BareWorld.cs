/*
 * Wraps a World and steps it by hand, at 60 frames a second unless told otherwise. Create it
 * before any GameObject, since objects are made without naming their world.
 */
using Tarn.Engine;

namespace Tarn.Game.Tests.gameplay;

/// <summary>An engine world with nothing in it, for components tested on their own.</summary>
public sealed class BareWorld : IDisposable
{
    public BareWorld()
    {
        World = new World();
    }

    public World World { get; }

    public void Step(int frames = 1, float frameTime = 1f / 60f)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(frameTime);
        }
    }

    /// <summary>
    /// The object stays inactive until the line's material and local space are set, so the arc
    /// never runs half built.
    /// </summary>
    public ProjectileArc Arc()
    {
        var go = new GameObject("arc");
        go.SetActive(false);
        var line = go.AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.SharedMaterial = new Material(Shaders.Unlit) { Color = new Color(0.2f, 0.9f, 1f) };
        var arc = go.AddComponent<ProjectileArc>();
        go.SetActive(true);
        return arc;
    }

    public void Dispose()
    {
    }
}
