using Microsoft.Xna.Framework;
using Quendry.Engine.Input;
using Quendry.Engine.Log;
using Quendry.Engine.Scene;

namespace Quendry.Engine.UI;

/// <summary>
/// Turns the frame's touch list into pointer events. Each pointer is hit-tested against the live
/// canvases (higher sort order first, then later siblings over earlier ones); the topmost graphic
/// that is a raycast target, and not under a group that lets pointers through, is what the pointer
/// is over. Events go to the nearest handler on that object or above it:
/// <list type="bullet">
/// <item>enter and exit as the hovered chain changes (a touch hovers only while it is down);</item>
/// <item>down when the pointer begins, up to the same handler when it ends;</item>
/// <item>click when it ends over the same click handler it began on, unless a drag of another handler took it over;</item>
/// <item>begin drag once it has moved <see cref="DragThreshold"/> pixels from where it began, then drag each move, end drag at release.</item>
/// </list>
/// Pointers are independent, so several fingers can hold several controls. Typed text and editing
/// keys that the host submits go to the focused input field; a press elsewhere takes the focus away.
/// One system routes per world: the one that came alive last.
/// </summary>
public class UiEventSystem : Component
{
    /// <summary>Distance in window pixels a pointer must move before a drag begins.</summary>
    public float DragThreshold = 10f;

    private readonly Dictionary<int, PointerEventData> _pointers = [];
    private readonly Stack<PointerEventData> _pool = new();
    private readonly List<Component> _chain = [];
    private readonly Queue<UiTextInputEvent> _textInput = new();
    private SceneObject? _hit;
    private Canvas? _hitCanvas;

    public IClipboard Clipboard { get; set; } = new MemoryClipboard();

    public UiInputField? FocusedField { get; private set; }

    /// <summary>The pointers being tracked, by id.</summary>
    public IReadOnlyDictionary<int, PointerEventData> Pointers => _pointers;

    public void SubmitCharacter(char character) => _textInput.Enqueue(new UiTextInputEvent(character, null, false));

    public void SubmitText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        foreach (char c in text)
        {
            SubmitCharacter(c);
        }
    }

    public void SubmitKey(UiEditKey key, bool shift = false) => _textInput.Enqueue(new UiTextInputEvent('\0', key, shift));

    /// <summary>Moves the keyboard focus (null: none); the field that loses it ends its edit.</summary>
    public void SetFocus(UiInputField? field)
    {
        if (FocusedField == field)
        {
            field?.Focus();
            return;
        }

        UiInputField? old = FocusedField;
        FocusedField = field;
        old?.Unfocus();
        if (field is not null)
        {
            field.Clipboard ??= Clipboard;
            field.Focus();
        }
    }

    /// <summary>The topmost raycast target under a window point, or null.</summary>
    public SceneObject? Raycast(Vector2 point) => Raycast(point, out _);

    public SceneObject? Raycast(Vector2 point, out Canvas? canvas)
    {
        _hit = null;
        _hitCanvas = null;
        if (World is { } world)
        {
            IReadOnlyList<Canvas> canvases = UiRegistry.Of(world).SortedCanvases;
            for (int i = 0; i < canvases.Count; i++)
            {
                Canvas c = canvases[i];
                WalkHit(c.Owner, c.ScreenRect, c.ScaleFactor, ScreenRect.Unbounded, point, c, isRoot: true);
            }
        }

        canvas = _hitCanvas;
        return _hit;
    }

    protected override void OnUpdate()
    {
        // With two systems alive (a scene that brings its own), only the latest one routes, so no event arrives twice.
        if (UiRegistry.Of(LiveWorld).EventSystem != this)
        {
            return;
        }

        IReadOnlyList<Pointer> touches = LiveWorld.Input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            try
            {
                Process(touches[i]);
            }
#pragma warning disable CA1031 // A failing handler must not stop the other pointers or the next frames.
            catch (Exception exception)
#pragma warning restore CA1031
            {
                Logger.Exception(exception);
            }
        }

        if (FocusedField is { } focused && (!focused.IsActiveAndEnabled || !focused.IsFocused))
        {
            FocusedField = null;
        }

        while (_textInput.TryDequeue(out UiTextInputEvent input))
        {
            if (FocusedField is not { IsFocused: true } field)
            {
                continue;
            }

            if (input.Key is { } key)
            {
                field.ProcessKey(key, input.Shift);
            }
            else
            {
                field.InsertText(input.Character.ToString());
            }
        }
    }

    protected override void OnEnable()
    {
        if (World is { } world)
        {
            UiRegistry.Of(world).Add(this);
        }
    }

    protected override void OnDisable()
    {
        if (World is { } world)
        {
            UiRegistry.Of(world).Remove(this);
        }

        foreach (PointerEventData data in _pointers.Values)
        {
            _pool.Push(data);
        }

        _pointers.Clear();
        _textInput.Clear();
    }

    private static bool IsLiveHandler(Component? component) => component is { IsActiveAndEnabled: true };

    private void Process(Pointer pointer)
    {
        PointerEventData? data;
        if (pointer.Phase == PointerPhase.Began)
        {
            if (_pointers.TryGetValue(pointer.Id, out PointerEventData? stale))
            {
                _pool.Push(stale);
            }

            data = _pool.Count > 0 ? _pool.Pop() : new PointerEventData();
            data.Reset(pointer.Id, pointer.ScreenPosition);
            _pointers[pointer.Id] = data;
            Begin(data);
            return;
        }

        // A press that began before this system ran is not ours.
        if (!_pointers.TryGetValue(pointer.Id, out data))
        {
            return;
        }

        data.Delta = pointer.ScreenPosition - data.Position;
        data.Position = pointer.ScreenPosition;
        data.HitObject = Raycast(pointer.ScreenPosition);
        if (pointer.Phase == PointerPhase.Ended)
        {
            End(data);
            _pointers.Remove(pointer.Id);
            _pool.Push(data);
            return;
        }

        UpdateHover(data, data.HitObject);
        Move(data);
    }

    private void Begin(PointerEventData data)
    {
        data.HitObject = Raycast(data.Position, out Canvas? canvas);
        data.Canvas = canvas;
        UpdateHover(data, data.HitObject);
        data.DownHandler = UiTree.FindHandler<IPointerDownHandler>(data.HitObject);
        data.ClickHandler = UiTree.FindHandler<IPointerClickHandler>(data.HitObject);
        data.DragHandler = UiTree.FindHandler<IDragHandler>(data.HitObject);
        data.PressTarget = (data.DownHandler ?? data.ClickHandler)?.Owner;
        data.DragTarget = data.DragHandler?.Owner;
        data.EligibleForClick = data.ClickHandler is not null;

        UiInputField? field = data.DownHandler as UiInputField ?? data.ClickHandler as UiInputField;
        if (field is not null && field.IsInteractable())
        {
            SetFocus(field);
            field.FocusAt(data.Position);
        }
        else
        {
            SetFocus(null);
        }

        (data.DownHandler as IPointerDownHandler)?.OnPointerDown(data);
    }

    private void Move(PointerEventData data)
    {
        if (data.DragHandler is not null && !data.IsDragging && Vector2.Distance(data.Position, data.PressPosition) >= DragThreshold)
        {
            data.IsDragging = true;
            if (data.DragHandler is IBeginDragHandler begin && IsLiveHandler(data.DragHandler))
            {
                begin.OnBeginDrag(data);
            }

            // The drag takes the pointer over: a control under it that isn't the dragged one lets go without a click.
            if (data.ClickHandler != data.DragHandler)
            {
                data.EligibleForClick = false;
                SendUp(data);
                data.DownHandler = null;
                data.PressTarget = null;
            }
        }

        if (data.IsDragging && data.Delta != Vector2.Zero && data.DragHandler is IDragHandler drag && IsLiveHandler(data.DragHandler))
        {
            drag.OnDrag(data);
        }
    }

    private void End(PointerEventData data)
    {
        if (data.IsDragging && data.Delta != Vector2.Zero && data.DragHandler is IDragHandler drag && IsLiveHandler(data.DragHandler))
        {
            drag.OnDrag(data);
        }

        SendUp(data);
        if (data.EligibleForClick && IsLiveHandler(data.ClickHandler) && UiTree.FindHandler<IPointerClickHandler>(data.HitObject) == data.ClickHandler)
        {
            ((IPointerClickHandler)data.ClickHandler!).OnPointerClick(data);
        }

        if (data.IsDragging && data.DragHandler is IEndDragHandler end && IsLiveHandler(data.DragHandler))
        {
            end.OnEndDrag(data);
        }

        data.IsDragging = false;
        UpdateHover(data, null);
    }

    private static void SendUp(PointerEventData data)
    {
        if (data.PressTarget is not null && UiTree.FindHandler<IPointerUpHandler>(data.PressTarget) is IPointerUpHandler up)
        {
            up.OnPointerUp(data);
        }
    }

    private void UpdateHover(PointerEventData data, SceneObject? hit)
    {
        _chain.Clear();
        for (SceneObject? o = hit; o is not null; o = o.Parent)
        {
            IReadOnlyList<Component> components = o.Components;
            for (int i = 0; i < components.Count; i++)
            {
                Component c = components[i];
                if ((c is IPointerEnterHandler || c is IPointerExitHandler) && c.IsActiveAndEnabled)
                {
                    _chain.Add(c);
                }
            }
        }

        List<Component> hovered = data.Hovered;
        for (int i = hovered.Count - 1; i >= 0; i--)
        {
            Component c = hovered[i];
            if (!_chain.Contains(c))
            {
                hovered.RemoveAt(i);
                if (c is IPointerExitHandler exit && !c.IsDestroyed)
                {
                    exit.OnPointerExit(data);
                }
            }
        }

        for (int i = 0; i < _chain.Count; i++)
        {
            Component c = _chain[i];
            if (!hovered.Contains(c))
            {
                hovered.Add(c);
                (c as IPointerEnterHandler)?.OnPointerEnter(data);
            }
        }
    }

    private void WalkHit(SceneObject obj, ScreenRect parentRect, float scale, ScreenRect clip, Vector2 point, Canvas canvas, bool isRoot)
    {
        if (!obj.ActiveSelf || UiTree.IsNestedCanvas(obj, isRoot))
        {
            return;
        }

        if (obj.GetComponent<UiGroup>() is { IsActiveAndEnabled: true, BlocksRaycasts: false })
        {
            return;
        }

        ScreenRect rect = isRoot ? parentRect : UiTree.ScaledRectOf(obj, parentRect, ref scale);
        clip = UiTree.ClipOf(obj, rect, clip);
        UiTree.ApplyLayout(obj, rect, scale);
        if (rect.Contains(point) && clip.Contains(point))
        {
            IReadOnlyList<Component> components = obj.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is UiGraphic { RaycastTarget: true, IsActiveAndEnabled: true })
                {
                    _hit = obj;
                    _hitCanvas = canvas;
                    break;
                }
            }
        }

        for (int i = 0; i < obj.ChildCount; i++)
        {
            WalkHit(obj.GetChild(i), rect, scale, clip, point, canvas, isRoot: false);
        }
    }
}
