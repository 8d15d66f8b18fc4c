namespace Inkwheel.Platform.Desktop;

/// <summary>Settings of a windowed run.</summary>
public sealed class DesktopHostOptions
{
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public bool Fullscreen { get; init; }

    public string Title { get; init; } = "Inkwheel";

    /// <summary>Quit after this many frames; null runs until the window is closed.</summary>
    public int? Frames { get; init; }

    /// <summary>Save the last frame shown as PNG here.</summary>
    public string? ScreenshotPath { get; init; }
}
