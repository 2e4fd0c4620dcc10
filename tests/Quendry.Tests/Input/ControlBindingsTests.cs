/*
 * Checks the player's key bindings from the rule that accepts or refuses a key to the places that
 * use the result. The first tests work on a bare ControlBindings; the storage tests pass one
 * through ControlBindingsStore and a preference file in a temporary folder, then read that file
 * into a new object, as a restarted game would. The last tests follow a rebinding into the live
 * controls, played through InputFixture, and into the replay table. ControlBindings.Current is
 * static state shared with other tests, so it is replaced after every test here.
 */
using Microsoft.Xna.Framework.Input;
using Quendry.Controllers.Input;
using Quendry.Engine.Log;
using Quendry.Engine.Platform;
using Quendry.Engine.Replay;
using Quendry.Services.Persistence;
using Quendry.Tests.Controllers;
using Quendry.Tests.Support;

namespace Quendry.Tests.Input;

/// <summary>The player's keys: rebinding and its refusals, the reset, the file that keeps them, the controls and replays that follow them.</summary>
[Collection(ControllerCollection.Name)]
public sealed class ControlBindingsTests : IDisposable
{
    /// <summary>
    /// Current outlives the test object. Without this reset, a later test in the process would
    /// start with jump on K or L instead of Up.
    /// </summary>
    public void Dispose() => ControlBindings.Current = new ControlBindings();

    /// <summary>
    /// A null refusal means that the key is accepted. Jump with Up is the row where the action
    /// already has that key: it succeeds, yet nothing changes. Space and Back are refused because
    /// another action holds them, while keys such as Escape or R are refused whatever the bindings
    /// are.
    /// </summary>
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
        // Taken before the attempt, because a refused rebinding must leave exactly this key in
        // place.
        Keys before = bindings.KeyOf(action);

        bool bound = bindings.TryRebind(action, key, out string? why);

        Assert.Equal(refusal is null, bound);
        Assert.Equal(refusal, why);
        Assert.Equal(bound ? key : before, bindings.KeyOf(action));
        // Changed is expected once for a real change only. Jump to K gives 1; jump to Up is
        // accepted but equals the key before, so it gives 0, as does a refusal.
        Assert.Equal(bound && key != before ? 1 : 0, changes);
    }

    [Fact]
    public void TheDefaultsAreTheArrowsSpaceAndBackspaceAndResetBringsThemBack()
    {
        var bindings = new ControlBindings();
        // The comparison also fixes the order of ControlBindings.Actions: left, right, jump,
        // action, restart.
        Assert.Equal(
            [Keys.Left, Keys.Right, Keys.Up, Keys.Space, Keys.Back],
            ControlBindings.Actions.Select(bindings.KeyOf));
        // Two actions are moved, so a reset that restored only one of them would fail below.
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
        var bindings = new ControlBindings();
        // The file is read again only after this scope has ended, so the test doesn't depend on
        // the moment within the scope at which the change is written.
        using (ControlBindingsStore.Keep(FilePreferenceStore.InFolder(dir.Path), bindings, "first run"))
        {
            Assert.True(bindings.TryRebind(PlayerAction.Jump, Keys.K, out _));
            // A refused key must not reach the file: the next run still finds Space for the
            // action.
            Assert.False(bindings.TryRebind(PlayerAction.Action, Keys.Escape, out _));
        }

        // The next run: a fresh store read from the file, and the keys the file names.
        var next = new ControlBindings();
        using (ControlBindingsStore.Keep(FilePreferenceStore.InFolder(dir.Path), next, "next run"))
        {
            Assert.Equal(Keys.K, next.KeyOf(PlayerAction.Jump));
            Assert.Equal(Keys.Space, next.KeyOf(PlayerAction.Action));
            // The reset happens while the store is keeping the bindings, so it has to be saved
            // like a rebinding. Otherwise the third run would still read K.
            next.ResetToDefaults();
        }

        // The default file must be the only one in the folder, so saving may leave no temporary or
        // second file behind.
        Assert.Equal([FilePreferenceStore.DefaultFileName], Directory.GetFiles(dir.Path).Select(Path.GetFileName));
        var third = new ControlBindings();
        // LoadInto is enough here, since the third run only reads and makes no change to be kept.
        ControlBindingsStore.LoadInto(FilePreferenceStore.InFolder(dir.Path), third, "third run");
        Assert.Equal(Keys.Up, third.KeyOf(PlayerAction.Jump));
    }

    [Fact]
    public void TheKeysShareTheStoreWithWhatElseItHolds()
    {
        using var dir = new TempDirectory();
        FilePreferenceStore store = FilePreferenceStore.InFolder(dir.Path);
        // An entry that has nothing to do with the controls, written before the keys are, so that
        // saving them could overwrite it if the store weren't shared properly.
        store.SetString("RemoteConfig", "{}");
        var bindings = new ControlBindings();
        using (ControlBindingsStore.Keep(store, bindings, "store"))
        {
            Assert.True(bindings.TryRebind(PlayerAction.Left, Keys.J, out _));
        }

        FilePreferenceStore reread = FilePreferenceStore.InFolder(dir.Path);
        Assert.Equal("{}", reread.GetString("RemoteConfig"));
        // The entry's name is the prefix plus the action's lower-case name, and its value is the
        // key's enum name. Changing either would orphan the bindings players have already saved.
        Assert.Equal("J", reread.GetString(ControlBindingsStore.KeyPrefix + "left"));
    }

    /// <summary>
    /// The rows show that entries are judged against each other, not only against the defaults.
    /// With jump=Space action=K, Space is free because the action moves away, so both are kept.
    /// With jump=Space action=Up the two would swap their defaults, and both are refused. With
    /// action=J restart=J the action gets J, and restart stays on Back with one warning.
    /// </summary>
    [Theory]
    // Stored entries; how many are refused; the keys that result for jump, action and restart.
    [InlineData("jump=Escape left=Nope action=J", 2, "Up J Back")]
    [InlineData("action=J restart=J", 1, "Up J Back")]
    [InlineData("jump=Space action=K", 0, "Space K Back")]
    [InlineData("jump=Space action=Up", 2, "Up Space Back")]
    [InlineData("jump=8", 1, "Up Space Back")]
    public void StoredEntriesThatCantBeUsedAreNamedAndTheRestKept(string entries, int refused, string keys)
    {
        using var dir = new TempDirectory();
        FilePreferenceStore store = FilePreferenceStore.InFolder(dir.Path);
        foreach (string entry in entries.Split(' '))
        {
            string[] parts = entry.Split('=');
            // The entries are written straight into the store, which bypasses TryRebind and so
            // allows values that a rebinding would have refused.
            store.SetString(ControlBindingsStore.KeyPrefix + parts[0], parts[1]);
        }

        using LogCapture log = Logger.Capture();
        var bindings = new ControlBindings();
        ControlBindingsStore.LoadInto(store, bindings, "preferences.json");

        string[] messages = [.. log.Messages(LogLevel.Warning)];
        Assert.Equal(refused, messages.Length);
        // The third argument of LoadInto opens the warning, followed by the entry's name, so a
        // reader of the log can find the faulty line.
        Assert.All(messages, m => Assert.StartsWith("preferences.json: Controls.", m, StringComparison.Ordinal));
        Assert.Equal(keys, string.Join(' ', new[] { PlayerAction.Jump, PlayerAction.Action, PlayerAction.Restart }.Select(bindings.KeyOf)));
        // Left has either no entry or the unusable Nope, and in both cases its default has to
        // survive.
        Assert.Equal(Keys.Left, bindings.KeyOf(PlayerAction.Left));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheControlsPressWhatTheActionIsBoundToAndFollowARebinding(bool development)
    {
        var bindings = new ControlBindings();
        Assert.True(bindings.TryRebind(PlayerAction.Jump, Keys.K, out _));
        // Current is set before the controls are made, so they start with jump on K. The same
        // object is rebound further down, which tests that existing controls follow it.
        ControlBindings.Current = bindings;
        using var input = new InputFixture();
        LevelControls controls = input.Controls(development);
        controls.Player = input.Hero;
        // The cast holds for both rows, so the development controller has to remain a kind of
        // KeyboardPlayerController.
        var keyboard = (KeyboardPlayerController)controls.PlayerController!;
        int restarts = 0;
        keyboard.RestartRequested += () => restarts++;

        // Up comes first to show that the old key is dead: the journal holds one jump only, the
        // one from K.
        input.Play("+Up -Up +K -K +Back -Back");
        Assert.Equal("StartJumping StopJumping", input.JournalText());
        Assert.Equal(1, restarts);

        // The journal starts afresh but the restart counter doesn't, so the 2 expected below is
        // one restart from before plus one from Delete.
        input.Journal.Clear();
        Assert.True(bindings.TryRebind(PlayerAction.Jump, Keys.L, out _));
        Assert.True(bindings.TryRebind(PlayerAction.Restart, Keys.Delete, out _));
        // K and Back have just lost their actions and must do nothing; L and Delete have taken
        // them over.
        input.Play("+K -K +L -L +Back -Back +Delete -Delete");
        Assert.Equal("StartJumping StopJumping", input.JournalText());
        Assert.Equal(2, restarts);
    }

    [Fact]
    public void AScriptNamesActionsSoARebindingPlaysItTheSame()
    {
        var bindings = new ControlBindings();
        Assert.True(bindings.TryRebind(PlayerAction.Jump, Keys.K, out _));
        // The table links script words to keys. The word jump now leads to K, while up still means
        // the arrow key itself, and the lookup works in both directions.
        var replay = new ReplayBindings(bindings.ReplayTable());

        Assert.Equal(Keys.K, replay.KeyOf("jump"));
        Assert.Equal("jump", replay.NameOf(Keys.K));
        Assert.Equal(Keys.Up, replay.KeyOf("up"));
        Assert.Equal("up", replay.NameOf(Keys.Up));
        Assert.Equal(Keys.Back, replay.KeyOf("restart"));
        // A rebinding changes the keys behind the names but not the names, so a script's words
        // stay valid whatever the player has chosen.
        Assert.Equal(new ReplayBindings().Names, replay.Names);
    }
}
