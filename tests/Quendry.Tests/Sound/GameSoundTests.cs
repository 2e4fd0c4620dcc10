/*
 * Opens the real game through GameFixture and checks which clips its sound manager starts, when,
 * and at what volume. The tests call the manager or the controller directly, or let the level run,
 * and then read the fixture's list of plays and the audio sources. Nothing is audible, so clip
 * names, times and flags stand in for hearing.
 */
using Quendry.Engine.Audio;
using Quendry.Model;
using Quendry.Services.Sound;
using Quendry.Tests.Controllers;
using Quendry.Tests.Support;

namespace Quendry.Tests.Sound;

/// <summary>The game's own sounds through the controller's sound manager, heard on the silent backend.</summary>
[Collection(ControllerCollection.Name)]
public sealed class GameSoundTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    public static TheoryData<string> SoundNames() => new(SoundManager.SoundNames);

    [Theory]
    [MemberData(nameof(SoundNames))]
    public void EverySoundNamePlaysAClipOfOurs(string name)
    {
        _game.Open();
        SoundManager sound = _game.Sound!;
        bool music = name is SoundManager.SND_BG or SoundManager.SND_BG_MENU;

        Assert.NotNull(SoundCatalog.FileOf(GameFixture.Content, name, music));
        if (music)
        {
            // The opened level already plays its music, and asking for the current track starts
            // nothing. Going to the menu track first makes SND_BG start afresh; for the menu track
            // itself this first call is the play that counts.
            sound.PlayBgSound(SoundManager.SND_BG_MENU, 0f);
            sound.PlayBgSound(name, 0f);
        }
        else
        {
            sound.PlaySound(name, isLoop: false);
        }

        string clip = _game.Audio.RecentPlays[^1].Clip;
        // A sound with several takes plays clips named after it with a suffix, such as
        // player_jump.2, so either form is accepted.
        Assert.True(clip == name || clip.StartsWith(name + ".", StringComparison.Ordinal), clip);
        Assert.True(_game.SourceOf(name).Clip!.Length > 0.05f);
    }

    [Theory]
    [InlineData(SoundManager.SND_PLAYER_JUMP, "player_jump.2 player_jump player_jump.2 player_jump")]
    [InlineData(SoundManager.SND_PLAYER_GROUNDED, "player_land.2 player_land player_land.2 player_land")]
    [InlineData(SoundManager.SND_PLAYER_FOOT_STEP, "footstep footstep footstep footstep")]
    public void OneShotsAlternateBetweenTheirTakesAndLoopsKeepOne(string name, string expected)
    {
        _game.Open();
        for (int i = 0; i < 4; i++)
        {
            // Only the footstep is asked for as a loop, which is why its row expects the same clip
            // four times.
            _game.Sound!.PlaySound(name, isLoop: name == SoundManager.SND_PLAYER_FOOT_STEP);
        }

        // The level's music and other sounds are in the same list, so it is cut down to clips of
        // the name under test.
        Assert.Equal(expected, string.Join(' ', _game.Played.Where(clip => clip.StartsWith(name, StringComparison.Ordinal))));
    }

    [Fact]
    public void ALevelPlaysItsMusicFromTheStartAndTheTransformationBurstWhenItHappens()
    {
        _game.Open();
        // One second passes first, so the burst's time cannot be confused with that of the music,
        // which must start within the first 0.1 s.
        _game.Host.StepSeconds(1f);
        double transformedAt = _game.Host.World.Time.Time;
        _game.Level!.Player!.TransformPlayerType(PlayerType.HeroGhost);
        _game.Host.StepSeconds(0.5f);

        AudioPlayRecord[] plays = [.. _game.Audio.RecentPlays];
        AudioPlayRecord music = Assert.Single(plays, p => p.Clip == SoundManager.SND_BG);
        Assert.InRange(music.Time, 0d, 0.1d);
        Assert.True(music.IsLooped);
        Assert.Equal(0.6f, music.Volume);
        AudioPlayRecord burst = Assert.Single(plays, p => p.Clip == SoundManager.SND_MAGIC_BURST);
        // The times must agree to three decimals, so a burst that came a frame late would fail.
        Assert.Equal(transformedAt, burst.Time, 3);
        Assert.False(burst.IsLooped);
        Assert.Equal(0.9f, burst.Volume);
        Assert.True(_game.SourceOf(SoundManager.SND_BG).IsPlaying);
        Assert.NotNull(_game.Controller!.GetComponent<AudioListener>());
        Assert.Same(_game.Sound, SoundManager.Instance);
    }

    [Fact]
    public void TheSoundSettingMutesMusicAndEffectsAndIsKeptForTheNextRun()
    {
        _game.Open();
        Assert.True(_game.Controller!.IsSoundActive());
        _game.Controller.ToogleIsSoundActive();
        Assert.All(SoundManager.SoundNames, name => Assert.True(_game.SourceOf(name).Mute, name));

        // The second game shares only the data directory with the first, so it can learn of the
        // muting only from what was saved there.
        using var next = new GameFixture(_game.DataPath);
        next.Open();
        next.Sound!.PlaySound(SoundManager.SND_STAR_COLLECT, isLoop: false);

        Assert.False(next.Controller!.IsSoundActive());
        // This walks the sources under the manager instead of the names, so a source that no name
        // leads to is checked as well.
        Assert.All(next.Sound.Owner.GetComponentsInChildren<AudioSource>(), source => Assert.True(source.Mute, source.Owner.Name));
        // Muting does not suppress the play: the star sound is still started and recorded, at
        // volume 0.
        Assert.Equal((SoundManager.SND_STAR_COLLECT, 0f), (next.Audio.RecentPlays[^1].Clip, next.Audio.RecentPlays[^1].Volume));
        next.Controller.ToogleIsSoundActive();
        Assert.All(next.Sound.Owner.GetComponentsInChildren<AudioSource>(), source => Assert.False(source.Mute, source.Owner.Name));
    }
}
