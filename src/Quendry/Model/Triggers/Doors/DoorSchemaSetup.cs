using Microsoft.Xna.Framework;
using Quendry.Engine.Content;
using Quendry.Engine.Rendering;
using Quendry.Engine.Scene;
using Quendry.Model.Signals;
using Quendry.View;

namespace Quendry.Model.Triggers.Doors;

/// <summary>
/// A map object holds one class, so the doors and signs used with the action button get their tap
/// activator from their registration, and their looks: a passage door, a catacomb door, a sign, and the
/// bats door's counter with its bat.
/// </summary>
internal sealed class DoorSchemaSetup : ILevelSchemaSetup
{
    public void Configure(ComponentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        Activated(registry, nameof(TransitionOnActivator), "door", "opened");
        Activated(registry, nameof(TransitionOnActivatorWithoutOffset), "door", "opened");
        Activated(registry, nameof(AppSharer), "sign", "share");
        Activated(registry, nameof(UrlOpener), "sign", "link");
        Activated(registry, nameof(PuzzleRestrictedDoor), "door", "closed", static door =>
        {
            if (door is PuzzleRestrictedDoor puzzle)
            {
                puzzle.LockedDoorView = puzzle.LockedDoorView.Length > 0 ? puzzle.LockedDoorView : "door/closed";
                puzzle.OpenedDoorView = puzzle.OpenedDoorView.Length > 0 ? puzzle.OpenedDoorView : "door/opened";
            }
        });
        registry.Find(nameof(BatsRestrictedDoor))?.WithSetup(static (obj, info) =>
        {
            var door = obj.GetComponent<BatsRestrictedDoor>()!;
            if (door.BatsCollected is not null)
            {
                return;
            }

            var icon = new SceneObject("Bat");
            icon.SetParent(obj, keepWorldPosition: false);
            icon.Transform.LocalPosition = new Vector2(-0.9f, 0f);
            icon.AddComponent(new SpriteRenderer { Sprite = PropViews.Sheet("bat")[0], SortingOrder = 110 });
            var counter = new SceneObject("Counter");
            counter.SetParent(obj, keepWorldPosition: false);
            counter.Transform.LocalPosition = new Vector2(0.4f, 0f);
            door.BatsCollected = counter.AddComponent<WorldTextRenderer>();
            door.BatsCollected.Height = 0.6f;
            door.BatsCollected.SortingOrder = 110;
        });
    }

    private static void Activated(ComponentRegistry registry, string className, string sheet, string clip, Action<TransitionToRoom>? more = null) =>
        registry.Find(className)?.WithSetup((obj, info) =>
        {
            if (obj.GetComponent<ITapActivated>() is null)
            {
                obj.AddComponent<TapActivated>();
            }

            // Behind the characters, whatever the map's order: a hero at a door or sign stands in front of it.
            if (obj.GetComponentInChildren<SpriteRenderer>(includeInactive: true) is null)
            {
                PropViews.Add(obj, info.Size, sheet, clip, repeat: false, sortingOrder: PropViews.BehindCharacters);
            }

            if (obj.GetComponent<TransitionToRoom>() is { } door)
            {
                more?.Invoke(door);
            }
        });
}
