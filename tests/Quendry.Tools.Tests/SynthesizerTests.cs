/*
 * Checks the sound generator from note names up to whole rendered effects and songs. The rendering
 * tests write a JSON fixture to a scratch folder, load it through SoundGenerator and render it,
 * then look at the samples or at the error text. xUnit builds a new instance for each test case,
 * so each has its own folder, and Dispose removes it afterwards.
 */
using Quendry.SoundGen;

namespace Quendry.Tools.Tests;

public sealed class SynthesizerTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData("A4", 440.0)]
    [InlineData("A3", 220.0)]
    [InlineData("C4", 261.626)]
    [InlineData("F#3", 184.997)]
    [InlineData("Bb5", 932.328)]
    public void Note_names_give_equal_tempered_pitches(string name, double hz)
    {
        Assert.True(NoteName.TryParse(name, out var frequency));
        // Both values are rounded to two decimals before comparing, so 261.626 matches the longer
        // exact value of C4.
        Assert.Equal(hz, frequency, 2);
    }

    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C#x")]
    [InlineData("k")]
    public void Other_tokens_are_not_notes(string token) => Assert.False(NoteName.TryParse(token, out _));

    [Fact]
    public void Effects_honour_their_exact_length_and_peak_and_render_the_same_twice()
    {
        // The file gives no sample rate or peak, so the length and peak expected below also pin
        // the defaults: 0.4 s at 44100 Hz is 17640 samples, and -3 dB is a peak of about 0.708.
        var path = _dir.Write("step.json", """{ "length": 0.4, "layers": [ { "waveform": "noise", "duration": 0.02, "release": 0.05, "seed": 3 } ] }""");
        var first = SoundGenerator.Load<EffectDefinition>(path).Render("step.json");
        // The file is loaded again, so the comparison covers parsing as well as the seeded noise.
        var second = SoundGenerator.Load<EffectDefinition>(path).Render("step.json");

        Assert.Equal(17640, first.Length);
        Assert.Equal(first, second);
        Assert.Equal(Math.Pow(10, -3 / 20.0), first.Max(Math.Abs), 4);
        Assert.Equal(0f, first[^1]);
    }

    [Fact]
    public void A_song_lasts_its_rows_and_wraps_release_tails_onto_its_start()
    {
        // Two rows at 60 bpm, one row per beat: two seconds. The note on the last row rings past the end.
        var path = _dir.Write("song.json", """
            {
              "sampleRate": 8000, "tempo": 60, "rowsPerBeat": 1,
              "instruments": { "bell": { "waveform": "sine", "attack": 0.001, "decay": 0.01, "sustain": 1, "release": 0.5 } },
              "channels": [ { "name": "a", "instrument": "bell" } ],
              "patterns": { "P": { "a": "- C5" } },
              "order": ["P"]
            }
            """);
        var samples = SoundGenerator.Load<MusicDefinition>(path).Render("song.json");

        Assert.Equal(16000, samples.Length);
        // The C5 starts at sample 8000 and is held to 16000. Its 0.5 s release is 4000 more
        // samples, which fold back onto samples 0 to 3999; the first 2000 are loud enough to
        // measure.
        Assert.True(samples.Take(2000).Max(Math.Abs) > 0.05, "the release of the last note continues at the start of the loop");
        // Samples 4400 to 7399 lie after the folded tail and before the note at 8000, so nothing
        // should sound there.
        Assert.True(samples.Skip(4400).Take(3000).Max(Math.Abs) < 0.01, "the rest before the note is silent");
    }

    [Theory]
    [InlineData("""{ "layers": [] }""", "no layers")]
    [InlineData("""{ "layers": [ { "frequency": -5 } ] }""", "layer 1: frequencies must be positive")]
    [InlineData("""{ "peakDb": 0, "layers": [ { } ] }""", "peakDb 0 must lie in -40..-1")]
    [InlineData("""{ "layers": [ { "wobble": 1 } ] }""", "wobble")]
    [InlineData("""{ "layers": [ { "waveform": "kazoo" } ] }""", "fx.json(1)")]
    public void Bad_effect_files_are_reported_with_the_file_and_the_fault(string json, string expected)
    {
        var path = _dir.Write("fx.json", json);
        // Load and Render share the lambda because a fault may surface at either stage, in parsing
        // or in the later checks.
        var error = Assert.Throws<SoundSourceException>(() => SoundGenerator.Load<EffectDefinition>(path).Render("fx.json"));
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("\"order\": [\"Q\"]", "unknown pattern 'Q'")]
    [InlineData("\"order\": [\"P\"], \"patterns\": { \"P\": { \"a\": \"C4 zz\" } }", "'zz' is neither a note")]
    [InlineData("\"order\": [\"P\"], \"patterns\": { \"P\": { \"a\": \"C4\", \"b\": \"C4 C4\" } }", "unknown channel 'b'")]
    public void Bad_songs_are_reported(string part, string expected)
    {
        // Each case supplies just the fragment that matters. A part without its own patterns gets
        // a valid pattern P, so the order naming Q is the fault in the first case.
        var json = "{ \"instruments\": { \"i\": { } }, \"channels\": [ { \"name\": \"a\", \"instrument\": \"i\" } ], "
            + (part.Contains("patterns", StringComparison.Ordinal) ? part : part + ", \"patterns\": { \"P\": { \"a\": \"C4\" } }") + " }";
        var path = _dir.Write("song.json", json);
        var error = Assert.Throws<SoundSourceException>(() => SoundGenerator.Load<MusicDefinition>(path).Render("song.json"));
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }
}
