using System.Globalization;
using Quendry.Services.Persistence;

namespace Quendry.Providers;

/// <summary>
/// The game-wide values supplied with the build (content/settings.json): web addresses, SDK keys, the
/// API token and the save files' cipher constants. The token is kept reversed in the file, is never
/// printed, and <see cref="ToString"/> masks it.
/// </summary>
public sealed class BuildSettings
{
    public const string FileName = "settings.json";
    public const string RemoteConfigPath = "/remote-config/config.json";

    public required Uri SubscriptionsApiBaseUrl { get; init; }

    public required Uri RemoteConfigUrl { get; init; }

    /// <summary>The API bearer token written backwards, as it is stored.</summary>
    public required string AuthTokenReversed { get; init; }

    public required Uri StoreWebPageUrl { get; init; }

    public required Uri ShareLink { get; init; }

    public required Uri TimeServerUrl { get; init; }

    public required CommunityLinks CommunityLinks { get; init; }

    public required string AnalyticsApiKey { get; init; }

    public required string AttributionDevKey { get; init; }

    public required string AttributionAppId { get; init; }

    /// <summary>
    /// Where the statistics events are posted (the reference server's "/events" lives at its root); none
    /// configured: no event leaves the machine. An https address, or http on the loopback interface only,
    /// since every request carries the API token.
    /// </summary>
    public Uri? AnalyticsCollectorUrl { get; init; }

    /// <summary>The crash-report backend's DSN; empty: crash reports stay on the machine.</summary>
    public string CrashReportDsn { get; init; } = string.Empty;

    /// <summary>Eight decimal digits: the device identifier of platforms that report none.</summary>
    public required string PlaceholderDeviceId { get; init; }

    /// <summary>The legacy key string that every reader of a save file tries after the device's identifier.</summary>
    public required string SaveLegacyKeyString { get; init; }

    /// <summary>The save files' fixed initialisation vector.</summary>
    public required IReadOnlyList<byte> SaveCipherVector { get; init; }

    /// <summary>The token the subscriptions API expects.</summary>
    public string ApiBearerToken => new([.. AuthTokenReversed.Reverse()]);

    public static BuildSettings Load(string contentDirectory) => LoadFile(Path.Combine(contentDirectory, FileName));

    public static BuildSettings LoadFile(string path)
    {
        if (!File.Exists(path))
        {
            throw new ContentFileException(path, "is missing; the build's settings file must lie in the content folder");
        }

        JsonFields root = JsonFields.ParseFile(path);
        JsonFields community = root.RequiredObject("communityLinks");
        var settings = new BuildSettings
        {
            SubscriptionsApiBaseUrl = root.RequiredUrl("subscriptionsApiBaseUrl"),
            RemoteConfigUrl = root.RequiredUrl("remoteConfigUrl"),
            AuthTokenReversed = root.RequiredString("authTokenReversed"),
            StoreWebPageUrl = root.RequiredUrl("storeWebPageUrl"),
            ShareLink = root.RequiredUrl("shareLink"),
            TimeServerUrl = root.RequiredUrl("timeServerUrl"),
            CommunityLinks = new CommunityLinks(
                community.RequiredUrl("vk"),
                community.RequiredUrl("telegram"),
                community.RequiredUrl("twitter"),
                community.RequiredUrl("discord"),
                community.RequiredUrl("facebook"),
                community.RequiredUrl("steam")),
            AnalyticsApiKey = root.RequiredString("analyticsApiKey"),
            AttributionDevKey = root.RequiredString("attributionDevKey"),
            AttributionAppId = root.RequiredString("attributionAppId"),
            PlaceholderDeviceId = root.RequiredString("placeholderDeviceId"),
            SaveLegacyKeyString = root.RequiredString("saveLegacyKeyString"),
            SaveCipherVector = ParseVector(root, "saveCipherVector"),
            AnalyticsCollectorUrl = ParseCollector(root, "analyticsCollectorUrl"),
            CrashReportDsn = root.OptionalString("crashReportDsn"),
        };
        community.RejectUnknown();
        root.RejectUnknown();

        if (settings.RemoteConfigUrl.AbsolutePath != RemoteConfigPath)
        {
            throw root.Problem("remoteConfigUrl", "must end in the path \"" + RemoteConfigPath + "\"");
        }

        if (settings.AuthTokenReversed.Length != 32 || !settings.AuthTokenReversed.All(char.IsAsciiLetterOrDigit))
        {
            // Say what is wrong without echoing any part of the token.
            throw root.Problem("authTokenReversed", "must be 32 letters and digits");
        }

        if (settings.PlaceholderDeviceId.Length != 8 || !settings.PlaceholderDeviceId.All(char.IsAsciiDigit))
        {
            throw root.Problem("placeholderDeviceId", "must be eight decimal digits, not \"" + settings.PlaceholderDeviceId + "\"");
        }

        if (settings.SaveLegacyKeyString.Length < 8)
        {
            throw root.Problem("saveLegacyKeyString", "must have at least 8 characters");
        }

        return settings;
    }

    /// <summary>The cipher of the save files made from these settings.</summary>
    public SaveCipher CreateSaveCipher() => new(SaveLegacyKeyString, [.. SaveCipherVector]);

    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"BuildSettings {{ SubscriptionsApiBaseUrl = {SubscriptionsApiBaseUrl}, RemoteConfigUrl = {RemoteConfigUrl}, AuthTokenReversed = ***, StoreWebPageUrl = {StoreWebPageUrl}, ShareLink = {ShareLink}, TimeServerUrl = {TimeServerUrl}, PlaceholderDeviceId = {PlaceholderDeviceId} }}");

    private static Uri? ParseCollector(JsonFields root, string name)
    {
        string text = root.OptionalString(name);
        if (text.Length == 0)
        {
            return null;
        }

        if (!Uri.TryCreate(text, UriKind.Absolute, out Uri? uri)
            || !(uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback)))
        {
            throw root.Problem(name, "must be an https address (or http on the loopback interface), not \"" + text + "\"");
        }

        return uri;
    }

    private static byte[] ParseVector(JsonFields root, string name)
    {
        string text = root.RequiredString(name);
        try
        {
            byte[] bytes = Convert.FromHexString(text);
            if (bytes.Length == 8)
            {
                return bytes;
            }
        }
        catch (FormatException)
        {
        }

        throw root.Problem(name, "must be 16 hexadecimal digits (8 bytes)");
    }
}
