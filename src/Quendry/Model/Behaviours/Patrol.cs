using Microsoft.Xna.Framework;
using Quendry.Engine.Content;
using Quendry.Engine.Log;
using Quendry.Engine.Scene;
using Quendry.Model.Triggers;

namespace Quendry.Model.Behaviours;

/// <summary>
/// Moves <see cref="PatrolObject"/> along a track at <see cref="Speed"/>, one physics step at a time:
/// from where it starts through <see cref="TrackPoints"/> and back again, or round and round when
/// <see cref="IsCycled"/>; with <see cref="RunOnce"/> it stops at the end of the track (a cycled track:
/// back at its start). Without a trigger it moves from the start; with one, the trigger either starts and
/// stops it or, with <see cref="TriggerControlsDirection"/>, sends it forwards (Active) or back
/// (Inactive), turning at once. With <see cref="UseScale"/> each point reached multiplies the object's
/// scale by the point's (x scale -1 turns it round).
/// <para>In a map an object of this class without <see cref="PatrolObject"/> moves itself: it is a
/// moving platform, a solid kinematic deck that carries what stands on it.</para>
/// </summary>
[LevelComponent]
public class Patrol : Component
{
    /// <summary>Squared distance below which a point is reached.</summary>
    public const float ReachedSqrDistance = 1e-10f;

    public const string SourcePointName = "SourcePoint";

    /// <summary>What moves; this object when not set.</summary>
    public SceneObject? PatrolObject;

    public List<SceneObject> TrackPoints = [];

    /// <summary>Starts, stops or steers the patrol; without it the patrol moves from the start.</summary>
    public Trigger? Trigger;

    public bool IsCycled;

    public bool RunOnce;

    /// <summary>Units per second.</summary>
    public float Speed = 1f;

    public bool TriggerControlsDirection;

    public bool UseScale;

    private readonly List<SceneObject> _track = [];
    private int _destinationIndex;
    private int _direction = 1;
    private bool _isMoving = true;
    private Action<bool>? _inited;
    private Action<bool>? _changed;

    /// <summary>Whether the patrol moves now.</summary>
    public bool IsMoving => _isMoving;

    /// <summary>The index in the track (0 is the start) the object is heading for.</summary>
    public int DestinationIndex => _destinationIndex;

    protected override void OnCreate()
    {
        PatrolObject ??= Owner;
        if (TrackPoints.Count == 0)
        {
            Logger.Error("Too few points in track");
            _isMoving = false;
            return;
        }

        // The start stays where the object stood. When the patrol moves its own object (a platform),
        // the start goes beside it, or it would ride along.
        var source = new SceneObject(SourcePointName);
        SceneObject? holder = PatrolObject == Owner || IsAncestorOfOwner(PatrolObject) ? Owner.Parent : Owner;
        if (holder is null)
        {
            Owner.Scene!.Add(source);
        }
        else
        {
            source.SetParent(holder, keepWorldPosition: false);
        }

        source.Transform.Position = PatrolObject.Transform.Position;
        _track.Add(source);
        foreach (SceneObject point in TrackPoints)
        {
            if (point is not null)
            {
                _track.Add(point);
            }
        }

        if (Trigger is null)
        {
            NextDestination();
            return;
        }

        _inited = OnTriggerInited;
        _changed = OnTriggerStateChanged;
        Trigger.InitedEvent.Add(_inited);
        Trigger.StateChangedEvent.Add(_changed);
    }

    protected override void OnDestroy()
    {
        if (Trigger is not null)
        {
            if (_inited is not null)
            {
                Trigger.InitedEvent.Remove(_inited);
            }

            if (_changed is not null)
            {
                Trigger.StateChangedEvent.Remove(_changed);
            }
        }

        _inited = _changed = null;
    }

    protected virtual void OnTriggerInited(bool isActive)
    {
        if (TriggerControlsDirection)
        {
            _direction = isActive ? 1 : -1;
            if (IsCycled && RunOnce)
            {
                _isMoving = false;
            }
        }
        else
        {
            _isMoving = isActive;
        }

        if (_isMoving)
        {
            NextDestination();
        }
    }

    protected virtual void OnTriggerStateChanged(bool isActive)
    {
        if (TriggerControlsDirection)
        {
            _direction = isActive ? 1 : -1;
            NextDestination();
            _isMoving = true;
            return;
        }

        _isMoving = isActive;
        if (isActive && IsReached(_track[_destinationIndex]))
        {
            NextDestination();
        }
    }

    protected override void OnPhysicsStep()
    {
        if (!_isMoving || _track.Count == 0 || PatrolObject is null)
        {
            return;
        }

        SceneObject destination = _track[_destinationIndex];
        if (IsReached(destination))
        {
            int last = _track.Count - 1;
            if (_destinationIndex == last && !IsCycled)
            {
                if (!TriggerControlsDirection)
                {
                    _direction = -_direction;
                }

                if (RunOnce)
                {
                    _isMoving = false;
                    return;
                }
            }
            else if (_destinationIndex == 0)
            {
                if (!IsCycled && !TriggerControlsDirection)
                {
                    _direction = -_direction;
                }

                if (RunOnce)
                {
                    _isMoving = false;
                    return;
                }
            }

            if (UseScale)
            {
                Vector2 scale = PatrolObject.Transform.LocalScale;
                Vector2 point = destination.Transform.LocalScale;
                PatrolObject.Transform.LocalScale = new Vector2(scale.X * point.X, scale.Y * point.Y);
            }

            NextDestination();
            destination = _track[_destinationIndex];
        }

        PatrolObject.Transform.Position = FollowToObject.StepTowards(PatrolObject.Transform.Position, destination.Transform.Position, Speed * LiveWorld.Time.FixedDeltaTime);
    }

    private void NextDestination()
    {
        int i = _destinationIndex + _direction;
        _destinationIndex = IsCycled ? ((i % _track.Count) + _track.Count) % _track.Count : Math.Clamp(i, 0, _track.Count - 1);
    }

    private bool IsReached(SceneObject point) =>
        Vector2.DistanceSquared(PatrolObject!.Transform.Position, point.Transform.Position) < ReachedSqrDistance;

    private bool IsAncestorOfOwner(SceneObject obj)
    {
        for (SceneObject? p = Owner.Parent; p is not null; p = p.Parent)
        {
            if (p == obj)
            {
                return true;
            }
        }

        return false;
    }
}
