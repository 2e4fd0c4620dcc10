/*
 * Writes the translation of a key into the text component beside it whenever the object is
 * enabled, and again on each language change while it stays enabled.
 */
using Quendry.Engine.Scene;
using Quendry.Engine.UI;
using Quendry.Model;
using Quendry.Services;

namespace Quendry.View;

/// <summary>Keeps the text component of its object showing the text of <see cref="Key"/> in the current language.</summary>
public class LocalizedText : Component
{
    public string Key = string.Empty;

    private Action<Language>? _onLanguageChanged;

    public void Refresh()
    {
        if (GetComponent<UiText>() is { } text && Key.Length > 0)
        {
            text.Text = LocalizationService.Lang(Key);
        }
    }

    protected override void OnEnable()
    {
        Refresh();
        // Kept in a field so that OnDisable can hand Remove the delegate that was added here.
        _onLanguageChanged ??= _ => Refresh();
        LocalizationService.Instance.LanguageChanged.Add(_onLanguageChanged);
    }

    protected override void OnDisable()
    {
        if (_onLanguageChanged is not null)
        {
            LocalizationService.Instance.LanguageChanged.Remove(_onLanguageChanged);
        }
    }
}
