using Quendry.Engine.Content;

namespace Quendry.Engine.Replay;

/// <summary>What a replay needs from the game: its component registry, content and the services it installs.</summary>
public sealed class ReplayOptions
{
    public ReplayOptions(ComponentRegistry registry, string contentRoot)
    {
        ArgumentNullException.ThrowIfNull(registry);
        ArgumentNullException.ThrowIfNull(contentRoot);
        Registry = registry;
        ContentRoot = contentRoot;
    }

    public ComponentRegistry Registry { get; }

    public string ContentRoot { get; }

    public ReplayBindings Bindings { get; init; } = new();

    public ScreenMapping Screen { get; init; } = new();

    public DeviceEventKinds DeviceEvents { get; init; } = DeviceEventKinds.Standard;

    /// <summary>Whether a map naming a class the registry lacks is refused; false for a game that loads such maps as it does.</summary>
    public bool RequireKnownClasses { get; init; } = true;

    /// <summary>Runs on the fresh world before the level loads: the game installs what lives across scenes.</summary>
    public Action<GameWorld>? Setup { get; init; }

    /// <summary>Builders of the scenes of the list that are not maps (launcher, main menu), by path.</summary>
    public IReadOnlyDictionary<string, Action<Scene.Scene>>? CodeScenes { get; init; }
}
