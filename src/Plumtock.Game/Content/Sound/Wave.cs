/*
 * Selects the waveform Synth's oscillator computes; unlisted values sound as Sine.
 */
namespace Plumtock.Game.Content.Sound;

public enum Wave
{
    Sine,
    Triangle,
    Square,
}
