using System.Collections.Concurrent;
using Quendry.Engine.Animation;
using Quendry.Engine.Log;
using Quendry.Engine.Platform;
using Quendry.Engine.Rendering;

namespace Quendry.View;

/// <summary>
/// The layers' opening and closing state machines, content/Animations/&lt;name&gt;.anim.json, read once.
/// A missing or broken file is logged and the layer shows and hides without animation.
/// </summary>
public static class LayerAnimations
{
    public const string Popup = "LayerPopup";
    public const string Screen = "LayerScreen";
    public const string Banner = "LayerBanner";
    public const string Counter = "LayerCounter";
    public const string ShortMessage = "LayerShortMessage";

    private static readonly ConcurrentDictionary<string, AnimatorController?> Loaded = new(StringComparer.Ordinal);

    public static AnimatorController? Get(string name) => Loaded.GetOrAdd(name, Load);

    private static AnimatorController? Load(string name)
    {
        string path = Path.Combine(ContentRoot.Path, "Animations", name + ".anim.json");
        try
        {
            return AnimatorController.Load(path, sheet => SpriteSheet.Placeholder(sheet, 16, 16, Microsoft.Xna.Framework.Color.Magenta));
        }
        catch (AnimatorControllerFormatException exception)
        {
            Logger.Error(exception.Message);
            return null;
        }
    }
}
