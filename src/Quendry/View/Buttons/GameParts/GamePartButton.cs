using Quendry.Controllers;
using Quendry.Engine.Scene;
using Quendry.Model.Parts;
using Quendry.View.Layers;

namespace Quendry.View.Buttons.GameParts;

/// <summary>
/// A part's button on the main menu: shown while its part is active, a lock while the part is closed,
/// the badge of its kind once it is open. It places itself at its part's position among its siblings.
/// </summary>
public abstract class GamePartButton<TGamePart> : ButtonWithIndicator, IGamePartButton
    where TGamePart : class, IGamePart
{
    /// <summary>The lock shown on a closed part.</summary>
    public SceneObject? Locker;

    /// <summary>Shown, with the button disabled, while what the button opens is not in the build yet.</summary>
    public SceneObject? ComingSoonView;

    private TGamePart? _gamePart;

    public TGamePart? GamePart => _gamePart ??= GameController.Instance?.GetPart<TGamePart>();

    public virtual bool IsUnlocked => GamePart is { IsOpened: true };

    /// <summary>What the button opens is not built yet.</summary>
    public virtual bool IsComingSoon => false;

    public override void Set()
    {
        bool active = GamePart is { IsActive: true };
        Owner.SetActive(active);
        if (!active)
        {
            return;
        }

        bool unlocked = IsUnlocked;
        bool soon = IsComingSoon;
        Locker?.SetActive(!unlocked);
        ComingSoonView?.SetActive(soon);
        if (Button is not null)
        {
            Button.Interactable = unlocked && !soon;
        }

        if (unlocked && !soon)
        {
            SetIndicator();
        }
        else
        {
            HideIndicator();
        }
    }

    /// <summary>Opens the part's level selection layer.</summary>
    public override void OnButtonClick()
    {
        if (!IsUnlocked || IsComingSoon || GamePart is not { } part || UiLayersManager.Instance?.GetLayer(part.LevelSelectionLayer) is not { } layer)
        {
            return;
        }

        UiLayersManager.Instance.Host.PlaySoundOnce(UiLayerBase.UiClickSound);
        layer.Open();
    }

    protected override void OnStart()
    {
        if (GamePart is { } part && Owner.Parent is { } parent)
        {
            Owner.SetSiblingIndex(Math.Clamp(part.Number, 0, parent.ChildCount - 1));
        }
    }
}
