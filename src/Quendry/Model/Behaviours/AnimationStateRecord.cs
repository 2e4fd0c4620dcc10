using Quendry.Engine.Content;
using Quendry.Engine.Scene;
using Quendry.Model.Triggers;

namespace Quendry.Model.Behaviours;

/// <summary>
/// One state record of a <see cref="SwitchAnimationState"/>: when <see cref="Trigger"/> becomes Active
/// the animation trigger <see cref="Name"/> fires; with <see cref="WaitEnd"/> not while the clip started by
/// the last firing still plays. In a map each record is a point object of its own that the switcher lists.
/// </summary>
[LevelComponent]
public class AnimationStateRecord : Component
{
    public Trigger? Trigger;

    /// <summary>The animation trigger parameter fired.</summary>
    public new string Name = string.Empty;

    public bool WaitEnd;
}
