namespace Tarn.Engine;

public enum PoseChannel
{
    /// <summary>Euler angles in degrees, composed on the rest rotation.</summary>
    Rotation,

    /// <summary>An offset added to the rest position.</summary>
    Position,

    /// <summary>A factor multiplying the rest scale.</summary>
    Scale,
}
