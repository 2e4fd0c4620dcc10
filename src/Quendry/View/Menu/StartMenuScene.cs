/*
 * Turns the castle of the running controller into the start menu's object tree and adds it to the
 * scene. Build keeps the levels whose scene the world's list knows, and BuildTree works from that
 * list alone, so it needs no running controller. The texts are created empty: titles get a
 * LocalizedText with their key, while a row's texts are written by StartMenuRow.Show. Decorations
 * are taken out of pointer hits, which leaves the rows' backgrounds to be hit.
 */
using Microsoft.Xna.Framework;
using Quendry.Controllers;
using Quendry.Engine.Scene;
using Quendry.Engine.UI;
using Quendry.Model.Parts;

namespace Quendry.View.Menu;

/// <summary>
/// Builds the menu scene: a canvas under the persistent one (popups and curtains draw over it) with
/// the game's title, the castle's name, one row per castle level whose scene is in the build, and the
/// keys along the floor, between the hero and the exit door.
/// </summary>
public static class StartMenuScene
{
    public const string ObjectName = "StartMenu";

    /// <summary>Under the persistent canvas, whose popups and curtains must cover the menu.</summary>
    public const int SortOrder = 0;

    public static readonly Vector2 RowSize = new(720f, 72f);
    /// <summary>
    /// Added to the row height it gives the step from row to row: 72 + 10 = 82.
    /// </summary>
    public const float RowGap = 10f;
    /// <summary>
    /// Distance from the canvas's top to the panel's top edge, as the panel's pivot is at its top.
    /// </summary>
    public const float PanelTop = 214f;
    public const float PanelPadding = 24f;

    /// <summary>Rows the panel shows at once, so that it stays above the floor; the list scrolls with the choice.</summary>
    public const int VisibleRows = 4;
    /// <summary>
    /// Also the height at which the hero and the exit stand.
    /// </summary>
    public const float FloorHeight = 84f;

    private static readonly Color Sky = new(38, 32, 54);
    private static readonly Color Floor = new(64, 56, 78);
    private static readonly Color FloorEdge = new(92, 82, 108);
    private static readonly Color Gold = new(255, 214, 128);
    private static readonly Color Shadow = new(16, 12, 24);

    /// <summary>The scene builder of the menu scene: the levels are those of the running controller's castle.</summary>
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        // Without a controller or a castle the list stays empty and the menu is still built, with
        // no rows and no note.
        PrincessCastle? castle = GameController.Instance?.GetPart<PrincessCastle>();
        var levels = new List<(int Number, string ScenePath)>();
        if (castle is not null)
        {
            for (int i = 0; i < castle.Levels.Length; i++)
            {
                if (scene.World.Scenes.IndexOf(castle.Levels[i].ScenePath) >= 0)
                {
                    // The number is the place in the castle, not in this list: if the second of
                    // three levels is left out, the rows read 1 and 3.
                    levels.Add((i + 1, castle.Levels[i].ScenePath));
                }
            }
        }

        scene.Add(BuildTree(levels, castle is not null && levels.Count < castle.Levels.Length));
    }

    /// <summary>The menu's object tree for the given levels (number and scene path, in order).</summary>
    public static SceneObject BuildTree(IReadOnlyList<(int Number, string ScenePath)> levels, bool moreToCome)
    {
        ArgumentNullException.ThrowIfNull(levels);
        var root = new SceneObject(ObjectName);
        root.AddComponent(new Canvas { SortOrder = SortOrder });
        UiBuilder.Image(UiBuilder.Stretched(root, "Sky"), null, Sky).RaycastTarget = false;
        BuildFloor(root);

        SceneObject title = UiBuilder.Node(root, "Title", new Vector2(0.5f, 0f), new Vector2(0f, 92f), new Vector2(1000f, 120f));
        // Same key and size as the text made after it, so the shadow, 6 units right and down,
        // matches in every language.
        Localized(UiBuilder.Node(title, "Shadow", UiBuilder.Center, new Vector2(6f, 6f), new Vector2(1000f, 120f)), "StartMenu.Title", 104f, Shadow);
        Localized(UiBuilder.Stretched(title, "Text"), "StartMenu.Title", 104f, UiLook.Cream);
        Localized(UiBuilder.Node(root, "Part", new Vector2(0.5f, 0f), new Vector2(0f, 174f), new Vector2(1000f, 48f)), "PartNames.PrincessCastle", 40f, Gold);

        int shown = Math.Min(levels.Count, VisibleRows);
        // Four rows need 4 * 72 + 3 * 10 = 318; Max keeps the gap count from going to -1 when
        // there are no levels.
        float listHeight = (shown * RowSize.Y) + (Math.Max(0, shown - 1) * RowGap);
        float noteHeight = moreToCome ? 52f : 0f;
        // The extra 96 leaves 48 on either side of the rows, room for the cursor to the left of
        // the chosen one.
        var panelSize = new Vector2(RowSize.X + 96f, listHeight + noteHeight + (2f * PanelPadding));
        SceneObject panel = UiBuilder.Node(root, "Panel", new Vector2(0.5f, 0f), new Vector2(0f, PanelTop), panelSize, new Vector2(0.5f, 0f));
        UiBuilder.Image(panel, UiLook.PanelSprite, Color.White, sliced: true).RaycastTarget = false;

        // These numbers must match the positions given to the rows below, since the list scrolls
        // by them.
        var menu = (StartMenu)root.AddComponent(new StartMenu { VisibleRows = VisibleRows, FirstRowTop = PanelPadding, RowStep = RowSize.Y + RowGap });
        for (int i = 0; i < levels.Count; i++)
        {
            // Levels past VisibleRows get a row too: the fifth starts at 24 + 4 * 82 = 352, under
            // the four-row list that ends at 342.
            var position = new Vector2(0f, PanelPadding + (i * (RowSize.Y + RowGap)));
            menu.Rows.Add(BuildRow(panel, levels[i].Number, levels[i].ScenePath, position));
        }

        if (moreToCome)
        {
            // The note's bottom edge is PanelPadding above the panel's; being 44 high in the 52
            // reserved, it keeps 8 units from the last visible row.
            SceneObject note = UiBuilder.Node(panel, "MoreLevels", new Vector2(0.5f, 1f), new Vector2(0f, -PanelPadding), new Vector2(RowSize.X, noteHeight - 8f), new Vector2(0.5f, 1f));
            Localized(note, "StartMenu.MoreLevels", UiLook.MessageFontSize, UiLook.Ink);
        }

        return root;
    }

    private static StartMenuRow BuildRow(SceneObject panel, int number, string scenePath, Vector2 position)
    {
        // The pivot at the top centre makes position.Y the row's top edge.
        SceneObject obj = UiBuilder.Node(panel, "Level" + number.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(0.5f, 0f), position, RowSize, new Vector2(0.5f, 0f));
        UiImage background = UiBuilder.Image(obj, UiLook.ButtonSprite, Color.White, sliced: true);
        var button = (UiButton)obj.AddComponent(new UiButton { Transition = UiTransition.SpriteSwap, PressedSprite = UiLook.ButtonPressedSprite });

        SceneObject cursor = UiBuilder.Node(obj, "Cursor", new Vector2(0f, 0.5f), new Vector2(-26f, 0f), new Vector2(36f, 36f));
        UiBuilder.Image(cursor, "Ui/icons:right", Gold).RaycastTarget = false;

        UiText numberText = RowText(UiBuilder.Node(obj, "Number", new Vector2(0f, 0.5f), new Vector2(48f, -3f), new Vector2(64f, 56f)), 40f, UiAlignment.MiddleCenter);
        UiText titleText = RowText(UiBuilder.Node(obj, "Title", new Vector2(0f, 0.5f), new Vector2(96f, -3f), new Vector2(420f, 56f), new Vector2(0f, 0.5f)), UiLook.ButtonFontSize, UiAlignment.MiddleLeft);
        UiText markText = RowText(UiBuilder.Node(obj, "Mark", new Vector2(1f, 0.5f), new Vector2(-24f, -3f), new Vector2(150f, 56f), new Vector2(1f, 0.5f)), UiLook.MessageFontSize, UiAlignment.MiddleRight);

        SceneObject lockIcon = UiBuilder.Node(obj, "Lock", new Vector2(1f, 0.5f), new Vector2(-150f, -2f), new Vector2(36f, 36f));
        UiImage lockImage = UiBuilder.Image(lockIcon, "Ui/icons:lock", StartMenuRow.LockedInk);
        lockImage.RaycastTarget = false;

        // State is Locked and the texts are empty until Show is called on the row.
        return (StartMenuRow)obj.AddComponent(new StartMenuRow
        {
            LevelNumber = number,
            ScenePath = scenePath,
            Button = button,
            Background = background,
            NumberText = numberText,
            TitleText = titleText,
            MarkText = markText,
            LockIcon = lockImage,
            Cursor = cursor,
        });
    }

    /// <summary>A stone floor along the bottom with the hero on its left, the exit on its right and the keys written on it.</summary>
    private static void BuildFloor(SceneObject root)
    {
        SceneObject floor = UiBuilder.Node(root, "Floor", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(4000f, FloorHeight), new Vector2(0.5f, 1f));
        UiBuilder.Image(floor, null, Floor).RaycastTarget = false;
        SceneObject edge = UiBuilder.Node(floor, "Edge", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(4000f, 6f), new Vector2(0.5f, 0f));
        UiBuilder.Image(edge, null, FloorEdge).RaycastTarget = false;

        // Anchored to the bottom with the pivot at the feet, so -FloorHeight puts them on the
        // floor's top edge.
        SceneObject hero = UiBuilder.Node(root, "Hero", new Vector2(0f, 1f), new Vector2(150f, -FloorHeight), new Vector2(96f, 144f), new Vector2(0.5f, 1f));
        UiBuilder.Image(hero, "Hero/Default:idle", Color.White).RaycastTarget = false;
        SceneObject exit = UiBuilder.Node(root, "Exit", new Vector2(1f, 1f), new Vector2(-150f, -FloorHeight), new Vector2(96f, 192f), new Vector2(0.5f, 1f));
        UiBuilder.Image(exit, "Props/exit", Color.White).RaycastTarget = false;

        // Half of the 84 is 42; moving 3 down centres the keys in the 78 units below the 6 unit
        // edge.
        SceneObject keys = UiBuilder.Node(root, "Keys", new Vector2(0.5f, 1f), new Vector2(0f, -(FloorHeight / 2f) + 3f), new Vector2(900f, 44f));
        Localized(keys, "StartMenu.Keys", 26f, UiLook.Cream).Wrap = false;
    }

    /// <summary>
    /// No LocalizedText here, because the words depend on the row's number, level and state, and
    /// StartMenuRow writes them.
    /// </summary>
    private static UiText RowText(SceneObject obj, float size, UiAlignment alignment)
    {
        UiText text = UiBuilder.Text(obj, string.Empty, size, UiLook.Cream, alignment);
        text.Wrap = false;
        text.RaycastTarget = false;
        return text;
    }

    private static UiText Localized(SceneObject obj, string key, float size, Color color)
    {
        UiText text = UiBuilder.Text(obj, string.Empty, size, color);
        text.RaycastTarget = false;
        obj.AddComponent(new LocalizedText { Key = key });
        return text;
    }
}
