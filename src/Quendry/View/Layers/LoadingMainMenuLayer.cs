namespace Quendry.View.Layers;

/// <summary>The curtain that covers the screen while the menu scene loads; a look of its own over the level curtain's behaviour.</summary>
public class LoadingMainMenuLayer : LoadingLevelLayer
{
}
