/*
 * Builds the object tree of the controls window in one pass and returns its layer. Each action
 * gets a localized name and a key button; the buttons and their captions go to the layer as arrays
 * in the order of ControlBindings.Actions. Reset and close buttons, keyboard focus and the popup
 * animator complete the window.
 */
using Microsoft.Xna.Framework;
using Quendry.Controllers.Input;
using Quendry.Engine.Scene;
using Quendry.Engine.UI;
using Quendry.View.Layers;

namespace Quendry.View;

/// <summary>The template of the controls page: a row per action, its name and the button of its key.</summary>
public static class ControlsLayerTemplate
{
    public static readonly Vector2 WindowSize = new(820f, 600f);

    public static ControlsLayer Build()
    {
        SceneObject root = UiBuilder.LayerRoot(nameof(ControlsLayer), blocksPointers: true, out UiGroup group);
        UiBuilder.Image(UiBuilder.Stretched(root, "Blackout"), null, UiLook.Blackout).RaycastTarget = false;
        SceneObject window = UiBuilder.Node(root, "Window", UiBuilder.Center, Vector2.Zero, WindowSize);
        UiBuilder.Image(window, UiLook.PanelSprite, Color.White, sliced: true);
        MenuLayerTemplates.Localized(UiBuilder.Node(window, "Header", new Vector2(0.5f, 0f), new Vector2(0f, 56f), new Vector2(600f, 60f)), "ControlsLayer.Header", 44f, UiLook.Ink);

        IReadOnlyList<PlayerAction> actions = ControlBindings.Actions;
        // Both arrays run parallel to the action list: index i is the same action in all three, so
        // a row must not be skipped or reordered in only one of them.
        var buttons = new UiButton[actions.Count];
        var texts = new UiText[actions.Count];
        for (int i = 0; i < actions.Count; i++)
        {
            // Offsets count from the window's centre and grow downwards. Rows lie 78 apart, so the
            // fifth is at 142 and its button ends at 174, above the reset button's top edge at
            // 193; a sixth would overlap it.
            float y = -170f + (i * 78f);
            SceneObject label = UiBuilder.Node(window, "Action" + actions[i], UiBuilder.Center, new Vector2(-170f, y), new Vector2(340f, 60f));
            MenuLayerTemplates.Localized(label, ControlsLayer.ActionKey(actions[i]), 32f, UiLook.Ink).Alignment = UiAlignment.MiddleLeft;
            SceneObject key = UiBuilder.Button(window, "Key" + actions[i], new Vector2(170f, y), new Vector2(300f, 64f), null, out UiText caption);
            caption.FontSize = 30f;
            caption.Wrap = false;
            buttons[i] = key.GetComponent<UiButton>()!;
            texts[i] = caption;
        }

        SceneObject reset = UiBuilder.Button(window, "ResetButton", new Vector2(0f, 228f), new Vector2(360f, 70f), "ControlsLayer.Reset", out _);

        SceneObject back = UiBuilder.Node(window, "BackButton", new Vector2(1f, 0f), new Vector2(-12f, 12f), new Vector2(64f, 64f));
        UiBuilder.Image(back, UiLook.ButtonSprite, Color.White, sliced: true);
        back.AddComponent(new UiButton { Transition = UiTransition.SpriteSwap, PressedSprite = UiLook.ButtonPressedSprite });
        UiBuilder.Image(UiBuilder.Stretched(back, "Icon", 12f, 10f, 12f, 14f), UiLook.CloseIcon, Color.White).RaycastTarget = false;

        var layer = (ControlsLayer)root.AddComponent(new ControlsLayer { CanvasGroup = group, KeyButtons = buttons, KeyTexts = texts, ResetButton = reset, BackButton = back });
        // Needs at least one action, since the first key button takes the opening focus.
        root.AddComponent(new KeyboardNavigation { Default = buttons[0].Owner });
        layer.Animator = LayerTemplates.AddAnimator(root, LayerAnimations.Get(LayerAnimations.Popup));
        return layer;
    }
}
