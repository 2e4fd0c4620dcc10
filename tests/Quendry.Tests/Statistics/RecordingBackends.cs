using Quendry.Services.Statistics;

namespace Quendry.Tests.Statistics;

/// <summary>
/// The three statistics backends as one recorder: every event becomes a line "A name {k=v, ...}"
/// (analytics), "S name {...}" (social) or "T name" (attribution), and a flush "A flush".
/// </summary>
internal sealed class RecordingBackends : IEventAnalytics, ISocialEvents, IAttributionEvents
{
    public List<string> Lines { get; } = [];

    public string? UserId { get; private set; }

    public bool IsInitialized { get; private set; }

    public void SetUserId(string userId) => UserId = userId;

    public void LogEvent(string name, IReadOnlyDictionary<string, object> parameters) => Lines.Add("A " + name + LoggedSocialEvents.Describe(parameters));

    public void Flush() => Lines.Add("A flush");

    public void Init(Action onInitialized, Action<bool> onHideGame)
    {
        IsInitialized = true;
        onInitialized();
    }

    public void ActivateApp()
    {
    }

    public void LogAppEvent(string name, IReadOnlyDictionary<string, object>? parameters) => Lines.Add("S " + name + LoggedSocialEvents.Describe(parameters));

    public void SetDebug(bool isDebug)
    {
    }

    public void Init(string devKey, string appId, IConversionDataListener? listener)
    {
    }

    public void Start()
    {
    }

    public void TrackEvent(string name, IReadOnlyDictionary<string, string> values) => Lines.Add("T " + name + LoggedSocialEvents.Describe(values));

    public void Clear() => Lines.Clear();
}
