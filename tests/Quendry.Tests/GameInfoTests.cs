/*
 * Pins the game's title to its exact, case-sensitive spelling.
 */
namespace Quendry.Tests;

public class GameInfoTests
{
    [Fact]
    public void TitleIsQuendry() => Assert.Equal("Quendry", GameInfo.Title);
}
