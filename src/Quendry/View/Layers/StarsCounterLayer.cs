namespace Quendry.View.Layers;

/// <summary>Shown when a secret star is collected for the first time: the count out of the campaign's stars.</summary>
public class StarsCounterLayer : CounterLayerAbstract
{
    public override int ItemsTotalCount => Host.TotalStarsCount;
}
