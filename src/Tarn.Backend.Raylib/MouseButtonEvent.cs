using System.Numerics;

namespace Tarn.Backend.Raylib;

/// <summary>A press (<see cref="Down"/>) or release of the left mouse button, where the pointer stood in the window's pixels.</summary>
public readonly record struct MouseButtonEvent(bool Down, Vector2 Position);
