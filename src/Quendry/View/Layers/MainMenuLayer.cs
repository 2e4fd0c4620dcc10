namespace Quendry.View.Layers;

/// <summary>The main menu.</summary>
public class MainMenuLayer : MenuStageLayer
{
}
