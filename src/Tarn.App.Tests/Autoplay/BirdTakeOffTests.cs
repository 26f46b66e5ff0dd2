/*
 * Uses bot runs to check that birds are heard taking off and that the run report counts their
 * cries. One test samples the sound manager's play count at the hero's first landing on each
 * level; the other plays level 1 to its end and compares the report with its JSON form.
 */
using System.Text.Json.Nodes;

namespace Tarn.App.Tests.Autoplay;

public class BirdTakeOffTests
{
    public static TheoryData<int> ShippedLevels => new(Enumerable.Range(1, 20));

    /// <summary>The first seconds of every level move: birds fly up as the hero makes his first jump.</summary>
    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Birds_take_off_with_their_cry_by_the_end_of_the_first_jump(int level)
    {
        // Stays -1 until a landing is seen, so the assert can tell no jump from a landing without
        // a cry.
        var cries = -1;
        var jumped = false;
        using var run = BotRun.Play(level, eachFrame: () =>
        {
            if (cries >= 0 || Gameplay.Instance?.Player is not { } hero)
            {
                return;
            }
            // Latches once he is airborne; the first later frame with Jumping false is the
            // landing, and the count is then frozen.
            jumped |= hero.Jumping;
            if (jumped && !hero.Jumping)
            {
                cries = SoundManager.Instance!.PlayCounts.GetValueOrDefault(Bird.FLY_SOUND);
            }
        }, frames: 600);

        Assert.True(cries > 0, cries < 0 ? "the bot made no jump" : "no bird took off by the first landing");
    }

    [Fact]
    public void A_bot_run_reports_how_often_each_sound_played_the_birds_among_them()
    {
        using var run = BotRun.Play(1);
        var report = run.Finish();

        Assert.Equal(Tarn.App.Sessions.RunOutcome.Win, report.Outcome);
        Assert.True(report.Sounds.GetValueOrDefault(Bird.FLY_SOUND) > 0);
        var sounds = JsonNode.Parse(report.ToJson())!["sounds"]!.AsObject();
        Assert.Equal(report.Sounds.Count, sounds.Count);
        Assert.Equal(report.Sounds[Bird.FLY_SOUND], (int)sounds[Bird.FLY_SOUND]!);
        // Keys in order, so reports of two runs compare line by line.
        Assert.Equal(sounds.Select(s => s.Key).Order(StringComparer.Ordinal), sounds.Select(s => s.Key));
    }
}
