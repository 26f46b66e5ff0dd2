/*
 * Tags each draw DrawList collects by its source; only Mesh items get a mesh.
 */
namespace Tarn.Backend.Raylib.World3D;

public enum DrawItemKind
{
    Mesh,
    Line,
    Particles,
}
