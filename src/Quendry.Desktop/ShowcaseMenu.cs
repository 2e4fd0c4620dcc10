using Quendry.Controllers;
using Quendry.Engine;
using Quendry.Engine.Log;
using Quendry.Engine.Scene;
using Quendry.Model.Parts;
using Quendry.View.Layers;

namespace Quendry.Desktop;

/// <summary>
/// With --dev and no --level, QUENDRY_SHOWCASE_MENU opens a menu once the main menu is up, so that a
/// screenshot can show it: "options", "castle", "castle:N" (the castle with level N as the first
/// uncompleted one), "menu:N" (the main menu over that progress), "tower" (the tower opened, bats
/// collected on its first storey), "tower:bats" (the same with the bats search held), "sky" (four
/// stars found, two of them new, two bonus levels done), "skins", "controls" or "dev". Progress is written to the run's data: use a
/// scratch --data-dir.
/// </summary>
internal sealed class ShowcaseMenu : Component
{
    public const string MenuVariable = "QUENDRY_SHOWCASE_MENU";

    private string _menu = string.Empty;
    private bool _done;
    private int _holdBatsIn = -1;

    public static void Attach(GameWorld world)
    {
        if (Environment.GetEnvironmentVariable(MenuVariable) is not { Length: > 0 } menu)
        {
            return;
        }

        SceneObject obj = world.CreateObject(nameof(ShowcaseMenu));
        world.Scenes.KeepAcrossLoads(obj);
        ((ShowcaseMenu)obj.AddComponent(new ShowcaseMenu()))._menu = menu.Trim().ToUpperInvariant();
    }

    protected override void OnUpdate()
    {
        // The bats search is held once the tower's page has been placed.
        if (_holdBatsIn > 0 && --_holdBatsIn == 0)
        {
            UiLayersManager.Instance?.GetLayer<WitchTowerLevelsLayer>()?.OnBatsSearchButtonStateChanged(true);
        }

        if (_done || GameController.Instance is not { UiLayersManager: { } layers } controller || layers.GetLayer<MainMenuLayer>() is not { Active: true } || controller.Pause)
        {
            return;
        }

        _done = true;
        string[] parts = _menu.Split(':');
        switch (parts[0])
        {
            case "OPTIONS":
                layers.GetLayer<OptionsLayer>()?.Open(null, skipAnimation: true);
                break;
            case "CASTLE":
                if (parts.Length > 1 && int.TryParse(parts[1], System.Globalization.CultureInfo.InvariantCulture, out int first))
                {
                    SetCastleProgress(controller, first);
                }

                layers.GetLayer<PrincessCastleLevelsLayer>()?.Open(null, skipAnimation: true);
                break;
            case "MENU":
                if (parts.Length > 1 && int.TryParse(parts[1], System.Globalization.CultureInfo.InvariantCulture, out int reached))
                {
                    SetCastleProgress(controller, reached);
                }

                // Shown again, so that its buttons read the progress just written.
                layers.GetLayer<MainMenuLayer>()?.Close(null, skipAnimation: true, noStackTopRestore: true);
                layers.GetLayer<MainMenuLayer>()?.Open(null, skipAnimation: true);
                break;
            case "TOWER":
                OpenTower(controller);
                layers.GetLayer<WitchTowerLevelsLayer>()?.Open(null, skipAnimation: true);
                _holdBatsIn = parts.Length > 1 && parts[1] == "BATS" ? 3 : -1;
                break;
            case "SKY":
                ShowSky(controller);
                layers.GetLayer<BonusLevelSelectionLayer>()?.Open(null, skipAnimation: true);
                break;
            case "SKINS":
                layers.GetLayer<SkinsLayer>()?.Open(null, skipAnimation: true);
                break;
            case "CONTROLS":
                layers.GetLayer<OptionsLayer>()?.Open(null, skipAnimation: true);
                layers.GetLayer<ControlsLayer>()?.Open(null, skipAnimation: true);
                break;
            case "DEV":
                layers.GetLayer<DevelopmentOptionsLayer>()?.Open(null, skipAnimation: true);
                break;
            default:
                Logger.Warning($"{MenuVariable}={_menu} names no menu; try options, castle, castle:N, menu:N, tower, tower:bats, sky, skins, controls or dev");
                break;
        }
    }

    private static void SetCastleProgress(GameController controller, int first)
    {
        if (controller.GetPart<PrincessCastle>() is not { } castle)
        {
            return;
        }

        controller.DebugSetFirstUncompletedLevel(castle, first);
        controller.GameData.SetRecentLevel(castle.PartName, Math.Max(1, first - 1));

        // As after winning the last level of a floor: the next floor is new and shows first.
        if (first > 1 && (first - 1) % castle.LevelsPerPage == 0)
        {
            controller.GameData.SetPageUnlockingStartTimestamp(castle.PartName, Model.Timestamp.Create());
        }
    }

    /// <summary>The tower opened by its castle level, its first storey played through and one of its bats found.</summary>
    private static void OpenTower(GameController controller)
    {
        if (controller.GetPart<PrincessCastle>() is { } castle)
        {
            SetCastleProgress(controller, castle.LevelNumberOf(WitchTower.UnlockingLevelName) + 1);
        }

        if (controller.GetPart<WitchTower>() is { } tower)
        {
            controller.DebugSetFirstUncompletedLevel(tower, 6);
            controller.GameData.SetRecentLevel(tower.PartName, 5);
            controller.CollectBatForLevel(tower.Levels[1].LevelName, 1);
            controller.IncBatCollectedCounter(1);
        }
    }

    /// <summary>Four castle stars found, the last two since the sky was last seen; the sky's help already read.</summary>
    private static void ShowSky(GameController controller)
    {
        if (controller.GetPart<PrincessCastle>() is not { } castle)
        {
            return;
        }

        SetCastleProgress(controller, 31);
        IReadOnlyList<PrincessCastleLevelInfo> stars = castle.StarLevels;
        for (int i = 0; i < 4 && i < stars.Count; i++)
        {
            controller.CollectStarForLevel(stars[i].LevelName);
            if (i == 1)
            {
                controller.ClearNewCollectedStarsCount();
            }
        }

        controller.IncShowStarsTutotialCount();
        if (controller.GetPart<StarrySky>() is { } sky)
        {
            controller.DebugSetFirstUncompletedLevel(sky, 3);
        }
    }
}
