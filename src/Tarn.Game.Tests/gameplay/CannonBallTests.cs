/*
 * Drops a ball with a `Rigidbody` and a `CannonBall` onto a ground box and checks what the hit
 * leaves behind. The inactive `burst` object serves as the template: the test expects one active
 * copy of it at the point of impact, while the ball itself is destroyed.
 */
using System.Numerics;
using Tarn.Engine;

namespace Tarn.Game.Tests.gameplay;

public class CannonBallTests
{
    [Fact]
    public void A_ball_that_strikes_the_ground_leaves_its_effect_there_facing_up_and_is_gone()
    {
        using var world = new BareWorld();
        var ground = new GameObject("ground").AddComponent<BoxCollider>();
        ground.Size = new Vector3(20, 1, 20);
        // The box is 1 high, so a centre at -0.5 puts its top face exactly at y = 0.
        ground.Center = new Vector3(0, -0.5f, 0);
        var effect = new GameObject("burst");
        effect.SetActive(false);

        var ball = new GameObject("ball");
        ball.Transform.Position = new Vector3(2, 3, 1);
        ball.AddComponent<SphereCollider>().Radius = 0.25f;
        ball.AddComponent<Rigidbody>();
        ball.AddComponent<CannonBall>().deathEffect = effect;
        var lastPosition = ball.Transform.Position;
        for (var frame = 0; frame < 120 && !ball.IsDestroyed; frame++)
        {
            // Read before the step, so after the loop it holds where the ball was just before the
            // step that destroyed it.
            lastPosition = ball.Transform.Position;
            world.Step(1, 0.02f);
        }

        Assert.True(ball.IsDestroyed);
        var roots = world.World.LoadedScenes.SelectMany(s => s.RootObjects).Concat(world.World.PersistentScene.RootObjects);
        var burst = Assert.Single(roots, o => o.Name.StartsWith("burst", StringComparison.Ordinal) && o != effect);
        Assert.True(burst.ActiveSelf);
        Assert.True(Vector3.Distance(burst.Transform.Forward, Vector3.UnitY) < 1e-4f, $"faces {burst.Transform.Forward}");
        Assert.Equal(2f, burst.Transform.Position.X, 2);
        Assert.InRange(burst.Transform.Position.Y, 0f, lastPosition.Y + 0.01f);
    }
}
