/*
 * Pins the title to its exact text, including upper and lower case.
 */
namespace Rigbound.Game.Tests;

public class GameInfoTests
{
    [Fact]
    public void TitleIsTheGameName() => Assert.Equal("Rigbound", GameInfo.Title);
}
