using Quendry.Engine.Physics;
using Quendry.Engine.Scene;

namespace Quendry.Engine.Tests.Physics;

/// <summary>Writes every trigger and collision notice it receives as "Kind:other", and keeps copies of the collisions.</summary>
internal sealed class NoticeRecorder : Component
{
    public List<string> Journal { get; } = [];

    public List<CollisionCopy> Collisions { get; } = [];

    protected override void OnTriggerEnter(Collider other) => Journal.Add($"TriggerEnter:{other.Name}");

    protected override void OnTriggerExit(Collider other) => Journal.Add($"TriggerExit:{other.Name}");

    protected override void OnCollisionEnter(Collision collision)
    {
        Journal.Add($"CollisionEnter:{collision.Other.Name}");

        // The engine reuses the notice; keep a copy.
        Collisions.Add(new CollisionCopy([.. collision.Contacts], collision.RelativeVelocity, collision.TotalNormalImpulse));
    }

    protected override void OnCollisionExit(Collision collision) => Journal.Add($"CollisionExit:{collision.Other.Name}");
}
