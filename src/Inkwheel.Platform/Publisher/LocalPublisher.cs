using Inkwheel.Platform.Input;
using Inkwheel.Platform.Time;

namespace Inkwheel.Platform.Publisher;

/// <summary>
/// The publisher's services inside the game, with no network: start-up and its init-finished
/// callback, the player's A/B cohort, rewarded videos and interstitials shown as an in-game advert
/// card, the banner and cross-promotion strips, game reports appended to <c>analytics.jsonl</c> in
/// the data folder, and a privacy screen whose consent toggles live in the preference store.
/// </summary>
/// <remarks>
/// <para>
/// Every callback is posted to the engine and runs on the main thread between frames, never inside
/// the call that asked for it. Start-up finishes in the first frame at least
/// <see cref="StartupSeconds"/> of real time after the engine started.
/// </para>
/// <para>
/// The cohort: the one asked for (<see cref="RequestedCohort"/>, the command line's
/// <c>--cohort</c>) when there is one, else the cohort stored in the data folder. A first start
/// stores the requested cohort, or the regular (empty) one, so a player keeps one cohort across
/// runs. Without a data folder the stored cohort lives for the run only and reports are kept in
/// memory.
/// </para>
/// <para>
/// While the advert card or the privacy screen is up the game clock is held for
/// <see cref="PauseReason.PublisherScreen"/>, and the screen's dim takes every pointer press.
/// </para>
/// </remarks>
public sealed partial class LocalPublisher : IPublisherSdk, IEngineSystem
{
    private readonly Engine _engine;
    private readonly List<Action> _waitingForStartUp = new();
    private string? _storedCohort;
    private int _openScreens;
    private double _startedAt;

    private LocalPublisher(Engine engine)
    {
        _engine = engine;
        Consent = new PublisherConsent(engine.Prefs);
        DataFolder = engine.Prefs.FilePath is { } prefsFile ? Path.GetDirectoryName(Path.GetFullPath(prefsFile)) : null;
    }

    /// <summary>How rewarded videos (and, for <see cref="RewardedMode.Always"/>, interstitials) answer.</summary>
    public RewardedMode Rewarded { get; set; } = RewardedMode.Ask;

    /// <summary>The cohort asked for on the command line, answered before the stored one; null for none.</summary>
    public string? RequestedCohort { get; set; }

    /// <summary>Real seconds the publisher takes to start after the engine started.</summary>
    public float StartupSeconds { get; set; }

    /// <summary>Length of a rewarded video on its card, in real seconds.</summary>
    public float RewardedVideoSeconds { get; set; } = 5f;

    /// <summary>Length of an interstitial on its card, in real seconds.</summary>
    public float InterstitialSeconds { get; set; } = 3f;

    /// <summary>
    /// Where <c>cohort.txt</c> and <c>analytics.jsonl</c> live: the preference store's folder by
    /// default; null keeps both in memory. Read at start-up and at each report.
    /// </summary>
    public string? DataFolder { get; set; }

    /// <summary>The player's consent choices.</summary>
    public PublisherConsent Consent { get; }

    /// <summary>The interstitial pacing the game set.</summary>
    public InterstitialPacing Pacing { get; } = new();

    public bool IsInitialized { get; private set; }

    /// <summary>Real seconds since start-up finished (0 before).</summary>
    public double SessionSeconds => IsInitialized ? _engine.Clock.PreciseUnscaledTime - _startedAt : 0.0;

    /// <summary>True while the advert card or the privacy screen is up.</summary>
    public bool IsScreenOpen => _openScreens > 0;

    /// <summary>The engine's publisher, created and registered on first use.</summary>
    public static LocalPublisher Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var system = engine.GetSystem<LocalPublisher>();
        if (system is null)
        {
            system = new LocalPublisher(engine);
            engine.AddSystem(system);
        }

        return system;
    }

    public void SubscribeInitFinished(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (IsInitialized)
            _engine.Post(callback);
        else
            _waitingForStartUp.Add(callback);
    }

    public string? GetPlayerCohort() => IsInitialized ? RequestedCohort ?? _storedCohort ?? "" : null;

    void IEngineSystem.BeginFrame(Engine engine)
    {
        if (!IsInitialized && engine.Clock.UnscaledTime >= StartupSeconds)
            FinishStartUp();
    }

    private void FinishStartUp()
    {
        _storedCohort = null;
        var unreadable = false;
        if (DataFolder is { } folder)
            _storedCohort = CohortFile.Read(folder, _engine.Log, out unreadable);
        if (_storedCohort is null)
        {
            _storedCohort = RequestedCohort ?? "";
            if (DataFolder is { } store && !unreadable)
                CohortFile.Write(store, _storedCohort, _engine.Prefs);
        }

        IsInitialized = true;
        _startedAt = _engine.Clock.PreciseUnscaledTime;
        foreach (var callback in _waitingForStartUp)
            _engine.Post(callback);
        _waitingForStartUp.Clear();
    }

    private void OpenScreen()
    {
        _openScreens++;
        _engine.Clock.Pause(PauseReason.PublisherScreen);

        // A screen over the game holds the pointer: a held throttle lets go and Enter and Space press
        // nothing beneath. When it closes, a throttle key still held drives on (a video watched for
        // a booster mid-race must not leave the player standing until the idle rule ends the race);
        // a mouse press stays swallowed until it is released.
        _engine.GetSystem<InputSystem>()?.TakePointer();
    }

    private void CloseScreen()
    {
        if (_openScreens == 0)
            return;
        _openScreens--;
        _engine.GetSystem<InputSystem>()?.ReturnPointer(resumeDriveKey: true);
        if (_openScreens == 0)
            _engine.Clock.Resume(PauseReason.PublisherScreen);
    }
}
