using System.Numerics;
using Tarn.Engine;

namespace Tarn.Content;

/// <summary>Makes the nodes of a model: empty joints and drawn parts.</summary>
public static class ModelParts
{
    /// <summary>A model's root, hung under <paramref name="parent"/> at its origin.</summary>
    public static GameObject Root(Transform? parent, string name)
    {
        var root = new GameObject(name);
        root.Transform.SetParent(parent, worldPositionStays: false);
        return root;
    }

    public static Transform Joint(Transform parent, string name, Vector3 localPosition)
    {
        var joint = new GameObject(name).Transform;
        joint.SetParent(parent, worldPositionStays: false);
        joint.LocalPosition = localPosition;
        return joint;
    }

    /// <summary>A node that draws <paramref name="mesh"/> with <paramref name="material"/>.</summary>
    public static MeshRenderer Part(Transform parent, string name, Vector3 localPosition, Mesh mesh, Material material)
    {
        var part = Joint(parent, name, localPosition);
        return Draw(part, mesh, material);
    }

    /// <summary>Gives an existing node a mesh and a material.</summary>
    public static MeshRenderer Draw(Transform node, Mesh mesh, Material material)
    {
        node.GameObject.AddComponent<MeshFilter>().SharedMesh = mesh;
        var renderer = node.GameObject.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        return renderer;
    }

    /// <summary>Every renderer below <paramref name="root"/> except <paramref name="source"/> draws with its material.</summary>
    public static void FollowMaterial(GameObject root, MeshRenderer source)
    {
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (r != source)
            {
                r.MaterialSource = source;
            }
        }
    }
}
