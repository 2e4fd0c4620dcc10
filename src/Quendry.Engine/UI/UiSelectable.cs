using Microsoft.Xna.Framework;
using Quendry.Engine.Scene;

namespace Quendry.Engine.UI;

/// <summary>
/// Base of the controls: an interactable flag (also gated by the groups above), a pressed state
/// tracked per pointer, and the normal, pressed and disabled looks applied to a target graphic as
/// colours or sprites. The look follows the state every frame, so a group switched off from outside
/// shows at once.
/// </summary>
public abstract class UiSelectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public bool Interactable = true;

    /// <summary>The graphic that shows the state; null: the first graphic on the same object.</summary>
    public UiGraphic? TargetGraphic;

    public UiTransition Transition = UiTransition.ColorTint;

    public Color NormalColor = Color.White;

    public Color PressedColor = new(200, 200, 200, 255);

    public Color DisabledColor = new(200, 200, 200, 128);

    public string? PressedSprite;

    public string? DisabledSprite;

    private readonly List<int> _pressingPointers = [];
    private readonly List<int> _insidePointers = [];
    private UiSelectableState _appliedState = (UiSelectableState)(-1);
    private UiGraphic? _appliedGraphic;

    /// <summary>True while a pointer that went down on the control is held over it.</summary>
    public bool IsPressed
    {
        get
        {
            foreach (int id in _pressingPointers)
            {
                if (_insidePointers.Contains(id))
                {
                    return true;
                }
            }

            return false;
        }
    }

    public UiSelectableState CurrentState =>
        !IsInteractable() ? UiSelectableState.Disabled : IsPressed ? UiSelectableState.Pressed : UiSelectableState.Normal;

    /// <summary>The control's own flag and every group above it allow interaction.</summary>
    public virtual bool IsInteractable() => Interactable && UiGroup.AllowsInteraction(Owner);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (IsInteractable() && !_pressingPointers.Contains(eventData.PointerId))
        {
            _pressingPointers.Add(eventData.PointerId);
        }

        ApplyLook();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        _pressingPointers.Remove(eventData.PointerId);
        ApplyLook();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!_insidePointers.Contains(eventData.PointerId))
        {
            _insidePointers.Add(eventData.PointerId);
        }

        ApplyLook();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        _insidePointers.Remove(eventData.PointerId);
        ApplyLook();
    }

    /// <summary>Shows the current state on the target graphic when it changed.</summary>
    public void ApplyLook()
    {
        UiSelectableState state = CurrentState;
        UiGraphic? graphic = TargetGraphic ?? GetComponent<UiGraphic>();
        if (graphic is null || (state == _appliedState && graphic == _appliedGraphic))
        {
            return;
        }

        _appliedState = state;
        _appliedGraphic = graphic;

        switch (Transition)
        {
            case UiTransition.ColorTint:
                graphic.Tint = state switch
                {
                    UiSelectableState.Pressed => PressedColor,
                    UiSelectableState.Disabled => DisabledColor,
                    _ => NormalColor,
                };
                break;
            case UiTransition.SpriteSwap when graphic is UiImage image:
                image.OverrideSprite = state switch
                {
                    UiSelectableState.Pressed => PressedSprite,
                    UiSelectableState.Disabled => DisabledSprite,
                    _ => null,
                };
                break;
        }
    }

    protected override void OnEnable() => ApplyLook();

    protected override void OnDisable()
    {
        _pressingPointers.Clear();
        _insidePointers.Clear();
        ApplyLook();
    }

    protected override void OnUpdate() => ApplyLook();
}
