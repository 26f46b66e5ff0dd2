using System.Numerics;
using Tarn.Engine;

/// <summary>
/// A release on nothing to jump at: the cursor shakes from side to side in red for a moment and
/// then goes, so the player sees that the finger was let go on no target.
/// </summary>
public sealed class CursorMiss : Component
{
    public static readonly Color MissColor = new(1f, 0.25f, 0.2f, 1f);

    /// <summary>Seconds of real time the shake lasts.</summary>
    public float duration = 0.4f;

    /// <summary>Sideways swing of the shake, units.</summary>
    public float amplitude = 0.35f;

    /// <summary>Swings a second.</summary>
    public float frequency = 9f;

    private Vector3 rest;
    private Color restColor = Color.White;
    private float left;
    private bool restKnown;

    public bool Shaking => left > 0f;

    /// <summary>Starts the shake where the cursor stands.</summary>
    public void Play()
    {
        if (!restKnown)
        {
            rest = Transform.LocalPosition;
            restColor = Material?.Color ?? Color.White;
            restKnown = true;
        }
        left = duration;
        GameObject.SetActive(true);
        if (Material is { } material)
        {
            material.Color = MissColor;
        }
    }

    /// <summary>Ends a shake at once (a new press), the cursor back in place and colour.</summary>
    public void Stop()
    {
        if (left <= 0f)
        {
            return;
        }
        left = 0f;
        Restore();
    }

    private void Restore()
    {
        Transform.LocalPosition = rest;
        if (Material is { } material)
        {
            material.Color = restColor;
        }
    }

    private Material? Material => GetComponent<MeshRenderer>()?.SharedMaterial;

    protected override void LateUpdate()
    {
        if (left <= 0f)
        {
            return;
        }
        left -= Time.UnscaledDeltaTime;
        if (left <= 0f)
        {
            Restore();
            GameObject.SetActive(false);
            return;
        }
        var t = duration - left;
        var fade = left / duration;
        Transform.LocalPosition = rest + new Vector3(amplitude * fade * MathF.Sin(t * frequency * MathF.Tau), 0f, 0f);
    }
}
