/*
 * Checks the scenery around a level, first as bare geometry and then inside a running level. The
 * first test builds the landscape for a fixed ground and examines its renderers, triangles and
 * height function. The second loads a fixture level with a theme written into its text and
 * compares the ground's colour with that theme's palette.
 */
using System.Numerics;
using Tarn.Content.Models;
using Tarn.Engine;
using Tarn.Levels;

namespace Tarn.Content.Tests.Models;

public class LandscapeTests
{
    private static readonly GroundSetup Ground = new() { Width = 20f, Depth = 30f };

    [Fact]
    public void The_country_round_a_level_is_scenery_only_and_meets_the_play_area_flat_at_its_edge()
    {
        // Created only for its effect: the objects built next need a current world.
        _ = new World();

        var country = LandscapeModel.Build(null, Ground);

        // Nothing the aim, the guards or the physics could meet.
        Assert.Empty(country.GetComponentsInChildren<Collider>(includeInactive: true));
        var renderers = country.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Assert.Equal(3 * LandscapeModel.Sectors, renderers.Count);
        foreach (var renderer in renderers)
        {
            Assert.Equal(0, renderer.GameObject.Layer);
            Assert.False(renderer.CastShadows, renderer.Name);
            var mesh = renderer.GetComponent<MeshFilter>()!.SharedMesh!;
            var vertices = mesh.Vertices;
            var indices = mesh.Indices;
            for (var i = 0; i < indices.Length; i += 3)
            {
                // Three indices make one triangle, judged by the average of its corners. A face
                // with corners on the play area's edge therefore passes as long as its middle lies
                // beyond it.
                var middle = (vertices[indices[i]] + vertices[indices[i + 1]] + vertices[indices[i + 2]]) / 3f;
                Assert.True(LandscapeModel.Outside(Ground, middle.X, middle.Z) > 0f, $"{renderer.Name} has a face over the play area at {middle}");
                Assert.True(middle.Y >= -0.2f, $"{renderer.Name} dips below the ground at {middle}");
            }
        }
        // Flat along the edge and the margin round it, rising beyond.
        for (var x = -Ground.HalfWidth; x <= Ground.HalfWidth; x += 0.5f)
        {
            // Exactly zero is expected, with no tolerance. This side is sampled 0.01 inside the
            // flat margin's outer limit, the opposite side right on the play area's edge.
            Assert.Equal(0f, LandscapeModel.Height(Ground, x, Ground.HalfDepth + LandscapeModel.FlatMargin - 0.01f));
            Assert.Equal(0f, LandscapeModel.Height(Ground, x, -Ground.HalfDepth));
        }
        Assert.True(LandscapeModel.Height(Ground, 0f, Ground.HalfDepth + 120f) > 5f, "no hills on the far side");
    }

    [Theory]
    [InlineData("meadow", GroundTheme.Meadow)]
    [InlineData("snow", GroundTheme.Snow)]
    [InlineData("autumn", GroundTheme.Autumn)]
    public void A_level_s_ground_theme_colours_its_ground_and_the_country_round_it(string theme, GroundTheme expected)
    {
        // Replace returns the text unchanged when it finds no match, so the fixture must keep this
        // exact wording or the theme never reaches the level.
        using var run = GameplayRun.Level(FixtureLevels.Aim.Replace("ground width=30 depth=40", $"ground width=30 depth=40 theme={theme}"));
        var colors = GroundColors.For(expected);
        var level = run.Host.Find("Level Aim")!.Transform;

        var ground = JointSearch.Find(level, "Ground")!.GameObject.GetComponentsInChildren<MeshRenderer>()[0];
        var tile = ground.GetComponent<MeshFilter>()!.SharedMesh!.Colors[0];
        Assert.True(Near(colors.Grass, tile, 0.1f), $"{theme} ground is {tile}, not {colors.Grass}");
        Assert.NotNull(JointSearch.Find(level, LandscapeModel.Name));
        Assert.Empty(run.Host.Errors);
    }

    /// <summary>
    /// The tolerance is a share of a's own channels, so the order of arguments matters. With a.R at
    /// 0.5 and a share of 0.1, b.R may be off by 0.05; a channel of zero in a must match exactly.
    /// </summary>
    private static bool Near(Color a, Color b, float share) =>
        MathF.Abs(a.R - b.R) <= a.R * share && MathF.Abs(a.G - b.G) <= a.G * share && MathF.Abs(a.B - b.B) <= a.B * share;
}
