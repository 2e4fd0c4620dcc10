/*
 * Builds the game's audio files from the JSON parameter files under the repository root. Run
 * handles all effects first and then all music: Load parses a file, the definition renders itself
 * to samples, and WavWriter stores them. When an encoder is in use, each music WAV is only a step
 * on the way to an OGG file and is deleted afterwards. The first fault ends the run with an
 * exception, leaving the files already written in place.
 */
using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quendry.SoundGen;

/// <summary>Renders art/sounds/*.json to content/Sounds/*.wav and art/music/*.json to content/Music/.</summary>
public sealed class SoundGenerator
{
    // A fixed stream serial keeps the encoded music byte-for-byte reproducible.
    private const string OggSerial = "20260101";

    /// <summary>
    /// Unknown members are refused, so a misspelled setting is an error and doesn't silently leave
    /// the default in force. Enum values must be written as names, not numbers.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.CamelCase, allowIntegerValues: false) },
    };

    private readonly string _root;

    public SoundGenerator(string root)
    {
        _root = root;
    }

    public TextWriter Log { get; init; } = Console.Out;

    /// <summary>Encode music as OGG when oggenc is on the PATH; WAV otherwise.</summary>
    public bool PreferOgg { get; init; } = true;

    public static T Load<T>(string path)
    {
        try
        {
            return JsonSerializer.Deserialize<T>(File.ReadAllText(path), Json) ?? throw new SoundSourceException($"{path}: the file is empty");
        }
        catch (JsonException e)
        {
            throw new SoundSourceException($"{path}({(e.LineNumber ?? 0) + 1}): {e.Message}", e);
        }
    }

    public void Run()
    {
        var sounds = Path.Combine(_root, "art", "sounds");
        // The file system promises no order; sorting keeps the log, and which fault is met first,
        // the same from run to run.
        foreach (var file in Directory.GetFiles(sounds, "*.json").Order(StringComparer.Ordinal))
        {
            var definition = Load<EffectDefinition>(file);
            // The path relative to the root becomes the prefix of the definition's error messages.
            var samples = definition.Render(Path.GetRelativePath(_root, file));
            var name = Path.GetFileNameWithoutExtension(file);
            WavWriter.Write(Path.Combine(_root, "content", "Sounds", name + ".wav"), samples, definition.SampleRate);
            Log.WriteLine($"Sounds/{name}.wav: {samples.Length / (double)definition.SampleRate:0.00} s");
        }

        var music = Path.Combine(_root, "art", "music");
        // Null stands for both reasons to keep the WAV: OGG is not wanted, or the encoder was not
        // found.
        var encoder = PreferOgg ? FindOnPath("oggenc") : null;
        foreach (var file in Directory.GetFiles(music, "*.json").Order(StringComparer.Ordinal))
        {
            var definition = Load<MusicDefinition>(file);
            var samples = definition.Render(Path.GetRelativePath(_root, file));
            var name = Path.GetFileNameWithoutExtension(file);
            var wav = Path.Combine(_root, "content", "Music", name + ".wav");
            var ogg = Path.ChangeExtension(wav, ".ogg");
            // Written even when OGG is wanted, because the encoder reads its input from this file.
            WavWriter.Write(wav, samples, definition.SampleRate);
            if (encoder != null)
            {
                Encode(encoder, wav, ogg);
                // Reached only after a successful encoding, since Encode throws otherwise; a
                // failed one leaves the WAV behind.
                File.Delete(wav);
            }
            else if (File.Exists(ogg))
            {
                File.Delete(ogg); // one file per track, so the game never loads a stale encoding
            }

            Log.WriteLine($"Music/{name}{(encoder != null ? ".ogg" : ".wav")}: {samples.Length / (double)definition.SampleRate:0.00} s");
        }
    }

    private static void Encode(string encoder, string wav, string ogg)
    {
        // The streams can be redirected only when the process is started without the shell.
        var start = new ProcessStartInfo(encoder) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var argument in new[] { "-Q", "-q", "3", "-s", OggSerial, "-o", ogg, wav })
        {
            // Adding arguments one by one leaves the quoting to the runtime, so paths with spaces
            // arrive whole.
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start) ?? throw new SoundSourceException($"could not start {encoder}");
        var errors = process.StandardError.ReadToEnd();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new SoundSourceException($"{encoder} failed on {wav} (exit {process.ExitCode}): {errors}");
        }
    }

    /// <summary>
    /// Returns the first match in PATH order, or null when no folder on it holds the program.
    /// </summary>
    private static string? FindOnPath(string program)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? string.Empty;
        foreach (var directory in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(directory, program);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
