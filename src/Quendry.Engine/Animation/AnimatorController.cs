using System.Text.Json;
using Quendry.Engine.Rendering;

namespace Quendry.Engine.Animation;

/// <summary>
/// A state machine description, shared by every <see cref="Animator"/> that uses it. Read from
/// content/Animations/&lt;Name&gt;.anim.json:
/// <code>
/// {
///   "parameters": [ { "name": "Speed", "type": "float", "default": 0 },
///                   { "name": "Grounded", "type": "bool", "default": true },
///                   { "name": "Jump", "type": "trigger" } ],
///   "defaultState": "Idle",
///   "states": [
///     { "name": "Idle", "sheet": "Hero/Default", "clip": "idle" },
///     { "name": "Run", "sheet": "Hero/Default", "clip": "run", "speed": 1.5 },
///     { "name": "Jump", "sheet": "Hero/Default", "clip": "jump" },
///     { "name": "Land", "sheet": "Hero/Default", "clip": "land" },
///     { "name": "Pulse", "clip": "pulse", "length": 1, "loop": true,
///       "curves": [ { "property": "scale.y", "keys": [[0, 1], [0.5, 1.2], [1, 1]] } ],
///       "events": [ { "time": 0.5, "name": "OnBeat" } ] } ],
///   "transitions": [
///     { "from": "Idle", "to": "Run", "conditions": [ { "parameter": "Speed", "mode": "greater", "value": 0.1 } ] },
///     { "from": "*", "to": "Jump", "conditions": [ { "parameter": "Jump", "mode": "if" } ] },
///     { "from": "Land", "to": "Idle", "exitTime": 1 } ]
/// }
/// </code>
/// Parameter types: float, int, bool, trigger ("default" optional: 0 / false). A state plays a clip of a
/// sheet ("sheet" + "clip", the clip's frames, rate, loop flag and events), or a clip of its own made of
/// curves ("clip" names it, "length" in seconds); "speed" (1), "loop" (the clip's), extra "events" and
/// "curves" may be added to either. Curve properties: position.x, position.y, rotation, scale.x, scale.y,
/// color.r, color.g, color.b, color.a (0..1), ui.alpha, ui.position.x, ui.position.y, ui.scale (a UI
/// object's group alpha, anchored position and scale); "path" makes a curve drive a descendant. Condition modes: if, ifNot (bools, triggers), greater, less,
/// equals, notEqual (numbers, against "value"). "from": "*" (or omitted) is any state; "exitTime" is the
/// source's normalised time to wait for; "canTransitionToSelf" lets an any-state transition restart its
/// target. The default state is the first unless "defaultState" names one.
/// </summary>
public sealed class AnimatorController
{
    public AnimatorController(string name, IReadOnlyList<AnimatorParameter> parameters, IReadOnlyList<AnimatorState> states, IReadOnlyList<AnimatorTransition> transitions, string? defaultState = null)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        ArgumentNullException.ThrowIfNull(states);
        ArgumentNullException.ThrowIfNull(transitions);
        if (states.Count == 0)
        {
            throw new ArgumentException($"State machine {name} has no state.", nameof(states));
        }

        Name = name;

        // Copies: the name tables below are built from these and must not drift from them.
        Parameters = [.. parameters];
        States = [.. states];
        Transitions = [.. transitions];
        DefaultState = defaultState is null ? states[0] : states.FirstOrDefault(s => s.Name == defaultState)
            ?? throw new ArgumentException($"State machine {name} has no default state \"{defaultState}\".", nameof(defaultState));
        var clips = new List<AnimationClip>();
        foreach (AnimatorState state in states)
        {
            if (!clips.Contains(state.Clip))
            {
                clips.Add(state.Clip);
            }
        }

        Clips = clips;

        // Every frame tests transitions: names are resolved to indices once here, so that the test
        // compares numbers. A state is known by the first state of its name, as a name look-up finds it.
        StateNameIds = new int[States.Count];
        for (int i = 0; i < States.Count; i++)
        {
            StateNameIds[i] = IndexOfState(States[i].Name);
        }

        TransitionFrom = new int[Transitions.Count];
        TransitionTo = new int[Transitions.Count];
        ConditionParameters = new int[Transitions.Count][];
        for (int i = 0; i < Transitions.Count; i++)
        {
            AnimatorTransition t = Transitions[i];
            TransitionFrom[i] = t.From is null ? AnyState : IndexOfState(t.From);
            TransitionTo[i] = IndexOfState(t.To);
            ConditionParameters[i] = new int[t.Conditions.Count];
            for (int c = 0; c < t.Conditions.Count; c++)
            {
                ConditionParameters[i][c] = IndexOfParameter(t.Conditions[c].Parameter);
            }
        }
    }

    /// <summary>The source of an any-state transition in <see cref="TransitionFrom"/> (no state has it).</summary>
    internal const int AnyState = -2;

    public string Name { get; }

    /// <summary>For each state, the index of the first state of its name.</summary>
    internal int[] StateNameIds { get; }

    /// <summary>For each transition, the first state named by its source (-1: none; <see cref="AnyState"/>).</summary>
    internal int[] TransitionFrom { get; }

    /// <summary>For each transition, the first state named by its target (-1: none).</summary>
    internal int[] TransitionTo { get; }

    /// <summary>For each transition's conditions, the index of the parameter each tests (-1: none).</summary>
    internal int[][] ConditionParameters { get; }

    public IReadOnlyList<AnimatorParameter> Parameters { get; }

    public IReadOnlyList<AnimatorState> States { get; }

    public IReadOnlyList<AnimatorTransition> Transitions { get; }

    public AnimatorState DefaultState { get; }

    /// <summary>Every clip the states play, in state order, each once.</summary>
    public IReadOnlyList<AnimationClip> Clips { get; }

    public int IndexOfState(string name)
    {
        for (int i = 0; i < States.Count; i++)
        {
            if (States[i].Name == name)
            {
                return i;
            }
        }

        return -1;
    }

    public int IndexOfParameter(string name)
    {
        for (int i = 0; i < Parameters.Count; i++)
        {
            if (Parameters[i].Name == name)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Loads an .anim.json file; sheets are looked up by name through <paramref name="sheets"/>.</summary>
    public static AnimatorController Load(string path, Func<string, SpriteSheet> sheets)
    {
        ArgumentNullException.ThrowIfNull(path);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (IOException exception)
        {
            throw new AnimatorControllerFormatException($"{path}: can't be read: {exception.Message}", exception);
        }

        string name = Path.GetFileName(path);
        name = name.EndsWith(".anim.json", StringComparison.OrdinalIgnoreCase) ? name[..^".anim.json".Length] : Path.GetFileNameWithoutExtension(name);
        return Parse(text, path, name, sheets);
    }

    /// <summary>Reads a description; <paramref name="source"/> names it in error messages.</summary>
    public static AnimatorController Parse(string json, string source, string name, Func<string, SpriteSheet> sheets)
    {
        ArgumentNullException.ThrowIfNull(sheets);
        try
        {
            using var document = JsonDocument.Parse(json);
            JsonElement root = document.RootElement;
            var parameters = new List<AnimatorParameter>();
            if (root.TryGetProperty("parameters", out JsonElement ps))
            {
                foreach (JsonElement p in ps.EnumerateArray())
                {
                    parameters.Add(ReadParameter(p, source));
                }
            }

            var states = new List<AnimatorState>();
            if (!root.TryGetProperty("states", out JsonElement ss) || ss.ValueKind != JsonValueKind.Array || ss.GetArrayLength() == 0)
            {
                throw Bad(source, "\"states\" must list at least one state");
            }

            foreach (JsonElement s in ss.EnumerateArray())
            {
                AnimatorState state = ReadState(s, source, sheets);
                if (states.Any(x => x.Name == state.Name))
                {
                    throw Bad(source, $"state \"{state.Name}\" is defined twice");
                }

                states.Add(state);
            }

            var transitions = new List<AnimatorTransition>();
            if (root.TryGetProperty("transitions", out JsonElement ts))
            {
                foreach (JsonElement t in ts.EnumerateArray())
                {
                    transitions.Add(ReadTransition(t, source, states, parameters));
                }
            }

            string? defaultState = root.TryGetProperty("defaultState", out JsonElement d) ? d.GetString() : null;
            if (defaultState is not null && states.All(s => s.Name != defaultState))
            {
                throw Bad(source, $"\"defaultState\" names no state: \"{defaultState}\"");
            }

            return new AnimatorController(name, parameters, states, transitions, defaultState);
        }
        catch (Exception exception) when (exception is JsonException or InvalidOperationException or FormatException or KeyNotFoundException)
        {
            throw Bad(source, exception.Message, exception);
        }
    }

    private static AnimatorParameter ReadParameter(JsonElement p, string source)
    {
        string name = RequiredString(p, "name", source, "a parameter");
        string typeText = RequiredString(p, "type", source, $"parameter \"{name}\"");
        AnimatorParameterType type = typeText switch
        {
            "float" => AnimatorParameterType.Float,
            "int" => AnimatorParameterType.Int,
            "bool" => AnimatorParameterType.Bool,
            "trigger" => AnimatorParameterType.Trigger,
            _ => throw Bad(source, $"parameter \"{name}\" has unknown type \"{typeText}\" (float, int, bool or trigger)"),
        };
        float value = 0;
        if (p.TryGetProperty("default", out JsonElement d))
        {
            value = d.ValueKind switch
            {
                JsonValueKind.True => 1f,
                JsonValueKind.False => 0f,
                JsonValueKind.Number => d.GetSingle(),
                _ => throw Bad(source, $"parameter \"{name}\" has a default that is neither a number nor a bool"),
            };
        }

        return new AnimatorParameter(name, type, value);
    }

    private static AnimatorState ReadState(JsonElement s, string source, Func<string, SpriteSheet> sheets)
    {
        string name = RequiredString(s, "name", source, "a state");
        string clipName = RequiredString(s, "clip", source, $"state \"{name}\"");
        float speed = s.TryGetProperty("speed", out JsonElement sp) ? sp.GetSingle() : 1f;
        bool? loop = s.TryGetProperty("loop", out JsonElement l) ? l.GetBoolean() : null;
        var curves = new List<PropertyCurve>();
        if (s.TryGetProperty("curves", out JsonElement cs))
        {
            foreach (JsonElement c in cs.EnumerateArray())
            {
                curves.Add(ReadCurve(c, source, name));
            }
        }

        var events = new List<AnimationClipEvent>();
        if (s.TryGetProperty("events", out JsonElement es))
        {
            foreach (JsonElement e in es.EnumerateArray())
            {
                float time = e.TryGetProperty("time", out JsonElement t) ? t.GetSingle() : 0f;
                events.Add(new AnimationClipEvent(time, RequiredString(e, "name", source, $"an event of state \"{name}\"")));
            }
        }

        AnimationClip clip;
        if (s.TryGetProperty("sheet", out JsonElement sh))
        {
            string sheetName = sh.GetString() ?? throw Bad(source, $"state \"{name}\" has an empty \"sheet\"");
            SpriteSheet sheet = sheets(sheetName);
            SheetClip? frames = sheet.FindClip(clipName);
            if (frames is null && sheet.IsPlaceholder)
            {
                // The art is not there: show the placeholder frame for a second so the machine still runs.
                frames = new SheetClip(clipName, [0], 1f, loop ?? true);
            }

            if (frames is null)
            {
                throw Bad(source, $"state \"{name}\": sheet \"{sheetName}\" has no clip \"{clipName}\"");
            }

            clip = AnimationClip.FromSheet(sheet, frames, loop, curves, events);
        }
        else
        {
            float length = s.TryGetProperty("length", out JsonElement len) ? len.GetSingle() : curves.Count == 0 ? 0f : curves.Max(c => c.Curve.Duration);
            if (length < 0)
            {
                throw Bad(source, $"state \"{name}\" has a negative \"length\"");
            }

            clip = new AnimationClip(clipName, length, loop ?? false, null, null, curves, events);
        }

        return new AnimatorState(name, clip, speed, loop);
    }

    private static PropertyCurve ReadCurve(JsonElement c, string source, string state)
    {
        string propertyText = RequiredString(c, "property", source, $"a curve of state \"{state}\"");
        AnimatedProperty property = propertyText switch
        {
            "position.x" => AnimatedProperty.PositionX,
            "position.y" => AnimatedProperty.PositionY,
            "rotation" => AnimatedProperty.Rotation,
            "scale.x" => AnimatedProperty.ScaleX,
            "scale.y" => AnimatedProperty.ScaleY,
            "color.r" => AnimatedProperty.ColorR,
            "color.g" => AnimatedProperty.ColorG,
            "color.b" => AnimatedProperty.ColorB,
            "color.a" => AnimatedProperty.ColorA,
            "ui.alpha" => AnimatedProperty.UiAlpha,
            "ui.position.x" => AnimatedProperty.UiPositionX,
            "ui.position.y" => AnimatedProperty.UiPositionY,
            "ui.scale" => AnimatedProperty.UiScale,
            _ => throw Bad(source, $"state \"{state}\" animates unknown property \"{propertyText}\""),
        };
        if (!c.TryGetProperty("keys", out JsonElement ks) || ks.ValueKind != JsonValueKind.Array || ks.GetArrayLength() == 0)
        {
            throw Bad(source, $"curve \"{propertyText}\" of state \"{state}\" has no \"keys\"");
        }

        var keys = new List<(float, float)>();
        foreach (JsonElement k in ks.EnumerateArray())
        {
            if (k.ValueKind != JsonValueKind.Array || k.GetArrayLength() != 2)
            {
                throw Bad(source, $"curve \"{propertyText}\" of state \"{state}\": a key must be [time, value]");
            }

            keys.Add((k[0].GetSingle(), k[1].GetSingle()));
        }

        string? path = null;
        if (c.TryGetProperty("path", out JsonElement pathElement))
        {
            path = pathElement.ValueKind == JsonValueKind.String && !string.IsNullOrEmpty(pathElement.GetString())
                ? pathElement.GetString()
                : throw Bad(source, $"curve \"{propertyText}\" of state \"{state}\": \"path\" must be a child's name");
        }

        return new PropertyCurve(property, new AnimationCurve(keys), path);
    }

    private static AnimatorTransition ReadTransition(JsonElement t, string source, List<AnimatorState> states, List<AnimatorParameter> parameters)
    {
        string? from = t.TryGetProperty("from", out JsonElement f) ? f.GetString() : null;
        if (from == "*")
        {
            from = null;
        }

        string to = RequiredString(t, "to", source, "a transition");
        if (from is not null && states.All(s => s.Name != from))
        {
            throw Bad(source, $"a transition starts from unknown state \"{from}\"");
        }

        if (states.All(s => s.Name != to))
        {
            throw Bad(source, $"a transition goes to unknown state \"{to}\"");
        }

        var conditions = new List<AnimatorCondition>();
        if (t.TryGetProperty("conditions", out JsonElement cs))
        {
            foreach (JsonElement c in cs.EnumerateArray())
            {
                string parameter = RequiredString(c, "parameter", source, $"a condition of the transition to \"{to}\"");
                if (parameters.All(p => p.Name != parameter))
                {
                    throw Bad(source, $"a condition of the transition to \"{to}\" tests unknown parameter \"{parameter}\"");
                }

                string modeText = RequiredString(c, "mode", source, $"the condition on \"{parameter}\"");
                AnimatorConditionMode mode = modeText switch
                {
                    "if" => AnimatorConditionMode.If,
                    "ifNot" => AnimatorConditionMode.IfNot,
                    "greater" => AnimatorConditionMode.Greater,
                    "less" => AnimatorConditionMode.Less,
                    "equals" => AnimatorConditionMode.Equals,
                    "notEqual" => AnimatorConditionMode.NotEqual,
                    _ => throw Bad(source, $"the condition on \"{parameter}\" has unknown mode \"{modeText}\""),
                };
                float value = c.TryGetProperty("value", out JsonElement v) ? v.GetSingle() : 0f;
                conditions.Add(new AnimatorCondition(parameter, mode, value));
            }
        }

        float? exitTime = t.TryGetProperty("exitTime", out JsonElement e) ? e.GetSingle() : null;
        bool toSelf = t.TryGetProperty("canTransitionToSelf", out JsonElement ts) && ts.GetBoolean();
        return new AnimatorTransition(from, to, conditions, exitTime) { CanTransitionToSelf = toSelf };
    }

    private static string RequiredString(JsonElement element, string property, string source, string owner)
    {
        if (!element.TryGetProperty(property, out JsonElement value) || value.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(value.GetString()))
        {
            throw Bad(source, $"{owner} needs a \"{property}\" string");
        }

        return value.GetString()!;
    }

    private static AnimatorControllerFormatException Bad(string source, string what, Exception? inner = null) =>
        inner is null ? new AnimatorControllerFormatException($"{source}: {what}") : new AnimatorControllerFormatException($"{source}: {what}", inner);
}
