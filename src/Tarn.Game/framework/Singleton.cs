using Tarn.Engine;

namespace Tarn;

/// <summary>
/// Base of every service: at most one per class, reached through <see cref="Instance"/>, found in
/// the loaded scenes or made on first use. Once the application quits or a component of the class
/// is destroyed, the class is shutting down and <see cref="Instance"/> yields nothing.
/// </summary>
public abstract class Singleton<T> : Component where T : Component, new()
{
    // Each world has its own service and shutdown, so worlds running side by side never share one.
    private static readonly WorldLocal<State> state = new(static _ => new State());

    public static T? Instance
    {
        get
        {
            var statics = state.Value;
            if (statics.m_ShuttingDown)
            {
                Log.Warning("[Singleton] Instance '" + typeof(T).FullName + "' already destroyed. Returning null.");
                return null;
            }
            // Monitor is re-entrant: a service's creation step may ask for services, its own included.
            lock (statics.m_Lock)
            {
                if (statics.m_Instance is null || statics.m_Instance.IsDestroyed)
                {
                    statics.m_Instance = GameObject.FindObjectOfType<T>();
                }
                if (statics.m_Instance is null)
                {
                    var singleton = new GameObject(typeof(T).FullName + " (Singleton)");
                    GameObject.DontDestroyOnLoad(singleton);
                    statics.m_Instance = singleton.AddComponent<T>();
                }
                return statics.m_Instance;
            }
        }
    }

    /// <summary>True once the class is shutting down in the running world.</summary>
    public static bool IsShuttingDown => state.Value.m_ShuttingDown;

    protected override void OnApplicationQuit() => state.Get(World).m_ShuttingDown = true;

    protected override void OnDestroy() => state.Get(World).m_ShuttingDown = true;

    private sealed class State
    {
        public readonly object m_Lock = new();
        public bool m_ShuttingDown;
        public T? m_Instance;
    }
}
