/*
 * Measures the managed memory that drawing the running showcase allocates, and expects none. After
 * 90 warm-up frames through the shared window fixture, the test plays 240 more by hand, so that
 * only the draw call sits between the two readings of the thread's allocation counter. The
 * renderer's figures then show that the scene really was drawn.
 */
using Tarn.Desktop.Showcase;
using Tarn.Engine;

namespace Tarn.Desktop.Tests.World3D;

[Collection(DisplayCollection.Name)]
public class WorldDrawingAllocationTests
{
    private readonly WindowFixture fixture;

    public WorldDrawingAllocationTests(WindowFixture fixture)
    {
        this.fixture = fixture;
    }

    /// <summary>The showcase: some three hundred renderers, six view cones rebuilt every frame, a line and particles.</summary>
    [DisplayFact]
    public void Drawing_a_running_level_allocates_nothing()
    {
        var world = new World(seed: 3);
        Scenes.Register(ShowcaseScene.Name, ShowcaseScene.Build);
        world.LoadSceneNow(ShowcaseScene.Name);
        for (var i = 0; i < 90; i++)
        {
            fixture.Frame(world);
        }
        long drawing = 0;
        var uploadsBefore = fixture.Renderer.LastFrame.Uploads;
        for (var i = 0; i < 240; i++)
        {
            world.MakeCurrent();
            fixture.Window.BeginFrame(world);
            world.Step(1f / 60f);
            var before = GC.GetAllocatedBytesForCurrentThread();
            fixture.Window.Draw(world);
            drawing += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        var stats = fixture.Renderer.LastFrame;
        Assert.True(stats.MeshDraws > 200, $"the showcase drew only {stats.MeshDraws} meshes");
        // Uploads is compared as a running total: six cones over 240 frames need at least 1440
        // more than before the loop.
        Assert.True(stats.Uploads - uploadsBefore >= 240 * 6, "the view cones were not sent again every frame");
        Assert.True(stats.ShadowCasters > 0 && stats.Lines > 0 && stats.ParticleSystems > 0);
        Assert.Equal(0, drawing);
    }
}
