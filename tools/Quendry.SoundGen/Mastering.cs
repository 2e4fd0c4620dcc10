namespace Quendry.SoundGen;

/// <summary>The last steps before a file is written: no DC offset, no clicks, a fixed peak level.</summary>
public static class Mastering
{
    /// <summary>For one-shot effects: a DC-blocking filter, a short fade at the end, then the peak level.</summary>
    public static void FinishEffect(float[] samples, int sampleRate, double peakDb)
    {
        ArgumentNullException.ThrowIfNull(samples);
        double previousIn = 0, previousOut = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            var y = samples[i] - previousIn + (0.995 * previousOut);
            previousIn = samples[i];
            previousOut = y;
            samples[i] = (float)y;
        }

        var fade = Math.Min(samples.Length, sampleRate / 200);
        for (var i = 0; i < fade; i++)
        {
            samples[samples.Length - 1 - i] *= i / (float)fade;
        }

        Normalize(samples, peakDb);
    }

    /// <summary>For loops: removing the mean keeps the wrap-around seamless, unlike a filter that starts at rest.</summary>
    public static void FinishLoop(float[] samples, double peakDb)
    {
        ArgumentNullException.ThrowIfNull(samples);
        var mean = samples.Length == 0 ? 0 : samples.Average(s => (double)s);
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] -= (float)mean;
        }

        Normalize(samples, peakDb);
    }

    public static void Normalize(float[] samples, double peakDb)
    {
        ArgumentNullException.ThrowIfNull(samples);
        var peak = samples.Length == 0 ? 0 : samples.Max(Math.Abs);
        if (peak <= 0)
        {
            return;
        }

        var gain = (float)(Math.Pow(10, peakDb / 20) / peak);
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }
    }
}
