using Quendry.Model;

namespace Quendry.Tests.Objects;

/// <summary>A character of a chosen kind that counts the times it was killed.</summary>
internal sealed class Visitor : Player
{
    public PlayerType Kind = PlayerType.Hero;

    public int Deaths { get; private set; }

    public override PlayerType Type => Kind;

    public override string DeathAnimationName { get; set; } = "";

    public override string TransformationAnimationName { get; set; } = "";

    public override void Die() => Deaths++;
}
