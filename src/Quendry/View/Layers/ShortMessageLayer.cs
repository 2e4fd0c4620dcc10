using System.Collections;
using Quendry.Engine.Routines;
using Quendry.Engine.UI;

namespace Quendry.View.Layers;

/// <summary>
/// A one-line message over whatever is in front, for <see cref="DisplayTime"/> seconds. It shows and
/// hides itself beside the layer manager (never on the stack), and the back key passes over it.
/// A newer message replaces the one on screen and restarts the time.
/// </summary>
public class ShortMessageLayer : UiLayerBase
{
    public UiText? MessageText;

    public float DisplayTime = 1f;

    private int _actualCallId;

    public override UiLayerType Type => UiLayerType.Popup;

    public virtual void ShowMessage(string text)
    {
        if (MessageText is not null)
        {
            MessageText.Text = text;
        }

        SetActive(true, true, null);
        Owner.SetSiblingIndex(int.MaxValue);
        _actualCallId++;
        StartRoutine(HideMessage(_actualCallId));
    }

    protected IEnumerator HideMessage(int callId)
    {
        yield return Wait.RealSeconds(DisplayTime);
        if (callId == _actualCallId)
        {
            SetActive(false, false, null);
        }
    }
}
