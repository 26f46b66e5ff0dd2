using System.Numerics;
using Tarn.Engine;

namespace Tarn.App.Autoplay;

/// <summary>
/// Where a finger goes to aim at a world point: the hero's aim runs from his place on the screen
/// through the finger, scaled by the swipe gain, so the finger sits that fraction of the way from
/// the hero to the point's place on the screen.
/// </summary>
public static class AimFinger
{
    /// <summary>Screen pixels (from the bottom-left) of <paramref name="world"/> through <paramref name="camera"/>.</summary>
    public static Vector2 ScreenOf(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Screen pixels of <paramref name="world"/> through <paramref name="camera"/> standing at <paramref name="pose"/>.</summary>
    public static Vector2 ScreenOf(Camera camera, Vector3 world, CameraPose pose)
    {
        var p = camera.WorldToScreenPoint(world, pose);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The finger whose aim falls on the screen point <paramref name="target"/>, with the hero at <paramref name="hero"/> on the screen.</summary>
    public static Vector2 For(Vector2 hero, Vector2 target, float swipeScale) => hero + (target - hero) / swipeScale;

    /// <summary>The finger that aims from <paramref name="hero"/> at <paramref name="world"/>, for the camera as it stands.</summary>
    public static Vector2 For(Camera camera, Vector3 hero, Vector3 world, float swipeScale) =>
        For(ScreenOf(camera, hero), ScreenOf(camera, world), swipeScale);
}
