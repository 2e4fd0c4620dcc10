/*
 * A player whose type a test can switch at any time, because Type reads Kind on each call.
 */
using Quendry.Model;

namespace Quendry.Tests.Triggers;

internal sealed class TestPlayer : Player
{
    public PlayerType Kind = PlayerType.Hero;

    public override PlayerType Type => Kind;

    public override string DeathAnimationName { get; set; } = "";

    public override string TransformationAnimationName { get; set; } = "";
}
