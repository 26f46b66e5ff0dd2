/*
 * Makes a new World in the constructor, which xUnit runs for each test, and steps it by chosen
 * frame times. Record puts a Recorder on a new object to journal engine calls, and LoggedError
 * searches the world's log for an error.
 */
namespace Tarn.Engine.Tests;

/// <summary>Each test gets a fresh world, stepped by hand.</summary>
public abstract class WorldTest
{
    protected const float Frame60 = 1f / 60f;

    protected WorldTest()
    {
        World = new World();
    }

    protected World World { get; }

    protected void Step(float frameTime = Frame60) => World.Step(frameTime);

    protected void Steps(int count, float frameTime = Frame60)
    {
        for (var i = 0; i < count; i++)
        {
            World.Step(frameTime);
        }
    }

    protected static Recorder Record(string name, GameObject? parent = null, bool active = true)
    {
        var go = new GameObject(name);
        // Set before the component is added, so with active false the Recorder joins an object
        // that is already inactive.
        go.SetActive(active);
        if (parent is not null)
        {
            go.Transform.SetParent(parent.Transform, false);
        }
        return go.AddComponent<Recorder>();
    }

    protected bool LoggedError(string text)
    {
        foreach (var entry in World.Logs.Entries)
        {
            if (entry.Level == LogLevel.Error && entry.Message.Contains(text, StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }
}
