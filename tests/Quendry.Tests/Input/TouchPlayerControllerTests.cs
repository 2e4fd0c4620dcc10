/*
 * Drives the on-screen controls with scripted fingers and checks three things: the character's
 * journal, the visibility of the action button, and the animation that closes and opens the button
 * group. TouchControls builds the controls and must run before the fixture's Touch is read. In a
 * script, 0>Left puts or slides finger 0 onto Left and 0^ lifts it. The animation tests step the
 * host by hand, because the animator's state moves on only with frames.
 */
using Quendry.Controllers.Input;
using Quendry.Engine.Animation;
using Quendry.Engine.Log;
using Quendry.Engine.UI;
using Quendry.Tests.Controllers;
using Quendry.View;

namespace Quendry.Tests.Input;

/// <summary>The phone's on-screen controls: held buttons under several fingers, the counted action button, the opening and closing.</summary>
[Collection(ControllerCollection.Name)]
public sealed class TouchPlayerControllerTests : IDisposable
{
    private readonly InputFixture _input = new();

    public void Dispose() => _input.Dispose();

    /// <summary>
    /// A finger that slides leaves its old button before it presses the new one, so "0&gt;Left
    /// 0&gt;Right" gives GoLeft Stop GoRight. With two fingers there is no Stop in between, as the
    /// first button is still held. Lifting finger 0 in "0&gt;Left 1&gt;Right 2&gt;Jump 0^ 2^ 1^"
    /// asks for GoRight again, because Right is the direction left over.
    /// </summary>
    [Theory]
    [InlineData("0>Left 0^", "GoLeft Stop")]
    [InlineData("0>Left 1>Jump 1^ 0^", "GoLeft StartJumping StopJumping Stop")]
    [InlineData("0>Right 1>Left 1^ 0^", "GoRight GoLeft GoRight Stop")]
    [InlineData("0>Left 1>Right 2>Jump 0^ 2^ 1^", "GoLeft GoRight StartJumping GoRight StopJumping Stop")]
    [InlineData("0>Left 0>Right 0^", "GoLeft Stop GoRight Stop")]
    [InlineData("0>Jump 0>Left 0>Jump 0^", "StartJumping StopJumping GoLeft Stop StartJumping StopJumping")]
    public void FingersHoldTheButtonsTheyTouchAndAFingerSlidingOntoAButtonPressesIt(string script, string journal)
    {
        PlayerControls controls = _input.TouchControls();
        controls.Player = _input.Hero;

        _input.Play(script);

        Assert.Equal(journal, _input.JournalText());
    }

    [Fact]
    public void TheActionButtonShowsWhileAnyObjectOffersItsActionAndATapRunsThem()
    {
        _input.TouchControls();
        TouchPlayerController touch = _input.Touch!;
        var used = new List<string>();
        Action lever = () => used.Add("lever");
        Action door = () => used.Add("door");
        Assert.False(touch.ScreenActivator!.ActiveSelf);

        // Each subscription counts towards showing the button: two listeners, then one after door
        // is removed, and the button hides only when the count reaches zero. A tap runs whatever
        // is subscribed at that moment, which gives lever, door and then lever alone.
        touch.ActionActivator += lever;
        touch.ActionActivator += door;
        _input.Play("0>Activator 0^");
        touch.ActionActivator -= door;
        // Read here and asserted later, because removing the last listener below hides the button.
        bool shownWithOne = touch.ScreenActivator.ActiveSelf;
        _input.Play("0>Activator 0^");
        touch.ActionActivator -= lever;

        Assert.True(shownWithOne);
        Assert.False(touch.ScreenActivator.ActiveSelf);
        Assert.Equal(["lever", "door", "lever"], used);

        using LogCapture log = Logger.Capture();
        // A named method is used because the warning prints the method's name. It is static, so
        // the delegate has no target object, which is why the expected text has two spaces after
        // "object". The count must stay at 0 and not drop below it.
        Action stranger = Stranger;
        touch.ActionActivator -= stranger;
        Assert.Equal(0, touch.ListenersCount);
        Assert.Equal(["Unsubscribing method Stranger of object  without subscribing!"], log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void SwitchingSteeringOffClosesTheButtonsOnceAndOnOpensThem()
    {
        _input.TouchControls();
        TouchPlayerController touch = _input.Touch!;
        Animator animator = touch.PlayerControlAnimator!;
        Assert.Equal(0.3f, touch.PlayerControlEnablingAnimationLength, 3);

        touch.IsPlayerControllerEnabled = false;
        // Half a second is enough for the closing state to play to its end, which a NormalizedTime
        // of 1 or more confirms.
        _input.Host.StepSeconds(0.5f);
        Assert.Equal(TouchPlayerController.CloseState, animator.CurrentStateName);
        Assert.True(animator.NormalizedTime >= 1f);

        // The same value again fires nothing: the closing does not start over.
        touch.IsPlayerControllerEnabled = false;
        _input.Host.Step();
        Assert.False(animator.IsTriggerSet(TouchPlayerController.CloseTrigger));
        Assert.True(animator.NormalizedTime >= 1f);

        touch.IsPlayerControllerEnabled = true;
        _input.Host.Step();
        // One frame is enough to enter the opening state; the steering flag is already true while
        // the buttons are still opening.
        Assert.Equal("Open", animator.CurrentStateName);
        Assert.True(touch.IsPlayerControllerEnabled);
    }

    [Fact]
    public void DisablingTheControllerPutsTheButtonsBackAndAllowsSteeringAgain()
    {
        _input.TouchControls();
        TouchPlayerController touch = _input.Touch!;
        UiGroup buttons = touch.PlayerControlAnimator!.Owner.GetComponent<UiGroup>()!;
        touch.IsPlayerControllerEnabled = false;
        _input.Host.StepSeconds(0.5f);
        // The closed alpha is saved before the controller is disabled, because disabling resets
        // it. No frame is stepped afterwards, so both the alpha of 1 and the steering flag must be
        // restored at once.
        float closed = buttons.Alpha;

        touch.Enabled = false;

        Assert.Equal(0f, closed);
        Assert.True(touch.IsPlayerControllerEnabled);
        Assert.Equal(1f, buttons.Alpha);
    }

    [Fact]
    public void WithoutTheButtonsClipTheOpeningTakesNoTimeAndTheMissingClipIsLogged()
    {
        // This controller has no clip named "ControlButtons". The log capture starts after the
        // controls are built, so the expected error comes from reading the length, which falls
        // back to 0.
        _input.TouchControls(LayerAnimations.Get("LayerPopup"));
        using LogCapture log = Logger.Capture();

        float length = _input.Touch!.PlayerControlEnablingAnimationLength;

        Assert.Equal(0f, length);
        Assert.Equal(["Animatior \"Buttons\" doesn't contain clip with name \"ControlButtons\""], log.Messages(LogLevel.Error));
    }

    private static void Stranger()
    {
    }
}
