/*
 * Steps a real running game until a body crosses a pair of linked trigger areas between two rooms,
 * then checks room, parent, camera and journal. Each test calls Open first: it registers the
 * callback that builds the second room and both ends, then opens the game, so the fields without a
 * starting value are usable only afterwards. Both ends report their state changes to one shared
 * journal, and its length tells the tests when to stop stepping.
 */
using Microsoft.Xna.Framework;
using Quendry.Controllers;
using Quendry.Engine.Physics;
using Quendry.Engine.Scene;
using Quendry.Model;
using Quendry.Model.Levels;
using Quendry.Model.Triggers.Doors;
using Quendry.Tests.Controllers;

namespace Quendry.Tests.Doors;

/// <summary>
/// The game's hero walking on real physics from the first room (centre 10,5) through the side passage
/// at x = 20 into a second room (centre 30,5), with the controller's camera following the current room.
/// </summary>
[Collection(ControllerCollection.Name)]
public sealed class WalkingThroughTests : IDisposable
{
    private const float PassageX = 20f;
    private const float FloorTop = 1f;

    private readonly GameFixture _game = new();
    private readonly List<string> _journal = [];
    private Room _next = null!;
    private TransitionOnAreaEnter _out = null!;
    private TransitionOnAreaEnter _in = null!;
    private Rigidbody? _box;

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheHeroWalksIntoTheNextRoomAndTheCameraGoesWithIt(bool saveCameraOffset)
    {
        Open(saveCameraOffset, withBox: false);
        LevelBase level = _game.Level!;
        CameraController camera = _game.Controller!.CameraController!;
        Player hero = level.Player!;
        SceneObject? parent = hero.Owner.Parent;
        Vector2 viewBefore = camera.Position;
        Vector2 arrival = default;
        // Keeps the hero's position at the moment the end switches on; the switch-off leaves it
        // alone. By the time stepping stops, the hero may have walked on.
        _out.StateChangedEvent.Add(v => arrival = v ? hero.Transform.Position : arrival);

        hero.GoRight();
        Assert.True(_game.Host.StepUntil(() => _journal.Count > 0, 400), "the hero never reached the passage");

        Assert.Same(_next, level.CurrentRoom);
        Assert.Same(parent, hero.Owner.Parent);
        // The far edge of the inner end lies at 20.25 + 0.25 = 20.5, so the lower bound puts the
        // hero's whole width beyond the trigger.
        Assert.InRange(hero.Transform.Position.X, PassageX + 0.5f + (CharacterTuning.HeroSize.X / 2f), PassageX + 2.5f);
        Assert.InRange(hero.Transform.Position.Y, FloorTop - 0.05f, FloorTop + 0.05f);

        // The hero entered as far before the passage's centre as it landed past the pair's, halved.
        var entry = new Vector2(_out.Transform.Position.X - ((arrival.X - _in.Transform.Position.X) / 2f), arrival.Y);
        // An arrival at 21.25 gives an entry at 19.75 - 0.5 = 19.25, so a kept offset moves the
        // view by 2. Without it the view centres on the new room.
        Vector2 expectedView = saveCameraOffset ? viewBefore - entry + arrival : _next.Transform.Position;
        Assert.Equal(expectedView.X, camera.Position.X, 3);
        Assert.Equal(expectedView.Y, camera.Position.Y, 3);

        // The extra steps would reveal a bounce: landing beside the inner end must not journal an
        // "In" entry or send the hero back.
        _game.Host.Step(30);
        Assert.Equal(["Out+", "Out-"], _journal);
        Assert.Same(_next, level.CurrentRoom);
    }

    [Fact]
    public void APushedBoxGoesThroughAndBelongsToTheNextRoomWithoutChangingTheCurrentOne()
    {
        Open(saveCameraOffset: false, withBox: true);
        LevelBase level = _game.Level!;
        Room first = level.CurrentRoom!;
        level.Player!.GoRight();

        Assert.True(_game.Host.StepUntil(() => _journal.Count > 0, 400), "the box never reached the passage");
        Assert.Same(_next.Owner, _box!.Owner.Parent);
        Assert.True(_box.Position.X > PassageX + 0.5f);
        Assert.Same(first, level.CurrentRoom);
        Assert.Equal(new Vector2(10f, 5f), _game.Controller!.CameraController!.Position);

        // The first two entries belong to the box, so a third one is the hero's.
        Assert.True(_game.Host.StepUntil(() => _journal.Count > 2, 400), "the hero never followed the box");
        Assert.Same(_next, level.CurrentRoom);
        Assert.Equal(["Out+", "Out-", "Out+", "Out-"], _journal);
    }

    private void Open(bool saveCameraOffset, bool withBox)
    {
        _game.ConfigureLevel = level =>
        {
            Room first = level.RespawnRoom!;
            var room = new SceneObject("Room2");
            room.SetParent(level.Owner, keepWorldPosition: false);
            room.Transform.Position = new Vector2(30f, 5f);
            var floor = new SceneObject("Floor");
            floor.SetParent(room, keepWorldPosition: false);
            // The floor's centre is at y = 5 - 4.5 = 0.5 and it is 1 high, so its top meets
            // FloorTop.
            floor.AddComponent(new BoxCollider { Size = new Vector2(20f, 1f) }).Transform.LocalPosition = new Vector2(0f, -4.5f);
            _next = room.AddComponent<Room>();

            // With a width of 0.5 the ends cover 19.5 to 20 and 20 to 20.5, touching at the
            // passage.
            _out = End("Out", first, PassageX - 0.25f, saveCameraOffset);
            _in = End("In", _next, PassageX + 0.25f, saveCameraOffset);
            (_out.NextRoomEnter, _in.NextRoomEnter) = (_in, _out);

            if (withBox)
            {
                var box = new SceneObject("Box");
                box.SetParent(first.Owner, keepWorldPosition: false);
                box.Transform.Position = new Vector2(6f, FloorTop + 0.5f);
                _box = box.AddComponent<Rigidbody>();
                box.AddComponent(new BoxCollider { Size = Vector2.One });
                box.AddComponent<Box>();
            }
        };
        // Opening comes last, because the level is built through the callback set above.
        _game.Open();
    }

    private TransitionOnAreaEnter End(string name, Room room, float x, bool saveCameraOffset)
    {
        var obj = new SceneObject(name);
        obj.SetParent(room.Owner, keepWorldPosition: false);
        // Centred at 3 and 4 high, the area reaches from the floor top at 1 up to 5.
        obj.Transform.Position = new Vector2(x, 3f);
        obj.AddComponent(new BoxCollider { Size = new Vector2(0.5f, 4f), IsTrigger = true });
        TransitionOnAreaEnter end = obj.AddComponent<TransitionOnAreaEnter>();
        (end.ThisRoom, end.SaveCameraOffsetForPlayer) = (room, saveCameraOffset);
        end.StateChangedEvent.Add(v => _journal.Add(name + (v ? "+" : "-")));
        return end;
    }
}
