using Raylib_cs;

namespace Tarn.Backend.Raylib;

/// <summary>
/// Draws a named sprite into <paramref name="rect"/> (window pixels, already rotated into place),
/// with <paramref name="shapes"/> or with Raylib's own calls.
/// </summary>
public delegate void SpriteDrawer(UiShapes shapes, Rectangle rect, Raylib_cs.Color color, Tarn.Engine.Image image);
