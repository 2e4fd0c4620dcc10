using System.Globalization;
using Quendry.Engine.Audio;
using Quendry.Engine.Log;
using Quendry.Services.Sound;
using Quendry.Tests.Triggers.Sensing;

namespace Quendry.Tests.Sound;

/// <summary>The sound manager over the silent backend: fades, pause, mute, the pick of recordings and the errors it logs.</summary>
[Collection(SourcesCollection.Name)]
public sealed class SoundManagerTests
{
    [Theory]
    // authored volume, volume at the fade's start, duration: the volumes the source plays at every 0.1 s
    // (the last step is cut in the frame it is set), and when it stops.
    [InlineData(1f, 1f, 1f, "0.93 0.86 0.79 0.72 0.65 0.58 0.51 0.44 0.37", 1f)]
    [InlineData(1f, 1f, 0.1f, "", 0.1f)]
    [InlineData(1f, 1f, 0.05f, "", 0f)]
    [InlineData(1f, 1f, 0.25f, "0.72 0.44", 0.3f)]
    [InlineData(1f, 0.2f, 0.3f, "0.2333 0.2667", 0.3f)]
    [InlineData(0.6f, 0.6f, 0.3f, "0.5 0.4", 0.3f)]
    public void AFadeStepsTowardsPointThreeEveryTenthOfASecondThenCutsAndRestores(float authored, float start, float duration, string steps, float stopsAt)
    {
        // The invariant culture keeps the decimal point; some cultures would write 0.6 with a
        // comma.
        using var rig = new SoundRig("loop@" + authored.ToString(CultureInfo.InvariantCulture));
        AudioSource source = rig.Source("loop");
        rig.Manager.PlaySound("loop", isLoop: true);
        // The fade starts from this volume and not from the authored one, so the row with 1 and
        // 0.2 can tell the two apart.
        rig.Manager.SetSoundVolume("loop", start, SoundType.Level);
        double began = rig.Host.World.Time.Time;

        // Each step moves the volume by (0.3 - start) * 0.1 / duration. From 1 over 0.25 s that is
        // -0.28, giving 0.72 and 0.44, and the third step at 0.3 s cuts the sound. From 0.2 the
        // volume rises towards 0.3. A duration of 0.05 s is shorter than one step, so the sound
        // stops at once.
        rig.Manager.StopSound("loop", SoundType.Level, duration);
        var seen = new List<float>();
        // The limit of 200 frames ends the loop if the fade never stops the source; the assertion
        // below then fails instead of the test hanging.
        for (int frame = 0; frame < 200 && source.IsPlaying; frame++)
        {
            rig.Host.Step();
            // A volume is noted only when it differs from the last one seen, or from the start
            // volume at first, because it stays the same for several frames between steps.
            if (source.IsPlaying && (seen.Count == 0 ? source.Volume != start : source.Volume != seen[^1]))
            {
                seen.Add(source.Volume);
            }
        }

        Assert.Equal(steps, string.Join(' ', seen.Select(v => MathF.Round(v, 4).ToString(CultureInfo.InvariantCulture))));
        Assert.False(source.IsPlaying);
        // A stop can only fall on a frame, so it may come up to one frame late; the small extra
        // covers rounding.
        Assert.InRange(rig.Host.World.Time.Time - began, stopsAt, stopsAt + rig.Host.FrameDelta + 1e-4);
        // The authored volume comes back, not the one the fade started from, so the next play is
        // at full strength.
        Assert.Equal(authored, source.Volume);
    }

    [Fact]
    public void TheMusicPlaysOneTrackAtATimeAndANewTrackDuringAFadeStartsAtOnce()
    {
        using var rig = new SoundRig("bg:menu", "bg:level");
        AudioSource menu = rig.Source("menu");
        AudioSource level = rig.Source("level");

        rig.Manager.PlayBgSound("menu", 0f);
        // Asking again for the track that already plays must not restart it, so the list below
        // holds a single play.
        rig.Manager.PlayBgSound("menu", 0f);
        Assert.Equal(["menu"], rig.Played);

        rig.Manager.PlayBgSound("level", 1f);
        Assert.True(menu.IsPlaying);
        Assert.True(level.IsPlaying);
        Assert.Equal("level", rig.Manager.CurrentBgSoundName);
        rig.Host.StepSeconds(0.5f);
        // Five steps of 0.07 bring the menu to 0.65. Four would leave 0.72 and six 0.58, both
        // outside the range.
        Assert.InRange(menu.Volume, 0.6f, 0.7f);

        // The menu comes back while it is still fading: it plays on at its full volume.
        rig.Manager.PlayBgSound("menu", 0f);
        Assert.False(level.IsPlaying);
        // The old fade had half a second left. Waiting a full second shows it was cancelled;
        // otherwise it would have cut the menu track by now.
        rig.Host.StepSeconds(1f);
        Assert.True(menu.IsPlaying);
        Assert.Equal(1f, menu.Volume);
        Assert.True(menu.Loop);
    }

    [Fact]
    public void PauseHoldsOnlyTheEffectsThatPlayedAndResumeGivesThemBack()
    {
        using var rig = new SoundRig("steps", "jump", "bg:music");
        rig.Manager.PlayBgSound("music", 0f);
        rig.Manager.PlaySound("steps", isLoop: true);

        rig.Manager.PauseLevelSounds();
        // Pausing holds what was playing at that moment and does not block new effects, so the
        // jump is heard during the pause.
        rig.Manager.PlaySound("jump", isLoop: false);
        rig.Host.Step();
        Assert.True(rig.Source("steps").IsPaused);
        Assert.True(rig.Source("music").IsPlaying);
        Assert.True(rig.Source("jump").IsPlaying);

        rig.Manager.ResumeLevelSounds();
        Assert.True(rig.Source("steps").IsPlaying);
        Assert.True(rig.Source("jump").IsPlaying);

        // Leaving the scene stops the effects and forgets the paused ones; the music goes on.
        rig.Manager.PauseLevelSounds();
        rig.Manager.StopLevelSounds();
        // If stopping had not cleared the list of paused effects, this call would bring the steps
        // back.
        rig.Manager.ResumeLevelSounds();
        Assert.False(rig.Source("steps").IsPlaying);
        Assert.True(rig.Source("music").IsPlaying);
    }

    [Fact]
    public void TheSoundSettingMutesEverySourceAndSoundsStartedLaterPlaySilently()
    {
        using var rig = new SoundRig("jump@0.8", "bg:music@0.6");

        rig.Manager.SetSoundsEnabled(false);
        rig.Manager.PlayBgSound("music", 0f);
        rig.Manager.PlaySound("jump", isLoop: false);
        rig.Manager.SetSoundsEnabled(true);
        rig.Manager.PlaySound("jump", isLoop: false);

        // The silenced sounds are still started, at volume 0. The jump appears twice, first silent
        // and then at its authored 0.8 once the setting is back on.
        Assert.Equal(
            [("music", 0f, true), ("jump", 0f, false), ("jump", 0.8f, false)],
            rig.Audio.RecentPlays.Select(p => (p.Clip, p.Volume, p.IsLooped)));
        Assert.False(rig.Source("music").Mute);
    }

    [Theory]
    [InlineData(1, "1 1 1 1 1 1")]
    [InlineData(2, "2 1 2 1 2 1")]
    public void AFewRecordingsAreTakenInTheirFixedOrder(int count, string expected)
    {
        using var rig = new SoundRig("hit*" + count);
        for (int i = 0; i < 6; i++)
        {
            rig.Manager.PlaySound("hit", isLoop: false);
        }

        // A clip called just "hit" counts as recording 1; for "hit.2" the part after the dot is
        // taken. With two recordings the second comes first.
        Assert.Equal(expected, string.Join(' ', rig.Played.Select(static c => c.Length == 3 ? "1" : c[4..])));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    public void ARandomPickNeverRepeatsTheLastRecordingAndReachesEveryOne(int count)
    {
        using var rig = new SoundRig("hit*" + count);
        for (int i = 0; i < 200; i++)
        {
            rig.Manager.PlaySound("hit", isLoop: false);
        }

        string[] played = [.. rig.Played];
        // Each play is paired with the next one, so a direct repeat anywhere in the 200 fails.
        Assert.All(played.Zip(played.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
        // Among 200 plays, an even pick from the other recordings would leave one out with a
        // vanishingly small chance, so this does not fail by bad luck.
        Assert.Equal(count, played.Distinct().Count());
    }

    [Fact]
    public void ALoopedEffectPlaysOnUntilItIsStoppedByName()
    {
        using var rig = new SoundRig("steps");
        AudioSource steps = rig.Source("steps");

        rig.Manager.PlaySound("steps", isLoop: true);
        // The unlooped play at the end of the test is over within 1 s, so a source still playing
        // after 2 s must have looped.
        rig.Host.StepSeconds(2f);
        Assert.True(steps.IsPlaying);

        rig.Manager.StopSound("steps", SoundType.Level, 0f);
        Assert.False(steps.IsPlaying);

        rig.Manager.PlaySound("steps", isLoop: false);
        rig.Host.StepSeconds(1f);
        Assert.False(steps.IsPlaying);
    }

    [Theory]
    [InlineData("effect nowhere", "Level Sound not found nowhere|Can't play sound audioSource: nowhere")]
    [InlineData("music nowhere", "Bg sound not found nowhere|Can't find bg sound audioSource: nowhere")]
    [InlineData("volume nowhere", "Level Sound not found nowhere|AudioSource not found for sound: nowhere")]
    [InlineData("none steps", "Bag sound type for sound steps|AudioSource not found for sound: steps")]
    public void AMissingSoundIsAnErrorAndNothingPlays(string call, string errors)
    {
        using var rig = new SoundRig("steps", "bg:music");
        using LogCapture log = Logger.Capture();
        // The first word chooses the call and the second is the sound's name; the expected errors
        // are joined with "|".
        string[] words = call.Split(' ');

        switch (words[0])
        {
            case "effect":
                rig.Manager.PlaySound(words[1], isLoop: false);
                break;
            case "music":
                rig.Manager.PlayBgSound(words[1], 0f);
                break;
            case "volume":
                rig.Manager.SetSoundVolume(words[1], 0.5f, SoundType.Level);
                break;
            default:
                // The sound "steps" exists, but under SoundType.None it is not found, and the
                // volume falls back to 0.
                Assert.Equal(0f, rig.Manager.GetSoundVolume(words[1], SoundType.None));
                break;
        }

        // Each call logs two errors in this order: the failed lookup first, then the method that
        // needed the source.
        Assert.Equal(errors.Split('|'), log.Messages(LogLevel.Error));
        Assert.Empty(rig.Played);
    }

    [Fact]
    public void RegistrationStopsAtAnEntryWithoutSourcesAndMusicUsesItsFirstSource()
    {
        using LogCapture log = Logger.Capture();
        // The rig is built after the log capture has begun, because registration happens while it
        // is built and logs the first two errors.
        using var rig = new SoundRig("bg:music*2", "empty*0", "late");

        rig.Manager.PlayBgSound("music", 0f);
        // The "late" entry is valid, but it stands behind the empty one where registration
        // stopped, so it counts as unknown.
        rig.Manager.PlaySound("late", isLoop: false);

        // Of the two music sources only the first is used; the refusal of the second is the first
        // error below.
        Assert.Equal(["music.1"], rig.Played);
        Assert.Equal(
            ["Multiple audioSources disabled for bg sounds music", "Empty AudioSources for Sound empty", "Level Sound not found late", "Can't play sound audioSource: late"],
            log.Messages(LogLevel.Error));
    }
}
