/*
 * Runs two hosts in turn on one data folder to show that values survive a restart. The first must
 * be disposed before the second starts, since its exit does the writing.
 */
using DataSystem;
using Inkwheel.Platform.Hosting;

namespace Inkwheel.Game.Tests.Data;

public class SaveRoundTripTests
{
    [Fact]
    public void ValuesSavedInOneRunAreBackWhenTheNextRunStartsOnTheSameDataFolder()
    {
        using var folder = new TempFolder();

        var (coins, level, sound) = Values();
        using (var first = DataFixtures.Start([coins, level, sound], DataFixtures.DataCenterScene(coins, level, sound), dataFolder: folder.Path))
        {
            // Marked, and left for the orderly exit to write.
            coins.MyValue = 12;
            level.MyValue = 3;
            sound.MyValue = false;
        }

        (coins, level, sound) = Values();
        // Fresh assets carry nothing over in memory. Coins is not savable, so its 12 can come back
        // through the save document alone, and sound's false differs from its default, which rules
        // out a plain reset.
        using var second = DataFixtures.Start([coins, level, sound], DataFixtures.DataCenterScene(coins, level, sound), dataFolder: folder.Path);

        Assert.Equal((12, 3, false), (coins.Value, level.Value, sound.Value));
        Assert.True(level.MyValue == 3, "the savable value's own entry survives the restart too");
        Assert.Equal(1, second.Engine.Prefs.GetInt(DataCenter.FreshBuildKey));

        static (IntValue, IntValue, BoolValue) Values() => (
            new IntValue("coins"),
            new IntValue("level") { savable = true, defaultValue = 1 },
            new BoolValue("sound") { defaultValue = true });
    }
}
