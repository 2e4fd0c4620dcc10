using Quendry.Engine.Rendering;

namespace Quendry.Engine.Animation;

/// <summary>
/// An animator's rest: when no later frame could change what it does, it leaves the frame loop, watches
/// what could (its object, the objects it writes, names and children, the frames' delta, a timed wake
/// at the next picture of a sheet clip) and, woken, goes back at its old place with its state time
/// brought up to date by the very additions it would have made.
/// </summary>
internal sealed class AnimatorRest(Animator animator)
{
    // How far a playing clip's next frame is looked for before resting (frames of the world's loop).
    private const long LookaheadFrames = 240;

    // The last lookahead and catch-up worked out on this thread: animators that play the same state in
    // step (a row of props) rest and wake together, and each would work out the same sums again.
    [ThreadStatic]
    private static (AnimatorState? State, float Time, float Step, long Result) _lastLookahead;

    [ThreadStatic]
    private static (float Time, float Step, long Frames, float Result) _lastCatchUp;

    // While settled: the world whose frame loop left it out, the frame walk it settled in, and how fast
    // its state time ran (0: it stood still), to bring the state time up to date on a read or a wake;
    // and the objects whose values it wrote, which wake it when those change (and whether it wrote their
    // transform).
    private bool _settled;
    private GameWorld? _settledWorld;
    private long _settledFrame;
    private float _settledRate;
    private float _settledStateSpeed;
    private bool _watchesHierarchy;
    private int _settleToken;
    private readonly List<(Scene.SceneObject Target, bool Transform)> _watched = [];

    /// <summary>True while the frame loop leaves the animator out.</summary>
    public bool IsSettled => _settled;

    /// <summary>The state time a settled animator has reached by now.</summary>
    public float StateTime => CaughtUpTime(_settledWorld!, _settledWorld!.UpdateStillToCome(animator));

    /// <summary>Back in the frame loop at its old place, the state time brought up to date; nothing when awake.</summary>
    public void Wake()
    {
        if (!_settled)
        {
            return;
        }

        GameWorld world = _settledWorld!;
        _settled = false;
        _settledWorld = null;
        for (int i = 0; i < _watched.Count; i++)
        {
            (Scene.SceneObject target, bool transform) = _watched[i];
            target.Sleepers!.Remove(animator);
            if (transform)
            {
                target.TransformSleepers--;
            }
        }

        _watched.Clear();
        if (_watchesHierarchy)
        {
            _watchesHierarchy = false;
            world.UnwatchHierarchy(animator);
        }

        if (_settledRate != 0f)
        {
            world.UnwatchDelta(animator);
        }

        bool updateToCome = world.Wake(animator);
        animator.AdvancedTime = CaughtUpTime(world, updateToCome);
    }

    /// <summary>Wakes the animator when it is still at the rest this timed wake was set for.</summary>
    public void WakeTimed(int token)
    {
        if (_settled && token == _settleToken)
        {
            Wake();
        }
    }

    /// <summary>
    /// Leaves the frame loop when no later frame could change anything: what the last apply wrote is
    /// already in place and can't change with time, no event is still to come and no transition waits
    /// on an exit time (the conditions, which only a parameter change can turn, failed this frame).
    /// </summary>
    public void TrySettle(GameWorld world)
    {
        float rate = 0f;
        long wakeIn = 0;
        AnimationClip? clip = null;
        if (animator.CurrentState is { } state)
        {
            clip = state.Clip;
            float speed = animator.Speed;
            bool still = (state.Speed == 0f || speed == 0f) && float.IsFinite(state.Speed) && float.IsFinite(speed);
            if (!still)
            {
                rate = state.Speed * speed;
                if (!(rate > 0f) || !float.IsFinite(rate) || animator.IsFresh)
                {
                    return;
                }

                float time = animator.AdvancedTime;
                bool ended = !state.Loop && clip.Length > 0f && time >= clip.Length;
                bool oneLook = clip.Curves.Count == 0 && (clip.Sheet is null || clip.Frames is null || clip.Frames.Frames.Count <= 1);
                bool quiet = clip.Events.Count == 0 || ((!state.Loop || clip.Length <= 0f) && time >= clip.Length);
                if (!quiet || ExitTimePending())
                {
                    return;
                }

                if (!ended && !oneLook)
                {
                    // Frames of a sheet alone, still playing: at rest until the frame that shows another.
                    if (clip.Curves.Count > 0 || clip.Events.Count > 0 || clip.Frames is not { } frames)
                    {
                        return;
                    }

                    wakeIn = FramesUntilChange(world, state, frames);
                    if (wakeIn <= 1)
                    {
                        return;
                    }
                }
            }

            // Writing a transform marks it moved even when the value is the same, which a body or
            // collider on it or below it notices: such an animator keeps writing.
            Scene.SceneObject?[] targets = clip.Curves.Count > 0 ? animator.Targets(clip) : [];
            for (int i = 0; i < clip.Curves.Count; i++)
            {
                if (clip.Curves[i].Property <= AnimatedProperty.ScaleY && targets[i] is { } moved && HasPhysics(moved))
                {
                    return;
                }
            }
        }

        _settled = true;
        _settledWorld = world;
        _settledRate = rate;
        _settledStateSpeed = animator.CurrentState?.Speed ?? 0f;
        _settledFrame = world.UpdateFrames;
        if (rate != 0f)
        {
            world.WatchDelta(animator);
        }

        Watch(animator.Owner, transform: false);
        if (clip is not null && clip.Curves.Count > 0)
        {
            Scene.SceneObject?[] targets = animator.Targets(clip);
            for (int i = 0; i < clip.Curves.Count; i++)
            {
                if (targets[i] is { } target)
                {
                    Watch(target, clip.Curves[i].Property <= AnimatedProperty.ScaleY);
                }
            }

            _watchesHierarchy = true;
            world.WatchHierarchy(animator);
        }

        world.Sleep(animator);
        _settleToken++;
        if (wakeIn > 0)
        {
            world.WakeAt(animator, _settleToken, world.UpdateFrames + wakeIn);
        }
    }

    /// <summary>
    /// The state time a settled animator would have reached by advancing every frame since it settled
    /// (this frame's update left out when it is still to come): the same additions, as the frames' delta
    /// held steady meanwhile (a change wakes it first).
    /// </summary>
    private float CaughtUpTime(GameWorld world, bool updateToCome)
    {
        float time = animator.AdvancedTime;
        long frames = world.UpdateFrames - _settledFrame - (updateToCome ? 1 : 0);
        if (_settledRate == 0f || frames <= 0)
        {
            return time;
        }

        // As Advance adds it; once an addition changes nothing, none later does.
        float step = world.WalkDelta(animator.UseUnscaledTime) * _settledStateSpeed * animator.Speed;
        (float Time, float Step, long Frames, float Result) last = _lastCatchUp;
        if (last.Time.Equals(time) && last.Step.Equals(step) && last.Frames == frames)
        {
            return last.Result;
        }

        float t = time;
        for (long i = 0; i < frames; i++)
        {
            float next = t + step;
            if (next == t)
            {
                break;
            }

            t = next;
        }

        _lastCatchUp = (time, step, frames, t);
        return t;
    }

    /// <summary>
    /// How many frames on (at the frames' present delta) the clip first shows another frame, by the
    /// additions Advance would make; <see cref="LookaheadFrames"/> and one more when it shows the same till then.
    /// A change of delta wakes the animator before the walk of that frame.
    /// </summary>
    private long FramesUntilChange(GameWorld world, AnimatorState state, SheetClip frames)
    {
        float time = animator.AdvancedTime;
        float step = world.WalkDelta(animator.UseUnscaledTime) * state.Speed * animator.Speed;
        (AnimatorState? State, float Time, float Step, long Result) last = _lastLookahead;
        if (last.State == state && last.Time.Equals(time) && last.Step.Equals(step))
        {
            return last.Result;
        }

        long result = Lookahead(state, frames, time, step);
        _lastLookahead = (state, time, step, result);
        return result;
    }

    private static long Lookahead(AnimatorState state, SheetClip frames, float time, float step)
    {
        float local = Animator.LocalTime(state, time);
        int shown = Animator.FrameAt(state, frames, local);
        float t = time;
        long check = NextCheck(state, frames, local, t, step, 0);
        for (long j = 1; j <= LookaheadFrames; j++)
        {
            t += step;
            if (j < check)
            {
                continue;
            }

            local = Animator.LocalTime(state, t);
            if (Animator.FrameAt(state, frames, local) != shown)
            {
                return j;
            }

            check = NextCheck(state, frames, local, t, step, j);
        }

        return LookaheadFrames + 1;
    }

    /// <summary>
    /// The next frame on which the shown frame may change: the clip can't reach its next step (or its
    /// end) sooner, two frames kept in hand for rounding; every frame from there on is checked exactly.
    /// A state time so large that an addition rounds by more than a thousandth of it skips nothing.
    /// </summary>
    private static long NextCheck(AnimatorState state, SheetClip frames, float local, float time, float step, long frame)
    {
        float length = state.Clip.Length;
        if (!(step > 0f) || frames.Fps <= 0f || !(length > 0f) || !(MathF.BitIncrement(time) - time < step * 1e-3f))
        {
            return frame + 1;
        }

        float boundary = Math.Min(length, (MathF.Floor((local * frames.Fps) + 1e-4f) + 1f - 1e-4f) / frames.Fps);
        float away = (boundary - local) / step;
        return away > 3f && away < LookaheadFrames ? frame + (long)away - 2 : frame + 1;
    }

    /// <summary>True when a transition the current state could take still waits for its exit time.</summary>
    private bool ExitTimePending()
    {
        AnimatorController controller = animator.Controller!;
        int stateIndex = animator.StateIndex;
        int current = controller.StateNameIds[stateIndex];
        float length = controller.States[stateIndex].Clip.Length;
        float normalized = length > 0 ? animator.AdvancedTime / length : 1f;
        IReadOnlyList<AnimatorTransition> transitions = controller.Transitions;
        for (int i = 0; i < transitions.Count; i++)
        {
            AnimatorTransition t = transitions[i];
            int from = controller.TransitionFrom[i];
            bool candidate = from == current || (from == AnimatorController.AnyState && (t.CanTransitionToSelf || controller.TransitionTo[i] != current));
            if (candidate && t.ExitTime is { } exit && normalized < exit - 1e-5f)
            {
                return true;
            }
        }

        return false;
    }

    private static bool HasPhysics(Scene.SceneObject obj)
    {
        IReadOnlyList<Scene.Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Physics.Collider or Physics.Rigidbody)
            {
                return true;
            }
        }

        IReadOnlyList<Scene.SceneObject> children = obj.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (HasPhysics(children[i]))
            {
                return true;
            }
        }

        return false;
    }

    private void Watch(Scene.SceneObject target, bool transform)
    {
        for (int i = 0; i < _watched.Count; i++)
        {
            if (_watched[i].Target == target)
            {
                if (transform && !_watched[i].Transform)
                {
                    _watched[i] = (target, true);
                    target.TransformSleepers++;
                }

                return;
            }
        }

        _watched.Add((target, transform));
        (target.Sleepers ??= []).Add(animator);
        if (transform)
        {
            target.TransformSleepers++;
        }
    }
}
