using Tarn.Engine;

/// <summary>
/// Switches its object off once it has fallen below <see cref="depth"/>: a crib piece let through
/// the floor would otherwise fall, and be simulated, for ever.
/// </summary>
public class SwitchOffBelow : Component
{
    public float depth = -10f;

    protected override void Update()
    {
        if (Transform.Position.Y < depth)
        {
            GameObject.SetActive(false);
        }
    }
}
