using Quendry.Engine.Rendering;
using Quendry.Engine.Scene;
using Quendry.Engine.UI;

namespace Quendry.Model;

/// <summary>The text an object shows: its UI text, its pixel text, or a map's text object (which gets a pixel text).</summary>
public static class ShownText
{
    public static string? Get(SceneObject? obj) => obj?.GetComponent<UiText>()?.Text ?? obj?.GetComponent<WorldTextRenderer>()?.Text;

    public static void Set(SceneObject obj, string text)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (obj.GetComponent<UiText>() is { } uiText)
        {
            uiText.Text = text;
        }
        else
        {
            // A map's text object stands at the centre of the box the designer drew; the game's font has every language's letters.
            (obj.GetComponent<WorldTextRenderer>() ?? (WorldTextRenderer)obj.AddComponent(new WorldTextRenderer())).Text = text;
        }
    }
}
