namespace Quendry.Services.Statistics;

/// <summary>The social network's app-events library: its start, the app activation and named app events.</summary>
public interface ISocialEvents
{
    bool IsInitialized { get; }

    /// <summary>Starts the library; <paramref name="onInitialized"/> follows when it is done, <paramref name="onHideGame"/> whenever its screens hide (false) or show (true) the game.</summary>
    void Init(Action onInitialized, Action<bool> onHideGame);

    void ActivateApp();

    void LogAppEvent(string name, IReadOnlyDictionary<string, object>? parameters);
}
