using Quendry.Controllers;
using Quendry.Engine;
using Quendry.Engine.Scene;

namespace Quendry.Tests.Support;

/// <summary>
/// Notes, frame by frame and in real time, what the player sees of the level flow: a curtain coming
/// down ("LoadingLevelLayer down") and going ("LoadingLevelLayer up"), the game pausing and resuming,
/// and the hint button's reminders. Kept across loads, so it watches a whole run.
/// </summary>
internal sealed class FlowWatch : Component
{
    private string? _curtain;
    private bool _paused;
    private int _clicks;

    public List<(double Time, string What)> Events { get; } = [];

    /// <summary>Real times at which scenes finished loading, with their names.</summary>
    public List<(double Time, string Scene)> Loaded { get; } = [];

    /// <summary>Real times of the notes that match <paramref name="what"/>.</summary>
    public IEnumerable<double> TimesOf(string what) => Events.Where(e => e.What == what).Select(e => e.Time);

    /// <summary>The notes alone, in order, one line.</summary>
    public string Story => string.Join(", ", Events.Select(e => e.What));

    public static FlowWatch Start(GameWorld world)
    {
        SceneObject obj = world.CreateObject(nameof(FlowWatch));
        world.Scenes.KeepAcrossLoads(obj);
        FlowWatch watch = obj.AddComponent<FlowWatch>();
        world.Scenes.SceneLoaded.Add(scene => watch.Loaded.Add((world.Time.RealTime, scene.Name)));
        return watch;
    }

    protected override void OnStart() => StartRoutine(EveryFrameEnd());

    // At the end of each frame, so that what the frame's routines changed (the resume) is seen in it.
    private System.Collections.IEnumerator EveryFrameEnd()
    {
        while (true)
        {
            yield return Engine.Routines.Wait.EndOfFrame;
            Note();
        }
    }

    private void Note()
    {
        if (GameController.Instance is not { } controller)
        {
            return;
        }

        double now = LiveWorld.Time.RealTime;
        string? curtain = controller.UiLayersManager?.ActiveSceneTransitionLayer?.GetType().Name;
        if (curtain != _curtain)
        {
            if (_curtain is not null)
            {
                Events.Add((now, _curtain + " up"));
            }

            if (curtain is not null)
            {
                Events.Add((now, curtain + " down"));
            }

            _curtain = curtain;
        }

        if (controller.Pause != _paused)
        {
            _paused = controller.Pause;
            Events.Add((now, _paused ? "paused" : "resumed"));
        }

        // The clicks heard since the last frame, on the silent sound output.
        if (Engine.Audio.AudioSystem.Backend is Engine.Audio.SilentAudioBackend audio)
        {
            int fresh = audio.PlayCount - _clicks;
            IReadOnlyList<Engine.Audio.AudioPlayRecord> recent = audio.RecentPlays;
            for (int i = Math.Max(0, recent.Count - fresh); i < recent.Count; i++)
            {
                if (recent[i].Clip == View.Layers.UiLayerBase.UiClickSound)
                {
                    Events.Add((LiveWorld.Time.Time, "click"));
                    break;
                }
            }

            _clicks = audio.PlayCount;
        }
    }
}
