using System.Text.Json;
using Quendry.Engine.Log;
using Quendry.Engine.Scene;

namespace Quendry.Services.Statistics;

/// <summary>
/// Starts the install-attribution library with the account's key and the application's id. Attribution
/// is started on phones only: the desktop platform never calls <see cref="Init"/>, and its library is the
/// logging one. As the conversion-data listener it logs what the library tells.
/// </summary>
public class AttributionObject : Component, IConversionDataListener
{
    public string devKeyIos = string.Empty;

    public string appIDIos = string.Empty;

    public string devKeyAndroid = string.Empty;

    public string appIDAndroid = string.Empty;

    public bool isDebug;

    public bool getConversionData;

    /// <summary>The library; the desktop's logs its events.</summary>
    public IAttributionEvents Library { get; set; } = new LoggedAttributionEvents();

    public virtual void Init()
    {
        Library.SetDebug(isDebug);
        Library.Init(devKeyAndroid, appIDAndroid, getConversionData ? this : null);
        Library.Start();
    }

    public void OnConversionDataSuccess(string conversionData)
    {
        Logger.Info("didReceiveConversionData: " + conversionData);
        _ = Parse(conversionData);
    }

    public void OnConversionDataFail(string error) => Logger.Info("didReceiveConversionDataWithError: " + error);

    public void OnAppOpenAttribution(string attributionData)
    {
        Logger.Info("onAppOpenAttribution: " + attributionData);
        _ = Parse(attributionData);
    }

    public void OnAppOpenAttributionFailure(string error) => Logger.Info("onAppOpenAttributionFailure: " + error);

    protected override void OnCreate() => World?.Scenes.KeepAcrossLoads(Owner);

    // The data is read into a map as the library hands it over; nothing uses it further.
    private static Dictionary<string, JsonElement>? Parse(string data)
    {
        try
        {
            return JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(data);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
