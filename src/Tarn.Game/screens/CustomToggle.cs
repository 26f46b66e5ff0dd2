using Tarn.Engine;

namespace Tarn;

/// <summary>A switch drawn as two alternative children: <see cref="on"/> shown when on, <see cref="off"/> when off.</summary>
public class CustomToggle : Component
{
    public GameObject? on;
    public GameObject? off;

    public void Set(bool enabled)
    {
        on?.SetActive(enabled);
        off?.SetActive(!enabled);
    }
}
