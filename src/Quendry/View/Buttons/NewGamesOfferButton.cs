using Quendry.Controllers;
using Quendry.Engine.Scene;
using Quendry.Engine.UI;
using Quendry.View.Layers;

namespace Quendry.View.Buttons;

/// <summary>A button that opens the new-games promotion window (the options' new-games button is one).</summary>
public class NewGamesOfferButton : Component
{
    public void OnNewGamesButtonClick()
    {
        if (UiLayersManager.Get<NewGamesPromotionLayer>() is { } layer)
        {
            layer.OnUiButtonClicked();
            layer.Open();
        }
    }

    protected override void OnCreate() => GetComponent<UiButton>()?.OnClick.Add(OnNewGamesButtonClick);
}
