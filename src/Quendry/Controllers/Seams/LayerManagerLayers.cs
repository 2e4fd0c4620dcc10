using Quendry.View.Layers;

namespace Quendry.Controllers.Seams;

/// <summary>
/// The game flow's layers over the layer manager: layer creation, the popup window, the short message
/// and the notifier go to their layers. The menu, selection, loading-curtain and control layers are
/// still to come; until they exist they behave as in <see cref="HeadlessGameLayers"/> (curtains cover
/// and uncover at once).
/// </summary>
public class LayerManagerLayers(UiLayersManager manager) : HeadlessGameLayers
{
    public UiLayersManager Manager { get; } = manager ?? throw new ArgumentNullException(nameof(manager));

    public override void InitLayers()
    {
        base.InitLayers();
        Manager.InitLayers();
    }

    public override void ShowMessage(string text)
    {
        base.ShowMessage(text);
        Manager.GetLayer<ShortMessageLayer>()?.ShowMessage(text);
    }

    public override void ShowNotifier(string text)
    {
        base.ShowNotifier(text);
        Manager.GetLayer<ShortMessageNotifier>()?.Show(text);
    }

    public override void ShowConfirmationWindow(string text, Action yes, Action no)
    {
        base.ShowConfirmationWindow(text, yes, no);
        Manager.GetLayer<PopupWindowLayer>()?.ShowConfirmationWindow(text, yes, no, redYesButton: false);
    }

    public override void ShowNotificationWindow(string text, Action ok)
    {
        base.ShowNotificationWindow(text, ok);
        Manager.GetLayer<PopupWindowLayer>()?.ShowNotificationWindow(text, ok);
    }
}
