namespace Inkwheel.Platform.Desktop.Ui;

/// <summary>Finds a TrueType font the system already has, so the game needs no font file of its own.</summary>
internal static class FontLocator
{
    // Bold first: thick strokes read better over a moving 3D scene.
    private static readonly string[] Candidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
    ];

    /// <summary>The path of a usable font, or null.</summary>
    public static string? Find()
    {
        var windows = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        var all = string.IsNullOrEmpty(windows)
            ? Candidates
            : [Path.Combine(windows, "segoeuib.ttf"), Path.Combine(windows, "arialbd.ttf"), Path.Combine(windows, "arial.ttf"), .. Candidates];
        foreach (var path in all)
        {
            if (File.Exists(path))
                return path;
        }

        return FirstUnder("/usr/share/fonts");
    }

    private static string? FirstUnder(string folder)
    {
        try
        {
            return Directory.Exists(folder)
                ? Directory.EnumerateFiles(folder, "*.ttf", SearchOption.AllDirectories).Order(StringComparer.Ordinal).FirstOrDefault()
                : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
