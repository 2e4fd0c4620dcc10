using Microsoft.Xna.Framework;

namespace Quendry.Model;

/// <summary>
/// The characters' bodies, tuned for the feel under the engine's default world gravity (9.81 down).
/// The hero falls at <see cref="HeroGravityScale"/> times that, so a jump is a quick arc (about 0.45 s
/// up, 0.9 s in the air) rather than a floaty hop, and runs at its 4.6 units per second with no
/// friction, so it neither sticks to walls nor slows on the ground. Its mass is chosen so that the
/// jump force of 1200, given over one 0.02 s physics step, lifts it about 2.5 units: 1200 * 0.02 / m
/// is the take-off speed. The ghost barely feels gravity and moves through thick air, so it drifts:
/// released, it comes to a stop within a fraction of a second and sinks at about its fall limit; held,
/// its lift carries it to the rise limit in a moment.
/// </summary>
public static class CharacterTuning
{
    public const string PlayerTag = "Player";

    /// <summary>Hero mass in kilograms: 1200 N over one step gives a take-off of about 11.3 units per second.</summary>
    public const float HeroMass = 2.12f;

    /// <summary>The hero falls 2.5 times as fast as loose objects: snappy jumps at the default world gravity.</summary>
    public const float HeroGravityScale = 2.5f;

    /// <summary>Hero collider width and height in units (the sprite is 1 x 1.5).</summary>
    public static readonly Vector2 HeroSize = new(0.6f, 1.4f);

    /// <summary>Bevel of the collider's bottom corners, so the hero glides over seams and onto slopes.</summary>
    public const float HeroFootBevel = 0.1f;

    /// <summary>
    /// Edge grace the hero's template gives, seconds: five steps after walking off a ledge still take a
    /// jump, so a take-off a hair late (up to about 0.46 units past the edge at full run) is not a fall.
    /// </summary>
    public const float HeroEdgeGrace = 0.1f;

    /// <summary>
    /// A jump pressed this long before landing, seconds, counts as held at the landing: a press that
    /// comes a few steps early is not swallowed by the air.
    /// </summary>
    public const float JumpBufferDuration = 0.1f;

    /// <summary>
    /// A rising jump whose head meets a ceiling's corner by less than this many units is nudged past the
    /// corner instead of stopping dead: clipping a ledge by a few pixels feels like a wall, not a ceiling.
    /// </summary>
    public const float CeilingCornerSlide = 0.25f;

    /// <summary>
    /// Upward speed in units per second above which ground met by a hero that jumped is only a graze:
    /// it must stay two steps to count as a landing, so brushing a corner on the way up grants no jump.
    /// </summary>
    public const float RisingGrazeSpeed = 0.5f;

    public const float GhostMass = 1f;

    /// <summary>The ghost sinks with a tenth of gravity, so a step hardly overshoots its fall limit.</summary>
    public const float GhostGravityScale = 0.1f;

    /// <summary>
    /// Air drag of the ghost: its free sink (gravity / drag, 0.25) is just past the 0.2 fall limit, so it
    /// sinks at the limit. The ghost's walk makes up for it, so it walks at the hero's speed.
    /// </summary>
    public const float GhostLinearDamping = 4f;

    /// <summary>Upward lift in newtons while the jump control is held: against the drag, enough to pass the rise limit.</summary>
    public const float GhostLiftForce = 7f;

    public static readonly Vector2 GhostSize = new(0.7f, 1.3f);
}
