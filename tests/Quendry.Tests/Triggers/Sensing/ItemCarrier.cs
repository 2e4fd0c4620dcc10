using Quendry.Engine.Scene;
using Quendry.Model;
using Quendry.Model.InventoryItems;

namespace Quendry.Tests.Triggers.Sensing;

/// <summary>A character whose own inventory the item-required trigger reads.</summary>
internal sealed class ItemCarrier : Player
{
    public PlayerType Kind = PlayerType.Hero;

    public override PlayerType Type => Kind;

    public override string DeathAnimationName { get; set; } = "";

    public override string TransformationAnimationName { get; set; } = "";

    /// <summary>An item on an object of its own, outside every scene, as the trigger's setting points at it.</summary>
    public static InventoryItem Item(string name) => new SceneObject(name).AddComponent<InventoryItem>();
}
