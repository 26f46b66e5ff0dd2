/*
 * Checks ShadowFit, which places the sun's shadow map over the ground a camera sees. Fit takes the
 * camera, the casters' bounds and the light's direction and returns a map with matrices from world
 * to texture and to clip space. The tests push known world points through those matrices and look
 * at where they land. Fit also leaves state behind: ShadowDistance and CanShadow are read only
 * after it has run.
 */
using System.Numerics;
using Tarn.Backend.Raylib.World3D;
using Tarn.Engine;

namespace Tarn.Desktop.Tests.World3D;

public class ShadowFitTests
{
    private const int Resolution = 2048;
    private const float Fov = 60f;
    private const float Aspect = 9f / 16f;

    /// <summary>
    /// This is the direction the light travels, downward and away from the sun, not the direction
    /// toward it.
    /// </summary>
    private static readonly Vector3 Sun = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(50f, -35f, 0f));
    private static readonly Bounds Level = new(new Vector3(0f, 3f, 20f), new Vector3(15f, 4f, 30f));

    public static TheoryData<Vector3, Vector3> Cameras => new()
    {
        { new Vector3(0f, 9f, -5f), new Vector3(30f, 0f, 0f) },
        { new Vector3(2f, 4f, 0f), new Vector3(10f, 25f, 3f) },
        { new Vector3(0f, 30f, 10f), new Vector3(89f, 0f, 0f) },
    };

    /// <summary>
    /// The cameras look down at 30 degrees, turned and rolled at a shallow 10, and almost straight
    /// down at 89.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cameras))]
    public void Every_piece_of_seen_ground_within_the_distance_lies_on_the_map(Vector3 position, Vector3 euler)
    {
        var fit = new ShadowFit();
        var rotation = Rotations.Euler(euler);
        var map = fit.Fit(position, rotation, Fov, Aspect, 0.3f, 0f, Level, Sun, Resolution);
        var tan = MathF.Tan(Fov * Rotations.Deg2Rad / 2f);
        for (var i = 0; i <= 10; i++)
        {
            for (var j = 0; j <= 10; j++)
            {
                // Eleven by eleven rays cover the picture from edge to edge, as i / 5 - 1 runs
                // from -1 to 1. Each has a depth of 1 before it is rotated, so t below is depth
                // along the view axis, not length along the ray.
                var ray = Vector3.Transform(new Vector3((i / 5f - 1f) * tan * Aspect, (j / 5f - 1f) * tan, 1f), rotation);
                if (ray.Y >= 0f)
                {
                    continue;
                }
                // Solves position.Y + t * ray.Y = 0 for ground at height 0. From height 9 with a
                // pitch of 30 degrees, the middle ray has y -0.5 and meets the ground at t = 18.
                var t = -position.Y / ray.Y;
                if (t > fit.ShadowDistance)
                {
                    continue;
                }
                // The result is used without dividing by w, which relies on the light's projection
                // being a parallel one that leaves w at 1.
                var uv = Vector4.Transform(new Vector4(position + ray * t, 1f), map.WorldToTexture);
                Assert.InRange(uv.X, 0f, 1f);
                Assert.InRange(uv.Y, 0f, 1f);
                Assert.InRange(uv.Z, 0f, 1f);
            }
        }
    }

    [Fact]
    public void The_top_of_the_tallest_caster_is_nearer_the_sun_than_the_ground_below_it()
    {
        var fit = new ShadowFit();
        var map = fit.Fit(new Vector3(0f, 9f, -5f), Rotations.Euler(30f, 0f, 0f), Fov, Aspect, 0.3f, 0f, Level, Sun, Resolution);
        // Height 7 is the top of Level, 3 + 4. The second point lies straight below it, and depth
        // on the map grows away from the sun.
        var top = Vector4.Transform(new Vector4(0f, 7f, 10f, 1f), map.WorldToTexture);
        var ground = Vector4.Transform(new Vector4(0f, 0f, 10f, 1f), map.WorldToTexture);
        Assert.InRange(top.Z, 0f, 1f);
        Assert.True(top.Z < ground.Z);
    }

    [Fact]
    public void A_small_camera_move_keeps_the_map_on_the_same_texel_grid()
    {
        var fit = new ShadowFit();
        var rotation = Rotations.Euler(30f, 0f, 0f);
        var a = fit.Fit(new Vector3(0f, 9f, -5f), rotation, Fov, Aspect, 0.3f, 0f, Level, Sun, Resolution);
        var b = fit.Fit(new Vector3(0.013f, 9f, -4.991f), rotation, Fov, Aspect, 0.3f, 0f, Level, Sun, Resolution);
        Assert.Equal(a.TexelSize, b.TexelSize);
        // A fixed point of the world sits at the same place within its texel: edges do not crawl.
        var point = new Vector4(3.3f, 0f, 12.7f, 1f);
        // Multiplying by the resolution turns texture coordinates into texels. The map may move by
        // whole texels between the two fits, so only the fractions are compared.
        var ua = Vector4.Transform(point, a.WorldToTexture) * Resolution;
        var ub = Vector4.Transform(point, b.WorldToTexture) * Resolution;
        Assert.Equal(ua.X - MathF.Floor(ua.X), ub.X - MathF.Floor(ub.X), 0.01f);
        Assert.Equal(ua.Y - MathF.Floor(ua.Y), ub.Y - MathF.Floor(ub.Y), 0.01f);
    }

    [Fact]
    public void A_face_turned_to_the_sun_winds_clockwise_on_the_map_as_fronts_do_on_screen()
    {
        var (right, up, forward) = ShadowFit.LightBasis(Sun);
        Assert.Equal(0f, Vector3.Dot(right, up), 1e-5f);
        var fit = new ShadowFit();
        var map = fit.Fit(new Vector3(0f, 9f, -5f), Rotations.Euler(30f, 0f, 0f), Fov, Aspect, 0.3f, 0f, Level, Sun, Resolution);
        // A triangle wound clockwise as seen from the sun: its normal Cross(b - a, c - a) points at the sun.
        var a = new Vector3(0f, 1f, 10f);
        var b = a + up;
        var c = a + right;
        Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), -forward) > 0f);
        var pa = Vector4.Transform(new Vector4(a, 1f), map.WorldToClip);
        var pb = Vector4.Transform(new Vector4(b, 1f), map.WorldToClip);
        var pc = Vector4.Transform(new Vector4(c, 1f), map.WorldToClip);
        // Twice the signed area, negative for clockwise with y up: up as (0, 1) and right as (1,
        // 0) give 0 * 0 - 1 * 1 = -1.
        Assert.True((pb.X - pa.X) * (pc.Y - pa.Y) - (pb.Y - pa.Y) * (pc.X - pa.X) < 0f);
    }

    [Fact]
    public void Only_casters_whose_shadow_can_reach_the_seen_ground_are_kept()
    {
        var fit = new ShadowFit();
        var cameraPosition = new Vector3(0f, 9f, -5f);
        // The returned map is not needed, but CanShadow answers for the latest fit, so this call
        // must come first. The light falls to the left at 45 degrees, so a shadow is as long as
        // its caster is tall.
        fit.Fit(cameraPosition, Rotations.Euler(30f, 0f, 0f), Fov, Aspect, 0.3f, 0f, Level, Vector3.Normalize(new Vector3(-1f, -1f, 0f)), Resolution);
        // Reaches from the ground to y 6, so at x 9 its shadow runs left to x 3. The picture's
        // edge on the ground at z 12 is at about x 6.2.
        var tree = new Vector3(0f, 3f, 0f);
        // In view.
        Assert.True(fit.CanShadow(new Bounds(new Vector3(0f, 1f, 12f), Vector3.One)));
        // Off the picture's right edge, but the sun throws its shadow left, into view.
        Assert.True(fit.CanShadow(new Bounds(new Vector3(9f, 3f, 12f), tree)));
        // Off the left edge: its shadow falls further left, where nothing is seen.
        Assert.False(fit.CanShadow(new Bounds(new Vector3(-14f, 3f, 12f), tree)));
        // Far behind the camera.
        Assert.False(fit.CanShadow(new Bounds(new Vector3(0f, 3f, -40f), tree)));
    }
}
