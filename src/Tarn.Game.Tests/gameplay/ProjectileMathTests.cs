using System.Numerics;
using Tarn.Engine;

namespace Tarn.Game.Tests.gameplay;

public class ProjectileMathTests
{
    private const float G = 9.81f;

    private static float Rad(float degrees) => degrees * Rotations.Deg2Rad;

    [Theory]
    // distance, launch height above the target, angle: the arc at that speed lands on the target.
    [InlineData(4f, 0f, 45f)]
    [InlineData(3.2f, 6f, 40f)]
    [InlineData(5f, -1f, 55f)]
    [InlineData(2.5f, -3f, 70f)]
    public void The_launch_speed_carries_the_arc_exactly_onto_the_target(float distance, float yOffset, float angle)
    {
        var speed = ProjectileMath.LaunchSpeed(distance, yOffset, G, Rad(angle));
        var arc = ProjectileMath.ProjectileArcPoints(20, speed, distance, G, Rad(angle));

        Assert.Equal(21, arc.Length);
        Assert.Equal(Vector2.Zero, arc[0]);
        Assert.Equal(distance, arc[^1].X, 4);
        Assert.Equal(-yOffset, arc[^1].Y, 3);
        Assert.Equal(distance / 20f * 7f, arc[7].X, 5);
        // The same speed and angle take the time of flight over the distance.
        var time = ProjectileMath.TimeOfFlight(speed, Rad(angle), yOffset, G);
        Assert.Equal(distance, speed * MathF.Cos(Rad(angle)) * time, 3);
    }

    [Fact]
    public void The_launch_speed_of_the_textbook_case()
    {
        // Level ground at 45 degrees: v = sqrt(g d).
        Assert.Equal(MathF.Sqrt(G * 10f), ProjectileMath.LaunchSpeed(10f, 0f, G, Rad(45f)), 4);
    }

    [Theory]
    [InlineData(2f, -6f, 70f)] // above the launch line
    [InlineData(0f, 0f, 45f)] // no distance, no height
    [InlineData(1f, -1f, 45f)] // exactly on the launch line
    public void A_target_no_arc_reaches_falls_back_to_speed_one(float distance, float yOffset, float angle)
    {
        Assert.Equal(1f, ProjectileMath.LaunchSpeed(distance, yOffset, G, Rad(angle)));
        Assert.False(ProjectileMath.HasSolution(distance, yOffset, Rad(angle)));
    }

    [Fact]
    public void Launch_angles_are_both_roots_or_none()
    {
        Assert.True(ProjectileMath.LaunchAngle(10f, 10f, 0f, G, out var high, out var low));
        // Both angles land on the target at this speed; they are complementary on level ground.
        Assert.Equal(MathF.PI / 2f, high + low, 4);
        Assert.Equal(10f, ProjectileMath.LaunchSpeed(10f, 0f, G, low), 3);

        Assert.False(ProjectileMath.LaunchAngle(3f, 10f, 0f, G, out var a0, out var a1));
        Assert.Equal((0f, 0f), (a0, a1));
    }

    [Theory]
    [InlineData(1f, 11)]
    [InlineData(5f, 26)]
    [InlineData(4.3f, 23)]
    [InlineData(0.5f, 11)]
    public void The_preview_has_at_least_ten_segments_of_at_most_a_fifth_of_a_unit(float distance, int points)
    {
        using var world = new BareWorld();
        var arc = world.Arc();

        arc.UpdateArc(ProjectileMath.LaunchSpeed(distance, 0f, G, Rad(45f)), distance, G, Rad(45f), new Vector3(1, 0, 1), true);

        Assert.Equal(points, arc.arcPoints.Length);
        var line = arc.lineRenderer!;
        Assert.Equal(points, line.PositionCount);
        // The line lies in the object's up/forward plane, the object turned along the jump.
        var last = arc.arcPoints[^1];
        Assert.Equal(new Vector3(0, last.Y, last.X), line.GetPosition(points - 1));
        var end = line.GetWorldPosition(points - 1);
        Assert.Equal(distance / MathF.Sqrt(2f), end.X, 4);
        Assert.Equal(distance / MathF.Sqrt(2f), end.Z, 4);
    }

    [Fact]
    public void An_invalid_arc_is_drawn_in_the_error_colour_and_a_valid_one_in_the_lines_own()
    {
        using var world = new BareWorld();
        var arc = world.Arc();
        var own = arc.lineRenderer!.SharedMaterial!.Color;

        arc.UpdateArc(1f, 3f, G, Rad(70f), Vector3.UnitZ, false);
        Assert.Equal(arc.errorColor, arc.lineRenderer.Material!.Color);
        arc.UpdateArc(5f, 3f, G, Rad(45f), Vector3.UnitZ, true);
        Assert.Equal(own, arc.lineRenderer.Material!.Color);
        Assert.Equal(own, arc.initialColor);
    }
}
