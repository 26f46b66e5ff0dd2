namespace Tarn.Engine;

/// <summary>Calls a widget's listeners; one that fails is logged and the others still run.</summary>
internal static class UiEvents
{
    // By index over the count at the call: a listener may add or remove listeners.
    public static void Raise(List<Action> listeners)
    {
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

    public static void Raise<T>(List<Action<T>> listeners, T value)
    {
        for (int i = 0, n = listeners.Count; i < n && i < listeners.Count; i++)
        {
            try
            {
                listeners[i](value);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
