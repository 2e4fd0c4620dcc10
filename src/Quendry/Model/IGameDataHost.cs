using Quendry.Engine.Events;
using Quendry.Model.Parts;

namespace Quendry.Model;

/// <summary>What the progress record needs from the running game (the game controller and the services it reaches).</summary>
public interface IGameDataHost
{
    /// <summary>The game parts in the controller's order.</summary>
    IReadOnlyList<IGamePart> GameParts { get; }

    /// <summary>The build's version string, for example "1.4.2".</summary>
    string ApplicationVersion { get; }

    bool IsDevelopmentBuild { get; }

    /// <summary>The language a first start uses (the localization service's choice).</summary>
    Language DefaultLanguage { get; }

    /// <summary>Raised once when the game has started.</summary>
    CallbackList GameInited { get; }

    /// <summary>The localization service's language changes; none before that service exists.</summary>
    CallbackList<Language>? LanguageChanged { get; }

    /// <summary>Part name to the ordered level names of the running build, over all parts in order.</summary>
    Dictionary<string, List<string>> GetLevelsList();
}
