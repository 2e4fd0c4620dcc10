/*
 * Puts sound behaviours on objects in a level, flips their triggers by hand and checks what is
 * heard. Behaviour builds such an object and returns its ProbeTrigger. It has to run inside
 * ConfigureLevel, which must be set before Open, so the trigger variables are filled only once
 * Open has run. ForceChange then drives the behaviour, and the fixture's play list and sources
 * show the result.
 */
using Quendry.Engine.Scene;
using Quendry.Model.Behaviours;
using Quendry.Model.Levels;
using Quendry.Services.Sound;
using Quendry.Tests.Controllers;
using Quendry.Tests.Triggers;

namespace Quendry.Tests.Sound;

/// <summary>The behaviours that play and stop music and effects with their triggers, heard on the silent backend.</summary>
[Collection(ControllerCollection.Name)]
public sealed class SoundBehaviourTests : IDisposable
{
    /// <summary>
    /// The two names are constants because the attribute rows and the pattern match on heard clips
    /// need compile-time values.
    /// </summary>
    private const string Active = SoundManager.SND_RUMBLE;
    private const string Inactive = SoundManager.SND_SNAP;

    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    // Whether the trigger starts Active, its changes as "+" and "-", the effect's Inactive name, and what is heard.
    [Theory]
    [InlineData(true, "", "", "rumble")]
    [InlineData(false, "", "", "")]
    [InlineData(false, "+ - +", "", "rumble rumble")]
    [InlineData(false, "+ -", Inactive, "snap rumble snap")]
    public void AnEffectPlaysItsNameForActiveAndTheOtherOnlyWhenThereIsOne(bool startsActive, string changes, string inactive, string heard)
    {
        ProbeTrigger trigger = null!;
        _game.ConfigureLevel = level => trigger = Behaviour<SoundEffect>(level, startsActive, e =>
        {
            e.SoundName = Active;
            e.InactiveSoundName = inactive;
        });
        _game.Open();

        Apply(trigger, changes);

        // In the last row the start in Inactive plays snap, "+" plays rumble and "-" plays snap
        // again. No frame is stepped after Apply, so a sound must start within the change itself.
        // The filter drops the level's music.
        Assert.Equal(heard, string.Join(' ', _game.Played.Where(static c => c is Active or Inactive)));
    }

    [Fact]
    public void GoingInactiveWithoutAnInactiveNameLeavesALoopPlayingAndStopSoundEffectEndsIt()
    {
        ProbeTrigger hum = null!;
        ProbeTrigger stop = null!;
        _game.ConfigureLevel = level =>
        {
            hum = Behaviour<SoundEffect>(level, false, e =>
            {
                e.SoundName = Active;
                e.IsLoop = true;
            });
            stop = Behaviour<StopSoundEffect>(level, false, s => s.SoundName = Active);
        };
        _game.Open();

        hum.ForceChange(true);
        _game.Host.Step();
        hum.ForceChange(false);
        _game.Host.Step();
        // The state is read before the stop trigger fires; afterwards the source would be silent
        // either way.
        bool playingAfterInactive = _game.SourceOf(Active).IsPlaying;
        stop.ForceChange(true);
        _game.Host.StepSeconds(0.2f);

        Assert.True(playingAfterInactive, "going Inactive stops nothing");
        Assert.False(_game.SourceOf(Active).IsPlaying);
    }

    [Fact]
    public void TheMusicFollowsItsTriggerBetweenTwoTracks()
    {
        ProbeTrigger trigger = null!;
        _game.ConfigureLevel = level => trigger = Behaviour<SoundBg>(level, false, b =>
        {
            b.SoundName = SoundManager.SND_BG_MENU;
            b.InactiveSoundName = SoundManager.SND_BG;
        });
        _game.Open();
        // The level's own music gets half a second to start, so the switch below happens with a
        // track already playing.
        _game.Host.StepSeconds(0.5f);

        trigger.ForceChange(true);
        _game.Host.StepSeconds(0.5f);
        // Kept in a variable because the next change silences this track before the assertions
        // run.
        bool menuMusic = _game.SourceOf(SoundManager.SND_BG_MENU).IsPlaying;
        trigger.ForceChange(false);
        _game.Host.StepSeconds(0.5f);

        Assert.True(menuMusic);
        Assert.False(_game.SourceOf(SoundManager.SND_BG_MENU).IsPlaying);
        Assert.True(_game.SourceOf(SoundManager.SND_BG).IsPlaying);
    }

    private static void Apply(ProbeTrigger trigger, string changes)
    {
        // Dropping empty entries makes "" mean no change at all; otherwise it would yield one
        // empty entry, which counts as "-".
        foreach (string change in changes.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            trigger.ForceChange(change == "+");
        }
    }

    /// <summary>
    /// Adds a child of the level that holds a trigger and a T. The trigger and its start value are
    /// in place before T is added, and setup fills T's fields right after, all before the level
    /// starts to run.
    /// </summary>
    private static ProbeTrigger Behaviour<T>(LevelBase level, bool startsActive, Action<T> setup)
        where T : BehaviourByTrigger, new()
    {
        var obj = new SceneObject(typeof(T).Name);
        obj.SetParent(level.Owner, keepWorldPosition: false);
        var trigger = obj.AddComponent<ProbeTrigger>();
        trigger.InitialValue = startsActive;
        setup(obj.AddComponent<T>());
        return trigger;
    }
}
