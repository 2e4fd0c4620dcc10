using System.Globalization;
using Quendry.Controllers;
using Quendry.Engine.UI;
using Quendry.Model.Parts;

namespace Quendry.View.Layers;

/// <summary>The tower's level selection: a page per storey, and the bats collected in the whole game.</summary>
public class WitchTowerLevelsLayer : PaginalLevelsLayerBase<WitchTower>
{
    public UiText? CollectedBatsCounter;

    protected override void OnLayerEnable()
    {
        base.OnLayerEnable();
        if (CollectedBatsCounter is not null && GameController.Instance is { } controller)
        {
            CollectedBatsCounter.Text = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", controller.GetBatCollectedCounter(), controller.TotalBatsCount);
        }
    }
}
