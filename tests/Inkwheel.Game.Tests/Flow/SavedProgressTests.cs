using DataSystem;
using Inkwheel.Game.Scenes;
using Inkwheel.Platform.Diagnostics;
using Inkwheel.Platform.Hosting;

namespace Inkwheel.Game.Tests.Flow;

public sealed class SavedProgressTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private (HeadlessHost Host, GameAssets Assets) Boot()
    {
        var host = new HeadlessHost(new HeadlessHostOptions { DataFolder = _folder.Path });
        var assets = GameContent.Install(host.Engine);
        host.Start(SceneIndex.Boot);
        host.Frame(3);
        return (host, assets);
    }

    [Fact]
    public void ProgressSavedByOneRunIsBackInTheNextRunOnTheSameFolder()
    {
        var (first, assets) = Boot();
        Assert.Equal((0, 0), (assets.PlayerLevel.Value, assets.LevelForDisplay.Value));
        assets.PlayerLevel.MyValue = 2;
        assets.LevelForDisplay.MyValue = 6;
        assets.Coins.MyValue = 12;
        assets.SoundOn.MyValue = false;
        first.Dispose();

        var (second, again) = Boot();
        using (second)
        {
            Assert.Equal((2, 6, 12, false), (again.PlayerLevel.Value, again.LevelForDisplay.Value, again.Coins.Value, again.SoundOn.MyValue));
            Assert.Equal(0, second.LogCapture.Count(LogLevel.Warning));
        }
    }

    [Fact]
    public void ProgressSurvivesAnUnorderlyExitBecauseEveryChangeIsFlushed()
    {
        var (first, assets) = Boot();
        assets.Coins.MyValue = 40;

        // The first run never exits: the second reads what the first left on disk.
        var (second, again) = Boot();
        using (second)
            Assert.Equal(40, again.Coins.Value);
        first.Dispose();
    }

    [Theory]
    [InlineData("{not json")]
    [InlineData("{\"saveDataHolders\":null}")]
    public void ACorruptSaveDocumentGivesOneWarningAndAWorkingStart(string corrupt)
    {
        var (first, assets) = Boot();
        assets.PlayerLevel.MyValue = 4;
        first.Engine.Prefs.SetString(DataCenter.JsonDataKey, corrupt);
        first.Dispose();

        var (second, again) = Boot();
        using (second)
        {
            Assert.Equal(1, second.LogCapture.Count(LogLevel.Warning));
            Assert.Equal(corrupt, second.Engine.Prefs.GetString(DataCenter.CorruptJsonDataKey));
            Assert.StartsWith("{\"saveDataHolders\":[", second.Engine.Prefs.GetString(DataCenter.JsonDataKey));
            Assert.NotNull(second.Engine.Find("Level Manager"));
        }
    }

    [Fact]
    public void ACorruptPreferenceFileGivesOneWarningAndAWorkingStart()
    {
        File.WriteAllText(_folder["prefs.json"], "\u0000\u0001garbage");

        var (host, assets) = Boot();
        using (host)
        {
            Assert.Equal(1, host.LogCapture.Count(LogLevel.Warning));
            Assert.Equal(0, assets.PlayerLevel.Value);
            Assert.NotNull(host.Engine.Find("Level Manager"));
            Assert.Single(Directory.GetFiles(_folder.Path, "prefs.json.corrupt-*"));
        }
    }
}
