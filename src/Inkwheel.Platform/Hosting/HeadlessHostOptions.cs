namespace Inkwheel.Platform.Hosting;

/// <summary>Settings of a headless host.</summary>
public sealed class HeadlessHostOptions
{
    /// <summary>Folder of the preference file; null keeps preferences in memory only.</summary>
    public string? DataFolder { get; init; }

    public int? Seed { get; init; } = 1;

    public bool Dev { get; init; }

    public float FrameSeconds { get; init; } = 1f / 60f;

    public float? FixedDeltaTime { get; init; }

    /// <summary>Faults in hooks surface as exceptions from <see cref="HeadlessHost.Frame"/> (on by default).</summary>
    public bool RethrowHookErrors { get; init; } = true;

    /// <summary>Size of the pretend screen in pixels.</summary>
    public int ScreenWidth { get; init; } = 1280;

    public int ScreenHeight { get; init; } = 720;

    /// <summary>Also write the log to the console.</summary>
    public bool EchoLog { get; init; }
}
