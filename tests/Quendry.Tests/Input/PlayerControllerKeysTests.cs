/*
 * Plays short scripts of key events against the level controls and compares the calls the
 * character received, joined into one journal string, with an expected text. The tests take their
 * controls from one InputFixture, and those that need a character bind the fixture's Hero before
 * playing the script, since the journal shows only what a bound character was asked. In a script,
 * +Right presses a key, -Right releases it and _ lets a frame pass with no change. Where a test
 * has a development flag, the same keys go through either of the two controllers and must give the
 * same journal.
 */
using Quendry.Controllers.Input;
using Quendry.Engine.Log;
using Quendry.Model.Signals;
using Quendry.Tests.Controllers;

namespace Quendry.Tests.Input;

/// <summary>
/// The desktop's keys through the level controls, on the keyboard controller and (in development) on
/// the editor controller that presses the visible on-screen buttons: the character is asked the same.
/// </summary>
[Collection(ControllerCollection.Name)]
public sealed class PlayerControllerKeysTests : IDisposable
{
    private readonly InputFixture _input = new();

    public void Dispose() => _input.Dispose();

    /// <summary>
    /// Crosses the seven scripts with both values of development, giving fourteen rows, so a new
    /// script is run on both controllers without further work.
    /// </summary>
    public static TheoryData<bool, string, string> Presses()
    {
        // The direction still held is asked for again on a release, even if the character already
        // walks that way: in "+Left +Right -Left -Right" the second GoRight comes from letting go
        // of Left. Jumping is tracked apart from walking, so releasing Left while Up is held gives
        // Stop, and StopJumping waits for Up. Space and Down must leave the journal empty.
        var data = new TheoryData<bool, string, string>();
        (string Script, string Journal)[] cases =
        [
            ("+Right -Right", "GoRight Stop"),
            ("+Right +Left -Left -Right", "GoRight GoLeft GoRight Stop"),
            ("+Left +Right -Left -Right", "GoLeft GoRight GoRight Stop"),
            ("+Left +Right -Right -Left", "GoLeft GoRight GoLeft Stop"),
            ("+Up _ _ -Up", "StartJumping StopJumping"),
            ("+Left +Up -Left -Up", "GoLeft StartJumping Stop StopJumping"),
            ("+Space -Space +Down -Down", ""),
        ];
        foreach (bool development in new[] { false, true })
        {
            foreach ((string script, string journal) in cases)
            {
                data.Add(development, script, journal);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Presses))]
    public void ArrowsWalkAndJumpAndReleasingOneDirectionWhileTheOtherIsHeldTurnsTheCharacter(bool development, string script, string journal)
    {
        LevelControls controls = _input.Controls(development);
        controls.Player = _input.Hero;

        _input.Play(script);

        Assert.Equal(journal, _input.JournalText());
    }

    /// <summary>
    /// Calls to the second character carry the prefix "B.". When steering is off, Hero has had its
    /// Stop and the new character gets nothing, although Right is still down.
    /// </summary>
    [Theory]
    [InlineData(false, true, "GoRight Stop B.GoRight B.Stop")]
    [InlineData(false, false, "GoRight Stop")]
    [InlineData(true, true, "GoRight Stop B.GoRight B.Stop")]
    public void AHeldControlGoesOverToANewCharacterOnlyWhileSteeringIsAllowed(bool development, bool enabled, string journal)
    {
        LevelControls controls = _input.Controls(development);
        controls.Player = _input.Hero;
        _input.Play("+Right");

        if (!enabled)
        {
            controls.PlayerControlEnabled = false;
        }

        controls.Player = _input.Other;
        // The idle frame comes before the release, so the new character can take over the held
        // direction while the key is still down.
        _input.Play("_ -Right");

        Assert.Equal(journal, _input.JournalText());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithNoCharacterBoundTheHeldControlsAreLetGoAndPressesDoNothing(bool development)
    {
        LevelControls controls = _input.Controls(development);
        controls.Player = _input.Hero;
        _input.Play("+Right +Up");

        // Unbinding must itself send Stop and StopJumping to Hero, because Hero is no longer there
        // to receive the releases that follow. The second script then adds nothing to the journal.
        controls.Player = null;
        _input.Play("-Right +Left -Left -Up +Up");

        Assert.Equal("GoRight StartJumping Stop StopJumping", _input.JournalText());
    }

    [Fact]
    public void DisablingTheDesktopControllerReleasesTheHeldKeyOnceAndEnablingPressesItAgainOnTheNextFrame()
    {
        LevelControls controls = _input.Controls(development: false);
        controls.Player = _input.Hero;
        _input.Play("+Right");

        controls.PlayerControlEnabled = false;
        Assert.False(((KeyboardPlayerController)controls.PlayerController!).Enabled);
        // Two idle frames with Right still down show that Stop is sent once and not repeated in
        // each frame.
        _input.Play("_ _");
        Assert.Equal("GoRight Stop", _input.JournalText());

        controls.PlayerControlEnabled = true;
        // The script never released Right, so a single frame after enabling is enough to produce a
        // second GoRight.
        _input.Play("_");
        Assert.Equal("GoRight Stop GoRight", _input.JournalText());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SpaceGoingDownRunsTheActionsThatLevelObjectsOffer(bool development)
    {
        _input.Controls(development);
        // The list records the order of the calls: the first tap runs lever and then door, as they
        // were added, the second runs lever alone, and the third runs nothing. The delegates are
        // kept in variables because removal must be given the same delegate that was added.
        var used = new List<string>();
        Action lever = () => used.Add("lever");
        Action door = () => used.Add("door");

        // What a tap-activated object does while the character stands at it.
        IActionActivatorSource button = ActionButton.For(_input.Host.World);
        button.AddActionActivator(lever);
        button.AddActionActivator(door);
        // Space stays down for two more frames here, yet each action may run only once, so the
        // trigger is the key going down and not its being held.
        _input.Play("+Space _ _ -Space");
        button.RemoveActionActivator(door);
        _input.Play("+Space -Space");
        button.RemoveActionActivator(lever);
        _input.Play("+Space -Space");

        Assert.Equal(["lever", "door", "lever"], used);
        Assert.Empty(_input.Journal);
    }

    [Fact]
    public void TheDesktopActivatorTakesBackAnActionThatWasNeverOfferedWithoutComplaint()
    {
        LevelControls controls = _input.Controls(development: false);
        using LogCapture log = Logger.Capture();

        // A new lambda equals no subscribed delegate, so there is nothing to remove. No warning is
        // expected here, whereas the touch controller logs one in the same situation.
        controls.PlayerController!.ActionActivator -= () => { };

        Assert.Empty(log.Messages(LogLevel.Warning));
    }
}
