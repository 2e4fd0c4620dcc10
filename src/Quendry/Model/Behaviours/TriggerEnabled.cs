using Microsoft.Xna.Framework;
using Quendry.Engine.Content;
using Quendry.Engine.Scene;
using Quendry.Model.Triggers;

namespace Quendry.Model.Behaviours;

/// <summary>
/// Shows its object while the trigger is Active and hides it while Inactive: a wall that vanishes, a
/// flight of stairs that appears. In a map it is a solid piece of its object's shape (a tile object
/// draws its tile over that shape). The initial value is applied only once every trigger inside the
/// object has initialised: a disabled object's triggers do not initialise until it is enabled, so
/// hiding it first would leave them, and everything wired to them, uninitialised.
/// </summary>
[LevelComponent(Collider = ShapeCollider.Solid)]
public class TriggerEnabled : BehaviourByTrigger
{
    /// <summary>When set, the object reappears next to it, keeping the offset it had at creation.</summary>
    public SceneObject? AppearNearObject;

    private Vector2 _offset;
    private bool _initialValue;
    private readonly List<Trigger> _notInitedTriggers = [];
    private Action<bool>? _innerInited;

    protected override void OnCreate()
    {
        if (AppearNearObject is not null)
        {
            _offset = Transform.Position - AppearNearObject.Transform.Position;
        }

        base.OnCreate();
    }

    protected override void OnTriggerInited(bool isActive)
    {
        _initialValue = isActive;
        _innerInited ??= OnInnerTriggerInited;
        foreach (Trigger trigger in Owner.GetComponentsInChildren<Trigger>(includeInactive: true))
        {
            if (!trigger.IsInited)
            {
                trigger.InitedEvent.Add(_innerInited);
                _notInitedTriggers.Add(trigger);
            }
        }

        if (_notInitedTriggers.Count == 0)
        {
            Apply(isActive);
        }

        StopListeningToInit();
    }

    protected override void OnTriggerStateChanged(bool isActive) => Apply(isActive);

    /// <summary>Shows or hides the object; a subclass may do it otherwise.</summary>
    public virtual void DoEnable(bool isActive) => Owner.SetActive(isActive);

    private void Apply(bool isActive)
    {
        if (AppearNearObject is not null)
        {
            Transform.Position = AppearNearObject.Transform.Position + _offset;
        }

        DoEnable(isActive);
    }

    private void OnInnerTriggerInited(bool _)
    {
        for (int i = _notInitedTriggers.Count - 1; i >= 0; i--)
        {
            Trigger trigger = _notInitedTriggers[i];
            if (trigger.IsInited)
            {
                trigger.InitedEvent.Remove(_innerInited!);
                _notInitedTriggers.RemoveAt(i);
            }
        }

        if (_notInitedTriggers.Count == 0)
        {
            Apply(_initialValue);
        }
    }
}
