using Quendry.Engine.Physics;
using Quendry.Engine.Scene;
using Quendry.Model.CharacterSeams;

namespace Quendry.Services.Sound;

/// <summary>
/// The scrape of a pushed box: the looped "wood_box_move" plays while the box stands on the ground and
/// moves faster than <see cref="MinSpeed"/> (on the squared speed), and stops when it halts or leaves
/// the ground. Only surfaces under the box count as ground, so the hero pushing from the side does not.
/// </summary>
public class DragSound : Component
{
    public const int ContactPointsCount = 10;

    public Rigidbody? Rigidbody;

    /// <summary>The layers of the ground.</summary>
    public int Ground = ~0;

    /// <summary>The threshold on the squared speed.</summary>
    public float MinSpeed = 0.1f;

    private readonly Collider[] _contactPoints = new Collider[ContactPointsCount];
    private ContactFilter _contactFilter;
    private bool _isDragged;

    public bool IsDragged => _isDragged;

    protected override void OnStart() => _contactFilter = ContactFilter.NormalAngle(45f, 135f, Ground);

    protected override void OnPhysicsStep()
    {
        if ((Rigidbody ??= GetComponent<Rigidbody>()) is not { } body)
        {
            return;
        }

        if (body.GetContacts(_contactFilter, _contactPoints) == 0)
        {
            if (_isDragged)
            {
                _isDragged = false;
                CharacterServices.Current.StopSound(SoundManager.SND_BOX_MOVING);
            }

            return;
        }

        bool moving = MinSpeed < body.Velocity.LengthSquared();
        if (moving == _isDragged)
        {
            return;
        }

        _isDragged = moving;
        if (moving)
        {
            CharacterServices.Current.PlaySound(SoundManager.SND_BOX_MOVING, true);
        }
        else
        {
            CharacterServices.Current.StopSound(SoundManager.SND_BOX_MOVING);
        }
    }

    protected override void OnDisable()
    {
        if (_isDragged)
        {
            _isDragged = false;
            CharacterServices.Current.StopSound(SoundManager.SND_BOX_MOVING);
        }
    }
}
