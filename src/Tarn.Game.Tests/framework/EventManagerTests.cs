/*
 * Checks how events travel from Annouce to their handlers: they are queued, and each frame takes
 * one off the queue and delivers it. Each test starts an idle host before it reads
 * EventManager.Instance, then moves time on with host.Step. Handlers write to the heard list,
 * whose order shows the order of delivery, while exceptions thrown during a frame turn up in
 * host.Errors.
 */
namespace Tarn.Game.Tests.framework;

public class EventManagerTests
{
    private readonly List<string> heard = new();

    private void First(object? data) => heard.Add("first:" + (data ?? "null"));

    private void Second(object? data) => heard.Add("second:" + (data ?? "null"));

    /// <summary>
    /// Throws during delivery, to show what becomes of later handlers and later events.
    /// </summary>
    private void Fails(object? data) => throw new InvalidOperationException("handler broke");

    [Fact]
    public void Events_arrive_one_per_frame_in_order_from_the_next_frame_on()
    {
        using var host = TestScreens.Idle();
        var bus = EventManager.Instance!;
        bus.Subscribe(EventType.CoinAmountChanged, First);
        // Subscribing the same handler twice counts once: the first frame adds a single "first:a".
        bus.Subscribe(EventType.CoinAmountChanged, First);

        bus.Annouce(EventType.CoinAmountChanged, "a");
        bus.Annouce(EventType.CoinAmountChanged, null);
        bus.Annouce(EventType.CoinAmountChanged, "c");
        // Announcing only queues the event; no handler runs until the host steps.
        Assert.Empty(heard);
        // Subscribed after the announcements, before their delivery: still hears them.
        bus.Subscribe(EventType.CoinAmountChanged, Second);

        host.Step();
        Assert.Equal(new[] { "first:a", "second:a" }, heard);
        // The event announced with null data takes a frame like the others and reaches the
        // handlers as null, which they record as "null".
        host.Step(2);
        Assert.Equal(new[] { "first:a", "second:a", "first:null", "second:null", "first:c", "second:c" }, heard);
    }

    [Fact]
    public void An_event_announced_during_delivery_waits_behind_those_queued()
    {
        using var host = TestScreens.Idle();
        var bus = EventManager.Instance!;
        bus.Subscribe(EventType.VipChanged, data =>
        {
            heard.Add("vip:" + data);
            if ((string)data! == "1")
            {
                // Announced while "1" is being delivered, when "2" is already waiting, so "3" goes
                // behind it and needs the third frame.
                bus.Annouce(EventType.VipChanged, "3");
            }
        });
        bus.Annouce(EventType.VipChanged, "1");
        bus.Annouce(EventType.VipChanged, "2");

        host.Step(3);

        Assert.Equal(new[] { "vip:1", "vip:2", "vip:3" }, heard);
    }

    [Fact]
    public void Without_handlers_an_event_is_dropped_and_the_next_frame_delivers_the_next()
    {
        using var host = TestScreens.Idle();
        var bus = EventManager.Instance!;
        bus.Subscribe(EventType.ConfigsLoaded, First);
        bus.Unsubscribe(EventType.ConfigsLoaded, First);
        // Removing a handler again, or from an event it never joined, must do nothing; the check
        // for no errors at the end covers both calls.
        bus.Unsubscribe(EventType.ConfigsLoaded, First);
        bus.Unsubscribe(EventType.VipChanged, First);
        bus.Subscribe(EventType.VipChanged, Second);

        bus.Annouce(EventType.ConfigsLoaded, "dropped");
        bus.Annouce(EventType.VipChanged, "kept");
        // The event without handlers still uses up this frame, so the kept one arrives only with
        // the next step.
        host.Step();
        Assert.Empty(heard);
        host.Step();

        Assert.Equal(new[] { "second:kept" }, heard);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_failing_handler_ends_that_event_only()
    {
        using var host = TestScreens.Idle();
        var bus = EventManager.Instance!;
        bus.Subscribe(EventType.CoinAmountChanged, Fails);
        bus.Subscribe(EventType.CoinAmountChanged, First);
        bus.Subscribe(EventType.VipChanged, Second);
        bus.Annouce(EventType.CoinAmountChanged, "lost");
        bus.Annouce(EventType.VipChanged, "next");

        // Fails was subscribed first, so its exception keeps First from hearing "lost". The
        // exception is logged and does not leave Step, and the two later frames deliver "next"
        // without trying "lost" again.
        host.Step();
        Assert.Empty(heard);
        Assert.Contains(host.Errors, e => e.Contains("handler broke"));
        host.Step(2);

        Assert.Equal(new[] { "second:next" }, heard);
    }

    [Fact]
    public void A_value_outside_the_enumeration_fails_on_subscribing_and_on_delivery()
    {
        using var host = TestScreens.Idle();
        var bus = EventManager.Instance!;
        var outside = (EventType)15;

        Assert.Throws<ArgumentOutOfRangeException>(() => bus.Subscribe(outside, First));
        Assert.Throws<ArgumentOutOfRangeException>(() => bus.Unsubscribe((EventType)(-1), First));
        // Unlike Subscribe and Unsubscribe, which throw at the caller, Annouce accepts the value;
        // the exception comes up in the frame that delivers it and lands in the host's errors.
        bus.Annouce(outside, null);
        host.Step();

        Assert.Contains(host.Errors, e => e.Contains(nameof(ArgumentOutOfRangeException)));
    }
}
