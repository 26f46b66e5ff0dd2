using System.Numerics;
using Tarn.Engine;

/// <summary>What both shadow casters publish alike: the matrix into the map and the map itself.</summary>
public static class ShadowGlobals
{
    /// <summary>
    /// Clip space [-1, 1] to texture space [0, 1] in x, y and depth. Row-vector, as every engine
    /// matrix: its translation stands in the last row, where the column-vector form has it in the
    /// last column.
    /// </summary>
    public static readonly Matrix4x4 Bias = new(
        0.5f, 0f, 0f, 0f,
        0f, 0.5f, 0f, 0f,
        0f, 0f, 0.5f, 0f,
        0.5f, 0.5f, 0.5f, 1f);

    /// <summary>World to map coordinates: the view, then the projection, then <see cref="Bias"/> (bias × P × V written for column vectors).</summary>
    public static Matrix4x4 ShadowMatrix(Matrix4x4 view, Matrix4x4 projection) => view * projection * Bias;

    /// <summary>Sets "_ShadowMatrix" and then "_ShadowTex" among <paramref name="world"/>'s global shader values.</summary>
    public static ShaderProperties Publish(World world, Matrix4x4 view, Matrix4x4 projection, RenderTexture target)
    {
        var globals = RenderSettings.For(world).Globals;
        globals.SetMatrix(Shaders.ShadowMatrixProperty, ShadowMatrix(view, projection));
        globals.SetTexture(Shaders.ShadowTexProperty, target);
        return globals;
    }
}
