using System.Numerics;
using Tarn.Engine;

namespace Tarn.Game.Tests.gameplay;

/// <summary>
/// Follows a falling boss's rag doll frame by frame: how high his hips went, how far a joint came
/// apart, how deep a part sank and how far a part got from his hips.
/// </summary>
internal sealed class RagdollWatch
{
    private readonly Boss boss;

    private RagdollWatch(Boss boss)
    {
        this.boss = boss;
    }

    public float HighestHip { get; private set; } = float.NegativeInfinity;

    public float LoosestJoint { get; private set; }

    public float LowestPart { get; private set; } = float.PositiveInfinity;

    public float FarthestFromHip { get; private set; }

    /// <summary>Steps the run for <paramref name="seconds"/>, watching the rag doll after every frame.</summary>
    public static RagdollWatch Follow(GameplayRun run, Boss boss, float seconds)
    {
        var watch = new RagdollWatch(boss);
        var joints = boss.GameObject.GetComponentsInChildren<BallJoint>();
        var frames = (int)MathF.Round(seconds / GameplayRun.FrameTime);
        for (var i = 0; i < frames; i++)
        {
            run.Step();
            watch.Note(joints);
        }
        return watch;
    }

    /// <summary>Up and to the world's right, then lying still on the ground, every limb still on.</summary>
    public void AssertThrownUpAndRightThenLying(Vector3 standingHip)
    {
        var hip = boss.hip!.Transform.Position;
        Assert.True(HighestHip > standingHip.Y + 0.5f, $"his hips rose only to {HighestHip}");
        Assert.InRange(hip.X - standingHip.X, 1.5f, 3.5f);
        Assert.All(boss.rigids, r => Assert.True(r.IsSleeping(), $"{r.GameObject.Name} still moves at {r.Velocity}, {r.AngularVelocity}"));
        Assert.All(boss.rigids, r => Assert.True(Top(r) < 0.9f, $"{r.GameObject.Name} stands up to {Top(r)}"));
        Assert.True(LowestPart > -0.03f, $"a part sank to {LowestPart}");
        Assert.True(LoosestJoint < 0.05f, $"a joint came apart by {LoosestJoint}");
        Assert.True(FarthestFromHip < 1.5f, $"a part flew {FarthestFromHip} from his hips");
    }

    private static float Top(Rigidbody part) => part.GetComponent<Collider>()!.Bounds.Max.Y;

    private void Note(List<BallJoint> joints)
    {
        var hip = boss.hip!.Transform.Position;
        HighestHip = MathF.Max(HighestHip, hip.Y);
        foreach (var joint in joints)
        {
            LoosestJoint = MathF.Max(LoosestJoint, joint.Separation);
        }
        foreach (var part in boss.rigids)
        {
            LowestPart = MathF.Min(LowestPart, part.GetComponent<Collider>()!.Bounds.Min.Y);
            FarthestFromHip = MathF.Max(FarthestFromHip, Vector3.Distance(part.Transform.Position, hip));
        }
    }
}
