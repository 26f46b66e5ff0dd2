namespace Tarn.Content.Sound;

public enum Waveform
{
    Sine,
    Square,
    Saw,
    Triangle,
}
