using System.Collections;
using Quendry.Engine.Physics;
using Quendry.Engine.Routines;

namespace Quendry.Engine.Scene;

/// <summary>
/// Behaviour attached to a scene object. The engine calls the hooks below in this order:
/// <list type="number">
/// <item><see cref="OnCreate"/>: once, when the object is first active in a loaded scene. Every object
/// active when a scene finishes loading gets it before any start hook runs; an object that starts
/// inactive gets it when first activated; a component added to a live object gets it at once.</item>
/// <item><see cref="OnEnable"/>: right after creation and whenever the component becomes live again
/// (its object active in the hierarchy and <see cref="Enabled"/> true).</item>
/// <item><see cref="OnStart"/>: once, before the component's first physics-step or frame hook; pending
/// starts run at the start phase of a frame, before every physics step and before the frame hooks.</item>
/// <item><see cref="OnPhysicsStep"/> for every fixed step and <see cref="OnUpdate"/> once per frame, in the
/// order in which components first became live.</item>
/// <item><see cref="OnDisable"/> when it stops being live; <see cref="OnDestroy"/> when destroyed (after
/// <see cref="OnDisable"/>), only if it was created.</item>
/// </list>
/// Structural changes made inside a hook: activation, deactivation and enabling take effect at once
/// (with their hooks); added objects get their creation hook at once and their start hook at the next
/// start point; <see cref="SceneObject.Destroy"/> takes effect at the destruction phase at the end of the
/// frame, until which the object goes on receiving hooks. Components that become live while a hook list
/// is being walked join it from the next walk.
/// Settings (the fields the level loader fills and templates copy) are the public instance fields and the
/// fields marked <see cref="SettingAttribute"/>; everything else is run-time state made fresh for a copy.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private List<Routine>? _routines;

    /// <summary>The scene object this component belongs to.</summary>
    public SceneObject Owner { get; private set; } = null!;

    public Transform Transform => Owner.Transform;

    public string Name => Owner.Name;

    /// <summary>The world the owner lives in; null while the owner is a template or detached.</summary>
    public GameWorld? World => Owner.World;

    /// <summary>The world, for code that only runs while the component is live.</summary>
    protected GameWorld LiveWorld => Owner.World ?? throw new InvalidOperationException($"{Description} is not in a scene.");

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (Owner is not null)
            {
                Lifecycle.Refresh(this);
            }
        }
    }

    /// <summary>True when the component's hooks run: its object active in a loaded scene and itself enabled.</summary>
    public bool IsActiveAndEnabled => IsLive;

    /// <summary>Object name and type, as messages name scene objects.</summary>
    public string Description => $"{Owner.Name} ({GetType().Name})";

    public bool IsDestroyed { get; private set; }

    internal bool IsCreated { get; set; }

    internal bool IsStarted { get; set; }

    internal bool IsStartQueued { get; set; }

    internal bool IsLive { get; set; }

    internal bool IsInFrameList { get; set; }

    internal bool IsInStepList { get; set; }

    /// <summary>Orders the frame list: components that left it while dormant go back to their place.</summary>
    internal long FrameSequence { get; set; }

    /// <summary>Its frame hook would change nothing until something wakes it: the frame walk skips it.</summary>
    internal bool IsDormant { get; set; }

    /// <summary>Taken off the frame list while dormant (still counted in it: <see cref="IsInFrameList"/>).</summary>
    internal bool IsOffFrameList { get; set; }

    internal bool IsDestroyPending { get; set; }

    public T? GetComponent<T>()
        where T : class => Owner.GetComponent<T>();

    public T AddComponent<T>()
        where T : Component, new() => Owner.AddComponent<T>();

    /// <summary>Starts a delayed routine; its first step runs at once, up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        GameWorld? world = World;
        if (world is null || !Owner.ActiveInHierarchy)
        {
            Log.Logger.Warning($"Routine couldn't be started because {Description} is inactive");
            return Routine.Finished;
        }

        var routine = new Routine(this, body);
        _routines ??= [];
        _routines.Add(routine);
        world.Routines.Start(routine);
        return routine;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this)
        {
            routine.Stop();
        }
    }

    public void StopAllRoutines()
    {
        if (_routines is null)
        {
            return;
        }

        foreach (Routine routine in _routines.ToArray())
        {
            routine.Stop();
        }

        _routines.Clear();
    }

    /// <summary>Destroys this component at the end of the frame.</summary>
    public void Destroy()
    {
        if (IsDestroyed || IsDestroyPending)
        {
            return;
        }

        if (World is { } world)
        {
            IsDestroyPending = true;
            world.QueueDestroy(this);
        }
        else
        {
            DestroyNow();
        }
    }

    public override string ToString() => Description;

    internal void Attach(SceneObject owner) => Owner = owner;

    /// <summary>A value settled animators may have written is changing: the animators resting on this object wake.</summary>
    internal void WakeWriters()
    {
        if (Owner is { Sleepers: not null } owner)
        {
            owner.WakeSleepers();
        }
    }

    /// <summary>Sets a value settled animators may have written; a change wakes the animators resting on this object.</summary>
    internal void SetWritten<T>(ref T field, T value)
        where T : IEquatable<T>
    {
        if (!field.Equals(value))
        {
            WakeWriters();
        }

        field = value;
    }

    internal void RoutineEnded(Routine routine) => _routines?.Remove(routine);

    internal void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }

        IsDestroyed = true;
        Lifecycle.Refresh(this);
        StopAllRoutines();
        if (IsCreated)
        {
            Lifecycle.Call(this, LifecycleHook.Destroy);
        }

        Owner.RemoveComponentInternal(this);
    }

    internal void InvokeCreate() => OnCreate();

    internal void InvokeStart() => OnStart();

    internal void InvokeEnable() => OnEnable();

    internal void InvokeDisable() => OnDisable();

    internal void InvokeUpdate() => OnUpdate();

    internal void InvokePhysicsStep() => OnPhysicsStep();

    internal void InvokeDestroy() => OnDestroy();

    internal void InvokeTriggerEnter(Collider other) => OnTriggerEnter(other);

    internal void InvokeTriggerExit(Collider other) => OnTriggerExit(other);

    internal void InvokeCollisionEnter(Collision collision) => OnCollisionEnter(collision);

    internal void InvokeCollisionExit(Collision collision) => OnCollisionExit(collision);

    /// <summary>Called on a fresh copy made from a template, after its settings were copied and remapped.</summary>
    protected internal virtual void OnCopied(Component original)
    {
    }

    protected virtual void OnCreate()
    {
    }

    protected virtual void OnStart()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnUpdate()
    {
    }

    protected virtual void OnPhysicsStep()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>A collider of this object, or of a child that shares its body, began to overlap a trigger area or a collider entered this trigger area.</summary>
    protected virtual void OnTriggerEnter(Collider other)
    {
    }

    protected virtual void OnTriggerExit(Collider other)
    {
    }

    protected virtual void OnCollisionEnter(Collision collision)
    {
    }

    protected virtual void OnCollisionExit(Collision collision)
    {
    }
}
