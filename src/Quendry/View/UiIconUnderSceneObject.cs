using Microsoft.Xna.Framework;
using Quendry.Engine.Rendering;
using Quendry.Engine.Scene;

namespace Quendry.View;

/// <summary>An icon that sits over a scene object's drawing (its top centre plus <see cref="Offset"/>) and follows it as its child.</summary>
public class UiIconUnderSceneObject : Component
{
    /// <summary>World units from the top centre of the target's drawing.</summary>
    public Vector2 Offset;

    private SceneObject? _target;

    /// <summary>The icon object's own active flag.</summary>
    public bool Visible
    {
        get => Owner.ActiveSelf;
        set => Owner.SetActive(value);
    }

    public SceneObject? Target
    {
        get => _target;
        set
        {
            _target = value;
            if (value is null)
            {
                return;
            }

            Renderer? renderer = value.GetComponent<Renderer>() ?? value.GetComponentInChildren<Renderer>(includeInactive: true);
            Bounds bounds = renderer?.Bounds ?? Bounds.FromCenter(value.Transform.Position, Vector2.Zero);
            Transform.Position = new Vector2(bounds.Center.X + Offset.X, bounds.Center.Y + bounds.Extents.Y + Offset.Y);
            Owner.SetParent(value, keepWorldPosition: true);
        }
    }
}
