/*
 * Checks that work posted from another thread waits for the next step, runs on the stepping thread
 * ahead of the updates, and is logged when it throws.
 */
namespace Tarn.Engine.Tests;

public sealed class WorldTests : WorldTest
{
    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_stepping_thread_before_the_updates()
    {
        var order = new List<string>();
        var stepping = Environment.CurrentManagedThreadId;
        Record("A").DuringUpdate = _ => order.Add("update");
        var worker = new Thread(() =>
        {
            World.Post(() => order.Add(Environment.CurrentManagedThreadId == stepping ? "posted on main" : "posted elsewhere"));
            World.Post(() => throw new InvalidOperationException("posted failure"));
        });
        worker.Start();
        worker.Join();
        // The worker has finished, so both items are queued, and posting alone must run nothing.
        Assert.Empty(order);

        Step();

        Assert.Equal(new[] { "posted on main", "update" }, order);
        Assert.True(LoggedError("posted failure"));
    }
}
