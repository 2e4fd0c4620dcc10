using Quendry.Engine.Scene;
using Quendry.Engine.UI;
using EngineApplication = Quendry.Engine.Platform.Application;

namespace Quendry.View.Menu;

/// <summary>Opens the address of the link clicked in the rich text on the same object (the platform opens http and https only).</summary>
public class HypertextLinksHandler : Component, IPointerClickHandler
{
    private UiRichText? _textComponent;

    /// <summary>The address last asked for, or null.</summary>
    public string? LastOpened { get; private set; }

    public void OnPointerClick(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        _textComponent ??= GetComponent<UiRichText>();
        if (_textComponent?.GetLinkAt(eventData.Position) is { Length: > 0 } link)
        {
            LastOpened = link;
            EngineApplication.Current.OpenUrl(link);
        }
    }

    protected override void OnCreate() => _textComponent = GetComponent<UiRichText>();
}
