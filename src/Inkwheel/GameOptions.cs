using Inkwheel.Platform.Publisher;

namespace Inkwheel;

/// <summary>What the command line asked for.</summary>
public sealed record GameOptions
{
    public int? Level { get; init; }

    public string? Cohort { get; init; }

    public string? DataDir { get; init; }

    public int? Seed { get; init; }

    public bool Reset { get; init; }

    public bool Autoplay { get; init; }

    /// <summary>The reference frame named after <c>--autoplay</c>; null for the frames file's default.</summary>
    public string? AutoplayFrame { get; init; }

    /// <summary>Follow the opponent after the result and end a headless run once the level is reported.</summary>
    public bool WatchOpponent { get; init; }

    public bool Headless { get; init; }

    public int? Frames { get; init; }

    public string? Screenshot { get; init; }

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public bool Fullscreen { get; init; }

    /// <summary>--width or --height was given: the run wants a window of that size.</summary>
    public bool SizeGiven { get; init; }

    public bool Dev { get; init; }

    /// <summary>Print the development readout's figures to stdout once a second (<c>--dev-log</c>, which implies <see cref="Dev"/>).</summary>
    public bool DevLog { get; init; }

    /// <summary>What <c>--rewarded</c> asked for; null when it was not given.</summary>
    public RewardedMode? Rewarded { get; init; }

    /// <summary>
    /// How rewarded videos answer: as asked, else <see cref="RewardedMode.Always"/> under
    /// <c>--autoplay</c> (a pilot never waits behind an advert card) and <see cref="RewardedMode.Ask"/> otherwise.
    /// </summary>
    public RewardedMode RewardedAnswer => Rewarded ?? (Autoplay ? RewardedMode.Always : RewardedMode.Ask);

    public string? ConnectivityUrl { get; init; }

    /// <summary>Show the presentation sandbox (the tuning playground) instead of the game.</summary>
    public bool Sandbox { get; init; }

    public bool Help { get; init; }

    /// <summary>
    /// The moment of a save at which the run stands still to be killed (<c>--hold-at</c>): for the
    /// kill tests only, so it is left out of the usage text. Null in every ordinary run.
    /// </summary>
    public string? HoldAt { get; init; }

    /// <summary>
    /// A frames file to take <c>--autoplay</c>'s frame from instead of the shipped one
    /// (<c>--frame-file</c>): the balance bench's generated frames. Null in every ordinary run.
    /// </summary>
    public string? FrameFile { get; init; }

    /// <summary>Frames the pilot holds back each of its moves (<c>--input-delay</c>, balance bench only); 0 otherwise.</summary>
    public int InputDelay { get; init; }

    /// <summary>End each headless result line with the player's broken joints (<c>--report-broken</c>, balance bench only).</summary>
    public bool ReportBroken { get; init; }

    /// <summary>End each headless result line of a race lost standing still with what held the vehicle (<c>--report-stall</c>, balance bench only).</summary>
    public bool ReportStall { get; init; }

    /// <summary>
    /// Whether the window opens in full screen: --fullscreen asks for it, a size given on the command
    /// line asks for a window of that size, and otherwise the player's saved choice holds. The flags
    /// rule this run only; the saved choice stays as the player left it.
    /// </summary>
    public bool StartsFullscreen(bool savedFullscreen) => Fullscreen || (!SizeGiven && savedFullscreen);
}
