using System.Numerics;

namespace Tarn.Backend.Raylib.World3D;

/// <summary>
/// The engine's matrices act on row vectors (v * M); GL's act on column vectors. Raylib hands
/// a Matrix4x4 to GL element for element, so GL must be given the transpose to do the same sum.
/// </summary>
public static class GlMatrix
{
    /// <summary>The matrix to pass to Raylib/rlgl for the engine's row-vector <paramref name="m"/>.</summary>
    public static Matrix4x4 ForGl(Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>True when <paramref name="model"/> mirrors space, which turns every triangle's winding round.</summary>
    public static bool Mirrors(Matrix4x4 model)
    {
        var x = new Vector3(model.M11, model.M12, model.M13);
        var y = new Vector3(model.M21, model.M22, model.M23);
        var z = new Vector3(model.M31, model.M32, model.M33);
        return Vector3.Dot(Vector3.Cross(x, y), z) < 0f;
    }
}
