using Microsoft.Xna.Framework;
using Quendry.Engine.Scene;
using Quendry.Engine.UI;

namespace Quendry.View.Menu;

/// <summary>
/// Builds the menu scene: the backdrop under the menu layers (a night sky, a stone floor with the hero
/// on its left and the exit door on its right). The menus themselves are layers of the persistent
/// canvas, which draws over this one.
/// </summary>
public static class MainMenuScene
{
    public const string ObjectName = "MainMenu";

    /// <summary>Under the persistent canvas, whose layers draw over the backdrop.</summary>
    public const int SortOrder = 0;

    public const float FloorHeight = 84f;

    private static readonly Color Sky = new(38, 32, 54);
    private static readonly Color Floor = new(64, 56, 78);
    private static readonly Color FloorEdge = new(92, 82, 108);

    /// <summary>The scene builder of the menu scene.</summary>
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.Add(BuildTree());
    }

    public static SceneObject BuildTree()
    {
        var root = new SceneObject(ObjectName);
        root.AddComponent(new Canvas { SortOrder = SortOrder });
        UiBuilder.Image(UiBuilder.Stretched(root, "Sky"), null, Sky).RaycastTarget = false;
        SceneObject floor = UiBuilder.Node(root, "Floor", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(4000f, FloorHeight), new Vector2(0.5f, 1f));
        UiBuilder.Image(floor, null, Floor).RaycastTarget = false;
        SceneObject edge = UiBuilder.Node(floor, "Edge", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(4000f, 6f), new Vector2(0.5f, 0f));
        UiBuilder.Image(edge, null, FloorEdge).RaycastTarget = false;

        SceneObject hero = UiBuilder.Node(root, "Hero", new Vector2(0f, 1f), new Vector2(150f, -FloorHeight), new Vector2(96f, 144f), new Vector2(0.5f, 1f));
        UiBuilder.Image(hero, "Hero/Default:idle", Color.White).RaycastTarget = false;
        SceneObject exit = UiBuilder.Node(root, "Exit", new Vector2(1f, 1f), new Vector2(-100f, -FloorHeight), new Vector2(96f, 192f), new Vector2(0.5f, 1f));
        UiBuilder.Image(exit, "Props/exit", Color.White).RaycastTarget = false;
        return root;
    }
}
