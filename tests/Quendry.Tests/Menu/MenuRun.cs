using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Quendry.Controllers;
using Quendry.Model;
using Quendry.Engine.Hosting;
using Quendry.Engine.Input;
using Quendry.Engine.Platform;
using Quendry.Engine.Replay;
using Quendry.Engine.Scene;
using Quendry.Engine.UI;
using Quendry.Model.Parts;
using Quendry.Services;
using Quendry.Tests.Controllers;
using Quendry.Tests.Support;
using Quendry.View.Layers;
using Quendry.View.Menu;
using EngineApplication = Quendry.Engine.Platform.Application;

namespace Quendry.Tests.Menu;

/// <summary>
/// One launch of the game, headless, as the program starts it: the game's scene list over the content
/// folder, the launcher loaded first (its controller loads the progress from <paramref name="dataPath"/>
/// and then the menu), one physics step per frame so that a level's solution plays as it was written.
/// </summary>
internal sealed class MenuRun : IDisposable
{
    private readonly IInputSource _keys;

    public MenuRun(string dataPath, bool isDevelopmentBuild = true)
    {
        Application = new HeadlessApplication(dataPath, isDevelopmentBuild);
        EngineApplication.Current = Application;
        Platforms.Platform.TargetType = typeof(TestPlatform);
        LocalizationService.Instance.Language = Language.English;
        Host.FrameDelta = Host.World.Time.FixedDeltaTime;
        _keys = Host.World.InputSource!;
        LevelReplays.Install(Host.World, GameFixture.Content);

        int launcher = Host.World.Scenes.IndexOf(GameScenes.LauncherPath);
        Host.World.Scenes.LoadNow(Host.World.Scenes.Entries[launcher], launcher);
        if (!Host.StepUntil(() => MainMenu is { Active: true } && !Controller.Pause, 200))
        {
            throw new InvalidOperationException("The launcher did not reach the main menu.");
        }

        Host.Step();
    }

    public HeadlessHost Host { get; } = new();

    public HeadlessApplication Application { get; }

    public GameController Controller => GameController.Instance ?? throw new InvalidOperationException("No game controller.");

    public PrincessCastle Castle => Controller.GetPart<PrincessCastle>()!;

    public UiLayersManager Layers => Controller.UiLayersManager!;

    /// <summary>The text of the last short message shown.</summary>
    public string? Message => Layers.GetLayer<View.Layers.ShortMessageLayer>()?.MessageText?.Text;

    public MainMenuLayer? MainMenu => Layers.GetLayer<MainMenuLayer>();

    public PrincessCastleLevelsLayer Selection => Layers.GetLayer<PrincessCastleLevelsLayer>()!;

    public OptionsLayer Options => Layers.GetLayer<OptionsLayer>()!;

    /// <summary>The layer on top of the stack, by class.</summary>
    public string Top => Layers.StackTop?.GetType().Name ?? "none";

    public string ActiveScene => Host.World.Scenes.ActiveScene.Path;

    /// <summary>The castle's buttons on the open floors, in order, as one line ("Open Locked Soon").</summary>
    public string Marks => string.Join(' ', Enumerable.Range(1, 80).Select(Selection.GetButton).TakeWhile(b => b is not null && b.Owner.ActiveInHierarchy).Select(b => b!.IsLocked ? "Locked" : b.IsComingSoon ? "Soon" : "Open"));

    /// <summary>Presses and releases a key over two frames.</summary>
    public void Tap(Keys key)
    {
        Host.Press(key);
        Host.Step();
        Host.Release(key);
        Host.Step();
    }

    /// <summary>Clicks the middle of an object with the mouse (finger 0), dragging it by <paramref name="drag"/> pixels over ten frames first when one is given.</summary>
    public void Click(SceneObject target, Vector2? drag = null)
    {
        // A grid places its cells when the pointer first looks into it: place them now to aim.
        if (target.Parent is { } parent && parent.GetComponent<UiLayoutGroup>() is { } group)
        {
            group.ApplyLayout(parent.GetComponent<UiRect>()!.GetScreenRect(), parent.GetComponent<UiRect>()!.Canvas?.ScaleFactor ?? 1f);
        }

        Vector2 at = target.GetComponent<UiRect>()!.GetScreenRect().Center;
        Host.PointerDown(0, at);
        Host.Step();
        for (int i = 1; drag is { } by && i <= 10; i++)
        {
            Host.PointerDown(0, at + (by * (i / 10f)));
            Host.Step();
        }

        Host.PointerUp(0);
        Host.Step();
    }

    /// <summary>Steps until the named level runs unpaused (its curtain lifted); false when it never does.</summary>
    public bool WaitForLevel(string name) =>
        Host.StepUntil(() => Controller.CurrentLevel?.Name == name && !Controller.Pause, 300);

    /// <summary>Steps until the castle's selection shows again, unpaused.</summary>
    public bool WaitForMenu() =>
        Host.StepUntil(() => Selection.Active && Layers.StackTop == Selection && ActiveScene == GameController.MainMenuScenePath && !Controller.Pause, 300);

    /// <summary>From the main menu: Enter opens the castle (the focused part button), a second Enter starts the focused level.</summary>
    public void OpenCastle()
    {
        Tap(Keys.Enter);
        Host.Step();
        if (Top != nameof(PrincessCastleLevelsLayer))
        {
            throw new InvalidOperationException("Enter on the main menu did not open the castle, the top is " + Top);
        }
    }

    /// <summary>Plays the level's solution script through the input from now on; true when the level reports its win.</summary>
    public bool PlaySolution(string level)
    {
        SolutionScript script = new SolutionParser().ParseFile(Path.Combine(GameFixture.Content, "Solutions", level + ".replay"));
        var input = new SolutionInput(new ReplayBindings(), new ScreenMapping());
        LevelOutcome outcome = LevelOutcome.For(Host.World);
        outcome.Clear();
        Host.World.InputSource = input;
        try
        {
            int next = 0;
            for (int step = 0; step < script.Length; step++)
            {
                while (next < script.Events.Count && script.Events[next].Step == step)
                {
                    input.Apply(script.Events[next++]);
                }

                Host.Step();
                if (outcome.IsWon)
                {
                    return true;
                }
            }

            return false;
        }
        finally
        {
            Host.World.InputSource = _keys;
        }
    }

    public void Dispose()
    {
        foreach (SceneObject root in Host.World.Scenes.KeptScene.RootObjects.ToArray())
        {
            root.Destroy();
        }

        Host.Step();
        GameProcessState.Reset();
        LocalizationService.Instance.Language = Language.English;
    }
}
