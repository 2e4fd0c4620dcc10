using Quendry.Engine.Events;

namespace Quendry.Model.Signals;

/// <summary>What every level object announces to the objects of its scene; the level base implements it.</summary>
public interface ILevelSignals
{
    /// <summary>Raised after the level's active character changed, with the new character's kind.</summary>
    CallbackList<PlayerType> ActivePlayerTransformed { get; }
}
