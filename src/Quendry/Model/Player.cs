using Quendry.Engine.Scene;
using Quendry.Model.Seams;

namespace Quendry.Model;

/// <summary>A character that the player leads; the hero and its ghost derive from it.</summary>
public abstract class Player : Component
{
    /// <summary>The kind of character, matched against the masks of triggers and level objects.</summary>
    public abstract PlayerType Type { get; }

    /// <summary>The character's items; null for a character that carries none.</summary>
    public virtual IInventory? Inventory => null;
}
