/*
 * Turns the settings of one effect file into finished samples. Render checks the settings,
 * synthesizes each layer separately, sizes one buffer for them, adds every layer and its echoes
 * into it and lets Mastering set the final peak. Because of that last step, layer volumes matter
 * only relative to one another.
 */
namespace Quendry.SoundGen;

/// <summary>A sound effect file: layers of voices mixed at their delays, mastered to a peak level.</summary>
public sealed class EffectDefinition
{
    public int SampleRate { get; set; } = 44100;

    /// <summary>Peak level in dBFS; kept below -1 so conversions never clip.</summary>
    public double PeakDb { get; set; } = -3;

    /// <summary>Exact length in seconds when set (padding with silence or cutting), e.g. for a loop with a beat.</summary>
    public double? Length { get; set; }

    public IReadOnlyList<VoiceParameters> Layers { get; set; } = [];

    public float[] Render(string where)
    {
        if (SampleRate is < 8000 or > 96000)
        {
            throw new SoundSourceException($"{where}: sampleRate {SampleRate} is outside 8000..96000");
        }

        if (PeakDb is > -1 or < -40)
        {
            throw new SoundSourceException($"{where}: peakDb {PeakDb} must lie in -40..-1");
        }

        if (Layers.Count == 0)
        {
            throw new SoundSourceException($"{where}: no layers");
        }

        var rendered = new List<(int Start, float[] Samples, VoiceParameters Voice)>();
        for (var i = 0; i < Layers.Count; i++)
        {
            var layer = Layers[i];
            layer.Validate($"{where}, layer {i + 1}");
            // The layer's own frequency is passed as the base, so its slide runs exactly between
            // the values in the file.
            rendered.Add(((int)Math.Round(layer.Delay * SampleRate), Synthesizer.Render(layer, layer.Frequency, layer.Duration, SampleRate), layer));
        }

        // Long enough for the last echo of the longest layer: 4410 samples with 2 echoes 0.1 s
        // apart at 44100 Hz need 4410 + 8820 = 13230.
        var length = rendered.Max(r => r.Start + r.Samples.Length + (int)Math.Ceiling(r.Voice.Echoes * r.Voice.EchoDelay * SampleRate));
        if (Length is { } exact)
        {
            if (exact is <= 0 or > 60)
            {
                throw new SoundSourceException($"{where}: length {exact} must lie in 0..60 seconds");
            }

            length = (int)Math.Round(exact * SampleRate);
        }

        var mix = new float[length];
        foreach (var (start, samples, voice) in rendered)
        {
            var gain = 1.0;
            // Echo 0 is the sound itself at full gain; with 2 echoes and a decay of 0.5 the copies
            // play at 1, 0.5 and 0.25.
            for (var echo = 0; echo <= voice.Echoes; echo++)
            {
                var offset = start + (int)Math.Round(echo * voice.EchoDelay * SampleRate);
                // The bound on the mix is what cuts a sound when an explicit length is shorter
                // than its layers.
                for (var i = 0; i < samples.Length && offset + i < mix.Length; i++)
                {
                    mix[offset + i] += (float)(samples[i] * gain);
                }

                gain *= voice.EchoDecay;
            }
        }

        Mastering.FinishEffect(mix, SampleRate, PeakDb);
        return mix;
    }
}
