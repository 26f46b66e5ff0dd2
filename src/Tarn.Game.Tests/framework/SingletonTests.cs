/*
 * Checks how a service's Instance is found, created and shut down. A component in a loaded scene
 * is used if there is one; otherwise the first use creates a persistent object, and after a
 * shutdown Instance yields null until a new run begins.
 */
using Tarn.Engine;
using Tarn.Game.Tests.fixtures;

namespace Tarn.Game.Tests.framework;

public class SingletonTests
{
    [Fact]
    public void Instance_is_the_scene_component_when_one_is_loaded()
    {
        using var host = TestScreens.Idle();

        var manager = SceneManager.Instance;

        Assert.Same(host.Find("GameManager")!.GetComponent<SceneManager>(), manager);
        Assert.Null(host.FindAny("Tarn.SceneManager (Singleton)"));
    }

    /// <summary>
    /// ProbeService asks for its own Instance and for EventManager's while being created, and
    /// stores both answers. The inner request must return the object under construction, or a
    /// second one would be made.
    /// </summary>
    [Fact]
    public void First_use_makes_one_surviving_object_even_when_its_creation_asks_for_itself()
    {
        using var host = TestScreens.Idle();

        var probe = ProbeService.Instance!;

        Assert.Same(probe, ProbeService.Instance);
        Assert.Same(probe, probe.seenDuringCreation);
        Assert.Same(EventManager.Instance, probe.otherDuringCreation);
        Assert.Equal("Tarn.Game.Tests.fixtures.ProbeService (Singleton)", probe.GameObject.Name);
        Assert.Same(host.World.PersistentScene, probe.GameObject.Scene);
        Assert.Single(host.World.PersistentScene.RootObjects, o => o.GetComponent<ProbeService>() is not null);
    }

    public static TheoryData<string> Shutdowns => new() { "destroy the service", "destroy a duplicate", "quit" };

    [Theory]
    [MemberData(nameof(Shutdowns))]
    public void After_shutdown_Instance_yields_nothing_and_warns_on_every_call(string shutdown)
    {
        using var host = TestScreens.Idle();
        var probe = ProbeService.Instance!;
        switch (shutdown)
        {
            case "destroy the service":
                EngineObject.Destroy(probe.GameObject);
                break;
            case "destroy a duplicate":
                // The service in use is not touched here: destroying any other component of its
                // type is enough to shut the type down.
                EngineObject.Destroy(new GameObject("duplicate").AddComponent<ProbeService>());
                break;
            case "quit":
                host.App.Quit();
                break;
        }
        host.Step();

        Assert.Null(ProbeService.Instance);
        Assert.Null(ProbeService.Instance);

        const string warning = "[Singleton] Instance 'Tarn.Game.Tests.fixtures.ProbeService' already destroyed. Returning null.";
        // Two calls must give two warnings, so the message is not limited to the first.
        Assert.Equal(2, host.Warnings.Count(w => w == warning));
        // Shutting down one service leaves the others available, even after a quit.
        Assert.NotNull(Config.Instance);
    }

    [Fact]
    public void A_new_run_starts_without_services_or_shutdowns()
    {
        // The first run is disposed before the second starts, so this shows that neither the
        // service nor its shutdown mark carries over.
        using (var first = TestScreens.Idle())
        {
            Assert.NotNull(ProbeService.Instance);
            first.App.Quit();
            Assert.Null(ProbeService.Instance);
        }
        using var second = TestScreens.Idle();

        Assert.NotNull(ProbeService.Instance);
        Assert.Empty(second.Warnings);
    }
}
