using Quendry.Engine.Content;
using Quendry.Engine.Log;
using Quendry.Model.Signals;
using Quendry.Other;

namespace Quendry.Model.Triggers.Doors;

/// <summary>A sign that shares the game when the action button is used at it (on the desktop: the text and link go to the clipboard). It moves nothing and does not pulse.</summary>
[LevelComponent(Collider = ShapeCollider.Trigger)]
public class AppSharer : TransitionToRoom
{
    private ITapActivated? _tapActivated;

    protected override void OnStart()
    {
        base.OnStart();
        _tapActivated = UseTapActivator(OnActivated);
    }

    protected virtual void OnActivated() => DoorSignals.Find(Description)?.ShareApp();
}
