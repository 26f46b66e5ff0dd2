using System.Numerics;
using Tarn.Engine;

namespace Tarn.Game.Tests.gameplay;

/// <summary>
/// A fresh world with one guard carrying an <see cref="ArcView"/> and its view-render child, and
/// helpers that put thin walls and other boxes around it.
/// </summary>
public sealed class ConeRig
{
    public const int WallLayer = 7;
    public const int HeroLayer = 3;

    public ConeRig(Vector3 position = default, float yaw = 0f)
    {
        World = new World(1);
        Enemy = new GameObject("Guard");
        Enemy.Transform.SetPositionAndRotation(position, Rotations.Euler(0, yaw, 0));
        View = new GameObject("ViewRender");
        View.Transform.SetParent(Enemy.Transform, false);
        View.AddComponent<MeshFilter>();
        Renderer = View.AddComponent<MeshRenderer>();
        Renderer.SharedMaterial = SharedMaterial;
        Cone = Enemy.AddComponent<ArcView>();
        Cone.viewRender = View;
        Cone.wallLayer = LayerMask.MaskOf(WallLayer);
        Cone.hitLayer = LayerMask.Of(WallLayer, HeroLayer);
    }

    public World World { get; }

    public GameObject Enemy { get; }

    public GameObject View { get; }

    public MeshRenderer Renderer { get; }

    public ArcView Cone { get; }

    public Material SharedMaterial { get; } = new(Shaders.Transparent, "cone");

    public Mesh? Mesh => View.GetComponent<MeshFilter>()!.SharedMesh;

    public IReadOnlyList<Vector3> Points => Cone.viewPoints!;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(1f / 60f);
        }
    }

    /// <summary>
    /// A wall 0.0002 deep (its sides hardly shift its edges) whose front lies on the plane z = <paramref name="distance"/> in front of
    /// the guard, spanning the world yaws <paramref name="fromYaw"/> to <paramref name="toYaw"/>
    /// as seen from the guard's position (so its edges stand at exactly those yaws).
    /// </summary>
    public BoxCollider Wall(float fromYaw, float toYaw, float distance)
    {
        var x0 = distance * MathF.Tan(fromYaw * Rotations.Deg2Rad);
        var x1 = distance * MathF.Tan(toYaw * Rotations.Deg2Rad);
        var at = Enemy.Transform.Position + new Vector3((x0 + x1) / 2, 0, distance + 0.0001f);
        return Box("Wall", at, new Vector3(x1 - x0, 2, 0.0002f), WallLayer);
    }

    public BoxCollider Box(string name, Vector3 center, Vector3 size, int layer)
    {
        var box = new GameObject(name) { Layer = layer };
        box.Transform.Position = center;
        var collider = box.AddComponent<BoxCollider>();
        collider.Size = size;
        return collider;
    }

    /// <summary>World yaw of a point as seen from the guard, in degrees.</summary>
    public float YawOf(Vector3 point)
    {
        var d = point - Enemy.Transform.Position;
        return MathF.Atan2(d.X, d.Z) * Rotations.Rad2Deg;
    }
}
