using System.Globalization;
using Tarn.Engine;

namespace Tarn;

/// <summary>One row of the tuning panel: a name, a slider and the value it stands at.</summary>
public class UISlider : Component
{
    public Label? txtName;
    public Slider? slider;
    public Label? txtNumb;
    public float minValue;
    public float maxValue = 1f;
    public Action<float>? onValueChanged;

    private float _curvalue;

    /// <summary>The value the row stands at.</summary>
    public float value => _curvalue;

    protected override void Awake()
    {
        slider?.RemoveAllListeners();
        slider?.AddListener(UpdateValue);
    }

    public void Init(string name, float value, float min, float max, Action<float>? onValueChanged)
    {
        if (txtName is not null)
        {
            txtName.Text = name;
        }
        this.onValueChanged = onValueChanged;
        minValue = min;
        maxValue = max;
        if (slider is null)
        {
            return;
        }
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.Value = value;
        // A slider already at this value reports no change; the row must still hold it, or a
        // save before the first drag would store 0.
        _curvalue = slider.Value;
        ShowNumber(_curvalue);
    }

    public void SetValue(float val)
    {
        if (slider is not null)
        {
            slider.Value = val;
        }
    }

    public void UpdateValue(float val)
    {
        _curvalue = val;
        ShowNumber(val);
        onValueChanged?.Invoke(val);
    }

    private void ShowNumber(float val)
    {
        if (txtNumb is not null)
        {
            txtNumb.Text = val.ToString("0.##", CultureInfo.InvariantCulture);
        }
    }
}
