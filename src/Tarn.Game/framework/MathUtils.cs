namespace Tarn;

public static class MathUtils
{
    // Past this a step of 360 is lost to rounding and the loops would never end.
    private const float LOOP_LIMIT = 360f * 1024f;

    /// <summary>
    /// The angle brought into [0, 360] by whole turns; 360 itself stays 360. Far-off angles are
    /// first brought within one turn by the remainder; an infinite or NaN angle gives NaN.
    /// </summary>
    public static float Clamp360(float angle)
    {
        if (!float.IsFinite(angle))
        {
            return float.NaN;
        }
        if (angle < -LOOP_LIMIT || angle > LOOP_LIMIT)
        {
            angle %= 360f;
        }
        while (angle < 0f)
        {
            angle += 360f;
        }
        while (angle > 360f)
        {
            angle -= 360f;
        }
        return angle;
    }
}
