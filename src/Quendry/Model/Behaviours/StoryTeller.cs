using Quendry.Engine.Content;
using Quendry.Engine.Log;
using Quendry.Engine.Scene;
using Quendry.Services;

namespace Quendry.Model.Behaviours;

/// <summary>
/// Tells a story a page at a time: the text of <see cref="Key"/> is split into pages at every "|", and
/// each change of the trigger, either way, shows the next page; after the last one the text hides,
/// ready to start over. The text starts hidden, and shows the page in the language of the moment.
/// </summary>
[LevelComponent]
public class StoryTeller : BehaviourByTrigger
{
    public const char PageSeparator = '|';

    /// <summary>The object whose text shows the page.</summary>
    public SceneObject? Text;

    /// <summary>The key of the story's text.</summary>
    public string Key = string.Empty;

#pragma warning disable IDE1006 // The names are the data model's.
    private string[] texts = [];
    private int current_index;
#pragma warning restore IDE1006

    private LocalizationService? _localization;
    private Action<Language>? _onLanguageChanged;

    /// <summary>The page shown, or none while hidden.</summary>
    public string? CurrentPage => current_index >= 0 && current_index < texts.Length ? texts[current_index] : null;

    protected override void OnCreate()
    {
        base.OnCreate();
        StopListeningToInit();
        if (string.IsNullOrEmpty(Key))
        {
            Logger.Info("Missing text for StoryTeller " + Description);
            return;
        }

        texts = Pages();
        current_index = texts.Length;
        Show();

        // The page being read follows a change of language (one made after the level was built too).
        _localization = LocalizationService.Instance;
        _onLanguageChanged = _ =>
        {
            texts = Pages();
            Show();
        };
        _localization.LanguageChanged.Add(_onLanguageChanged);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_onLanguageChanged is not null)
        {
            _localization?.LanguageChanged.Remove(_onLanguageChanged);
            _onLanguageChanged = null;
        }
    }

    protected override void OnTriggerInited(bool isActive)
    {
    }

    protected override void OnTriggerStateChanged(bool isActive)
    {
        if (texts.Length == 0)
        {
            return;
        }

        current_index = (current_index + 1) % (texts.Length + 1);
        Show();
    }

    private string[] Pages() => [.. LocalizationService.Lang(Key).Split(PageSeparator).Select(static p => p.Trim())];

    private void Show()
    {
        if (Text is null)
        {
            return;
        }

        if (CurrentPage is { } page)
        {
            ShownText.Set(Text, page);
            Text.SetActive(true);
        }
        else
        {
            Text.SetActive(false);
        }
    }
}
