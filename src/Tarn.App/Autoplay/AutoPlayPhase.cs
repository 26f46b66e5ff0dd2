namespace Tarn.App.Autoplay;

/// <summary>Where the bot's finger is in a jump.</summary>
internal enum AutoPlayPhase
{
    /// <summary>Finger up, looking for the next jump.</summary>
    Planning = 0,

    /// <summary>Held down, dragging onto the target until the hero's aim sits on it.</summary>
    Aiming = 1,

    /// <summary>Let go: waiting for the leap to begin.</summary>
    Released = 2,

    /// <summary>The hero is in the air.</summary>
    Flying = 3,

    /// <summary>The aim would not settle: the finger goes back onto the hero, where a release jumps nowhere.</summary>
    Cancelling = 4,
}
