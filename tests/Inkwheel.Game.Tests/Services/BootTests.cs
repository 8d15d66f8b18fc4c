/*
 * Runs the installed game content from its boot scene and checks the way to the game scene and the
 * development readout. The boot scene waits for the publisher, then the cohort is read, and then
 * the game scene loads; the tests follow this by running frames and looking at the active scene
 * and the log. The allocation test builds a readout alone in an empty scene, so that the game's
 * own work does not enter the count.
 */
using System.Text.RegularExpressions;
using Inkwheel.Game.Scenes;
using Inkwheel.Game.Services;
using Inkwheel.Platform.Hosting;
using Inkwheel.Platform.Physics;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Game.Tests.Services;

public partial class BootTests
{
    [Fact]
    public void TheGameSceneLoadsOnlyOnceThePublisherIsReadyAndAfterTheCohortWasRead()
    {
        using var host = new HeadlessHost();
        var assets = GameContent.Install(host.Engine);
        assets.Cohort = "CrashDummy";
        assets.Publisher.StartupSeconds = 0.5f;
        bool? crashDummyWhenGameLoaded = null;
        // The switch is sampled at the moment of loading, because a check made afterwards could
        // not tell whether it was set before or after. The variable stays null if the game scene
        // never loads or no control exists, and that fails the assertion too.
        host.Engine.Scenes.SceneLoaded += (scene, _) =>
        {
            if (scene.BuildIndex == SceneIndex.Game)
                crashDummyWhenGameLoaded = ABTestControl.Instance(host.Engine)?.crashDummy;
        };
        host.Start(SceneIndex.Boot);

        // Startup takes 0.5 s: this run ends at 0.45 s, just before the publisher is ready, and
        // the next one at 0.55 s, just after.
        host.RunSeconds(0.45f);
        Assert.Equal(SceneIndex.Boot, host.Engine.Scenes.ActiveScene!.BuildIndex);
        Assert.DoesNotContain(host.LogCapture.Entries, e => e.Message.StartsWith("#AB COHORT CALLED", StringComparison.Ordinal));

        host.RunSeconds(0.1f);
        Assert.Equal(SceneIndex.Game, host.Engine.Scenes.ActiveScene!.BuildIndex);
        Assert.True(crashDummyWhenGameLoaded, "the cohort is read, and the switch set, before the game scene loads");
        Assert.Single(host.LogCapture.Entries, e => e.Message == "#AB COHORT CALLEDCrashDummy");
    }

    [Fact]
    public void ABootSceneLoadedAfterThePublisherWasReadyStillMovesOn()
    {
        using var host = new HeadlessHost();
        var assets = GameContent.Install(host.Engine);
        // The empty scene lets the publisher become ready with no boot scene present. A boot scene
        // that only waited for the moment of readiness would then hang.
        host.Engine.Scenes.Register(9, "before boot", _ => { });
        host.Start(9);
        host.Frame(5);
        Assert.True(assets.Publisher.IsInitialized);

        host.Engine.Scenes.LoadScene(SceneIndex.Boot);
        host.Frame(3);

        Assert.Equal(SceneIndex.Game, host.Engine.Scenes.ActiveScene!.BuildIndex);
        Assert.NotNull(host.Engine.Find("Level Manager"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheDevelopmentToolsExistWithDevOnlyAndOutliveTheBootScene(bool dev)
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { Dev = dev });
        GameContent.Install(host.Engine);
        host.Start(SceneIndex.Boot);
        host.Frame(3);

        Assert.Equal(SceneIndex.Game, host.Engine.Scenes.ActiveScene!.BuildIndex);
        Assert.Equal(dev, host.Engine.Find("Frame Time Readout") is not null);
        Assert.Equal(dev, host.Engine.FindObjectOfType<DevPublisherKeys>() is not null);
    }

    [Fact]
    public void TheReadoutShowsTheMeasuredFiguresAndTheWorldsCounts()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { Dev = true });
        GameContent.Install(host.Engine);
        // Set to 30 first, so the later comparison with FramesPerSecond shows that the boot sets
        // the rate and does not merely find it in place.
        host.Engine.Clock.TargetFrameRate = 30;
        host.Start(SceneIndex.Boot);
        host.RunSeconds(1.2f);

        Assert.Equal(TargetFrameRATE.FramesPerSecond, host.Engine.Clock.TargetFrameRate);
        var text = host.Engine.Find("Frame Time Readout")!.GetComponentInChildren<Label>()!.Text;
        var figures = Readout().Match(text);
        Assert.True(figures.Success, $"unexpected readout '{text}'");
        Assert.Equal(60, int.Parse(figures.Groups["fps"].Value)); // the headless host runs 1/60 s frames
        // The world is read after the label, so the counts match only if no body or joint has come
        // or gone since the last refresh.
        var world = PhysicsWorld.Of(host.Engine);
        Assert.Equal((world.BodyCount, world.JointCount), (int.Parse(figures.Groups["bodies"].Value), int.Parse(figures.Groups["joints"].Value)));
        Assert.True(world.BodyCount > 0);
    }

    [Fact]
    public void TheReadoutAllocatesNothingBetweenTheChangesItShows()
    {
        using var host = new HeadlessHost();
        FrameTimeReadout? readout = null;
        host.Engine.Scenes.Register(0, "readout", e =>
        {
            var obj = e.CreateObject("Readout");
            obj.AddComponent<Canvas>();
            readout = obj.AddComponent<FrameTimeReadout>();
            readout.label = obj.AddComponent<Label>();
            // The 30 warm-up and 120 measured frames take 150/60 = 2.5 s, so no periodic refresh
            // falls inside the measurement. The 3 s run afterwards reaches 5.5 s, past the
            // refresh, and proves that the readout does work.
            readout.refreshSeconds = 5f;
        });
        host.Start(0);
        host.Frame(30);

        // The counter covers the calling thread only, so tests running in parallel do not disturb
        // it. The warm-up frames above keep one-time allocations out of the difference.
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Frame(120);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"120 frames of the readout allocated {allocated} bytes");
        host.RunSeconds(3f);
        Assert.Contains(" fps\n", readout!.label!.Text);
    }

    /// <summary>
    /// Anchored at both ends, so an added, missing or reordered line breaks the match. Times need a
    /// point and exactly two decimals, so a culture that writes a decimal comma fails as well.
    /// </summary>
    [GeneratedRegex(@"^(?<fps>\d+) fps\nupdate \d+\.\d\d ms\nphysics \d+\.\d\d ms\nrender \d+\.\d\d ms\n(?<bodies>\d+) bodies, (?<joints>\d+) joints$")]
    private static partial Regex Readout();
}
