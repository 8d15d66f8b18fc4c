namespace Inkwheel;

/// <summary>How the local publisher stand-in answers rewarded-video requests.</summary>
public enum RewardedMode
{
    /// <summary>Show the in-game overlay and let the player watch or close it.</summary>
    Ask,

    /// <summary>Every video completes.</summary>
    Always,

    /// <summary>No video is ever available: no callback comes.</summary>
    Never,
}
