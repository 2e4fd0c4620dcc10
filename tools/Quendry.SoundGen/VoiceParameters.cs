namespace Quendry.SoundGen;

/// <summary>
/// One synthesised voice: an oscillator with a pitch slide, vibrato and arpeggio, an envelope and
/// filters. Effects give it a frequency and a duration; the tracker gives it notes.
/// </summary>
public sealed class VoiceParameters
{
    public Waveform Waveform { get; set; } = Waveform.Square;

    /// <summary>Pulse width of the square wave, 0..1; sweeps to <see cref="DutyEnd"/> over the gate.</summary>
    public double Duty { get; set; } = 0.5;

    public double? DutyEnd { get; set; }

    /// <summary>Start pitch in Hz (for noise: how often a new random value is drawn).</summary>
    public double Frequency { get; set; } = 440;

    /// <summary>Pitch at the end of the gate; the slide is exponential unless <see cref="LinearSlide"/>.</summary>
    public double? FrequencyEnd { get; set; }

    public bool LinearSlide { get; set; }

    /// <summary>Vibrato depth in semitones and rate in Hz; it starts after <see cref="VibratoDelay"/> seconds.</summary>
    public double VibratoDepth { get; set; }

    public double VibratoRate { get; set; } = 6;

    public double VibratoDelay { get; set; }

    /// <summary>Semitone offsets cycled every <see cref="ArpeggioStep"/> seconds.</summary>
    public IReadOnlyList<double> Arpeggio { get; set; } = [];

    public double ArpeggioStep { get; set; } = 0.05;

    /// <summary>White noise mixed into a tonal waveform, 0..1.</summary>
    public double NoiseMix { get; set; }

    public double Attack { get; set; } = 0.005;

    public double Decay { get; set; } = 0.05;

    /// <summary>Level held after the decay, 0..1.</summary>
    public double Sustain { get; set; } = 0.7;

    public double Release { get; set; } = 0.05;

    /// <summary>Seconds the voice is held before its release (effects only; notes bring their own).</summary>
    public double Duration { get; set; } = 0.2;

    /// <summary>Seconds from the start of the effect to this layer (effects only).</summary>
    public double Delay { get; set; }

    public double Volume { get; set; } = 0.5;

    /// <summary>Two-pole low-pass cutoff in Hz, sweeping to <see cref="LowpassEnd"/>; none when absent.</summary>
    public double? Lowpass { get; set; }

    public double? LowpassEnd { get; set; }

    /// <summary>One-pole high-pass cutoff in Hz; none when absent.</summary>
    public double? Highpass { get; set; }

    /// <summary>Extra copies of the layer, each <see cref="EchoDelay"/> later and <see cref="EchoDecay"/> quieter.</summary>
    public int Echoes { get; set; }

    public double EchoDelay { get; set; } = 0.1;

    public double EchoDecay { get; set; } = 0.5;

    public uint Seed { get; set; } = 1;

    /// <summary>Checks the ranges; <paramref name="where"/> names the file and the layer for the message.</summary>
    public void Validate(string where)
    {
        void Require(bool ok, string what)
        {
            if (!ok)
            {
                throw new SoundSourceException($"{where}: {what}");
            }
        }

        Require(Frequency > 0 && (FrequencyEnd ?? 1) > 0, "frequencies must be positive");
        Require(Duty is > 0 and < 1 && (DutyEnd ?? 0.5) is > 0 and < 1, "duty must lie between 0 and 1");
        Require(Attack >= 0 && Decay >= 0 && Release >= 0 && Duration >= 0 && Delay >= 0, "times must not be negative");
        Require(Sustain is >= 0 and <= 1, "sustain must lie in 0..1");
        Require(Volume is >= 0 and <= 4, "volume must lie in 0..4");
        Require(NoiseMix is >= 0 and <= 1, "noiseMix must lie in 0..1");
        Require((Lowpass ?? 1) > 0 && (LowpassEnd ?? 1) > 0 && (Highpass ?? 1) > 0, "filter cutoffs must be positive");
        Require(Arpeggio.Count == 0 || ArpeggioStep > 0, "arpeggioStep must be positive");
        Require(Echoes is >= 0 and <= 16 && EchoDelay > 0 && EchoDecay is >= 0 and <= 1, "echoes must be 0..16 with a positive delay and a decay in 0..1");
    }
}
