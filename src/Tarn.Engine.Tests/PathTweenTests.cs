/*
 * Checks TweenPath: even speed along straight segments, exact ends and stopping by Kill. Each test
 * starts a linear tween, moves time on with Steps in tenths of a second and compares the position
 * with one worked out from segment lengths.
 */
using System.Numerics;

namespace Tarn.Engine.Tests;

public sealed class PathTweenTests : WorldTest
{
    // 3 + 4 + 12 = 19 units from the origin; at 10 units per second a point every tenth of a second.
    private static readonly Vector3[] Corners = [new(3, 0, 0), new(3, 4, 0), new(3, 4, 12)];

    [Theory]
    [InlineData(0.3f, 3f, 0f, 0f)]
    [InlineData(0.5f, 3f, 2f, 0f)]
    [InlineData(1.1f, 3f, 4f, 4f)]
    [InlineData(1.8f, 3f, 4f, 11f)]
    public void A_linear_path_covers_equal_lengths_in_equal_times_along_straight_segments(float seconds, float x, float y, float z)
    {
        var mover = new GameObject("mover").Transform;
        mover.TweenPath(Corners, 1.9f).SetEase(Ease.Linear);

        // Rounded because a cast alone would cut a quotient just under a whole number. 1.1 s is 11
        // steps and 11 units: 3 along x, 4 along y and 4 of the 12 along z.
        Steps((int)MathF.Round(seconds / 0.1f), 0.1f);

        Approx.Equal(new Vector3(x, y, z), mover.Position, 1e-3f);
    }

    [Fact]
    public void The_path_starts_where_the_transform_is_and_ends_exactly_on_the_last_point()
    {
        var mover = new GameObject("mover").Transform;
        var a = new Vector3(3, 0, 0);
        var b = new Vector3(3.1f, 7.77f, -2.3f);
        var c = new Vector3(-1.234f, 0.1f, 5.678f);
        mover.Position = a; // standing on the first point: a segment of no length
        var points = new[] { a, b, c };
        var completed = 0;
        mover.TweenPath(points, 0.8f).SetEase(Ease.Linear).OnComplete(() => completed++);
        points[2] = Vector3.Zero; // the tween keeps its own copy

        Steps(4, 0.1f);
        // Four of eight steps cover half the length, about 9.99. The segment from a to b is 8.10
        // long, so the point lies 1.89 past b.
        var half = (Vector3.Distance(a, b) + Vector3.Distance(b, c)) / 2f;
        var expected = b + Vector3.Normalize(c - b) * (half - Vector3.Distance(a, b));
        Approx.Equal(expected, mover.Position, 1e-3f);

        // One step more than the tween needs, so overshooting the end or completing twice would
        // show.
        Steps(5, 0.1f);
        Assert.Equal(c, mover.Position);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Killing_the_transforms_tweens_stops_the_path_where_it_is()
    {
        var mover = new GameObject("mover").Transform;
        mover.TweenPath(Corners, 1.9f).SetEase(Ease.Linear);
        Steps(3, 0.1f);

        // Kill returns how many tweens it ended; the steps after it must leave the mover 3 units
        // along.
        Assert.Equal(1, Tweens.Kill(mover));
        Steps(5, 0.1f);
        Approx.Equal(new Vector3(3, 0, 0), mover.Position, 1e-3f);
    }
}
