using Microsoft.Xna.Framework;
using Quendry.Controllers.Input;
using Quendry.Engine.Animation;
using Quendry.Engine.Scene;
using Quendry.Engine.UI;
using Quendry.View.Buttons;
using Quendry.View.Layers;

namespace Quendry.View;

/// <summary>
/// The on-screen controls of the phone: left and right at the bottom left, jump and the action button
/// at the bottom right, on a canvas of their own, with the touch controller and the state machine that
/// opens and closes them (content/Animations/PlayerControls.anim.json).
/// </summary>
public static class TouchControlsTemplate
{
    public const string Name = "TouchControls";
    public const string AnimationName = "PlayerControls";
    public const int SortOrder = 50;
    public const float ButtonSize = 120f;

    /// <summary>The controls on a canvas of their own under <paramref name="parent"/> (a world without the game's layers).</summary>
    public static TouchPlayerController Build(SceneObject parent, AnimatorController? animation = null) => Build(parent, ownCanvas: true, animation);

    /// <summary>The controls under <paramref name="parent"/>; without a canvas of their own they draw on the parent's (the level control layer).</summary>
    public static TouchPlayerController Build(SceneObject parent, bool ownCanvas, AnimatorController? animation = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        SceneObject root = ownCanvas ? new SceneObject(Name) : UiBuilder.Stretched(null, Name);
        root.SetParent(parent, keepWorldPosition: false);
        if (ownCanvas)
        {
            root.AddComponent(new Canvas { SortOrder = SortOrder });
        }

        SceneObject buttons = UiBuilder.Stretched(root, "Buttons");
        buttons.AddComponent<UiGroup>();
        Animator? animator = null;
        if ((animation ?? LayerAnimations.Get(AnimationName)) is { } controller)
        {
            animator = buttons.AddComponent<Animator>();
            animator.UseUnscaledTime = true;
            animator.Controller = controller;
        }

        var touch = new TouchPlayerController
        {
            ScreenButtonLeft = HoldButton(buttons, "Left", UiLevelControlLayer.LeftButtonId, new Vector2(0f, 1f), new Vector2(30f, -30f), "<"),
            ScreenButtonRight = HoldButton(buttons, "Right", UiLevelControlLayer.RightButtonId, new Vector2(0f, 1f), new Vector2(180f, -30f), ">"),
            ScreenButtonJump = HoldButton(buttons, "Jump", UiLevelControlLayer.JumpButtonId, new Vector2(1f, 1f), new Vector2(-30f, -30f), "^"),
            PlayerControlAnimator = animator,
        };
        SceneObject activator = Round(buttons, "Activator", new Vector2(1f, 1f), new Vector2(-180f, -30f), "!");
        activator.AddComponent(new UiButton());
        touch.ScreenActivator = activator;
        root.AddComponent(touch);
        return touch;
    }

    private static PressAndHoldButton HoldButton(SceneObject parent, string name, string id, Vector2 anchor, Vector2 position, string caption)
    {
        SceneObject obj = Round(parent, name, anchor, position, caption);
        return (PressAndHoldButton)obj.AddComponent(new PressAndHoldButton
        {
            ButtonId = id,
            PressedColor = new Color(255, 230, 150),
            NormalColor = new Color(255, 255, 255, 170),
        });
    }

    private static SceneObject Round(SceneObject parent, string name, Vector2 anchor, Vector2 position, string caption)
    {
        Vector2 pivot = new(anchor.X, 1f);
        SceneObject obj = UiBuilder.Node(parent, name, anchor, position, new Vector2(ButtonSize, ButtonSize), pivot);
        UiBuilder.Image(obj, UiLook.ButtonSprite, Color.White, sliced: true);
        SceneObject label = UiBuilder.Stretched(obj, "Text");
        UiBuilder.Text(label, caption, 56f, UiLook.Cream).Wrap = false;
        return obj;
    }
}
