namespace Quendry.View.Layers;

/// <summary>
/// The curtain that covers the screen while a level scene loads: opening drops it, closing lifts it.
/// The back key does nothing, so that it cannot interrupt a load.
/// </summary>
public class LoadingLevelLayer : UiLayerBase
{
    public override UiLayerType Type => UiLayerType.SceneTransition;

    public override void OnBackButton()
    {
    }

    public override void OnUiButtonClicked()
    {
    }
}
