/*
 * Passes once the project compiles and EngineInfo.LayerCount equals 32.
 */
namespace Inkwheel.Platform.Tests;

public class SmokeTests
{
    [Fact]
    public void Builds() => Assert.Equal(32, EngineInfo.LayerCount);
}
