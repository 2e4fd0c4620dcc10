using System.Globalization;
using Quendry.Controllers;
using Quendry.Engine.Rendering;
using Quendry.Engine.Scene;
using Quendry.Engine.UI;
using Quendry.Services;

namespace Quendry.Model;

/// <summary>One screen of a level (or a big room the camera follows inside); the level binds the camera to it.</summary>
public class Room : Component
{
    public const string RoomTextPattern = "RoomText.{0}.{1}";

    /// <summary>
    /// The object showing the room's text, filled from the string tables at start: a UI text, a pixel
    /// text, or a text object of the map (which gets a pixel text).
    /// </summary>
    public SceneObject? Text;

    /// <summary>The room is shown rotated by 180 degrees.</summary>
    public bool UpsideDown;

    /// <summary>The room is larger than a screen and the camera follows the player inside it.</summary>
    public bool BigRoom;

    /// <summary>The box of the room: its position and its solid colliders, computed at creation.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>What the text object shows: its UI text or its pixel text.</summary>
    public string? ShownText => Model.ShownText.Get(Text);

    /// <summary>The localized text of "RoomText." + level name + "." + room name.</summary>
    public virtual string RoomText =>
        LocalizationService.Lang(string.Format(CultureInfo.InvariantCulture, RoomTextPattern, LevelName, Owner.Name));

    private string LevelName => GameController.Instance?.CurrentLevel?.Name ?? Owner.Scene?.Name ?? string.Empty;

    /// <summary>Measures the room again (after a test or a tool moved its colliders).</summary>
    public void RecalculateBounds() => Bounds = ObjectHelpers.GetColliderBounds(Owner, includeInactive: false);

    protected override void OnCreate() => RecalculateBounds();

    protected override void OnStart()
    {
        if (Text is null)
        {
            return;
        }

        Model.ShownText.Set(Text, RoomText);
    }
}
