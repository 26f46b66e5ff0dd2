using System.Numerics;

namespace Tarn.Engine;

/// <summary>
/// Scrolls <see cref="Content"/> up and down inside <see cref="Viewport"/>, which clips it: by
/// dragging (flung, it glides on and slows down, stopping at either end), by the mouse wheel over
/// it, and by the arrow, Page Up/Down, Home and End keys while the pointer is over it or it was
/// the last one used. <see cref="Offset"/> is the content's local y, 0 with its top at the
/// viewport's top and growing as it moves up; the content is anchored at the viewport's top.
/// Runs on real time, so it scrolls under any time scale.
/// </summary>
public sealed class ScrollView : UiControl
{
    /// <summary>Seconds an arrow key is held before it scrolls on by itself.</summary>
    public const float KeyRepeatDelay = 0.4f;

    /// <summary>Lines a second while an arrow key is held past the delay.</summary>
    public const float KeyRepeatLines = 12f;

    /// <summary>Below this speed (units a second) a glide stops.</summary>
    public const float StopSpeed = 1f;

    private readonly List<Action<float>> listeners = new();
    private float offset;
    private bool dragging;
    private float upHeld;
    private float downHeld;

    /// <summary>The visible area; the element on this object when unset. Clips the content.</summary>
    public UiElement? Viewport { get; set; }

    /// <summary>What scrolls; its height is the scrolled length.</summary>
    public UiElement? Content { get; set; }

    /// <summary>A fling glides on after the release.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Share of the glide's speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Units scrolled per unit of the wheel (a notch is a tenth).</summary>
    public float WheelSensitivity { get; set; } = 600f;

    /// <summary>Units an arrow key scrolls.</summary>
    public float LineStep { get; set; } = 60f;

    /// <summary>Units a second the content glides at; positive moves it up.</summary>
    public float Velocity { get; private set; }

    public bool IsDragging => dragging;

    /// <summary>How far the content can move: its height past the viewport's, or 0.</summary>
    public float MaxOffset => Content is null ? 0f : MathF.Max(0f, Content.Size.Y - PageHeight);

    /// <summary>Kept within 0 and <see cref="MaxOffset"/>; listeners hear every change.</summary>
    [NotCopied]
    public float Offset
    {
        get => offset;
        set
        {
            var clamped = float.IsNaN(value) ? offset : Math.Clamp(value, 0f, MaxOffset);
            if (clamped == offset)
            {
                return;
            }
            offset = clamped;
            PlaceContent();
            UiEvents.Raise(listeners, offset);
        }
    }

    /// <summary>Hears the new offset after each move.</summary>
    public void AddListener(Action<float> onScrolled) => listeners.Add(onScrolled);

    public void RemoveListener(Action<float> onScrolled) => listeners.Remove(onScrolled);

    /// <summary>Stops any glide and moves to <paramref name="target"/>.</summary>
    public void ScrollTo(float target)
    {
        Velocity = 0f;
        Offset = target;
    }

    internal override bool TakesDrag => true;

    private float PageHeight => (Viewport ?? GetComponent<UiElement>())?.Size.Y ?? 0f;

    protected internal override void Awake()
    {
        if ((Viewport ?? GetComponent<UiElement>()) is { } viewport)
        {
            viewport.ClipChildren = true;
        }
        PlaceContent();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        dragging = false;
        Velocity = 0f;
    }

    /// <summary>The wheel turned over it by <paramref name="amount"/> (up is positive, towards the top).</summary>
    internal void Wheel(float amount)
    {
        if (IsInteractive)
        {
            ScrollTo(offset - amount * WheelSensitivity);
        }
    }

    internal override void PointerDown(Vector2 point)
    {
        base.PointerDown(point);
        dragging = IsInteractive;
        Velocity = 0f;
    }

    internal override void PointerDrag(Vector2 point, Vector2 delta)
    {
        if (!dragging)
        {
            return;
        }
        // Canvas units to the content's own, for a scroll view inside a scaled popup.
        var scale = Content?.Transform.Parent is { } parent ? UiLayout.Resolve(parent).Scale.Y : 1f;
        var move = scale != 0f ? delta.Y / scale : 0f;
        var before = offset;
        Offset = offset + move;
        var dt = Time.UnscaledDeltaTime;
        if (offset != before + move)
        {
            // Held against an end: nothing to fling.
            Velocity = 0f;
        }
        else if (dt > 0f)
        {
            Velocity += (move / dt - Velocity) * MathF.Min(1f, dt * 10f);
        }
    }

    internal override void PointerUp(Vector2 point, bool over)
    {
        base.PointerUp(point, over);
        dragging = false;
        if (!Inertia)
        {
            Velocity = 0f;
        }
    }

    internal override void PointerCancel()
    {
        base.PointerCancel();
        dragging = false;
    }

    protected internal override void Update()
    {
        // Content may have grown or shrunk since the last frame.
        if (offset > MaxOffset)
        {
            Offset = MaxOffset;
        }
        var dt = Time.UnscaledDeltaTime;
        ReadKeys(dt);
        if (dragging || Velocity == 0f)
        {
            return;
        }
        var before = offset;
        Offset = offset + Velocity * dt;
        Velocity *= MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
        if (MathF.Abs(Velocity) < StopSpeed || (offset == before && dt > 0f))
        {
            Velocity = 0f;
        }
    }

    private void ReadKeys(float dt)
    {
        var up = Input.GetKey(KeyCode.UpArrow);
        var down = Input.GetKey(KeyCode.DownArrow);
        var page = Input.GetKeyDown(KeyCode.PageUp) || Input.GetKeyDown(KeyCode.PageDown);
        var ends = Input.GetKeyDown(KeyCode.Home) || Input.GetKeyDown(KeyCode.End);
        if (!up && !down && !page && !ends)
        {
            upHeld = downHeld = 0f;
            return;
        }
        if (!IsInteractive || !World.Current.Ui.IsKeyboardTarget(this))
        {
            return;
        }
        var target = offset;
        target += Held(KeyCode.UpArrow, ref upHeld, dt) * -LineStep;
        target += Held(KeyCode.DownArrow, ref downHeld, dt) * LineStep;
        if (Input.GetKeyDown(KeyCode.PageUp))
        {
            target -= PageHeight;
        }
        if (Input.GetKeyDown(KeyCode.PageDown))
        {
            target += PageHeight;
        }
        if (Input.GetKeyDown(KeyCode.Home))
        {
            target = 0f;
        }
        if (Input.GetKeyDown(KeyCode.End))
        {
            target = MaxOffset;
        }
        if (target != offset)
        {
            ScrollTo(target);
        }
    }

    /// <summary>Lines to move for an arrow key: one as it goes down, then a steady run once held past the delay.</summary>
    private static float Held(KeyCode key, ref float heldFor, float dt)
    {
        if (!Input.GetKey(key))
        {
            heldFor = 0f;
            return 0f;
        }
        if (Input.GetKeyDown(key))
        {
            heldFor = 0f;
            return 1f;
        }
        heldFor += dt;
        return heldFor > KeyRepeatDelay ? KeyRepeatLines * dt : 0f;
    }

    private void PlaceContent()
    {
        if (Content is null)
        {
            return;
        }
        var p = Content.Transform.LocalPosition;
        Content.Transform.LocalPosition = new Vector3(p.X, offset, p.Z);
    }
}
