namespace Quendry.Engine.Content;

/// <summary>A level-wide rule checked on the read map before anything is built.</summary>
public interface ILevelRule
{
    void Check(LevelModel level, List<LevelProblem> problems);
}
