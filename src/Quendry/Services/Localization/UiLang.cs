using Quendry.Engine.Log;
using Quendry.Engine.Scene;
using Quendry.Engine.UI;

namespace Quendry.Services.Localization;

/// <summary>Shows the text of one key on the UI text of its object, set once when the object is created.</summary>
public class UiLang : Component
{
    /// <summary>The key to show.</summary>
    public string StringId = string.Empty;

    protected override void OnCreate()
    {
        string text = LocalizationService.Lang(StringId) + "!";
        if (GetComponent<UiText>() is { } label)
        {
            label.Text = text;
        }

        Logger.Info("set locale " + StringId + " : " + text);
    }
}
