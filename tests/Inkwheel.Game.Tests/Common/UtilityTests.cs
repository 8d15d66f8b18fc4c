/*
 * Pins the edge cases of range remapping and layer masks, and checks through a headless host's
 * captured log that debug text depends on dev mode.
 */
using Inkwheel.Platform.Hosting;

namespace Inkwheel.Game.Tests.Common;

public class UtilityTests
{
    /// <summary>
    /// Input 160 is twice the span 0 to 80, giving 10 + 2 × 20 = 50; either range may also descend.
    /// </summary>
    [Theory]
    [InlineData(0f, 80f, 10f, 30f, 40f, 20f)]
    [InlineData(0f, 80f, 10f, 30f, -40f, 0f)]
    [InlineData(0f, 80f, 10f, 30f, 160f, 50f)]
    [InlineData(1.5f, 0f, 0f, 100f, 0.5f, 66.66667f)]
    [InlineData(1.5f, 0f, 1000f, 900f, 0f, 900f)]
    public void RemapIsLinearAndUnclamped(float iMin, float iMax, float oMin, float oMax, float v, float expected) =>
        Assert.Equal(expected, Utility.RemapValues(iMin, iMax, oMin, oMax, v), 3);

    /// <summary>
    /// Layer 39 wraps to bit 7; layer 31 is the sign bit, so a "greater than zero" mask check would
    /// miss it.
    /// </summary>
    [Theory]
    [InlineData(0, 1, true)]
    [InlineData(7, 1 << 7, true)]
    [InlineData(39, 1 << 7, true)]
    [InlineData(31, int.MinValue, true)]
    [InlineData(3, 1 << 7, false)]
    public void LayerMaskTestTakesTheLayerModulo32(int layer, int mask, bool expected) =>
        Assert.Equal(expected, layer.IsInMask(mask));

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void DebugTextWritesOnlyInDevMode(bool dev, int lines)
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { Dev = dev });
        Utility.DebugText(host.Engine, "hello");
        Assert.Equal(lines, host.LogCapture.Entries.Count(e => e.Message == "<color=red>#</color><color=white> Inkwheel_hello</color>"));
    }
}
