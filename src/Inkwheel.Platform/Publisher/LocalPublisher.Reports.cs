/*
 * Game starts and ends become reports through one path, which checks consent each time, keeps the
 * report in memory and, given a data folder, appends it to disk. The privacy screen is built on
 * demand and paired with the shared open-screen count.
 */
using Inkwheel.Platform.Scene;

namespace Inkwheel.Platform.Publisher;

// Game reports and the privacy screen.
public sealed partial class LocalPublisher
{
    private readonly List<AnalyticsReport> _reports = new();
    private AnalyticsFile? _analyticsFile;
    private string? _analyticsFolder;
    private PrivacyScreen? _privacy;

    /// <summary>The reports recorded this run, oldest first (what consent let through).</summary>
    public IReadOnlyList<AnalyticsReport> Reports => _reports;

    /// <summary>The privacy screen, once it has been opened.</summary>
    public PrivacyScreen? Privacy => _privacy.IsAlive() ? _privacy : null;

    public void TrackGameStarted() => Record(new AnalyticsReport(DateTimeOffset.UtcNow, AnalyticsReport.Started, null, null, null));

    public void TrackGameFinished(bool completed, float score, string level)
    {
        // Counted before the consent check, so the games rule of the pacing works with analytics
        // off.
        Pacing.GameFinished();
        Record(new AnalyticsReport(DateTimeOffset.UtcNow, AnalyticsReport.Finished, level, completed, score));
    }

    public void OpenPrivacySettings()
    {
        // OpenScreen counts each call, so a repeat here would need two closes before the clock
        // resumes.
        if (_privacy.IsAlive() && _privacy!.IsOpen)
            return;
        if (!_privacy.IsAlive())
            _privacy = PublisherScreens.Privacy(_engine);
        OpenScreen();
        _privacy!.Open(Consent, CloseScreen);
    }

    private void Record(AnalyticsReport report)
    {
        if (!Consent.Analytics)
            return;
        _reports.Add(report);
        if (DataFolder is not { } folder)
            return;
        // DataFolder can be set mid-run; a changed folder gets a new writer.
        if (_analyticsFile is null || _analyticsFolder != folder)
        {
            _analyticsFile = new AnalyticsFile(folder, _engine.Prefs);
            _analyticsFolder = folder;
        }

        _analyticsFile.Append(report);
    }
}
