using System.Globalization;
using Quendry.Controllers;
using Quendry.Engine.Scene;
using Quendry.Engine.UI;
using Quendry.Model.Parts;

namespace Quendry.View.Menu;

/// <summary>
/// A bonus level as a door in the sky: shut while too few stars are found, open when it can be played,
/// open wide once completed; the next level shows how many stars it still wants.
/// </summary>
public class BonusLevelSelectionButton : LevelSelectionButton
{
    public UiImage? Door;

    public UiText? Text;

    public SceneObject? StarsRequirement;

    public string? Locked;

    /// <summary>Shown under an open door whose level is not built yet; such a door cannot be pressed.</summary>
    public SceneObject? ComingSoonMark;

    public string? Unlocked;

    public string? Completed;

    /// <summary>Tint of the shut door (its picture is the open one's, greyed).</summary>
    public Microsoft.Xna.Framework.Color LockedColor = new(120, 110, 140);

    public int LevelNumber { get; private set; }

    public bool IsAvailable { get; private set; }

    public bool IsCompleted { get; private set; }

    public void Set(int levelNumber, StarrySkyLevelInfo levelInfo)
    {
        ArgumentNullException.ThrowIfNull(levelInfo);
        LevelNumber = levelNumber;
        Set(levelInfo.BuildIndex);
        GameController? controller = GameController.Instance;
        StarrySky? sky = controller?.GetPart<StarrySky>();
        IsAvailable = sky?.IsLevelAvailable(levelNumber) == true;
        int first = sky?.FirstUncompletedLevel ?? 1;
        IsCompleted = levelNumber < first;
        if (Door is not null)
        {
            Door.Sprite = !IsAvailable ? Locked : IsCompleted ? Completed : Unlocked;
            Door.Color = IsAvailable ? Microsoft.Xna.Framework.Color.White : LockedColor;
        }

        if (Button is not null)
        {
            Button.Interactable = IsAvailable && _buildIndex >= 0;
        }

        ComingSoonMark?.SetActive(IsAvailable && _buildIndex < 0);

        int stars = controller?.GetCollectedStarsCount() ?? 0;
        bool wants = levelNumber == first && stars < levelInfo.MinStars;
        StarsRequirement?.SetActive(wants);
        if (wants && Text is not null)
        {
            Text.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", stars, levelInfo.MinStars);
        }
    }
}
