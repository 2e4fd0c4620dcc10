using System.Text.RegularExpressions;

namespace Quendry.Services;

/// <summary>
/// Takes the player's e-mail addresses and the API token out of a text before it leaves the machine
/// (statistics events, crash-report breadcrumbs, custom keys and log lines). An address is found by its
/// shape, so one typed into the subscription form and echoed in any log line is caught too.
/// </summary>
public sealed partial class SensitiveTextScrubber
{
    public const string EmailMask = "[email]";

    public const string TokenMask = "[token]";

    private static SensitiveTextScrubber _current = new();

    private readonly string[] _secrets;

    /// <param name="secrets">Exact texts to mask wherever they appear (the API token, in both its stored and its sent spelling).</param>
    public SensitiveTextScrubber(params string[] secrets)
    {
        ArgumentNullException.ThrowIfNull(secrets);
        _secrets = [.. secrets.Where(static s => !string.IsNullOrEmpty(s)).Distinct(StringComparer.Ordinal)];
    }

    /// <summary>The scrubber of the running game: the controller gives it the build's token once the settings are read.</summary>
    public static SensitiveTextScrubber Current
    {
        get => Volatile.Read(ref _current);
        set => Volatile.Write(ref _current, value ?? throw new ArgumentNullException(nameof(value)));
    }

    /// <summary>The text with every e-mail address and secret masked; the same instance when there was none.</summary>
    public string Scrub(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        string result = text;
        foreach (string secret in _secrets)
        {
            if (result.Contains(secret, StringComparison.Ordinal))
            {
                result = result.Replace(secret, TokenMask, StringComparison.Ordinal);
            }
        }

        // Cheap test first: most lines have no '@' at all. An address in a query string is written "%40".
        bool mayHoldAddress = result.Contains('@', StringComparison.Ordinal) || result.Contains("%40", StringComparison.OrdinalIgnoreCase);
        return mayHoldAddress ? Email().Replace(result, EmailMask) : result;
    }

    [GeneratedRegex(@"[A-Za-z0-9._%+\-]+(?:@|%40)[A-Za-z0-9\-]+(?:\.[A-Za-z0-9\-]+)+", RegexOptions.CultureInvariant | RegexOptions.IgnoreCase)]
    private static partial Regex Email();
}
