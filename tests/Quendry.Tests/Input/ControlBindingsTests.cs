using Microsoft.Xna.Framework.Input;
using Quendry.Controllers.Input;
using Quendry.Engine.Log;
using Quendry.Engine.Replay;
using Quendry.Services.Persistence;
using Quendry.Tests.Controllers;
using Quendry.Tests.Support;

namespace Quendry.Tests.Input;

/// <summary>The player's keys: rebinding and its refusals, the reset, the file that keeps them, the controls and replays that follow them.</summary>
[Collection(ControllerCollection.Name)]
public sealed class ControlBindingsTests : IDisposable
{
    public void Dispose() => ControlBindings.Current = new ControlBindings();

    public static TheoryData<PlayerAction, Keys, string?> Rebindings => new()
    {
        { PlayerAction.Jump, Keys.K, null },
        { PlayerAction.Jump, Keys.Up, null },
        { PlayerAction.Restart, Keys.Delete, null },
        { PlayerAction.Jump, Keys.Space, "Space is already bound to action" },
        { PlayerAction.Left, Keys.Back, "Back is already bound to restart" },
        { PlayerAction.Jump, Keys.Escape, "Escape already has a meaning of its own and can't be bound" },
        { PlayerAction.Action, Keys.Enter, "Enter already has a meaning of its own and can't be bound" },
        { PlayerAction.Action, Keys.Tab, "Tab already has a meaning of its own and can't be bound" },
        { PlayerAction.Restart, Keys.R, "R already has a meaning of its own and can't be bound" },
        { PlayerAction.Jump, Keys.P, "P already has a meaning of its own and can't be bound" },
        { PlayerAction.Jump, Keys.W, "W already has a meaning of its own and can't be bound" },
        { PlayerAction.Right, Keys.D3, "D3 already has a meaning of its own and can't be bound" },
        { PlayerAction.Right, Keys.NumPad1, "NumPad1 already has a meaning of its own and can't be bound" },
    };

    [Theory]
    [MemberData(nameof(Rebindings))]
    public void AKeyIsBoundUnlessItAlreadyMeansSomething(PlayerAction action, Keys key, string? refusal)
    {
        var bindings = new ControlBindings();
        int changes = 0;
        bindings.Changed += () => changes++;
        Keys before = bindings.KeyOf(action);

        bool bound = bindings.TryRebind(action, key, out string? why);

        Assert.Equal(refusal is null, bound);
        Assert.Equal(refusal, why);
        Assert.Equal(bound ? key : before, bindings.KeyOf(action));
        Assert.Equal(bound && key != before ? 1 : 0, changes);
    }

    [Fact]
    public void TheDefaultsAreTheArrowsSpaceAndBackspaceAndResetBringsThemBack()
    {
        var bindings = new ControlBindings();
        Assert.Equal(
            [Keys.Left, Keys.Right, Keys.Up, Keys.Space, Keys.Back],
            ControlBindings.Actions.Select(bindings.KeyOf));
        Assert.True(bindings.TryRebind(PlayerAction.Jump, Keys.K, out _));
        Assert.True(bindings.TryRebind(PlayerAction.Left, Keys.J, out _));
        bindings.ResetToDefaults();
        Assert.Equal(Keys.Up, bindings.KeyOf(PlayerAction.Jump));
        Assert.Equal(Keys.Left, bindings.KeyOf(PlayerAction.Left));
    }

    [Fact]
    public void ARebindingIsKeptAcrossARestart()
    {
        using var dir = new TempDirectory();
        ControlBindings first = ControlBindingsStore.Load(dir.Path);
        ControlBindingsStore.KeepSaved(dir.Path, first);
        Assert.True(first.TryRebind(PlayerAction.Jump, Keys.K, out _));
        Assert.False(first.TryRebind(PlayerAction.Action, Keys.Escape, out _));

        ControlBindings second = ControlBindingsStore.Load(dir.Path);
        Assert.Equal(Keys.K, second.KeyOf(PlayerAction.Jump));
        Assert.Equal(Keys.Space, second.KeyOf(PlayerAction.Action));
        Assert.Equal([ControlBindingsStore.FileName], Directory.GetFiles(dir.Path).Select(Path.GetFileName));

        first.ResetToDefaults();
        Assert.Equal(Keys.Up, ControlBindingsStore.Load(dir.Path).KeyOf(PlayerAction.Jump));
    }

    [Theory]
    [InlineData("{ \"jump\": \"Escape\", \"left\": \"Nope\", \"fly\": \"K\", \"action\": \"J\" }", 3)]
    [InlineData("{ \"action\": \"J\", \"restart\": \"J\" }", 1)]
    [InlineData("not json", 1)]
    public void AFileWithBadEntriesKeepsTheGoodOnesAndNamesTheBad(string text, int warnings)
    {
        using var dir = new TempDirectory();
        string path = Path.Combine(dir.Path, ControlBindingsStore.FileName);
        File.WriteAllText(path, text);
        using LogCapture log = Logger.Capture();

        ControlBindings bindings = ControlBindingsStore.Load(dir.Path);

        string[] messages = [.. log.Messages(LogLevel.Warning)];
        Assert.Equal(warnings, messages.Length);
        Assert.All(messages, m => Assert.StartsWith(path + ":", m, StringComparison.Ordinal));
        Assert.Equal(text.StartsWith('{') ? Keys.J : Keys.Space, bindings.KeyOf(PlayerAction.Action));
        Assert.Equal(Keys.Up, bindings.KeyOf(PlayerAction.Jump));
        Assert.Equal(Keys.Back, bindings.KeyOf(PlayerAction.Restart));
        Assert.Equal(text, File.ReadAllText(path));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheControlsPressWhatTheActionIsBoundToAndFollowARebinding(bool development)
    {
        var bindings = new ControlBindings();
        Assert.True(bindings.TryRebind(PlayerAction.Jump, Keys.K, out _));
        ControlBindings.Current = bindings;
        using var input = new InputFixture();
        LevelControls controls = input.Controls(development);
        controls.Player = input.Hero;
        var keyboard = (KeyboardPlayerController)controls.PlayerController!;
        int restarts = 0;
        keyboard.RestartRequested += () => restarts++;

        input.Play("+Up -Up +K -K +Back -Back");
        Assert.Equal("StartJumping StopJumping", input.JournalText());
        Assert.Equal(1, restarts);

        input.Journal.Clear();
        Assert.True(bindings.TryRebind(PlayerAction.Jump, Keys.L, out _));
        Assert.True(bindings.TryRebind(PlayerAction.Restart, Keys.Delete, out _));
        input.Play("+K -K +L -L +Back -Back +Delete -Delete");
        Assert.Equal("StartJumping StopJumping", input.JournalText());
        Assert.Equal(2, restarts);
    }

    [Fact]
    public void AScriptNamesActionsSoARebindingPlaysItTheSame()
    {
        var bindings = new ControlBindings();
        Assert.True(bindings.TryRebind(PlayerAction.Jump, Keys.K, out _));
        var replay = new ReplayBindings(bindings.ReplayTable());

        Assert.Equal(Keys.K, replay.KeyOf("jump"));
        Assert.Equal("jump", replay.NameOf(Keys.K));
        Assert.Equal(Keys.Up, replay.KeyOf("up"));
        Assert.Equal("up", replay.NameOf(Keys.Up));
        Assert.Equal(Keys.Back, replay.KeyOf("restart"));
        Assert.Equal(new ReplayBindings().Names, replay.Names);
    }
}
