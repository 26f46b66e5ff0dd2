using System.Numerics;

namespace Tarn.Engine.Tests;

public sealed class RotationsTests
{
    [Theory]
    // Left-handed: +90 about y turns forward to the right, +90 about x tips forward down.
    [InlineData(0, 90, 0, 0, 0, 1, 1, 0, 0)]
    [InlineData(90, 0, 0, 0, 0, 1, 0, -1, 0)]
    [InlineData(0, 0, 90, 1, 0, 0, 0, 1, 0)]
    // Order z, then x, then y: x tips forward down first, and the y turn leaves down alone.
    [InlineData(90, 90, 0, 0, 0, 1, 0, -1, 0)]
    // z first turns right to up, then x tips up to forward.
    [InlineData(90, 0, 90, 1, 0, 0, 0, 0, 1)]
    [InlineData(0, 90, 90, 1, 0, 0, 0, 1, 0)]
    public void Euler_turns_axes_the_left_handed_way(float x, float y, float z, float vx, float vy, float vz, float ex, float ey, float ez)
    {
        var turned = Vector3.Transform(new Vector3(vx, vy, vz), Rotations.Euler(x, y, z));
        Approx.Equal(new Vector3(ex, ey, ez), turned);
    }

    [Fact]
    public void ToEuler_gives_back_the_angles_over_a_grid()
    {
        for (var x = -85; x <= 85; x += 17)
        {
            for (var y = 0; y < 360; y += 23)
            {
                for (var z = 0; z < 360; z += 29)
                {
                    var angles = Rotations.ToEuler(Rotations.Euler(x, y, z));
                    var expected = new Vector3((x + 360) % 360, y, z);
                    Assert.True(AngleDistance(expected, angles) < 0.02f, $"({x}, {y}, {z}) came back as {angles}.");
                }
            }
        }
    }

    [Theory]
    [InlineData(90, 30, 0)]
    [InlineData(-90, 30, 0)]
    [InlineData(90, 10, 40)]
    [InlineData(270, 200, 15)]
    [InlineData(180, 0, 0)]
    [InlineData(0, 0, 359.99f)]
    public void ToEuler_keeps_the_rotation_at_poles_and_wraps(float x, float y, float z)
    {
        var q = Rotations.Euler(x, y, z);
        var angles = Rotations.ToEuler(q);
        Approx.Equal(q, Rotations.Euler(angles), 0.05f);
        Assert.All(new[] { angles.X, angles.Y, angles.Z }, a => Assert.InRange(a, 0f, 360f - 1e-4f));
    }

    private static float AngleDistance(Vector3 a, Vector3 b)
    {
        static float One(float p, float q)
        {
            var d = MathF.Abs(p - q) % 360f;
            return MathF.Min(d, 360f - d);
        }
        return MathF.Max(One(a.X, b.X), MathF.Max(One(a.Y, b.Y), One(a.Z, b.Z)));
    }
}
