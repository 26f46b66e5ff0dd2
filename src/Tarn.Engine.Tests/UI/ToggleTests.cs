/*
 * Checks that a Toggle's state, its on and off graphics and its listeners agree after clicks, a
 * release elsewhere, a silent set and a click while not interactable.
 */
using System.Numerics;

namespace Tarn.Engine.Tests.UI;

public sealed class ToggleTests : WidgetScene
{
    [Fact]
    public void A_click_flips_it_shows_its_state_and_tells_the_listeners()
    {
        var image = Box("switch", Canvas, new Vector2(100, 50), new Vector2(270, 480));
        var on = new GameObject("on");
        var off = new GameObject("off");
        on.Transform.SetParent(image.Transform, false);
        off.Transform.SetParent(image.Transform, false);
        var toggle = image.GameObject.AddComponent<Toggle>();
        toggle.OnGraphic = on;
        toggle.OffGraphic = off;
        var heard = new List<bool>();
        toggle.AddListener(heard.Add);

        Click(new Vector2(270, 480));
        Assert.True(toggle.IsOn);
        Assert.True(on.ActiveSelf);
        Assert.False(off.ActiveSelf);

        // Pressed on it and let go elsewhere: no click.
        Press(270, 480);
        Release(10, 10);
        Assert.True(toggle.IsOn);

        // Without notifying, the graphics still follow the state.
        toggle.SetIsOnWithoutNotify(false);
        Assert.True(off.ActiveSelf);
        toggle.Interactable = false;
        Click(new Vector2(270, 480));

        Assert.False(toggle.IsOn);
        // Only the first click is heard; the release elsewhere, the silent set and the click on
        // the disabled toggle add nothing.
        Assert.Equal(new[] { true }, heard);
    }
}
