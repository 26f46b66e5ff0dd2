using System.Numerics;
using Tarn.Engine;

namespace Tarn.App.Scripts;

/// <summary>
/// Stands between the window and the engine while a run is recorded: the window's pointer and
/// back key go in, and each frame at most one event comes out, which is what the engine sees
/// and the recording holds. A script line carries one event; a press and its release that came
/// in between the same two frames go out as one tap, so a quick tap inside one frame reaches the
/// engine in one frame here, as it does unrecorded, and exactly as its replay will. Escape is the
/// back key; a key a script can name is a key event, down for one frame however long it was held.
/// The wheel and other keys cannot be written in a script and are held back, and a pointer moving
/// with no button held is not an event the game reads. F11 is the window's own (full screen).
/// </summary>
public sealed class LiveInputGate : IInputSink
{
    /// <summary>Positions are kept to hundredths of a reference pixel: finer than any touch, and short in the file.</summary>
    public const float StepsPerPixel = 100f;

    private Pending[] queue = new Pending[16];
    private int head;
    private int count;
    private bool heldAfterQueue;

    // Counts the frames handed out: events that came in between the same two are one batch.
    private int arrivals;
    private Vector2 lastQueuedPosition = new(float.NaN, float.NaN);

    /// <summary>Events received and not yet handed to the engine.</summary>
    public int Waiting => count;

    public void MovePointer(Vector2 position)
    {
        if (!heldAfterQueue || position == lastQueuedPosition)
        {
            return;
        }
        // Moves pile up while earlier events wait; only where the finger got to matters.
        if (count > 0 && queue[Index(count - 1)].Event == InputEvent.Drag)
        {
            queue[Index(count - 1)].Position = position;
            lastQueuedPosition = position;
            return;
        }
        Enqueue(InputEvent.Drag, position);
    }

    public void PressPointer(Vector2 position)
    {
        if (heldAfterQueue)
        {
            return;
        }
        heldAfterQueue = true;
        Enqueue(InputEvent.Down, position);
    }

    public void ReleasePointer(Vector2 position)
    {
        if (!heldAfterQueue)
        {
            return;
        }
        heldAfterQueue = false;
        Enqueue(InputEvent.Up, position);
    }

    public void PressKey(KeyCode key)
    {
        if (key == KeyCode.Escape)
        {
            Enqueue(InputEvent.Back, lastQueuedPosition);
        }
        else if (key != KeyCode.F11 && ScriptKeys.NameOf(key) is not null)
        {
            Enqueue(InputEvent.Key, lastQueuedPosition, key);
        }
    }

    public void ReleaseKey(KeyCode key)
    {
    }

    public void Scroll(float amount)
    {
    }

    /// <summary>The frame the engine is to see next: the oldest waiting event, placed on the reference screen of <paramref name="world"/>.</summary>
    public InputFrame Next(World world, float frameTime)
    {
        arrivals++;
        if (count == 0)
        {
            return InputFrame.Idle(frameTime);
        }
        var pending = queue[head];
        head = (head + 1) % queue.Length;
        count--;
        if (pending.Event == InputEvent.Back)
        {
            return new InputFrame(frameTime, InputEvent.Back, default, false);
        }
        if (pending.Event == InputEvent.Key)
        {
            return InputFrame.Pressing(frameTime, pending.Key);
        }
        if (pending.Event == InputEvent.Down && count > 0 && queue[head].Event == InputEvent.Up && pending.Frame == queue[head].Frame)
        {
            head = (head + 1) % queue.Length;
            count--;
            pending.Event = InputEvent.Tap;
        }
        var canvas = world.Ui.ScreenToCanvas(pending.Position);
        return InputFrame.At(frameTime, pending.Event, new Vector2(Snap(canvas.X), Snap(canvas.Y)));
    }

    // A whole number over 100 is the float nearest that decimal, so it is written as the decimal.
    private static float Snap(float value) => MathF.Round(value * StepsPerPixel) / StepsPerPixel;

    private int Index(int offset) => (head + offset) % queue.Length;

    private void Enqueue(InputEvent inputEvent, Vector2 position, KeyCode key = KeyCode.None)
    {
        if (count == queue.Length)
        {
            // Only a flood of clicks gets here; grow rather than lose a press or a release.
            var grown = new Pending[queue.Length * 2];
            for (var i = 0; i < count; i++)
            {
                grown[i] = queue[Index(i)];
            }
            queue = grown;
            head = 0;
        }
        queue[Index(count)] = new Pending { Event = inputEvent, Position = position, Key = key, Frame = arrivals };
        count++;
        if (inputEvent is not (InputEvent.Back or InputEvent.Key))
        {
            lastQueuedPosition = position;
        }
    }

    private struct Pending
    {
        public InputEvent Event;
        public Vector2 Position;
        public KeyCode Key;

        /// <summary>Which of the window's frames it came in.</summary>
        public int Frame;
    }
}
