using Quendry.Engine.Events;
using Quendry.Model;
using Quendry.Model.Parts;

namespace Quendry.Tests.Support;

/// <summary>The game as the progress record sees it, set up by each test.</summary>
public sealed class FakeGameHost : IGameDataHost
{
    public List<IGamePart> Parts { get; } = [];

    public IReadOnlyList<IGamePart> GameParts => Parts;

    public string ApplicationVersion { get; set; } = "1.0.0";

    public bool IsDevelopmentBuild { get; set; }

    public Language DefaultLanguage { get; set; } = Language.English;

    public CallbackList GameInited { get; } = new();

    public CallbackList<Language>? LanguageChanged { get; set; } = new();

    /// <summary>The running build's levels; when null, the names of <see cref="Parts"/>.</summary>
    public Dictionary<string, List<string>>? LevelsList { get; set; }

    public Dictionary<string, List<string>> GetLevelsList()
    {
        if (LevelsList is not null)
        {
            return LevelsList.ToDictionary(e => e.Key, e => new List<string>(e.Value), StringComparer.Ordinal);
        }

        var result = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        foreach (IGamePart part in Parts)
        {
            result[part.PartName] = [.. part.Levels.Select(l => l.LevelName)];
        }

        return result;
    }
}
