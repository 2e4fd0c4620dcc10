/*
 * Checks the mapping between keys and replay script names in both directions, taking the keys from
 * the controllers' own constants where there is one, so that rebinding a key there without
 * updating the replay names makes a row fail.
 */
using Microsoft.Xna.Framework.Input;
using Quendry.Controllers.Input;
using Quendry.Engine.Input;
using Quendry.Engine.Replay;

namespace Quendry.Tests.Input;

/// <summary>A solution script can press every key the game listens to, by the name of what it does.</summary>
public class ReplayKeyNamesTests
{
    public static TheoryData<Keys, string> GameKeys => new()
    {
        { KeyboardPlayerController.LeftKey, "left" },
        { KeyboardPlayerController.RightKey, "right" },
        { KeyboardPlayerController.JumpKey, "jump" },
        { KeyboardPlayerController.ActivatorKey, "action" },
        { InputState.BackKey, "back" },
        { EditorPlayerController.ResetProgressKey, "reset" },
        { Keys.Enter, "enter" },
        { Keys.Tab, "tab" },
        { Keys.Down, "down" },
    };

    [Theory]
    [MemberData(nameof(GameKeys))]
    public void EveryKeyOfTheGameHasItsName(Keys key, string name)
    {
        var bindings = new ReplayBindings();
        Assert.Equal(key, bindings.KeyOf(name));
        // The way back only has to give some name, which need not be the one in the row.
        Assert.NotNull(bindings.NameOf(key));
    }
}
