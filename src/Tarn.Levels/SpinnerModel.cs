namespace Tarn.Levels;

/// <summary>What a spinner looks like, and so which part of it spins.</summary>
public enum SpinnerModel
{
    /// <summary>A pinwheel on a post: its wheel spins, facing along the spinner's turn.</summary>
    Pinwheel,

    /// <summary>A weather vane on a post: its arrow spins.</summary>
    Vane,
}
