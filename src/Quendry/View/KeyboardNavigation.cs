using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Quendry.Controllers;
using Quendry.Engine.Input;
using Quendry.Engine.Scene;
using Quendry.Engine.UI;
using Quendry.Model.Levels;
using Quendry.View.Layers;

namespace Quendry.View;

/// <summary>
/// Lets a window be worked with the keyboard alone: Tab (Shift+Tab back) and the arrows move the
/// focus between its shown, interactable buttons, Enter or Space presses the focused one; a gold frame behind
/// it marks it. The back key stays with the layer manager. In the pause level the arrows steer the
/// hero under the open window, so there only Tab moves the focus.
/// </summary>
public class KeyboardNavigation : Component
{
    public const float MarkMargin = 7f;

    public static readonly Color MarkColor = new(255, 214, 128);

    /// <summary>The button focused when the window opens; none: the first one.</summary>
    public SceneObject? Default;

    private readonly List<UiButton> _buttons = [];
    private UiButton? _focused;
    private SceneObject? _mark;
    private UiLayerBase? _layer;
    private bool _pendingFirstFocus;

    public UiButton? Focused => _focused;

    /// <summary>The buttons the focus moves between, in the window's order.</summary>
    public IReadOnlyList<UiButton> Buttons
    {
        get
        {
            CollectButtons();
            return _buttons;
        }
    }

    /// <summary>Moves the focus by <paramref name="step"/> buttons, wrapping round.</summary>
    public void MoveFocus(int step)
    {
        CollectButtons();
        if (_buttons.Count == 0)
        {
            Focus(null);
            return;
        }

        int index = _focused is null ? -1 : _buttons.IndexOf(_focused);
        int next = index < 0 ? (step >= 0 ? 0 : _buttons.Count - 1) : (((index + step) % _buttons.Count) + _buttons.Count) % _buttons.Count;
        Focus(_buttons[next]);
    }

    /// <summary>Presses the focused button, as a click would.</summary>
    public void PressFocused()
    {
        if (_focused is { } button && button.IsActiveAndEnabled && button.IsInteractable())
        {
            button.OnPointerClick(new PointerEventData());
        }
    }

    protected override void OnCreate() => _layer = GetComponent<UiLayerBase>();

    // The window's buttons come alive after its root, so the first focus waits for the first frame.
    protected override void OnEnable()
    {
        Focus(null);
        _pendingFirstFocus = true;
    }

    protected override void OnDisable() => Focus(null);

    protected override void OnUpdate()
    {
        if (_layer is { Interactable: false })
        {
            return;
        }

        if (_pendingFirstFocus)
        {
            _pendingFirstFocus = false;
            CollectButtons();
            Focus(Default?.GetComponent<UiButton>() is { } preferred && _buttons.Contains(preferred) ? preferred : _buttons.FirstOrDefault());

            // The key that opened the window is not yet a key for it.
            return;
        }

        if (_focused is { } current && (!current.IsActiveAndEnabled || !current.IsInteractable()))
        {
            Focus(null);
            MoveFocus(1);
        }

        InputState input = LiveWorld.Input;
        bool shift = input.IsKeyDown(Keys.LeftShift) || input.IsKeyDown(Keys.RightShift);
        bool arrows = GameController.Instance?.CurrentLevel is not PauseLevel;
        if (input.WasPressed(Keys.Tab))
        {
            MoveFocus(shift ? -1 : 1);
        }
        else if (arrows && (input.WasPressed(Keys.Down) || input.WasPressed(Keys.Right)))
        {
            MoveFocus(1);
        }
        else if (arrows && (input.WasPressed(Keys.Up) || input.WasPressed(Keys.Left)))
        {
            MoveFocus(-1);
        }
        else if ((arrows && input.WasPressed(Keys.Space)) || (input.WasPressed(Keys.Enter) && !input.IsKeyDown(Keys.LeftAlt) && !input.IsKeyDown(Keys.RightAlt)))
        {
            PressFocused();
        }

        PlaceMark();
    }

    private void CollectButtons()
    {
        _buttons.Clear();
        Owner.GetComponentsInChildren(_buttons);
        // A backdrop that closes the window on a tap is no button to focus: only buttons that show their state count.
        _buttons.RemoveAll(b => !b.IsActiveAndEnabled || !b.IsInteractable() || b.Transition == UiTransition.None || b.GetComponent<UiGraphic>() is not { RaycastTarget: true });
    }

    private void Focus(UiButton? button)
    {
        _focused = button;
        PlaceMark();
    }

    /// <summary>The mark sits just behind the focused button, a little larger, in the same parent.</summary>
    private void PlaceMark()
    {
        if (_focused?.GetComponent<UiRect>() is not { } rect || _focused.Owner.Parent is not { } parent)
        {
            _mark?.SetActive(false);
            return;
        }

        if (_mark is null || _mark.IsDestroyed)
        {
            SceneObject template = UiBuilder.Node(null, "FocusMark", UiBuilder.Center, Vector2.Zero, Vector2.Zero);
            UiBuilder.Image(template, UiLook.ButtonSprite, MarkColor, sliced: true).RaycastTarget = false;
            _mark = LiveWorld.Instantiate(template, parent);
        }

        if (_mark.Parent != parent)
        {
            _mark.SetParent(parent, keepWorldPosition: false);
        }

        int index = _focused.Owner.SiblingIndex;
        if (_mark.SiblingIndex != index - 1)
        {
            _mark.SetSiblingIndex(_mark.SiblingIndex < index ? index - 1 : index);
        }

        _mark.GetComponent<UiRect>()!.Set(rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.AnchoredPosition, rect.SizeDelta + new Vector2(2f * MarkMargin, 2f * MarkMargin));
        _mark.SetActive(true);
    }
}
