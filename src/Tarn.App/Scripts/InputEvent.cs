namespace Tarn.App.Scripts;

/// <summary>What happens to the one pointer, the back key or a named key in a frame of an input script.</summary>
public enum InputEvent
{
    None = 0,
    Down = 1,
    Drag = 2,
    Up = 3,
    Back = 4,

    /// <summary>A named key goes down in this frame and up in the next.</summary>
    Key = 5,

    /// <summary>A press and its release at one point, both in this frame: a tap quicker than a frame.</summary>
    Tap = 6,
}
