namespace Inkwheel.Platform.Time;

/// <summary>
/// Why the game clock stands still. Each owner of a pause holds and releases only its own reason,
/// so closing one screen never resumes what another stopped: the clock runs again only when no
/// reason is left.
/// </summary>
[Flags]
public enum PauseReason
{
    None = 0,

    /// <summary>The pause menu (Esc); <see cref="GameClock.Paused"/> is this reason's flag.</summary>
    Menu = 1 << 0,

    /// <summary>A publisher screen is up: an advert or the privacy settings.</summary>
    PublisherScreen = 1 << 1,

    /// <summary>The connectivity check lost the connection.</summary>
    Connection = 1 << 2,
}
