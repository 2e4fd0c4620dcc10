using Microsoft.Xna.Framework;
using Quendry.Engine.Hosting;
using Quendry.Engine.Log;
using Quendry.Engine.Physics;
using Quendry.Engine.Scene;
using Quendry.Model;
using Quendry.Model.Levels;
using Quendry.Model.Triggers.Doors;
using Quendry.Tests.Characters;
using static Quendry.Tests.Objects.ObjectScene;

namespace Quendry.Tests.Doors;

/// <summary>
/// Passages between rooms, with weightless bodies put into an end by hand so that the arrival is exact.
/// Room A (respawn, centre 10,5) has a side passage to room B (30,5) at x = 20, a floor passage to room C
/// (10,-5) at y = 0, and a side end at x = 0 without a pair; the rooms lie under the level, as a map has them. Every area is 0.5 deep, every body 0.5 wide.
/// </summary>
[Collection(CharacterCollection.Name)]
public sealed class PassageTests
{
    private const PlayerType Both = PlayerType.Hero | PlayerType.HeroGhost;

    // who enters which end at which point; where it arrives, the room then current, the room it then
    // belongs to ("" = left where it was), and what the entered end announced.
    [Theory]
    [InlineData("hero", PlayerType.Hero, "A>B", "19.45,6.2", "20.85,6.2", "B", "", "+-")]
    [InlineData("hero", PlayerType.Hero, "A>B", "19.4,3.4", "20.95,3.4", "B", "", "+-")]
    [InlineData("hero", PlayerType.Hero, "AvC", "10.4,0.6", "10.4,-0.95", "C", "", "+-")]
    [InlineData("box", PlayerType.Hero, "A>B", "19.45,6.2", "20.85,6.2", "A", "B", "+-")]
    [InlineData("box", PlayerType.Hero, "C^A", "9.7,-0.6", "9.7,0.95", "A", "A", "+-")]
    [InlineData("ghost", PlayerType.Hero, "A>B", "19.45,6.2", "20.85,6.2", "A", "B", "+-")]
    [InlineData("ghost", Both, "A>B", "19.45,6.2", "20.85,6.2", "B", "", "+-")]
    [InlineData("hero", PlayerType.HeroGhost, "AvC", "10.4,0.6", "10.4,-0.95", "A", "C", "+-")]
    [InlineData("hero", PlayerType.Hero, "A|", "0.5,5", "0.5,5", "A", "", "")]
    [InlineData("kinematic", Both, "A>B", "19.45,6.2", "19.45,6.2", "A", "", "")]
    public void ABodyEnteringAnEndArrivesPastItsPair(string who, PlayerType mask, string end, string entry, string arrival, string current, string owner, string pulses)
    {
        Passages passages = Passages.Build(who, mask);
        var journal = new List<string>();
        foreach (TransitionOnAreaEnter transition in passages.Ends.Values)
        {
            transition.StateChangedEvent.Add(v => journal.Add(transition.Owner.Name + (v ? "+" : "-")));
        }

        SceneObject? parentBefore = passages.Body.Owner.Parent;
        Place(passages.Body, Point(entry));
        passages.Host.Step();

        Assert.Equal(arrival, Format(passages.Body.Position));
        Assert.Equal(current, passages.Level.CurrentRoom!.Owner.Name);
        Assert.Same(owner.Length == 0 ? parentBefore : passages.Rooms[owner].Owner, passages.Body.Owner.Parent);
        Assert.Equal(pulses, string.Concat(journal.Select(e => e[^1])));
        Assert.All(journal, e => Assert.StartsWith(end, e, StringComparison.Ordinal));

        // Landing past the pair's centre does not send it back.
        passages.Host.Step(10);
        Assert.Equal(arrival, Format(passages.Body.Position));
        Assert.Equal(pulses.Length, journal.Count);
    }

    [Theory]
    [InlineData("A>B", false)]
    [InlineData("B<A", false)]
    [InlineData("AvC", true)]
    [InlineData("C^A", true)]
    [InlineData("A|", false)]
    public void APassageIsVerticalWhenItsAreaIsWiderThanHigh(string end, bool vertical)
    {
        Passages passages = Passages.Build("hero", PlayerType.Hero);

        Assert.Equal(vertical, passages.Ends[end].IsVerticalTransition);
    }

    [Fact]
    public void ATransitionOfNothingSaysSoAndDoesNotPulse()
    {
        Passages passages = Passages.Build("hero", PlayerType.Hero);
        TransitionOnAreaEnter end = passages.Ends["A>B"];
        var changes = 0;
        end.StateChangedEvent.Add(_ => changes++);
        using LogCapture log = Logger.Capture();

        end.DoTransition(null, isVerticalTransition: false);

        Assert.Equal(["TransitionToRoom.DoTransition: obj is null for A>B (TransitionOnAreaEnter)"], log.Messages(LogLevel.Error));
        Assert.Equal(0, changes);
    }

    /// <summary>The three rooms, their passages, and the body under test (with a hero parked when the body is not one).</summary>
    private sealed class Passages
    {
        public required HeadlessHost Host { get; init; }

        public required LevelBase Level { get; init; }

        public required Rigidbody Body { get; init; }

        public required Dictionary<string, Room> Rooms { get; init; }

        public required Dictionary<string, TransitionOnAreaEnter> Ends { get; init; }

        public static Passages Build(string who, PlayerType mask)
        {
            LevelBase level = null!;
            Rigidbody body = null!;
            var rooms = new Dictionary<string, Room>();
            var ends = new Dictionary<string, TransitionOnAreaEnter>();
            HeadlessHost host = Load(scene =>
            {
                level = scene.CreateObject("Level").AddComponent<LevelBase>();
                foreach ((string name, Vector2 centre) in new[] { ("A", new Vector2(10f, 5f)), ("B", new Vector2(30f, 5f)), ("C", new Vector2(10f, -5f)) })
                {
                    SceneObject room = scene.CreateObject(name);
                    room.SetParent(level.Owner, keepWorldPosition: false);
                    room.Transform.Position = centre;
                    rooms[name] = room.AddComponent<Room>();
                }

                level.RespawnRoom = rooms["A"];
                void End(string name, string room, Vector2 centre, Vector2 size)
                {
                    BoxCollider area = Box(scene, name, centre, size, trigger: true);
                    area.Owner.SetParent(rooms[room].Owner, keepWorldPosition: true);
                    TransitionOnAreaEnter end = area.Owner.AddComponent<TransitionOnAreaEnter>();
                    (end.ThisRoom, end.PlayerMask) = (rooms[room], mask);
                    ends[name] = end;
                }

                var side = new Vector2(0.5f, 4f);
                var floor = new Vector2(4f, 0.5f);
                End("A>B", "A", new Vector2(19.75f, 5f), side);
                End("B<A", "B", new Vector2(20.25f, 5f), side);
                End("AvC", "A", new Vector2(10f, 0.25f), floor);
                End("C^A", "C", new Vector2(10f, -0.25f), floor);
                End("A|", "A", new Vector2(0.25f, 5f), side);
                (ends["A>B"].NextRoomEnter, ends["B<A"].NextRoomEnter) = (ends["B<A"], ends["A>B"]);
                (ends["AvC"].NextRoomEnter, ends["C^A"].NextRoomEnter) = (ends["C^A"], ends["AvC"]);

                body = Body(scene, who == "kinematic" ? "box" : who, new Vector2(5f, 5f));
                if (who == "kinematic")
                {
                    body.BodyType = BodyType.Kinematic;
                }

                if (who != "hero")
                {
                    Body(scene, "hero", new Vector2(5f, 8f));
                }
            });

            // The level switches off every character but the hero; here a ghost walks on its own.
            host.Step();
            body.Owner.SetActive(true);
            return new Passages { Host = host, Level = level, Body = body, Rooms = rooms, Ends = ends };
        }
    }
}
