namespace Tarn.Engine;

/// <summary>
/// Clicks when the pointer goes down on it and comes up over it. Needs a <see cref="UiElement"/>
/// on the same object or a child to be hit.
/// </summary>
public sealed class Button : Component
{
    private readonly List<Action> listeners = new();

    public bool Interactable { get; set; } = true;

    /// <summary>True while the pointer that went down on it is held.</summary>
    public bool IsPressed { get; internal set; }

    public void AddListener(Action onClick) => listeners.Add(onClick);

    public void RemoveListener(Action onClick) => listeners.Remove(onClick);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Clicks as the pointer would (tools and tests).</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled)
        {
            return;
        }
        // By index over the count at the click: a listener may add or remove listeners.
        for (int i = 0, n = listeners.Count; i < n && i < listeners.Count; i++)
        {
            try
            {
                listeners[i]();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
