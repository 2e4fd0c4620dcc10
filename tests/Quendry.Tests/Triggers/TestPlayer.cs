using Quendry.Model;

namespace Quendry.Tests.Triggers;

internal sealed class TestPlayer : Player
{
    public PlayerType Kind = PlayerType.Hero;

    public override PlayerType Type => Kind;
}
