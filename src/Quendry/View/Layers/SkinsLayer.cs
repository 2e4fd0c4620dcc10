using Quendry.Controllers;
using Quendry.Engine.Scene;
using Quendry.Engine.UI;
using Quendry.Model;
using Quendry.Services;
using Quendry.View.Menu;

namespace Quendry.View.Layers;

/// <summary>
/// The gallery of the hero's skins: one panel per skin in the skins manager's order, the worn one on a
/// gold background; a tap (or Enter on the focused panel) puts a skin on.
/// </summary>
public class SkinsLayer : MenuStageLayer
{
    /// <summary>Holds one panel per skin; the first is the template of the others.</summary>
    public SceneObject? Skins;

    public UiText? DescriptionText;

    public SceneObject? BackButton;

    private readonly List<SkinPanel> _skinsPanels = [];
    private Action<HeroSkinType, HeroSkinType>? _onSkinChanged;
    private SkinsManager? _subscribed;

    public IReadOnlyList<SkinPanel> Panels => _skinsPanels;

    /// <summary>Makes the panels, one per skin, in order.</summary>
    protected virtual void CreatePanels()
    {
        if (Skins is null || GameController.Instance?.SkinsManager is not { } skins)
        {
            return;
        }

        UiLayout.ClearAndCopyFirstChild(Skins, skins.HeroSkinsCount);
        _skinsPanels.Clear();
        for (int i = 0; i < Skins.ChildCount && i < skins.HeroSkinsCount; i++)
        {
            if (Skins.GetChild(i).GetComponent<SkinPanel>() is { } panel)
            {
                panel.SkinType = skins.HeroSkinsDescriptions[i].Type;
                panel.Owner.Name = "Skin" + panel.SkinType;
                panel.UpdatePanelView();
                _skinsPanels.Add(panel);
            }
        }
    }

    protected override void OnCreate()
    {
        CreatePanels();
        _onSkinChanged = OnSkinChanged;
        Wire(BackButton, OnBackButton);
        foreach (SkinPanel panel in _skinsPanels)
        {
            SkinPanel tapped = panel;
            panel.Button?.OnClick.Add(() =>
            {
                OnUiButtonClicked();
                tapped.OnEquipButtonClicked();
            });
        }
    }

    protected override void OnLayerEnable()
    {
        foreach (SkinPanel panel in _skinsPanels)
        {
            panel.UpdatePanelView();
        }

        if (DescriptionText is not null)
        {
            DescriptionText.Text = LocalizationService.Lang("SkinsLayer.DescriptionUnlocked");
        }

        _subscribed = GameController.Instance?.SkinsManager;
        if (_onSkinChanged is not null)
        {
            _subscribed?.SkinChanged.Add(_onSkinChanged);
        }
    }

    protected override void OnLayerDisable()
    {
        if (_onSkinChanged is not null)
        {
            _subscribed?.SkinChanged.Remove(_onSkinChanged);
        }

        _subscribed = null;
    }

    private void OnSkinChanged(HeroSkinType old, HeroSkinType worn)
    {
        foreach (SkinPanel panel in _skinsPanels)
        {
            if (panel.SkinType == old || panel.SkinType == worn)
            {
                panel.UpdatePanelView();
            }
        }
    }
}
