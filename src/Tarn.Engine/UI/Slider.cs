using System.Numerics;

namespace Tarn.Engine;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing on the track
/// (the value jumps there) and dragging along it. <see cref="Fill"/> fills to the value and
/// <see cref="Handle"/>, a child of the track, sits at it. Listeners hear every change of the value.
/// </summary>
public sealed class Slider : UiControl
{
    private readonly List<Action<float>> listeners = new();
    private float minValue;
    private float maxValue = 1f;
    private bool wholeNumbers;
    private float value;

    /// <summary>Setting it keeps the value within the range (listeners hear it if that moves it).</summary>
    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = float.IsFinite(value) ? value : minValue;
            Value = this.value;
        }
    }

    /// <summary>A maximum below the minimum leaves the range the minimum alone.</summary>
    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = float.IsFinite(value) ? value : maxValue;
            Value = this.value;
        }
    }

    /// <summary>Values are rounded to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            Value = this.value;
        }
    }

    /// <summary>Kept within the range; a value that is not a number is ignored.</summary>
    public float Value
    {
        get => value;
        set
        {
            if (float.IsNaN(value))
            {
                return;
            }
            var clamped = Clamp(value);
            if (clamped == this.value)
            {
                return;
            }
            this.value = clamped;
            ShowValue();
            UiEvents.Raise(listeners, clamped);
        }
    }

    /// <summary>Where the value lies in the range, 0 to 1.</summary>
    public float NormalizedValue => Top > minValue ? (value - minValue) / (Top - minValue) : 0f;

    /// <summary>The rectangle the pointer is measured along; the element on this object when unset.</summary>
    public UiElement? Track { get; set; }

    /// <summary>Filled from the left up to the value; may be unset.</summary>
    public Image? Fill { get; set; }

    /// <summary>A child of the track placed at the value; may be unset.</summary>
    public Transform? Handle { get; set; }

    public void AddListener(Action<float> onValueChanged) => listeners.Add(onValueChanged);

    public void RemoveListener(Action<float> onValueChanged) => listeners.Remove(onValueChanged);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Sets the value (kept within the range) and its graphics without telling the listeners.</summary>
    public void SetValueWithoutNotify(float newValue)
    {
        if (!float.IsNaN(newValue))
        {
            value = Clamp(newValue);
            ShowValue();
        }
    }

    internal override bool TakesDrag => true;

    protected internal override void Awake()
    {
        value = Clamp(value);
        ShowValue();
    }

    internal override void PointerDown(Vector2 point)
    {
        base.PointerDown(point);
        MoveTo(point);
    }

    internal override void PointerDrag(Vector2 point, Vector2 delta) => MoveTo(point);

    private float Top => MathF.Max(minValue, maxValue);

    private float Clamp(float v)
    {
        v = Math.Clamp(v, minValue, Top);
        return wholeNumbers ? MathF.Round(v) : v;
    }

    private void MoveTo(Vector2 point)
    {
        if (!IsInteractive || (Track ?? GetComponent<UiElement>()) is not { } track)
        {
            return;
        }
        var rect = track.CanvasRect;
        if (rect.Width <= 0f)
        {
            return;
        }
        var t = Math.Clamp((point.X - rect.X) / rect.Width, 0f, 1f);
        Value = minValue + t * (Top - minValue);
    }

    private void ShowValue()
    {
        var t = NormalizedValue;
        if (Fill is not null)
        {
            Fill.FillAmount = t;
        }
        if (Handle is not null && (Track ?? GetComponent<UiElement>()) is { } track)
        {
            var p = Handle.LocalPosition;
            Handle.LocalPosition = new Vector3((t - 0.5f) * track.Size.X, p.Y, p.Z);
        }
    }
}
