/*
 * Checks the pool's rules for handing out and taking back engine objects: the last returned goes
 * out first, a copy of the template is made when none is left, and destroyed or already pooled
 * objects are refused or passed over. Each test gets its own pool over an inactive "bullet"
 * template, within a ServiceRun that also collects the log and is disposed afterwards.
 */
using Tarn.Engine;

namespace Tarn.Game.Tests.framework;

public sealed class ObjectPoolTests : IDisposable
{
    /// <summary>
    /// Compared with the whole log message, so a change to the pool's wording has to be made here
    /// too.
    /// </summary>
    private const string TwiceWarning = "ObjectPool: 'bullet(Clone)' was returned while already in the pool; ignored.";

    private readonly ServiceRun run = new();
    private readonly GameObject template;
    private readonly ObjectPool<GameObject> pool;

    public ObjectPoolTests()
    {
        template = new GameObject("bullet");
        template.SetActive(false);
        pool = new ObjectPool<GameObject>(template, 4);
    }

    public void Dispose() => run.Dispose();

    [Fact]
    public void An_empty_pool_makes_copies_and_gives_back_the_last_returned_first()
    {
        var a = pool.Spawn();
        var b = pool.Spawn();
        Assert.NotSame(a, b);
        Assert.NotSame(template, a);
        Assert.Equal("bullet(Clone)", a.Name);
        // The copy is as inactive as its template; Spawn does not switch it on, which leaves that
        // to the caller.
        Assert.False(a.ActiveSelf);

        pool.Despawn(a);
        pool.Despawn(b);
        // Null is ignored and takes no place: the next three calls to Spawn give b, a and then a
        // new copy.
        pool.Despawn(null);

        Assert.Same(b, pool.Spawn());
        Assert.Same(a, pool.Spawn());
        Assert.NotSame(a, pool.Spawn());
    }

    public static TheoryData<string> Destructions => new() { "destroyed", "destroy pending", "parent destroy pending" };

    [Theory]
    [MemberData(nameof(Destructions))]
    public void An_object_destroyed_while_pooled_is_passed_over(string destruction)
    {
        var survivor = pool.Spawn();
        var victim = pool.Spawn();
        pool.Despawn(survivor);
        // Returned last, the victim is next in line, so Spawn has to step over it to reach the
        // survivor.
        pool.Despawn(victim);
        switch (destruction)
        {
            case "destroyed":
                EngineObject.DestroyImmediate(victim);
                break;
            case "destroy pending":
                EngineObject.Destroy(victim);
                break;
            case "parent destroy pending":
                var parent = new GameObject("holder");
                // The victim itself is not marked here, only its parent, so a check of the object
                // alone would still hand it out.
                victim.Transform.SetParent(parent.Transform);
                EngineObject.Destroy(parent);
                break;
        }

        Assert.Same(survivor, pool.Spawn());
        // The survivor was the last usable object, so this one must be a new copy.
        var fresh = pool.Spawn();
        Assert.NotSame(victim, fresh);
        Assert.True(EngineObject.IsAlive(fresh));
    }

    [Fact]
    public void An_object_returned_twice_is_kept_once_and_never_handed_to_two_callers()
    {
        var a = pool.Spawn();
        pool.Despawn(a);
        pool.Despawn(a);

        // Had the second return been stored, both calls to Spawn below would give out the same
        // object.
        Assert.Equal(1, pool.Count);
        Assert.True(run.Logged(LogLevel.Warning, TwiceWarning));
        var first = pool.Spawn();
        var second = pool.Spawn();
        Assert.Same(a, first);
        Assert.NotSame(first, second);

        // Once handed out again it may come back again without a warning.
        pool.Despawn(first);
        // Still just the one warning from before, so Spawn must clear whatever marks an object as
        // pooled.
        Assert.Single(run.World.Logs.Entries, e => e.Message == TwiceWarning);
    }

    [Fact]
    public void A_destroyed_object_is_not_taken_back_and_a_pool_of_components_copies_their_objects()
    {
        var gone = pool.Spawn();
        EngineObject.Destroy(gone);
        // Destruction is only pending at this point, yet the object must already be refused.
        pool.Despawn(gone);
        Assert.Equal(0, pool.Count);

        var renderers = new ObjectPool<MeshRenderer>(template.AddComponent<MeshRenderer>(), 2);
        var renderer = renderers.Spawn();
        Assert.Equal("bullet(Clone)", renderer.GameObject.Name);
        // Destroys the object and not the component that the pool holds; the component must count
        // as gone along with it.
        EngineObject.Destroy(renderer.GameObject);
        renderers.Despawn(renderer);
        Assert.Equal(0, renderers.Count);
    }
}
