using Tarn.Engine;

namespace Tarn;

/// <summary>
/// The event bus: one handler chain per <see cref="EventType"/>, fed by a queue from which one
/// event is delivered per frame, so an announcement never runs handlers inside its caller.
/// </summary>
public class EventManager : Singleton<EventManager>
{
    /// <summary>An announced event waiting for delivery.</summary>
    public sealed record Event(EventType type, object? data);

    // A multicast delegate is the chain: delivery walks a snapshot, so handlers may
    // subscribe or unsubscribe while an event is being delivered.
    private readonly List<Action<object?>?> actions = new();
    private readonly Queue<Event> events = new();

    protected override void Awake()
    {
        var count = Enum.GetNames<EventType>().Length;
        for (var i = 0; i < count; i++)
        {
            actions.Add(null);
        }
    }

    protected override void Update() => Dispatch();

    public void Subscribe(EventType type, Action<object?> action)
    {
        var chain = actions[(int)type];
        if (chain is null)
        {
            actions[(int)type] = action;
        }
        else if (Array.IndexOf(chain.GetInvocationList(), action) < 0)
        {
            actions[(int)type] = chain + action;
        }
    }

    public void Unsubscribe(EventType type, Action<object?> action)
    {
        var chain = actions[(int)type];
        if (chain is not null)
        {
            // Removing the last handler yields null: the slot is empty again.
            actions[(int)type] = chain - action;
        }
    }

    public void Annouce(EventType type, object? data) => events.Enqueue(new Event(type, data));

    /// <summary>Delivers the oldest queued event, if any; a failing handler ends that event's delivery.</summary>
    public void Dispatch()
    {
        if (events.Count == 0)
        {
            return;
        }
        var e = events.Dequeue();
        actions[(int)e.type]?.Invoke(e.data);
    }
}
