using Quendry.Controllers;
using Quendry.Engine.Animation;
using Quendry.Engine.Scene;
using Quendry.Engine.UI;
using Quendry.View.Layers;

namespace Quendry.View.Buttons;

/// <summary>
/// The hint button of the level controls: a click goes to the current level's hint flow; its reminder
/// bubble shows the level's reminder text and pulses (clip "HintButtonReminder", trigger "On").
/// </summary>
public class HintButton : Component
{
    public const string ReminderClip = "HintButtonReminder";
    public const string ReminderTrigger = "On";

    public UiText? ReminderText;

    public Animator? Animator;

    public UiButton? Button;

    /// <summary>Seconds of the reminder clip.</summary>
    public float ReminderAnimationLength => Animator?.GetClipLength(ReminderClip) ?? 0f;

    public void ShowReminder()
    {
        Animator?.SetTrigger(ReminderTrigger);
        UiLayersManager.Instance?.Host.PlaySoundOnce(UiLayerBase.UiClickSound);
    }

    public void OnHintButtonClick() => GameController.Instance?.CurrentLevel?.OnHintButtonClicked();

    protected override void OnCreate() => Button?.OnClick.Add(OnHintButtonClick);

    protected override void OnEnable()
    {
        if (ReminderText is not null && GameController.Instance?.CurrentLevel is { } level)
        {
            ReminderText.Text = level.GetHintReminderText;
        }
    }

    protected override void OnDisable() => Animator?.WriteDefaultValues();
}
