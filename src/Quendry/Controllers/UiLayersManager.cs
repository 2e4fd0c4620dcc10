using System.Collections;
using System.Runtime.CompilerServices;
using Quendry.Engine;
using Quendry.Engine.Log;
using Quendry.Engine.Routines;
using Quendry.Engine.Scene;
using Quendry.Engine.UI;
using Quendry.View;
using Quendry.View.Layers;

namespace Quendry.Controllers;

/// <summary>
/// Owns every layer on the persistent UI canvas: a stack of the open <see cref="UiLayerType.Base"/> and
/// <see cref="UiLayerType.Popup"/> layers (the top is in front and takes input), a queue of notices
/// shown one after another, and at most one scene-transition curtain. It decides which layer shows,
/// which takes input, how opening and closing animations overlap, and which layer answers the back
/// key. Layers are reached through <see cref="Get{TLayer}"/>, and shown and hidden with their own
/// Open and Close. Every wait is real time.
/// </summary>
public class UiLayersManager : Component
{
    private static readonly ConditionalWeakTable<GameWorld, UiLayersManager> ByWorld = new();

    /// <summary>One template per layer class; the class names must be unique.</summary>
    public List<UiLayerBase> Layers = [];

    /// <summary>Parent of the drawing stages: child p holds the layers of priority p.</summary>
    public SceneObject? Stages;

    public Canvas? Canvas;

    /// <summary>The frame-rate display the development options switch on and off.</summary>
    public SceneObject? FPS;

    private readonly Dictionary<string, UiLayerBase> _name2Layer = new(StringComparer.Ordinal);
    private readonly Stack<UiLayerBase> _stack = new();
    private readonly Queue<(NotifierLayerBase Layer, string Text)> _norifiersQueue = new();
    private UiLayerBase? _activeSceneTransitionLayer;

    /// <summary>
    /// Where <see cref="Instance"/> comes from: the game controller plugs in its own manager here. Unset,
    /// the manager of the world whose frame runs on this thread answers (the last one created in it).
    /// </summary>
    public static Func<UiLayersManager?>? InstanceSource { get; set; }

    public static UiLayersManager? Instance
    {
        get
        {
            if (InstanceSource is { } source)
            {
                return source();
            }

            return GameWorld.Current is { } world && ByWorld.TryGetValue(world, out UiLayersManager? manager) && !manager.IsDestroyed ? manager : null;
        }
    }

    /// <summary>What the layers need from the game (click sound, collectible totals); nothing until the controller sets its own.</summary>
    public IUiLayersHost Host { get; set; } = UiLayersHost.None;

    /// <summary>The open stack layers, top first.</summary>
    public IEnumerable<UiLayerBase> Stack => _stack;

    public UiLayerBase? StackTop => _stack.Count > 0 ? _stack.Peek() : null;

    public UiLayerBase? ActiveSceneTransitionLayer => _activeSceneTransitionLayer;

    /// <summary>The pending and showing notices; the head is the one on screen.</summary>
    public IEnumerable<(NotifierLayerBase Layer, string Text)> NotifiersQueue => _norifiersQueue;

    /// <summary>The single instance of a layer class, made from its template on first use.</summary>
    public static TLayer? Get<TLayer>()
        where TLayer : UiLayerBase
    {
        UiLayersManager? manager = Instance;
        if (manager is null)
        {
            Logger.Error("Layer not found: " + typeof(TLayer).Name);
            return null;
        }

        return manager.GetLayer<TLayer>();
    }

    public TLayer? GetLayer<TLayer>()
        where TLayer : UiLayerBase => GetLayer(typeof(TLayer).Name) as TLayer;

    /// <summary>The single instance of the layer class of that name (game parts name their selection layers so).</summary>
    public UiLayerBase? GetLayer(string name)
    {
        if (_name2Layer.TryGetValue(name, out UiLayerBase? known))
        {
            return known;
        }

        foreach (UiLayerBase template in Layers)
        {
            if (template is not null && template.GetType().Name == name)
            {
                UiLayerBase layer = InstantiateLayer(template);
                _name2Layer[name] = layer;
                return layer;
            }
        }

        Logger.Error("Layer not found: " + name);
        return null;
    }

    /// <summary>Makes the instance of every template, once, at game start.</summary>
    public virtual void InitLayers()
    {
        foreach (UiLayerBase template in Layers)
        {
            if (template is null)
            {
                continue;
            }

            string name = template.GetType().Name;
            if (_name2Layer.ContainsKey(name))
            {
                Logger.Error($"Two layer templates of class {name}: the later one ({template.Owner.Name}) is ignored");
                continue;
            }

            _name2Layer[name] = InstantiateLayer(template);
        }
    }

    /// <summary>A copy of the template as the last child of the stage of its priority.</summary>
    public virtual UiLayerBase InstantiateLayer(UiLayerBase template)
    {
        ArgumentNullException.ThrowIfNull(template);
        SceneObject stage = StageOf(template.Priority);
        SceneObject copy = LiveWorld.Instantiate(template.Owner, stage);
        UiLayerBase layer = (UiLayerBase)copy.Components.First(c => c.GetType() == template.GetType());
        layer.Manager = this;
        return layer;
    }

    public virtual void Open(UiLayerBase layer, Action? onAnimationEnd, bool skipAnimation)
    {
        ArgumentNullException.ThrowIfNull(layer);
        UiLayerType type = layer.Type;
        if (layer.Active && type != UiLayerType.Notifier)
        {
            return;
        }

        if (type == UiLayerType.Notifier)
        {
            if (layer is not NotifierLayerBase notifier)
            {
                Logger.Error("Layer has type \"Notifier\" but is not inherited from NotifierLayerBase: " + layer.Owner.Name);
                return;
            }

            EnqueueNotifier(notifier, skipAnimation, onAnimationEnd);
            return;
        }

        if (_stack.Count > 0)
        {
            _stack.Peek().Interactable = false;
        }

        if (type == UiLayerType.Base && _stack.Count > 0)
        {
            CloseTopPopups(skipAnimation);
            if (_stack.Count > 0)
            {
                _stack.Peek().SetActive(false, skipAnimation, null, out float offset);
                if (offset > 0f)
                {
                    DelayedAction(() => PushNewLayer(layer, skipAnimation, onAnimationEnd), offset);
                    return;
                }
            }
        }

        PushNewLayer(layer, skipAnimation, onAnimationEnd);
    }

    public virtual void Close(UiLayerBase layer, Action? onAnimationEnd, bool skipAnimation, bool noStackTopRestore)
    {
        ArgumentNullException.ThrowIfNull(layer);
        if (!layer.Active)
        {
            if (_stack.Count > 0 && _stack.Peek() == layer)
            {
                Logger.Error("Layer has already closed but still in the stack: " + layer.Owner.Name);
                _stack.Pop();
            }
            else
            {
                Logger.Error("Layer has already closed: " + layer.Owner.Name);
            }

            return;
        }

        UiLayerType type = layer.Type;
        if (type == UiLayerType.Notifier)
        {
            if (layer is not NotifierLayerBase notifier)
            {
                Logger.Error("Layer has type \"Notifier\" but is not inherited from NotifierLayerBase: " + layer.Owner.Name);
                return;
            }

            layer.SetActive(false, skipAnimation, () =>
            {
                onAnimationEnd?.Invoke();
                DequeueNotifier(notifier, skipAnimation, onAnimationEnd);
            });
            return;
        }

        if (type is UiLayerType.Popup or UiLayerType.Base)
        {
            if (_stack.Count == 0 || _stack.Peek() != layer)
            {
                Logger.Error("Closing layer is not on the top: " + layer.Owner.Name);
                return;
            }

            _stack.Pop();
        }

        if (type is UiLayerType.Popup or UiLayerType.Topmost)
        {
            layer.SetActive(false, skipAnimation, onAnimationEnd);
            if (_stack.Count > 0)
            {
                _stack.Peek().Interactable = true;
            }

            return;
        }

        Action? end = null;
        if (type == UiLayerType.SceneTransition)
        {
            end = () =>
            {
                if (_activeSceneTransitionLayer == layer)
                {
                    _activeSceneTransitionLayer = null;
                }
            };
        }

        CloseTopPopups(type == UiLayerType.SceneTransition || skipAnimation);
        layer.SetActive(false, skipAnimation, end, out float offset);
        if (type == UiLayerType.SceneTransition && _stack.Count > 0)
        {
            // Switched off at once so that the restore enables it afresh for the new scene.
            _stack.Peek().SetActive(false, true, null);
        }

        if (noStackTopRestore)
        {
            return;
        }

        if (offset > 0f)
        {
            DelayedAction(() => RestoreStackTop(skipAnimation, onAnimationEnd), offset);
        }
        else
        {
            RestoreStackTop(skipAnimation, onAnimationEnd);
        }
    }

    /// <summary>Closes stack layers without animation until <paramref name="layer"/> is on top.</summary>
    public virtual void PopUntil(UiLayerBase layer, bool leaveLayerClosed)
    {
        while (_stack.Count > 0 && _stack.Peek() != layer)
        {
            int before = _stack.Count;
            Close(_stack.Peek(), null, true, leaveLayerClosed);
            if (_stack.Count >= before)
            {
                // A close that popped nothing would loop for ever.
                break;
            }
        }
    }

    /// <summary>The layer the back key acts on: the front-most active one, passing over notices and short messages.</summary>
    public virtual UiLayerBase? TopActiveLayer()
    {
        if (Stages is null)
        {
            return null;
        }

        for (int s = Stages.ChildCount - 1; s >= 0; s--)
        {
            SceneObject stage = Stages.GetChild(s);
            for (int i = stage.ChildCount - 1; i >= 0; i--)
            {
                if (stage.GetChild(i).GetComponent<UiLayerBase>() is not { } layer)
                {
                    continue;
                }

                if (layer.Type == UiLayerType.Notifier)
                {
                    break;
                }

                if (layer.Active && layer is not ShortMessageLayer)
                {
                    return layer;
                }
            }
        }

        return null;
    }

    protected override void OnCreate()
    {
        if (World is { } world)
        {
            ByWorld.AddOrUpdate(world, this);
        }
    }

    protected override void OnDestroy()
    {
        if (World is { } world && ByWorld.TryGetValue(world, out UiLayersManager? current) && current == this)
        {
            ByWorld.Remove(world);
        }
    }

    protected override void OnUpdate()
    {
        if (!LiveWorld.Input.IsBackPressed)
        {
            return;
        }

        UiLayerBase? top = TopActiveLayer();
        if (top is not null && top.Interactable)
        {
            top.OnBackButton();
            top.OnUiButtonClicked();
        }
    }

    protected virtual void PushNewLayer(UiLayerBase layer, bool skipAnimation, Action? onAnimationEnd)
    {
        UiLayerType type = layer.Type;
        if (type is UiLayerType.Base or UiLayerType.Popup)
        {
            _stack.Push(layer);
        }

        layer.Owner.SetSiblingIndex(int.MaxValue);
        if (_activeSceneTransitionLayer is null || type != UiLayerType.Base)
        {
            layer.SetActive(true, skipAnimation, onAnimationEnd);
        }

        if (type == UiLayerType.SceneTransition)
        {
            _activeSceneTransitionLayer = layer;
        }
    }

    protected virtual void RestoreStackTop(bool skipAnimation, Action? onAnimationEnd)
    {
        if (_stack.Count == 0)
        {
            // Nothing to restore: the caller's callback still runs.
            onAnimationEnd?.Invoke();
            return;
        }

        UiLayerBase top = _stack.Peek();
        top.SetActive(true, skipAnimation, onAnimationEnd);
        if (_activeSceneTransitionLayer is null || top.Type != UiLayerType.Base)
        {
            top.Owner.SetSiblingIndex(int.MaxValue);
        }
        else
        {
            top.Owner.SetSiblingIndex(Math.Max(0, _activeSceneTransitionLayer.Owner.SiblingIndex - 1));
        }
    }

    protected virtual void CloseTopPopups(bool skipAnimation)
    {
        while (_stack.Count > 0 && _stack.Peek().Type == UiLayerType.Popup)
        {
            Close(_stack.Peek(), null, skipAnimation, false);
        }
    }

    protected virtual void EnqueueNotifier(NotifierLayerBase notifier, bool skipAnimation, Action? onAnimationEnd)
    {
        (NotifierLayerBase, string) pair = (notifier, notifier.WindowInfoParam);
        if (_norifiersQueue.Count == 0)
        {
            ShowNotifiersQueueItem(pair, skipAnimation, onAnimationEnd);
        }

        _norifiersQueue.Enqueue(pair);
    }

    protected virtual void DequeueNotifier(NotifierLayerBase notifier, bool skipAnimation, Action? onAnimationEnd)
    {
        if (_norifiersQueue.Count == 0 || _norifiersQueue.Peek().Layer != notifier)
        {
            Logger.Error("Closing notifier is not at the beginning of the queue: " + notifier.Owner.Name);
            return;
        }

        _norifiersQueue.Dequeue();
        if (_norifiersQueue.Count > 0)
        {
            ShowNotifiersQueueItem(_norifiersQueue.Peek(), skipAnimation, onAnimationEnd);
        }
    }

    protected virtual void ShowNotifiersQueueItem((NotifierLayerBase Layer, string Text) pair, bool skipAnimation, Action? onAnimationEnd)
    {
        pair.Layer.SetWindowInfoBase(pair.Text);
        pair.Layer.SetActive(true, skipAnimation, onAnimationEnd);
    }

    protected void DelayedAction(Action? action, float delay) => StartRoutine(DelayedActionRoutine(action, delay));

    private static IEnumerator DelayedActionRoutine(Action? action, float delay)
    {
        yield return Wait.RealSeconds(delay);
        action?.Invoke();
    }

    private SceneObject StageOf(UiLayerPriority priority)
    {
        int index = (int)priority;
        if (Stages is not null && index < Stages.ChildCount)
        {
            return Stages.GetChild(index);
        }

        Logger.Error($"{Description} has no stage {index} ({priority}); the layer goes under the canvas");
        return Owner;
    }
}
