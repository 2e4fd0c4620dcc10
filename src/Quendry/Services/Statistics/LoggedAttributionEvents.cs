using Quendry.Engine.Log;

namespace Quendry.Services.Statistics;

/// <summary>The desktop's attribution backend: installs are attributed on phones only, so its events go to the log at information level.</summary>
public sealed class LoggedAttributionEvents : IAttributionEvents
{
    public void SetDebug(bool isDebug)
    {
    }

    public void Init(string devKey, string appId, IConversionDataListener? listener) => Logger.Info("Attribution library started for app " + appId);

    public void Start()
    {
    }

    public void TrackEvent(string name, IReadOnlyDictionary<string, string> values) =>
        Logger.Info("Attribution event " + name + LoggedSocialEvents.Describe(values));
}
