namespace Quendry.View.Layers;

/// <summary>The role of a layer, which decides how the layer manager shows and hides it.</summary>
public enum UiLayerType
{
    /// <summary>Full-screen: on the stack; opening one hides the previous top, closing one restores it.</summary>
    Base = 0,

    /// <summary>A window over the stack top: on the stack; the layer beneath stays visible without input.</summary>
    Popup = 1,

    /// <summary>A curtain over a scene load: never on the stack; at most one is active.</summary>
    SceneTransition = 2,

    /// <summary>A transient notice, shown through the notifier queue one at a time.</summary>
    Notifier = 3,

    /// <summary>A layer of the highest stage, never on the stack.</summary>
    Topmost = 4,
}
