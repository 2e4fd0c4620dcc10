using Quendry.Model;
using Quendry.Model.Seams;

namespace Quendry.Tests.Triggers.Sensing;

/// <summary>A character with an inventory.</summary>
internal sealed class ItemCarrier : Player
{
    public PlayerType Kind = PlayerType.Hero;

    [Engine.Scene.NotSetting]
    public TestInventory Items = new();

    public override PlayerType Type => Kind;

    public override IInventory? Inventory => Items;
}
