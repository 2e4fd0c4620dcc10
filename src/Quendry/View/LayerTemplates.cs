/*
 * Builds the node trees of the popup, message, counter and subscription layers in code and returns
 * each tree's layer component. Every builder here follows one path: UiBuilder.LayerRoot gives the
 * root and its group, the visible nodes are hung under it, the layer component is added with its
 * references filled in, and AddAnimator comes last. A caller may pass its own controller;
 * otherwise LayerAnimations supplies the cached one for that kind of layer. Banner, CountText,
 * PromotionButton and Counter hold the pieces that several layers share. No state is kept between
 * calls, so each call makes a new tree.
 */
using Microsoft.Xna.Framework;
using Quendry.Engine.Animation;
using Quendry.Engine.Scene;
using Quendry.Engine.UI;
using Quendry.View.Layers;

namespace Quendry.View;

/// <summary>
/// The templates of the popup and message layers, built from the toolkit: a stage-filling root with
/// the layer, its group and its animator, and the window's tree under it. The layer manager makes the
/// one instance of each from these.
/// </summary>
public static class LayerTemplates
{
    /// <summary>
    /// Within this class it sizes just the popup; the subscription form has its own, larger size.
    /// The popup's button row is computed from it, but the message margins are fixed numbers to be
    /// checked when it changes.
    /// </summary>
    public static readonly Vector2 WindowSize = new(680f, 380f);
    /// <summary>
    /// The subscription form takes the height from here too and sets its own width of 360, so a new
    /// height moves the button rows of both windows.
    /// </summary>
    public static readonly Vector2 ButtonSize = new(240f, 84f);

    /// <summary>Every layer template of this room of the interface.</summary>
    public static List<UiLayerBase> All() => [PopupWindow(), ShortMessage(), ShortMessageNotifier(), StarsCounter(), PuzzlesCounter(), NewGamesPromotion(), .. InLevelLayerTemplates.All()];

    /// <summary>The subscription form: text, address (typed or stored), its warning, the consent toggle and the request buttons.</summary>
    public static NewGamesPromotionLayer NewGamesPromotion(AnimatorController? animation = null)
    {
        // Anchors at (0.5, 0) place the form's parts from the window's top middle with y growing
        // downwards, while the button row is computed from the window's centre.
        var size = new Vector2(940f, 600f);
        SceneObject root = UiBuilder.LayerRoot(nameof(NewGamesPromotionLayer), blocksPointers: true, out UiGroup group);
        // Unlike the popup's blackout, this one gets no button, so the template offers no closing
        // by a press beside the form.
        UiBuilder.Image(UiBuilder.Stretched(root, "Blackout"), null, UiLook.Blackout);
        SceneObject window = UiBuilder.Node(root, "Window", UiBuilder.Center, Vector2.Zero, size);
        UiBuilder.Image(window, UiLook.PanelSprite, Color.White, sliced: true);

        UiText main = UiBuilder.Text(UiBuilder.Node(window, "MainText", new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(size.X - 140f, 170f)), string.Empty, UiLook.BodyFontSize, UiLook.Ink);
        main.LineSpacing = 1.1f;

        // Shared by the input field and the stored address, which take the same place; the warning
        // and the consent row reuse its width.
        var fieldSize = new Vector2(620f, 74f);
        SceneObject field = UiBuilder.Node(window, "EmailInput", new Vector2(0.5f, 0f), new Vector2(0f, 262f), fieldSize);
        UiImage fieldImage = UiBuilder.Image(field, UiLook.PanelSprite, UiLook.Paper, sliced: true);
        // The limit is 64 characters above MaxEmailLength, so an address that is too long can
        // still be typed in rather than being cut off at exactly the permitted length.
        var input = (UiInputField)field.AddComponent(new UiInputField { CharacterLimit = NewGamesPromotionLayer.MaxEmailLength + 64, TargetGraphic = fieldImage, Transition = UiTransition.None, CaretColor = UiLook.Ink });
        // The typed text and the placeholder use the same margins and alignment, so one stands
        // exactly where the other does. Change them together.
        UiText typed = UiBuilder.Text(UiBuilder.Stretched(field, "Text", 22f, 4f, 22f, 8f), string.Empty, UiLook.ButtonFontSize, UiLook.Ink, UiAlignment.MiddleLeft);
        typed.Wrap = false;
        SceneObject placeholderObject = UiBuilder.Stretched(field, "Placeholder", 22f, 4f, 22f, 8f);
        UiText placeholder = UiBuilder.Text(placeholderObject, string.Empty, UiLook.ButtonFontSize, new Color(UiLook.Ink, 0.45f), UiAlignment.MiddleLeft);
        placeholder.Wrap = false;
        placeholder.RaycastTarget = false;
        // The text is created empty because its words come from this key; the same holds for the
        // warning and the consent label below.
        placeholderObject.AddComponent(new LocalizedText { Key = "NewGamesPromotionLayer.EmailPlaceholder" });
        // Linked after the field exists, because both texts are children of the field's own node.
        input.TextComponent = typed;
        input.Placeholder = placeholder;

        // Lies exactly over the input field, at the same anchor, offset and size. The layer
        // receives both and has to show one at a time, or the two addresses overlap.
        UiText active = UiBuilder.Text(UiBuilder.Node(window, "ActiveEmail", new Vector2(0.5f, 0f), new Vector2(0f, 262f), fieldSize), string.Empty, UiLook.ButtonFontSize, UiLook.Ink);
        active.Wrap = false;

        SceneObject warning = UiBuilder.Node(window, "ValidationStatus", new Vector2(0.5f, 0f), new Vector2(0f, 322f), new Vector2(fieldSize.X, 36f));
        UiBuilder.Text(warning, string.Empty, 26f, UiLook.DangerCaption);
        warning.AddComponent(new LocalizedText { Key = "NewGamesPromotionLayer.InvalidEmail" });

        // Anchored to the middle of the field's right edge and moved 40 further right, so it turns
        // beside the field and not over the typed text.
        SceneObject throbber = UiBuilder.Node(field, "Throbber", new Vector2(1f, 0.5f), new Vector2(40f, 0f), new Vector2(48f, 48f));
        UiBuilder.Image(throbber, UiLook.StarIcon, Color.White).RaycastTarget = false;
        throbber.AddComponent<ThrobberSpin>();

        SceneObject conditions = UiBuilder.Node(window, "Conditions", new Vector2(0.5f, 0f), new Vector2(0f, 380f), new Vector2(fieldSize.X, 52f));
        SceneObject box = UiBuilder.Node(conditions, "Box", new Vector2(0f, 0.5f), new Vector2(26f, 0f), new Vector2(48f, 48f));
        UiImage boxImage = UiBuilder.Image(box, UiLook.PanelSprite, UiLook.Paper, sliced: true);
        SceneObject mark = UiBuilder.Stretched(box, "Checkmark", 10f, 10f, 10f, 10f);
        UiImage markImage = UiBuilder.Image(mark, UiLook.ButtonSprite, UiLook.GreenButton, sliced: true);
        markImage.RaycastTarget = false;
        // The toggle sits on the whole row but shows its state through two nodes inside the box:
        // the checkmark for on and off, the box image as its target graphic.
        var toggle = (UiToggle)conditions.AddComponent(new UiToggle { Checkmark = markImage, TargetGraphic = boxImage, Transition = UiTransition.None });
        UiText conditionsText = UiBuilder.Text(UiBuilder.Stretched(conditions, "Label", 70f, 0f, 0f, 0f), string.Empty, 28f, UiLook.Ink, UiAlignment.MiddleLeft);
        conditionsText.RaycastTarget = false;
        conditionsText.Owner.AddComponent(new LocalizedText { Key = "NewGamesPromotionLayer.Conditions" });

        // Half the window less a 44 margin less half a button gives the button's centre: 300 - 44
        // - 42 = 214 below the window's centre.
        float buttonsY = (size.Y / 2f) - 44f - (ButtonSize.Y / 2f);
        var wide = new Vector2(360f, ButtonSize.Y);
        // Half a button plus 16, so 180 + 16 = 196 to each side, which leaves a gap of 32 between
        // the two buttons of a pair.
        float apart = (wide.X / 2f) + 16f;
        // Five buttons share three places: this one in the middle, change and OK on the left,
        // check and cancel on the right. The middle one also reaches into both sides, so the layer
        // must show just the set that fits its state.
        UiButton notify = PromotionButton(window, "NotifyMeButton", new Vector2(0f, buttonsY), wide, "NewGamesPromotionLayer.NotifyMe", green: true);
        UiButton change = PromotionButton(window, "ChangeEmailButton", new Vector2(-apart, buttonsY), wide, "NewGamesPromotionLayer.ChangeEmail", green: false);
        UiButton check = PromotionButton(window, "CheckConfirmationButton", new Vector2(apart, buttonsY), wide, "NewGamesPromotionLayer.CheckConfirmation", green: true);
        UiButton ok = PromotionButton(window, "ChangeEmailOkButton", new Vector2(-apart, buttonsY), wide, "Common.Ok", green: true);
        UiButton cancel = PromotionButton(window, "ChangeEmailCancelButton", new Vector2(apart, buttonsY), wide, "Common.Back", green: false);

        SceneObject close = UiBuilder.Node(window, "CloseButton", new Vector2(1f, 0f), new Vector2(-44f, 44f), new Vector2(64f, 64f));
        UiBuilder.Image(close, UiLook.ButtonSprite, Color.White, sliced: true);
        var closeButton = (UiButton)close.AddComponent(new UiButton { Transition = UiTransition.SpriteSwap, PressedSprite = UiLook.ButtonPressedSprite });
        // Icons laid over a button give up pointer hits, so that a press on the picture reaches
        // the button under it.
        UiBuilder.Image(UiBuilder.Stretched(close, "Icon", 12f, 10f, 12f, 14f), UiLook.CloseIcon, Color.White).RaycastTarget = false;

        // The initializer runs before AddComponent is called, so the component already holds its
        // references when it joins the root. Keep that order when adding a field.
        var layer = (NewGamesPromotionLayer)root.AddComponent(new NewGamesPromotionLayer
        {
            CanvasGroup = group,
            _mainText = main,
            _emailInputField = input,
            _emailInputFieldObject = field,
            _activeEmail = active,
            _notifyMeButton = notify,
            _changeEmailButton = change,
            _changeEmailOkButton = ok,
            _changeEmailCancelButton = cancel,
            _checkConfirmationButton = check,
            _closeButton = closeButton,
            _throbber = throbber,
            _conditionsToggle = toggle,
            _conditionsToggleObject = conditions,
            _validationStatus = warning,
        });
        // A controller passed in wins over the cached one. LayerAnimations also remembers a failed
        // load as null, in which case the layer gets no animator.
        layer.Animator = AddAnimator(root, animation ?? LayerAnimations.Get(LayerAnimations.Popup));
        return layer;
    }

    /// <summary>
    /// Builds the question and notice window with all its possible buttons at once; the layer picks
    /// among them for each message.
    /// </summary>
    public static PopupWindowLayer PopupWindow(AnimatorController? animation = null)
    {
        SceneObject root = UiBuilder.LayerRoot(nameof(PopupWindowLayer), blocksPointers: true, out UiGroup group);
        SceneObject blackout = UiBuilder.Stretched(root, "Blackout");
        UiBuilder.Image(blackout, null, UiLook.Blackout);
        // The darkened background is itself a button, handed to the layer as BlackoutBackButton.
        // It has no transition, so a press doesn't change how the background looks.
        var blackoutButton = (UiButton)blackout.AddComponent(new UiButton { Transition = UiTransition.None });

        SceneObject window = UiBuilder.Node(root, "Window", UiBuilder.Center, Vector2.Zero, WindowSize);
        UiBuilder.Image(window, UiLook.PanelSprite, Color.White, sliced: true);
        // The bottom margin of 150 keeps the text off the buttons, whose top edge lies 44 + 84 =
        // 128 above the window's bottom, leaving 22 free. The text area is 568 by 186.
        SceneObject message = UiBuilder.Stretched(window, "Message", 56f, 44f, 56f, 150f);
        UiText messageText = UiBuilder.Text(message, string.Empty, UiLook.BodyFontSize, UiLook.Ink);
        messageText.LineSpacing = 1.1f;

        // Same reckoning as in the subscription form: 190 - 44 - 42 = 104 below the centre. Yes
        // and No stand 120 + 20 = 140 to each side, 40 apart.
        float buttonsY = (WindowSize.Y / 2f) - 44f - (ButtonSize.Y / 2f);
        float apart = (ButtonSize.X / 2f) + 20f;
        SceneObject yes = UiBuilder.Button(window, "YesButton", new Vector2(-apart, buttonsY), ButtonSize, "Common.Yes", out UiText yesText);
        SceneObject no = UiBuilder.Button(window, "NoButton", new Vector2(apart, buttonsY), ButtonSize, "Common.No", out _);
        SceneObject ok = UiBuilder.Button(window, "OkButton", new Vector2(0f, buttonsY), ButtonSize, "Common.Ok", out _);
        SceneObject custom = UiBuilder.Button(window, "CustomButton", new Vector2(0f, buttonsY), ButtonSize, null, out _);
        // Starts hidden because it takes the very place of the OK button. It is built without a
        // caption key, so it has no words of its own yet.
        custom.SetActive(false);

        // Its centre is 12 in from the corner and half its size is 32, so it sticks out 20 past
        // the window's top and right edges.
        SceneObject back = UiBuilder.Node(window, "BackButton", new Vector2(1f, 0f), new Vector2(-12f, 12f), new Vector2(64f, 64f));
        UiBuilder.Image(back, UiLook.ButtonSprite, Color.White, sliced: true);
        back.AddComponent(new UiButton { Transition = UiTransition.SpriteSwap, PressedSprite = UiLook.ButtonPressedSprite });
        UiBuilder.Image(UiBuilder.Stretched(back, "Icon", 12f, 10f, 12f, 14f), UiLook.CloseIcon, Color.White).RaycastTarget = false;

        // The two button looks use the same sprite and differ in colour alone, so the layer can
        // restyle a button by swapping a whole look.
        var layer = (PopupWindowLayer)root.AddComponent(new PopupWindowLayer
        {
            CanvasGroup = group,
            MessageText = messageText,
            YesButton = yes,
            NoButton = no,
            OkButton = ok,
            BackButton = back,
            CustomButton = custom,
            BlackoutBackButton = blackoutButton,
            YesButtonText = yesText,
            RedYesButtonColor = UiLook.DangerCaption,
            GreenButtonSprite = new UiImageLook(UiLook.ButtonSprite, UiLook.GreenButton),
            DefaultButtonSprite = new UiImageLook(UiLook.ButtonSprite, Color.White),
        });
        root.AddComponent(new KeyboardNavigation());
        layer.Animator = AddAnimator(root, animation ?? LayerAnimations.Get(LayerAnimations.Popup));
        return layer;
    }

    /// <summary>
    /// A single line in a box at four fifths of the stage's height. Neither the root nor the box
    /// takes the pointer, so the screen beneath stays usable while the message shows.
    /// </summary>
    public static ShortMessageLayer ShortMessage(AnimatorController? animation = null)
    {
        SceneObject root = UiBuilder.LayerRoot(nameof(ShortMessageLayer), blocksPointers: false, out UiGroup group);
        SceneObject box = UiBuilder.Node(root, "Box", new Vector2(0.5f, 0.8f), Vector2.Zero, new Vector2(780f, 80f));
        UiBuilder.Image(box, UiLook.ButtonSprite, UiLook.MessageBox, sliced: true).RaycastTarget = false;
        UiText text = UiBuilder.Text(UiBuilder.Stretched(box, "Message", 24f, 0f, 24f, 6f), string.Empty, UiLook.MessageFontSize, UiLook.Cream);
        text.Wrap = false;
        var layer = (ShortMessageLayer)root.AddComponent(new ShortMessageLayer { CanvasGroup = group, MessageText = text });
        layer.Animator = AddAnimator(root, animation ?? LayerAnimations.Get(LayerAnimations.ShortMessage));
        return layer;
    }

    public static ShortMessageNotifier ShortMessageNotifier(AnimatorController? animation = null)
    {
        // Qualified with the namespace because this method has the same name as the type. The
        // nameof still gives just the last part, "ShortMessageNotifier".
        SceneObject root = UiBuilder.LayerRoot(nameof(Layers.ShortMessageNotifier), blocksPointers: false, out UiGroup group);
        SceneObject banner = Banner(root, new Vector2(760f, 88f));
        UiText text = UiBuilder.Text(UiBuilder.Stretched(banner, "Message", 32f, 8f, 32f, 12f), string.Empty, UiLook.MessageFontSize, UiLook.Ink);
        var layer = (ShortMessageNotifier)root.AddComponent(new ShortMessageNotifier { CanvasGroup = group, MessageText = text });
        layer.Animator = AddAnimator(root, animation ?? LayerAnimations.Get(LayerAnimations.Banner));
        return layer;
    }

    public static StarsCounterLayer StarsCounter(AnimatorController? animation = null) =>
        Counter(new StarsCounterLayer(), nameof(StarsCounterLayer), UiLook.StarIcon, animation);

    public static PuzzlesCounterLayer PuzzlesCounter(AnimatorController? animation = null) =>
        Counter(new PuzzlesCounterLayer(), nameof(PuzzlesCounterLayer), UiLook.PuzzleIcon, animation);

    /// <summary>
    /// Takes a ready instance, so both counters share one tree and differ in type, root name and
    /// icon. The constraint gives access to the count fields, and TLayer lets the callers return
    /// their own type without a cast.
    /// </summary>
    private static TLayer Counter<TLayer>(TLayer layer, string name, string icon, AnimatorController? animation)
        where TLayer : CounterLayerAbstract
    {
        SceneObject root = UiBuilder.LayerRoot(name, blocksPointers: false, out UiGroup group);
        SceneObject banner = Banner(root, new Vector2(330f, 100f));
        UiBuilder.Image(UiBuilder.Node(banner, "Icon", new Vector2(0f, 0.5f), new Vector2(64f, -2f), new Vector2(64f, 64f)), icon, Color.White).RaycastTarget = false;

        // Reading the offsets as centres, the row fills the 330 wide banner without overlap: icon
        // 32 to 96, count 108 to 188, slash 189 to 219, total 220 to 316. Widening one part means
        // shifting those after it.
        SceneObject count = UiBuilder.Node(banner, "Count", new Vector2(0f, 0.5f), new Vector2(148f, -2f), new Vector2(80f, 64f));
        // Clips the old and the new number to this area, so a number moved out of it disappears at
        // the edge instead of running over the icon or the slash.
        count.AddComponent<UiMask>();
        UiText prev = CountText(count, "CountPrev", UiAlignment.MiddleRight);
        UiText next = CountText(count, "CountNew", UiAlignment.MiddleRight);
        UiBuilder.Text(UiBuilder.Node(banner, "Slash", new Vector2(0f, 0.5f), new Vector2(204f, -2f), new Vector2(30f, 64f)), "/", UiLook.CountFontSize, UiLook.Ink);
        UiText total = UiBuilder.Text(UiBuilder.Node(banner, "Total", new Vector2(0f, 0.5f), new Vector2(268f, -2f), new Vector2(96f, 64f)), "0", UiLook.CountFontSize, UiLook.Ink, UiAlignment.MiddleLeft);

        // Set before AddComponent, as the initializers do in the other builders, so the layer
        // joins the root complete.
        layer.CanvasGroup = group;
        layer._totalCount = total;
        layer._prevCount = prev;
        layer._newCount = next;
        root.AddComponent(layer);
        layer.Animator = AddAnimator(root, animation ?? LayerAnimations.Get(LayerAnimations.Counter));
        return layer;
    }

    /// <summary>
    /// Starts from the common button and then overrides its font size, colour and transition, so
    /// those changes have to follow the UiBuilder.Button call.
    /// </summary>
    private static UiButton PromotionButton(SceneObject window, string name, Vector2 position, Vector2 size, string captionKey, bool green)
    {
        SceneObject obj = UiBuilder.Button(window, name, position, size, captionKey, out UiText caption);

        // Russian captions run longer than the common buttons'.
        caption.FontSize = 28f;
        if (green)
        {
            // Relies on UiBuilder.Button putting the UiImage and the UiButton on the node it
            // returns; if either moved to a child, the form's building would fail here.
            obj.GetComponent<UiImage>()!.Color = UiLook.GreenButton;
        }

        // A button that can't be pressed yet fades, so the form shows what it still waits for.
        var button = obj.GetComponent<UiButton>()!;
        button.Transition = UiTransition.ColorTint;
        button.PressedColor = new Color(210, 210, 210);
        // The fourth number is the alpha: 150 of 255, about 59 percent.
        button.DisabledColor = new Color(150, 150, 150, 150);
        return button;
    }

    /// <summary>
    /// Stretched over the parent, so the old and the new number start on the same spot. Each has
    /// its own group, which lets them be handled separately.
    /// </summary>
    private static UiText CountText(SceneObject parent, string name, UiAlignment alignment)
    {
        SceneObject obj = UiBuilder.Stretched(parent, name);
        obj.AddComponent<UiGroup>();
        UiText text = UiBuilder.Text(obj, "0", UiLook.CountFontSize, UiLook.Ink, alignment);
        text.Wrap = false;
        return text;
    }

    /// <summary>A parchment banner hanging from the top edge, where notices slide in.</summary>
    private static SceneObject Banner(SceneObject root, Vector2 size)
    {
        // The offset of 28 is measured to the banner's own top edge, thanks to the last argument,
        // so banners of different heights hang equally low: the notifier spans 28 to 116, a
        // counter 28 to 128.
        SceneObject banner = UiBuilder.Node(root, "Banner", new Vector2(0.5f, 0f), new Vector2(0f, 28f), size, new Vector2(0.5f, 0f));
        UiBuilder.Image(banner, UiLook.PanelSprite, Color.White, sliced: true).RaycastTarget = false;
        return banner;
    }

    /// <summary>An animator on real time (layers animate under the pause) with the controller, or none without one.</summary>
    internal static Animator? AddAnimator(SceneObject root, AnimatorController? controller)
    {
        // Without a controller no component is added at all, and the caller stores the null as the
        // layer's Animator.
        if (controller is null)
        {
            return null;
        }

        var animator = root.AddComponent<Animator>();
        animator.UseUnscaledTime = true;
        animator.Controller = controller;
        return animator;
    }
}
