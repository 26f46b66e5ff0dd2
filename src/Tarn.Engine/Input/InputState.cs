using System.Numerics;

namespace Tarn.Engine;

/// <summary>
/// Input for one world, fed by whoever drives the frame (the window, a script, a test) between
/// frames and read by components during the frame. Down and up edges that arrive between two
/// frames are all seen by the next frame, so a quick tap is never lost.
/// </summary>
public sealed class InputState : IInputSink
{
    private readonly HashSet<KeyCode> held = new();
    private readonly HashSet<KeyCode> pressedSinceFrame = new();
    private readonly HashSet<KeyCode> releasedSinceFrame = new();
    private readonly HashSet<KeyCode> downThisFrame = new();
    private readonly HashSet<KeyCode> upThisFrame = new();
    private Vector2 pointer;
    private Vector2 pointerAtFrameStart;
    private Vector2 previousFramePointer;
    private bool pointerHeld;
    private bool anyFrame;
    private bool downSinceFrame;
    private bool upSinceFrame;
    private float scroll;

    /// <summary>Pointer position in screen pixels, origin at the bottom-left.</summary>
    public Vector2 PointerPosition => pointerAtFrameStart;

    public Vector2 PointerDelta { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerDown { get; private set; }

    public bool PointerUp { get; private set; }

    public float ScrollDelta { get; private set; }

    // Driver side.

    public void MovePointer(Vector2 position) => pointer = position;

    public void PressPointer(Vector2 position)
    {
        pointer = position;
        if (!pointerHeld)
        {
            pointerHeld = true;
            downSinceFrame = true;
        }
    }

    public void ReleasePointer(Vector2 position)
    {
        pointer = position;
        if (pointerHeld)
        {
            pointerHeld = false;
            upSinceFrame = true;
        }
    }

    public void PressKey(KeyCode key)
    {
        if (held.Add(key))
        {
            pressedSinceFrame.Add(key);
        }
    }

    public void ReleaseKey(KeyCode key)
    {
        if (held.Remove(key))
        {
            releasedSinceFrame.Add(key);
        }
    }

    /// <summary>A key that goes down and up between two frames (a script's "back").</summary>
    public void TapKey(KeyCode key)
    {
        PressKey(key);
        ReleaseKey(key);
    }

    public void Scroll(float amount) => scroll += amount;

    // Component side.

    public bool GetKeyDown(KeyCode key) => downThisFrame.Contains(key);

    public bool GetKeyUp(KeyCode key) => upThisFrame.Contains(key);

    public bool GetKey(KeyCode key) => held.Contains(key) || downThisFrame.Contains(key);

    internal void BeginFrame()
    {
        // Before the first frame there is no earlier position to move from.
        previousFramePointer = anyFrame ? pointerAtFrameStart : pointer;
        anyFrame = true;
        pointerAtFrameStart = pointer;
        PointerDelta = pointerAtFrameStart - previousFramePointer;
        PointerDown = downSinceFrame;
        PointerUp = upSinceFrame;
        PointerHeld = pointerHeld || downSinceFrame;
        downSinceFrame = false;
        upSinceFrame = false;
        downThisFrame.Clear();
        upThisFrame.Clear();
        foreach (var key in pressedSinceFrame)
        {
            downThisFrame.Add(key);
        }
        foreach (var key in releasedSinceFrame)
        {
            upThisFrame.Add(key);
        }
        pressedSinceFrame.Clear();
        releasedSinceFrame.Clear();
        ScrollDelta = scroll;
        scroll = 0;
    }

    internal void EndFrame()
    {
    }
}
