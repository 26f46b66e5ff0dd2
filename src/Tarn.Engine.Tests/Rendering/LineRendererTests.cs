/*
 * Checks how a line renderer stores its points, reads them in world space and reuses its memory.
 * Each test creates a world first, then adds the component to an object in it.
 */
using System.Numerics;
using Tarn.Engine;

namespace Tarn.Engine.Tests.Rendering;

public class LineRendererTests
{
    [Fact]
    public void Positions_set_count_grow_with_zeros_and_refuse_indices_past_the_end()
    {
        _ = new World();
        var line = new GameObject("arc").AddComponent<LineRenderer>();
        line.SetPositions([Vector3.One, Vector3.UnitY, Vector3.UnitZ]);
        Assert.Equal(3, line.PositionCount);
        Assert.Equal(Vector3.UnitY, line.GetPosition(1));

        // Growing from 3 to 5 fills the new places with zeros; shrinking to 2 keeps the first
        // points and makes index 2 invalid.
        line.PositionCount = 5;
        Assert.Equal(Vector3.Zero, line.GetPosition(4));
        line.PositionCount = 2;
        Assert.Equal(Vector3.One, line.GetPosition(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.GetPosition(2));

        // The buffer is larger than the line, so the result is the number of points copied, not
        // the buffer's length.
        Span<Vector3> copy = stackalloc Vector3[8];
        Assert.Equal(2, line.GetPositions(copy));
    }

    [Fact]
    public void Local_points_are_read_in_world_space_through_the_object()
    {
        _ = new World();
        var go = new GameObject("preview");
        go.Transform.Position = new Vector3(10, 0, 0);
        // A quarter turn right carries local +Z to world +X, so (0, 1, 2) becomes (2, 1, 0), and
        // the object's position moves it to (12, 1, 0).
        go.Transform.LocalRotation = Rotations.Euler(0, 90, 0);
        var line = go.AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.SetPositions([Vector3.Zero, new Vector3(0, 1, 2)]);

        var end = line.GetWorldPosition(1);
        Assert.Equal(12f, end.X, 4);
        Assert.Equal(1f, end.Y, 4);
        Assert.Equal(0f, end.Z, 4);
        line.UseWorldSpace = true;
        Assert.Equal(new Vector3(0, 1, 2), line.GetWorldPosition(1));
    }

    [Fact]
    public void Redrawing_an_arc_every_frame_allocates_nothing_after_warm_up()
    {
        _ = new World();
        var line = new GameObject("arc").AddComponent<LineRenderer>();
        var points = new Vector3[26];
        // Warm-up with 26 points, the largest count the loop reaches (11 + 15), so storage has
        // already grown before measuring starts.
        line.SetPositions(points);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 100; frame++)
        {
            var n = 11 + frame % 16;
            for (var i = 0; i < n; i++)
            {
                points[i] = new Vector3(0, frame, i);
            }
            line.SetPositions(points.AsSpan(0, n));
            line.SetPosition(0, Vector3.One);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
