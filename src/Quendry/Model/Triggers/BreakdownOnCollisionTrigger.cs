using Quendry.Engine.Content;
using Quendry.Engine.Physics;

namespace Quendry.Model.Triggers;

/// <summary>Pulses when a collision of its object begins with a total normal impulse above <see cref="BreakingImpulse"/>.</summary>
[LevelComponent(Collider = ShapeCollider.Solid, HasBody = true, Body = BodyType.Dynamic)]
public class BreakdownOnCollisionTrigger : IndependentTrigger
{
    /// <summary>Impulse a blow must exceed to break the object.</summary>
    public float BreakingImpulse = 20f;

    protected override void OnCreate() => InitialValue = false;

    protected override void OnCollisionEnter(Collision collision)
    {
        float impulse = 0f;
        IReadOnlyList<ContactPoint> contacts = collision.Contacts;
        for (int i = 0; i < contacts.Count; i++)
        {
            impulse += contacts[i].NormalImpulse;
        }

        if (impulse > BreakingImpulse)
        {
            IsActive = true;
            IsActive = false;
        }
    }
}
