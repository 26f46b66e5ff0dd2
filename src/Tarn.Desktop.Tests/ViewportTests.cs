/*
 * Checks how `Viewport` fits the picture into a window and converts points between the two.
 */
using System.Numerics;
using Tarn.Backend.Raylib;

namespace Tarn.Desktop.Tests;

public class ViewportTests
{
    /// <summary>
    /// At 1920 by 1080 the width is 1080 * 9 / 16 = 607.5, cut to 607, and the left bar is 1313 /
    /// 2, cut to 656. An empty window still gets a 1 by 1 picture.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1920, 1080, 656, 0, 607, 1080)]
    [InlineData(540, 1200, 0, 120, 540, 960)]
    [InlineData(0, 0, 0, 0, 1, 1)]
    public void The_picture_is_the_largest_centred_9_by_16_rectangle(int w, int h, int x, int y, int vw, int vh)
    {
        Assert.Equal(new Viewport(x, y, vw, vh), Viewport.Fit(w, h));
    }

    [Fact]
    public void Window_points_become_viewport_pixels_from_the_bottom_left_and_back()
    {
        var viewport = Viewport.Fit(1920, 1080);

        Assert.Equal(new Vector2(0, 0), viewport.ToEngine(new Vector2(656, 1080)));
        Assert.Equal(new Vector2(607, 1080), viewport.ToEngine(new Vector2(1263, 0)));
        Assert.Equal(new Vector2(-656, 540), viewport.ToEngine(new Vector2(0, 540)));
        Assert.Equal(new Vector2(700, 20), viewport.ToWindow(viewport.ToEngine(new Vector2(700, 20))));
        Assert.True(viewport.Contains(viewport.ToEngine(new Vector2(656, 1079))));
        Assert.False(viewport.Contains(viewport.ToEngine(new Vector2(655, 500))), "the bar on the left");
        // The right edge is exclusive: 656 + 607 = 1263 is already outside.
        Assert.False(viewport.Contains(viewport.ToEngine(new Vector2(1263, 500))), "the bar on the right");
    }
}
