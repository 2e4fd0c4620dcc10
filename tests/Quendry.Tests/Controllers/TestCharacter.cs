/*
 * Plays a level character whose kind, first facing and animation lengths are plain fields, read
 * anew at each access, so a test can change them at any time. Appear, Disappear and FlipX add a
 * word to Journal in the order of the calls.
 */
using Microsoft.Xna.Framework;
using Quendry.Controllers.Seams;
using Quendry.Engine.Events;
using Quendry.Model;

namespace Quendry.Tests.Controllers;

/// <summary>A character with a settable kind and clip lengths that records its transformation show.</summary>
internal sealed class TestCharacter : Player, ILevelCharacter
{
    public PlayerType Kind = PlayerType.Hero;

    public float DeathLength = 1f;

    public float TransformationLength = 0.5f;

    public bool StartsFacingRight = true;

    /// <summary>
    /// Null until the first flip; from then on StartsFacingRight no longer has any effect.
    /// </summary>
    private bool? _facingRight;

    public override PlayerType Type => Kind;

    public CallbackList DieEvent { get; } = new(nameof(TestCharacter));

    public CallbackList<PlayerType> TransformationEvent { get; } = new(nameof(TestCharacter));

    public bool FacingRight => _facingRight ?? StartsFacingRight;

    public float DeathAnimationLength => DeathLength;

    public float TransformationAnimationLength => TransformationLength;

    public List<string> Journal { get; } = [];

    public void Appear(Vector2 position)
    {
        Transform.Position = position;
        Owner.SetActive(true);
        Journal.Add("appear");
    }

    /// <summary>
    /// Only recorded: the object stays active, so a test sees the call in the journal and not in
    /// the scene.
    /// </summary>
    public void Disappear() => Journal.Add("disappear");

    public void FlipX()
    {
        _facingRight = !FacingRight;
        Transform.LocalScale = new Vector2(-Transform.LocalScale.X, Transform.LocalScale.Y);
        Journal.Add("flip");
    }
}
