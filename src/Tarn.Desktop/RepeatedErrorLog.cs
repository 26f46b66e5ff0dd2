using Tarn.Engine;

namespace Tarn.Desktop;

/// <summary>
/// Logs a failure of the frame loop; the same failure frame after frame is logged once and then
/// counted, so a broken draw does not fill the log at 60 lines a second.
/// </summary>
internal sealed class RepeatedErrorLog
{
    public const int RepeatsBetweenReports = 600;

    private string? lastKey;
    private int repeats;

    public void Report(string stage, Exception e)
    {
        var key = stage + e.GetType().FullName + e.Message;
        if (key == lastKey)
        {
            repeats++;
            if (repeats % RepeatsBetweenReports == 0)
            {
                Log.Error($"{stage} failed again, {repeats} more times: {e.GetType().Name}: {e.Message}");
            }
            return;
        }
        lastKey = key;
        repeats = 0;
        Log.Error($"{stage} failed: {e}");
    }
}
