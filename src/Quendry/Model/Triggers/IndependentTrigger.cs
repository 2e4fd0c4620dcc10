using Quendry.Engine.Content;
using Quendry.Engine.Scene;

namespace Quendry.Model.Triggers;

/// <summary>A trigger that initialises itself, in its start hook, from its own setting.</summary>
[LevelComponent]
public class IndependentTrigger : Trigger
{
    /// <summary>The value the trigger starts with.</summary>
    public bool InitialValue;

    protected override void OnStart() => Init(InitialValue);
}
