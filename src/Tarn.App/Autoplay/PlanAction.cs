namespace Tarn.App.Autoplay;

public enum PlanAction
{
    /// <summary>Nothing worth doing now; look again next frame.</summary>
    Wait = 0,

    Jump = 1,

    /// <summary>Nothing has been possible for long and nothing is likely to change.</summary>
    Stuck = 2,
}
