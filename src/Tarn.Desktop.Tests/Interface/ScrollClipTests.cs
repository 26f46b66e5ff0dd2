using System.Numerics;
using Tarn.Desktop.Tests.World3D;
using Tarn.Engine;
using static Raylib_cs.Raylib;

namespace Tarn.Desktop.Tests.Interface;

/// <summary>What a scroll view holds shows inside its viewport only, on the window's own pixels.</summary>
[Collection(DisplayCollection.Name)]
public sealed class ScrollClipTests(WindowFixture fixture)
{
    [DisplayFact]
    public void A_row_half_out_of_the_viewport_is_drawn_only_inside_it()
    {
        var world = new World();
        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        var viewport = new GameObject("viewport").AddComponent<Image>();
        viewport.Transform.SetParent(canvas.Transform, false);
        viewport.Size = new Vector2(300, 200);
        viewport.Color = new Engine.Color(0f, 0f, 1f, 1f);
        var content = new GameObject("content").AddComponent<UiRect>();
        content.Transform.SetParent(viewport.Transform, false);
        content.Anchor = content.Pivot = new Vector2(0.5f, 1f);
        content.Size = new Vector2(300, 1000);
        // A red row 400 high from the viewport's top: its lower half reaches past the bottom edge.
        var row = new GameObject("row").AddComponent<Image>();
        row.Transform.SetParent(content.Transform, false);
        row.Anchor = row.Pivot = new Vector2(0.5f, 1f);
        row.Size = new Vector2(300, 400);
        row.Color = new Engine.Color(1f, 0f, 0f, 1f);
        var scroll = viewport.GameObject.AddComponent<ScrollView>();
        scroll.Content = content;
        var shot = Path.Combine(Path.GetTempPath(), $"tarn-clip-{Guid.NewGuid():N}.png");
        fixture.Frame(world);
        fixture.Frame(world, shot);

        var image = LoadImage(shot);
        try
        {
            var ui = world.Ui;
            Raylib_cs.Color At(float x, float y)
            {
                var p = fixture.Window.Viewport.ToWindow(ui.CanvasToScreen(new Vector2(x, y)));
                return GetImageColor(image, (int)p.X, (int)p.Y);
            }
            // Inside the viewport near its bottom edge the row is drawn; just below the edge it is not.
            Assert.True(At(270, 390).R > 200, $"inside: {At(270, 390)}");
            Assert.True(At(270, 370).R < 60, $"below the viewport: {At(270, 370)}");
            // Past the sides nothing of the row shows either.
            Assert.True(At(110, 500).R < 60, $"beside the viewport: {At(110, 500)}");
        }
        finally
        {
            UnloadImage(image);
            File.Delete(shot);
        }
    }
}
