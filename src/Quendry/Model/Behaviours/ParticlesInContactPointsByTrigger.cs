using Quendry.Engine.Content;
using Quendry.Engine.Physics;
using Quendry.Engine.Rendering;

namespace Quendry.Model.Behaviours;

/// <summary>
/// When the trigger becomes Active, bursts a particle system at each point where its object's collider
/// touches something (up to ten, one system a point): dust where a falling slab meets the floor. The
/// initial value counts as a change.
/// </summary>
[LevelComponent(Collider = ShapeCollider.Solid)]
public class ParticlesInContactPointsByTrigger : BehaviourByTrigger
{
    public const int MaxContacts = 10;

    public List<ParticleSystem> ParticleSystems = [];

    /// <summary>Particles each burst emits.</summary>
    public int BurstEmission = 10;

    private readonly ContactPoint[] _contacts = new ContactPoint[MaxContacts];

    protected override void OnTriggerInited(bool isActive)
    {
        StopListeningToInit();
        OnTriggerStateChanged(isActive);
    }

    protected override void OnTriggerStateChanged(bool isActive)
    {
        if (!isActive || GetComponent<Collider>() is not { } collider)
        {
            return;
        }

        int count = collider.GetContacts(ContactFilter.All, _contacts);
        for (int i = 0; i < count && i < ParticleSystems.Count; i++)
        {
            if (ParticleSystems[i] is not { } particles)
            {
                continue;
            }

            particles.Transform.Position = _contacts[i].Point;
            particles.Emit(BurstEmission);
        }
    }
}
