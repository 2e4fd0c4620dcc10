using System.Collections;
using Quendry.Engine.Animation;
using Quendry.Engine.Routines;
using Quendry.Engine.Scene;
using Quendry.Engine.UI;

namespace Quendry.View.Buttons;

/// <summary>
/// A main-menu button that can raise a badge when something new waits behind it. The main menu calls
/// <see cref="Set"/> each time it is shown and bumps the visible ones through the "onBump" trigger.
/// </summary>
public abstract class ButtonWithIndicator : Component
{
    public const string BumpTrigger = "onBump";

    public Animator? Animator;

    /// <summary>The badge.</summary>
    public SceneObject? Indicator;

    public UiButton? Button;

    private Routine? _showIndicator;

    public bool IsIndicatorShown => Indicator?.ActiveSelf == true;

    public abstract void SetIndicator();

    public abstract void OnButtonClick();

    public virtual void Set() => SetIndicator();

    /// <summary>Shows the badge after <paramref name="delay"/> seconds of real time (at once for 0 or less).</summary>
    public void ShowIndicator(float delay)
    {
        StopRoutine(_showIndicator);
        _showIndicator = null;
        if (delay <= 0f)
        {
            Indicator?.SetActive(true);
            return;
        }

        _showIndicator = StartRoutine(ShowIndicatorLater(delay));
    }

    public void HideIndicator()
    {
        StopRoutine(_showIndicator);
        _showIndicator = null;
        Indicator?.SetActive(false);
    }

    protected override void OnCreate() => Button?.OnClick.Add(OnButtonClick);

    protected override void OnDisable()
    {
        // A bump cut short must not leave the button scaled the next time the menu shows.
        Animator?.WriteDefaultValues();
        if (IsIndicatorShown)
        {
            Indicator?.GetComponent<Animator>()?.WriteDefaultValues();
        }
    }

    private IEnumerator ShowIndicatorLater(float delay)
    {
        yield return Wait.RealSeconds(delay);
        Indicator?.SetActive(true);
        _showIndicator = null;
    }
}
