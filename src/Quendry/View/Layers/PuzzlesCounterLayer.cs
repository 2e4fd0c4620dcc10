namespace Quendry.View.Layers;

/// <summary>Shown when a secret puzzle piece is collected for the first time: the count out of the game's pieces.</summary>
public class PuzzlesCounterLayer : CounterLayerAbstract
{
    public override int ItemsTotalCount => Host.TotalPuzzleCount;
}
