namespace Tarn.Content.Models;

/// <summary>What a guard carries to show how he plays: a plain guard nothing.</summary>
public enum GuardMarks
{
    Plain,

    /// <summary>A lamp on a tall mast on his helmet: he sweeps his gaze from side to side.</summary>
    Lookout,

    /// <summary>A spear held upright: he walks a round.</summary>
    Patrol,

    /// <summary>Horns and a sash in the hunter's orange: once he has seen the hero he never gives up.</summary>
    Hunter,
}
