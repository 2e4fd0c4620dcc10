using Quendry.Controllers;
using Quendry.Engine.Content;
using Quendry.Engine.Log;
using Quendry.Model.Levels;
using Quendry.Model.Signals;
using Quendry.Other;

namespace Quendry.Model.Triggers.Doors;

/// <summary>
/// A door between rooms used with the action button while the character stands at it: the character
/// comes out at the paired door, keeping where it stood relative to the door on both axes.
/// </summary>
[LevelComponent(Collider = ShapeCollider.Trigger)]
public class TransitionOnActivator : TransitionToRoom
{
    private ITapActivated? _tapActivated;

    public override float Offset => -1f;

    /// <summary>The tap activator of the object, which offers the action button.</summary>
    protected ITapActivated? TapActivated => _tapActivated;

    protected override void OnStart()
    {
        base.OnStart();
        _tapActivated = UseTapActivator(OnActivated);
    }

    /// <summary>The action button at the door: the level's active character goes through.</summary>
    protected virtual void OnActivated()
    {
        LevelBase? level = Owner.GetComponentInParent<LevelBase>() ?? GameController.Instance?.CurrentLevel;
        DoTransition(level?.Player?.Owner, false);
    }
}
