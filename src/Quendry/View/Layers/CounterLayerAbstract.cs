using System.Globalization;
using Quendry.Engine.Scene;
using Quendry.Engine.UI;

namespace Quendry.View.Layers;

/// <summary>A notice of a collected count rising by one, out of the number of such items in the game; the template's animation turns the old count into the new one.</summary>
public abstract class CounterLayerAbstract : NotifierLayerBase
{
    [Setting]
    internal UiText? _totalCount;

    [Setting]
    internal UiText? _prevCount;

    [Setting]
    internal UiText? _newCount;

    public abstract int ItemsTotalCount { get; }

    public void Show(int newCount) => Show(newCount.ToString(CultureInfo.InvariantCulture));

    public override void SetWindowInfo(string param)
    {
        if (!int.TryParse(param, NumberStyles.Integer, CultureInfo.InvariantCulture, out int count))
        {
            Engine.Log.Logger.Error($"{Description}: a count must be a whole number, not \"{param}\"");
            return;
        }

        SetText(_prevCount, (count - 1).ToString(CultureInfo.InvariantCulture));
        SetText(_newCount, param);
    }

    protected override void OnCreate() => SetText(_totalCount, ItemsTotalCount.ToString(CultureInfo.InvariantCulture));

    private static void SetText(UiText? text, string value)
    {
        if (text is not null)
        {
            text.Text = value;
        }
    }
}
