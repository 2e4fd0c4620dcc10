using Quendry.Controllers;
using Quendry.Model.Parts;

namespace Quendry.View.Buttons.GameParts;

/// <summary>The sky's button: a badge while stars found since the last look at the sky wait to be lit.</summary>
public class StarrySkyPartButton : GamePartButton<StarrySky>
{
    public override void SetIndicator()
    {
        if (GameController.Instance?.GetNewCollectedStarsCount() > 0)
        {
            ShowIndicator(0f);
        }
        else
        {
            HideIndicator();
        }
    }
}
