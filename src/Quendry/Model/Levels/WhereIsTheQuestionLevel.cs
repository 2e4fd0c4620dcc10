using Quendry.Engine.Events;
using Quendry.Services;
using Quendry.View.Layers;

namespace Quendry.Model.Levels;

/// <summary>
/// The level solved by the hint button itself: it asks a question of its own instead of opening hints,
/// and a yes is what the level's hint-receive trigger waits for. No hint is counted here.
/// </summary>
public class WhereIsTheQuestionLevel : LevelBase
{
    public const string ConfirmHintKey = "WhereIsTheQuestionLayer.ConfirmHint";

    public CallbackList HintReceivedEvent { get; } = new(nameof(WhereIsTheQuestionLevel));

    public void EmitHintReceived() => HintReceivedEvent.SafeInvoke();

    /// <summary>Pauses and asks; yes announces the hint received and resumes, no only resumes.</summary>
    public override void OnHintButtonClicked()
    {
        if (Controllers.GameController.Instance is not { } controller)
        {
            return;
        }

        controller.Pause = true;
        controller.UiLayersManager?.GetLayer<PopupWindowLayer>()?.ShowConfirmationWindow(
            LocalizationService.Lang(ConfirmHintKey),
            () =>
            {
                EmitHintReceived();
                controller.Pause = false;
            },
            OnHintDiscard,
            redYesButton: false);
    }
}
