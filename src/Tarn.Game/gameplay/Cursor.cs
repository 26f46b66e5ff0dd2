using Tarn;
using Tarn.Engine;

/// <summary>
/// Follows the pointer over the ground: each frame a ray from the main camera through the
/// pointer meets the "Ground" layer, and the object moves to where it does; where it meets
/// nothing, the object stays. Its <see cref="marker"/> (a small ring) shows only while the hero
/// is being aimed, under the finger.
/// </summary>
public class Cursor : Component
{
    /// <summary>Shown while the finger aims the hero; may be unset.</summary>
    public GameObject? marker;

    protected override void Update()
    {
        if (marker is not null)
        {
            var aiming = Gameplay.Instance?.Player is { touched: true, CurrentState: PlayerState.Idle, finished: false };
            if (marker.ActiveSelf != aiming)
            {
                marker.SetActive(aiming);
            }
        }
        if (Camera.Main is not { } view)
        {
            return;
        }
        var ray = view.ScreenPointToRay(Input.MousePosition);
        if (Physics.Raycast(ray, out var hit, float.MaxValue, LayerMask.MaskOf(Layers.Ground)))
        {
            Transform.Position = hit.Point;
        }
    }
}
