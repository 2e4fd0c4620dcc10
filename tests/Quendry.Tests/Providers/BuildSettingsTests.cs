/*
 * Checks the loading of the build settings, first from the shipped file and then from damaged
 * copies in a temporary folder. Each damaged copy starts from the shipped JSON and changes one
 * field, so the error can come from that field alone. Failures must arrive as ContentFileException
 * with the file named in the message, and neither the message nor ToString may reveal the token.
 */
using Quendry.Engine.Platform;
using System.Text.Json.Nodes;
using Quendry.Providers;
using Quendry.Tests.Support;

namespace Quendry.Tests.Providers;

public class BuildSettingsTests
{
    private static string ShippedPath => Path.Combine(ContentRoot.Require(), BuildSettings.FileName);

    [Fact]
    public void TheShippedSettingsLoadAndTheTokenIsStoredReversedAndNeverPrinted()
    {
        BuildSettings settings = BuildSettings.LoadFile(ShippedPath);

        Assert.Equal("/remote-config/config.json", settings.RemoteConfigUrl.AbsolutePath);
        Assert.Equal(32, settings.ApiBearerToken.Length);
        // The file holds the token backwards and ApiBearerToken gives it turned round, so
        // reversing the property must yield the stored text.
        Assert.Equal(settings.AuthTokenReversed, new string([.. settings.ApiBearerToken.Reverse()]));
        Assert.Matches("^[0-9]{8}$", settings.PlaceholderDeviceId);
        // Both spellings are checked, as printing the reversed one would reveal the token just as
        // well.
        Assert.DoesNotContain(settings.AuthTokenReversed, settings.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain(settings.ApiBearerToken, settings.ToString(), StringComparison.Ordinal);
        Assert.Equal([0x5e, 0x91, 0xc7, 0x3a, 0x2f, 0xd8, 0x6b, 0x40], settings.SaveCipherVector);
        Assert.NotNull(settings.CreateSaveCipher());

        // Nothing leaves the machine unless the build names where.
        Assert.Null(settings.AnalyticsCollectorUrl);
        Assert.Equal(string.Empty, settings.CrashReportDsn);
    }

    /// <summary>
    /// Each row is a field, its new value as raw JSON text, and the start of the expected message.
    /// A null value removes the field, and strings carry their own quotes because the text is
    /// parsed as JSON. Nested fields are named with a dot, as in "communityLinks.vk".
    /// </summary>
    public static TheoryData<string, string?, string> BrokenFields => new()
    {
        { "timeServerUrl", null, "field \"timeServerUrl\" is missing" },
        { "timeServerUrl", "\"ftp://x.example\"", "field \"timeServerUrl\" must be an absolute http or https address" },
        { "remoteConfigUrl", "\"https://cdn.example/config.json\"", "field \"remoteConfigUrl\" must end in the path \"/remote-config/config.json\"" },
        { "authTokenReversed", "\"short\"", "field \"authTokenReversed\" must be 32 letters and digits" },
        { "placeholderDeviceId", "\"1234\"", "field \"placeholderDeviceId\" must be eight decimal digits" },
        { "saveCipherVector", "\"zz\"", "field \"saveCipherVector\" must be 16 hexadecimal digits" },
        { "communityLinks", "{}", "field \"communityLinks.vk\" is missing" },
        { "surprise", "1", "unknown field \"surprise\"" },
        // The collector gets the API token with every batch: never over plain http to another machine.
        { "analyticsCollectorUrl", "\"http://collector.example\"", "field \"analyticsCollectorUrl\" must be an https address (or http on the loopback interface)" },
        { "analyticsCollectorUrl", "\"not an address\"", "field \"analyticsCollectorUrl\" must be an https address (or http on the loopback interface)" },
        { "crashReportDsn", "42", "field \"crashReportDsn\" must be a string" },
    };

    [Theory]
    [MemberData(nameof(BrokenFields))]
    public void ABrokenFieldIsNamedWithTheFile(string field, string? value, string expected)
    {
        JsonObject json = JsonNode.Parse(File.ReadAllText(ShippedPath))!.AsObject();
        // Taken before the edit, because one row replaces this very field; the shipped token is
        // still what must stay out of the message.
        string token = json["authTokenReversed"]!.GetValue<string>();
        // Removing a name that is not there does nothing, so the row with an unknown field passes
        // through here unchanged.
        json.Remove(field);
        if (value is not null)
        {
            json[field] = JsonNode.Parse(value);
        }

        using var dir = new TempDirectory();
        string path = dir.File(BuildSettings.FileName);
        File.WriteAllText(path, json.ToJsonString());

        ContentFileException error = Assert.Throws<ContentFileException>(() => BuildSettings.LoadFile(path));

        // Compares just the beginning, so a message may go on with more detail. The 2 counts the
        // colon and space after the path, and Min keeps a shorter message from failing in the
        // slice instead of in the comparison.
        Assert.Equal(path + ": " + expected, error.Message[..Math.Min(error.Message.Length, path.Length + 2 + expected.Length)]);
        Assert.DoesNotContain(token, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AMissingOrMalformedFileIsNamed()
    {
        using var dir = new TempDirectory();
        // Load takes the folder and adds the file name itself, whereas LoadFile takes the full
        // path.
        ContentFileException missing = Assert.Throws<ContentFileException>(() => BuildSettings.Load(dir.Path));
        Assert.Contains("settings.json: is missing", missing.Message, StringComparison.Ordinal);

        // The text breaks off on its second line where a value should follow, hence the (2) after
        // the file name: lines are counted from 1.
        File.WriteAllText(dir.File(BuildSettings.FileName), "{\n  \"timeServerUrl\": ");
        ContentFileException malformed = Assert.Throws<ContentFileException>(() => BuildSettings.Load(dir.Path));
        Assert.Contains("settings.json(2): malformed JSON", malformed.Message, StringComparison.Ordinal);
    }
}
