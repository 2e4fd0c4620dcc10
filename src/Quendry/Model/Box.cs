using Quendry.Engine.Content;
using Quendry.Engine.Physics;
using Quendry.Engine.Scene;
using Quendry.Services.Sound;

namespace Quendry.Model;

/// <summary>A box the characters push about: a solid dynamic body that presses buttons and weighs on platforms, and scrapes while it slides.</summary>
[LevelComponent(Collider = ShapeCollider.Solid, HasBody = true, Body = BodyType.Dynamic)]
public class Box : Component
{
    /// <summary>Whether the box may turn over; a level's boxes usually slide upright.</summary>
    public bool CanRotate;

    protected override void OnCreate()
    {
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.FixedRotation = !CanRotate;
            if (GetComponent<DragSound>() is null)
            {
                AddComponent<DragSound>().Rigidbody = body;
            }
        }
    }
}
