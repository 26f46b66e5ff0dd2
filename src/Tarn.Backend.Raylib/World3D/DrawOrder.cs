namespace Tarn.Backend.Raylib.World3D;

/// <summary>
/// Sort keys for one frame's draws: the render queue first, then the distance from the camera
/// (near first for opaque draws so the depth test saves shading, far first for blended ones),
/// then the order of collection, so equal distances never swap from frame to frame.
/// </summary>
public static class DrawOrder
{
    public const int MaxQueue = (1 << QueueBits) - 1;
    public const int MaxSequence = (1 << SequenceBits) - 1;

    private const int QueueBits = 12;
    private const int SequenceBits = 20;

    public static ulong Opaque(int queue, float distanceSquared, int sequence) =>
        Compose(queue, DistanceBits(distanceSquared), sequence);

    public static ulong Blended(int queue, float distanceSquared, int sequence) =>
        Compose(queue, uint.MaxValue - DistanceBits(distanceSquared), sequence);

    private static ulong Compose(int queue, uint distance, int sequence) =>
        ((ulong)(uint)Math.Clamp(queue, 0, MaxQueue) << (32 + SequenceBits))
        | ((ulong)distance << SequenceBits)
        | (uint)Math.Clamp(sequence, 0, MaxSequence);

    // Non-negative floats order as their bit patterns do.
    private static uint DistanceBits(float value) => value > 0f && float.IsFinite(value) ? BitConverter.SingleToUInt32Bits(value) : value > 0f ? BitConverter.SingleToUInt32Bits(float.MaxValue) : 0u;
}
