/*
 * Computes a voice one sample at a time. Each step works out the pitch, advances the phase, reads
 * the waveform there, mixes in noise, runs the filters and scales the result by the envelope and
 * the volume. The phase, the held noise value and the filter memories carry over from sample to
 * sample, so the samples must be computed in order. The noise is seeded anew for each call, so
 * equal arguments give equal output.
 */
namespace Quendry.SoundGen;

/// <summary>Renders one voice: oscillator, pitch slide, vibrato, arpeggio, envelope, filters.</summary>
public static class Synthesizer
{
    /// <summary>
    /// The voice held for <paramref name="gate"/> seconds at <paramref name="frequency"/> Hz, followed by its
    /// release. The voice's own slide is kept as a ratio, so a note keeps the instrument's pitch gesture.
    /// </summary>
    public static float[] Render(VoiceParameters voice, double frequency, double gate, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(voice);
        var total = (int)Math.Ceiling((gate + voice.Release) * sampleRate);
        var output = new float[Math.Max(total, 1)];
        var noise = new NoiseSource(voice.Seed);
        // A voice sliding from 440 to 220 Hz has the ratio 0.5, so a note played at 880 ends at
        // 440.
        var ratio = (voice.FrequencyEnd ?? voice.Frequency) / voice.Frequency;
        var phase = 0.0;
        var held = noise.Next();
        double low1 = 0, low2 = 0, highOut = 0, highIn = 0;
        var dt = 1.0 / sampleRate;
        for (var i = 0; i < output.Length; i++)
        {
            var t = i * dt;
            // Stays at 1 during the release, so pitch, duty and cutoff keep their end values while
            // the sound fades.
            var progress = gate > 0 ? Math.Min(t / gate, 1) : 1;
            // Halfway from 400 Hz with a ratio of 0.25, the linear slide is at 250 Hz and the
            // other, even in musical steps, at 200.
            var f = voice.LinearSlide
                ? frequency * (1 + ((ratio - 1) * progress))
                : frequency * Math.Pow(ratio, progress);
            var semitones = 0.0;
            if (voice.Arpeggio.Count > 0)
            {
                semitones += voice.Arpeggio[(int)(t / voice.ArpeggioStep) % voice.Arpeggio.Count];
            }

            if (voice.VibratoDepth > 0 && t > voice.VibratoDelay)
            {
                // Time counts from the end of the delay, so the sine starts at zero and the pitch
                // doesn't jump.
                semitones += voice.VibratoDepth * Math.Sin(2 * Math.PI * voice.VibratoRate * (t - voice.VibratoDelay));
            }

            f *= Math.Pow(2, semitones / 12);
            var previous = phase;
            // Summing the phase keeps the wave continuous while the frequency changes; computing
            // it as frequency times time would make it jump.
            phase += f * dt;
            if (Math.Floor(phase) != Math.Floor(previous))
            {
                // A new noise value once per cycle, so the frequency sets how coarse the noise
                // waveform sounds.
                held = noise.Next();
            }

            var p = phase - Math.Floor(phase);
            var duty = voice.Duty + (((voice.DutyEnd ?? voice.Duty) - voice.Duty) * progress);
            var sample = voice.Waveform switch
            {
                Waveform.Square => p < duty ? 1.0 : -1.0,
                Waveform.Triangle => (4 * Math.Abs(p - 0.5)) - 1,
                Waveform.Saw => (2 * p) - 1,
                Waveform.Sine => Math.Sin(2 * Math.PI * p),
                _ => held,
            };
            if (voice.NoiseMix > 0)
            {
                sample = (sample * (1 - voice.NoiseMix)) + (noise.Next() * voice.NoiseMix);
            }

            if (voice.Lowpass is { } cutoff)
            {
                // The cutoff glides by ratio, like a pitch, and is capped below half the sample
                // rate in the next line.
                var fc = cutoff * Math.Pow((voice.LowpassEnd ?? cutoff) / cutoff, progress);
                var a = 1 - Math.Exp(-2 * Math.PI * Math.Min(fc, sampleRate * 0.45) * dt);
                // Two equal smoothing stages in a row cut high frequencies more steeply than one.
                low1 += a * (sample - low1);
                low2 += a * (low1 - low2);
                sample = low2;
            }

            if (voice.Highpass is { } highCut)
            {
                var rc = 1 / (2 * Math.PI * highCut);
                var k = rc / (rc + dt);
                highOut = k * (highOut + sample - highIn);
                highIn = sample;
                sample = highOut;
            }

            output[i] = (float)(sample * Envelope(voice, t, gate) * voice.Volume);
        }

        return output;
    }

    public static double Envelope(VoiceParameters voice, double t, double gate)
    {
        ArgumentNullException.ThrowIfNull(voice);
        if (t < gate)
        {
            return Held(voice, t);
        }

        // The release fades from the level reached at the gate: with an attack of 0.1 s and a gate
        // of 0.05 s it starts at 0.5, not at the sustain level.
        var atGate = Held(voice, gate);
        return voice.Release <= 0 ? 0 : Math.Max(0, atGate * (1 - ((t - gate) / voice.Release)));
    }

    /// <summary>
    /// The level while the note is held: up to 1 over the attack, down to the sustain level over
    /// the decay, then constant. The strict comparisons skip a stage of zero length, so it never
    /// divides by zero.
    /// </summary>
    private static double Held(VoiceParameters voice, double t)
    {
        if (t < voice.Attack)
        {
            return t / voice.Attack;
        }

        t -= voice.Attack;
        if (t < voice.Decay)
        {
            return 1 - ((1 - voice.Sustain) * (t / voice.Decay));
        }

        return voice.Sustain;
    }
}
