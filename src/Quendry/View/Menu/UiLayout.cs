using Quendry.Engine;
using Quendry.Engine.Scene;

namespace Quendry.View.Menu;

/// <summary>Shared steps of the menus' object trees.</summary>
public static class UiLayout
{
    /// <summary>Makes <paramref name="parent"/> hold exactly <paramref name="count"/> children: the first is the template of the copies, extra children go.</summary>
    public static void ClearAndCopyFirstChild(SceneObject parent, int count)
    {
        ArgumentNullException.ThrowIfNull(parent);
        if (parent.ChildCount == 0)
        {
            return;
        }

        count = Math.Max(1, count);
        while (parent.ChildCount > count)
        {
            SceneObject extra = parent.GetChild(parent.ChildCount - 1);
            extra.SetParent(null, keepWorldPosition: false);
            extra.Destroy();
        }

        SceneObject first = parent.GetChild(0);
        GameWorld? world = parent.World ?? GameWorld.Current;
        while (parent.ChildCount < count && world is not null)
        {
            world.Instantiate(first, parent);
        }
    }
}
