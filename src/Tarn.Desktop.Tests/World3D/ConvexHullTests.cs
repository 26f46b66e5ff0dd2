/*
 * Checks ConvexHull on flat points: Build, which fills a caller's buffer and returns how many
 * corners it wrote, and TouchesRectangle, which takes a finished hull, here one written by hand in
 * the same anticlockwise order.
 */
using System.Numerics;
using Tarn.Backend.Raylib.World3D;

namespace Tarn.Desktop.Tests.World3D;

public class ConvexHullTests
{
    private static readonly Vector2[] Diamond = [new(0f, -2f), new(2f, 0f), new(0f, 2f), new(-2f, 0f)];

    [Fact]
    public void The_hull_keeps_the_outer_corners_anticlockwise_and_drops_the_rest()
    {
        // (1, 0) lies on the bottom edge, so it has to go just like the points inside.
        Vector2[] points = [new(1f, 1f), new(0f, 0f), new(2f, 0f), new(0.5f, 0.2f), new(2f, 2f), new(0f, 2f), new(1f, 0f), new(1f, 1.5f)];
        var hull = new Vector2[points.Length + 1];
        var n = ConvexHull.Build(points, hull);
        Assert.Equal([new Vector2(0f, 0f), new Vector2(2f, 0f), new Vector2(2f, 2f), new Vector2(0f, 2f)], hull[..n]);
    }

    /// <summary>
    /// The diamond is |x| + |y| &lt;= 2, so the last rectangle's nearest corner, at 1.2 + 1.2 =
    /// 2.4, is outside it.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, -0.5f, 0.5f, 0.5f, true)]
    [InlineData(1.5f, -0.2f, 3f, 0.2f, true)]
    [InlineData(-5f, -5f, 5f, 5f, true)]
    [InlineData(3f, 3f, 4f, 4f, false)]
    // The boxes overlap, but the rectangle sits beyond the diamond's slanted edge.
    [InlineData(1.2f, 1.2f, 2f, 2f, false)]
    public void A_rectangle_touches_the_hull_only_where_they_overlap(float minX, float minY, float maxX, float maxY, bool touches)
    {
        Assert.Equal(touches, ConvexHull.TouchesRectangle(Diamond, new Vector2(minX, minY), new Vector2(maxX, maxY)));
    }
}
