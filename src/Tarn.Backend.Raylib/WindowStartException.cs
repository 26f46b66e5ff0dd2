namespace Tarn.Backend.Raylib;

/// <summary>The window could not open; the message says why and what to do.</summary>
public sealed class WindowStartException(string message) : Exception(message);
