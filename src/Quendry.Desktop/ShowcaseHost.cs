using Quendry.View;

namespace Quendry.Desktop;

/// <summary>What the showcase room tells its layers: the totals of the shipped game; no sound manager yet, so clicks are silent.</summary>
internal sealed class ShowcaseHost : UiLayersHost
{
    public override int TotalStarsCount => 12;

    public override int TotalPuzzleCount => 5;
}
