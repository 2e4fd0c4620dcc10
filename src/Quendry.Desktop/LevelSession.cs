using Quendry.Controllers.Input;
using Quendry.Engine;
using Quendry.Engine.Content;
using Quendry.Engine.Input;
using Quendry.Engine.Log;
using Quendry.Engine.Replay;
using Quendry.Engine.UI;

namespace Quendry.Desktop;

/// <summary>
/// A level played step by step in the window: one physics step per frame, so that what is recorded
/// replays exactly and a replay shows what the headless run does. Plays a solution script (and
/// prints its result line when the level is won, the script ends or the run stops early) or records
/// the keys and fingers as one. The window calls <see cref="Open"/> once its world is set up and then
/// <see cref="Step"/> every frame; a test drives a headless world the same way. The window's focus
/// means nothing to a session: a replay's input is its script, and neither a replay nor a recording
/// pauses when the window goes to the background, so what was recorded is what replays.
/// </summary>
internal sealed class LevelSession
{
    private readonly SolutionScript? _script;
    private readonly SolutionInput? _input;
    private readonly ReplayRecorder? _recorder;
    private readonly string? _recordPath;
    private readonly string _level;
    private LevelOutcome? _outcome;
    private string? _recordedScene;
    private bool _isRecordingStopped;
    private bool _isRecordedWinLogged;
    private int _step;
    private int _nextEvent;

    private LevelSession(string level, SolutionScript? script, string? recordPath, TextWriter? output)
    {
        Output = output ?? Console.Out;
        _level = Path.GetFileNameWithoutExtension(level);
        _script = script;
        if (script is not null)
        {
            // The script names actions: they press the keys those actions are bound to now.
            _input = new SolutionInput(new ReplayBindings(ControlBindings.Current.ReplayTable()), new ScreenMapping());
        }

        if (recordPath is not null)
        {
            _recordPath = recordPath;
            _recorder = new ReplayRecorder(new ReplayBindings(ControlBindings.Current.ReplayTable()), level: _level);
        }
    }

    /// <summary>The input of a replay; null: the window's keyboard and mouse.</summary>
    public IInputSource? Input => _input;

    /// <summary>Where the result line goes.</summary>
    public TextWriter Output { get; }

    /// <summary>How the replay went, once it has an outcome.</summary>
    public ReplayResult? Result { get; private set; }

    /// <summary>Set when the run has an outcome to exit with: 0 won, 1 not won, 2 unreadable level.</summary>
    public int? ExitCode { get; private set; }

    public bool IsFinished => ExitCode is not null;

    /// <summary>Steps played so far.</summary>
    public int Steps => _step;

    /// <summary>Plays a script; the result line goes to <paramref name="output"/> (standard output by default).</summary>
    public static LevelSession Replay(string level, SolutionScript script, TextWriter? output = null) => new(level, script, null, output);

    public static LevelSession Record(string level, string path) => new(level, null, path, null);

    /// <summary>Game time of one frame: exactly one physics step.</summary>
    public static float FrameDelta(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Time.FixedDeltaTime;
    }

    /// <summary>
    /// Before the first step, with the world's scenes registered: a replay checks that its level can be
    /// played (as the headless run does) and finishes at once, unreadable, when it can't. True when the
    /// session may go on.
    /// </summary>
    public bool Open(ReplayRunner checker, GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(checker);
        ArgumentNullException.ThrowIfNull(world);
        if (_script is null)
        {
            return true;
        }

        IReadOnlyList<LevelProblem> problems = _script.Level is { } scripted && scripted != _level
            ? [new LevelProblem("replay", 1, $"the script solves {scripted}, not {_level}")]
            : checker.CheckLevel(world, _level, out _);
        if (problems.Count == 0)
        {
            return true;
        }

        foreach (LevelProblem problem in problems)
        {
            Logger.Error(problem.ToString());
        }

        Finish(ReplayResult.Unreadable(_level, problems));
        return false;
    }

    /// <summary>One frame of the level: the script's changes of this step, the world's step, then the recorder and the verdict.</summary>
    public void Step(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        BeforeStep(world);
        world.Step(FrameDelta(world));
        AfterStep(world);
    }

    /// <summary>
    /// When the window closes: a recording is written; a replay stopped before its outcome (the window
    /// closed, --frames ran out) is not won.
    /// </summary>
    public void Close()
    {
        if (_script is not null && !IsFinished)
        {
            Finish(new ReplayResult(ReplayVerdict.NotWon, _level, -1, _step, []));
        }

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

    private void BeforeStep(GameWorld world)
    {
        _outcome ??= LevelOutcome.For(world);
        if (_script is null || _input is null || IsFinished)
        {
            return;
        }

        // Screen points of the script are stretched to the window as it is now.
        _input.WindowSize = UiRegistry.Of(world).ScreenSize;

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

    private void AfterStep(GameWorld world)
    {
        CaptureWhileInTheLevel(world);

        // Whoever records a solution learns at once that it wins, and where.
        if (_recorder is not null && !_isRecordingStopped && !_isRecordedWinLogged && _outcome?.IsWon == true)
        {
            _isRecordedWinLogged = true;
            Logger.Info($"{_level}: won at step {_step} of the recording");
        }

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

    /// <summary>
    /// A recording is of its level: it stops for good when another scene takes its place (back to the
    /// menu, on to the next level), so nothing pressed there lands in the script. Restarting the level
    /// loads the same scene again and the recording goes on.
    /// </summary>
    private void CaptureWhileInTheLevel(GameWorld world)
    {
        if (_recorder is null || _isRecordingStopped)
        {
            return;
        }

        string scene = world.Scenes.ActiveScene.Path;
        _recordedScene ??= scene;
        if (scene != _recordedScene)
        {
            _isRecordingStopped = true;
            Logger.Info($"Recording of {_level} stopped: the level closed");
            return;
        }

        _recorder.Capture(world);
    }

    /// <summary>Whether a recording can be written to <paramref name="path"/>, tried before the play, so a long play is never lost to a bad path.</summary>
    public static bool CanWriteRecording(string path, out string problem)
    {
        problem = string.Empty;
        try
        {
            bool existed = File.Exists(path);
            using (new FileStream(path, FileMode.Append, FileAccess.Write))
            {
            }

            if (!existed)
            {
                File.Delete(path);
            }

            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"the recording can't be written to {path}: {exception.Message}";
            return false;
        }
    }

    private void Finish(ReplayResult result)
    {
        Result = result;
        ExitCode = result.ExitCode;
        Output.WriteLine(result.Line);
    }
}
