using Quendry.Engine.Scene;

namespace Quendry.View.Layers;

/// <summary>The window of the development build's cheats, opened from the main menu's development button.</summary>
public class DevelopmentOptionsLayer : UiLayerBase
{
    public SceneObject? BackButton;

    protected override void OnCreate() => Wire(BackButton, OnBackButton);
}
