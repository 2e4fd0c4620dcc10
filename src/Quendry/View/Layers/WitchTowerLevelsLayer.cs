namespace Quendry.View.Layers;

/// <summary>The tower's level selection.</summary>
public class WitchTowerLevelsLayer : MenuStageLayer
{
}
