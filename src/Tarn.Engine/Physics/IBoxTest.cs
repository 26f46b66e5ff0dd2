using System.Numerics;

namespace Tarn.Engine;

/// <summary>What a broad-phase query asks of a node's box: does the query reach it.</summary>
internal interface IBoxTest
{
    bool Touches(Vector3 min, Vector3 max);
}
