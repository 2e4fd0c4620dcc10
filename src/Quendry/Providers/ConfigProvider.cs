/*
 * Keeps one Config object current for the rest of the game. The constructor fills it synchronously
 * from the preference store, so Config is usable at once, and then starts a fetch loop whose
 * result updates the same object later. LoadRemoteConfigData starts each loop, FetchAsync runs it,
 * and Apply merges a parsed document and saves it only if something changed. Stored and remote
 * documents both pass the host rule before use. The running loop is tracked by one cancellation
 * source, which a newer fetch or Dispose cancels.
 */
using System.Net;
using System.Text.Json;
using Quendry.Engine.Log;
using Quendry.Engine.Platform;
using Quendry.Model.Configs;
using Quendry.Services;

namespace Quendry.Providers;

/// <summary>
/// The remote configuration: starts from the copy in the preference store (or the build's defaults),
/// fetches the remote document in the background at once, retries every <see cref="FailedRetryDelay"/>
/// until it succeeds, and applies and stores what changed. A body that is not a valid document ends
/// the fetch without a retry; the current values stay. A "subscription_host" that
/// <see cref="SubscriptionHostRule"/> refuses is not applied: the current host stays and the log says why.
/// Its continuations run where it was made (the game thread).
/// </summary>
public class ConfigProvider : IDisposable
{
    /// <summary>
    /// Used for both reading and writing; under a changed key, copies already stored would no
    /// longer be found and the defaults would be used.
    /// </summary>
    public const string LocalConfigPrefsKey = "ConfigData";

    public static readonly TimeSpan FailedRetryDelay = TimeSpan.FromSeconds(10);

    private readonly HttpClientService _httpClientService;
    private readonly IPreferenceStore _preferences;
    private readonly ConfigData _defaults;
    /// <summary>
    /// Counted from the end of a failed attempt, not its start: with 10 s, an attempt that times
    /// out after 5 s is followed by the next one 15 s after it began.
    /// </summary>
    private readonly TimeSpan _retryDelay;
    private readonly Config _config;
    /// <summary>
    /// Source of the fetch in progress, null when none runs. FetchAsync disposes it and clears this
    /// field, so Cancel is not called on a disposed source.
    /// </summary>
    private CancellationTokenSource? _requestCts;

    /// <param name="defaultSubscriptionHost">The build's subscriptions API base address.</param>
    /// <param name="retryDelay">Wait between fetch attempts; none for <see cref="FailedRetryDelay"/>.</param>
    public ConfigProvider(HttpClientService httpClientService, IPreferenceStore preferences, Uri remoteConfigUrl, string defaultSubscriptionHost, TimeSpan? retryDelay = null)
    {
        ArgumentNullException.ThrowIfNull(httpClientService);
        ArgumentNullException.ThrowIfNull(preferences);
        ArgumentNullException.ThrowIfNull(remoteConfigUrl);
        ArgumentNullException.ThrowIfNull(defaultSubscriptionHost);
        _httpClientService = httpClientService;
        _preferences = preferences;
        RemoteConfigUrl = remoteConfigUrl;
        // Trailing slashes are cut from the default host.
        _defaults = new ConfigData { subscription_host = defaultSubscriptionHost.TrimEnd('/') };
        _retryDelay = retryDelay ?? FailedRetryDelay;
        // The order matters: GetLocalConfigData reads _defaults, and the fetch on the next line
        // uses _retryDelay and _config, possibly before its first await returns control here.
        _config = new Config(GetLocalConfigData());
        FetchTask = LoadRemoteConfigData();
    }

    public Uri RemoteConfigUrl { get; }

    public Config Config => _config;

    /// <summary>The fetch started last; it never faults.</summary>
    public Task FetchTask { get; private set; }

    /// <summary>The stored copy, else the defaults (which are then stored).</summary>
    public ConfigData GetLocalConfigData()
    {
        string? json = _preferences.GetString(LocalConfigPrefsKey);
        if (string.IsNullOrEmpty(json))
        {
            Logger.Info("Local config not found.");
        }
        else
        {
            try
            {
                ConfigData data = ConfigData.Parse(json, _defaults);
                // A refused host costs only the host: the other stored values are kept. The store
                // itself is not rewritten here.
                if (!SubscriptionHostRule.TryAccept(data.subscription_host, out string host, out string reason))
                {
                    Logger.Warning("Stored subscription host " + SubscriptionHostRule.Quote(data.subscription_host) + " refused (" + reason + "); the default " + _defaults.subscription_host + " is used");
                    host = _defaults.subscription_host!;
                }

                data.subscription_host = host;
                Logger.Info("Local config data successfully loaded.");
                return data;
            }
            catch (JsonException exception)
            {
                Logger.Error("Failed to load local config.");
                Logger.Exception(exception);
            }
        }

        // Reached when nothing is stored and when the stored text does not parse; the unreadable
        // text is then overwritten. A copy is handed out so that later edits to the live data
        // leave _defaults as built.
        ConfigData defaults = _defaults.Copy();
        SaveConfigData(defaults);
        Logger.Info("Loaded default config data.");
        return defaults;
    }

    /// <summary>
    /// Replaces the stored copy with the JSON that GetLocalConfigData parses at the next start.
    /// </summary>
    public void SaveConfigData(ConfigData configData)
    {
        ArgumentNullException.ThrowIfNull(configData);
        string json = configData.ToJson();
        _preferences.SetString(LocalConfigPrefsKey, json);
        _preferences.Save();
        Logger.Info("Config successfully saved locally: " + json);
    }

    /// <summary>Cancels the fetch in progress and starts a new one.</summary>
    public Task LoadRemoteConfigData()
    {
        _requestCts?.Cancel();
        var cts = new CancellationTokenSource();
        // Set before FetchAsync runs, because its cleanup compares this field with its own source
        // even if it finishes without waiting.
        _requestCts = cts;
        Logger.Info("Running config updating task...");
        FetchTask = FetchAsync(cts);
        return FetchTask;
    }

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
        if (disposing)
        {
            // Only signals the fetch and does not wait for it; FetchAsync then ends and disposes
            // the source itself.
            _requestCts?.Cancel();
        }
    }

    private async Task FetchAsync(CancellationTokenSource cts)
    {
        CancellationToken token = cts.Token;
        try
        {
            while (true)
            {
                token.ThrowIfCancellationRequested();
                try
                {
                    using HttpResponseMessage response = await _httpClientService.SendGetRequestAsync(RemoteConfigUrl, token).ConfigureAwait(true);
                    if (response.IsSuccessStatusCode)
                    {
                        string body = await response.Content.ReadAsStringAsync(token).ConfigureAwait(true);
                        Apply(ConfigData.Parse(body, _defaults));
                        return;
                    }

                    Logger.Error("Failed to load remote config. Status Code: " + StatusName(response.StatusCode));
                }
                catch (HttpRequestException exception)
                {
                    Logger.Warning("Updating config request connection error: " + exception.Message);
                }
                catch (OperationCanceledException exception) when (!token.IsCancellationRequested)
                {
                    Logger.Warning("Updating config request timed out: " + exception.Message);
                }

                // Reached after an error status, a connection error or a timeout; success has
                // already returned. Cancelling the token also cuts this wait short.
                await Task.Delay(_retryDelay, token).ConfigureAwait(true);
            }
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            Logger.Info("Config updating cancelled");
        }
#pragma warning disable CA1031 // Anything else ends the fetch: logged, and the current values stay.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            Logger.Exception(exception);
        }
        finally
        {
            // A newer fetch may already have put its source here; clearing it then would leave
            // that fetch impossible to cancel.
            if (ReferenceEquals(_requestCts, cts))
            {
                _requestCts = null;
            }

            cts.Dispose();
        }
    }

    private void Apply(ConfigData received)
    {
        if (!SubscriptionHostRule.TryAccept(received.subscription_host, out string host, out string reason))
        {
            Logger.Warning("Remote subscription host " + SubscriptionHostRule.Quote(received.subscription_host) + " refused (" + reason + "); keeping " + _config.SubscriptionsHostUrl);
            // Falls back to the host in use, then to the build's default if there is none.
            host = _config.SubscriptionsHostUrl ?? _defaults.subscription_host!;
        }

        // Set before the comparison, so a refused host neither counts as a change nor gets stored.
        received.subscription_host = host;
        bool changed = _config.UpdateDataAndCheckChanges(received);
        if (changed)
        {
            SaveConfigData(received);
        }

        Logger.Info("Config successfully updated. " + (changed ? "Data changed." : "No changes."));
    }

    /// <summary>
    /// Names a known status and gives the number otherwise: 404 becomes "NotFound", 599 stays
    /// "599".
    /// </summary>
    internal static string StatusName(HttpStatusCode status) =>
        Enum.IsDefined(status) ? status.ToString() : ((int)status).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
