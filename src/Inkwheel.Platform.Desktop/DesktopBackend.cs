namespace Inkwheel.Platform.Desktop;

/// <summary>Marker for the desktop backend assembly until the window backend lands.</summary>
public static class DesktopBackend
{
    public const string Library = "Raylib-cs";
}
