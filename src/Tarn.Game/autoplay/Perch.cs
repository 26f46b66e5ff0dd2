using System.Numerics;
using Tarn.Engine;

namespace Tarn.Autoplay;

/// <summary>A tree the hero can stand on: its object and the middle of its perch's top, where an aim at it lands.</summary>
public readonly record struct Perch(GameObject Tree, Vector3 Top);
