using Quendry.Engine.Events;
using Quendry.Engine.Log;
using Quendry.Engine.Platform;
using Quendry.Model;
using Quendry.Model.Levels;
using Quendry.Providers;
using Quendry.Services.Subscriptions;

namespace Quendry.Services;

/// <summary>
/// The web services built in their order, HTTP client → remote configuration → subscriptions, on the
/// build's addresses or on one API address that replaces both (when <see cref="SubscriptionHostRule"/>
/// takes it). Disposing releases the configuration, the client and the subscriptions, in that order.
/// Build it on the game thread: the services' continuations come back to the context it runs in.
/// </summary>
public sealed class WebServiceChain : IDisposable
{
    private WebServiceChain(HttpClientService http, ConfigProvider config, SubscriptionsService subscriptions)
    {
        Http = http;
        Config = config;
        Subscriptions = subscriptions;
    }

    public HttpClientService Http { get; }

    public ConfigProvider Config { get; }

    public SubscriptionsService Subscriptions { get; }

    /// <param name="handler">The transport; none for the shared one.</param>
    /// <param name="preferences">Where the configuration's copy is stored.</param>
    public static WebServiceChain Build(
        Providers.BuildSettings settings,
        Uri? apiAddress,
        HttpMessageHandler? handler,
        IPreferenceStore preferences,
        CallbackList<LevelBase, LeaveLevelReason> levelFinished,
        SubscriberData subscriberData)
    {
        ArgumentNullException.ThrowIfNull(settings);
        Uri remoteConfigUrl = settings.RemoteConfigUrl;
        string subscriptionsHost = settings.SubscriptionsApiBaseUrl.GetLeftPart(UriPartial.Authority);
        if (apiAddress is not null)
        {
            if (SubscriptionHostRule.TryAccept(apiAddress.ToString(), out string host, out string reason))
            {
                subscriptionsHost = host;
                remoteConfigUrl = new Uri(host + Providers.BuildSettings.RemoteConfigPath);
            }
            else
            {
                Logger.Error("The API address " + SubscriptionHostRule.Quote(apiAddress.ToString()) + " is refused (" + reason + "); the build's addresses stay");
            }
        }

        var http = new HttpClientService(settings.AuthTokenReversed, handler);
        var config = new ConfigProvider(http, preferences, remoteConfigUrl, subscriptionsHost);
        var client = new SubscriptionsClientService(http, config);
        return new WebServiceChain(http, config, new SubscriptionsService(levelFinished, subscriberData, client));
    }

    public void Dispose()
    {
        Config.Dispose();
        Http.Dispose();
        Subscriptions.Dispose();
    }
}
