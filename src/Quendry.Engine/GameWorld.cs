using System.Collections;
using Quendry.Engine.Input;
using Quendry.Engine.Log;
using Quendry.Engine.Physics;
using Quendry.Engine.Routines;
using Quendry.Engine.Scene;
using Quendry.Engine.Threading;
using Quendry.Engine.Time;

namespace Quendry.Engine;

/// <summary>
/// Everything a running game lives in: scenes, clocks, physics, routines and input. One frame runs
/// in this fixed order, which tests and replays rely on:
/// <list type="number">
/// <item>input: the clocks advance by the frame (this sets the physics steps it owes) and the input snapshot is taken;</item>
/// <item>scenes: a load asked for in an earlier frame finishes (creation hooks, scene-loaded notification);</item>
/// <item>starts: pending start hooks run;</item>
/// <item>physics: as many fixed steps as the scaled time owes, each: pending starts, physics-step hooks,
/// the world step, trigger and collision notices;</item>
/// <item>frame: pending starts, then every-frame hooks (an animator at rest is left out until something
/// wakes it, and then runs at its old place in the order);</item>
/// <item>continuations: work posted to the game thread's synchronization context before this phase
/// began (the continuations of web requests) runs;</item>
/// <item>routines: delayed routines whose wait is over resume;</item>
/// <item>end of frame: routines waiting for the end of the frame resume;</item>
/// <item>destruction: objects and components destroyed during the frame are torn down.</item>
/// </list>
/// During a frame <see cref="MainThread"/> is the thread's synchronization context, so an awaited
/// task started by any hook resumes in the continuations phase of a later frame, on this thread.
/// Drawing follows the frame and is the presentation backend's business. A time scale of 0 owes no
/// physics steps and no game-time waits; real-time waits go on.
/// </summary>
public sealed class GameWorld
{
    [ThreadStatic]
    private static GameWorld? _current;

    private readonly List<Component> _frameList = [];
    private readonly List<Component> _stepList = [];
    private readonly Queue<Component> _pendingStarts = new();
    private readonly List<SceneObject> _destroyObjects = [];
    private readonly List<Component> _destroyComponents = [];
    private readonly Animation.SleeperSet _hierarchySleepers = new(hierarchy: true);
    private readonly Animation.SleeperSet _runningSleepers = new(hierarchy: false);
    private readonly PriorityQueue<(Animation.Animator Animator, int Token), long> _timedWakes = new();
    private bool _frameListDirty;
    private bool _stepListDirty;
    private long _nextFrameSequence;

    // The frame walk in progress (a woken component joins it at its place), or -1.
    private int _walkIndex = -1;
    private int _walkEnd;

    // The frame deltas of the last frame walk.
    private float _scaledRunDelta = float.NaN;
    private float _unscaledRunDelta = float.NaN;

    public GameWorld()
    {
        Time = new WorldTime();
        Routines = new RoutineScheduler(Time);
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld(this);
        Input = new InputState();
        _current = this;
    }

    /// <summary>The world whose frame is running on this thread (or that was made last on it).</summary>
    public static GameWorld? Current => _current;

    /// <summary>
    /// Ends the world: every object is destroyed, and its destroy hooks let go of what lives longer
    /// than the world (the application's events, process-wide bindings and services), so a world that
    /// is done with can be collected. Tools that build many worlds in one process call it.
    /// </summary>
    public void Shutdown()
    {
        Scenes.UnloadAll();
        if (ReferenceEquals(_current, this))
        {
            _current = null;
        }
    }

    public WorldTime Time { get; }

    public RoutineScheduler Routines { get; }

    public SceneManager Scenes { get; }

    public PhysicsWorld Physics { get; }

    public InputState Input { get; }

    /// <summary>The game thread's queue of posted work, pumped once per frame.</summary>
    public FrameSynchronizationContext MainThread { get; } = new();

    /// <summary>Where input comes from each frame: the desktop's devices, a replay, or a test.</summary>
    public IInputSource? InputSource { get; set; }

    /// <summary>Phase of the frame now running, for diagnostics and assertions in tests.</summary>
    public FramePhase Phase { get; private set; } = FramePhase.Idle;

    /// <summary>Makes a new object as a root of the active scene.</summary>
    public SceneObject CreateObject(string name) => Scenes.ActiveScene.CreateObject(name);

    /// <summary>Readies the first copy of a template ahead of time (a practice copy, dropped): on a worker thread while the main thread does other work.</summary>
    public static void PrepareToInstantiate(SceneObject template) => TemplateCopier.Prepare(template);

    /// <summary>A deep copy of a template (or of any object), placed under the parent or in the active scene.</summary>
    public SceneObject Instantiate(SceneObject template, SceneObject? parent = null)
    {
        SceneObject copy = TemplateCopier.Copy(template);
        if (parent is not null)
        {
            copy.SetParent(parent, keepWorldPosition: false);
        }
        else
        {
            Scenes.ActiveScene.Add(copy);
        }

        return copy;
    }

    public SceneObject Instantiate(SceneObject template, Microsoft.Xna.Framework.Vector2 position, SceneObject? parent = null)
    {
        SceneObject copy = TemplateCopier.Copy(template);
        copy.Transform.LocalPosition = position;
        if (parent is not null)
        {
            copy.SetParent(parent, keepWorldPosition: false);
        }
        else
        {
            Scenes.ActiveScene.Add(copy);
        }

        return copy;
    }

    /// <summary>Starts a routine owned by the world itself.</summary>
    public Routine StartRoutine(IEnumerator body) => Routines.Start(body);

    /// <summary>Runs one frame of the given real duration (see the class summary for the order).</summary>
    public void Step(float realDelta)
    {
        _current = this;
        using FrameSynchronizationContext.Scope scope = MainThread.Enter();
        int steps = Time.BeginFrame(realDelta);
        Phase = FramePhase.Input;
        Input.BeginFrame(InputSource, Time.FrameCount);

        Phase = FramePhase.Scenes;
        Scenes.Update();

        Phase = FramePhase.Start;
        RunPendingStarts();

        Phase = FramePhase.Physics;
        for (int i = 0; i < steps; i++)
        {
            PhysicsStep();
        }

        Phase = FramePhase.Frame;
        RunPendingStarts();
        BeginFrameWalk();
        RunFrameHooks();
        CompactLists();

        Phase = FramePhase.Continuations;
        MainThread.Pump();

        Phase = FramePhase.Routines;
        Routines.RunDue();

        Phase = FramePhase.EndOfFrame;
        Routines.RunEndOfFrame();

        Phase = FramePhase.Destruction;
        RunDestruction();
        Phase = FramePhase.Idle;
    }

    /// <summary>How many frame walks have begun.</summary>
    internal long UpdateFrames { get; private set; }

    /// <summary>
    /// The delta (game or real time) the frame walks have given their hooks since it last changed; a
    /// change wakes every settled animator whose time runs (<see cref="WatchDelta"/>) before the walk,
    /// so that one brings its time up to date by the very additions it would have made.
    /// </summary>
    internal float WalkDelta(bool unscaled) => unscaled ? _unscaledRunDelta : _scaledRunDelta;

    /// <summary>A settled animator whose state time runs on: a change of the frames' delta wakes it.</summary>
    internal void WatchDelta(Animation.Animator animator) => _runningSleepers.Add(animator);

    internal void UnwatchDelta(Animation.Animator animator) => _runningSleepers.Remove(animator);

    /// <summary>True while the frame walk goes on and has yet to reach the (dormant or listed) component's place.</summary>
    internal bool UpdateStillToCome(Component component) => _walkIndex >= 0 && PlaceOf(component.FrameSequence) > _walkIndex;

    internal void Register(Component component)
    {
        (bool update, bool step) = HookSupport.Of(component.GetType());
        if (update && !component.IsInFrameList)
        {
            component.IsInFrameList = true;
            component.FrameSequence = ++_nextFrameSequence;
            _frameList.Add(component);
        }

        if (step && !component.IsInStepList)
        {
            component.IsInStepList = true;
            _stepList.Add(component);
        }

        _frameListDirty = true;
        _stepListDirty = true;
    }

    internal void QueueStart(Component component) => _pendingStarts.Enqueue(component);

    /// <summary>The component's frame hook would change nothing: it is skipped (and leaves the list) until <see cref="Wake"/>.</summary>
    internal void Sleep(Component component)
    {
        component.IsDormant = true;
        _frameListDirty = true;
    }

    /// <summary>
    /// The component's frame hook runs again from its old place in the order. True when it still runs
    /// in the frame walk now going on (its place is after the component being called).
    /// </summary>
    internal bool Wake(Component component)
    {
        if (!component.IsDormant)
        {
            return false;
        }

        component.IsDormant = false;
        int at;
        if (component.IsOffFrameList)
        {
            component.IsOffFrameList = false;
            at = PlaceOf(component.FrameSequence);
            _frameList.Insert(at, component);
            if (_walkIndex < 0)
            {
                return false;
            }

            _walkEnd++;
            if (at <= _walkIndex)
            {
                _walkIndex++;
                return false;
            }

            return true;
        }

        if (_walkIndex < 0)
        {
            return false;
        }

        at = PlaceOf(component.FrameSequence);
        return at > _walkIndex && at < _walkEnd;
    }

    /// <summary>Animators whose curves find their targets by name sleep here: any change of names or children, or a body or collider joining, wakes them.</summary>
    internal void WatchHierarchy(Animation.Animator animator) => _hierarchySleepers.Add(animator);

    internal void UnwatchHierarchy(Animation.Animator animator) => _hierarchySleepers.Remove(animator);

    internal void WakeHierarchySleepers() => _hierarchySleepers.WakeAll();

    internal void QueueDestroy(SceneObject obj) => _destroyObjects.Add(obj);

    internal void QueueDestroy(Component component) => _destroyComponents.Add(component);

    private void PhysicsStep()
    {
        RunPendingStarts();
        Time.InPhysicsStep = true;
        try
        {
            RunHooks(_stepList, LifecycleHook.PhysicsStep);
            Physics.Step(Time.FixedDeltaTime);
            Time.CountStep();
        }
        finally
        {
            Time.InPhysicsStep = false;
        }

        Physics.DispatchNotices();
        CompactLists();
    }

    private void RunPendingStarts()
    {
        while (_pendingStarts.TryDequeue(out Component? component))
        {
            component.IsStartQueued = false;
            if (component.IsLive && !component.IsStarted)
            {
                component.IsStarted = true;
                Lifecycle.Call(component, LifecycleHook.Start);
            }
        }
    }

    /// <summary>Wakes the animator before the frame walk <paramref name="walk"/> (counted as <see cref="UpdateFrames"/>); a later settle's token makes this one stale.</summary>
    internal void WakeAt(Animation.Animator animator, int token, long walk) => _timedWakes.Enqueue((animator, token), walk);

    private void BeginFrameWalk()
    {
        // Settled animators whose time runs counted on the delta staying as it was: when it changed,
        // they wake before the walk (their time caught up to the last frame), so that this frame runs
        // them; so do the timed rests that are due.
        if (!_scaledRunDelta.Equals(Time.FrameDeltaTime) || !_unscaledRunDelta.Equals(Time.UnscaledDeltaTime))
        {
            _runningSleepers.WakeAll();

            _scaledRunDelta = Time.FrameDeltaTime;
            _unscaledRunDelta = Time.UnscaledDeltaTime;
        }

        while (_timedWakes.TryPeek(out (Animation.Animator Animator, int Token) due, out long walk) && walk <= UpdateFrames + 1)
        {
            _timedWakes.Dequeue();
            due.Animator.WakeTimed(due.Token);
        }

        UpdateFrames++;
    }

    /// <summary>Every-frame hooks in list order; a dormant component is skipped, and one woken during the walk is called at its place.</summary>
    private void RunFrameHooks()
    {
        List<Component> list = _frameList;
        _walkEnd = list.Count;
        try
        {
            for (_walkIndex = 0; _walkIndex < _walkEnd; _walkIndex++)
            {
                Component component = list[_walkIndex];
                if (component.IsLive && component.IsStarted && !component.IsDormant)
                {
                    Lifecycle.Call(component, LifecycleHook.Update);
                }
            }
        }
        finally
        {
            _walkIndex = -1;
        }
    }

    /// <summary>Where a component of the sequence number goes in the frame list (kept in sequence order).</summary>
    private int PlaceOf(long sequence)
    {
        int lo = 0;
        int hi = _frameList.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (_frameList[mid].FrameSequence < sequence)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        return lo;
    }

    private static void RunHooks(List<Component> list, LifecycleHook hook)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            Component component = list[i];
            if (component.IsLive && component.IsStarted)
            {
                Lifecycle.Call(component, hook);
            }
        }
    }

    private void CompactLists()
    {
        if (_frameListDirty)
        {
            _frameList.RemoveAll(static c =>
            {
                if (!c.IsLive)
                {
                    c.IsInFrameList = false;
                    c.IsDormant = false;
                    return true;
                }

                if (c.IsDormant)
                {
                    c.IsOffFrameList = true;
                    return true;
                }

                return false;
            });
            _frameListDirty = false;
        }

        if (_stepListDirty)
        {
            _stepList.RemoveAll(static c =>
            {
                if (c.IsLive)
                {
                    return false;
                }

                c.IsInStepList = false;
                return true;
            });
            _stepListDirty = false;
        }
    }

    private void RunDestruction()
    {
        // Destroy hooks may destroy more; keep going until nothing is queued.
        while (_destroyObjects.Count > 0 || _destroyComponents.Count > 0)
        {
            SceneObject[] objects = [.. _destroyObjects];
            Component[] components = [.. _destroyComponents];
            _destroyObjects.Clear();
            _destroyComponents.Clear();
            foreach (SceneObject obj in objects)
            {
                obj.IsDestroyPending = false;
                obj.DestroyNow();
            }

            foreach (Component component in components)
            {
                component.IsDestroyPending = false;
                component.DestroyNow();
            }
        }

        _frameListDirty = true;
        _stepListDirty = true;
        CompactLists();
    }
}
