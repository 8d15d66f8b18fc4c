/*
 * Checks AnalyticsHobb through its two outputs, the "#analytics" log lines and the reports that
 * the local publisher keeps. Three of the tests change the level value between calls, or store it
 * beforehand, to show which number the component picks up and when. Start builds a host with a
 * single small scene for every test but one, which runs the whole game instead. Whoever calls
 * Start owns the returned host and has to dispose it.
 */
using DataSystem;
using Inkwheel.Game.Services;
using Inkwheel.Game.Tests.Fixtures;
using Inkwheel.Platform.Hosting;
using Inkwheel.Platform.Publisher;

namespace Inkwheel.Game.Tests.Services;

public class AnalyticsHobbTests
{
    [Theory]
    [InlineData(false, "#analytics  Failed, level: 0")]
    [InlineData(true, "#analytics  Completed, level works: 0")]
    public void AFinishBeforeAnyStartReportsLevelZero(bool completed, string line)
    {
        // No CallGameStart comes first, so no level has been captured and the finish has to report
        // "0".
        var (host, publisher, analytics, _) = Start();
        using (host)
        {
            if (completed)
                analytics.CallGameSuccess();
            else
                analytics.CallGameOver();

            Assert.Contains(host.LogCapture.Entries, e => e.Message == line);
            // Single fails unless exactly one report was sent. The time differs from run to run,
            // so it is blanked to let the record be compared whole.
            Assert.Equal(new AnalyticsReport(default, AnalyticsReport.Finished, "0", completed, 1f), publisher.Reports.Single() with { Time = default });
        }
    }

    [Fact]
    public void TheFinishReportNamesTheLevelCapturedAtTheStartEvenAfterTheLevelMovedOn()
    {
        var (host, publisher, analytics, level) = Start();
        using (host)
        {
            level.MyValue = 7;
            analytics.CallGameStart();
            // The level moves on before either finish, so a finish that read the live value would
            // report 8 and not 7.
            level.MyValue = 8;
            analytics.CallGameSuccess();
            analytics.CallGameOver();

            Assert.Equal(
                ["#analytics Started, level: 7", "#analytics  Completed, level works: 7", "#analytics  Failed, level: 7"],
                host.LogCapture.Entries.Where(e => e.Message.StartsWith("#analytics", StringComparison.Ordinal)).Select(e => e.Message));
            // The start's report carries no level, although its log line names 7.
            Assert.Equal(
                [(AnalyticsReport.Started, (string?)null), (AnalyticsReport.Finished, "7"), (AnalyticsReport.Finished, "7")],
                publisher.Reports.Select(r => (r.Kind, r.Level)));
        }
    }

    /// <summary>Past the last level file the level number loops back to 1 while the shown one counts on.</summary>
    [Fact]
    public void InTheGameTheReportsNameTheLevelAsShownNotTheLoopedLevelFile()
    {
        // The two numbers differ on purpose: a report naming "1" would have used the level file's
        // number.
        using var run = new GameRun(level: 1, shownLevel: 13);
        run.WaitForDrawing();
        var analytics = run.Engine.FindObjectOfType<AnalyticsHobb>()!;

        analytics.CallGameSuccess();

        // The test never calls CallGameStart, so this line comes from the game's own start.
        Assert.Contains(run.Host.LogCapture.Entries, e => e.Message == "#analytics Started, level: 13");
        Assert.Equal("13", run.Assets.Publisher.Reports.Last().Level);
    }

    [Fact]
    public void TheStartReadsASavedLevelFromThePreferenceStore()
    {
        var (host, _, analytics, level) = Start(savable: true);
        using (host)
        {
            host.Engine.Prefs.SetInt(level.AssetName, 12);
            level.Restore(3); // the raw field, which a savable value's reader does not use

            analytics.CallGameStart();

            Assert.Equal(12, analytics.CurrentLevelCached);
        }
    }

    [Fact]
    public void FromItsFirstFrameThePacingLetsAnInterstitialThroughAfterThreeGames()
    {
        var (host, publisher, analytics, _) = Start();
        using (host)
        {
            host.RunSeconds(31f);
            // With ignoreConditions false the pacing decides, so the count of 1 below shows that
            // it let this one through.
            publisher.ShowInterstitial(() => { }, ignoreConditions: false);
            host.Frame();
            Assert.Equal(1, publisher.InterstitialsShown);

            // No frame runs inside the loop, so only the count of finished games can open the gap.
            // With a maximum of 3 the publisher must refuse after 0, 1 and 2 games and agree after
            // the third.
            for (var game = 0; game < AnalyticsHobb.MaximumGamesBetweenInterstitials; game++)
            {
                Assert.False(publisher.IsInterstitialReady(), $"after {game} games and a few seconds the gap still holds");
                analytics.CallGameStart();
                analytics.CallGameSuccess();
            }

            Assert.True(publisher.IsInterstitialReady(), "three finished games let the next interstitial through early");
        }
    }

    private static (HeadlessHost Host, LocalPublisher Publisher, AnalyticsHobb Analytics, IntValue Level) Start(bool savable = false)
    {
        var host = new HeadlessHost();
        var level = host.Engine.Assets.Add(new IntValue("TestLevel") { savable = savable });
        AnalyticsHobb? analytics = null;
        // This callback fills analytics when host.Start(0) loads the scene. The level is assigned
        // straight after the component is added, before the first frame runs.
        host.Engine.Scenes.Register(0, "analytics", e =>
        {
            analytics = e.CreateObject("Analytics").AddComponent<AnalyticsHobb>();
            analytics.currentLevel = level;
        });
        var publisher = LocalPublisher.Of(host.Engine);
        publisher.Rewarded = RewardedMode.Always;
        host.Start(0);
        host.Frame();
        return (host, publisher, analytics!, level);
    }
}
