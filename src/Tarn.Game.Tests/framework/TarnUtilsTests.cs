/*
 * Checks the helper functions for random picks, emptiness, path length, curve keys, tinting and
 * angles. The random helpers draw from the current run, so each test works inside a seeded
 * ServiceRun and its statistical bounds give the same result every time.
 */
using System.Numerics;
using Tarn.Engine;

namespace Tarn.Game.Tests.framework;

public sealed class TarnUtilsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each starts from seed 3 whatever
    /// ran before, and Dispose ends the run afterwards.
    /// </summary>
    private readonly ServiceRun run = new(seed: 3);

    public void Dispose() => run.Dispose();

    [Fact]
    public void Random_picks_are_distinct_elements_clamped_to_the_list()
    {
        int[] three = [1, 2, 3];

        // A count of 10 is cut to the three elements and -1 is raised to zero; sorting removes the
        // random order before comparing.
        Assert.Equal(three, TarnUtils.GetRandomElements(three, 10).Order());
        Assert.Empty(TarnUtils.GetRandomElements(three, -1));
        Assert.Equal(2, TarnUtils.GetRandomElements(three, 2).Distinct().Count());
        Assert.Contains(TarnUtils.GetRandomElement(three), three);
        // An empty list gives the default of its element type: null for strings, 0 for integers.
        Assert.Null(TarnUtils.GetRandomElement(Array.Empty<string>()));
        Assert.Equal(0, TarnUtils.GetRandomElement(new List<int>()));
    }

    [Fact]
    public void Every_order_of_a_shuffle_and_of_a_full_pick_comes_up_about_equally_often()
    {
        var shuffles = new Dictionary<string, int>();
        var picks = new Dictionary<string, int>();
        for (var i = 0; i < 6000; i++)
        {
            var list = new List<char> { 'a', 'b', 'c' };
            TarnUtils.Shuffle(list);
            Count(shuffles, new string(list.ToArray()));
            Count(picks, new string(TarnUtils.GetRandomElements("abc", 3).ToArray()));
        }

        foreach (var orders in new[] { shuffles, picks })
        {
            // Three letters have 3! = 6 orders, so 6000 rounds give about 1000 each. The spread is
            // about 29, which puts the bounds of 850 and 1150 some five spreads away, while a
            // biased shuffle would drift out of them.
            Assert.Equal(6, orders.Count);
            Assert.All(orders.Values, n => Assert.InRange(n, 850, 1150));
        }
    }

    [Fact]
    public void The_same_world_seed_gives_the_same_shuffle()
    {
        List<int> ShuffleInNewRun()
        {
            // Restarting before each shuffle rewinds the random sequence; without it the second
            // call would go on where the first stopped.
            run.Restart(seed: 11);
            var list = Enumerable.Range(0, 20).ToList();
            TarnUtils.Shuffle(list);
            return list;
        }

        Assert.Equal(ShuffleInNewRun(), ShuffleInNewRun());
        // In every process too, so a recorded run replays its picks.
        Assert.Equal([4, 0, 16, 18, 7, 17, 6, 12, 1, 15, 19, 3, 8, 9, 11, 13, 5, 10, 2, 14], ShuffleInNewRun());
    }

    [Fact]
    public void Percent_rolls_of_0_never_win_and_of_100_always_win()
    {
        var rolls = Enumerable.Range(0, 5000).Select(_ => (Never: TarnUtils.RandomPercentage(0f), Always: TarnUtils.RandomPercentage(100f))).ToList();

        Assert.DoesNotContain(rolls, r => r.Never);
        Assert.All(rolls, r => Assert.True(r.Always));
        var half = Enumerable.Range(0, 5000).Count(_ => TarnUtils.RandomPercentage(50f));
        // For 5000 even rolls the expected count is 2500 with a spread of about 35, so 200 either
        // way is generous.
        Assert.InRange(half, 2300, 2700);
    }

    /// <summary>
    /// Covers null, collections that know their count, and lazy sequences that must be enumerated
    /// to tell whether they hold anything.
    /// </summary>
    public static TheoryData<string, IEnumerable<int>?, bool> Sequences => new()
    {
        { "none", null, true },
        { "empty array", Array.Empty<int>(), true },
        { "array", new[] { 4 }, false },
        { "empty list", new List<int>(), true },
        { "set", new HashSet<int> { 1 }, false },
        { "empty generator", Enumerable.Range(0, 3).Where(i => i > 5), true },
        { "generator", Enumerable.Range(0, 3).Where(i => i > 1), false },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Emptiness_counts_collections_and_looks_into_other_sequences(string kind, IEnumerable<int>? sequence, bool expected)
    {
        Assert.True(expected == TarnUtils.IsNullOrEmpty(sequence), kind);
    }

    /// <summary>
    /// Fewer than two points make no segment and give 0. The last path has segments of 5 (from 3
    /// and 4) and 12, together 17.
    /// </summary>
    public static TheoryData<Vector3[]?, float> Paths => new()
    {
        { null, 0f },
        { [], 0f },
        { [new Vector3(5, 5, 5)], 0f },
        { [Vector3.Zero, new Vector3(3, 4, 0), new Vector3(3, 4, 12)], 17f },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void A_path_is_as_long_as_its_segments_together(Vector3[]? points, float expected)
    {
        Assert.Equal(expected, TarnUtils.GetDistance(points));
    }

    [Fact]
    public void A_key_at_a_taken_time_replaces_that_key_and_one_at_a_new_time_is_added()
    {
        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 1f));
        var replacement = new Keyframe(1f, 9f, 2f, 3f, 0.2f, 0.7f, WeightedMode.Both);

        // The result is 1 for a replaced key and 0 for an added one. It is not an index: the key
        // added below ends up at position 2 and still returns 0.
        Assert.Equal(1, TarnUtils.AddOrEditKeyFrame(curve, replacement));
        Assert.Equal(2, curve.Length);
        Assert.Equal(replacement, curve[1]);

        Assert.Equal(0, TarnUtils.AddOrEditKeyFrame(curve, new Keyframe(2f, 5f)));
        Assert.Equal(new[] { 0f, 1f, 2f }, curve.Keys.Select(k => k.Time));
    }

    [Fact]
    public void A_tint_is_this_renderers_alone_and_keeps_its_other_values()
    {
        var shared = new Material(Shaders.Fade);
        var tinted = new GameObject("a").AddComponent<MeshRenderer>();
        var other = new GameObject("b").AddComponent<MeshRenderer>();
        tinted.SharedMaterial = shared;
        other.SharedMaterial = shared;
        // Gives the renderer a value of its own before tinting, to show that the tint is merged
        // into the existing block and does not replace it.
        var own = new MaterialPropertyBlock();
        own.SetFloat("_LerpPower", 0.5f);
        tinted.SetPropertyBlock(own);
        var sharedColour = shared.GetColor("_Color");

        TarnUtils.SetInstacingColor(tinted, Color.Red);
        TarnUtils.SetInstacingColor(other, Color.Blue);

        Assert.Equal(Color.Red, tinted.RenderPropertyBlock!.GetColor("_Color"));
        Assert.Equal(0.5f, tinted.RenderPropertyBlock.GetFloat("_LerpPower"));
        Assert.Equal(Color.Blue, other.RenderPropertyBlock!.GetColor("_Color"));
        Assert.Same(shared, tinted.SharedMaterial);
        // Compared with the colour read before the tints, since writing to the shared material
        // would recolour both renderers.
        Assert.Equal(sharedColour, shared.GetColor("_Color"));
    }

    [Fact]
    public void Degrees_turn_into_radians_by_the_single_precision_factor()
    {
        // The factor is π/180 rounded to single precision. The result is about 2.4e-8 below
        // Math.PI, so computing with a double factor would fail this exact comparison.
        Assert.Equal(180.0 * 0.01745329238474369, TarnUtils.ToRadians(180.0));
        Assert.Equal(MathF.PI, TarnUtils.ToRadians(180f), 5);
    }

    private static void Count(Dictionary<string, int> counts, string key) => counts[key] = counts.GetValueOrDefault(key) + 1;
}
