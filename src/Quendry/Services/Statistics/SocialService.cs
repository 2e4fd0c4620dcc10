using Quendry.Controllers;
using Quendry.Engine.Events;
using Quendry.Engine.Log;

namespace Quendry.Services.Statistics;

/// <summary>
/// Starts the social network's app-events library and tells when it is ready (<see cref="SocialInited"/>);
/// while the library's own screens cover the game, the game is paused.
/// </summary>
public class SocialService : ServiceBase
{
    private static SocialService? _instance;

    public SocialService(ISocialEvents library)
    {
        ArgumentNullException.ThrowIfNull(library);
        Library = library;
        if (library.IsInitialized)
        {
            Logger.Info("Social library already initialised");
            library.ActivateApp();
            IsInited = true;
            SocialInited.SafeInvoke();
        }
        else
        {
            Logger.Info("Initialising the social library");
            library.Init(InitCallback, OnHideGame);
        }
    }

    /// <summary>The service, made on first use with the desktop's library.</summary>
    public static SocialService Instance => _instance ??= new SocialService(new LoggedSocialEvents());

    public CallbackList SocialInited { get; } = new(nameof(SocialService));

    public ISocialEvents Library { get; }

    /// <summary>True once the library is ready, so that a listener made later still learns it.</summary>
    public bool IsInited { get; private set; }

    public static SocialService Instantiate()
    {
        Logger.Info("SocialService instantiated");
        return Instance;
    }

    protected virtual void InitCallback()
    {
        if (!Library.IsInitialized)
        {
            Logger.Warning("The social library failed to initialise");
            return;
        }

        Library.ActivateApp();
        IsInited = true;
        SocialInited.SafeInvoke();
    }

    protected virtual void OnHideGame(bool isGameShown)
    {
        if (GameController.Instance is { } controller)
        {
            controller.Pause = !isGameShown;
        }
    }
}
