using Microsoft.Xna.Framework;
using Quendry.Engine.Events;
using Quendry.Model;

namespace Quendry.Controllers.Seams;

/// <summary>What a level needs of its characters beyond their kind: death and transformation requests and the transformation show.</summary>
public interface ILevelCharacter
{
    /// <summary>The character died.</summary>
    CallbackList DieEvent { get; }

    /// <summary>The character asks to become a character of another kind.</summary>
    CallbackList<PlayerType> TransformationEvent { get; }

    bool FacingRight { get; }

    /// <summary>Seconds of the death clip (0 when the clip is missing).</summary>
    float DeathAnimationLength { get; }

    /// <summary>Seconds of the transformation clip (0 when the clip is missing).</summary>
    float TransformationAnimationLength { get; }

    void Appear(Vector2 position);

    void Disappear();

    void FlipX();
}
