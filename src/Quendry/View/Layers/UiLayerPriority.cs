namespace Quendry.View.Layers;

/// <summary>The drawing stage of a layer: the child of the manager's stages node it lives under.</summary>
public enum UiLayerPriority
{
    Common = 0,
    Notifier = 1,
    Topmost = 2,
}
