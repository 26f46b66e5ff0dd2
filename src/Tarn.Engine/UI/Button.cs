using System.Numerics;

namespace Tarn.Engine;

/// <summary>Clicks when the pointer goes down on it and comes up over it.</summary>
public sealed class Button : UiControl
{
    private readonly List<Action> listeners = new();

    public void AddListener(Action onClick) => listeners.Add(onClick);

    public void RemoveListener(Action onClick) => listeners.Remove(onClick);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Clicks as the pointer would (tools and tests).</summary>
    public void Click()
    {
        if (!IsInteractive)
        {
            return;
        }
        UiEvents.Raise(listeners);
    }

    internal override void PointerUp(Vector2 point, bool over)
    {
        base.PointerUp(point, over);
        if (over)
        {
            Click();
        }
    }
}
