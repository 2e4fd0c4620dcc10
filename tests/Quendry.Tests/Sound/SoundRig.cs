/*
 * Builds a small sound scene for tests: each string passed in becomes an entry of the manager's
 * SoundData, with child objects that carry audio sources and generated clips. The constructor
 * installs its own silent backend as the global AudioSystem.Backend and ties its clock to the
 * world's time, then loads the scene and steps it once. Tests read what was played from that
 * backend, and disposing the rig puts a fresh silent backend in the global slot.
 */
using Quendry.Engine.Audio;
using Quendry.Engine.Hosting;
using Quendry.Engine.Scene;
using Quendry.Services.Sound;

namespace Quendry.Tests.Sound;

/// <summary>
/// A sound manager in a headless world over the silent backend, with sounds written as
/// "name" (an effect), "name*3" (three recordings: name.1, name.2, name.3), "name@0.5" (authored
/// volume) and "bg:name" (music). Every clip lasts half a second.
/// </summary>
internal sealed class SoundRig : IDisposable
{
    public SoundRig(params string[] sounds)
    {
        // Set before the scene loads, so that a sound played during the load or the first step is
        // already recorded here.
        AudioSystem.Backend = Audio;
        Audio.Clock = () => Host.World.Time.Time;
        Host.LoadScene("Sounds", scene =>
        {
            SceneObject root = scene.CreateObject("Controller");
            SceneObject obj = new(SoundCatalog.ObjectName);
            obj.SetParent(root, keepWorldPosition: false);
            Manager = obj.AddComponent<SoundManager>();
            Manager.SoundData = [.. sounds.Select(sound => Entry(obj, sound))];
        });
        Host.Step();
    }

    public HeadlessHost Host { get; } = new();

    public SilentAudioBackend Audio { get; } = new(512);

    public SoundManager Manager { get; private set; } = null!;

    /// <summary>The clips played so far, in order.</summary>
    public IEnumerable<string> Played => Audio.RecentPlays.Select(static p => p.Clip);

    public AudioSource Source(string clip) =>
        Manager.Owner.Find(clip)?.GetComponent<AudioSource>() ?? throw new InvalidOperationException("no source " + clip);

    /// <summary>
    /// Sized for 1000 samples a second at two bytes each: 0.5 seconds gives 500 * 2 = 1000 bytes.
    /// </summary>
    public static AudioClip Clip(string name, float seconds = 0.5f) => new(name, new byte[(int)(1000 * seconds) * 2], 1000, 1);

    public void Dispose() => AudioSystem.Backend = new SilentAudioBackend();

    private static AudioData Entry(SceneObject parent, string sound)
    {
        bool music = sound.StartsWith("bg:", StringComparison.Ordinal);
        string rest = music ? sound[3..] : sound;
        float volume = 1f;
        if (rest.Split('@') is [string named, string level])
        {
            rest = named;
            volume = float.Parse(level, System.Globalization.CultureInfo.InvariantCulture);
        }

        int count = 1;
        string name = rest;
        if (rest.Split('*') is [string n, string c])
        {
            name = n;
            count = int.Parse(c, System.Globalization.CultureInfo.InvariantCulture);
        }

        var sources = new AudioSource[count];
        for (int i = 0; i < count; i++)
        {
            string clip = count == 1 ? name : name + "." + (i + 1);
            SceneObject child = new(clip);
            child.SetParent(parent, keepWorldPosition: false);
            sources[i] = child.AddComponent<AudioSource>();
            sources[i].Clip = Clip(clip);
            sources[i].Volume = volume;
        }

        return new AudioData { SoundName = name, AudioSources = sources, IsBackground = music };
    }
}
