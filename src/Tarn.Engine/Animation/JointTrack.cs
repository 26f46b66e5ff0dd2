/*
 * Turns a time into a Vector3 by finding the two neighbouring keys and interpolating between them;
 * outside the keyed range the nearest end key's value holds.
 */
using System.Numerics;

namespace Tarn.Engine;

/// <summary>The keys of one channel of one joint, sorted by time.</summary>
public sealed class JointTrack
{
    private readonly PoseKey[] keys;

    public JointTrack(string joint, PoseChannel channel, KeyInterpolation interpolation, IEnumerable<PoseKey> keys)
    {
        Joint = joint;
        Channel = channel;
        Interpolation = interpolation;
        // Evaluate relies on this order. The sort is stable, so keys with equal times stay as
        // given.
        this.keys = keys.OrderBy(static k => k.Time).ToArray();
        if (this.keys.Length == 0)
        {
            throw new ArgumentException($"Track of joint '{joint}' has no keys.", nameof(keys));
        }
    }

    public string Joint { get; }

    public PoseChannel Channel { get; }

    public KeyInterpolation Interpolation { get; }

    public IReadOnlyList<PoseKey> Keys => keys;

    public Vector3 Evaluate(float time)
    {
        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }
        for (var i = 1; i < keys.Length; i++)
        {
            var b = keys[i];
            // Here a.Time <= time < b.Time, so the division below never meets a zero span, even
            // where keys share a time.
            if (time < b.Time)
            {
                var a = keys[i - 1];
                var f = (time - a.Time) / (b.Time - a.Time);
                // Step holds a's value until b's time; Smooth eases both ends, so 0.25 becomes
                // 0.0625 * 2.5 = 0.15625.
                f = Interpolation switch
                {
                    KeyInterpolation.Step => 0f,
                    KeyInterpolation.Smooth => f * f * (3f - 2f * f),
                    _ => f,
                };
                return Vector3.Lerp(a.Value, b.Value, f);
            }
        }
        return keys[^1].Value;
    }
}
