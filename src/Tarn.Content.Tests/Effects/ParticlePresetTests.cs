/*
 * Plays each particle preset in a fresh World and checks that it emits within its capacity, has
 * something to draw and stops by itself. The preset table also supplies the theory's names, so a
 * new entry is tested without further changes. The last test uses the leaves already attached to
 * the tree model and checks that they emit only after Play.
 */
using Tarn.Content.Effects;
using Tarn.Content.Models;
using Tarn.Engine;

namespace Tarn.Content.Tests.Effects;

public class ParticlePresetTests
{
    private static readonly Dictionary<string, Func<Transform, ParticleSystem>> Presets = new()
    {
        ["leaves"] = p => ParticlePresets.FallingLeaves(p),
        ["dust"] = ParticlePresets.LandingDust,
        ["blood"] = ParticlePresets.Blood,
        ["confetti"] = ParticlePresets.Confetti,
        ["fireworks"] = ParticlePresets.Fireworks,
        ["explosion"] = ParticlePresets.Explosion,
    };

    public static TheoryData<string> Names => new(Presets.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void A_preset_bursts_within_its_capacity_and_dies_out(string name)
    {
        var world = new World();
        var ps = Presets[name](new GameObject("holder").Transform);
        ps.Play();
        world.Step(0.05f);

        Assert.InRange(ps.ParticleCount, 1, ps.MaxParticles);
        Assert.NotNull(ps.RenderMaterial);
        // A system that does not draw billboards needs a mesh with indices, or its particles would
        // have no shape.
        Assert.True(ps.RenderMode == ParticleRenderMode.Billboard || ps.ParticleMesh is { IndexCount: > 0 });
        // 120 frames of 0.05 s give the preset 6 more seconds to finish.
        for (var i = 0; i < 120; i++)
        {
            world.Step(0.05f);
        }
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void Leaves_wait_to_be_played()
    {
        var world = new World();
        var tree = TreeModel.Build(null);
        var leaves = JointSearch.Require(tree.Transform, TreeModel.Leaves).GameObject.GetComponent<ParticleSystem>()!;
        // Stepping before Play would expose a system that starts on its own.
        world.Step(0.05f);
        Assert.Equal(0, leaves.ParticleCount);
        leaves.Play();
        world.Step(0.05f);
        Assert.True(leaves.ParticleCount > 0);
    }
}
