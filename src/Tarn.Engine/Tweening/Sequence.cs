namespace Tarn.Engine;

/// <summary>
/// Tweens and calls laid out on one timeline. The tweens put into a sequence are driven by it
/// and no longer run on their own.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<(float Start, Tween Tween)> items = new();
    private readonly List<(float Time, Action Callback)> callbacks = new();
    private float lastAppendStart;
    private float cursor;
    private float lastTime = -1f;

    internal Sequence()
    {
    }

    public Sequence Append(Tween tween)
    {
        lastAppendStart = cursor;
        Add(cursor, tween);
        cursor += tween.FullDuration;
        return this;
    }

    /// <summary>Starts with the last appended tween.</summary>
    public Sequence Join(Tween tween)
    {
        Add(lastAppendStart, tween);
        cursor = MathF.Max(cursor, lastAppendStart + tween.FullDuration);
        return this;
    }

    public Sequence Insert(float time, Tween tween)
    {
        Add(time, tween);
        cursor = MathF.Max(cursor, time + tween.FullDuration);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        cursor += MathF.Max(0f, seconds);
        Duration = MathF.Max(Duration, cursor);
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(cursor, callback);

    public Sequence InsertCallback(float time, Action callback)
    {
        callbacks.Add((time, callback));
        Duration = MathF.Max(Duration, time);
        return this;
    }

    protected override void OnStart()
    {
    }

    protected override void Apply(float easedProgress, int loop)
    {
        // Sequences run on their own linear clock; the ease of a sequence is not applied to children.
        var time = Elapsed - loop * Duration;
        if (Duration <= 0f)
        {
            time = 0f;
        }
        foreach (var (start, tween) in items)
        {
            var local = time - start;
            if (local < 0f)
            {
                continue;
            }
            var wasComplete = tween.IsComplete;
            tween.GoTo(local);
            if (!wasComplete && local >= tween.FullDuration)
            {
                tween.MarkNestedComplete();
            }
        }
        foreach (var (at, callback) in callbacks)
        {
            if (at > lastTime && at <= time)
            {
                callback();
            }
        }
        lastTime = time >= Duration ? -1f : time;
    }

    private void Add(float start, Tween tween)
    {
        if (tween.Loops < 0)
        {
            throw new InvalidOperationException("An endlessly looping tween cannot go into a sequence.");
        }
        tween.IsNested = true;
        items.Add((start, tween));
        Duration = MathF.Max(Duration, start + tween.FullDuration);
    }
}
