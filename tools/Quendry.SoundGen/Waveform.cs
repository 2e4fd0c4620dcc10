/*
 * Selects a voice's oscillator shape; Square is also the zero value.
 */
namespace Quendry.SoundGen;

public enum Waveform
{
    Square,
    Triangle,
    Saw,
    Sine,
    Noise,
}
