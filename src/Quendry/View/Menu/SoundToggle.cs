/*
 * Shows one of two views for the controller's sound setting. A click flips the setting there, then
 * Refresh reads it back, so no copy is kept here.
 */
using Quendry.Controllers;
using Quendry.Engine.Scene;
using Quendry.Engine.UI;

namespace Quendry.View.Menu;

/// <summary>The sound switch: shows the stored setting and flips it.</summary>
public class SoundToggle : Component
{
    public SceneObject? SoundOnView;

    public SceneObject? SoundOffView;

    public UiButton? Button;

    public void OnSoundButtonClick()
    {
        GameController.Instance?.ToogleIsSoundActive();
        Refresh();
    }

    public void Refresh()
    {
        // Without a controller, sound counts as on.
        bool on = GameController.Instance?.IsSoundActive() ?? true;
        SoundOnView?.SetActive(on);
        SoundOffView?.SetActive(!on);
    }

    protected override void OnCreate() => Button?.OnClick.Add(OnSoundButtonClick);

    protected override void OnEnable() => Refresh();
}
