using System.Collections;
using System.Globalization;
using Quendry.Services.Sound;
using Quendry.Engine;
using Quendry.Engine.Log;
using Quendry.Engine.Routines;
using Quendry.Model;
using Quendry.Model.Levels;
using Quendry.Model.Parts;
using Quendry.Services;
using Quendry.View.Layers;

namespace Quendry.Controllers;

/// <summary>
/// How the game controller moves the player between the menu scene and the level scenes; the
/// controller's level-flow operations forward here, and steps that the controller offers as operations
/// of its own go back through them, so that a derived controller changes them everywhere.
/// <para>Loading a scene: the level sounds stop; with a curtain, it drops first and the loading starts
/// once it covers the screen. The game is paused while the scene loads; once it has loaded the action
/// runs, and with a curtain a routine on real time waits <see cref="GameController.CurtainLiftDelay"/>
/// (0.2 s), lifts it, waits <see cref="GameController.ResumeAfterLiftDelay"/> (0.5 s) more and resumes.
/// So a load behind a curtain stays paused until 0.7 s of real time after the scene loaded, and a load
/// without one (the reload after a death, the first menu) runs the new scene as soon as it has loaded.</para>
/// </summary>
internal sealed class LevelFlow(GameController controller)
{
    private readonly GameController _controller = controller;
    private string? _prevLevelName;
    private Action? _onSceneLoadedAction;
    private bool _isMainMenuLoaded;

    public LeaveLevelReason PrevLevelLeaveReason { get; private set; }

    private UiLayersManager? Layers => _controller.UiLayersManager;

    private GameWorld World => _controller.World ?? throw new InvalidOperationException(_controller.Description + " is not in a scene.");

    public void OnLevelLoaded(LevelBase level)
    {
        ArgumentNullException.ThrowIfNull(level);
        bool isNew = level.Name != _prevLevelName;
        if (_controller.IsSingleLevelMode && !_isMainMenuLoaded && Layers is { } layers)
        {
            // Leaving the level returns to its part's selection, as after a normal start. Only once:
            // a restart finds them under the level already, and opening them again would stack copies.
            OpenUnderTheLevel(layers, layers.GetLayer<MainMenuLayer>());
            if (level.GamePart is { } part && part.LevelSelectionLayer != nameof(MainMenuLayer))
            {
                OpenUnderTheLevel(layers, layers.GetLayer(part.LevelSelectionLayer));
            }
        }

        _controller.CurrentLevel = level;
        _prevLevelName = level.Name;
        _controller.LevelStarted.SafeInvoke(level);
        _controller.Sound?.PlayBgSound(SoundManager.SND_BG, 0f);
        if (isNew)
        {
            _controller.LevelSessionStartTime = (float)World.Time.Time;
            if (level.GamePart is IPaginalRestrictedGamePart paginal)
            {
                _controller.GameData.SetRecentLevel(paginal.PartName, level.Number);
            }
        }
    }

    public void LoadMainMenu(bool skipAnimation)
    {
        _controller.LoadScene(
            _controller.MainMenuSceneIndex,
            () =>
            {
                _controller.CurrentLevel = null;
                Layers?.GetLayer<MainMenuLayer>()?.Open(null, skipAnimation: true);
            },
            skipAnimation ? null : Layers?.GetLayer<LoadingMainMenuLayer>(),
            null);
        _isMainMenuLoaded = true;
        _controller.Sound?.PlayBgSound(SoundManager.SND_BG_MENU, 0f);
    }

    public void LoadLevelSelectionLayer(string layer, Action? onLoadingSceneAnimationEnd)
    {
        _controller.LoadScene(
            _controller.MainMenuSceneIndex,
            () =>
            {
                _controller.CurrentLevel = null;
                if (Layers is { } manager && manager.GetLayer(layer) is { } selection)
                {
                    manager.PopUntil(selection, true);
                }
            },
            Layers?.GetLayer<LoadingMainMenuLayer>(),
            onLoadingSceneAnimationEnd);
        _controller.Sound?.PlayBgSound(SoundManager.SND_BG_MENU, 0f);
    }

    public void CompleteCurrentLevel()
    {
        if (_controller.CurrentLevel is not { GamePart: { } part } level)
        {
            Logger.Error("CompleteCurrentLevel: Invalid Current level");
            return;
        }

        GameData data = _controller.GameData;
        int n = level.Number;
        int count = part.Levels.Count;
        bool isFirstCompletion = n == _controller.FirstUncompletedLevel(part);
        Logger.Info("Completed level " + level.Name);
        if (isFirstCompletion)
        {
            bool towerWasOpened = _controller.GetPart<WitchTower>()?.IsOpened == true;
            bool catacombWasOpened = _controller.GetPart<Catacomb>()?.IsOpened == true;
            data.IncProgress(part.PartName);
            if (part is IPaginalRestrictedGamePart paginal && paginal.LevelsPerPage > 0 && n % paginal.LevelsPerPage == 0 && n != count)
            {
                data.SetPageUnlockingStartTimestamp(part.PartName, Timestamp.Create());
                Logger.Info("PageUnlockingStartTimestamp is set for " + part.PartName);
            }

            AnnounceNewPart(_controller.GetPart<WitchTower>(), towerWasOpened);
            AnnounceNewPart(_controller.GetPart<Catacomb>(), catacombWasOpened);
        }

        if (data.IsLevelNew(level.Name))
        {
            data.RemoveLevelFromNew(level.Name);
        }

        if (n == count)
        {
            _controller.LoadLevelSelectionLayer(part.LevelSelectionLayer, () => part.OnComplete(isFirstCompletion));
        }
        else if (!level.IsBonusLevel && part.IsLevelAvailable(n + 1) && IsInBuild(part.Levels[n]))
        {
            Logger.Info(string.Format(CultureInfo.InvariantCulture, "Loading level: {0}/{1}", n + 1, count));
            _controller.LoadScene(part.Levels[n].BuildIndex, null, Layers?.GetLayer<LoadingLevelLayer>(), null);
        }
        else
        {
            if (!level.IsBonusLevel)
            {
                Logger.Info("Next level is not available. Loading level selection.");
            }

            _controller.LoadLevelSelectionLayer(part.LevelSelectionLayer, null);
        }
    }

    public void RestartLevel(bool byUser)
    {
        int index = World.Scenes.ActiveScene.BuildIndex;
        if (byUser)
        {
            _controller.OnLevelFinished(LeaveLevelReason.Restart);
            _controller.LoadScene(index, null, Layers?.GetLayer<LoadingLevelLayer>(), null);
        }
        else
        {
            _controller.OnLevelFinished(LeaveLevelReason.Death);
            _controller.LoadScene(index, null, null, null);
        }
    }

    public void LoadSelectedLevel(int sceneIndex)
    {
        PrevLevelLeaveReason = LeaveLevelReason.None;
        _controller.LoadScene(sceneIndex, null, Layers?.GetLayer<LoadingLevelLayer>(), null);
    }

    public void CloseCurrentLevel()
    {
        _controller.OnLevelFinished(LeaveLevelReason.Close);
        if (_controller.CurrentLevel?.GamePart is { } part)
        {
            _controller.LoadLevelSelectionLayer(part.LevelSelectionLayer, null);
        }
    }

    public void LoadScene(int sceneIndex, Action? onSceneLoadedAction, UiLayerBase? animationLayer, Action? onLoadingSceneAnimationEnd)
    {
        _controller.Sound?.StopLevelSounds();
        void StartLoading()
        {
            _controller.Pause = true;
            _onSceneLoadedAction = () =>
            {
                onSceneLoadedAction?.Invoke();
                FinishLoading(animationLayer, onLoadingSceneAnimationEnd);
            };
            if (World.Scenes.LoadScene(sceneIndex) is null)
            {
                // Nothing will load: do not leave the game paused for ever.
                _onSceneLoadedAction = null;
                FinishLoading(animationLayer, onLoadingSceneAnimationEnd);
            }
        }

        if (animationLayer is { Active: false } curtain)
        {
            curtain.Open(StartLoading, false);
        }
        else
        {
            StartLoading();
        }
    }

    public void OnLevelFinished(LeaveLevelReason reason)
    {
        PrevLevelLeaveReason = reason;
        if (reason != LeaveLevelReason.None && _controller.CurrentLevel is { } level)
        {
            _controller.LevelFinished.SafeInvoke(level, reason);
        }
    }

    /// <summary>The controller's scene-loaded handler: the pending action of the load, once.</summary>
    public void OnSceneLoaded()
    {
        Action? action = _onSceneLoadedAction;
        _onSceneLoadedAction = null;
        action?.Invoke();
    }

    private static void OpenUnderTheLevel(UiLayersManager layers, UiLayerBase? layer)
    {
        if (layer is not null && !layers.Stack.Contains(layer))
        {
            layer.Open(null, skipAnimation: true);
        }
    }

    /// <summary>
    /// Whether the level's scene is in the scene list. A level without a scene would load nothing and
    /// leave the player in the finished level, so the flow returns to the selection instead.
    /// </summary>
    private static bool IsInBuild(LevelInfo level)
    {
        if (level.BuildIndex >= 0)
        {
            return true;
        }

        Logger.Warning("Level " + level.LevelName + " has no scene in the build");
        return false;
    }

    private void AnnounceNewPart(IGamePart? part, bool wasOpened)
    {
        if (part is not null && !wasOpened && part.IsOpened)
        {
            Layers?.GetLayer<ShortMessageNotifier>()?.Show(LocalizationService.Lang("ShortMessageNotifier.NewPartIsAvailable", part.PartNameLocalized));
        }
    }

    private void FinishLoading(UiLayerBase? curtain, Action? onLoadingSceneAnimationEnd)
    {
        if (curtain is not { } layer)
        {
            _controller.Pause = false;
            onLoadingSceneAnimationEnd?.Invoke();
            return;
        }

        _controller.StartRoutine(FinishLoadingRoutine(layer, onLoadingSceneAnimationEnd));
    }

    private IEnumerator FinishLoadingRoutine(UiLayerBase curtain, Action? onLoadingSceneAnimationEnd)
    {
        yield return Wait.RealSeconds(GameController.CurtainLiftDelay);
        curtain.Close(onLoadingSceneAnimationEnd, false, false);
        yield return Wait.RealSeconds(GameController.ResumeAfterLiftDelay);
        _controller.Pause = false;
    }
}
