namespace Tarn.Backend.Raylib.World3D;

/// <summary>
/// Vertex attribute locations. Raylib binds its attribute names to these before linking every
/// program, so one vertex array serves every shader.
/// </summary>
public static class AttributeSlot
{
    public const uint Position = 0;
    public const uint TexCoord = 1;
    public const uint Normal = 2;
    public const uint Color = 3;

    /// <summary>Raylib's tangent slot, which carries the outline shell's smoothed normals.</summary>
    public const uint OutlineNormal = 4;
}
