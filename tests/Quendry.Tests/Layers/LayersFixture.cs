/*
 * Builds a headless scene with a UI canvas made from the given layer templates, and gives the
 * tests short ways to step time, press the back key and read the stack. Template and Machine make
 * the layers and their animations, so they are called first and their results passed to the
 * constructor. The constructor loads the scene, attaches the optional host, initialises the layers
 * and steps one frame, after which Layer can look them up. Time moves only when a test calls
 * Seconds, Frames or PressBack.
 */
using System.Globalization;
using Microsoft.Xna.Framework;
using Quendry.Controllers;
using Quendry.Engine.Animation;
using Quendry.Engine.Hosting;
using Quendry.Engine.Rendering;
using Quendry.Engine.Scene;
using Quendry.Engine.UI;
using Quendry.View;
using Quendry.View.Layers;

namespace Quendry.Tests.Layers;

/// <summary>A world with the UI canvas and its layer manager, stepped in 1/64 s frames of real time.</summary>
internal sealed class LayersFixture
{
    /// <summary>
    /// A power of two is exact in floating point, so whole numbers of frames add up without
    /// rounding: 0.5 s is exactly 32 frames.
    /// </summary>
    public const float Frame = 1f / 64f;

    public LayersFixture(params UiLayerBase[] templates)
        : this(null, templates)
    {
    }

    public LayersFixture(IUiLayersHost? host, params UiLayerBase[] templates)
    {
        Host = new HeadlessHost(Frame);
        UiLayersManager? manager = null;
        // The callback must have run by the time LoadScene returns, because the manager it
        // captures is used right after.
        Host.LoadScene("Scenes/LayersTest", scene =>
        {
            SceneObject canvas = UiCanvasTemplate.Build(templates);
            scene.Add(canvas);
            manager = canvas.GetComponent<UiLayersManager>();
        });
        Manager = manager!;
        if (host is not null)
        {
            // The host is set before InitLayers, so it is already in place when the layers are
            // initialised.
            Manager.Host = host;
        }

        Manager.InitLayers();
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public UiLayersManager Manager { get; }

    /// <summary>
    /// Throws with the type's name when the layer is not among the templates, so a wrong setup
    /// fails here and not later on a null.
    /// </summary>
    public T Layer<T>()
        where T : UiLayerBase => UiLayersManager.Get<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name}");

    public void Seconds(float seconds) => Host.StepSeconds(seconds);

    public void Frames(int count) => Host.Step(count);

    /// <summary>
    /// Press and release each get a frame of their own, so the key is seen going down and then up.
    /// One call therefore moves time on by 1/32 s, and two calls in a row count as two presses.
    /// </summary>
    public void PressBack()
    {
        Host.Press(Microsoft.Xna.Framework.Input.Keys.Escape);
        Host.Step();
        Host.Release(Microsoft.Xna.Framework.Input.Keys.Escape);
        Host.Step();
    }

    public string[] StackNames() => [.. Manager.Stack.Select(l => l.GetType().Name)];

    /// <summary>A layer template: a stretched root with a group, the layer and, given lengths, an opening and a closing clip.</summary>
    public static T Template<T>(float open = 0.25f, float close = 0.25f, float? nextLayerActivation = null, bool animated = true)
        where T : UiLayerBase, new()
    {
        SceneObject root = UiBuilder.LayerRoot(typeof(T).Name, true, out UiGroup group);
        // The group is set in the initialiser, so the layer already has it when it is added to the
        // object.
        var layer = (T)root.AddComponent(new T { CanvasGroup = group });
        if (animated)
        {
            var animator = root.AddComponent<Animator>();
            animator.UseUnscaledTime = true;
            animator.Controller = Machine(open, close, nextLayerActivation);
            layer.Animator = animator;
        }

        return layer;
    }

    /// <summary>The state machine every layer animation follows: "Open" first, "Close" second on the trigger of that name.</summary>
    public static AnimatorController Machine(float open, float close, float? nextLayerActivation = null)
    {
        // The event is added to the closing clip only, and without a time the clip has no events
        // at all. The invariant culture keeps 0.3 from being written as "0,3", which would break
        // the JSON.
        string events = nextLayerActivation is { } t
            ? string.Create(CultureInfo.InvariantCulture, $", \"events\": [ {{ \"time\": {t}, \"name\": \"NextLayerActivation\" }} ]")
            : string.Empty;
        // With two dollar signs, only doubled braces insert a value, so the single braces of the
        // JSON can stand as they are. The curves take alpha from 0 to 1 while opening and from 1
        // to 0 while closing, and the "*" transition lets Close interrupt whichever state is
        // playing.
        string json = string.Create(CultureInfo.InvariantCulture, $$"""
            {
              "parameters": [ { "name": "Close", "type": "trigger" } ],
              "states": [
                { "name": "Open", "clip": "open", "length": {{open}}, "curves": [ { "property": "ui.alpha", "keys": [[0, 0], [{{open}}, 1]] } ] },
                { "name": "Close", "clip": "close", "length": {{close}}, "curves": [ { "property": "ui.alpha", "keys": [[0, 1], [{{close}}, 0]] } ]{{events}} }
              ],
              "transitions": [ { "from": "*", "to": "Close", "conditions": [ { "parameter": "Close", "mode": "if" } ] } ]
            }
            """);
        // The clips animate alpha alone, so a placeholder sheet will do for any sprite name the
        // parser asks for.
        return AnimatorController.Parse(json, "test machine", "Layer", name => SpriteSheet.Placeholder(name, 16, 16, Color.Magenta));
    }
}
