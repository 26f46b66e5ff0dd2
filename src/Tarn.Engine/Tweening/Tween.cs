namespace Tarn.Engine;

/// <summary>
/// A timed change driven by the world's tween step. A tween plays as soon as it is made:
/// it waits its delay, captures its start value, then runs its loops. Killing it stops it
/// where it is without its completion call; completing it jumps to the end and calls it.
/// </summary>
public abstract class Tween
{
    private float delayElapsed;
    // Double, so an endless loop keeps its pace after hours of frames.
    private double position;
    private bool started;
    private Action? onComplete;
    private Action? onUpdate;

    /// <summary>The object this tween animates, used by kill-by-target.</summary>
    public object? Target { get; private set; }

    public float Duration { get; protected set; }

    public float Delay { get; private set; }

    /// <summary>Number of loops; -1 loops endlessly.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    public Ease Ease { get; private set; } = Ease.Unset;

    /// <summary>Runs on real time, ignoring the time scale.</summary>
    public bool IgnoreTimeScale { get; private set; }

    public bool IsPlaying { get; private set; } = true;

    /// <summary>False once killed or completed.</summary>
    public bool IsActive { get; internal set; } = true;

    public bool IsComplete { get; internal set; }

    public int CompletedLoops { get; private set; }

    /// <summary>True while inside a sequence, which drives it instead of the manager.</summary>
    internal bool IsNested { get; set; }

    /// <summary>True while a tween manager's list holds it (until the step after it ends).</summary>
    internal bool IsListed { get; set; }

    /// <summary>Time spent after the delay, across loops.</summary>
    public float Elapsed => (float)position;

    /// <summary>Delay plus all loops; infinite for endless loops.</summary>
    public float FullDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Loops;

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        Delay = MathF.Max(0f, seconds);
        return this;
    }

    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        Loops = loops == 0 ? 1 : loops;
        LoopType = loopType;
        return this;
    }

    /// <summary>With true the tween runs on real time, ignoring the time scale.</summary>
    public Tween SetUpdate(bool ignoreTimeScale)
    {
        IgnoreTimeScale = ignoreTimeScale;
        return this;
    }

    public Tween SetTarget(object? target)
    {
        Target = target;
        return this;
    }

    public Tween OnComplete(Action? callback)
    {
        onComplete = callback;
        return this;
    }

    public Tween OnUpdate(Action? callback)
    {
        onUpdate = callback;
        return this;
    }

    public void Pause() => IsPlaying = false;

    public void Play()
    {
        if (IsActive)
        {
            IsPlaying = true;
        }
    }

    /// <summary>Goes back to the very beginning (delay included), puts back the start value and plays.</summary>
    public void Restart()
    {
        if (!IsActive)
        {
            return;
        }
        Rewind();
        delayElapsed = 0f;
        position = 0f;
        CompletedLoops = 0;
        IsComplete = false;
        IsPlaying = true;
    }

    /// <summary>Stops the tween for good; with <paramref name="complete"/> it first jumps to its end and calls its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }
        if (complete && Loops >= 0)
        {
            Complete();
            return;
        }
        IsActive = false;
        IsPlaying = false;
    }

    /// <summary>Jumps to the end of the last loop and calls the completion.</summary>
    public void Complete()
    {
        if (!IsActive || Loops < 0)
        {
            return;
        }
        EnsureStarted();
        position = (double)Duration * Loops;
        Evaluate(position);
        Finish();
    }

    /// <summary>Advances by a frame's time; returns false once the tween is no longer active.</summary>
    internal bool Advance(float deltaTime)
    {
        if (!IsActive)
        {
            return false;
        }
        if (!IsPlaying)
        {
            return true;
        }
        if (delayElapsed < Delay)
        {
            delayElapsed += deltaTime;
            if (delayElapsed < Delay)
            {
                return true;
            }
            deltaTime = delayElapsed - Delay;
            delayElapsed = Delay;
        }
        EnsureStarted();
        position += deltaTime;
        var end = Loops < 0 ? double.PositiveInfinity : (double)Duration * Loops;
        if (position >= end)
        {
            position = end;
            Evaluate(position);
            onUpdate?.Invoke();
            Finish();
            return false;
        }
        Evaluate(position);
        onUpdate?.Invoke();
        return IsActive;
    }

    /// <summary>Puts the tween at a time measured from its start, delay included; used by sequences.</summary>
    internal void GoTo(float time)
    {
        if (!IsActive)
        {
            return;
        }
        if (time < Delay)
        {
            Rewind();
            return;
        }
        EnsureStarted();
        position = Loops < 0 ? time - Delay : Math.Min(time - Delay, (double)Duration * Loops);
        Evaluate(position);
        onUpdate?.Invoke();
    }

    /// <summary>True once the start value is captured.</summary>
    internal bool HasStarted => started;

    /// <summary>Time within the loop being applied, 0..Duration, before a yoyo turns it round.</summary>
    protected float LoopTime { get; private set; }

    /// <summary>True while a yoyo loop plays backwards.</summary>
    protected bool PlaysBackward { get; private set; }

    /// <summary>Back to the state of a tween just made, settings and callbacks included, for another run of the same object.</summary>
    private protected void ResetToNew()
    {
        delayElapsed = 0f;
        position = 0;
        started = false;
        onComplete = null;
        onUpdate = null;
        Target = null;
        Delay = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = Ease.Unset;
        IgnoreTimeScale = false;
        IsPlaying = true;
        IsActive = true;
        IsComplete = false;
        CompletedLoops = 0;
        IsNested = false;
        LoopTime = 0f;
        PlaysBackward = false;
    }

    /// <summary>Captures the start value the first time the tween runs.</summary>
    protected abstract void OnStart();

    /// <summary>Puts the start value back, if the tween ever ran.</summary>
    internal virtual void Rewind()
    {
        if (started)
        {
            Evaluate(0);
        }
        position = 0;
    }

    /// <summary>Applies eased progress (0 at the start value, 1 at the end value).</summary>
    protected abstract void Apply(float easedProgress, int loop);

    /// <summary>Called when a nested tween completes inside a sequence.</summary>
    internal void MarkNestedComplete()
    {
        IsComplete = true;
        onComplete?.Invoke();
    }

    private void EnsureStarted()
    {
        if (!started)
        {
            started = true;
            OnStart();
        }
    }

    private void Evaluate(double time)
    {
        if (Duration <= 0f)
        {
            CompletedLoops = Loops < 0 ? 0 : Loops;
            LoopTime = 0f;
            PlaysBackward = false;
            Apply(LoopType == LoopType.Yoyo && Loops % 2 == 0 ? 0f : 1f, 0);
            return;
        }
        var loop = (int)Math.Floor(time / Duration);
        var local = (float)Math.Clamp(time - (double)loop * Duration, 0, Duration);
        if (Loops >= 0 && loop >= Loops)
        {
            loop = Loops - 1;
            local = Duration;
        }
        CompletedLoops = loop;
        LoopTime = local;
        PlaysBackward = LoopType == LoopType.Yoyo && loop % 2 == 1;
        var t = local / Duration;
        if (PlaysBackward)
        {
            t = 1f - t;
        }
        Apply(EaseCurves.Evaluate(Ease, t), loop);
    }

    private void Finish()
    {
        IsComplete = true;
        IsActive = IsNested;
        IsPlaying = false;
        onComplete?.Invoke();
    }
}
