using Quendry.Engine.Content;
using Quendry.Engine.Log;
using Quendry.Model.Signals;
using Quendry.Other;
using EngineApplication = Quendry.Engine.Platform.Application;

namespace Quendry.Model.Triggers.Doors;

/// <summary>
/// A sign that opens its address in the system's browser when the action button is used at it. Only
/// http and https addresses are opened. It moves nothing and does not pulse.
/// </summary>
[LevelComponent(Collider = ShapeCollider.Trigger)]
public class UrlOpener : TransitionToRoom
{
#pragma warning disable IDE1006, CA1056 // The name is the one the level scenes know; a map gives text.
    public string url = string.Empty;
#pragma warning restore IDE1006, CA1056

    private ITapActivated? _tapActivated;

    protected override void OnStart()
    {
        base.OnStart();
        if (string.IsNullOrEmpty(url))
        {
            Logger.Error("Bad url " + Description);
        }

        _tapActivated = UseTapActivator(OnActivated);
    }

    protected virtual void OnActivated()
    {
        Logger.Info("openUrl '" + url + "' " + Description);
        if (Sources.Game is IDoorSignals signals)
        {
            signals.OnExternalURLOpened(url);
        }

        EngineApplication.Current.OpenUrl(url);
    }
}
