using Quendry.Engine.Physics;
using Quendry.Engine.Scene;

namespace Quendry.Model.Triggers;

/// <summary>Which object an area notice is about: the body that owns the collider, or the collider's own object when it has none.</summary>
internal static class AreaBody
{
    public static SceneObject Of(Collider collider) => collider.AttachedRigidbody?.Owner ?? collider.Owner;
}
