/*
 * Builds UI layers in code as trees of scene objects. Each public builder starts from a layer
 * root, hangs images, texts and buttons under it, then attaches a layer component holding
 * references to the nodes it will need. Private helpers make the repeated pieces: a door, a skin
 * panel and a switch row. Order matters, because keyboard navigation in the sky and the gallery
 * takes the first child of a container that a helper must already have filled. Positions are an
 * anchor, given as a fraction of the parent, plus an offset whose y grows downward. Nothing built
 * is cached, so a builder makes a new tree on each call.
 */
using System.Globalization;
using Microsoft.Xna.Framework;
using Quendry.Engine.Scene;
using Quendry.Engine.UI;
using Quendry.View.Layers;
using Quendry.View.Menu;

namespace Quendry.View;

/// <summary>The templates of the sky of stars, the skins gallery and the development panel.</summary>
public static class PartLayerTemplates
{
    /// <summary>
    /// The loop in BonusLevelSelection makes this many stars. The place table has sixteen entries,
    /// so a larger number would wrap round and stack stars: index 16 lands on place 0 again.
    /// </summary>
    public const int SkyStars = 16;
    /// <summary>
    /// Used twice in Skins, for the width of the grid's box and for its column count, so the two
    /// stay in step.
    /// </summary>
    public const int SkinColumns = 6;
    public const string DoorShut = "Props/door:closed";
    public const string DoorOpen = "Props/door:closed";
    public const string DoorCompleted = "Props/door:opened";

    /// <summary>
    /// Serves as the grid's cell size and as the panel's own size, and the gallery's box is
    /// computed from it. A change here resizes all three together.
    /// </summary>
    public static readonly Vector2 SkinPanelSize = new(150f, 190f);

    private static readonly Color NightSky = new(18, 20, 52);
    private static readonly Color WornPanel = new(255, 214, 128);
    private static readonly Color OtherPanel = new(110, 100, 140);

    // Where the sky's stars stand, in the castle's order of its star levels (fractions of the sky's box).
    private static readonly Vector2[] StarPlaces =
    [
        new(0.06f, 0.30f), new(0.15f, 0.12f), new(0.22f, 0.42f), new(0.31f, 0.20f), new(0.38f, 0.55f), new(0.45f, 0.10f),
        new(0.52f, 0.38f), new(0.60f, 0.16f), new(0.66f, 0.50f), new(0.73f, 0.26f), new(0.80f, 0.08f), new(0.86f, 0.44f),
        new(0.93f, 0.20f), new(0.10f, 0.62f), new(0.57f, 0.64f), new(0.95f, 0.62f),
    ];

    /// <summary>
    /// Calling this builds the whole set afresh, so two calls give separate objects. The controls
    /// layer comes from its own template class; the other three are built here.
    /// </summary>
    public static List<UiLayerBase> All() => [BonusLevelSelection(), Skins(), DevelopmentOptions(), ControlsLayerTemplate.Build()];

    public static BonusLevelSelectionLayer BonusLevelSelection()
    {
        // The root is asked to block pointers and hands out the group that the layer later keeps
        // as its CanvasGroup.
        SceneObject root = UiBuilder.LayerRoot(nameof(BonusLevelSelectionLayer), blocksPointers: true, out UiGroup group);
        // The backdrop does not take the pointer itself, as blocking is asked of the root above.
        UiBuilder.Image(UiBuilder.Stretched(root, "Night"), null, NightSky).RaycastTarget = false;
        MenuLayerTemplates.Localized(UiBuilder.Node(root, "Part", new Vector2(0.5f, 0f), new Vector2(0f, 56f), new Vector2(900f, 56f)), "PartNames.StarrySky", 44f, MenuLayerTemplates.Gold);

        SceneObject sky = UiBuilder.Node(root, "StarsPanel", new Vector2(0.5f, 0f), new Vector2(0f, 250f), new Vector2(1100f, 260f));
        // Looked up once and passed to each star's animator below.
        var starMachine = LayerAnimations.Get("SkyStar");
        for (int i = 0; i < SkyStars; i++)
        {
            // The place is used directly as the star's anchor with a zero offset. In the 1100 by
            // 260 box, (0.06, 0.30) puts the first star at x 66, y 78.
            Vector2 at = StarPlaces[i % StarPlaces.Length];
            // Names count from one, Star1 to Star16, while the index counts from zero. The
            // invariant culture keeps the number's text independent of the machine's regional
            // settings.
            SceneObject star = UiBuilder.Node(sky, "Star" + (i + 1).ToString(CultureInfo.InvariantCulture), at, Vector2.Zero, new Vector2(36f, 36f));
            UiBuilder.Image(star, UiLook.StarIcon, new Color(1f, 1f, 1f, 0.5f)).RaycastTarget = false;
            Engine.Animation.Animator? animator = LayerTemplates.AddAnimator(star, starMachine);
            // AddAnimator can return null, so the star may have no animator. Where there is one it
            // starts switched off, and the star rests as drawn, at half opacity, until something
            // enables it.
            if (animator is not null)
            {
                animator.Enabled = false;
            }
        }

        // The doors stand on the menu's floor, in a row.
        SceneObject doors = UiBuilder.Node(root, "LevelsButtons", new Vector2(0.5f, 1f), new Vector2(0f, -200f), new Vector2(1000f, 200f));
        // At 110 wide with gaps of 40, six doors need 860 and fit the 1000 wide row; seven would
        // need 1010.
        doors.AddComponent(new UiHorizontalLayoutGroup { Spacing = 40f, ChildAlignment = UiAlignment.MiddleCenter });
        // Must run before the navigation is added at the end, which takes child 0 of this row as
        // its default.
        Door(doors);

        SceneObject back = MenuLayerTemplates.IconButton(root, "BackButton", Vector2.Zero, new Vector2(20f, 20f), "Ui/icons:home");
        // With both anchor and pivot at the corner, the offset of 20, 20 measures from the
        // screen's top left corner to the button's own top left corner.
        back.GetComponent<UiRect>()!.Pivot = Vector2.Zero;
        SceneObject hint = MenuLayerTemplates.IconButton(root, "HintButton", new Vector2(1f, 0f), new Vector2(-20f, 20f), "Ui/icons:hint");
        SceneObject find = UiBuilder.Button(root, "FindStarButton", Vector2.Zero, new Vector2(300f, 80f), "BonusLevelSelectionLayer.FindStar", out _);
        // The Button call takes no anchor, so the rectangle is set again here to hang from the top
        // right corner, lower than the hint button. The size is repeated because Set takes it as
        // well.
        find.GetComponent<UiRect>()!.Set(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-20f, 124f), new Vector2(300f, 80f));

        SceneObject keys = UiBuilder.Node(root, "Keys", new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(1200f, 44f));
        MenuLayerTemplates.Localized(keys, "BonusLevelSelectionLayer.Keys", 26f, UiLook.Cream).Wrap = false;

        var layer = (BonusLevelSelectionLayer)root.AddComponent(new BonusLevelSelectionLayer
        {
            CanvasGroup = group,
            StarsPanel = sky,
            LevelsButtons = doors,
            FindStarButton = find,
            HintButton = hint,
            BackButton = back,
            InactiveStar = UiLook.StarIcon,
            ActiveStar = UiLook.StarIcon,
        });
        // Focus starts on the first door, so the row must not be empty at this point.
        root.AddComponent(new KeyboardNavigation { Default = doors.GetChild(0) });
        return layer;
    }

    public static SkinsLayer Skins()
    {
        SceneObject root = UiBuilder.LayerRoot(nameof(SkinsLayer), blocksPointers: true, out UiGroup group);
        UiBuilder.Image(UiBuilder.Stretched(root, "Blackout"), null, UiLook.Blackout).RaycastTarget = false;
        MenuLayerTemplates.Localized(UiBuilder.Node(root, "Title", new Vector2(0.5f, 0f), new Vector2(0f, 56f), new Vector2(900f, 56f)), "SkinsLayer.Title", 44f, MenuLayerTemplates.Gold);
        SceneObject descriptionObj = UiBuilder.Node(root, "Description", new Vector2(0.5f, 0f), new Vector2(0f, 112f), new Vector2(1000f, 50f));
        UiText description = UiBuilder.Text(descriptionObj, string.Empty, 30f, UiLook.Cream);
        description.RaycastTarget = false;

        // Six panels and the five gaps between them: 6 × 150 + 5 × 20 = 1000. The height below
        // allows two rows and one gap: 2 × 190 + 24 = 404. The gaps 20 and 24 are repeated in the
        // grid's Spacing and must change together with it.
        float width = (SkinColumns * SkinPanelSize.X) + ((SkinColumns - 1) * 20f);
        SceneObject skins = UiBuilder.Node(root, "Skins", UiBuilder.Center, new Vector2(0f, 30f), new Vector2(width, (2f * SkinPanelSize.Y) + 24f));
        skins.AddComponent(new UiGridLayoutGroup { CellSize = SkinPanelSize, Spacing = new Vector2(20f, 24f), ColumnCount = SkinColumns });
        // Fills the grid with its first child, which the keyboard navigation below takes as its
        // default.
        SkinPanel(skins);

        SceneObject back = MenuLayerTemplates.IconButton(root, "BackButton", Vector2.Zero, new Vector2(20f, 20f), "Ui/icons:home");
        back.GetComponent<UiRect>()!.Pivot = Vector2.Zero;
        SceneObject keys = UiBuilder.Node(root, "Keys", new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(1200f, 44f));
        MenuLayerTemplates.Localized(keys, "SkinsLayer.Keys", 26f, UiLook.Cream).Wrap = false;

        var layer = (SkinsLayer)root.AddComponent(new SkinsLayer { CanvasGroup = group, Skins = skins, DescriptionText = description, BackButton = back });
        root.AddComponent(new KeyboardNavigation { Default = skins.GetChild(0) });
        return layer;
    }

    /// <summary>The cheats window: buttons in two columns, the two switches and the puzzle count.</summary>
    public static DevelopmentOptionsLayer DevelopmentOptions()
    {
        SceneObject root = UiBuilder.LayerRoot(nameof(DevelopmentOptionsLayer), blocksPointers: true, out UiGroup group);
        UiBuilder.Image(UiBuilder.Stretched(root, "Blackout"), null, UiLook.Blackout).RaycastTarget = false;
        var size = new Vector2(900f, 560f);
        SceneObject window = UiBuilder.Node(root, "Window", UiBuilder.Center, Vector2.Zero, size);
        UiBuilder.Image(window, UiLook.PanelSprite, Color.White, sliced: true);
        SceneObject header = UiBuilder.Node(window, "Header", new Vector2(0.5f, 0f), new Vector2(0f, 56f), new Vector2(700f, 60f));
        MenuLayerTemplates.Localized(header, "DevelopmentBuildOptions.Header", 44f, UiLook.Ink);

        // Created early and filled in as the controls are built; it joins the window only once its
        // fields are set.
        var options = new DevelopmentBuildOptions();
        var wide = new Vector2(390f, 70f);
        // Column centres lie half a button plus 12 from the middle: -207 and 207 for a width of
        // 390, which leaves a gap of 24 between the columns.
        float left = -(wide.X / 2f) - 12f;
        float right = (wide.X / 2f) + 12f;
        // The order fixes both the place on the grid and the field each button goes to, since the
        // assignments after the loop use plain indices. Insert or move a key and those indices
        // must follow.
        string[] keys =
        [
            "DevelopmentBuildOptions.OpenAllLevels",
            "DevelopmentBuildOptions.OpenCatacomb",
            "DevelopmentBuildOptions.CollectBats",
            "DevelopmentBuildOptions.CollectPuzzle",
            "DevelopmentBuildOptions.Save",
            "DevelopmentBuildOptions.Load",
            "DevelopmentBuildOptions.SendNotification",
        ];
        var buttons = new UiButton[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            // Even indices go left and odd ones right, and integer division gives the row. Index 5
            // is right, row 2, at y = -150 + 2 × 84 = 18.
            var at = new Vector2(i % 2 == 0 ? left : right, -150f + ((i / 2) * 84f));
            // The object's name is the part after the dot plus "Button", so
            // DevelopmentBuildOptions.Save becomes SaveButton. A key without a dot would throw
            // here.
            SceneObject obj = UiBuilder.Button(window, keys[i].Split('.')[1] + "Button", at, wide, keys[i], out UiText caption);
            caption.FontSize = 28f;
            buttons[i] = obj.GetComponent<UiButton>()!;
        }

        options.OpenAllLevelsButton = buttons[0];
        options.OpenCatacombButton = buttons[1];
        options.CollectBatsButton = buttons[2];
        options.CollectPuzzleButton = buttons[3];
        options.SaveButton = buttons[4];
        options.LoadButton = buttons[5];
        options.SendNotificationButton = buttons[6];

        // Takes the free cell beside the seventh button: index 6 is left, row 3, at y = -150 + 3 ×
        // 84 = 102. An eighth key would land on top of it.
        SceneObject countObj = UiBuilder.Node(window, "CollectedPuzzleCount", UiBuilder.Center, new Vector2(right, 102f), wide);
        UiBuilder.Image(UiBuilder.Node(countObj, "Puzzle", new Vector2(0.5f, 0.5f), new Vector2(-70f, 0f), new Vector2(48f, 48f)), UiLook.PuzzleIcon, Color.White).RaycastTarget = false;
        // The inset of 170 clears the puzzle icon, which is centred 125 from the cell's left edge
        // and ends at 149.
        UiText count = UiBuilder.Text(UiBuilder.Stretched(countObj, "Count", 170f, 0f, 0f, 0f), "0/0", 32f, UiLook.Ink, UiAlignment.MiddleLeft);
        count.RaycastTarget = false;
        // Both switches sit at y 190, one row under the last buttons, and reuse the column
        // centres.
        options.FPSToggle = Toggle(window, "FPSToggle", "DevelopmentBuildOptions.FPS", new Vector2(left, 190f));
        options.RecordModeToggle = Toggle(window, "RecordModeToggle", "DevelopmentBuildOptions.RecordMode", new Vector2(right, 190f));
        options.CollectedPuzzleCount = count;
        window.AddComponent(options);

        // Anchored to the window's top right corner rather than the screen's, so it moves with the
        // window.
        SceneObject back = UiBuilder.Node(window, "BackButton", new Vector2(1f, 0f), new Vector2(-12f, 12f), new Vector2(64f, 64f));
        UiBuilder.Image(back, UiLook.ButtonSprite, Color.White, sliced: true);
        back.AddComponent(new UiButton { Transition = UiTransition.SpriteSwap, PressedSprite = UiLook.ButtonPressedSprite });
        // The icon lets the pointer through to the button's own image beneath it.
        UiBuilder.Image(UiBuilder.Stretched(back, "Icon", 12f, 10f, 12f, 14f), UiLook.CloseIcon, Color.White).RaycastTarget = false;

        var layer = (DevelopmentOptionsLayer)root.AddComponent(new DevelopmentOptionsLayer { CanvasGroup = group, BackButton = back });
        // No default is given here, unlike in the other two layers.
        root.AddComponent(new KeyboardNavigation());
        // Set after the layer exists because the animator goes on the root, next to the layer
        // component.
        layer.Animator = LayerTemplates.AddAnimator(root, LayerAnimations.Get(LayerAnimations.Popup));
        return layer;
    }

    /// <summary>A switch row: the box takes the mouse, the row is a button too, so that the keyboard's focus can flip it.</summary>
    private static UiToggle Toggle(SceneObject window, string name, string key, Vector2 position)
    {
        SceneObject obj = UiBuilder.Node(window, name, UiBuilder.Center, position, new Vector2(390f, 64f));
        // Fully transparent, yet it gives the row's button a graphic to target across the whole
        // row.
        UiImage row = UiBuilder.Image(obj, null, new Color(0, 0, 0, 0));
        SceneObject box = UiBuilder.Node(obj, "Box", new Vector2(0f, 0.5f), new Vector2(34f, 0f), new Vector2(48f, 48f));
        UiImage background = UiBuilder.Image(box, UiLook.ButtonSprite, Color.White, sliced: true);
        // An inset of 10 on each side leaves a 28 by 28 mark inside the 48 by 48 box. It ignores
        // the pointer so that the box behind it gets the click.
        UiImage check = UiBuilder.Image(UiBuilder.Stretched(box, "Check", 10f, 10f, 10f, 10f), UiLook.ButtonSprite, UiLook.GreenButton, sliced: true);
        check.RaycastTarget = false;
        MenuLayerTemplates.Localized(UiBuilder.Stretched(obj, "Label", 70f, 0f, 0f, 0f), key, 28f, UiLook.Ink).Alignment = UiAlignment.MiddleLeft;
        var toggle = (UiToggle)box.AddComponent(new UiToggle { Checkmark = check, TargetGraphic = background, Transition = UiTransition.None });
        obj.AddComponent(new UiButton { TargetGraphic = row, Transition = UiTransition.ColorTint });
        // Links the row to the switch in its box. The returned toggle is the box's, so callers
        // hold the switch itself and not the row's button.
        obj.AddComponent(new UiToggleRow { Toggle = toggle });
        return toggle;
    }

    private static void Door(SceneObject doors)
    {
        SceneObject obj = UiBuilder.Node(doors, "Door", UiBuilder.Center, Vector2.Zero, new Vector2(110f, 200f));
        UiImage hit = UiBuilder.Image(obj, null, new Color(0, 0, 0, 0));
        // Anchor and pivot are both at the bottom centre, so the 80 by 160 door stands on the
        // lower edge of its 110 by 200 box and leaves 40 free above for the star requirement.
        SceneObject doorObj = UiBuilder.Node(obj, "DoorImage", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(80f, 160f), new Vector2(0.5f, 1f));
        UiImage door = UiBuilder.Image(doorObj, DoorOpen, Color.White);
        door.RaycastTarget = false;
        // The tint falls on the invisible hit box: the door's own colour tells shut from open.
        var button = (UiButton)obj.AddComponent(new UiButton { TargetGraphic = hit, Transition = UiTransition.ColorTint });
        SceneObject requirement = UiBuilder.Node(obj, "StarsRequirement", new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(110f, 36f));
        UiBuilder.Image(requirement, UiLook.ButtonSprite, new Color(70, 56, 96), sliced: true).RaycastTarget = false;
        UiBuilder.Image(UiBuilder.Node(requirement, "Star", new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(26f, 26f)), UiLook.StarIcon, Color.White).RaycastTarget = false;
        UiText text = UiBuilder.Text(UiBuilder.Stretched(requirement, "Text", 34f, 0f, 6f, 4f), "0/0", 24f, UiLook.Cream);
        text.Wrap = false;
        text.RaycastTarget = false;
        // The requirement and the coming soon mark both start hidden. The button component gets
        // references to them below, so it can show them when needed.
        requirement.SetActive(false);
        SceneObject soon = UiBuilder.Node(obj, "ComingSoon", new Vector2(0.5f, 1f), new Vector2(0f, 22f), new Vector2(180f, 32f));
        MenuLayerTemplates.Localized(soon, "MainMenuLayer.ComingSoon", 22f, MenuLayerTemplates.Gold).Wrap = false;
        soon.SetActive(false);
        obj.AddComponent(new BonusLevelSelectionButton
        {
            ComingSoonMark = soon,
            Button = button,
            Door = door,
            Text = text,
            StarsRequirement = requirement,
            Locked = DoorShut,
            Unlocked = DoorOpen,
            Completed = DoorCompleted,
        });
    }

    private static void SkinPanel(SceneObject skins)
    {
        SceneObject obj = UiBuilder.Node(skins, "Skin", Vector2.Zero, Vector2.Zero, SkinPanelSize, Vector2.Zero);
        // Starts in the colour also given below as AvailableColor, so a new panel looks unworn. It
        // stays a pointer target, while the hero picture above it does not.
        UiImage background = UiBuilder.Image(obj, UiLook.ButtonSprite, OtherPanel, sliced: true);
        SceneObject hero = UiBuilder.Node(obj, "Hero", UiBuilder.Center, new Vector2(0f, -4f), new Vector2(96f, 144f));
        UiImage heroImage = UiBuilder.Image(hero, "Ui/skins:Default", Color.White);
        heroImage.RaycastTarget = false;

        // The press tints the hero: the background's colour marks the skin worn.
        var button = (UiButton)obj.AddComponent(new UiButton { TargetGraphic = heroImage, Transition = UiTransition.ColorTint, PressedColor = new Color(200, 200, 200) });
        // The worn and available states share one sprite and differ only in colour. The type named
        // here is the component, not this method of the same name.
        obj.AddComponent(new SkinPanel
        {
            Button = button,
            HeroImage = heroImage,
            BgImage = background,
            EquipedSprite = UiLook.ButtonSprite,
            AvailableSprite = UiLook.ButtonSprite,
            EquipedColor = WornPanel,
            AvailableColor = OtherPanel,
        });
    }
}
