using System.Numerics;

namespace Tarn.Backend.Raylib.World3D;

/// <summary>Where the sun's shadow map lies: an orthographic box along the light.</summary>
/// <param name="View">World to the light's view (row-vector): x along its right, y its up, z along the light.</param>
/// <param name="Projection">The light's view to the map's clip space, depth -1 nearest the sun.</param>
/// <param name="TexelSize">World units one texel of the map covers.</param>
/// <param name="DepthRange">World units from the box's near face to its far face.</param>
public readonly record struct ShadowProjection(Matrix4x4 View, Matrix4x4 Projection, float TexelSize, float DepthRange)
{
    /// <summary>Clip space [-1, 1] to texture space [0, 1] in x, y and depth.</summary>
    public static readonly Matrix4x4 ClipToTexture = Matrix4x4.CreateScale(0.5f) * Matrix4x4.CreateTranslation(0.5f, 0.5f, 0.5f);

    /// <summary>World to the map's clip space.</summary>
    public Matrix4x4 WorldToClip => View * Projection;

    /// <summary>World to shadow-map coordinates and depth, each from 0 to 1.</summary>
    public Matrix4x4 WorldToTexture => WorldToClip * ClipToTexture;
}
