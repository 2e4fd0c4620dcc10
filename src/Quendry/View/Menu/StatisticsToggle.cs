/*
 * Shows one of two views for the stored statistics choice and flips it on a click. OnCreate hooks
 * the click to the button, and both the click and OnEnable end in Refresh, which reads the store
 * again.
 */
using Quendry.Controllers;
using Quendry.Engine.Scene;
using Quendry.Engine.UI;
using Quendry.Services.Statistics;

namespace Quendry.View.Menu;

/// <summary>The statistics switch of the options: shows the player's choice from the preference store and flips it.</summary>
public class StatisticsToggle : Component
{
    public SceneObject? OnView;

    public SceneObject? OffView;

    public UiButton? Button;

    public void OnStatisticsButtonClick()
    {
        // Without a preference store nothing is flipped; the views are still refreshed.
        if (GameController.Instance?.Preferences is { } preferences)
        {
            StatisticsPreference.SetEnabled(preferences, !StatisticsPreference.IsEnabled(preferences));
        }

        Refresh();
    }

    public void Refresh()
    {
        bool on = StatisticsPreference.IsEnabled(GameController.Instance?.Preferences);
        OnView?.SetActive(on);
        OffView?.SetActive(!on);
    }

    protected override void OnCreate() => Button?.OnClick.Add(OnStatisticsButtonClick);

    protected override void OnEnable() => Refresh();
}
