using Tarn.Engine;

namespace Tarn.Platform;

/// <summary>
/// The desktop's stand-in for the phone's short toasts: each message is shown for
/// <see cref="Seconds"/> of real time, one at a time in the order given, and written to the log.
/// A message that is already showing or waiting is not queued again, so a player pressing a
/// button over and over reads it once. Times are the world's real time, so a run repeats.
/// </summary>
public sealed class ToastQueue
{
    public const float Seconds = 2f;

    private readonly Queue<Toast> toasts = new();
    private float lastEnd;

    /// <summary>How many toasts were queued (repeats dropped) since the run began.</summary>
    public int Count { get; private set; }

    public void Show(string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        var now = Now();
        Drop(now);
        foreach (var waiting in toasts)
        {
            if (waiting.Text == message)
            {
                return;
            }
        }
        var start = MathF.Max(now, lastEnd);
        lastEnd = start + Seconds;
        toasts.Enqueue(new Toast(message, start, lastEnd));
        Count++;
        Log.Info("Toast: " + message);
    }

    /// <summary>The toast on screen now, or null.</summary>
    public string? Current => CurrentToast(Now())?.Text;

    /// <summary>How far through its time the toast on screen is, 0 to 1; 0 with none.</summary>
    public float CurrentProgress
    {
        get
        {
            var now = Now();
            return CurrentToast(now) is { } toast ? (now - toast.Start) / Seconds : 0f;
        }
    }

    private Toast? CurrentToast(float now)
    {
        Drop(now);
        return toasts.TryPeek(out var first) && first.Start <= now ? first : null;
    }

    private void Drop(float now)
    {
        while (toasts.TryPeek(out var first) && first.End <= now)
        {
            toasts.Dequeue();
        }
    }

    private static float Now() => World.CurrentOrNull?.Clock.UnscaledTime ?? 0f;

    private readonly record struct Toast(string Text, float Start, float End);
}
