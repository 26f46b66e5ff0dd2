/*
 * Checks the aim probe against the hero's own aiming. Each row names a level and a target point;
 * the probe is asked first, then the run aims at the same point, and the hero's cursor, jump
 * validity and aim point are compared with the answer.
 */
using System.Numerics;
using Tarn.App.Autoplay;
using Tarn.Content.Textures;

namespace Tarn.App.Tests.Autoplay;

public class AimProbeTests
{
    public static TheoryData<string, float, float, float, AimKind, string> Aims => new()
    {
        { FixtureLevels.Aim, 0f, 7f, 4f, AimKind.Tree, CursorTextures.TreeCursor },
        { FixtureLevels.Aim, 0.3f, 6f, 0.3f, AimKind.None, CursorTextures.NoneCursor }, // his own tree
        { FixtureLevels.Aim, 0f, 0f, 9f, AimKind.None, CursorTextures.NoneCursor }, // bare ground
        { FixtureLevels.Aim, 2f, 13f, -1f, AimKind.Tree, CursorTextures.TreeCursor }, // no arc reaches it
        { FixtureLevels.Takedown, 0f, 0f, 4f, AimKind.Enemy, CursorTextures.AttackCursor },
    };

    [Theory]
    [MemberData(nameof(Aims))]
    public void The_probe_worked_out_before_the_finger_moves_tells_what_the_heros_drag_then_shows(string level, float x, float y, float z, AimKind kind, string cursor)
    {
        using var run = GameplayRun.Level(level);
        var target = new Vector3(x, y, z);

        // Asked before AimAt, so the answer cannot lean on anything the drag changes in the hero.
        var probed = new AimProbe().Aim(GameplayRun.Gameplay, target);
        run.AimAt(target);

        var player = GameplayRun.Player;
        Assert.Equal(kind, probed.Kind);
        Assert.Equal(cursor, player.cursorRenderer!.SharedMaterial!.MainTexture!.Name);
        // Validity is only compared between probe and hero, since the rows carry no expected value
        // for it.
        Assert.Equal(probed.Valid, player.validJump);
        Assert.True(Vector3.Distance(probed.Point, player.worldPosition) < 1e-3f, $"the probe aims at {probed.Point}, the hero at {player.worldPosition}");
    }
}
