namespace Quendry.Engine.Physics;

/// <summary>A collision notice: the collider of the receiving object and the other one.</summary>
public sealed class Collision
{
    public Collision(Collider collider, Collider otherCollider)
    {
        Collider = collider;
        OtherCollider = otherCollider;
    }

    public Collider Collider { get; }

    public Collider OtherCollider { get; }
}
