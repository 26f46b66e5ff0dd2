using System.Numerics;

namespace Tarn.Engine.Tests.UI;

/// <summary>A canvas to put widgets on and a finger that works them, in canvas units (the screen is the canvas here).</summary>
public abstract class WidgetScene : WorldTest
{
    protected WidgetScene()
    {
        Canvas = new GameObject("canvas").AddComponent<Canvas>().Transform;
    }

    protected Transform Canvas { get; }

    /// <summary>A hit-taking image of <paramref name="size"/> centred at <paramref name="centre"/> (canvas units, from the bottom-left).</summary>
    protected static Image Box(string name, Transform parent, Vector2 size, Vector2 centre = default)
    {
        var image = new GameObject(name).AddComponent<Image>();
        image.Transform.SetParent(parent, false);
        image.Size = size;
        image.Anchor = Vector2.Zero;
        image.Transform.LocalPosition = new Vector3(centre, 0f);
        return image;
    }

    protected void Press(float x, float y)
    {
        World.Input.PressPointer(new Vector2(x, y));
        Step();
    }

    protected void DragTo(float x, float y)
    {
        World.Input.MovePointer(new Vector2(x, y));
        Step();
    }

    protected void Release(float x, float y)
    {
        World.Input.ReleasePointer(new Vector2(x, y));
        Step();
    }

    protected void Click(Vector2 at)
    {
        World.Input.PressPointer(at);
        World.Input.ReleasePointer(at);
        Step();
    }

    protected void Key(KeyCode key)
    {
        World.Input.TapKey(key);
        Step();
    }
}
