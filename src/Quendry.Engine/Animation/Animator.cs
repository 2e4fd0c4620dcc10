using System.Collections.Concurrent;
using System.Reflection;
using Microsoft.Xna.Framework;
using Quendry.Engine.Events;
using Quendry.Engine.Log;
using Quendry.Engine.Rendering;

namespace Quendry.Engine.Animation;

/// <summary>
/// Runs a state machine (<see cref="AnimatorController"/>) on its object: keeps the parameter values,
/// plays the current state's clip on the object's <see cref="SpriteRenderer"/> and transform, takes
/// transitions and raises clip events. Its name is its object's name.
/// Each frame hook (game time, or real time with <see cref="UseUnscaledTime"/>) advances the clip, raises
/// the events whose time the clip reached (after the previous time, up to and including the new one; on a
/// state's first advance, its starting time included), then takes at most one transition: any-state transitions first,
/// then the current state's, each in file order. The triggers tested by the transition taken are reset,
/// so a trigger is used once. An event calls <see cref="EventRaised"/> and the method of that name (no
/// parameter, or one string parameter: the event's name) on every component of the object.
/// An animator whose output can no longer change with time (a one-shot clip played through, a still
/// frame, a speed of 0), with no event to come and no exit time to wait for, settles: the frame loop
/// leaves it out until something that could change what it does wakes it (a parameter, a state, its
/// speed or time source, enabling, its object's components, names or children below it, a body or
/// collider joining, a change of the frames' delta, or an outside write to a value it writes), and it
/// then runs as it would have, its state time the very sum it would have reached. A clip of sheet frames
/// alone, still playing, rests in the same way between the frames that show another picture.
/// </summary>
public class Animator : Scene.Component
{
    private const float TimeTolerance = 1e-5f;

    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> EventMethods = new();

    // Leaving the frame loop while nothing can change, and coming back (see the class summary).
    private readonly AnimatorRest _rest;

    private AnimatorController? _controller;
    private float[] _values = [];
    private int _state = -1;
    private float _time;
    private bool _bound;
    private bool _fresh;
    private Vector2 _defaultPosition;
    private float _defaultRotation;
    private Vector2 _defaultScale;
    private Color _defaultColor;
    private Sprite? _defaultSprite;
    private readonly List<(Scene.SceneObject Target, AnimatedProperty Property, float Value)> _extraDefaults = [];

    // What the last apply looked up and computed, kept while nothing it depends on changes: the
    // renderer (until the object's components change), the curves' targets (until a name or a child
    // anywhere changes), and the frame and curve values (for the same clip at the same clip time).
    // Every write still happens while the animator runs, so whatever watches the written properties
    // sees what it saw before (at rest it writes nothing: each write would leave the value as it is).
    private SpriteRenderer? _renderer;
    private int _rendererVersion = -1;
    private AnimationClip? _appliedClip;
    private float _appliedLocal = float.NaN;
    private bool _appliedLoop;
    private int _appliedFrame;
    private float[] _curveValues = [];
    private AnimationClip? _targetsClip;
    private int _targetsVersion;
    private Scene.SceneObject?[] _targets = [];

    /// <summary>Its place among the world's sleepers on names and children, or -1 (see <see cref="SleeperSet"/>).</summary>
    internal int HierarchySlot = -1;

    /// <summary>Its place among the world's sleepers on the frame delta, or -1.</summary>
    internal int DeltaSlot = -1;

    // What the last advance did: the last apply changed a value, an event was raised, a state was entered.
    private bool _changed;
    private bool _raised;
    private bool _entered;

    // Properties, so that a change wakes a settled animator; the backing fields are the settings copies carry.
    [Scene.Setting]
    private float _speed = 1f;

    [Scene.Setting]
    private bool _useUnscaledTime;

    public Animator() => _rest = new AnimatorRest(this);

    /// <summary>Multiplies every state's speed.</summary>
    public float Speed
    {
        get => _speed;
        set => SetAwake(ref _speed, value);
    }

    /// <summary>Advance in real time, ignoring the time scale (UI animations that run while paused).</summary>
    public bool UseUnscaledTime
    {
        get => _useUnscaledTime;
        set => SetAwake(ref _useUnscaledTime, value);
    }

    /// <summary>Sets a value that changes what the animator does; a change wakes it.</summary>
    private void SetAwake<T>(ref T field, T value)
        where T : IEquatable<T>
    {
        if (!field.Equals(value))
        {
            Wake();
        }

        field = value;
    }

    /// <summary>True while the frame loop leaves the animator out (see the class summary).</summary>
    internal bool IsSettled => _rest.IsSettled;

    /// <summary>The state time as the last advance left it (at rest, <see cref="StateTime"/> catches it up).</summary>
    internal float AdvancedTime
    {
        get => _time;
        set => _time = value;
    }

    /// <summary>True until the current state's first advance (which raises the events at its starting time).</summary>
    internal bool IsFresh => _fresh;

    /// <summary>The current state's place in the controller's states, or -1.</summary>
    internal int StateIndex => _state;

    /// <summary>Raised with the event's name for every clip event.</summary>
    public CallbackList<string> EventRaised { get; } = new(nameof(Animator));

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            Wake();
            _controller = value;
            _values = value is null ? [] : new float[value.Parameters.Count];
            ResetParameters();
            _state = -1;
            if (value is not null)
            {
                Enter(value.IndexOfState(value.DefaultState.Name), 0f);
            }
        }
    }

    /// <summary>The clips of the state machine with their names and lengths.</summary>
    public IReadOnlyList<AnimationClip> Clips => _controller?.Clips ?? [];

    public AnimatorState? CurrentState => _controller is not null && _state >= 0 ? _controller.States[_state] : null;

    public string? CurrentStateName => CurrentState?.Name;

    /// <summary>Seconds spent in the current state (scaled by its speed).</summary>
    public float StateTime => _rest.IsSettled ? _rest.StateTime : _time;

    /// <summary>Time in the current state over its clip's length; past 1 once a clip has played through.</summary>
    public float NormalizedTime => CurrentState is { } s && s.Clip.Length > 0 ? StateTime / s.Clip.Length : 1f;

    public bool IsInState(string name) => CurrentStateName == name;

    public bool HasParameter(string name) => _controller?.IndexOfParameter(name) >= 0;

    /// <summary>
    /// The length in seconds of the first clip with exactly this name; when there is none, logs the error
    /// line and answers 0.
    /// </summary>
    public float GetClipLength(string clipName)
    {
        foreach (AnimationClip clip in Clips)
        {
            if (clip.Name == clipName)
            {
                return clip.Length;
            }
        }

        Logger.Error("Animatior \"" + Name + "\" doesn't contain clip with name \"" + clipName + "\"");
        return 0f;
    }

    public void SetFloat(string name, float value) => Set(name, value);

    public float GetFloat(string name) => Get(name);

    public void SetInteger(string name, int value) => Set(name, value);

    public int GetInteger(string name) => (int)Get(name);

    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f);

    public bool GetBool(string name) => Get(name) != 0f;

    /// <summary>Sets a trigger; it stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(string name) => Set(name, 1f);

    public void ResetTrigger(string name) => Set(name, 0f);

    public bool IsTriggerSet(string name) => Get(name) != 0f;

    /// <summary>Switches to a state at once, at a normalised time (0 = its start), and shows it.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        int index = _controller?.IndexOfState(stateName) ?? -1;
        if (index < 0)
        {
            Logger.Warning($"Animator \"{Name}\" has no state \"{stateName}\"");
            return;
        }

        float length = _controller!.States[index].Clip.Length;
        Enter(index, float.IsFinite(normalizedTime) ? Math.Max(0f, normalizedTime) * length : 0f);
    }

    /// <summary>Puts back what the animation changed: transform, tint and sprite as they were when bound, and UI and descendants' properties as they were before first animated.</summary>
    public void WriteDefaultValues()
    {
        Wake();
        if (!_bound)
        {
            return;
        }

        Transform.LocalPosition = _defaultPosition;
        Transform.LocalRotation = _defaultRotation;
        Transform.LocalScale = _defaultScale;
        if (GetComponent<SpriteRenderer>() is { } renderer)
        {
            renderer.Color = _defaultColor;
            renderer.Sprite = _defaultSprite;
        }

        for (int i = 0; i < _extraDefaults.Count; i++)
        {
            (Scene.SceneObject target, AnimatedProperty property, float value) = _extraDefaults[i];
            Write(target, property, value);
        }
    }

    /// <summary>Back to the start: default values written back, parameters to their defaults, the default state at time 0.</summary>
    public void Rebind()
    {
        Wake();
        WriteDefaultValues();
        ResetParameters();
        if (_controller is not null)
        {
            Enter(_controller.IndexOfState(_controller.DefaultState.Name), 0f);
        }
    }

    /// <summary>Advances the machine by <paramref name="deltaTime"/> seconds (before speeds).</summary>
    public void Advance(float deltaTime)
    {
        Wake();
        _changed = false;
        _raised = false;
        _entered = false;
        if (CurrentState is not { } state)
        {
            return;
        }

        float from = _time;
        _time += deltaTime * state.Speed * Speed;
        RaiseEvents(state, from, _time);
        if (CurrentState != state)
        {
            // An event handler switched state.
            return;
        }

        Apply(state, _time);
        TryTransition();
    }

    /// <summary>A copy made from a template plays the same state machine (the machine is shared, not a setting).</summary>
    protected internal override void OnCopied(Scene.Component original)
    {
        if (original is Animator animator && animator._controller is { } controller)
        {
            Controller = controller;
        }
    }

    protected override void OnCreate() => Bind();

    protected override void OnUpdate()
    {
        GameWorld world = LiveWorld;
        Advance(UseUnscaledTime ? world.Time.UnscaledDeltaTime : world.Time.FrameDeltaTime);
        if (IsLive && !_changed && !_raised && !_entered)
        {
            _rest.TrySettle(world);
        }
    }

    protected override void OnDisable() => Wake();

    /// <summary>Back in the frame loop at its old place, the state time brought up to date; nothing when awake.</summary>
    internal void Wake() => _rest.Wake();

    /// <summary>Wakes the animator when it is still at the rest this timed wake was set for.</summary>
    internal void WakeTimed(int token) => _rest.WakeTimed(token);

    private void Bind()
    {
        if (_bound)
        {
            return;
        }

        _bound = true;
        _defaultPosition = Transform.LocalPosition;
        _defaultRotation = Transform.LocalRotation;
        _defaultScale = Transform.LocalScale;
        SpriteRenderer? renderer = GetComponent<SpriteRenderer>();
        _defaultColor = renderer?.Color ?? Color.White;
        _defaultSprite = renderer?.Sprite;
        if (CurrentState is { } state)
        {
            Apply(state, _time);
        }
    }

    private void ResetParameters()
    {
        if (_controller is null)
        {
            return;
        }

        for (int i = 0; i < _values.Length; i++)
        {
            _values[i] = _controller.Parameters[i].DefaultValue;
        }
    }

    private void Set(string name, float value)
    {
        int index = _controller?.IndexOfParameter(name) ?? -1;
        if (index < 0)
        {
            Logger.Warning($"Animator \"{Name}\": parameter \"{name}\" does not exist");
            return;
        }

        // Conditions can't tell -0 from 0, so only another value can change what the machine does.
        if (!(_values[index] == value))
        {
            Wake();
        }

        _values[index] = value;
    }

    private float Get(string name)
    {
        int index = _controller?.IndexOfParameter(name) ?? -1;
        if (index < 0)
        {
            Logger.Warning($"Animator \"{Name}\": parameter \"{name}\" does not exist");
            return 0f;
        }

        return _values[index];
    }

    private void Enter(int index, float time)
    {
        Wake();
        _entered = true;
        _state = index;
        _time = time;
        _fresh = true;
        if (_bound && CurrentState is { } state)
        {
            Apply(state, time);
        }
    }

    private void TryTransition()
    {
        AnimatorController controller = _controller!;
        int current = controller.StateNameIds[_state];
        IReadOnlyList<AnimatorTransition> transitions = controller.Transitions;
        int[] from = controller.TransitionFrom;
        int[] to = controller.TransitionTo;
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < transitions.Count; i++)
            {
                AnimatorTransition t = transitions[i];
                bool candidate = pass == 0
                    ? from[i] == AnimatorController.AnyState && (t.CanTransitionToSelf || to[i] != current)
                    : from[i] == current;
                if (candidate && CanTake(t, controller.ConditionParameters[i]))
                {
                    Consume(t, controller.ConditionParameters[i]);
                    Enter(to[i], 0f);
                    return;
                }
            }
        }
    }

    private bool CanTake(AnimatorTransition transition, int[] parameters)
    {
        if (transition.ExitTime is { } exit && NormalizedTime < exit - 1e-5f)
        {
            return false;
        }

        // Index loops: enumerating the interface lists would allocate every frame.
        IReadOnlyList<AnimatorCondition> conditions = transition.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            AnimatorCondition c = conditions[i];
            int index = parameters[i];
            float v = index >= 0 ? _values[index] : 0f;
            bool holds = c.Mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.Threshold,
                AnimatorConditionMode.Less => v < c.Threshold,
                AnimatorConditionMode.Equals => v == c.Threshold,
                _ => v != c.Threshold,
            };
            if (!holds)
            {
                return false;
            }
        }

        return true;
    }

    private void Consume(AnimatorTransition transition, int[] parameters)
    {
        IReadOnlyList<AnimatorCondition> conditions = transition.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            int index = parameters[i];
            if (index >= 0 && _controller!.Parameters[index].Type == AnimatorParameterType.Trigger)
            {
                _values[index] = 0f;
            }
        }
    }

    private void RaiseEvents(AnimatorState state, float from, float to)
    {
        AnimationClip clip = state.Clip;
        if (to <= from)
        {
            return;
        }

        bool fresh = _fresh;
        _fresh = false;
        if (clip.Events.Count == 0)
        {
            return;
        }

        float length = clip.Length;
        if (!state.Loop || length <= 0f)
        {
            float f = Math.Min(from, length);
            float t = Math.Min(to, length);
            for (int i = 0; i < clip.Events.Count; i++)
            {
                AnimationClipEvent e = clip.Events[i];
                float at = Math.Min(e.Time, length);
                if (Passes(at, f, t, fresh))
                {
                    Raise(e.Name);
                }
            }

            return;
        }

        // A looping clip: the events of every pass between the two times.
        int firstPass = (int)MathF.Floor(from / length);
        int lastPass = (int)MathF.Floor((to + TimeTolerance) / length);
        for (int pass = firstPass; pass <= lastPass; pass++)
        {
            for (int i = 0; i < clip.Events.Count; i++)
            {
                AnimationClipEvent e = clip.Events[i];

                // An event at the very end of a loop is the same moment as the start of the next pass.
                float at = (pass * length) + (e.Time >= length ? 0f : e.Time);
                if (Passes(at, from, to, fresh))
                {
                    Raise(e.Name);
                }
            }
        }
    }

    /// <summary>True when the clip passed the event's time: after the previous time (at it, on a state's first advance) and by the new one.</summary>
    private static bool Passes(float at, float from, float to, bool fresh) =>
        at <= to + TimeTolerance && (at > from + TimeTolerance || (fresh && at >= from - TimeTolerance));

    private void Raise(string name)
    {
        _raised = true;
        EventRaised.SafeInvoke(name);
        foreach (Scene.Component component in Owner.Components)
        {
            MethodInfo? method = EventMethods.GetOrAdd((component.GetType(), name), static key => FindEventMethod(key.Item1, key.Item2));
            if (method is null)
            {
                continue;
            }

            try
            {
                method.Invoke(component, method.GetParameters().Length == 0 ? null : [name]);
            }
            catch (TargetInvocationException exception)
            {
                Logger.Exception(exception.InnerException ?? exception);
            }
        }
    }

    private static MethodInfo? FindEventMethod(Type type, string name)
    {
        const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (Type? t = type; t is not null && t != typeof(Scene.Component); t = t.BaseType)
        {
            foreach (MethodInfo method in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (method.Name != name || method.IsGenericMethod)
                {
                    continue;
                }

                ParameterInfo[] parameters = method.GetParameters();
                if (parameters.Length == 0 || (parameters.Length == 1 && parameters[0].ParameterType == typeof(string)))
                {
                    return method;
                }
            }
        }

        return null;
    }

    /// <summary>Where in its clip a state is at a state time: looping, or held at the end of a one-shot.</summary>
    internal static float LocalTime(AnimatorState state, float time)
    {
        AnimationClip clip = state.Clip;
        return clip.Length > 0f ? (state.Loop ? time % clip.Length : Math.Min(time, clip.Length)) : time;
    }

    /// <summary>The sheet frame shown at a clip time; past the end of a one-shot clip the last frame stays.</summary>
    internal static int FrameAt(AnimatorState state, SheetClip frames, float local)
    {
        float length = state.Clip.Length;
        float frameTime = !state.Loop && local >= length ? length - (0.5f / frames.Fps) : local;
        return frames.FrameAt(frameTime);
    }

    private void Apply(AnimatorState state, float time)
    {
        AnimationClip clip = state.Clip;
        float local = LocalTime(state, time);

        // The same clip at the same time shows the same frame and curve values (its loop flag is the
        // state's, so a clip shared by a looping and a one-shot state is computed again on a switch).
        bool same = clip == _appliedClip && local.Equals(_appliedLocal) && state.Loop == _appliedLoop;
        _appliedClip = clip;
        _appliedLocal = local;
        _appliedLoop = state.Loop;
        bool changed = false;

        SpriteRenderer? renderer = null;
        if (clip.Sheet is { } sheet && clip.Frames is { } frames)
        {
            if (!same)
            {
                _appliedFrame = FrameAt(state, frames, local);
            }

            renderer = Renderer();
            if (renderer is not null)
            {
                var sprite = new Sprite(sheet, _appliedFrame);
                changed = renderer.Sprite != sprite;
                renderer.Sprite = sprite;
            }
        }

        _changed = changed;
        if (clip.Curves.Count == 0)
        {
            return;
        }

        Scene.SceneObject?[] targets = Targets(clip);
        if (!same)
        {
            if (_curveValues.Length < clip.Curves.Count)
            {
                _curveValues = new float[clip.Curves.Count];
            }

            for (int i = 0; i < clip.Curves.Count; i++)
            {
                _curveValues[i] = clip.Curves[i].Curve.Evaluate(local);
            }
        }

        for (int i = 0; i < clip.Curves.Count; i++)
        {
            PropertyCurve curve = clip.Curves[i];
            float v = _curveValues[i];
            Scene.SceneObject? target = targets[i];
            if (target is null)
            {
                continue;
            }

            if (target != Owner || curve.Property >= AnimatedProperty.UiAlpha)
            {
                RememberDefault(target, curve.Property);
            }

            if (curve.Property is >= AnimatedProperty.ColorR and <= AnimatedProperty.ColorA)
            {
                SpriteRenderer? tinted = target == Owner ? (renderer ??= Renderer()) : target.GetComponent<SpriteRenderer>();
                if (tinted is not null)
                {
                    changed |= Tint(tinted, curve.Property, v);
                }
            }
            else
            {
                changed |= Write(target, curve.Property, v);
            }
        }

        _changed = changed;
    }

    /// <summary>The object's first live sprite renderer, looked up again only when its components changed.</summary>
    private SpriteRenderer? Renderer()
    {
        if (_rendererVersion != Owner.ComponentsVersion || (_renderer is not null && _renderer.IsDestroyed))
        {
            _renderer = GetComponent<SpriteRenderer>();
            _rendererVersion = Owner.ComponentsVersion;
        }

        return _renderer;
    }

    /// <summary>The object each curve of the clip drives (null: none of its path), found again only after a change of names or children.</summary>
    internal Scene.SceneObject?[] Targets(AnimationClip clip)
    {
        int version = Scene.SceneObject.HierarchyVersion;
        if (clip != _targetsClip || version != _targetsVersion)
        {
            if (_targets.Length < clip.Curves.Count)
            {
                _targets = new Scene.SceneObject?[clip.Curves.Count];
            }

            for (int i = 0; i < clip.Curves.Count; i++)
            {
                string? path = clip.Curves[i].Path;
                _targets[i] = path is null ? Owner : Owner.Find(path);
            }

            _targetsClip = clip;
            _targetsVersion = version;
        }

        return _targets;
    }

    /// <summary>Reads one of the properties kept as a remembered default (UI ones, and any property of a descendant).</summary>
    private static float Read(Scene.SceneObject target, AnimatedProperty property)
    {
        Scene.Transform t = target.Transform;
        UI.UiRect? rect = property is AnimatedProperty.UiPositionX or AnimatedProperty.UiPositionY or AnimatedProperty.UiScale ? target.GetComponent<UI.UiRect>() : null;
        Color tint = property is >= AnimatedProperty.ColorR and <= AnimatedProperty.ColorA ? target.GetComponent<SpriteRenderer>()?.Color ?? Color.White : Color.White;
        return property switch
        {
            AnimatedProperty.PositionX => t.LocalPosition.X,
            AnimatedProperty.PositionY => t.LocalPosition.Y,
            AnimatedProperty.Rotation => t.LocalRotation,
            AnimatedProperty.ScaleX => t.LocalScale.X,
            AnimatedProperty.ScaleY => t.LocalScale.Y,
            AnimatedProperty.ColorR => tint.R / 255f,
            AnimatedProperty.ColorG => tint.G / 255f,
            AnimatedProperty.ColorB => tint.B / 255f,
            AnimatedProperty.ColorA => tint.A / 255f,
            AnimatedProperty.UiAlpha => target.GetComponent<UI.UiGroup>()?.Alpha ?? 1f,
            AnimatedProperty.UiPositionX => rect?.AnchoredPosition.X ?? 0f,
            AnimatedProperty.UiPositionY => rect?.AnchoredPosition.Y ?? 0f,
            _ => rect?.Scale ?? 1f,
        };
    }

    /// <summary>Writes one animated property; true when its value changed (NaN counts as a change).</summary>
    private static bool Write(Scene.SceneObject target, AnimatedProperty property, float v)
    {
        Scene.Transform t = target.Transform;
        switch (property)
        {
            case AnimatedProperty.PositionX:
            case AnimatedProperty.PositionY:
                Vector2 position = t.LocalPosition;
                t.LocalPosition = property == AnimatedProperty.PositionX ? new Vector2(v, position.Y) : new Vector2(position.X, v);
                return t.LocalPosition != position;
            case AnimatedProperty.Rotation:
                float rotation = t.LocalRotation;
                t.LocalRotation = v;
                return v != rotation;
            case AnimatedProperty.ScaleX:
            case AnimatedProperty.ScaleY:
                Vector2 scale = t.LocalScale;
                t.LocalScale = property == AnimatedProperty.ScaleX ? new Vector2(v, scale.Y) : new Vector2(scale.X, v);
                return t.LocalScale != scale;
            case AnimatedProperty.UiAlpha:
                if (target.GetComponent<UI.UiGroup>() is { } group)
                {
                    float alpha = group.Alpha;
                    group.Alpha = v;
                    return v != alpha;
                }

                return false;
            case AnimatedProperty.UiPositionX:
            case AnimatedProperty.UiPositionY:
            case AnimatedProperty.UiScale:
                if (target.GetComponent<UI.UiRect>() is { } rect)
                {
                    Vector2 anchored = rect.AnchoredPosition;
                    float rectScale = rect.Scale;
                    rect.AnchoredPosition = property switch
                    {
                        AnimatedProperty.UiPositionX => anchored with { X = v },
                        AnimatedProperty.UiPositionY => anchored with { Y = v },
                        _ => anchored,
                    };
                    if (property == AnimatedProperty.UiScale)
                    {
                        rect.Scale = v;
                    }

                    return rect.AnchoredPosition != anchored || rect.Scale != rectScale;
                }

                return false;
            default:
                return target.GetComponent<SpriteRenderer>() is { } renderer && Tint(renderer, property, v);
        }
    }

    /// <summary>Sets one channel of a renderer's tint (clamped to 0..1); true when the tint changed.</summary>
    private static bool Tint(SpriteRenderer renderer, AnimatedProperty property, float v)
    {
        Color before = renderer.Color;
        Vector4 c = before.ToVector4();
        float x = MathHelper.Clamp(v, 0f, 1f);
        c = property switch
        {
            AnimatedProperty.ColorR => c with { X = x },
            AnimatedProperty.ColorG => c with { Y = x },
            AnimatedProperty.ColorB => c with { Z = x },
            _ => c with { W = x },
        };
        renderer.Color = new Color(c);
        return renderer.Color != before;
    }

    /// <summary>Keeps the value a property had before this animator first wrote it, for <see cref="WriteDefaultValues"/>.</summary>
    private void RememberDefault(Scene.SceneObject target, AnimatedProperty property)
    {
        for (int i = 0; i < _extraDefaults.Count; i++)
        {
            if (_extraDefaults[i].Target == target && _extraDefaults[i].Property == property)
            {
                return;
            }
        }

        _extraDefaults.Add((target, property, Read(target, property)));
    }
}
