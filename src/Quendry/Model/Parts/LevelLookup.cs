using Quendry.Engine.Log;

namespace Quendry.Model.Parts;

/// <summary>Whether a named level of another part has been completed, for the parts that open after one.</summary>
internal static class LevelLookup
{
    /// <summary>True when the level lies before the part's first uncompleted level; logs and answers false when the part lacks it.</summary>
    public static bool IsCompleted(IGamePart? part, string levelName)
    {
        int index = -1;
        if (part is not null)
        {
            for (int i = 0; i < part.Levels.Count; i++)
            {
                if (part.Levels[i].LevelName == levelName)
                {
                    index = i;
                    break;
                }
            }
        }

        if (index < 0)
        {
            Logger.Error("Level with name \"" + levelName + "\" is not found!");
            return false;
        }

        return index + 1 < part!.FirstUncompletedLevel;
    }
}
