/*
 * Checks what ties a World to threads and to its own state. Posted work waits for the next step,
 * and statics such as Camera.Main, NavMesh.Current and WorldLocal values answer for the world
 * current on the calling thread. Making a world or calling MakeCurrent switches that world, so the
 * order of those calls decides what each assert sees.
 */
using System.Numerics;
using Tarn.Engine.Tests.Navigation;

namespace Tarn.Engine.Tests;

public sealed class WorldTests : WorldTest
{
    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_stepping_thread_before_the_updates()
    {
        var order = new List<string>();
        var stepping = Environment.CurrentManagedThreadId;
        Record("A").DuringUpdate = _ => order.Add("update");
        var worker = new Thread(() =>
        {
            World.Post(() => order.Add(Environment.CurrentManagedThreadId == stepping ? "posted on main" : "posted elsewhere"));
            World.Post(() => throw new InvalidOperationException("posted failure"));
        });
        worker.Start();
        // Joining first means both posts are queued before the step, and the empty list shows that
        // posting ran nothing.
        worker.Join();
        Assert.Empty(order);

        Step();

        Assert.Equal(new[] { "posted on main", "update" }, order);
        // The second post threw, yet the update still ran: the failure ends up in the log.
        Assert.True(LoggedError("posted failure"));
    }

    /// <summary>
    /// The factory gives each world its own start of 100, so a count raised in one does not show in
    /// another.
    /// </summary>
    private static readonly WorldLocal<int> Counter = new(static _ => 100);

    [Fact]
    public void Worlds_taken_in_turn_on_one_thread_keep_their_own_cameras_navigation_bodies_and_locals()
    {
        var first = World;
        var firstCamera = new GameObject("first camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var firstRig = new GameObject("first rig").AddComponent<VirtualCamera>();
        var firstMesh = NavMesh.Bake(Layouts.Ground());
        Counter.Value++;

        // Making the second world also makes it current, so the lookups below find none of the
        // first's objects.
        var second = new World();
        Assert.Null(Camera.Main);
        Assert.Null(VirtualCamera.Live);
        Assert.Null(NavMesh.Current);
        Assert.Equal(100, Counter.Value);
        var secondCamera = new GameObject("second camera").AddComponent<Camera>();
        var secondMesh = NavMesh.Bake(Layouts.Ground(8, 8));
        new GameObject("second wall").AddComponent<BoxCollider>().Transform.Position = new Vector3(0, 0, 5);

        // Objects address their own world whichever is current: these switch the first world's
        // camera and rig off and on, and make a wall in the second world only.
        first.MakeCurrent();
        secondCamera.GameObject.SetActive(false);
        secondCamera.GameObject.SetActive(true);
        firstRig.Enabled = false;
        second.MakeCurrent();
        firstRig.Enabled = true;
        // Called while second is current, but queued in the camera's own world: second's step
        // leaves it alive, and first's step further down destroys it.
        EngineObject.Destroy(firstCamera.GameObject);
        second.Step(Frame60);

        Assert.Same(secondCamera, Camera.Main);
        Assert.Null(VirtualCamera.Live);
        Assert.Same(secondMesh, NavMesh.Current);
        // The wall at z 5 is within the ray's reach of 10 in this world; the same ray in first
        // hits nothing.
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));
        Assert.Equal(100, Counter.Value);

        first.MakeCurrent();
        Assert.Same(firstCamera, Camera.Main);
        Assert.Same(firstRig, VirtualCamera.Live);
        Assert.Same(firstMesh, NavMesh.Current);
        Assert.False(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));
        Assert.Equal(101, Counter.Value);
        first.Step(Frame60);
        Assert.True(firstCamera.IsDestroyed);
        Assert.Empty(Camera.AllCameras);

        second.MakeCurrent();
        // The copy joins its source's world, not the current one, so second still has no live rig.
        var copy = EngineObject.Instantiate(firstRig);
        Assert.Same(first, copy.World);
        Assert.Null(VirtualCamera.Live);
    }

    [Fact]
    public void A_world_is_current_only_on_the_thread_that_made_or_last_stepped_it()
    {
        // Starts out non-null, so the null asserted later must have come from the worker.
        World? seenThere = World;
        World? madeThere = null;
        var worker = new Thread(() =>
        {
            seenThere = World.CurrentOrNull;
            madeThere = new World();
            madeThere.Step(Frame60);
            // On this thread the current world is madeThere, so the 7 lands there and the test's
            // own world still reads 100.
            Counter.Value = 7;
        });
        worker.Start();
        worker.Join();

        Assert.Null(seenThere);
        Assert.Same(World, World.Current);
        Assert.Equal(100, Counter.Value);
        Assert.Equal(7, Counter.Get(madeThere!));
    }
}
