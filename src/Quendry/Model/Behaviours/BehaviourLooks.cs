using Microsoft.Xna.Framework;
using Quendry.Engine.Animation;
using Quendry.Engine.Content;
using Quendry.Engine.Platform;
using Quendry.Engine.Rendering;
using Quendry.Engine.Scene;
using Quendry.View;

namespace Quendry.Model.Behaviours;

/// <summary>
/// The looks of the behaviours' map objects: a tile object draws its tile over the whole object, one
/// cell per unit (a flight of stairs is one object); a door plays the door sheet through a state machine
/// with the states and parameters the door drives.
/// </summary>
public static class BehaviourLooks
{
    private static readonly Lazy<AnimatorController> DoorMachine = new(CreateDoorMachine);

    /// <summary>Fills the object's box with its tile; nothing for an object that is not a tile object.</summary>
    public static void AddTiles(SceneObject obj, MapObjectInfo info)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(info);
        if (info.Gid == 0 || info.Tileset is not { ImagePath: { } image } tileset)
        {
            return;
        }

        int columns = Math.Max(1, (int)MathF.Round(info.Size.X));
        int rows = Math.Max(1, (int)MathF.Round(info.Size.Y));
        var cells = new uint[rows, columns];
        for (int row = 0; row < rows; row++)
        {
            for (int column = 0; column < columns; column++)
            {
                cells[row, column] = info.Gid;
            }
        }

        // A tile object stands on its bottom centre, a box object on its centre.
        float top = info.Shape == Engine.Content.Tiled.TmxObjectShape.Tile ? info.Size.Y : info.Size.Y / 2f;
        obj.AddComponent(new TilemapRenderer
        {
            TexturePath = Path.Combine(ContentRoot.Path, image),
            TileWidth = tileset.TileWidth,
            TileHeight = tileset.TileHeight,
            PixelsPerUnit = tileset.TileWidth,
            Columns = tileset.Columns,
            Spacing = tileset.Spacing,
            Margin = tileset.Margin,
            FirstGid = tileset.FirstGid,
            Tiles = cells,
            Origin = new Vector2(-info.Size.X / 2f, top),
            SortingLayer = -1,
            SortingOrder = 100,
        });
    }

    /// <summary>A single sprite of a prop sheet centred on the object (a blade on its hub, a cannon, a bullet); nothing when it already has a sprite.</summary>
    public static SpriteRenderer? AddCentred(SceneObject obj, string sheetName, string clip = "idle", int sortingOrder = 90)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (obj.GetComponentInChildren<SpriteRenderer>(includeInactive: true) is not null)
        {
            return null;
        }

        SpriteSheet sheet = PropViews.Sheet(sheetName);
        var view = new SceneObject("View");
        view.SetParent(obj, keepWorldPosition: false);
        var renderer = (SpriteRenderer)view.AddComponent(new SpriteRenderer { Sprite = sheet[0], SortingOrder = sortingOrder });
        if (sheet.FindClip(clip) is { } frames)
        {
            renderer.Sprite = sheet[frames.Frames[0]];
            if (frames.Frames.Count > 1)
            {
                var state = new AnimatorState(clip, AnimationClip.FromSheet(sheet, frames, loop: true));
                view.AddComponent<Animator>().Controller = new AnimatorController(sheetName, [], [state], []);
            }
        }

        return renderer;
    }

    /// <summary>
    /// The banner a <see cref="SwitchAnimationState"/> of a map plays: it hangs still and waves left or
    /// right, once, on the animation triggers "wave_left" and "wave_right".
    /// </summary>
    public static Animator AddBanner(SceneObject obj, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(obj);
        SpriteSheet sheet = PropViews.Sheet("banner");
        var view = new SceneObject("View");
        view.SetParent(obj, keepWorldPosition: false);
        view.Transform.LocalPosition = new Vector2(0f, -size.Y / 2f);
        view.AddComponent(new SpriteRenderer { Sprite = sheet[0], SortingOrder = 90 });
        AnimatorState State(string name) => new(name, AnimationClip.FromSheet(sheet, sheet.FindClip(name) ?? sheet.FindClip("still")!, loop: false));
        string[] waves = ["wave_left", "wave_right"];
        Animator animator = view.AddComponent<Animator>();
        animator.Controller = new AnimatorController(
            "Banner",
            [.. waves.Select(static w => new AnimatorParameter(w, AnimatorParameterType.Trigger))],
            [State("still"), .. waves.Select(State)],
            [
                .. waves.Select(static w => new AnimatorTransition(null, w, [new AnimatorCondition(w, AnimatorConditionMode.If)])),
                .. waves.Select(static w => new AnimatorTransition(w, "still", [], exitTime: 1f)),
            ],
            "still");
        return animator;
    }

    /// <summary>The door's view, standing on the bottom edge of the object's box, and its state machine.</summary>
    public static Animator AddDoor(SceneObject obj, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var view = new SceneObject("View");
        view.SetParent(obj, keepWorldPosition: false);
        view.Transform.LocalPosition = new Vector2(0f, -size.Y / 2f);
        SpriteSheet sheet = PropViews.Sheet("door");
        view.AddComponent(new SpriteRenderer { Sprite = sheet[0] });
        Animator animator = view.AddComponent<Animator>();
        animator.Controller = DoorMachine.Value;
        return animator;
    }

    // "open" and "close" are set like bools but declared as triggers, so each is used up by the passage it
    // starts: a door opened, closed and opened again never sees both set at once and swings back and forth.
    private static AnimatorController CreateDoorMachine()
    {
        SpriteSheet sheet = PropViews.Sheet("door");
        AnimatorState State(string name, string clip) =>
            new(name, sheet.FindClip(clip) is { } frames ? AnimationClip.FromSheet(sheet, frames, loop: false) : AnimationClip.FromSheet(sheet, sheet.FindClip("closed")!, loop: false));

        return new AnimatorController(
            "Door",
            [new AnimatorParameter(BlockingDoor.OpenParameter, AnimatorParameterType.Trigger), new AnimatorParameter(BlockingDoor.CloseParameter, AnimatorParameterType.Trigger)],
            [State(BlockingDoor.CloseState, "close"), State(BlockingDoor.OpenState, "open")],
            [
                new AnimatorTransition(BlockingDoor.CloseState, BlockingDoor.OpenState, [new AnimatorCondition(BlockingDoor.OpenParameter, AnimatorConditionMode.If)]),
                new AnimatorTransition(BlockingDoor.OpenState, BlockingDoor.CloseState, [new AnimatorCondition(BlockingDoor.CloseParameter, AnimatorConditionMode.If)]),
            ],
            BlockingDoor.CloseState);
    }
}
