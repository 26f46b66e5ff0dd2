namespace Tarn.Engine;

/// <summary>
/// Base of what draws: a material, shadow switches and an optional per-renderer property block.
/// A renderer may take its material from another (<see cref="MaterialSource"/>), so the rigid
/// parts of one body change together when the body's material is swapped or faded.
/// </summary>
public abstract class Renderer : Component
{
    private Material? material;
    private bool ownsInstance;
    private MaterialPropertyBlock? block;

    /// <summary>The material as assigned, shared with whoever else uses it.</summary>
    public Material? SharedMaterial
    {
        get => material;
        set
        {
            material = value;
            ownsInstance = false;
        }
    }

    /// <summary>
    /// This renderer's own material: reading it the first time after an assignment replaces the
    /// shared material by a copy, so changes stay on this renderer. Assigning shares again.
    /// </summary>
    [NotCopied]
    public Material? Material
    {
        get
        {
            if (material is not null && !ownsInstance)
            {
                material = new Material(material);
                ownsInstance = true;
            }
            return material;
        }
        set => SharedMaterial = value;
    }

    /// <summary>When set, this renderer draws with that renderer's material and property block.</summary>
    public Renderer? MaterialSource { get; set; }

    /// <summary>The material to draw with, following <see cref="MaterialSource"/>.</summary>
    public Material? RenderMaterial => Follow().material;

    /// <summary>The property block to draw with, following <see cref="MaterialSource"/>; null when none.</summary>
    public MaterialPropertyBlock? RenderPropertyBlock => Follow().block;

    public bool CastShadows { get; set; } = true;

    public bool ReceiveShadows { get; set; } = true;

    public bool HasPropertyBlock => block is not null && !block.IsEmpty;

    /// <summary>Copies <paramref name="properties"/> into this renderer's block; null removes it.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? properties)
    {
        if (properties is null)
        {
            block?.ClearProperties();
            return;
        }
        block ??= new MaterialPropertyBlock();
        block.CopyPropertiesFrom(properties);
    }

    /// <summary>Copies this renderer's block into <paramref name="destination"/>.</summary>
    public void GetPropertyBlock(MaterialPropertyBlock destination)
    {
        if (block is null)
        {
            destination.ClearProperties();
            return;
        }
        destination.CopyPropertiesFrom(block);
    }

    /// <summary>World-space box around what this renderer draws.</summary>
    public abstract Bounds WorldBounds { get; }

    /// <summary>True when there is something to draw right now.</summary>
    public abstract bool HasContent { get; }

    private Renderer Follow()
    {
        var r = this;
        // A short walk: sources are one level deep in practice, and a loop must not hang a frame.
        for (var i = 0; i < 8 && r.MaterialSource is { } next && IsAlive(next); i++)
        {
            r = next;
        }
        return r;
    }
}
