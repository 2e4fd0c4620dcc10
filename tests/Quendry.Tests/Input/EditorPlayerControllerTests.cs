/*
 * Tests the controller of the development build, where keys act through the on-screen buttons. The
 * constructor builds the controls through InputFixture, gives them the hero and keeps the
 * resulting EditorPlayerController; the tests then play key and finger scripts and look at the
 * button states, the journal of calls on the hero, or a counter. One frame passes per script word,
 * and the delays are counted in those frames.
 */
using Quendry.Controllers.Input;
using Quendry.Tests.Controllers;

namespace Quendry.Tests.Input;

/// <summary>The development build: the keys press the visible on-screen buttons, which keep the phone's behaviour.</summary>
[Collection(ControllerCollection.Name)]
public sealed class EditorPlayerControllerTests : IDisposable
{
    private readonly InputFixture _input = new();
    private readonly LevelControls _controls;
    private readonly EditorPlayerController _editor;

    public EditorPlayerControllerTests()
    {
        _controls = _input.Controls(development: true);
        _controls.Player = _input.Hero;
        _editor = Assert.IsType<EditorPlayerController>(_controls.PlayerController);
    }

    public void Dispose() => _input.Dispose();

    [Theory]
    [InlineData("Left")]
    [InlineData("Right")]
    [InlineData("Jump")]
    public void AKeyPressesItsScreenButtonWhichShowsItsPressedLook(string button)
    {
        // The button's name and its key differ for the jump only, which is on the Up arrow.
        string key = button == "Jump" ? "Up" : button;

        _input.Play("+" + key);
        // Both states are read while the key is still down and asserted after its release, so a
        // failing check can't leave the key held.
        bool pressed = _input.Button(button).IsButtonPressed;
        bool looksPressed = _input.Button(button).IsPressed;
        _input.Play("-" + key);

        Assert.True(pressed);
        Assert.True(looksPressed);
        Assert.False(_input.Button(button).IsButtonPressed);
        Assert.False(_input.Button(button).IsPressed);
    }

    [Fact]
    public void AFingerOnTheScreenButtonStillSteersButTheKeysButtonIsNotHeldByIt()
    {
        _input.Play("0>Right");

        Assert.True(_input.Button("Right").IsButtonPressed);
        // The finger presses the screen button alone. The key's button is a separate object,
        // though both steer the hero.
        Assert.False(_editor.RightButton.IsButtonPressed);
        Assert.Equal("GoRight", _input.JournalText());
    }

    [Fact]
    public void SwitchingSteeringOffTakesTheKeysAtOnceAndOnGivesThemBackWhenTheButtonsHaveOpened()
    {
        _input.Play("+Right");

        _controls.PlayerControlEnabled = false;
        Assert.False(_editor.Enabled);
        Assert.False(_input.Touch!.IsPlayerControllerEnabled);
        // Stop arrives without a frame being played, so switching off acts immediately although
        // Right is still held.
        Assert.Equal("GoRight Stop", _input.JournalText());

        _controls.PlayerControlEnabled = true;
        Assert.True(_input.Touch.IsPlayerControllerEnabled);
        // At 0.02 s a frame, 14 frames make 0.28 s and the keys are still off; two more make 0.32
        // s and they are on. A change to the opening animation's length has to keep within these
        // bounds or move them.
        _input.Host.Step(14);
        bool earlier = _editor.Enabled;
        _input.Host.Step(2);

        Assert.False(earlier);
        Assert.True(_editor.Enabled);
        Assert.True(_controls.PlayerControlEnabled);
        // Right was never let go, so the second GoRight comes from the key that is still held.
        Assert.Equal("GoRight Stop GoRight", _input.JournalText());
    }

    [Fact]
    public void TheActionButtonAppearsForAnOfferedActionAndSpaceClicksIt()
    {
        var used = 0;
        Action lever = () => used++;

        // Subscribing to ActionActivator is what offers an action and shows the button;
        // unsubscribing hides it again, without a frame in between.
        _editor.ActionActivator += lever;
        bool shown = _input.Touch!.ScreenActivator!.ActiveSelf;
        _input.Play("+Space _ -Space");
        _editor.ActionActivator -= lever;

        Assert.True(shown);
        Assert.False(_input.Touch.ScreenActivator.ActiveSelf);
        Assert.Equal(1, used);
    }

    [Fact]
    public void RGoingDownResetsTheProgress()
    {
        var resets = 0;
        _editor.ResetProgress = () => resets++;

        // The frame in which R is merely held must not count, so two presses give two resets.
        _input.Play("+R _ -R +R");

        Assert.Equal(2, resets);
    }
}
