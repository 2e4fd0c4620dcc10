using Quendry.Engine.UI;

namespace Quendry.View.Layers;

/// <summary>A one-line notice from the queue, such as a game part that has just opened.</summary>
public class ShortMessageNotifier : NotifierLayerBase
{
    public UiText? MessageText;

    public override void SetWindowInfo(string param)
    {
        if (MessageText is not null)
        {
            MessageText.Text = param;
        }
    }
}
