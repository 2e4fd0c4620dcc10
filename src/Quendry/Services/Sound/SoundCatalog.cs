using System.Collections.Concurrent;
using Quendry.Engine.Audio;
using Quendry.Engine.Log;
using Quendry.Engine.Scene;

namespace Quendry.Services.Sound;

/// <summary>
/// The game's authored sounds: which file plays each sound name, how loud, and which are music. Builds
/// the sound manager's object for the controller's template, one child per sound with its source.
/// Effects come from "Sounds/NAME.wav", music from "Music/NAME.ogg" (or ".wav") of the content folder.
/// A one-shot effect may have more recordings, "Sounds/NAME.2.wav", "NAME.3.wav" ..., which the manager
/// picks among; a looped effect keeps one, since every access picks again and a stop would then reach a
/// recording other than the one playing.
/// </summary>
public static class SoundCatalog
{
    public const string ObjectName = "SoundManager";

    // Loops that run under everything sit lower than the one-shots that mark an event.
    private static readonly (string Name, float Volume, bool IsBackground)[] Entries =
    [
        (SoundManager.SND_BG, 0.6f, true),
        (SoundManager.SND_BG_MENU, 0.6f, true),
        (SoundManager.SND_PLAYER_FOOT_STEP, 0.5f, false),
        (SoundManager.SND_BOX_MOVING, 0.6f, false),
        (SoundManager.SND_PLAYER_JUMP, 0.8f, false),
        (SoundManager.SND_PLAYER_GROUNDED, 0.7f, false),
        (SoundManager.SND_PLAYER_DIE, 1f, false),
        (SoundManager.SND_APPEAR_BAD, 1f, false),
        (SoundManager.SND_MAGIC_BURST, 0.9f, false),
        (SoundManager.SND_INVENTORY_RUSTLING, 0.8f, false),
        (SoundManager.SND_SNAP, 0.9f, false),
        (SoundManager.SND_LOCK_OPEN, 0.9f, false),
        (SoundManager.SND_BAT_COLLECT, 0.9f, false),
        (SoundManager.SND_STAR_COLLECT, 1f, false),
        (SoundManager.SND_UI_BUTTON, 0.7f, false),
        (SoundManager.SND_BUTTON, 0.8f, false),
        (SoundManager.SND_NOTE_HAPPY, 0.9f, false),
        (SoundManager.SND_EVIL_LAUGHT, 1f, false),
        (SoundManager.SND_RUMBLE, 0.9f, false),
    ];

    // The effects the game plays looped (footsteps, a dragged box): one recording each.
    private static readonly HashSet<string> LoopedEffects = new(StringComparer.Ordinal) { SoundManager.SND_PLAYER_FOOT_STEP, SoundManager.SND_BOX_MOVING };

    // Clips are immutable: every template built in a process shares the decoded samples.
    private static readonly ConcurrentDictionary<string, AudioClip> Clips = new(StringComparer.Ordinal);

    /// <summary>The file that plays a sound, or none when the content folder has no file for it.</summary>
    public static string? FileOf(string contentDirectory, string soundName, bool isBackground)
    {
        ArgumentNullException.ThrowIfNull(contentDirectory);
        string[] candidates = isBackground
            ? [Path.Combine(contentDirectory, "Music", soundName + ".ogg"), Path.Combine(contentDirectory, "Music", soundName + ".wav")]
            : [Path.Combine(contentDirectory, "Sounds", soundName + ".wav")];
        return candidates.FirstOrDefault(File.Exists);
    }

    /// <summary>Every authored sound as (name, music or not).</summary>
    public static IEnumerable<(string Name, bool IsBackground)> Names => Entries.Select(static e => (e.Name, e.IsBackground));

    /// <summary>The sound manager object with its sounds; a sound whose file is missing or unreadable is logged and left out.</summary>
    public static SceneObject Build(string contentDirectory)
    {
        var root = new SceneObject(ObjectName);
        SoundManager manager = root.AddComponent<SoundManager>();
        var data = new List<AudioData>();
        foreach ((string name, float volume, bool isBackground) in Entries)
        {
            if (LoadClip(contentDirectory, name, isBackground) is not { } clip)
            {
                continue;
            }

            var sources = new List<AudioSource> { AddSource(root, name, clip, volume, isBackground) };
            if (!isBackground && !LoopedEffects.Contains(name))
            {
                for (int take = 2; AlternativeFile(contentDirectory, name, take) is { } path && Load(path) is { } alternative; take++)
                {
                    sources.Add(AddSource(root, alternative.Name, alternative, volume, false));
                }
            }

            data.Add(new AudioData { SoundName = name, AudioSources = [.. sources], IsBackground = isBackground });
        }

        manager.SoundData = [.. data];
        return root;
    }

    /// <summary>The file of a further recording of an effect ("NAME.2.wav" ...), or none.</summary>
    public static string? AlternativeFile(string contentDirectory, string soundName, int take)
    {
        string path = Path.Combine(contentDirectory, "Sounds", soundName + "." + take.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".wav");
        return File.Exists(path) ? path : null;
    }

    private static AudioSource AddSource(SceneObject root, string objectName, AudioClip clip, float volume, bool loop)
    {
        var child = new SceneObject(objectName);
        child.SetParent(root, keepWorldPosition: false);
        AudioSource source = child.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        source.Loop = loop;
        return source;
    }

    private static AudioClip? LoadClip(string contentDirectory, string name, bool isBackground)
    {
        if (FileOf(contentDirectory, name, isBackground) is not { } path)
        {
            Logger.Error("No sound file for \"" + name + "\" in " + Path.Combine(contentDirectory, isBackground ? "Music" : "Sounds"));
            return null;
        }

        return Load(path);
    }

    private static AudioClip? Load(string path)
    {
        try
        {
            return Clips.GetOrAdd(Path.GetFullPath(path), AudioClip.Load);
        }
        catch (AudioClipFormatException exception)
        {
            Logger.Error(exception.Message);
            return null;
        }
    }
}
