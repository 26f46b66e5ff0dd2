using System.Numerics;
using Tarn.Engine;

namespace Tarn;

/// <summary>A follow camera: trails its target at the offset it had on creation, its x kept within ±<see cref="rangeX"/>.</summary>
public class CameraController : Component
{
    public Transform? target;
    public float speed = 10f;
    public float rangeX = 2f;
    public Vector3 offset;
    public Vector3 targetPos;

    public void SetTarget(Transform t) => target = t;

    protected override void Awake()
    {
        if (target is not null)
        {
            offset = Transform.Position - target.Position;
        }
    }

    protected override void Update()
    {
        if (target is null || !IsAlive(target.GameObject))
        {
            return;
        }
        targetPos = target.Position + offset;
        targetPos.X = Math.Clamp(targetPos.X, -rangeX, rangeX);
        var fraction = Math.Clamp(speed * Time.SmoothDeltaTime, 0f, 1f);
        Transform.Position += (targetPos - Transform.Position) * fraction;
    }
}
