using Tarn.Engine;

namespace Tarn.Backend.Raylib;

/// <summary>
/// Draws a world's 3D picture into the viewport, after the clear colour and before the UI.
/// The game's renderer registers one on <see cref="RaylibWindow.WorldRenderer"/>.
/// </summary>
public interface IWorldRenderer
{
    void Draw(World world, Viewport viewport);
}
