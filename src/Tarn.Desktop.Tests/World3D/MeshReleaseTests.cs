using System.Numerics;
using System.Runtime.CompilerServices;
using Tarn.Backend.Raylib.World3D;
using Tarn.Engine;

namespace Tarn.Desktop.Tests.World3D;

[Collection(DisplayCollection.Name)]
public class MeshReleaseTests(WindowFixture fixture)
{
    /// <summary>
    /// A level's meshes go when its objects go: the renderer's lists and its GPU cache hold none
    /// of them once they are no longer drawn, and the GPU copies are released at the next sweep,
    /// not only after the idle time.
    /// </summary>
    [DisplayFact]
    public void A_mesh_no_longer_drawn_is_left_to_the_collector_and_its_copy_released()
    {
        var world = new World(seed: 2);
        world.MakeCurrent();
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.Transform.SetPositionAndRotation(new Vector3(0f, 2f, -6f), Rotations.Euler(15f, 0f, 0f));
        var (mesh, onGpu) = DrawACrateAndDestroyIt();
        for (var i = 0; i <= MeshCache.SweepInterval; i++)
        {
            fixture.Frame(world);
        }
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(mesh.IsAlive, "the renderer keeps the mesh of a destroyed object alive");
        for (var i = 0; i <= MeshCache.SweepInterval; i++)
        {
            fixture.Frame(world);
        }
        Assert.True(fixture.Renderer.LastFrame.MeshesOnGpu < onGpu, $"still {fixture.Renderer.LastFrame.MeshesOnGpu} meshes on the GPU of {onGpu}");
    }

    // Apart, so no variable of the test holds the crate or its mesh.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private (WeakReference Mesh, int OnGpu) DrawACrateAndDestroyIt()
    {
        var crate = new GameObject("crate");
        var mesh = new MeshBuilder().Box(Vector3.Zero, Vector3.One, Color.White).ToMesh("crate");
        crate.AddComponent<MeshFilter>().SharedMesh = mesh;
        crate.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shaders.Lit);
        fixture.Frame(World.Current);
        fixture.Frame(World.Current);
        var onGpu = fixture.Renderer.LastFrame.MeshesOnGpu;
        GameObject.Destroy(crate);
        return (new WeakReference(mesh), onGpu);
    }
}
