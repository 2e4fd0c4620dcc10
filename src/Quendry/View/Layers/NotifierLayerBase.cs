using System.Collections;
using Quendry.Engine.Routines;

namespace Quendry.View.Layers;

/// <summary>
/// A notice that shows a text parameter for <see cref="DisplayTime"/> seconds after its opening
/// animation, then closes itself. Raise one with <see cref="Show"/>; the manager's queue shows notices
/// one after another, each with the parameter it was raised with.
/// </summary>
public abstract class NotifierLayerBase : UiLayerBase
{
    public float DisplayTime = 5f;

    [Engine.Scene.NotSetting]
    public string WindowInfoParam = string.Empty;

    public override UiLayerType Type => UiLayerType.Notifier;

    public override void SetActive(bool value, bool skipAnimation, Action? onAnimationEnd, out float nextLayerEnterOffset)
    {
        Action? end = onAnimationEnd;
        if (value)
        {
            end = () =>
            {
                onAnimationEnd?.Invoke();
                StartRoutine(CloseWindow(DisplayTime));
            };
        }

        base.SetActive(value, skipAnimation, end, out nextLayerEnterOffset);
    }

    public virtual void Show(string param)
    {
        WindowInfoParam = param;
        Open(null, false);
    }

    public virtual void SetWindowInfoBase(string param)
    {
        WindowInfoParam = param;
        SetWindowInfo(param);
    }

    /// <summary>Fills the notice's texts from the parameter.</summary>
    public abstract void SetWindowInfo(string param);

    protected IEnumerator CloseWindow(float delay)
    {
        yield return Wait.RealSeconds(delay);
        Close(null, false, false);
    }
}
