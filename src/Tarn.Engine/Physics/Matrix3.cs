using System.Numerics;

namespace Tarn.Engine;

/// <summary>A 3 x 3 matrix for inertia tensors and joint masses, which System.Numerics lacks.</summary>
internal readonly record struct Matrix3(Vector3 Row0, Vector3 Row1, Vector3 Row2)
{
    public static readonly Matrix3 Zero = default;

    public static readonly Matrix3 Identity = Diagonal(Vector3.One);

    public static Matrix3 Diagonal(Vector3 d) => new(new Vector3(d.X, 0, 0), new Vector3(0, d.Y, 0), new Vector3(0, 0, d.Z));

    public static Matrix3 FromRotation(Quaternion q)
    {
        var m = Matrix4x4.CreateFromQuaternion(q);
        // System.Numerics matrices act on row vectors, so the rotation's columns are its rows here.
        return new Matrix3(new Vector3(m.M11, m.M21, m.M31), new Vector3(m.M12, m.M22, m.M32), new Vector3(m.M13, m.M23, m.M33));
    }

    /// <summary>The matrix of the cross product: Skew(a) * b = a x b.</summary>
    public static Matrix3 Skew(Vector3 a) => new(new Vector3(0, -a.Z, a.Y), new Vector3(a.Z, 0, -a.X), new Vector3(-a.Y, a.X, 0));

    public static Matrix3 Outer(Vector3 a, Vector3 b) => new(a.X * b, a.Y * b, a.Z * b);

    public Matrix3 Transpose() => new(
        new Vector3(Row0.X, Row1.X, Row2.X),
        new Vector3(Row0.Y, Row1.Y, Row2.Y),
        new Vector3(Row0.Z, Row1.Z, Row2.Z));

    public Vector3 Transform(Vector3 v) => new(Vector3.Dot(Row0, v), Vector3.Dot(Row1, v), Vector3.Dot(Row2, v));

    /// <summary>The inverse; zero when the matrix is singular, which reads as "cannot turn".</summary>
    public Matrix3 Inverse()
    {
        var c0 = Vector3.Cross(Row1, Row2);
        var c1 = Vector3.Cross(Row2, Row0);
        var c2 = Vector3.Cross(Row0, Row1);
        var det = Vector3.Dot(Row0, c0);
        if (MathF.Abs(det) < 1e-20f)
        {
            return Zero;
        }
        return new Matrix3(c0 / det, c1 / det, c2 / det).Transpose();
    }

    public static Matrix3 operator *(Matrix3 a, Matrix3 b)
    {
        var bt = b.Transpose();
        return new Matrix3(bt.Transform(a.Row0), bt.Transform(a.Row1), bt.Transform(a.Row2));
    }

    public static Matrix3 operator +(Matrix3 a, Matrix3 b) => new(a.Row0 + b.Row0, a.Row1 + b.Row1, a.Row2 + b.Row2);

    public static Matrix3 operator -(Matrix3 a, Matrix3 b) => new(a.Row0 - b.Row0, a.Row1 - b.Row1, a.Row2 - b.Row2);

    public static Matrix3 operator *(Matrix3 a, float s) => new(a.Row0 * s, a.Row1 * s, a.Row2 * s);
}
