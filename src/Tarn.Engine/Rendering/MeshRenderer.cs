namespace Tarn.Engine;

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on its object with its material.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? filter;

    /// <summary>The mesh to draw, or null without a filter or mesh.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (filter is null || filter.IsDestroyed)
            {
                filter = GameObject.GetComponent<MeshFilter>();
            }
            return filter?.SharedMesh;
        }
    }

    public override bool HasContent => Mesh is { IndexCount: > 0 };

    public override Bounds WorldBounds => Mesh is { } mesh ? mesh.Bounds.Transform(Transform.LocalToWorldMatrix) : new Bounds(Transform.Position, default);
}
