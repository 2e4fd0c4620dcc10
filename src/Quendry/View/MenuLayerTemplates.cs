/*
 * Builds the object trees of the main menu, the options and the two level selections in code, and
 * returns each as its layer component with the references to its buttons and texts set. A template
 * makes a root with UiBuilder.LayerRoot, hangs the nodes under it and then attaches the layer. The
 * level selections share PaginalLevels, which goes down through Page to LevelButton. Behaviour is
 * left to components such as TowerClock and StatisticsToggle, which get their nodes here. No state
 * is kept between calls, so a second call makes a second tree.
 */
using System.Globalization;
using Microsoft.Xna.Framework;
using Quendry.Engine.Scene;
using Quendry.Engine.UI;
using Quendry.Model.Parts;
using Quendry.View.Buttons;
using Quendry.View.Buttons.GameParts;
using Quendry.View.Layers;
using Quendry.View.Menu;

namespace Quendry.View;

/// <summary>
/// The templates of the menus over the menu scene's backdrop: the main menu with its part buttons,
/// gear, rating button and tower clock; the options; the castle's floors of level buttons.
/// </summary>
public static class MenuLayerTemplates
{
    /// <summary>
    /// Also sets the width of the dot strip, for the tower as well.
    /// </summary>
    public const int CastlePages = 8;
    /// <summary>
    /// Two rows of PageColumns, the two rows that Page sizes its grid for.
    /// </summary>
    public const int CastleLevelsPerPage = 10;
    public const int PageColumns = 5;
    public const int TowerPageColumns = 4;

    public static readonly Vector2 PartButtonSize = new(196f, 210f);
    public static readonly Vector2 OptionsWindowSize = new(980f, 640f);
    /// <summary>
    /// With the spacing, five columns take 5 * 150 + 4 * 36 = 894, which must stay within
    /// PageWidth.
    /// </summary>
    public static readonly Vector2 LevelButtonSize = new(150f, 140f);
    public static readonly Vector2 LevelButtonSpacing = new(36f, 40f);
    /// <summary>
    /// The viewport, the pages and PaginalScroll share this width; they have to agree for one page
    /// to fill the view.
    /// </summary>
    public const float PageWidth = 1000f;

    internal static readonly Color Gold = new(255, 214, 128);
    private static readonly Color Shadow = new(16, 12, 24);
    private static readonly Color LockedInk = new(150, 140, 160);
    private static readonly Color NewMark = new(120, 220, 120);
    private static readonly Color Badge = new(214, 58, 64);

    /// <summary>The main-menu buttons' bump, fired by the "onBump" trigger.</summary>
    public const string ButtonBump = "MenuButtonBump";

    /// <summary>
    /// Builds new trees on each call; the layers of PartLayerTemplates come last.
    /// </summary>
    public static List<UiLayerBase> All() => [MainMenu(), Options(), PrincessCastleLevels(), WitchTowerLevels(), .. PartLayerTemplates.All()];

    /// <summary>
    /// Lays the buttons out under the root, then attaches the layer component with references to
    /// the ones it drives; the part buttons are not handed over one by one but through their
    /// container.
    /// </summary>
    public static MainMenuLayer MainMenu()
    {
        SceneObject root = UiBuilder.LayerRoot(nameof(MainMenuLayer), blocksPointers: true, out UiGroup group);
        Title(root, "MainMenuLayer.Title", new Vector2(0f, 96f), 104f);

        // The costumes button first; each part button then moves to its part's place, in part order, and a
        // hidden button leaves no gap.
        SceneObject container = UiBuilder.Node(root, "MainButtons", UiBuilder.Center, new Vector2(0f, -30f), new Vector2(1100f, PartButtonSize.Y));
        // Must stay the first child: the keyboard's default below is taken by index.
        Costumes(container);
        PartButton(container, new PrincessCastlePartButton(), "PartNames.PrincessCastle", "Props/door");
        PartButton(container, new StarrySkyPartButton(), "PartNames.StarrySky", UiLook.StarIcon);
        PartButton(container, new WitchTowerPartButton(), "PartNames.WitchTower", "Props/bat");
        PartButton(container, new CatacombPartButton(), "PartNames.Catacomb", UiLook.PuzzleIcon);

        SceneObject options = IconButton(root, "OptionsButton", new Vector2(1f, 0f), new Vector2(-20f, 20f), "Ui/icons:settings");
        // Same corner, offset and size as the options button, so the two cover each other; this
        // one has a darker tint and no icon.
        SceneObject picked = UiBuilder.Node(root, "PickedOptionsButton", new Vector2(1f, 0f), new Vector2(-20f, 20f), new Vector2(InLevelLayerTemplates.CornerButtonSize, InLevelLayerTemplates.CornerButtonSize), new Vector2(1f, 0f));
        UiBuilder.Image(picked, UiLook.ButtonSprite, new Color(120, 110, 130, 200), sliced: true);
        picked.AddComponent(new UiButton { Transition = UiTransition.SpriteSwap, PressedSprite = UiLook.ButtonPressedSprite });
        SceneObject rate = IconButton(root, "RateButton", new Vector2(1f, 0f), new Vector2(-20f - InLevelLayerTemplates.CornerButtonSize - 16f, 20f), UiLook.StarIcon);

        TowerClock clock = Clock(root);

        // Only in development builds: the cheats window.
        SceneObject dev = UiBuilder.Node(root, "DevelopmentButton", new Vector2(1f, 0f), new Vector2(-20f - (2f * (InLevelLayerTemplates.CornerButtonSize + 16f)), 20f), new Vector2(InLevelLayerTemplates.CornerButtonSize, InLevelLayerTemplates.CornerButtonSize), new Vector2(1f, 0f));
        UiBuilder.Image(dev, UiLook.ButtonSprite, new Color(110, 150, 220), sliced: true);
        dev.AddComponent(new UiButton { Transition = UiTransition.SpriteSwap, PressedSprite = UiLook.ButtonPressedSprite });
        Localized(UiBuilder.Stretched(dev, "Text", 4f, 0f, 4f, 6f), "MainMenuLayer.Development", 26f, UiLook.Cream).Wrap = false;
        dev.AddComponent<DevelopmentBuildElement>();

        SceneObject keys = UiBuilder.Node(root, "Keys", new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(1200f, 44f));
        Localized(keys, "MainMenuLayer.Keys", 26f, UiLook.Cream).Wrap = false;

        var layer = (MainMenuLayer)root.AddComponent(new MainMenuLayer
        {
            CanvasGroup = group,
            MainButtonsContainer = container,
            OptionsButton = options,
            PickedOptionsButton = picked,
            RateButton = rate,
            TowerClock = clock,
            DevelopmentButton = dev,
            NewGamesPromotionPopButton = PromotionPopTemplate.Add(root, "MainMenu", 444f),
        });
        // Child 1 is the castle's button; child 0 is the costumes button, which starts hidden.
        root.AddComponent(new KeyboardNavigation { Default = container.GetChild(1) });
        return layer;
    }

    /// <summary>
    /// Builds the options window from the top down and hands its buttons and texts to OptionsLayer;
    /// the sound and statistics switches are left to their own components instead.
    /// </summary>
    public static OptionsLayer Options()
    {
        SceneObject root = UiBuilder.LayerRoot(nameof(OptionsLayer), blocksPointers: true, out UiGroup group);
        // The dark sheet takes no pointer hits itself; the root is made with blocksPointers for
        // that.
        UiBuilder.Image(UiBuilder.Stretched(root, "Blackout"), null, UiLook.Blackout).RaycastTarget = false;
        SceneObject window = UiBuilder.Node(root, "Window", UiBuilder.Center, Vector2.Zero, OptionsWindowSize);
        UiBuilder.Image(window, UiLook.PanelSprite, Color.White, sliced: true);
        SceneObject header = UiBuilder.Node(window, "Header", new Vector2(0.5f, 0f), new Vector2(0f, 64f), new Vector2(700f, 70f));
        Localized(header, "OptionsLayer.Header", 52f, UiLook.Ink);

        // Four rows of buttons between the header and the community pages.
        var wide = new Vector2(400f, 72f);
        // The columns are centred at -214 and 214, which leaves 28 units between two buttons 400
        // wide.
        float left = -(wide.X / 2f) - 14f;
        float right = (wide.X / 2f) + 14f;
        // Rows are 84 apart, a button's 72 and a gap of 12: -172, -88, -4 and 80.
        SceneObject language = UiBuilder.Button(window, "LanguageButton", new Vector2(left, -172f), wide, "OptionsLayer.Language", out _);
        SceneObject sound = UiBuilder.Button(window, "SoundButton", new Vector2(right, -172f), wide, "OptionsLayer.Sound", out UiText soundCaption);
        // Makes room for the icon: 76 narrower than the button and moved 30 to the right, the
        // caption starts 68 from the left edge and ends 8 from the right one.
        soundCaption.Owner.GetComponent<UiRect>()!.Set(Vector2.Zero, Vector2.One, UiBuilder.Center, new Vector2(30f, -3f), new Vector2(-76f, -6f));
        // Both icons take the same place; SoundToggle gets them as its on and off views.
        SceneObject soundOn = UiBuilder.Node(sound, "SoundOn", new Vector2(0f, 0.5f), new Vector2(50f, -2f), new Vector2(52f, 52f));
        UiBuilder.Image(soundOn, "Ui/icons:sound_on", Color.White).RaycastTarget = false;
        SceneObject soundOff = UiBuilder.Node(sound, "SoundOff", new Vector2(0f, 0.5f), new Vector2(50f, -2f), new Vector2(52f, 52f));
        UiBuilder.Image(soundOff, "Ui/icons:sound_off", Color.White).RaycastTarget = false;
        sound.AddComponent(new SoundToggle { SoundOnView = soundOn, SoundOffView = soundOff, Button = sound.GetComponent<UiButton>() });

        SceneObject share = UiBuilder.Button(window, "ShareButton", new Vector2(left, -88f), wide, "OptionsLayer.ShareStoreLink", out _);
        SceneObject newGames = UiBuilder.Button(window, "NewGamesButton", new Vector2(right, -88f), wide, "OptionsLayer.NewGames", out _);
        SceneObject reset = UiBuilder.Button(window, "ResetButton", new Vector2(left, -4f), wide, "OptionsLayer.ResetProgress", out UiText resetCaption);
        SceneObject controls = UiBuilder.Button(window, "ControlsButton", new Vector2(0f, 80f), wide, "OptionsLayer.Controls", out _);
        resetCaption.Color = UiLook.DangerCaption;
        // Needs no field in the layer, as its StatisticsToggle handles the click.
        StatisticsButton(window, new Vector2(right, -4f), wide);

        // The community pages: VK and Twitter share a place, one shown per language.
        var small = new Vector2(160f, 64f);
        // Centres five places 172 apart on the window: -344, -172, 0, 172 and 344.
        float x0 = -2f * (small.X + 12f);
        SceneObject vk = LinkButton(window, "VkButton", "VK", new Vector2(x0, 170f), small);
        SceneObject twitter = LinkButton(window, "TwitterButton", "Twitter", new Vector2(x0, 170f), small);
        SceneObject tg = LinkButton(window, "TgButton", "Telegram", new Vector2(x0 + small.X + 12f, 170f), small);
        SceneObject discord = LinkButton(window, "DiscordButton", "Discord", new Vector2(x0 + (2f * (small.X + 12f)), 170f), small);
        SceneObject fb = LinkButton(window, "FbButton", "Facebook", new Vector2(x0 + (3f * (small.X + 12f)), 170f), small);
        SceneObject steam = LinkButton(window, "SteamButton", "Steam", new Vector2(x0 + (4f * (small.X + 12f)), 170f), small);

        SceneObject versionObj = UiBuilder.Node(window, "Version", new Vector2(0f, 1f), new Vector2(44f, -52f), new Vector2(200f, 40f), new Vector2(0f, 0.5f));
        UiText version = UiBuilder.Text(versionObj, string.Empty, 24f, UiLook.Ink, UiAlignment.MiddleLeft);
        version.Wrap = false;
        SceneObject userObj = UiBuilder.Node(window, "UserID", new Vector2(0f, 1f), new Vector2(250f, -52f), new Vector2(520f, 40f), new Vector2(0f, 0.5f));
        UiText user = UiBuilder.Text(userObj, string.Empty, 20f, UiLook.Ink, UiAlignment.MiddleLeft);
        user.Wrap = false;
        SceneObject copy = UiBuilder.Node(window, "CopyUserIdButton", new Vector2(1f, 1f), new Vector2(-120f, -52f), new Vector2(190f, 60f));
        UiBuilder.Image(copy, UiLook.ButtonSprite, Color.White, sliced: true);
        copy.AddComponent(new UiButton { Transition = UiTransition.SpriteSwap, PressedSprite = UiLook.ButtonPressedSprite });
        SceneObject copyText = UiBuilder.Stretched(copy, "Text", 8f, 0f, 8f, 6f);
        Localized(copyText, "OptionsLayer.CopyUserId", 26f, UiLook.Cream).Wrap = false;

        SceneObject back = UiBuilder.Node(window, "BackButton", new Vector2(1f, 0f), new Vector2(-12f, 12f), new Vector2(64f, 64f));
        UiBuilder.Image(back, UiLook.ButtonSprite, Color.White, sliced: true);
        back.AddComponent(new UiButton { Transition = UiTransition.SpriteSwap, PressedSprite = UiLook.ButtonPressedSprite });
        UiBuilder.Image(UiBuilder.Stretched(back, "Icon", 12f, 10f, 12f, 14f), UiLook.CloseIcon, Color.White).RaycastTarget = false;

        var layer = (OptionsLayer)root.AddComponent(new OptionsLayer
        {
            CanvasGroup = group,
            VersionText = version,
            UserID = user,
            LanguageButton = language,
            ResetButton = reset,
            ControlsButton = controls,
            ShareButton = share,
            NewGamesButton = newGames,
            CopyUserIdButton = copy,
            BackButton = back,
            VkButton = vk,
            TwitterButton = twitter,
            TgButton = tg,
            DiscordButton = discord,
            FbButton = fb,
            SteamButton = steam,
        });
        root.AddComponent(new KeyboardNavigation { Default = language });
        layer.Animator = LayerTemplates.AddAnimator(root, LayerAnimations.Get(LayerAnimations.Popup));
        return layer;
    }

    /// <summary>
    /// Eight pages of ten make eighty buttons, numbered through; the root is not needed here.
    /// </summary>
    public static PrincessCastleLevelsLayer PrincessCastleLevels() =>
        PaginalLevels(new PrincessCastleLevelsLayer(), "PartNames.PrincessCastle", CastlePages, CastleLevelsPerPage, PageColumns, castle: true, out _);

    /// <summary>The tower's storeys: seven levels each, in rows of four, and the bats collected so far above them.</summary>
    public static WitchTowerLevelsLayer WitchTowerLevels()
    {
        // Only one page with one button is made here; such a parent can be grown from its first
        // child with UiLayout.ClearAndCopyFirstChild. The root comes back so that the counter can
        // be hung on it.
        WitchTowerLevelsLayer layer = PaginalLevels(new WitchTowerLevelsLayer(), "PartNames.WitchTower", 1, 1, TowerPageColumns, castle: false, out SceneObject root);
        SceneObject counter = UiBuilder.Node(root, "CollectedBats", new Vector2(1f, 0f), new Vector2(-40f, 40f), new Vector2(230f, 70f), new Vector2(1f, 0f));
        UiBuilder.Image(counter, UiLook.ButtonSprite, new Color(70, 56, 96), sliced: true).RaycastTarget = false;
        UiBuilder.Image(UiBuilder.Node(counter, "Bat", new Vector2(0f, 0.5f), new Vector2(44f, 0f), new Vector2(56f, 56f)), "Props/bat", Color.White).RaycastTarget = false;
        UiText count = UiBuilder.Text(UiBuilder.Stretched(counter, "Count", 80f, 0f, 14f, 6f), "0 / 0", 34f, UiLook.Cream);
        count.Wrap = false;
        count.RaycastTarget = false;
        // Set here and not in PaginalLevels, because the castle's layer is built without a
        // counter.
        layer.CollectedBatsCounter = count;
        return layer;
    }

    /// <summary>
    /// A page-divided part's selection: the part's name and floor over a masked, dragged pager of pages
    /// of level buttons, the arrows and dots, the way home and the held bats search.
    /// </summary>
    private static TLayer PaginalLevels<TLayer>(TLayer layer, string partKey, int pages, int levelsPerPage, int columns, bool castle, out SceneObject root)
        where TLayer : UiLayerBase
    {
        // The layer's type names the root and is passed on to the promotion button.
        string name = layer.GetType().Name;
        root = UiBuilder.LayerRoot(name, blocksPointers: true, out UiGroup group);
        Localized(UiBuilder.Node(root, "Part", new Vector2(0.5f, 0f), new Vector2(0f, 56f), new Vector2(900f, 56f)), partKey, 44f, Gold);
        SceneObject floorObj = UiBuilder.Node(root, "FloorNumber", new Vector2(0.5f, 0f), new Vector2(0f, 112f), new Vector2(600f, 50f));
        UiText floor = UiBuilder.Text(floorObj, string.Empty, 38f, UiLook.Cream);
        floor.RaycastTarget = false;

        // The viewport takes the drags; its mask keeps the neighbouring floors out of sight.
        SceneObject viewport = UiBuilder.Node(root, "Scroll", UiBuilder.Center, new Vector2(0f, 20f), new Vector2(PageWidth, 400f));
        // Alpha 0 keeps it unseen, yet it stays a pointer target, which the drags need;
        // RaycastTarget must not be switched off here.
        UiBuilder.Image(viewport, null, new Color(0, 0, 0, 0));
        viewport.AddComponent<UiMask>();
        SceneObject content = UiBuilder.Stretched(viewport, "Content");
        for (int p = 0; p < pages; p++)
        {
            // Pages are all created at the centre of the content; their order here is the order of
            // the dots.
            Page(content, p, levelsPerPage, columns, castle);
        }

        // Eight dots of 28 with gaps of 12 fit in 8 * 40 = 320; with fewer pages the centred
        // layout keeps the dots in the middle.
        SceneObject dots = UiBuilder.Node(root, "PageSelectors", new Vector2(0.5f, 1f), new Vector2(0f, -118f), new Vector2(CastlePages * 40f, 32f));
        dots.AddComponent(new UiHorizontalLayoutGroup { Spacing = 12f, ChildAlignment = UiAlignment.MiddleCenter });
        for (int p = 0; p < pages; p++)
        {
            Dot(dots, p);
        }

        // The arrows share the viewport's offset of 20, so they stand at the height of its middle.
        SceneObject leftArrow = Arrow(root, "LeftPage", new Vector2(0f, 0.5f), new Vector2(80f, 20f), "Ui/icons:left");
        SceneObject rightArrow = Arrow(root, "RightPage", new Vector2(1f, 0.5f), new Vector2(-80f, 20f), "Ui/icons:right");
        SceneObject back = IconButton(root, "BackButton", Vector2.Zero, new Vector2(20f, 20f), "Ui/icons:home");
        back.GetComponent<UiRect>()!.Pivot = Vector2.Zero;
        PressAndHoldButton batsSearch = BatsSearchButton(root);

        SceneObject keys = UiBuilder.Node(root, "Keys", new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(1200f, 44f));
        // The castle starts with the keys that leave the bats search out; the layer also gets this
        // text's LocalizedText as KeysText, through which the key can be changed.
        Localized(keys, castle ? PrincessCastleLevelsLayer.KeysKey : PrincessCastleLevelsLayer.KeysWithBatsKey, 26f, UiLook.Cream).Wrap = false;

        var scroll = (PaginalScroll)viewport.AddComponent(new PaginalScroll
        {
            Content = content,
            PageWidth = PageWidth,
            LeftPage = leftArrow,
            RightPage = rightArrow,
            PageSelectors = dots,
        });
        NewGamesPromotionPopButton promotion = PromotionPopTemplate.Add(root, name, 130f);
        // The layer comes from the caller unattached; it joins the tree only when the nodes it
        // refers to exist.
        root.AddComponent(layer);
        layer.CanvasGroup = group;
        // TLayer says nothing about the part, so the type is tested to reach the typed base class.
        // A layer of another part would be built but get none of the references in Fill, so it
        // needs a branch of its own.
        if (layer is PaginalLevelsLayerBase<PrincessCastle> castleLayer)
        {
            Fill(castleLayer);
        }
        else if (layer is PaginalLevelsLayerBase<WitchTower> towerLayer)
        {
            Fill(towerLayer);
        }

        return layer;

        // Reads the nodes from the enclosing method; the type parameter lets one body serve both
        // parts.
        void Fill<TPart>(PaginalLevelsLayerBase<TPart> paginal)
            where TPart : class, IPaginalRestrictedGamePart
        {
            paginal.FloorNumber = floor;
            paginal.Scroll = scroll;
            paginal.BackButton = back;
            paginal.LeftPageButton = leftArrow;
            paginal.RightPageButton = rightArrow;
            paginal.BatsSearchButton = batsSearch;
            // The component that holds the key, not the UiText beside it.
            paginal.KeysText = keys.GetComponent<LocalizedText>();
            paginal.NewGamesPromotionPopButton = promotion;
        }
    }

    /// <summary>The bats search: a bat under the top right corner, held to see where the bats hide; shown once the tower is open.</summary>
    private static PressAndHoldButton BatsSearchButton(SceneObject root)
    {
        float size = InLevelLayerTemplates.CornerButtonSize;
        SceneObject obj = UiBuilder.Node(root, "BatsSearchButton", new Vector2(1f, 0f), new Vector2(-40f, 130f), new Vector2(size, size), new Vector2(1f, 0f));
        UiBuilder.Image(obj, UiLook.ButtonSprite, Color.White, sliced: true);
        var button = (PressAndHoldButton)obj.AddComponent(new PressAndHoldButton { ButtonId = "batsSearch", Transition = UiTransition.SpriteSwap, PressedSprite = UiLook.ButtonPressedSprite });
        UiBuilder.Image(UiBuilder.Stretched(obj, "Icon", 14f, 12f, 14f, 16f), "Props/bat", Color.White).RaycastTarget = false;
        // Starts hidden in both parts, so it must be switched on before it can be held.
        obj.SetActive(false);
        return button;
    }

    /// <summary>
    /// The page is as wide as the viewport, and the grid is centred in it, so the side margins grow
    /// when there are fewer columns.
    /// </summary>
    private static void Page(SceneObject content, int index, int levelsPerPage, int columns, bool castle)
    {
        SceneObject page = UiBuilder.Node(content, "Page" + (index + 1).ToString(CultureInfo.InvariantCulture), UiBuilder.Center, Vector2.Zero, new Vector2(PageWidth, 400f));
        // One gap fewer than columns: the castle's grid is 894 wide, the tower's 4 * 150 + 3 * 36
        // = 708.
        float gridWidth = (columns * LevelButtonSize.X) + ((columns - 1) * LevelButtonSpacing.X);
        // Room for two rows, 2 * 140 + 40 = 320 of the page's 400, whatever levelsPerPage says; a
        // third row would reach out of it.
        float gridHeight = (2f * LevelButtonSize.Y) + LevelButtonSpacing.Y;
        SceneObject levels = UiBuilder.Node(page, "Levels", UiBuilder.Center, Vector2.Zero, new Vector2(gridWidth, gridHeight));
        var grid = (UiGridLayoutGroup)levels.AddComponent(new UiGridLayoutGroup { CellSize = LevelButtonSize, Spacing = LevelButtonSpacing, ColumnCount = columns });
        for (int i = 0; i < levelsPerPage; i++)
        {
            // Numbers run on from page to page: with ten levels a page, the first button of the
            // second page is 1 * 10 + 0 + 1 = 11.
            LevelButton(levels, (index * levelsPerPage) + i + 1, castle);
        }

        page.AddComponent(new LevelSelectionPage { Levels = levels, LevelsLayout = grid, PageColumnsCount = columns });
    }

    /// <summary>
    /// Builds a button with the marks of both parts, hides them, and hands them to the component of
    /// the castle or the tower, which shows the ones that apply.
    /// </summary>
    private static void LevelButton(SceneObject levels, int number, bool castle)
    {
        // Position zero is enough, as the grid layout places its children.
        SceneObject obj = UiBuilder.Node(levels, "Level" + number.ToString(CultureInfo.InvariantCulture), Vector2.Zero, Vector2.Zero, LevelButtonSize, Vector2.Zero);

        // The focus frame sits behind the stone, a little larger.
        SceneObject focus = UiBuilder.Stretched(obj, "Focus", -8f, -8f, -8f, -8f);
        UiBuilder.Image(focus, UiLook.ButtonSprite, KeyboardNavigation.MarkColor, sliced: true).RaycastTarget = false;
        SceneObject face = UiBuilder.Stretched(obj, "Face");
        UiImage image = UiBuilder.Image(face, UiLook.ButtonSprite, Color.White, sliced: true);
        // The button is on the outer object but tints the face, since the outer object has no
        // image of its own.
        var button = (UiButton)obj.AddComponent(new UiButton { TargetGraphic = image, Transition = UiTransition.ColorTint, PressedColor = new Color(210, 210, 210), DisabledColor = new Color(170, 160, 180) });

        UiText numberText = UiBuilder.Text(UiBuilder.Stretched(obj, "Number", 0f, 0f, 0f, 10f), number.ToString(CultureInfo.InvariantCulture), 60f, UiLook.Cream);
        numberText.Wrap = false;
        numberText.RaycastTarget = false;
        SceneObject lockObj = UiBuilder.Node(obj, "Lock", UiBuilder.Center, new Vector2(0f, -4f), new Vector2(60f, 60f));
        UiBuilder.Image(lockObj, "Ui/icons:lock", LockedInk).RaycastTarget = false;
        SceneObject soon = UiBuilder.Stretched(obj, "ComingSoon", 6f, 0f, 6f, 10f);
        Localized(soon, "MainMenuLayer.ComingSoon", 22f, Gold).Wrap = false;

        SceneObject newMark = UiBuilder.Node(obj, "New", new Vector2(1f, 0f), new Vector2(-4f, 4f), new Vector2(34f, 34f));
        UiBuilder.Image(newMark, UiLook.ButtonSprite, NewMark, sliced: true).RaycastTarget = false;
        SceneObject bat = UiBuilder.Node(obj, "BatMark", UiBuilder.Center, Vector2.Zero, new Vector2(72f, 72f));
        UiBuilder.Image(bat, "Props/bat", Color.White).RaycastTarget = false;
        SceneObject batCheck = UiBuilder.Node(obj, "BatCheckmark", new Vector2(0f, 0f), new Vector2(22f, 22f), new Vector2(30f, 30f));
        UiBuilder.Image(batCheck, "Props/bat", Gold).RaycastTarget = false;
        SceneObject star = UiBuilder.Node(obj, "Star", new Vector2(0f, 1f), new Vector2(26f, -26f), new Vector2(36f, 36f));
        UiBuilder.Image(star, UiLook.StarIcon, Color.White).RaycastTarget = false;
        // The collected and the suggested star share one corner; the suggested one is the same
        // icon at alpha 110.
        SceneObject suggested = UiBuilder.Node(obj, "SuggestedStar", new Vector2(0f, 1f), new Vector2(26f, -26f), new Vector2(36f, 36f));
        UiBuilder.Image(suggested, UiLook.StarIcon, new Color(255, 255, 255, 110)).RaycastTarget = false;
        SceneObject puzzle = UiBuilder.Node(obj, "Puzzle", new Vector2(1f, 1f), new Vector2(-26f, -26f), new Vector2(36f, 36f));
        UiBuilder.Image(puzzle, UiLook.PuzzleIcon, Color.White).RaycastTarget = false;
        // The marks that depend on progress start hidden; the focus frame is not in the list, so
        // it stays active until the component changes it.
        foreach (SceneObject hidden in new[] { lockObj, soon, newMark, bat, batCheck, star, suggested, puzzle })
        {
            hidden.SetActive(false);
        }

        // Only the castle's component is given the stars, so on tower buttons the two star nodes
        // stay hidden.
        PaginalLevelSelectionButton level = castle
            ? new PrincessCastleLevelSelectionButton { CollectedStar = star, SuggestedStar = suggested, CollectedPuzzle = puzzle }
            : new WitchTowerLevelSelectionButton { CollectedPuzzle = puzzle };
        // These belong to the common base class, so one block serves both kinds.
        level.Button = button;
        level.LevelNumber = numberText;
        level.LockImage = lockObj;
        level.ComingSoonMark = soon;
        level.NewLevelMark = newMark;
        level.BatMark = bat;
        level.BatCheckmark = batCheck;
        level.FocusMark = focus;
        obj.AddComponent(level);
    }

    /// <summary>
    /// Makes the dot of one page: a gold mark of 16 units, which is 28 less 6 on either side, on a
    /// grey stone of 28.
    /// </summary>
    private static void Dot(SceneObject dots, int index)
    {
        SceneObject obj = UiBuilder.Node(dots, "Dot" + (index + 1).ToString(CultureInfo.InvariantCulture), UiBuilder.Center, Vector2.Zero, new Vector2(28f, 28f));
        UiImage background = UiBuilder.Image(obj, UiLook.ButtonSprite, new Color(120, 110, 140), sliced: true);
        SceneObject mark = UiBuilder.Stretched(obj, "On", 6f, 6f, 6f, 6f);
        UiImage markImage = UiBuilder.Image(mark, UiLook.ButtonSprite, Gold, sliced: true);
        markImage.RaycastTarget = false;
        // No transition, as the checkmark alone tells the open page from the others.
        obj.AddComponent(new UiToggle { Checkmark = markImage, TargetGraphic = background, Transition = UiTransition.None });
    }

    private static SceneObject Arrow(SceneObject root, string name, Vector2 anchor, Vector2 position, string icon)
    {
        SceneObject obj = UiBuilder.Node(root, name, anchor, position, new Vector2(88f, 88f));
        UiBuilder.Image(obj, UiLook.ButtonSprite, Color.White, sliced: true);
        obj.AddComponent(new UiButton { Transition = UiTransition.SpriteSwap, PressedSprite = UiLook.ButtonPressedSprite });
        UiBuilder.Image(UiBuilder.Stretched(obj, "Icon", 16f, 14f, 16f, 18f), icon, Color.White).RaycastTarget = false;
        return obj;
    }

    /// <summary>
    /// Adds a part's name, lock and coming-soon line to a MenuButton. TPart follows from the
    /// component passed in, whose type also names the object.
    /// </summary>
    private static void PartButton<TPart>(SceneObject container, GamePartButton<TPart> part, string nameKey, string icon)
        where TPart : class, IGamePart
    {
        SceneObject obj = MenuButton(container, part.GetType().Name, part, icon);
        SceneObject name = UiBuilder.Node(obj, "Name", new Vector2(0.5f, 1f), new Vector2(0f, -62f), new Vector2(PartButtonSize.X - 16f, 50f));
        Localized(name, nameKey, 23f, UiLook.Cream).Wrap = false;
        SceneObject lockObj = UiBuilder.Node(obj, "Lock", new Vector2(0f, 0f), new Vector2(34f, 34f), new Vector2(44f, 44f));
        UiBuilder.Image(lockObj, "Ui/icons:lock", Color.White).RaycastTarget = false;
        SceneObject soon = UiBuilder.Node(obj, "ComingSoon", new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(PartButtonSize.X - 16f, 30f));
        Localized(soon, "MainMenuLayer.ComingSoon", 22f, Gold).Wrap = false;
        // The lock stays on and only this line starts hidden, so a part looks locked until its
        // component says otherwise.
        soon.SetActive(false);
        part.Locker = lockObj;
        part.ComingSoonView = soon;
    }

    /// <summary>The costumes button: the skin worn and the count of skins.</summary>
    private static void Costumes(SceneObject container)
    {
        var costumes = new CostumesButton();
        // No icon is passed, because the picture of the worn skin takes its place.
        SceneObject obj = MenuButton(container, "CostumesButton", costumes, null);
        SceneObject skin = UiBuilder.Node(obj, "ActiveSkin", new Vector2(0.5f, 0f), new Vector2(0f, 74f), new Vector2(56f, 84f));
        costumes.ActiveSkinImage = UiBuilder.Image(skin, "Ui/skins:Default", Color.White);
        costumes.ActiveSkinImage.RaycastTarget = false;
        SceneObject count = UiBuilder.Node(obj, "AvailableSkinsCount", new Vector2(0.5f, 1f), new Vector2(0f, -62f), new Vector2(PartButtonSize.X - 20f, 50f));
        costumes.AvailableSkinsCount = UiBuilder.Text(count, "12 / 12", 30f, UiLook.Cream);
        costumes.AvailableSkinsCount.Wrap = false;
        costumes.AvailableSkinsCount.RaycastTarget = false;
        SceneObject caption = UiBuilder.Node(obj, "Caption", new Vector2(0.5f, 1f), new Vector2(0f, -26f), new Vector2(PartButtonSize.X - 20f, 36f));
        Localized(caption, "MainMenuLayer.Costumes", 24f, Gold).Wrap = false;
        // The hidden button keeps its place as child 0 of the container, which the keyboard's
        // default relies on.
        obj.SetActive(false);
    }

    /// <summary>A main-menu button with its badge and its bump.</summary>
    private static SceneObject MenuButton(SceneObject container, string name, ButtonWithIndicator component, string? icon)
    {
        SceneObject obj = UiBuilder.Node(container, name, UiBuilder.Center, Vector2.Zero, PartButtonSize);
        UiImage image = UiBuilder.Image(obj, UiLook.ButtonSprite, Color.White, sliced: true);
        var button = (UiButton)obj.AddComponent(new UiButton { TargetGraphic = image, Transition = UiTransition.ColorTint, PressedColor = new Color(210, 210, 210), DisabledColor = new Color(150, 140, 165) });
        if (icon is not null)
        {
            UiBuilder.Image(UiBuilder.Node(obj, "Icon", new Vector2(0.5f, 0f), new Vector2(0f, 72f), new Vector2(80f, 80f)), icon, Color.White).RaycastTarget = false;
        }

        SceneObject badge = UiBuilder.Node(obj, "Indicator", new Vector2(1f, 0f), new Vector2(-22f, 22f), new Vector2(40f, 40f));
        UiBuilder.Image(badge, UiLook.ButtonSprite, Badge, sliced: true).RaycastTarget = false;
        UiText mark = UiBuilder.Text(UiBuilder.Stretched(badge, "Mark", 0f, 0f, 0f, 4f), "!", 30f, UiLook.Cream);
        mark.RaycastTarget = false;
        badge.SetActive(false);
        component.Button = button;
        component.Indicator = badge;
        // The animator is on the button's own object, so a bump concerns this button alone.
        component.Animator = LayerTemplates.AddAnimator(obj, LayerAnimations.Get(ButtonBump));
        obj.AddComponent(component);
        return obj;
    }

    /// <summary>
    /// Puts the clock in the top left corner, with its face as the button's graphic; TowerClock
    /// keeps the angles of the hands and writes the time they give.
    /// </summary>
    private static TowerClock Clock(SceneObject root)
    {
        SceneObject obj = UiBuilder.Node(root, "TowerClock", new Vector2(0f, 0f), new Vector2(20f, 20f), new Vector2(150f, 150f), Vector2.Zero);
        UiImage face = UiBuilder.Image(obj, UiLook.PanelSprite, Color.White, sliced: true);
        // White when disabled too, so the clock looks the same whether or not it can be clicked.
        var button = (UiButton)obj.AddComponent(new UiButton { TargetGraphic = face, Transition = UiTransition.ColorTint, PressedColor = new Color(210, 210, 210), DisabledColor = Color.White });
        // The hands are empty nodes without a size or an image, yet both are needed:
        // TowerClock.OnCreate logs an error and skips Reset when one is null, and the face would
        // stay blank.
        SceneObject hours = UiBuilder.Node(obj, "ArrowHours", UiBuilder.Center, Vector2.Zero, Vector2.Zero);
        SceneObject minutes = UiBuilder.Node(obj, "ArrowMinutes", UiBuilder.Center, Vector2.Zero, Vector2.Zero);
        // Empty until Reset writes the first time: 52.5 degrees give 615 minutes, so ten o'clock,
        // and -90 degrees give 15 minutes, together 10:15.
        UiText time = UiBuilder.Text(UiBuilder.Stretched(obj, "Time", 8f, 8f, 8f, 14f), string.Empty, 44f, UiLook.Ink);
        time.Wrap = false;
        time.RaycastTarget = false;
        return (TowerClock)obj.AddComponent(new TowerClock { Button = button, ArrowHours = hours, ArrowMinutes = minutes, TimeText = time });
    }

    /// <summary>
    /// The anchor serves as the pivot too, so the position is the gap between the button's corner
    /// and the same corner of the root: (1, 0) with (-20, 20) leaves 20 units to the right and
    /// above.
    /// </summary>
    internal static SceneObject IconButton(SceneObject root, string name, Vector2 anchor, Vector2 position, string icon)
    {
        float size = InLevelLayerTemplates.CornerButtonSize;
        SceneObject obj = UiBuilder.Node(root, name, anchor, position, new Vector2(size, size), new Vector2(anchor.X, anchor.Y));
        UiBuilder.Image(obj, UiLook.ButtonSprite, Color.White, sliced: true);
        obj.AddComponent(new UiButton { Transition = UiTransition.SpriteSwap, PressedSprite = UiLook.ButtonPressedSprite });
        UiBuilder.Image(UiBuilder.Stretched(obj, "Icon", 18f, 16f, 18f, 20f), icon, Color.White).RaycastTarget = false;
        return obj;
    }

    /// <summary>
    /// A button with a fixed caption: the site's name is the same in every language, so no key is
    /// given and the text is written directly.
    /// </summary>
    private static SceneObject LinkButton(SceneObject window, string name, string caption, Vector2 position, Vector2 size)
    {
        SceneObject obj = UiBuilder.Button(window, name, position, size, null, out UiText text);
        text.Text = caption;
        text.FontSize = 26f;
        return obj;
    }

    /// <summary>
    /// The shadow is created before the text, so it lies behind it; both use one key and size to
    /// stay alike when the language changes.
    /// </summary>
    private static void Title(SceneObject root, string key, Vector2 position, float size)
    {
        SceneObject title = UiBuilder.Node(root, "Title", new Vector2(0.5f, 0f), position, new Vector2(1000f, 120f));
        Localized(UiBuilder.Node(title, "Shadow", UiBuilder.Center, new Vector2(6f, 6f), new Vector2(1000f, 120f)), key, size, Shadow);
        Localized(UiBuilder.Stretched(title, "Text"), key, size, UiLook.Cream);
    }

    /// <summary>The statistics switch: one caption for on, one for off.</summary>
    private static SceneObject StatisticsButton(SceneObject window, Vector2 position, Vector2 size)
    {
        // No caption key, since the two captions below replace the usual one.
        SceneObject button = UiBuilder.Button(window, "StatisticsButton", position, size, null, out _);
        // Both captions fill the same area; StatisticsToggle.Refresh activates one and deactivates
        // the other, so they don't overlap on screen.
        SceneObject on = UiBuilder.Stretched(button, "StatisticsOn", 8f, 0f, 8f, 6f);
        Localized(on, "OptionsLayer.StatisticsOn", UiLook.ButtonFontSize, UiLook.Cream).Wrap = false;
        SceneObject off = UiBuilder.Stretched(button, "StatisticsOff", 8f, 0f, 8f, 6f);
        Localized(off, "OptionsLayer.StatisticsOff", UiLook.ButtonFontSize, UiLook.Cream).Wrap = false;
        // Without Button the toggle would still show the choice, but a click would not reach it.
        button.AddComponent(new StatisticsToggle { OnView = on, OffView = off, Button = button.GetComponent<UiButton>() });
        return button;
    }

    /// <summary>
    /// Creates the text empty and puts a LocalizedText with the key beside it. The text is returned
    /// so that callers can adjust it, for example to switch off Wrap and keep a short caption on
    /// one line.
    /// </summary>
    internal static UiText Localized(SceneObject obj, string key, float size, Color color)
    {
        UiText text = UiBuilder.Text(obj, string.Empty, size, color);
        text.RaycastTarget = false;
        obj.AddComponent(new LocalizedText { Key = key });
        return text;
    }
}
