using Quendry.Engine.Events;
using Quendry.Model;
using Quendry.Model.Parts;
using Quendry.Services.Persistence;

namespace Quendry.Benchmarks;

/// <summary>The least of a game the progress record needs: no parts, the built-in levels list.</summary>
internal sealed class BenchmarkGameHost : IGameDataHost
{
    public IReadOnlyList<IGamePart> GameParts { get; } = [];

    public string ApplicationVersion => "1.0.0";

    public bool IsDevelopmentBuild => false;

    public Language DefaultLanguage => Language.English;

    public CallbackList GameInited { get; } = new();

    public CallbackList<Language>? LanguageChanged => null;

    public Dictionary<string, List<string>> GetLevelsList() => BuiltInLevelsList.Create();
}
