using Tarn.Content.Textures;
using Tarn.Engine;

namespace Tarn.Content.Tests.Textures;

public class CursorTextureTests
{
    /// <summary>A point of each image (in its -1..1 square) that tells it at a glance, and the colour it has there.</summary>
    public static TheoryData<string, float, float, string> Marks => new()
    {
        { CursorTextures.TreeCursor, 0.74f, 0f, "#FFF4D6" }, // the pale ring
        { CursorTextures.TreeCursor, 0.2f, 0.3f, "#A6E36E" }, // the leaf
        { CursorTextures.AttackCursor, 0f, 0f, "#FF4B3E" }, // the red crosshair's centre
        { CursorTextures.AttackCursor, 0f, 0.7f, "#FF4B3E" }, // a tick
        { CursorTextures.NoneCursor, 0f, 0f, "#C9CDD2" }, // the grey slash
        { CursorTextures.NoneCursor, -0.6f, 0f, "#C9CDD2" }, // the grey ring
    };

    [Theory]
    [MemberData(nameof(Marks))]
    public void The_hero_s_cursor_images_come_from_the_resources_by_name_with_a_clear_background(string name, float x, float y, string hex)
    {
        using var run = GameplayRun.Level(FixtureLevels.Aim);
        var player = GameplayRun.Player;
        Assert.Contains(name, new[] { player.treeCursor!.Name, player.attackCursor!.Name, player.noneCursor!.Name });

        var image = Resources.Load<TexturePixels>(name);

        Assert.NotNull(image);
        Assert.Equal(CursorTextures.Size, image.Width);
        Assert.Equal(0f, image[0, 0].A);
        Assert.Equal(0f, image[image.Width - 1, image.Height - 1].A);
        var at = image[(int)((x + 1f) / 2f * image.Width), (int)((y + 1f) / 2f * image.Height)];
        var expected = Color.FromHex(hex);
        Assert.True(MathF.Abs(at.R - expected.R) + MathF.Abs(at.G - expected.G) + MathF.Abs(at.B - expected.B) < 0.05f, $"{name} at ({x}, {y}) is {at}, not {hex}");
        Assert.True(at.A > 0.85f);
    }
}
