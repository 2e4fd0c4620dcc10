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
