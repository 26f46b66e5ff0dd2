/*
 * Selects the wave shape an Oscillator is constructed with.
 */
namespace Tarn.Sound;

public enum Waveform
{
    Sine,
    Square,
    Saw,
    Triangle,
}
