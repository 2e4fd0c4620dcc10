using Microsoft.Xna.Framework;
using Quendry.Controllers.Input;
using Quendry.Engine.Hosting;
using Quendry.Engine.Log;
using Quendry.Engine.Physics;
using Quendry.Engine.Scene;
using Quendry.Model;
using Quendry.Model.Signals;
using Quendry.Tests.Triggers.Sensing;
using Quendry.View;
using static Quendry.Tests.Objects.ObjectScene;

namespace Quendry.Tests.Objects;

/// <summary>
/// The tap activator in a simulated world. A script: "+x" / "-x" moves body x (hero, hero2, ghost,
/// box) into the activator's area or back home, "off" / "on" sets <c>Active</c>, "use" presses the
/// action button, "destroy" destroys the activator. After each step the answer gets the number of
/// offered actions and whether the outline shows ("o") or not ("-").
/// </summary>
public class TapActivatedTests : SourcesTestBase
{
    private readonly StandaloneActionActivator _button = new();

    public TapActivatedTests() => Sources.PlayerController = _button;

    [Theory]
    [InlineData(PlayerType.Hero, "+hero use -hero use", "1o 1o 0- 0-", 1)]
    [InlineData(PlayerType.Hero, "+ghost +box use", "0- 0- 0-", 0)]
    [InlineData(PlayerType.Hero | PlayerType.HeroGhost, "+ghost use -ghost", "1o 1o 0-", 1)]
    [InlineData(PlayerType.HeroGhost, "+hero +ghost -hero", "0- 1o 1o", 0)]
    // Switched while a character stands inside: withdrawn and offered again at once.
    [InlineData(PlayerType.Hero, "+hero off use on use -hero", "1o 0- 0- 1o 1o 0-", 1)]
    // Switched off before the entry: counted but not offered until switched on.
    [InlineData(PlayerType.Hero, "off +hero on -hero", "0- 0- 1o 0-", 0)]
    // Nobody inside: switching offers nothing.
    [InlineData(PlayerType.Hero, "on off on", "0- 0- 0-", 0)]
    // A second character entering does not offer the action twice.
    [InlineData(PlayerType.Hero, "+hero +hero2 use", "1o 1o 1o", 1)]
    // One of two characters leaving keeps the action for the one still inside; the last one takes it away.
    [InlineData(PlayerType.Hero, "+hero +hero2 -hero use -hero2 use", "1o 1o 1o 1o 0- 0-", 1)]
    [InlineData(PlayerType.Hero, "+hero +hero2 -hero2 -hero +hero2", "1o 1o 1o 0- 1o", 0)]
    [InlineData(PlayerType.Hero, "+hero +hero2 off -hero on -hero2", "1o 1o 0- 0- 1o 0-", 0)]
    // Destroyed with the action offered: withdrawn; the outline is a separate object and stays as it was.
    [InlineData(PlayerType.Hero, "+hero destroy use", "1o 0o 0o", 0)]
    [InlineData(PlayerType.Hero, "destroy", "0-", 0)]
    public void OffersTheActionWhileAnAcceptedCharacterIsInside(PlayerType mask, string script, string expected, int used)
    {
        var bodies = new Dictionary<string, Rigidbody>();
        var homes = new Dictionary<string, Vector2>();
        TapActivated activator = null!;
        SceneObject outline = null!;
        int runs = 0;
        HeadlessHost host = Load(scene =>
        {
            float x = 20f;
            foreach (string name in new[] { "hero", "hero2", "ghost", "box" })
            {
                homes[name] = new Vector2(x += 5f, 0f);
                bodies[name] = Body(scene, name, homes[name]);
            }

            outline = scene.CreateObject("outline");
            activator = Box(scene, "lever", Vector2.Zero, new Vector2(2f, 2f), trigger: true).Owner.AddComponent<TapActivated>();
            (activator.ObjectOutline, activator.PlayerMask, activator.TriggeredAction) = (outline, mask, () => runs++);
        });
        host.Step(2);
        Assert.False(outline.ActiveSelf);

        using LogCapture log = Logger.Capture();
        var answer = new List<string>();
        foreach (string op in script.Split(' '))
        {
            switch (op)
            {
                case "off": activator.Active = false; break;
                case "on": activator.Active = true; break;
                case "use": _button.OnActivatorClicked(); break;
                case "destroy": activator.Owner.Destroy(); break;
                default:
                    string name = op[1..];
                    Place(bodies[name], op[0] == '+' ? new Vector2(0.2f * homes.Keys.ToList().IndexOf(name), 0f) : homes[name]);
                    break;
            }

            host.Step(3);
            answer.Add(_button.ListenersCount + (outline.ActiveSelf ? "o" : "-"));
        }

        Assert.Equal(expected, string.Join(' ', answer));
        Assert.Equal(used, runs);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void TaggedThingWithoutCharacterIsReportedAndNotOffered()
    {
        Rigidbody fake = null!;
        HeadlessHost host = Load(scene =>
        {
            fake = Body(scene, "fake", new Vector2(20f, 0f));
            Box(scene, "lever", Vector2.Zero, new Vector2(2f, 2f), trigger: true).Owner.AddComponent<TapActivated>();
        });
        host.Step(2);

        using LogCapture log = Logger.Capture();
        Place(fake, Vector2.Zero);
        host.Step(3);

        Assert.Equal(0, _button.ListenersCount);
        Assert.Equal(["Invalid tag \"Player\" for object fake"], log.Messages(LogLevel.Error));
    }

    [Fact]
    public void AKeyCapNamingTheActionKeyShowsOverTheObjectWhileItsActionIsOffered()
    {
        Rigidbody hero = null!;
        TapActivated activator = null!;
        HeadlessHost host = Load(scene =>
        {
            hero = Body(scene, "hero", new Vector2(20f, 0f));
            activator = Box(scene, "lever", Vector2.Zero, new Vector2(2f, 2f), trigger: true).Owner.AddComponent<TapActivated>();
        });
        ControlBindings saved = ControlBindings.Current;
        ControlBindings.Current = new ControlBindings();
        try
        {
            host.Step(2);
            Assert.Null(activator.Owner.GetComponent<ActionPrompt>());

            Place(hero, Vector2.Zero);
            host.Step(3);
            ActionPrompt prompt = activator.Owner.GetComponent<ActionPrompt>()!;
            Assert.True(prompt.IsShown);
            Assert.Equal("Space", prompt.Label);
            SceneObject cap = activator.Owner.Find(nameof(ActionPrompt))!;
            Assert.True(cap.Transform.Position.Y > 1f, "the cap stands above the top of the object's area");

            Place(hero, new Vector2(20f, 0f));
            host.Step(3);
            Assert.False(prompt.IsShown);

            Assert.True(ControlBindings.Current.TryRebind(PlayerAction.Action, Microsoft.Xna.Framework.Input.Keys.E, out _));
            Place(hero, Vector2.Zero);
            host.Step(3);
            Assert.True(prompt.IsShown);
            Assert.Equal("E", prompt.Label);
        }
        finally
        {
            ControlBindings.Current = saved;
        }
    }
}
