using Quendry.Controllers;
using Quendry.Engine;
using Quendry.Engine.Content;
using Quendry.Engine.Input;
using Quendry.Engine.Log;
using Quendry.Engine.Replay;
using Quendry.Model.Levels;

namespace Quendry.Desktop;

/// <summary>
/// The game played through as a player goes, in the window: the menus take the window's keys, and
/// every level, once its curtain has lifted, plays its recorded solution from the content folder as
/// its input, one physics step a frame as a replay does, and prints its result line. When the level
/// is won (or the script ends, or the level closes), the keys take over again; a level without a
/// solution is left to the player.
/// </summary>
internal sealed class Autoplay(string contentRoot, IInputSource keys, TextWriter? output = null)
{
    private readonly TextWriter _output = output ?? Console.Out;
    private LevelBase? _seen;
    private string? _scene;
    private LevelSession? _session;

    /// <summary>Levels won by their solutions so far.</summary>
    public int Won { get; private set; }

    /// <summary>One frame: a step of the level's solution while one plays, else a frame of <paramref name="frameDelta"/>.</summary>
    public void Step(GameWorld world, float frameDelta)
    {
        ArgumentNullException.ThrowIfNull(world);
        StartWhenALevelBegins(world);
        if (_session is not { } session)
        {
            world.Step(frameDelta);
            return;
        }

        session.Step(world);
        if (session.IsFinished || world.Scenes.ActiveScene.Path != _scene)
        {
            if (session.Result?.Verdict == ReplayVerdict.Won)
            {
                Won++;
            }

            session.Close();
            _session = null;
            world.InputSource = keys;
        }
    }

    private void StartWhenALevelBegins(GameWorld world)
    {
        if (_session is not null || GameController.Instance is not { } game || game.CurrentLevel is not { } level || game.Pause)
        {
            return;
        }

        // Each level as loaded plays once: a restart loads it again and plays it again.
        if (ReferenceEquals(level, _seen))
        {
            return;
        }

        _seen = level;
        string name = level.Name;
        string path = Path.Combine(contentRoot, "Solutions", name + ".replay");
        if (!File.Exists(path))
        {
            Logger.Info($"Autoplay: {name} has no solution; the keys play it");
            return;
        }

        SolutionScript script;
        try
        {
            script = new SolutionParser().ParseFile(path);
        }
        catch (LevelLoadException exception)
        {
            Logger.Error($"Autoplay: {path} can't be read: {exception.Message}");
            return;
        }

        // The win of the level before must not count for this one.
        LevelOutcome.For(world).Clear();
        _scene = world.Scenes.ActiveScene.Path;
        _session = LevelSession.Replay(name, script, _output);
        world.InputSource = _session.Input;
        Logger.Info($"Autoplay: {name} plays its solution");
    }
}
