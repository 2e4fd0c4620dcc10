namespace Quendry.View.Layers;

/// <summary>The bonus part's level selection.</summary>
public class BonusLevelSelectionLayer : MenuStageLayer
{
}
