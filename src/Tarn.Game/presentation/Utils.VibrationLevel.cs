namespace Tarn;

public partial class Utils
{
    /// <summary>How hard a vibration is; each level stands for a length and a strength (see <see cref="Utils"/>).</summary>
    public enum VibrationLevel
    {
        Flash = 0,
        Light = 1,
        Medium = 2,
        Heavy = 3,
    }
}
