/*
 * Checks that the game assembly loads and gives its product name.
 */
namespace Inkwheel.Game.Tests;

public class SmokeTests
{
    [Fact]
    public void Builds() => Assert.Equal("Inkwheel", GameInfo.ProductName);
}
