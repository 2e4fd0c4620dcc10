using Quendry.Controllers;
using Quendry.Engine;
using Quendry.Engine.Log;
using Quendry.Engine.Scene;
using Quendry.Model;
using Quendry.Services;
using Quendry.View;
using Quendry.View.Layers;
using Keys = Microsoft.Xna.Framework.Input.Keys;

namespace Quendry.Desktop;

/// <summary>
/// The showcase room's window onto the layers: P asks a dangerous question, R a plain one, O shows a message, M a short
/// message, N a notice, S and U the star and puzzle counters, E the new-games promotion, L switches English and Russian.
/// With --dev, QUENDRY_SHOWCASE_POPUP opens one at start (confirm, rate, notify, message, notice,
/// stars, puzzles, promotion; 1 is confirm) so that a screenshot can show it, and QUENDRY_LANG=ru starts in Russian.
/// The promotion talks to the --api address (or the build's); QUENDRY_SHOWCASE_EMAIL types an address
/// into it at start, and when the address is valid also ticks the consent and presses the subscribe button.
/// </summary>
internal sealed class ShowcasePopups : Component
{
    public const string PopupVariable = "QUENDRY_SHOWCASE_POPUP";
    public const string LanguageVariable = "QUENDRY_LANG";
    public const string EmailVariable = "QUENDRY_SHOWCASE_EMAIL";

    private int _stars;
    private int _puzzles;

    public string? StartWith { get; set; }

    public string? StartEmail { get; set; }

    /// <summary>Puts the UI canvas with this room's layers in the world and the key handler on it.</summary>
    public static void Attach(GameWorld world, bool development)
    {
        // Captions look their keys up as the layers are made, so a language must be on before.
        if (LocalizationService.Instance.Language == Language.None)
        {
            LocalizationService.Instance.Language = Language.English;
        }

        UiLayersManager manager = UiCanvasTemplate.Create(world);
        manager.Host = new ShowcaseHost();
        manager.InitLayers();
        var popups = (ShowcasePopups)manager.Owner.AddComponent(new ShowcasePopups());
        if (development)
        {
            popups.StartWith = Environment.GetEnvironmentVariable(PopupVariable);
            popups.StartEmail = Environment.GetEnvironmentVariable(EmailVariable);
            if (Environment.GetEnvironmentVariable(LanguageVariable) is { } language && language.StartsWith("ru", StringComparison.OrdinalIgnoreCase))
            {
                LocalizationService.Instance.Language = Language.Russian;
            }
        }
    }

    protected override void OnStart()
    {
        switch (StartWith?.Trim().ToUpperInvariant())
        {
            case null or "":
                break;
            case "1" or "CONFIRM":
                Confirm();
                break;
            case "RATE":
                Rate();
                break;
            case "NOTIFY":
                Notify();
                break;
            case "MESSAGE":
                Message();
                break;
            case "NOTICE":
                Notice();
                break;
            case "STARS":
                Stars();
                break;
            case "PUZZLES":
                Puzzles();
                break;
            case "PROMOTION":
                Promotion(StartEmail);
                break;
            default:
                Logger.Warning($"{PopupVariable}={StartWith} names nothing; try confirm, rate, notify, message, notice, stars, puzzles or promotion");
                break;
        }
    }

    protected override void OnUpdate()
    {
        Engine.Input.InputState input = LiveWorld.Input;
        if (input.WasPressed(Keys.P))
        {
            Confirm();
        }
        else if (input.WasPressed(Keys.R))
        {
            Rate();
        }
        else if (input.WasPressed(Keys.O))
        {
            Notify();
        }
        else if (input.WasPressed(Keys.M))
        {
            Message();
        }
        else if (input.WasPressed(Keys.N))
        {
            Notice();
        }
        else if (input.WasPressed(Keys.S))
        {
            Stars();
        }
        else if (input.WasPressed(Keys.U))
        {
            Puzzles();
        }
        else if (input.WasPressed(Keys.E))
        {
            Promotion(null);
        }
        else if (input.WasPressed(Keys.L))
        {
            LocalizationService.Instance.Language = LocalizationService.Instance.Language == Language.Russian ? Language.English : Language.Russian;
        }
    }

    /// <summary>Opens the promotion; its requests go through the game controller's subscriptions service.</summary>
    private static void Promotion(string? email)
    {
        // The controller starts its services with the stored language: the run's choice goes on top again.
        if (GameController.Instance is null)
        {
            Logger.Error("The promotion needs the game controller");
            return;
        }

        DesktopWorldSetup.ApplyLanguageVariable();
        if (UiLayersManager.Get<NewGamesPromotionLayer>() is not { } layer)
        {
            return;
        }

        layer.Open(() =>
        {
            if (email is null)
            {
                return;
            }

            layer.EnteredEmail = email;
            if (NewGamesPromotionLayer.IsEmailValid(email))
            {
                layer.ConditionsToggle!.IsOn = true;
                layer.OnNotifyMeButtonClick();
            }
        });
    }

    private static void Confirm() =>
        UiLayersManager.Get<PopupWindowLayer>()?.ShowConfirmationWindow(
            LocalizationService.Lang("PopupWindowLayer.ConfirmResetText"),
            () => Message("ShortMessageLayer.SaveFailed"),
            null,
            true);

    private static void Rate() =>
        UiLayersManager.Get<PopupWindowLayer>()?.ShowConfirmationWindow(LocalizationService.Lang("PopupWindowLayer.ConfirmRateUs"), null, null, false);

    private static void Notify() =>
        UiLayersManager.Get<PopupWindowLayer>()?.ShowNotificationWindow(LocalizationService.Lang("Hint.DisabledForCatacombs"), null);

    private static void Message() => Message("ShortMessageLayer.CopiedToClipboard");

    private static void Message(string key) => UiLayersManager.Get<ShortMessageLayer>()?.ShowMessage(LocalizationService.Lang(key));

    private static void Notice() =>
        UiLayersManager.Get<ShortMessageNotifier>()?.Show(LocalizationService.Lang("ShortMessageNotifier.NewPartIsAvailable", LocalizationService.Lang("PartNames.WitchTower")));

    private void Stars() => UiLayersManager.Get<StarsCounterLayer>()?.Show(++_stars);

    private void Puzzles() => UiLayersManager.Get<PuzzlesCounterLayer>()?.Show(++_puzzles);
}
