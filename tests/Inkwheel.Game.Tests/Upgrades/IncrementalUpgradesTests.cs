/*
 * Checks the arithmetic of an upgrade track on a bare headless host, with no game scene: Track
 * builds one at a given level, and Setup or Upgrade then derives bonus, price and cap from that
 * level.
 */
using DataSystem;
using Inkwheel.Game.Upgrades;
using Inkwheel.Platform.Hosting;

namespace Inkwheel.Game.Tests.Upgrades;

public class IncrementalUpgradesTests
{
    /// <summary>
    /// The caller owns the returned host and has to dispose it.
    /// </summary>
    private static (HeadlessHost Host, IncrementalUpgradesSO Track, IntValue Level) Track(int level)
    {
        var host = new HeadlessHost();
        var value = host.Engine.Assets.Add(new IntValue("SpeedLevel") { savable = true });
        var track = host.Engine.Assets.Add(new IncrementalUpgradesSO("Speed")
        {
            incrementPercentPerLevel = 5f,
            costIncrement = 100,
            maxIncrementalLevel = 4,
            currentIncrementalLevel = value,
        });
        // An empty scene, there only so that Start has something to load.
        host.Engine.Scenes.Register(0, "t", _ => { });
        host.Start(0);
        value.MyValue = level;
        return (host, track, value);
    }

    [Theory]
    [InlineData(0, 0f, 100, false, 0f)]
    [InlineData(3, 15f, 400, false, 15f)]
    [InlineData(4, 20f, 500, true, 20f)]
    [InlineData(9, 45f, 1000, true, 20f)]
    public void SetupDerivesBonusPriceAndCapFromTheLevel(int level, float bonus, int cost, bool max, float applied)
    {
        var (host, track, _) = Track(level);
        using (host)
        {
            track.Setup();
            // Level 9 gives 9 × 5 = 45 as the raw bonus and (9 + 1) × 100 = 1000 as the price,
            // while the applied bonus stops at 4 × 5 = 20.
            Assert.Equal((bonus, cost, max), (track.value, track.cost, track.isMaxUpgraded));
            Assert.Equal(applied, track.GetValueOrMaxValue());
        }
    }

    [Fact]
    public void UpgradePastTheCapRaisesAndStoresTheLevelButNotTheBonus()
    {
        var (host, track, level) = Track(4);
        using (host)
        {
            track.Upgrade();
            track.Upgrade();

            Assert.Equal(6, level.Value);
            Assert.Equal(6, host.Engine.Prefs.GetInt("SpeedLevel"));
            Assert.Equal(20f, track.GetValueOrMaxValue());
            // The price follows the level past the cap: (6 + 1) × 100.
            Assert.Equal(700, track.cost);
        }
    }
}
