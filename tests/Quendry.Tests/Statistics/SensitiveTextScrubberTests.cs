/*
 * Checks that SensitiveTextScrubber replaces e-mail addresses, also with a percent-encoded @, by
 * [email] and the given token by [token], leaving other text as it was. The scrubber is built with
 * the token and its reverse, so both spellings are masked, while an @ without a full address
 * around it stays.
 */
using Quendry.Services;

namespace Quendry.Tests.Statistics;

public sealed class SensitiveTextScrubberTests
{
    private const string Token = "Tk9x2mQ7vLp4Rz8Wc1Ny6Hb3Ja5Fd0Ge";

    [Theory]
    [InlineData("Backing up data...", "Backing up data...")]
    [InlineData("Confirmation link for you@example.org: http://x/confirm", "Confirmation link for [email]: http://x/confirm")]
    [InlineData("GET /has_subscription?email=first.last%40mail.example.com failed", "GET /has_subscription?email=[email] failed")]
    [InlineData("two: A.B+tag@sub.example.co.uk and c_d@example.org", "two: [email] and [email]")]
    [InlineData("Authorization: Bearer " + Token, "Authorization: Bearer [token]")]
    [InlineData("reversed eG0dF5aJ3bH6yN1cW8zR4pLv7Qm2x9kT too", "reversed [token] too")]
    [InlineData("an @ alone, user@localhost and @handle stay", "an @ alone, user@localhost and @handle stay")]
    public void AddressesAndTheTokenAreMaskedAndTheRestKept(string text, string expected)
    {
        var scrubber = new SensitiveTextScrubber(Token, new string([.. Token.Reverse()]));
        Assert.Equal(expected, scrubber.Scrub(text));
    }
}
