using Quendry.Engine.Log;
using Quendry.Model.InventoryItems;
using Quendry.Model.Signals;
using Quendry.Other;
using Quendry.Engine.Content;

namespace Quendry.Model.Levels;

/// <summary>
/// The level whose missing piece is the main menu's options gear: a gear picked in the menu before
/// the level was entered is in the hero's inventory from the start.
/// </summary>
public class FindTheGearLevel : LevelBase
{
    /// <summary>The gear the hero carries in when it was picked in the menu.</summary>
    [RequiredSetting]
    public InventoryItem? GearItem;

    private bool _isGearPicked;

    protected override void OnCreate()
    {
        // Before the common creation reports the start: the menu clears its gear flag on every level start.
        _isGearPicked = Sources.MainMenu.IsGearPicked;
        base.OnCreate();
        if (GearItem is null)
        {
            Logger.Error(MessagePrefix.Create(nameof(FindTheGearLevel)) + ": GearItem is null: " + Description);
        }
    }

    protected override void OnStart()
    {
        base.OnStart();
        if (_isGearPicked && GearItem is not null && Player is { } player)
        {
            player.Inventory.AddItem(GearItem);
        }
    }
}
