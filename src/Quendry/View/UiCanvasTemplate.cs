using Microsoft.Xna.Framework;
using Quendry.Controllers;
using Quendry.Engine;
using Quendry.Engine.Scene;
using Quendry.Engine.UI;
using Quendry.View.Layers;

namespace Quendry.View;

/// <summary>
/// The persistent UI canvas: the canvas over the window, the event system, the layer manager with its
/// layer templates, the three drawing stages (common, notifier, topmost) and the frame-rate display.
/// </summary>
public static class UiCanvasTemplate
{
    public const string Name = "UiCanvas";
    public const int SortOrder = 100;

    public static SceneObject Build(IEnumerable<UiLayerBase> layerTemplates)
    {
        var root = new SceneObject(Name);
        var canvas = (Canvas)root.AddComponent(new Canvas { SortOrder = SortOrder });
        root.AddComponent<UiEventSystem>();
        SceneObject stages = UiBuilder.Stretched(root, "Stages");
        foreach (UiLayerPriority priority in Enum.GetValues<UiLayerPriority>())
        {
            UiBuilder.Stretched(stages, priority.ToString());
        }

        SceneObject fps = UiBuilder.Node(root, "FPS", Vector2.Zero, new Vector2(12f, 8f), new Vector2(200f, 30f), Vector2.Zero);
        UiBuilder.Text(fps, string.Empty, 22f, new Color(255, 240, 120), UiAlignment.UpperLeft).Wrap = false;
        fps.AddComponent<FpsDisplay>();
        fps.SetActive(false);

        root.AddComponent(new UiLayersManager
        {
            Layers = [.. layerTemplates],
            Stages = stages,
            Canvas = canvas,
            FPS = fps,
        });
        return root;
    }

    /// <summary>Puts a canvas with the given templates (all of this room's by default) in the world's active scene and answers its manager.</summary>
    public static UiLayersManager Create(GameWorld world, IEnumerable<UiLayerBase>? layerTemplates = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        SceneObject canvas = world.Instantiate(Build(layerTemplates ?? LayerTemplates.All()));
        return canvas.GetComponent<UiLayersManager>()!;
    }
}
