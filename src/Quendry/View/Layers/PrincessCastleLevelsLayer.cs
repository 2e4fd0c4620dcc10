namespace Quendry.View.Layers;

/// <summary>The castle's level selection.</summary>
public class PrincessCastleLevelsLayer : MenuStageLayer
{
}
