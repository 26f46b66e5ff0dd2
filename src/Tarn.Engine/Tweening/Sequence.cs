namespace Tarn.Engine;

/// <summary>
/// Tweens and calls laid out on one timeline. The tweens put into a sequence are driven by it
/// and no longer run on their own. A yoyo sequence plays its timeline backwards on every other
/// loop; callbacks run whenever the timeline passes them, in either direction.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<(float Start, Tween Tween)> items = new();
    private readonly List<(float Time, Action Callback)> callbacks = new();
    // Where the last tween, interval or callback went; Join starts there.
    private float lastStart;
    private float cursor;
    // Where the timeline was last put; below zero before the first pass starts.
    private float lastTime = -1f;
    private int appliedLoop = -1;

    internal Sequence()
    {
    }

    public Sequence Append(Tween tween)
    {
        lastStart = cursor;
        Add(cursor, tween);
        cursor += tween.FullDuration;
        return this;
    }

    /// <summary>Starts together with the last tween, interval or callback put in.</summary>
    public Sequence Join(Tween tween)
    {
        Add(lastStart, tween);
        cursor = MathF.Max(cursor, lastStart + tween.FullDuration);
        return this;
    }

    public Sequence Insert(float time, Tween tween)
    {
        lastStart = time;
        Add(time, tween);
        cursor = MathF.Max(cursor, time + tween.FullDuration);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        lastStart = cursor;
        cursor += MathF.Max(0f, seconds);
        Duration = MathF.Max(Duration, cursor);
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(cursor, callback);

    public Sequence InsertCallback(float time, Action callback)
    {
        lastStart = time;
        callbacks.Add((time, callback));
        Duration = MathF.Max(Duration, time);
        return this;
    }

    internal bool HasPartOn(object target)
    {
        for (var i = 0; i < items.Count; i++)
        {
            var part = items[i].Tween;
            if (ReferenceEquals(part.Target, target) || (part is Sequence inner && inner.HasPartOn(target)))
            {
                return true;
            }
        }
        return false;
    }

    protected override void OnStart()
    {
    }

    internal override void Rewind()
    {
        RewindParts();
        lastTime = -1f;
        appliedLoop = -1;
    }

    protected override void Apply(float easedProgress, int loop)
    {
        // Sequences run on their own linear clock; the ease of a sequence is not applied to children.
        var time = Duration <= 0f ? 0f : PlaysBackward ? Duration - LoopTime : LoopTime;
        if (loop != appliedLoop)
        {
            if (appliedLoop >= 0)
            {
                // Finish the pass that was running before starting the next one.
                var wasBackward = LoopType == LoopType.Yoyo && appliedLoop % 2 == 1;
                MoveTo(wasBackward ? 0f : Duration);
                if (LoopType == LoopType.Restart)
                {
                    RewindParts();
                    lastTime = -1f;
                }
            }
            appliedLoop = loop;
        }
        MoveTo(time);
    }

    private void MoveTo(float time)
    {
        var from = lastTime;
        lastTime = time;
        // Parts not reached go back to their start, latest first; then the reached parts play in
        // timeline order, so the latest one to have started has the last word on a shared value.
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var (start, tween) = items[i];
            if (time < start && tween.HasStarted && (tween.Elapsed > 0f || tween.IsComplete))
            {
                tween.Rewind();
                tween.IsComplete = false;
            }
        }
        for (var i = 0; i < items.Count; i++)
        {
            var (start, tween) = items[i];
            if (time >= start)
            {
                Place(tween, time - start);
            }
        }
        if (time >= from)
        {
            for (var i = 0; i < callbacks.Count; i++)
            {
                var (at, callback) = callbacks[i];
                if (at > from && at <= time)
                {
                    callback();
                }
            }
        }
        else
        {
            for (var i = callbacks.Count - 1; i >= 0; i--)
            {
                var (at, callback) = callbacks[i];
                if (at < from && at >= time)
                {
                    callback();
                }
            }
        }
    }

    private static void Place(Tween tween, float local)
    {
        tween.GoTo(local);
        if (local >= tween.FullDuration)
        {
            if (!tween.IsComplete)
            {
                tween.MarkNestedComplete();
            }
        }
        else
        {
            tween.IsComplete = false;
        }
    }

    private void RewindParts()
    {
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var tween = items[i].Tween;
            if (tween.HasStarted)
            {
                tween.Rewind();
            }
            tween.IsComplete = false;
        }
    }

    private void Add(float start, Tween tween)
    {
        if (tween.Loops < 0)
        {
            throw new InvalidOperationException("An endlessly looping tween cannot go into a sequence.");
        }
        tween.IsNested = true;
        // Kept in start order (ties in the order given), which the playing order relies on.
        var at = items.Count;
        while (at > 0 && items[at - 1].Start > start)
        {
            at--;
        }
        items.Insert(at, (start, tween));
        Duration = MathF.Max(Duration, start + tween.FullDuration);
    }
}
