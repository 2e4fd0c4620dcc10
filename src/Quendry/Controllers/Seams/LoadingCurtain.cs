namespace Quendry.Controllers.Seams;

/// <summary>The two loading layers: going to the menu scene and going to a level scene.</summary>
public enum LoadingCurtain
{
    LoadingMainMenuLayer,
    LoadingLevelLayer,
}
