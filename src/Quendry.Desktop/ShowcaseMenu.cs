using Quendry.Controllers;
using Quendry.Engine;
using Quendry.Engine.Log;
using Quendry.Engine.Scene;
using Quendry.Model.Parts;
using Quendry.View.Layers;

namespace Quendry.Desktop;

/// <summary>
/// With --dev and no --level, QUENDRY_SHOWCASE_MENU opens a menu once the main menu is up, so that a
/// screenshot can show it: "options", "castle", or "castle:N" (the castle with level N as the first
/// uncompleted one, written to the run's progress: use a scratch --data-dir).
/// </summary>
internal sealed class ShowcaseMenu : Component
{
    public const string MenuVariable = "QUENDRY_SHOWCASE_MENU";

    private string _menu = string.Empty;
    private bool _done;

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
                if (parts.Length > 1 && int.TryParse(parts[1], System.Globalization.CultureInfo.InvariantCulture, out int first) && controller.GetPart<PrincessCastle>() is { } castle)
                {
                    controller.DebugSetFirstUncompletedLevel(castle, first);
                    controller.GameData.SetRecentLevel(castle.PartName, Math.Max(1, first - 1));

                    // As after winning the last level of a floor: the next floor is new and shows first.
                    if (first > 1 && (first - 1) % castle.LevelsPerPage == 0)
                    {
                        controller.GameData.SetPageUnlockingStartTimestamp(castle.PartName, Model.Timestamp.Create());
                    }
                }

                layers.GetLayer<PrincessCastleLevelsLayer>()?.Open(null, skipAnimation: true);
                break;
            default:
                Logger.Warning($"{MenuVariable}={_menu} names no menu; try options, castle or castle:N");
                break;
        }
    }
}
