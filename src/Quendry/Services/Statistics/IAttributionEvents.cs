namespace Quendry.Services.Statistics;

/// <summary>The install-attribution library: its start and named events with string values.</summary>
public interface IAttributionEvents
{
    void SetDebug(bool isDebug);

    /// <summary>Starts the library for the account key and the application id; <paramref name="listener"/> hears the conversion data when asked for.</summary>
    void Init(string devKey, string appId, IConversionDataListener? listener);

    void Start();

    void TrackEvent(string name, IReadOnlyDictionary<string, string> values);
}
