/*
 * Follows the local publisher's analytics reports from the call to the file on disk, and checks
 * the consent screen, the pauses and the strips around them. PublisherHosts.Start supplies a host
 * that has already run its first frame. Tests that look at stored files give it a temporary folder
 * and read that folder after the host is disposed. Clicks go through the real UI, with a frame for
 * the press and one for the release.
 */
using System.Text.Json;
using Inkwheel.Platform.Diagnostics;
using Inkwheel.Platform.Hosting;
using Inkwheel.Platform.Publisher;
using Inkwheel.Platform.Storage;
using Inkwheel.Platform.Time;

namespace Inkwheel.Platform.Tests.Publisher;

public class ReportsAndPrivacyTests
{
    [Fact]
    public void EachReportIsOneJsonLineInTheDataFolderHoldingOnlyTheValuesItCarries()
    {
        using var folder = new TempFolder();
        var (host, publisher) = PublisherHosts.Start(folder.Path);
        using (host)
        {
            publisher.TrackGameStarted();
            publisher.TrackGameFinished(completed: true, score: 1f, level: "3");
            publisher.TrackGameStarted();
            // JSON has no number for NaN, so this report must leave the score out instead of
            // writing it; the fourth list of names below ends at "completed".
            publisher.TrackGameFinished(completed: false, score: float.NaN, level: "4");
        }

        var lines = File.ReadAllLines(folder["analytics.jsonl"]).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        // Names are compared in order, and a started report has no empty level, completed or score
        // fields.
        Assert.Equal(
            [["time", "kind"], ["time", "kind", "level", "completed", "score"], ["time", "kind"], ["time", "kind", "level", "completed"]],
            lines.Select(l => l.EnumerateObject().Select(p => p.Name).ToArray()));
        Assert.All(lines, l => Assert.True(DateTimeOffset.TryParse(l.GetProperty("time").GetString(), out _)));
        Assert.Equal(["started", "finished", "started", "finished"], lines.Select(l => l.GetProperty("kind").GetString()));
        Assert.Equal(("3", true, 1.0), (lines[1].GetProperty("level").GetString(), lines[1].GetProperty("completed").GetBoolean(), lines[1].GetProperty("score").GetDouble()));
        Assert.Equal(("4", false), (lines[3].GetProperty("level").GetString(), lines[3].GetProperty("completed").GetBoolean()));
    }

    [Fact]
    public void AReportAfterALastLineCutShortStartsALineOfItsOwn()
    {
        using var folder = new TempFolder();
        // The text stops inside a string and has no line break, as after a write that was
        // interrupted. A plain append would join the next report to it and spoil both.
        const string cut = "{\"time\":\"2024-05-01T10:00:00.000Z\",\"kind\":\"fini";
        File.WriteAllText(folder["analytics.jsonl"], cut);
        var (host, publisher) = PublisherHosts.Start(folder.Path);
        using (host)
        {
            publisher.TrackGameStarted();
            publisher.TrackGameStarted();
        }

        var lines = File.ReadAllLines(folder["analytics.jsonl"]);
        // The cut line stays as it was, and the two new reports follow on lines of their own; only
        // the first of them needs a break put before it.
        Assert.Equal(3, lines.Length);
        Assert.Equal(cut, lines[0]);
        Assert.All(lines[1..], l => Assert.Equal("started", JsonDocument.Parse(l).RootElement.GetProperty("kind").GetString()));
    }

    [Fact]
    public void AFullReportFileBecomesTheOlderOneAndTheOneBeforeItGoes()
    {
        using var folder = new TempFolder();
        var line = "{\"time\":\"2024-05-01T10:00:00.000Z\",\"kind\":\"started\",\"level\":null,\"completed\":null,\"score\":null}\n";
        // One line fewer than would fit, which leaves room for the filler that sets the exact
        // size.
        var lines = (int)(AnalyticsFile.MaxBytes / line.Length) - 1;
        // The filler takes what is left less 11 and the line break adds 1, so the file ends 10
        // bytes below MaxBytes. The text is ASCII, so characters count as bytes. No report fits in
        // 10 bytes, so the very next one must roll the file over.
        var full = string.Concat(Enumerable.Repeat(line, lines)) + new string('x', (int)AnalyticsFile.MaxBytes - lines * line.Length - 11) + "\n";
        File.WriteAllText(folder["analytics.jsonl"], full);
        File.WriteAllText(folder["analytics.jsonl.1"], "the reports of long ago\n");
        var (host, publisher) = PublisherHosts.Start(folder.Path);
        using (host)
        {
            publisher.TrackGameFinished(completed: true, score: 2f, level: "7");
            publisher.TrackGameStarted();
        }

        // The full file is moved whole, replacing the older reports, and both new reports go to a
        // fresh file.
        Assert.Equal(full, File.ReadAllText(folder["analytics.jsonl.1"]));
        var reports = File.ReadAllLines(folder["analytics.jsonl"]);
        Assert.Equal(["finished", "started"], reports.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("kind").GetString()));
        // Only one older file is kept, so the two names are all that may remain.
        Assert.Equal(["analytics.jsonl", "analytics.jsonl.1"], folder.FileNames().Where(n => n.StartsWith("analytics", StringComparison.Ordinal)).Order());
    }

    [Fact]
    public void AnUnwritableAnalyticsFileIsSaidOnceAndTheGameGoesOn()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder["blocker"], "a file where the folder should be");
        var (host, publisher) = PublisherHosts.Start();
        using (host)
        {
            // A folder cannot be created beneath a plain file, so the write fails without relying
            // on file permissions.
            publisher.DataFolder = Path.Combine(folder["blocker"], "data");
            publisher.TrackGameStarted();
            publisher.TrackGameFinished(true, 1f, "1");
            host.Frame();

            // Two reports fail to reach the disk, yet there is a single warning, and both are
            // still kept in memory.
            var said = Assert.Single(host.LogCapture.Entries, e => e.Level >= LogLevel.Warning);
            Assert.Contains("analytics", said.Message, StringComparison.OrdinalIgnoreCase);
            Assert.Equal(2, publisher.Reports.Count);
        }
    }

    [Fact]
    public void TheConsentTogglesPauseTheGameWhileOpenAndPersistAndWithoutAnalyticsConsentNothingIsRecorded()
    {
        using var folder = new TempFolder();
        var (host, publisher) = PublisherHosts.Start(folder.Path);
        using (host)
        {
            publisher.OpenPrivacySettings();
            var screen = publisher.Privacy!;
            Assert.True(host.Engine.Clock.IsPausedFor(PauseReason.PublisherScreen));

            // One click turns analytics off, while two on the other toggle bring it back to on.
            // This shows that each click flips its own setting only.
            PublisherHosts.Click(host, screen.AnalyticsToggle!);
            PublisherHosts.Click(host, screen.PersonalisedAdsToggle!);
            PublisherHosts.Click(host, screen.PersonalisedAdsToggle!);
            Assert.Equal((false, true), (publisher.Consent.Analytics, publisher.Consent.PersonalisedAds));
            PublisherHosts.Click(host, screen.DoneButton!);

            Assert.False(screen.IsOpen);
            Assert.Equal(PauseReason.None, host.Engine.Clock.PausedFor);
            // Consent is already withdrawn here, so the report must reach neither the list in
            // memory nor the file.
            publisher.TrackGameStarted();
            Assert.Empty(publisher.Reports);
        }

        Assert.False(File.Exists(folder["analytics.jsonl"]));
        // A new store reads the values back from disk. The default of -1 tells a setting that was
        // never saved from one saved as 0.
        var stored = PreferenceStore.OpenInFolder(folder.Path, Log.Silent());
        Assert.Equal((0, 1), (stored.GetInt(PublisherConsent.AnalyticsKey, -1), stored.GetInt(PublisherConsent.PersonalisedAdsKey, -1)));
    }

    [Fact]
    public void ClosingThePrivacyScreenOverAVideoKeepsTheGameHeldUntilTheVideoCloses()
    {
        var (host, publisher) = PublisherHosts.Start();
        using (host)
        {
            // The video and the privacy screen pause the clock for the same reason, so closing one
            // must not lift the pause the other still needs.
            publisher.ShowRewardedVideo(_ => { });
            publisher.OpenPrivacySettings();
            publisher.Privacy!.Close();
            Assert.True(host.Engine.Clock.IsPausedFor(PauseReason.PublisherScreen));

            publisher.Advert!.Close();
            Assert.Equal(PauseReason.None, host.Engine.Clock.PausedFor);
        }
    }

    [Fact]
    public void TheStripsShowAndHideAndOutliveASceneLoad()
    {
        var (host, publisher) = PublisherHosts.Start();
        using (host)
        {
            publisher.ShowBanner();
            publisher.ShowCrossPromo();
            // Loading the scene again replaces its objects; the strips must still be shown two
            // frames later, and they never pause the game.
            host.Engine.Scenes.LoadScene(0);
            host.Frame(2);
            Assert.Equal((true, true), (publisher.IsBannerShown, publisher.IsCrossPromoShown));
            Assert.Equal(PauseReason.None, host.Engine.Clock.PausedFor);

            publisher.HideBanner();
            Assert.Equal((false, true), (publisher.IsBannerShown, publisher.IsCrossPromoShown));
            publisher.HideCrossPromo();
            Assert.False(publisher.IsCrossPromoShown);
        }
    }
}
