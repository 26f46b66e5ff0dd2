using System.Numerics;

namespace Tarn.Engine;

/// <summary>
/// Input for one world, fed by whoever drives the frame (the window, a script, a test) between
/// frames and read by components during the frame. Every press and release counts, in order:
/// a frame sees at most one press and the release that follows it (a quick tap inside one frame
/// is both), and whatever else came in waits for the frames after, so taps faster than the frame
/// rate are neither lost nor merged, and a release and a new press are never seen the wrong way round.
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
    private float scroll;

    // Presses and releases not yet seen by a frame, oldest first, and the hold as of the last one seen.
    private readonly PointerEdge[] edges = new PointerEdge[MaxPendingEdges];
    private int edgeHead;
    private int edgeCount;
    private bool heldAsSeen;

    /// <summary>Pointer position in screen pixels, origin at the bottom-left.</summary>
    public Vector2 PointerPosition => pointerAtFrameStart;

    public Vector2 PointerDelta { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerDown { get; private set; }

    public bool PointerUp { get; private set; }

    public float ScrollDelta { get; private set; }

    // Driver side.

    public void MovePointer(Vector2 position) => pointer = position;

    /// <summary>
    /// Presses and releases kept for the frames to come, far more than fingers make between two
    /// frames; past that the oldest go, so input fed with no frames stepped cannot pile up.
    /// </summary>
    public const int MaxPendingEdges = 64;

    /// <summary>Presses and releases received and not yet seen by a frame.</summary>
    public int PendingPointerEvents => edgeCount;

    public void PressPointer(Vector2 position)
    {
        pointer = position;
        if (!pointerHeld)
        {
            pointerHeld = true;
            Enqueue(new PointerEdge(true, position));
        }
    }

    public void ReleasePointer(Vector2 position)
    {
        pointer = position;
        if (pointerHeld)
        {
            pointerHeld = false;
            Enqueue(new PointerEdge(false, position));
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
        TakeEdges(out var edgePosition);
        // While later edges wait, the frame stands where its own happened, not where the finger is now.
        pointerAtFrameStart = edgeCount > 0 ? edgePosition : pointer;
        PointerDelta = pointerAtFrameStart - previousFramePointer;
        PointerHeld = heldAsSeen || PointerDown;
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

    /// <summary>This frame's edges: the oldest waiting one, and when it is a press, the release right after it.</summary>
    private void TakeEdges(out Vector2 position)
    {
        PointerDown = false;
        PointerUp = false;
        position = pointer;
        if (edgeCount == 0)
        {
            return;
        }
        var first = Dequeue();
        position = first.Position;
        heldAsSeen = first.Down;
        if (!first.Down)
        {
            PointerUp = true;
            return;
        }
        PointerDown = true;
        if (edgeCount > 0 && !edges[edgeHead].Down)
        {
            position = Dequeue().Position;
            PointerUp = true;
            heldAsSeen = false;
        }
    }

    private void Enqueue(PointerEdge edge)
    {
        if (edgeCount == edges.Length)
        {
            Dequeue();
        }
        edges[(edgeHead + edgeCount) % edges.Length] = edge;
        edgeCount++;
    }

    private PointerEdge Dequeue()
    {
        var edge = edges[edgeHead];
        edgeHead = (edgeHead + 1) % edges.Length;
        edgeCount--;
        return edge;
    }

    private readonly record struct PointerEdge(bool Down, Vector2 Position);
}
