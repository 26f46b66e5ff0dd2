using Tarn.Engine;

namespace Tarn;

/// <summary>
/// Base of every service: at most one per class, reached through <see cref="Instance"/>, found in
/// the loaded scenes or made on first use. Once the application quits or a component of the class
/// is destroyed, the class is shutting down and <see cref="Instance"/> yields nothing.
/// </summary>
public abstract class Singleton<T> : Component where T : Component, new()
{
    private static bool m_ShuttingDown;
    private static object m_Lock = new();
    private static T? m_Instance;

    static Singleton()
    {
        // Each run (each world) starts with no service and no shutdown.
        StaticResets.Register(static () =>
        {
            m_ShuttingDown = false;
            m_Instance = null;
            m_Lock = new object();
        });
    }

    public static T? Instance
    {
        get
        {
            if (m_ShuttingDown)
            {
                Log.Warning("[Singleton] Instance '" + typeof(T).FullName + "' already destroyed. Returning null.");
                return null;
            }
            // Monitor is re-entrant: a service's creation step may ask for services, its own included.
            lock (m_Lock)
            {
                if (m_Instance is null || m_Instance.IsDestroyed)
                {
                    m_Instance = GameObject.FindObjectOfType<T>();
                }
                if (m_Instance is null)
                {
                    var singleton = new GameObject(typeof(T).FullName + " (Singleton)");
                    GameObject.DontDestroyOnLoad(singleton);
                    m_Instance = singleton.AddComponent<T>();
                }
                return m_Instance;
            }
        }
    }

    /// <summary>True once the class is shutting down.</summary>
    public static bool IsShuttingDown => m_ShuttingDown;

    protected override void OnApplicationQuit() => m_ShuttingDown = true;

    protected override void OnDestroy() => m_ShuttingDown = true;
}
