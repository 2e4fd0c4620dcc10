/*
 * Turns a note token into a frequency by way of a semitone number, and returns false for a token
 * it can't read, so that MusicDefinition can report it with its place.
 */
using System.Globalization;

namespace Quendry.SoundGen;

/// <summary>Note names such as "C4", "F#3" or "Bb5" (A4 = 440 Hz, equal temperament).</summary>
public static class NoteName
{
    public static bool TryParse(string token, out double frequency)
    {
        ArgumentNullException.ThrowIfNull(token);
        frequency = 0;
        if (token.Length < 2)
        {
            return false;
        }

        int semitone;
        switch (char.ToUpperInvariant(token[0]))
        {
            case 'C': semitone = 0; break;
            case 'D': semitone = 2; break;
            case 'E': semitone = 4; break;
            case 'F': semitone = 5; break;
            case 'G': semitone = 7; break;
            case 'A': semitone = 9; break;
            case 'B': semitone = 11; break;
            default: return false;
        }

        var rest = token[1..];
        if (rest.StartsWith('#'))
        {
            semitone++;
            rest = rest[1..];
        }
        else if (rest.StartsWith('b'))
        {
            // Only a lower-case b after the letter is a flat: "Bb5" gives semitone 10. "Cb4" gives
            // -1, which the sum below turns into the B of octave 3.
            semitone--;
            rest = rest[1..];
        }

        if (!int.TryParse(rest, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var octave) || octave is < 0 or > 9)
        {
            return false;
        }

        // A4 becomes 5 * 12 + 9 = 69, which makes the exponent zero and the result 440; C4 becomes
        // 60, about 261.6 Hz.
        var midi = ((octave + 1) * 12) + semitone;
        frequency = 440 * Math.Pow(2, (midi - 69) / 12.0);
        return true;
    }
}
