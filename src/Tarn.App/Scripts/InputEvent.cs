namespace Tarn.App.Scripts;

/// <summary>What happens to the one pointer or the back key in a frame of an input script.</summary>
public enum InputEvent
{
    None = 0,
    Down = 1,
    Drag = 2,
    Up = 3,
    Back = 4,

    /// <summary>A press and its release at one point, both in this frame: a tap quicker than a frame.</summary>
    Tap = 5,
}
