using System.Numerics;

namespace Tarn.Engine.Tests.Physics;

/// <summary>A double-precision vector, so the reference is far more exact than the float code it checks.</summary>
internal readonly record struct Vec(double X, double Y, double Z)
{
    public static Vec From(Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vec operator +(Vec a, Vec b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);

    public static Vec operator -(Vec a, Vec b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);

    public static Vec operator *(Vec a, double s) => new(a.X * s, a.Y * s, a.Z * s);

    public static double Dot(Vec a, Vec b) => a.X * b.X + a.Y * b.Y + a.Z * b.Z;

    public double Length() => Math.Sqrt(Dot(this, this));

    public Vec Normalized() => this * (1 / Length());
}
