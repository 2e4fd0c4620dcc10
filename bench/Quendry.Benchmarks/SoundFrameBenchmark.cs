using BenchmarkDotNet.Attributes;
using Quendry.Engine.Audio;
using Quendry.Engine.Hosting;
using Quendry.Engine.Platform;
using Quendry.Engine.Scene;
using Quendry.Services.Sound;

namespace Quendry.Benchmarks;

/// <summary>
/// One frame (1/60 s) of the game's sound manager with its real sounds over the silent backend: the
/// level music and eight looped effects playing, against the same world without sounds. "Calls" adds
/// what a walking hero asks every frame (stop the footsteps, start a one-shot). Allocations per frame
/// show whether playing sounds stays off the managed heap.
/// </summary>
[MemoryDiagnoser]
public class SoundFrameBenchmark
{
    private static readonly string[] Effects =
    [
        SoundManager.SND_PLAYER_FOOT_STEP, SoundManager.SND_BOX_MOVING, SoundManager.SND_RUMBLE, SoundManager.SND_EVIL_LAUGHT,
        SoundManager.SND_MAGIC_BURST, SoundManager.SND_STAR_COLLECT, SoundManager.SND_BAT_COLLECT, SoundManager.SND_NOTE_HAPPY,
    ];

    private HeadlessHost _silent = null!;
    private HeadlessHost _sounding = null!;
    private SoundManager _manager = null!;

    [GlobalSetup]
    public void Setup()
    {
        AudioSystem.Backend = new SilentAudioBackend();
        _silent = new HeadlessHost();
        _silent.LoadScene("Silent", static _ => { });
        _sounding = new HeadlessHost();
        _sounding.LoadScene("Sounds", static scene =>
        {
            SceneObject controller = scene.CreateObject("Controller");
            SoundCatalog.Build(ContentRoot.Path).SetParent(controller, keepWorldPosition: false);
        });
        _sounding.Step();
        _manager = _sounding.World.Scenes.FindFirst<SoundManager>() ?? throw new InvalidOperationException("no sound manager");
        _manager.PlayBgSound(SoundManager.SND_BG, 0f);
        foreach (string effect in Effects)
        {
            _manager.PlaySound(effect, isLoop: true);
        }

        // A few seconds, so that every loop has wrapped at least once.
        for (int i = 0; i < 300; i++)
        {
            _sounding.Step();
            _silent.Step();
        }

        // Measure sounds that play, not a manager that found nothing to play.
        int playing = _sounding.World.Scenes.ActiveScene.RootObjects[0].GetComponentsInChildren<AudioSource>().Count(static s => s.IsPlaying);
        if (playing != Effects.Length + 1)
        {
            throw new InvalidOperationException($"{playing} sounds play, not {Effects.Length + 1}");
        }

        Console.WriteLine($"// {playing} sounds playing");
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => _silent.Step();

    [Benchmark]
    public void SoundFrame() => _sounding.Step();

    [Benchmark]
    public void SoundFrameWithCalls()
    {
        _manager.StopSound(SoundManager.SND_PLAYER_FOOT_STEP, SoundType.Level, 0f);
        _manager.PlaySound(SoundManager.SND_PLAYER_FOOT_STEP, isLoop: true);
        _manager.PlaySound(SoundManager.SND_UI_BUTTON, isLoop: false);
        _sounding.Step();
    }
}
