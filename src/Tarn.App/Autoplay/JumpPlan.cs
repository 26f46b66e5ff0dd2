using System.Numerics;
using Tarn.Engine;

namespace Tarn.App.Autoplay;

/// <summary>
/// What the planner decided: for a jump, the world point to aim at, the aim point the hero will
/// take from it and what lies there; for being stuck, why.
/// </summary>
public readonly record struct JumpPlan(PlanAction Action, Vector3 Target, Vector3 AimPoint, AimKind Kind, GameObject? Object, string? Reason)
{
    public static readonly JumpPlan Wait = new(PlanAction.Wait, default, default, AimKind.None, null, null);

    public static JumpPlan Jump(Vector3 target, in AimResult aim) => new(PlanAction.Jump, target, aim.Point, aim.Kind, aim.Target, null);

    public static JumpPlan Stuck(string reason) => new(PlanAction.Stuck, default, default, AimKind.None, null, reason);
}
