using System.Numerics;
using Tarn.Engine;

namespace Tarn.Bench;

/// <summary>Per-frame work of a typical gameplay component: clocks, input, a turn and a move.</summary>
public sealed class Spinner : Component
{
    protected override void Update()
    {
        Transform.Rotate(Vector3.UnitY, 90f * Time.DeltaTime);
        Transform.Position += Transform.Forward * Time.SmoothDeltaTime;
        _ = Input.GetMouseButton(0);
    }
}
