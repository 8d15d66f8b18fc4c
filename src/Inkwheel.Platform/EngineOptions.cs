using Inkwheel.Platform.Application;
using Inkwheel.Platform.Diagnostics;
using Inkwheel.Platform.Storage;

namespace Inkwheel.Platform;

/// <summary>Services and settings an engine starts with; anything left null gets a default.</summary>
public sealed class EngineOptions
{
    public Log? Log { get; init; }

    public PreferenceStore? Prefs { get; init; }

    public ApplicationInfo? App { get; init; }

    /// <summary>Seed of the shared random generator; null seeds from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>Physics step length; null keeps the default of 0.02 s.</summary>
    public float? FixedDeltaTime { get; init; }

    public bool RethrowHookErrors { get; init; }

    /// <summary>Starting size of the drawable area in pixels.</summary>
    public int ScreenWidth { get; init; } = 1280;

    public int ScreenHeight { get; init; } = 720;

    /// <summary>
    /// The named moment at which <see cref="Engine.Hold"/> stands still; null, as in every ordinary
    /// run. Only the kill tests set it (the hidden <c>--hold-at</c> option).
    /// </summary>
    public string? HoldAt { get; init; }
}
