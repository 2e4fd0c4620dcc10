namespace Quendry.View.Layers;

/// <summary>
/// Base of the layers of the menu scene that the level flow opens and returns to (the main menu and
/// the level selections). They draw nothing yet: the menu scene's own start menu shows the levels and
/// answers the back key, so these take no key and no pointer.
/// </summary>
public abstract class MenuStageLayer : UiLayerBase
{
    public override void OnBackButton()
    {
    }

    public override void OnUiButtonClicked()
    {
    }
}
