using Microsoft.Xna.Framework;
using Quendry.Controllers.Input;
using Quendry.Engine.Physics;
using Quendry.Engine.Rendering;
using Quendry.Engine.Scene;

namespace Quendry.View;

/// <summary>
/// The key cap over an object whose action the hero can use right now. The desktop shows no action
/// button on screen, so the object itself says that it can be used and with which key (the action key
/// as bound at the moment it is shown).
/// </summary>
public sealed class ActionPrompt : Component
{
    /// <summary>Gap between the top of the object's area and the cap, in world units.</summary>
    public const float Lift = 0.6f;

    public const string SheetName = "action_prompt";

    private SceneObject? _view;
    private WorldTextRenderer? _label;

    public bool IsShown => _view?.ActiveSelf == true;

    /// <summary>The key's name as the cap shows it.</summary>
    public string Label => _label?.Text ?? string.Empty;

    /// <summary>Adds a hidden prompt over <paramref name="owner"/>, above the top of its collider (or its position).</summary>
    public static ActionPrompt AddTo(SceneObject owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var prompt = owner.AddComponent<ActionPrompt>();
        float top = owner.GetComponent<Collider>() is { } area ? area.Bounds.Max.Y - owner.Transform.Position.Y : 0.5f;
        var view = new SceneObject(nameof(ActionPrompt));
        view.SetParent(owner, keepWorldPosition: false);
        view.Transform.LocalPosition = new Vector2(0f, top + Lift);
        view.AddComponent(new SpriteRenderer { Sprite = PropViews.Sheet(SheetName)[0], SortingOrder = 130 });
        prompt._label = (WorldTextRenderer)view.AddComponent(new WorldTextRenderer { Height = 0.36f, Color = new Color(0x1a, 0x14, 0x23), SortingOrder = 131 });
        view.SetActive(false);
        prompt._view = view;
        return prompt;
    }

    public void Show()
    {
        if (_view is null || _label is null)
        {
            return;
        }

        _label.Text = ControlBindings.Current.KeyOf(PlayerAction.Action).ToString();
        _view.SetActive(true);
    }

    public void Hide() => _view?.SetActive(false);
}
