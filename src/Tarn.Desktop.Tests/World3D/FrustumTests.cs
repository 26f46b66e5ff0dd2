/*
 * Checks that Frustum, built from a camera's view and projection matrices, keeps boxes that are at
 * least partly in view.
 */
using System.Numerics;
using Tarn.Backend.Raylib.World3D;
using Tarn.Engine;

namespace Tarn.Desktop.Tests.World3D;

public class FrustumTests
{
    /// <summary>
    /// At z 10 the side of the view falls between the boxes centred at x 4 and 4.7. The box at z
    /// 0.2 surrounds the camera and must be kept.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, true)]
    [InlineData(0f, 0f, -3f, false)]
    [InlineData(0f, 0f, 0.2f, true)]
    [InlineData(40f, 0f, 10f, false)]
    [InlineData(4f, 0f, 10f, true)]
    [InlineData(4.7f, 0f, 10f, false)]
    [InlineData(0f, 0f, 1200f, false)]
    public void A_box_is_kept_unless_wholly_outside_the_view(float x, float y, float z, bool kept)
    {
        var world = new World { ScreenWidth = 540, ScreenHeight = 960 };
        world.MakeCurrent();
        var camera = new GameObject("camera").AddComponent<Camera>();
        var frustum = new Frustum(camera.ViewMatrix * camera.ProjectionMatrix);
        Assert.Equal(kept, frustum.Intersects(new Bounds(new Vector3(x, y, z), Vector3.One)));
    }
}
