/*
 * Wires a popup in one call: a disabled flight from (0, -960) to zero, handed over as the popup's
 * animation, and a child panel holding both image and button.
 */
using System.Numerics;
using Tarn.Engine;

namespace Tarn.Testing;

/// <summary>Builds a flying popup with a close button at the canvas centre.</summary>
public static class ButtonPopup
{
    public static void Configure(Popup popup)
    {
        var flight = popup.AddComponent<PopupFlyingAnimation>();
        flight.popup = popup;
        flight.target = popup.Transform;
        flight.from = new Vector2(0, -960);
        flight.to = Vector2.Zero;
        flight.Enabled = false;
        popup.animation = flight;

        var panel = new GameObject("Panel");
        panel.Transform.SetParent(popup.Transform, false);
        var image = panel.AddComponent<Image>();
        image.Size = new Vector2(200, 80);
        var button = panel.AddComponent<Button>();
        // The scene manager is looked up when the button is pressed, so it need not exist yet
        // while the popup is configured.
        button.AddListener(() =>
        {
            Log.Info("close pressed");
            SceneManager.Instance!.ClosePopup();
        });
    }
}
