/*
 * Holds the colours shared by the screens built in code, each parsed from a hex string into a
 * read-only field, where an eight-digit string carries its alpha in the last two digits.
 */
using Tarn.Engine;

namespace Tarn;

/// <summary>The colours of the screens built in code: dusk over a wooded tarn.</summary>
internal static class ScreenPalette
{
    public static readonly Color Dusk = Color.FromHex("#1E3A2F");
    public static readonly Color DuskGlow = Color.FromHex("#2F5A4599");
    public static readonly Color DeepDusk = Color.FromHex("#14241C");
    public static readonly Color Pine = Color.FromHex("#0F1F18");
    public static readonly Color FarPine = Color.FromHex("#17302A");
    public static readonly Color Ground = Color.FromHex("#0B1812");
    public static readonly Color Moon = Color.FromHex("#E9E4C9");
    public static readonly Color Title = Color.FromHex("#F2EBD3");
    public static readonly Color Amber = Color.FromHex("#C9A45C");
    public static readonly Color SkyTop = Color.FromHex("#6FA8DC");
    public static readonly Color SkyHorizon = Color.FromHex("#BFE0F2");
    public static readonly Color Ink = Color.FromHex("#1B2B3A");
    /// <summary>
    /// The same colour as DeepDusk with alpha E6, 230 of 255 or about 90 percent; the two strings
    /// are separate, so a change to one must be repeated in the other.
    /// </summary>
    public static readonly Color Panel = Color.FromHex("#14241CE6");
    public static readonly Color LoseShade = Color.FromHex("#1A0E0ED1");
    public static readonly Color RewardShade = Color.FromHex("#0E1A14C7");
    public static readonly Color Alarm = Color.FromHex("#D9534A");
    public static readonly Color Mist = Color.FromHex("#C9D3C4");
    public static readonly Color ButtonShadow = Color.FromHex("#7A5C26");
}
