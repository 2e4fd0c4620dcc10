namespace Quendry.View.Layers;

/// <summary>
/// Base of the layers of the menu scene that the level flow opens and returns to (the main menu and
/// the level selections): full-screen base layers over the menu scene's backdrop.
/// </summary>
public abstract class MenuStageLayer : UiLayerBase
{
}
