using Quendry.Engine;

namespace Quendry.Model.Parts;

/// <summary>The description of one level of a game part (configured data).</summary>
public class LevelInfo
{
    /// <summary>Content path of the level scene, for example "Scenes/Levels/PrincessCastle/FiveChests.tmx".</summary>
    public string ScenePath = string.Empty;

    /// <summary>The level hides a secret puzzle piece.</summary>
    public bool HasPuzzle;

    /// <summary>The scene's file name without directory and extension; the level's key in the progress.</summary>
    public string LevelName => Path.GetFileNameWithoutExtension(ScenePath);

    /// <summary>The scene's index in the build, or -1 when the running world does not know it.</summary>
    public int BuildIndex => GameWorld.Current?.Scenes.IndexOf(ScenePath) ?? -1;

    public override string ToString() => LevelName;
}
