/*
 * Tests KeyboardController, which keeps down and up callbacks by key and runs them when a frame's
 * scan finds a change. The constructor adds one to the world of an InputFixture; the tests
 * register callbacks that write into a shared list, play key scripts, and compare the list as one
 * text, so that both the number and the order of calls count. Refused requests are checked through
 * the captured log.
 */
using Microsoft.Xna.Framework.Input;
using Quendry.Controllers.Input;
using Quendry.Engine.Log;
using Quendry.Tests.Controllers;

namespace Quendry.Tests.Input;

/// <summary>The key registry: listeners, the frame's scan, forced releases and the refusals it logs.</summary>
[Collection(ControllerCollection.Name)]
public sealed class KeyboardControllerTests : IDisposable
{
    private readonly InputFixture _input = new();
    private readonly KeyboardController _keyboard;
    private readonly List<string> _calls = [];

    public KeyboardControllerTests() => _keyboard = _input.Host.Create("Keyboard").AddComponent<KeyboardController>();

    public void Dispose() => _input.Dispose();

    /// <summary>
    /// Removal takes the down callback first and then the up callback, and stops at the first
    /// refusal. A stranger as down therefore leaves both callbacks in place, whereas a stranger as
    /// up is refused only after down has gone, leaving up.
    /// </summary>
    public static TheoryData<string, string, string, string[], bool, string> Removals => new()
    {
        // key, down, up to remove; the warnings; whether Left is still registered; what a press and release of Left still runs
        { "Left", "down", "up", [], false, "" },
        { "Left", "down", "none", [], true, "up" },
        { "Right", "down", "up", ["No listeners of key \"Right\""], true, "down up" },
        { "Left", "stranger", "up", ["Action is not a listener of KeyDown event of key \"Left\""], true, "down up" },
        { "Left", "down", "stranger", ["Action is not a listener of KeyUp event of key \"Left\""], true, "up" },
    };

    [Theory]
    [MemberData(nameof(Removals))]
    public void RemoveListenerTakesOutWhatItIsGivenAndStopsAtTheFirstRefusal(string key, string down, string up, string[] warnings, bool registered, string stillRuns)
    {
        // The callbacks are kept in variables because a removal has to be given the same delegate
        // that was added.
        Action onDown = () => _calls.Add("down");
        Action onUp = () => _calls.Add("up");
        Action stranger = () => _calls.Add("stranger");
        _keyboard.AddListener(Keys.Left, onDown, onUp);
        // The name none falls through to null, which asks for that side to be left alone.
        Action? Pick(string name) => name switch { "down" => onDown, "up" => onUp, "stranger" => stranger, _ => null };

        // The capture covers the removal only, so the warnings compared are those of this one
        // call.
        using (LogCapture log = Logger.Capture())
        {
            _keyboard.RemoveListener(Enum.Parse<Keys>(key), Pick(down), Pick(up));
            Assert.Equal(warnings, log.Messages(LogLevel.Warning));
        }

        Assert.Equal(registered, _keyboard.RegisteredKeys.Contains(Keys.Left));
        // After the last callback has gone, playing the key must still work and simply run
        // nothing.
        _input.Play("+Left -Left");
        Assert.Equal(stillRuns, string.Join(' ', _calls));
    }

    [Theory]
    [InlineData("IsKeyDown")]
    [InlineData("ReleaseKeyForce")]
    public void AskingAboutAKeyWithoutListenersWarnsAndAnswersReleased(string operation)
    {
        using LogCapture log = Logger.Capture();
        // Just the operation named by the row is called, so one warning is expected. In the
        // ReleaseKeyForce row, held is false from the start and the warning is the real check.
        bool held = operation == "IsKeyDown" && _keyboard.IsKeyDown(Keys.Space);
        if (operation == "ReleaseKeyForce")
        {
            _keyboard.ReleaseKeyForce(Keys.Space);
        }

        Assert.False(held);
        Assert.Equal(["No listeners of key \"Space\""], log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void AListenerAddedTwiceRunsOnceAndEitherCallbackMayBeAbsent()
    {
        Action onDown = () => _calls.Add("down");
        // The same delegate is added twice but must run once. The third call adds only an up
        // callback to the same key and must not displace the down callback.
        _keyboard.AddListener(Keys.Up, onDown, null);
        _keyboard.AddListener(Keys.Up, onDown, null);
        _keyboard.AddListener(Keys.Up, null, () => _calls.Add("up"));

        // The middle frame holds the key without a change, and no second down may come from it.
        _input.Play("+Up _ -Up");

        Assert.Equal("down up", string.Join(' ', _calls));
    }

    [Fact]
    public void CallbacksRunAfterTheScanInTheOrderTheKeysWereFirstRegistered()
    {
        // Declared before it is assigned, because the lambda refers to itself in order to remove
        // itself.
        Action? selfRemoving = null;
        selfRemoving = () =>
        {
            _calls.Add("Left once");
            // The listener lists change here while the frame's callbacks are running; Up,
            // registered after Left, must still get its call.
            _keyboard.RemoveListener(Keys.Left, selfRemoving, null);
            _keyboard.AddListener(Keys.Down, () => _calls.Add("Down"), null);
        };
        _keyboard.AddListener(Keys.Right, () => _calls.Add("Right"), null);
        _keyboard.AddListener(Keys.Left, selfRemoving, null);
        // The keys are registered as Right, Left, Up but pressed as Up, Left, Down, Right, so the
        // result shows which of the two orders is followed.
        _keyboard.AddListener(Keys.Up, () => _calls.Add("Up"), null);

        // All four go down in the same frame; Down is listened to only from inside a callback.
        foreach (Keys key in new[] { Keys.Up, Keys.Left, Keys.Down, Keys.Right })
        {
            _input.Host.Press(key);
        }

        // The first frame runs Right, Left once and Up. Down had no listener when that frame was
        // scanned, so its call comes later, though the key has been held all along. Letting Left
        // go and pressing it again adds nothing, since its listener is gone.
        _input.Play("_ _ -Left _ +Left _");

        Assert.Equal("Right Left once Up Down", string.Join(' ', _calls));
        Assert.DoesNotContain(Keys.Left, _keyboard.RegisteredKeys);
    }

    [Fact]
    public void DisablingReleasesEveryHeldKeyOnceAndEnablingPressesThemAgainOnTheNextFrame()
    {
        _keyboard.AddListener(Keys.Right, () => _calls.Add("Right down"), () => _calls.Add("Right up"));
        // Left is never pressed, so neither of its callbacks may run: disabling releases held
        // keys, not all registered ones.
        _keyboard.AddListener(Keys.Left, () => _calls.Add("Left down"), () => _calls.Add("Left up"));
        _input.Play("+Right");

        _keyboard.Enabled = false;
        // Right stays physically down during these two frames, and the single release must not be
        // repeated or undone.
        _input.Play("_ _");
        Assert.Equal("Right down Right up", string.Join(' ', _calls));
        Assert.False(_keyboard.IsKeyDown(Keys.Right));

        _keyboard.Enabled = true;
        // Enabling alone doesn't press the key again; the scan of this frame finds it still held
        // and runs its down callback.
        _input.Play("_");
        Assert.Equal("Right down Right up Right down", string.Join(' ', _calls));
        Assert.True(_keyboard.IsKeyDown(Keys.Right));
    }
}
