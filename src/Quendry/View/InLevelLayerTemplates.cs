/*
 * Builds the object trees of the level-flow layers in code: each builder makes a root with its
 * pointer group, hangs images, texts and buttons under it, then adds the layer component with
 * references to the parts it works with. All gathers one of each, together with the menu layers.
 * Positions grow right and down from their anchor, and later siblings draw over earlier ones, so
 * the order of building matters. An animation passed to a builder replaces the default one, and
 * private helpers make the repeated buttons, icons and the inventory slot.
 */
using Microsoft.Xna.Framework;
using Quendry.Engine.Animation;
using Quendry.Engine.Scene;
using Quendry.Engine.UI;
using Quendry.View.Buttons;
using Quendry.View.Layers;

namespace Quendry.View;

/// <summary>
/// The templates of the layers of the level flow: the two loading curtains, the menu-scene layers it
/// returns to, the level control layer, the pause window and the hint window.
/// </summary>
public static class InLevelLayerTemplates
{
    /// <summary>
    /// Looked up through LayerAnimations.Get when the caller passes no controller of its own, so
    /// the name must match one known there.
    /// </summary>
    public const string CurtainAnimation = "LayerCurtain";
    public const string HintButtonAnimation = "HintButton";
    /// <summary>
    /// Also the height of the inventory strip and the side of its slots, so changing it resizes the
    /// strip and the corner buttons together.
    /// </summary>
    public const float CornerButtonSize = 88f;

    public static readonly Vector2 PauseWindowSize = new(560f, 460f);
    /// <summary>
    /// Only the main button's height in the window is derived from this size; the text insets and
    /// arrow offsets are fixed numbers and need checking when it changes.
    /// </summary>
    public static readonly Vector2 HintWindowSize = new(760f, 440f);
    public static readonly Vector2 WideButtonSize = new(320f, 76f);

    private static readonly Color CurtainLevel = new(44, 30, 64);
    private static readonly Color CurtainMenu = new(30, 40, 66);
    private static readonly Color CurtainTrim = new(255, 214, 128);
    private static readonly Color Bar = new(8, 6, 14);

    /// <summary>
    /// Every call builds new objects and layers; nothing is cached between calls.
    /// </summary>
    public static List<UiLayerBase> All() =>
    [
        Curtain(new LoadingLevelLayer(), nameof(LoadingLevelLayer), CurtainLevel),
        Curtain(new LoadingMainMenuLayer(), nameof(LoadingMainMenuLayer), CurtainMenu),
        .. MenuLayerTemplates.All(),
        LevelControl(),
        PauseWindow(),
        HintWindow(),
    ];

    /// <summary>A curtain that drops from the top over the whole screen, its hem trimmed in gold.</summary>
    public static TLayer Curtain<TLayer>(TLayer layer, string name, Color color, AnimatorController? animation = null)
        where TLayer : LoadingLevelLayer
    {
        // The caller creates the layer, which lets one builder serve both curtain types; the same
        // instance is filled in and returned.
        ArgumentNullException.ThrowIfNull(layer);
        SceneObject root = UiBuilder.LayerRoot(name, blocksPointers: true, out UiGroup group);
        // Insets run left, top, right, bottom. The negative top one makes the cloth reach 40 units
        // above its root.
        SceneObject cloth = UiBuilder.Stretched(root, "Cloth", 0f, -40f, 0f, 0f);
        UiBuilder.Image(cloth, null, color);
        for (int i = 0; i < 16; i++)
        {
            // Folds of the cloth, a shade darker.
            float x = (i + 0.5f) / 16f;
            // Sixteen folds stand at the middles of equal strips: the first at 0.5 / 16 = 0.031 of
            // the width, the last at 15.5 / 16 = 0.969, so they spread with any screen width.
            SceneObject fold = UiBuilder.Node(cloth, "Fold" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(x, 0f), Vector2.Zero, Vector2.Zero);
            // Replaces the point anchor with one running from the cloth's top to its bottom. The
            // zero height is then added to the full cloth height, while the width stays at 10.
            fold.GetComponent<UiRect>()!.Set(new Vector2(x, 0f), new Vector2(x, 1f), UiBuilder.Center, Vector2.Zero, new Vector2(10f, 0f));
            UiBuilder.Image(fold, null, Color.Lerp(color, Color.Black, 0.3f)).RaycastTarget = false;
        }

        // Anchor and pivot both sit on the bottom edge, so the trim lies inside the cloth and
        // moves with it. The fixed 4000 width overhangs narrower screens on both sides.
        SceneObject hem = UiBuilder.Node(cloth, "Hem", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(4000f, 14f), new Vector2(0.5f, 1f));
        UiBuilder.Image(hem, null, CurtainTrim).RaycastTarget = false;
        SceneObject title = UiBuilder.Node(cloth, "Title", UiBuilder.Center, new Vector2(0f, 20f), new Vector2(900f, 120f));
        UiBuilder.Text(title, string.Empty, 88f, UiLook.Cream).RaycastTarget = false;
        title.AddComponent(new LocalizedText { Key = "MainMenuLayer.Title" });

        layer.CanvasGroup = group;
        root.AddComponent(layer);
        // The animator is assigned after the layer has joined the root, so code that runs while
        // the component is being added can read CanvasGroup but not yet Animator.
        layer.Animator = LayerTemplates.AddAnimator(root, animation ?? LayerAnimations.Get(CurtainAnimation));
        return layer;
    }

    /// <summary>
    /// The level's controls: the bars, the inventory strip at the top left, the hint and pause buttons at
    /// the top right (the hint's reminder bubble under it), the movement controls along the bottom.
    /// </summary>
    public static UiLevelControlLayer LevelControl(AnimatorController? touchAnimation = null, AnimatorController? hintAnimation = null)
    {
        SceneObject root = UiBuilder.LayerRoot(nameof(UiLevelControlLayer), blocksPointers: true, out UiGroup group);
        // Both bars start with no size and no offset; the layer receives their rects below. Being
        // built first, they stay behind the controls.
        SceneObject bar1 = UiBuilder.Node(root, "SceneBoundary1", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        UiBuilder.Image(bar1, null, Bar);
        SceneObject bar2 = UiBuilder.Node(root, "SceneBoundary2", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        UiBuilder.Image(bar2, null, Bar);

        // Built before the strip and corner buttons, so these draw over the movement controls
        // where they meet. The touch animation is passed on as it is, null included.
        Controllers.Input.TouchPlayerController touch = TouchControlsTemplate.Build(root, ownCanvas: false, touchAnimation);

        // With 88-wide slots and gaps of 12, six items take 6 * 88 + 5 * 12 = 588 of the 600
        // units; a seventh would run past the strip's width.
        SceneObject strip = UiBuilder.Node(root, "Inventory", Vector2.Zero, new Vector2(20f, 20f), new Vector2(600f, CornerButtonSize), Vector2.Zero);
        strip.AddComponent(new UiHorizontalLayoutGroup { Spacing = 12f });
        var toggles = strip.AddComponent<UiToggleGroup>();
        var inventory = (UiInventory)strip.AddComponent(new UiInventory { ToggleGroup = toggles, UiItemTemplate = InventoryItemTemplate() });

        OrderedUiButton pause = CornerButton(root, "PauseButton", UiLevelControlLayer.PauseButtonId, new Vector2(-20f, 20f), "Ui/icons:pause");
        // Steps left past the pause button: 20 margin + 88 button + 16 gap puts its right edge 124
        // units from the screen's edge.
        OrderedUiButton hint = CornerButton(root, "HintButton", UiLevelControlLayer.HintButtonId, new Vector2(-20f - CornerButtonSize - 16f, 20f), "Ui/icons:hint");
        // Anchored to the hint button's left edge with the pivot on the bubble's right edge, so it
        // extends leftwards from 14 units beside the button, whatever its width.
        SceneObject bubble = UiBuilder.Node(hint.Owner, "Reminder", new Vector2(0f, 0.5f), new Vector2(-14f, 0f), new Vector2(340f, 64f), new Vector2(1f, 0.5f));
        UiBuilder.Image(bubble, UiLook.PanelSprite, Color.White, sliced: true).RaycastTarget = false;
        UiText reminder = UiBuilder.Text(UiBuilder.Stretched(bubble, "Text", 12f, 4f, 12f, 8f), string.Empty, 24f, UiLook.Ink);
        reminder.RaycastTarget = false;
        // The bubble starts invisible, and its group lets pointers through, so it cannot swallow
        // clicks meant for what lies below it.
        bubble.AddComponent(new UiGroup { Alpha = 0f, BlocksRaycasts = false });
        // Sits on the same object as the OrderedUiButton it refers to: that one takes the clicks
        // and reports the id, this one holds the reminder text and the animator.
        var hintButton = (HintButton)hint.Owner.AddComponent(new HintButton { ReminderText = reminder, Button = hint });
        hintButton.Animator = LayerTemplates.AddAnimator(hint.Owner, hintAnimation ?? LayerAnimations.Get(HintButtonAnimation));

        // Unlike the two windows, this layer gets neither an animator of its own nor
        // KeyboardNavigation; only the hint button is given an animator here.
        var layer = (UiLevelControlLayer)root.AddComponent(new UiLevelControlLayer
        {
            CanvasGroup = group,
            UiInventory = inventory,
            TouchPlayerController = touch,
            SceneBoundary1 = bar1.GetComponent<UiRect>(),
            SceneBoundary2 = bar2.GetComponent<UiRect>(),
            HintButton = hintButton,
            PauseButton = pause,
        });
        return layer;
    }

    /// <summary>The pause window: its title, the bats of the level, continue, restart and menu, and the remove-ads puzzle's button and icons.</summary>
    public static LevelPauseLayer PauseWindow(AnimatorController? animation = null)
    {
        SceneObject root = UiBuilder.LayerRoot(nameof(LevelPauseLayer), blocksPointers: true, out UiGroup group);
        SceneObject blackout = UiBuilder.Stretched(root, "Blackout");
        // The image is kept because the layer takes a reference to it, unlike the hint window's
        // backdrop.
        UiImage blackoutImage = UiBuilder.Image(blackout, null, UiLook.Blackout);

        SceneObject window = UiBuilder.Node(root, "Window", UiBuilder.Center, Vector2.Zero, PauseWindowSize);
        UiBuilder.Image(window, UiLook.PanelSprite, Color.White, sliced: true);
        SceneObject header = UiBuilder.Node(window, "Header", new Vector2(0.5f, 0f), new Vector2(0f, 56f), new Vector2(440f, 64f));
        UiBuilder.Text(header, string.Empty, 48f, UiLook.Ink).RaycastTarget = false;
        header.AddComponent(new LocalizedText { Key = "LevelPauseLayer.Header" });

        SceneObject bats = UiBuilder.Node(window, "Bats", new Vector2(0.5f, 0f), new Vector2(0f, 112f), new Vector2(200f, 48f));
        // The icon's centre is 24 in from the row's left end, half its 48 width, so it starts
        // flush; the count follows from 60 onwards, aligned left so that longer numbers grow away
        // from the icon.
        UiBuilder.Image(UiBuilder.Node(bats, "Icon", new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(48f, 48f)), "Props/bat", Color.White).RaycastTarget = false;
        UiText batText = UiBuilder.Text(UiBuilder.Node(bats, "Count", new Vector2(0f, 0.5f), new Vector2(120f, -2f), new Vector2(120f, 48f)), "0", 36f, UiLook.Ink, UiAlignment.MiddleLeft);
        batText.RaycastTarget = false;

        // The three buttons are 90 apart and 76 high, leaving gaps of 14. The last ends at 170 +
        // 38 = 208, 22 above the window's bottom edge at 230.
        SceneObject resume = UiBuilder.Button(window, "ResumeButton", new Vector2(0f, -10f), WideButtonSize, "LevelPauseLayer.Continue", out _);
        SceneObject restart = UiBuilder.Button(window, "RestartButton", new Vector2(0f, 80f), WideButtonSize, "LevelPauseLayer.Restart", out _);
        SceneObject menu = UiBuilder.Button(window, "MainMenuButton", new Vector2(0f, 170f), WideButtonSize, "LevelPauseLayer.Menu", out _);

        SceneObject ads = UiBuilder.Node(window, "Ads", new Vector2(1f, 0f), new Vector2(-44f, 40f), new Vector2(56f, 56f));
        SceneObject disableAd = UiBuilder.Button(ads, "DisableAdButton", Vector2.Zero, new Vector2(56f, 56f), null, out UiText adCaption);
        // Set directly rather than by a localization key, so the caption is the same in every
        // language.
        adCaption.Text = "AD";
        // The three state icons share one size and position and differ only in colour. Shown
        // together they would cover each other, so the layer gets each as a separate object to
        // switch.
        SceneObject adFree = StateIcon(ads, "AdFreeImage", new Color(130, 225, 120));
        SceneObject adEnabled = StateIcon(ads, "AdEnabledImage", new Color(255, 214, 128));
        SceneObject adDisabled = StateIcon(ads, "AdDisabledImage", new Color(120, 110, 130));

        var layer = (LevelPauseLayer)root.AddComponent(new LevelPauseLayer
        {
            CanvasGroup = group,
            Blackout = blackoutImage,
            BatProgessText = batText,
            DisableAdButton = disableAd,
            AdFreeImage = adFree,
            AdEnabledImage = adEnabled,
            AdDisabledImage = adDisabled,
            ResumeButton = resume,
            RestartButton = restart,
            MainMenuButton = menu,
        });
        // No default is given, so the focus starts on the first shown, interactable button found
        // under the root.
        root.AddComponent(new KeyboardNavigation());
        layer.Animator = LayerTemplates.AddAnimator(root, animation ?? LayerAnimations.Get(LayerAnimations.Popup));
        return layer;
    }

    /// <summary>The hint window: header, the hint, arrows either side, the main button and a close button.</summary>
    public static HintWindowLayer HintWindow(AnimatorController? animation = null)
    {
        SceneObject root = UiBuilder.LayerRoot(nameof(HintWindowLayer), blocksPointers: true, out UiGroup group);
        UiBuilder.Image(UiBuilder.Stretched(root, "Blackout"), null, UiLook.Blackout);
        SceneObject window = UiBuilder.Node(root, "Window", UiBuilder.Center, Vector2.Zero, HintWindowSize);
        UiBuilder.Image(window, UiLook.PanelSprite, Color.White, sliced: true);
        UiText header = UiBuilder.Text(UiBuilder.Node(window, "Header", new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(560f, 56f)), string.Empty, 40f, UiLook.Ink);
        header.RaycastTarget = false;
        // The insets keep the text clear of its neighbours: the arrows reach 52 + 36 = 88 in from
        // each side, the header ends at 50 + 28 = 78, and the main button takes the lowest 36 + 76
        // = 112.
        UiText hint = UiBuilder.Text(UiBuilder.Stretched(window, "Hint", 110f, 92f, 110f, 130f), string.Empty, UiLook.BodyFontSize, UiLook.Ink);
        hint.LineSpacing = 1.1f;
        hint.RaycastTarget = false;

        // Raised 20 above the window's middle to sit level with the text, whose area runs from 92
        // to 310 and so centres at 201 of 440.
        SceneObject left = ArrowButton(window, "LeftButton", new Vector2(0f, 0.5f), new Vector2(52f, -20f), "Ui/icons:left");
        SceneObject right = ArrowButton(window, "RightButton", new Vector2(1f, 0.5f), new Vector2(-52f, -20f), "Ui/icons:right");
        // Measured from the window's centre: 220 - 36 - 38 = 146, which leaves 36 units between
        // the button's lower edge and the window's.
        float buttonY = (HintWindowSize.Y / 2f) - 36f - (WideButtonSize.Y / 2f);
        // No localization key is given; the caption goes to the layer as ButtonText, as do the
        // empty header and hint texts.
        SceneObject main = UiBuilder.Button(window, "MainButton", new Vector2(0f, buttonY), WideButtonSize, null, out UiText caption);

        SceneObject close = UiBuilder.Node(window, "CloseButton", new Vector2(1f, 0f), new Vector2(-44f, 44f), new Vector2(60f, 60f));
        UiBuilder.Image(close, UiLook.ButtonSprite, Color.White, sliced: true);
        close.AddComponent(new UiButton { Transition = UiTransition.SpriteSwap, PressedSprite = UiLook.ButtonPressedSprite });
        UiBuilder.Image(UiBuilder.Stretched(close, "Icon", 12f, 10f, 12f, 14f), UiLook.CloseIcon, Color.White).RaycastTarget = false;

        var layer = (HintWindowLayer)root.AddComponent(new HintWindowLayer
        {
            CanvasGroup = group,
            HeaderText = header,
            HintText = hint,
            ButtonText = caption,
            LeftButton = left,
            RightButton = right,
            MainButton = main,
            CloseButton = close,
        });
        root.AddComponent(new KeyboardNavigation());
        layer.Animator = LayerTemplates.AddAnimator(root, animation ?? LayerAnimations.Get(LayerAnimations.Popup));
        return layer;
    }

    /// <summary>
    /// Builds one slot without a parent, so it belongs to no layer's tree; the inventory holds it
    /// as its item template. The toggle group is given to the inventory, not to this toggle.
    /// </summary>
    private static UiInventoryItem InventoryItemTemplate()
    {
        SceneObject slot = UiBuilder.Node(null, "Item", Vector2.Zero, Vector2.Zero, new Vector2(CornerButtonSize, CornerButtonSize), Vector2.Zero);
        UiBuilder.Image(slot, UiLook.ButtonSprite, Color.White, sliced: true);
        SceneObject icon = UiBuilder.Stretched(slot, "Icon", 16f, 14f, 16f, 18f);
        UiImage image = UiBuilder.Image(icon, "Props/key", Color.White);
        image.RaycastTarget = false;
        // Negative insets make the frame 4 units larger than the slot on each side, 96 by 96. As
        // the last child it draws over the icon, hence the half-transparent colour, and it ignores
        // pointers so that clicks reach the slot.
        SceneObject check = UiBuilder.Stretched(slot, "Selected", -4f, -4f, -4f, -4f);
        UiImage frame = UiBuilder.Image(check, UiLook.PanelSprite, new Color(255, 214, 128, 140), sliced: true);
        frame.RaycastTarget = false;
        var toggle = (UiToggle)slot.AddComponent(new UiToggle { Checkmark = frame });
        return (UiInventoryItem)slot.AddComponent(new UiInventoryItem { Image = image, Toggle = toggle });
    }

    /// <summary>
    /// Anchor and pivot are both the top right corner, so a position of (-20, 20) is the margin to
    /// the screen's edges. The id is what the button reports to the order controller, so it must
    /// match the id used in the level's orders.
    /// </summary>
    private static OrderedUiButton CornerButton(SceneObject root, string name, string id, Vector2 position, string icon)
    {
        SceneObject obj = UiBuilder.Node(root, name, new Vector2(1f, 0f), position, new Vector2(CornerButtonSize, CornerButtonSize), new Vector2(1f, 0f));
        UiBuilder.Image(obj, UiLook.ButtonSprite, new Color(255, 255, 255, 220), sliced: true);
        UiBuilder.Image(UiBuilder.Stretched(obj, "Icon", 18f, 16f, 18f, 20f), icon, Color.White).RaycastTarget = false;
        return (OrderedUiButton)obj.AddComponent(new OrderedUiButton { ButtonId = id, Transition = UiTransition.SpriteSwap, PressedSprite = UiLook.ButtonPressedSprite });
    }

    private static SceneObject ArrowButton(SceneObject window, string name, Vector2 anchor, Vector2 position, string icon)
    {
        SceneObject obj = UiBuilder.Node(window, name, anchor, position, new Vector2(72f, 72f));
        UiBuilder.Image(obj, UiLook.ButtonSprite, Color.White, sliced: true);
        // The sprite swap also matters for the keyboard: KeyboardNavigation passes over buttons
        // whose transition is None or whose graphic is no raycast target.
        obj.AddComponent(new UiButton { Transition = UiTransition.SpriteSwap, PressedSprite = UiLook.ButtonPressedSprite });
        UiBuilder.Image(UiBuilder.Stretched(obj, "Icon", 14f, 12f, 14f, 16f), icon, Color.White).RaycastTarget = false;
        return obj;
    }

    /// <summary>
    /// The offset leaves 64 - 28 - 14 = 22 units between the icon and the 56-wide button on its
    /// right. The icon takes no pointers.
    /// </summary>
    private static SceneObject StateIcon(SceneObject parent, string name, Color color)
    {
        SceneObject obj = UiBuilder.Node(parent, name, UiBuilder.Center, new Vector2(-64f, 0f), new Vector2(28f, 28f));
        UiBuilder.Image(obj, UiLook.ButtonSprite, color, sliced: true).RaycastTarget = false;
        return obj;
    }
}
