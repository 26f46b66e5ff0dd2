namespace Tarn.Content.Animation;

/// <summary>Joint names of the bird rig: "Body" carries "Head" and the two wings.</summary>
public static class BirdJoints
{
    public const string Body = "Body";
    public const string Head = "Head";
    public const string WingL = "WingL";
    public const string WingR = "WingR";

    public static readonly string[] All = [Body, Head, WingL, WingR];
}
