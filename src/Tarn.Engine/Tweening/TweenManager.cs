namespace Tarn.Engine;

/// <summary>
/// Runs a world's tweens once per frame, after every component's Update. Tweens made during
/// the step (from callbacks) first run on the next frame; nothing is removed mid-walk.
/// </summary>
public sealed class TweenManager
{
    private readonly List<Tween> active = new();
    private bool updating;

    internal TweenManager()
    {
    }

    /// <summary>Tweens that run on their own (not inside a sequence) and are still alive.</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var t in active)
            {
                if (t.IsActive && !t.IsNested)
                {
                    n++;
                }
            }
            return n;
        }
    }

    internal void Add(Tween tween)
    {
        tween.IsListed = true;
        active.Add(tween);
    }


    /// <summary>Kills, without completing, every tween whose target is <paramref name="target"/>; returns how many.</summary>
    public int KillTarget(object target, bool complete = false)
    {
        var killed = 0;
        // Tweens made by completion calls come after the count and are left alone.
        for (int i = 0, n = active.Count; i < n; i++)
        {
            var t = active[i];
            if (t.IsActive && !t.IsNested && ReferenceEquals(t.Target, target))
            {
                t.Kill(complete);
                killed++;
            }
        }
        return killed;
    }

    /// <summary>
    /// For a destroyed object: kills its tweens and every sequence with a part on it, so nothing
    /// goes on writing to a dead object or keeps it in memory.
    /// </summary>
    internal void StopTweensOf(object target)
    {
        for (int i = 0, n = active.Count; i < n; i++)
        {
            var t = active[i];
            if (t.IsActive && !t.IsNested && (ReferenceEquals(t.Target, target) || (t is Sequence s && s.HasPartOn(target))))
            {
                t.Kill();
            }
        }
    }

    public void KillAll()
    {
        foreach (var t in active)
        {
            t.Kill();
        }
    }

    internal void Update(float deltaTime, float unscaledDeltaTime)
    {
        if (updating)
        {
            return;
        }
        updating = true;
        try
        {
            for (int i = 0, n = active.Count; i < n && i < active.Count; i++)
            {
                var t = active[i];
                if (!t.IsActive || t.IsNested)
                {
                    continue;
                }
                try
                {
                    t.Advance(t.IgnoreTimeScale ? unscaledDeltaTime : deltaTime);
                }
                catch (Exception e)
                {
                    t.IsActive = false;
                    Log.Exception(e);
                }
            }
            var kept = 0;
            for (var i = 0; i < active.Count; i++)
            {
                var t = active[i];
                if (!t.IsActive || t.IsNested)
                {
                    t.IsListed = false;
                    continue;
                }
                active[kept++] = t;
            }
            active.RemoveRange(kept, active.Count - kept);
        }
        finally
        {
            updating = false;
        }
    }
}
