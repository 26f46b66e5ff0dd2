namespace Tarn.Engine;

/// <summary>
/// The cells of a bake and how they meet. Slab k is the strip between the vertical lines
/// SlabX[k] and SlabX[k + 1]; SlabCells[SlabStart[k]..SlabStart[k + 1]] are the cells crossing
/// it, from low z to high.
/// </summary>
internal sealed record TrapezoidMap(Trapezoid[] Cells, Portal[] Portals, float[] SlabX, int[] SlabStart, int[] SlabCells);
