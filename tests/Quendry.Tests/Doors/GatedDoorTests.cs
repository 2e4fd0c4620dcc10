/*
 * Checks two doors that open on progress: one on a number of bats, the other on puzzle pieces. The
 * constructor installs a DoorGame as the game signals; tests usually fill its record first and
 * then build the door, because the door reads that progress as it initialises. Both build helpers
 * load a scene under a chosen path, run one step and return the door with what it shows. Later
 * progress goes through CollectBats or CollectPuzzles, which also raise the signal the door reacts
 * to.
 */
using Microsoft.Xna.Framework;
using Quendry.Engine.Hosting;
using Quendry.Engine.Log;
using Quendry.Engine.Physics;
using Quendry.Engine.Rendering;
using Quendry.Engine.Scene;
using Quendry.Model;
using Quendry.Model.Parts;
using Quendry.Model.Signals;
using Quendry.Model.Triggers.Doors;
using Quendry.Tests.Triggers.Sensing;
using static Quendry.Tests.Triggers.TriggerFixture;

namespace Quendry.Tests.Doors;

/// <summary>
/// The gated doors against a real progress record and game parts read from the tests' own parts
/// file: the bats door counts up the bats the player has not seen counted and opens at its count; the
/// catacomb door shows one marker per missing piece and opens when its room's pieces are collected.
/// </summary>
[Collection(SourcesCollection.Name)]
public sealed class GatedDoorTests : IDisposable
{
    private const string BatsScene = "Scenes/Levels/WitchTower/BatsDoor.tmx";
    private const string CatacombScene = "Scenes/Levels/Catacomb/PuzzleDoors.tmx";

    private readonly DoorGame _game = new();

    public GatedDoorTests() => Sources.Game = _game;

    public void Dispose() => Sources.Reset();

    // Every text the counter showed, in order; whether the door opened; the new bats left.
    [Theory]
    [InlineData(10, 4, 9, "4/10 5/10 6/10 7/10 8/10 9/10", false, 0)]
    [InlineData(10, 4, 40, "4/10 5/10 6/10 7/10 8/10 9/10 10/10", true, 30)]
    [InlineData(30, 0, 25, "0/30 2/30 5/30 8/30 10/30 12/30 15/30 18/30 20/30 22/30 25/30", false, 0)]
    [InlineData(3, 3, 5, "3/3", true, 2)]
    [InlineData(3, 5, 5, "3/3", true, 0)]
    [InlineData(3, 1, 1, "1/3", false, 0)]
    public void TheBatsDoorCountsUpWhatThePlayerHasNotSeen(int required, int seen, int total, string shown, bool opens, int newLeft)
    {
        // The record is filled before the scene loads: SetBats(4, 9) leaves 4 bats already seen
        // and 5 new ones for the door to count up.
        _game.SetBats(seen, total);
        (HeadlessHost host, BatsRestrictedDoor door, List<string> texts) = BuildBatsDoor(required, _ => { });

        host.StepSeconds(0.99f);
        Assert.Single(texts); // nothing moves before the start delay
        host.StepSeconds(2f);

        // A few new bats are counted one per text, but 25 of them come in ten steps of 2.5, with
        // halves rounded to the even number: 2, 5, 8, 10, 12 and so on.
        Assert.Equal(shown, string.Join(' ', texts).Replace(" / ", "/", StringComparison.Ordinal));
        Assert.True(door.IsInited);
        Assert.Equal(opens, door.IsActive);
        // Only the bats the door counted are used up: with 4 seen, 40 in total and 10 required, 6
        // of the 36 new ones go and 30 stay.
        Assert.Equal(newLeft, _game.NewCollectedBatsCount);
    }

    [Fact]
    public void ADoorSatisfiedAtTheStartIsActiveFromItsInitialisation()
    {
        _game.SetBats(3, 3);
        (HeadlessHost host, BatsRestrictedDoor door, _) = BuildBatsDoor(3, _ => { });
        var changes = new List<bool>();
        // BuildBatsDoor has already run one step, so the door is initialised before this listener
        // is added; the list covers only what is announced afterwards.
        door.StateChangedEvent.Add(changes.Add);
        host.StepSeconds(2f);

        Assert.True(door.IsActive);
        Assert.Empty(changes);
    }

    [Fact]
    public void ABatCaughtInTheLevelIsCountedWithoutTheStartDelayAndOpensTheDoor()
    {
        _game.SetBats(2, 2);
        (HeadlessHost host, BatsRestrictedDoor door, List<string> texts) = BuildBatsDoor(3, _ => { });
        // Runs past the start delay before the next bat is caught; the 0.1 s allowed after that
        // bat is too short for a second delay.
        host.StepSeconds(2f);
        Assert.False(door.IsActive);

        _game.CollectBats(1);
        host.StepSeconds(0.1f);

        Assert.Equal(["2 / 3", "3 / 3"], texts);
        Assert.True(door.IsActive);
        Assert.Equal(0, _game.NewCollectedBatsCount);
    }

    [Fact]
    public void SkippingTheAnimationsSetsTheCounterAndTheValueAtOnce()
    {
        _game.SetBats(0, 5);
        (_, BatsRestrictedDoor door, _) = BuildBatsDoor(4, d => d.SkipAnimations = true);

        // Only the single step made by BuildBatsDoor has run, yet 4 of the 5 new bats are counted
        // and 1 stays new.
        Assert.Equal("4 / 4", door.CounterText);
        Assert.True(door.IsActive);
        Assert.Equal(1, _game.NewCollectedBatsCount);
    }

    [Fact]
    public void EachPunchEnlargesTheCounterAndPutsItBack()
    {
        _game.SetBats(0, 1);
        (HeadlessHost host, BatsRestrictedDoor door, _) = BuildBatsDoor(3, _ => { }, frame: 0.01f);
        // One new bat gives one punch. Frames of 0.01 s are fine enough to stop at the enlarged
        // size 1.02 s in, and 0.06 s later the scale is back to 1.
        Transform counter = door.BatsCollected!.Transform;
        host.StepSeconds(1.02f);
        Assert.Equal(1.1f, counter.LocalScale.X, 4);
        Assert.Equal(1.1f, counter.LocalScale.Y, 4);
        host.StepSeconds(0.06f);
        Assert.Equal(1f, counter.LocalScale.X, 4);
        Assert.Equal(1f, counter.LocalScale.Y, 4);
    }

    [Theory]
    [InlineData("Scenes/Levels/WitchTower/OtherTowerLevel.tmx", "Scenes/Levels/WitchTower/OtherTowerLevel.tmx is not in the bats restricted levels list.")]
    [InlineData("Scenes/Levels/PrincessCastle/Elsewhere.tmx", "None is not a bats restricted game part.")]
    public void ABatsDoorOutsideItsListSaysSoAndStaysUninitialised(string scene, string error)
    {
        using LogCapture log = Logger.Capture();
        (_, BatsRestrictedDoor door, _) = BuildBatsDoor(3, _ => { }, scene: scene);

        Assert.Equal([error], log.Messages(LogLevel.Error));
        Assert.False(door.IsInited);
    }

    // Markers shown (1) or hidden (0) in list order; whether the action is offered.
    [Theory]
    [InlineData(2, 0, "11", false)]
    [InlineData(2, 1, "01", false)]
    [InlineData(2, 2, "00", true)]
    [InlineData(1, 0, "", true)]
    public void TheCatacombDoorShowsAMarkerPerMissingPiece(int room, int pieces, string markers, bool usable)
    {
        // Zero pieces give an empty range, so nothing is collected. Room 2 needs Level1 and
        // Level2, while room 1 opens with none.
        _game.CollectPuzzles([.. Enumerable.Range(1, pieces).Select(i => "Level" + i)]);
        (_, PuzzleRestrictedDoor door, TapActivated tap, List<SceneObject> marks) = BuildPuzzleDoor(room, markers.Length);

        Assert.Equal(markers, string.Concat(marks.Select(m => m.ActiveSelf ? "1" : "0")));
        Assert.Equal(usable, door.IsUnlocked);
        Assert.Equal(usable, tap.Active);
    }

    [Fact]
    public void TheLastPieceOpensTheCatacombDoorAtOnce()
    {
        _game.CollectPuzzles("Level1");
        (_, PuzzleRestrictedDoor door, TapActivated tap, List<SceneObject> marks) = BuildPuzzleDoor(2, 3);
        // Room 2 lacks one of its two pieces, so one of the three markers shows. Markers are
        // hidden from the front of the list, the surplus one included.
        Assert.Equal("001", string.Concat(marks.Select(m => m.ActiveSelf ? "1" : "0")));
        SpriteRenderer view = door.DoorView!;
        Assert.Equal(PropViewsFrame("closed"), view.Sprite!.Value.Frame);

        // This raises the puzzle signal and no step follows, so the door must unlock, hide its
        // markers and change its view inside the call.
        _game.CollectPuzzles("Level2");

        Assert.True(door.IsUnlocked);
        Assert.True(tap.Active);
        Assert.All(marks, m => Assert.False(m.ActiveSelf));
        Assert.Equal(PropViewsFrame("opened"), view.Sprite!.Value.Frame);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void ACatacombDoorOfNoRoomSaysSo(int room)
    {
        using LogCapture log = Logger.Capture();
        // Rooms count from 1 and the tests' parts have two, so 0 and 3 lie just outside. The error
        // is logged during the build, which is why the capture opens first.
        BuildPuzzleDoor(room, 0);

        Assert.Equal(["Catacomb room number " + room + " is out of range."], log.Messages(LogLevel.Error));
    }

    private static int PropViewsFrame(string clip) => View.PropViews.Sheet("door").FindClip(clip)!.Frames[0];

    private (HeadlessHost Host, BatsRestrictedDoor Door, List<string> Texts) BuildBatsDoor(int required, Action<BatsRestrictedDoor> setup, string scene = BatsScene, float frame = ExactFrame)
    {
        // The count is set before the scene loads, so the door finds it when it initialises.
        // Single throws unless the parts hold exactly one WitchTower.
        _game.GameParts.OfType<WitchTower>().Single().BatsRestrictedLevels[0].MinBats = required;
        BatsRestrictedDoor door = null!;
        var texts = new List<string>();
        var host = new HeadlessHost(frame);
        host.LoadScene(scene, s =>
        {
            door = Add<BatsRestrictedDoor>(s, "BatsDoor", setup);
            var counter = new SceneObject("Counter");
            counter.SetParent(door.Owner, keepWorldPosition: false);
            counter.AddComponent<TextProbe>().Texts = texts;
        });
        host.Step();
        return (host, door, texts);
    }

    private static (HeadlessHost Host, PuzzleRestrictedDoor Door, TapActivated Tap, List<SceneObject> Markers) BuildPuzzleDoor(int room, int markers)
    {
        PuzzleRestrictedDoor door = null!;
        TapActivated tap = null!;
        var marks = new List<SceneObject>();
        var host = new HeadlessHost(ExactFrame);
        host.LoadScene(CatacombScene, s =>
        {
            SceneObject obj = s.CreateObject("CatacombDoor");
            obj.AddComponent(new BoxCollider { Size = new Vector2(1f, 2f), IsTrigger = true });
            tap = obj.AddComponent<TapActivated>();
            door = obj.AddComponent<PuzzleRestrictedDoor>();
            door.RoomNumber = room;
            door.LockedDoorView = "door/closed";
            door.OpenedDoorView = "door/opened";
            var view = new SceneObject("View");
            view.SetParent(obj, keepWorldPosition: false);
            view.AddComponent<SpriteRenderer>();
            for (int i = 0; i < markers; i++)
            {
                marks.Add(s.CreateObject("Marker" + i));
            }

            // The door and the test work on the same marker objects in the same order, which lets
            // a string such as "01" be compared by position.
            door.Puzzles = marks;
        });
        host.Step();
        return (host, door, tap, marks);
    }
}
