using Quendry.Controllers;
using Quendry.Engine.Scene;
using Quendry.Engine.UI;
using Quendry.Model.Parts;
using Quendry.View.Layers;

namespace Quendry.View.Menu;

/// <summary>
/// A part's button on the main menu: it opens the part's level selection. A part that is still locked,
/// or whose selection is not built yet, shows a lock and a "coming soon" line and does nothing.
/// </summary>
public class GamePartButton : Component
{
    /// <summary>The part's name in the progress ("PrincessCastle").</summary>
    public string PartName = string.Empty;

    /// <summary>The selection layer exists as a finished page; otherwise the part is announced only.</summary>
    public bool IsSelectionBuilt;

    public UiButton? Button;

    public SceneObject? LockView;

    public SceneObject? ComingSoonView;

    public IGamePart? Part => GameController.Instance?.GameParts.FirstOrDefault(p => p.PartName == PartName);

    /// <summary>The part is open and its selection can be shown.</summary>
    public bool IsUnlocked => IsSelectionBuilt && Part is { IsOpened: true };

    public void Set()
    {
        bool open = IsUnlocked;
        if (Button is not null)
        {
            Button.Interactable = open;
        }

        LockView?.SetActive(!open);
        ComingSoonView?.SetActive(!IsSelectionBuilt);
    }

    public void OnClick()
    {
        if (!IsUnlocked || Part is not { } part || UiLayersManager.Instance?.GetLayer(part.LevelSelectionLayer) is not { } layer)
        {
            return;
        }

        UiLayersManager.Instance.Host.PlaySoundOnce(UiLayerBase.UiClickSound);
        layer.Open();
    }

    protected override void OnCreate() => Button?.OnClick.Add(OnClick);
}
