using Quendry.Engine;
using Quendry.Engine.Input;
using Quendry.Engine.Log;
using Quendry.Engine.Replay;

namespace Quendry.Desktop;

/// <summary>
/// A level played step by step in the window: one physics step per frame, so that what is recorded
/// replays exactly and a replay shows what the headless run does. Plays a solution script (and
/// prints its result line when the level is won or the script ends) or records the keys as one.
/// </summary>
internal sealed class LevelSession
{
    private readonly SolutionScript? _script;
    private readonly SolutionInput? _input;
    private readonly ReplayRecorder? _recorder;
    private readonly string? _recordPath;
    private readonly string _level;
    private LevelOutcome? _outcome;
    private int _step;
    private int _nextEvent;

    private LevelSession(string level, SolutionScript? script, string? recordPath)
    {
        _level = level;
        _script = script;
        if (script is not null)
        {
            _input = new SolutionInput(new ReplayBindings(), new ScreenMapping());
        }

        if (recordPath is not null)
        {
            _recordPath = recordPath;
            _recorder = new ReplayRecorder(level: level);
        }
    }

    /// <summary>The input of a replay; null: the window's keyboard and mouse.</summary>
    public IInputSource? Input => _input;

    /// <summary>Set when the run has an outcome to exit with: 0 won, 1 not won.</summary>
    public int? ExitCode { get; private set; }

    public bool IsFinished => ExitCode is not null;

    public static LevelSession Replay(string level, SolutionScript script) => new(level, script, null);

    public static LevelSession Record(string level, string path) => new(level, null, path);

    /// <summary>Game time of one frame: exactly one physics step.</summary>
    public static float FrameDelta(GameWorld world) => world.Time.FixedDeltaTime;

    /// <summary>Before the frame of the current step: the script's presses of this step.</summary>
    public void BeforeStep(GameWorld world)
    {
        _outcome ??= LevelOutcome.For(world);
        if (_script is null || _input is null || IsFinished)
        {
            return;
        }

        while (_nextEvent < _script.Events.Count && _script.Events[_nextEvent].Step == _step)
        {
            SolutionEvent e = _script.Events[_nextEvent++];
            if (e.Kind == SolutionEventKind.Device)
            {
                DeviceEventFeed.For(world).Raise(e.Name, e.Value);
            }
            else
            {
                _input.Apply(e);
            }
        }
    }

    /// <summary>After the frame: the recorder takes its input; a replay ends when the level is won or the script is over.</summary>
    public void AfterStep(GameWorld world)
    {
        _recorder?.Capture(world.Input);
        if (_script is not null && !IsFinished)
        {
            if (_outcome?.IsWon == true)
            {
                Finish(new ReplayResult(ReplayVerdict.Won, _level, _step, _script.Length, []));
            }
            else if (_step + 1 >= _script.Length)
            {
                Finish(new ReplayResult(ReplayVerdict.NotWon, _level, -1, _script.Length, []));
            }
        }

        _step++;
    }

    /// <summary>When the window closes: the recording is written.</summary>
    public void Close()
    {
        if (_recorder is null || _recordPath is null)
        {
            return;
        }

        try
        {
            _recorder.Save(_recordPath);
            Logger.Info($"Recorded {_recorder.Steps} steps of {_level} to {_recordPath}");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Logger.Error($"The recording {_recordPath} can't be written: {exception.Message}");
            ExitCode = 1;
        }
    }

    private void Finish(ReplayResult result)
    {
        ExitCode = result.ExitCode;
        Console.WriteLine(result.Line);
    }
}
