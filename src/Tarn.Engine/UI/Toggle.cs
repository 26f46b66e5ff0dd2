using System.Numerics;

namespace Tarn.Engine;

/// <summary>
/// An on/off switch: a click flips it. <see cref="OnGraphic"/> is shown while it is on and
/// <see cref="OffGraphic"/> while it is off; listeners hear every change of <see cref="IsOn"/>.
/// </summary>
public sealed class Toggle : UiControl
{
    private readonly List<Action<bool>> listeners = new();
    private bool isOn;

    /// <summary>Shown while on; may be unset.</summary>
    public GameObject? OnGraphic { get; set; }

    /// <summary>Shown while off; may be unset.</summary>
    public GameObject? OffGraphic { get; set; }

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value)
            {
                return;
            }
            SetIsOnWithoutNotify(value);
            UiEvents.Raise(listeners, value);
        }
    }

    public void AddListener(Action<bool> onValueChanged) => listeners.Add(onValueChanged);

    public void RemoveListener(Action<bool> onValueChanged) => listeners.Remove(onValueChanged);

    /// <summary>Sets the state and its graphics without telling the listeners.</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        ShowState();
    }

    protected internal override void Awake() => ShowState();

    internal override void PointerUp(Vector2 point, bool over)
    {
        base.PointerUp(point, over);
        if (over && IsInteractive)
        {
            IsOn = !isOn;
        }
    }

    private void ShowState()
    {
        OnGraphic?.SetActive(isOn);
        OffGraphic?.SetActive(!isOn);
    }
}
