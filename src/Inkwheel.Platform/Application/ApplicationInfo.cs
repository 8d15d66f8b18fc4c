namespace Inkwheel.Platform.Application;

/// <summary>Facts about the running application that game code may branch on.</summary>
public sealed class ApplicationInfo
{
    public ApplicationInfo(string productName, bool isDevelopmentBuild, bool isEditor)
    {
        ProductName = productName;
        IsDevelopmentBuild = isDevelopmentBuild;
        IsEditor = isEditor;
    }

    /// <summary>The product name shown in titles and log tags.</summary>
    public string ProductName { get; }

    /// <summary>A development build: extra diagnostics are allowed.</summary>
    public bool IsDevelopmentBuild { get; }

    /// <summary>Running inside the designers' tooling; on desktop this is the <c>--dev</c> mode.</summary>
    public bool IsEditor { get; }

    /// <summary>Inkwheel's facts; <c>--dev</c> turns on both the development build and editor flags.</summary>
    public static ApplicationInfo ForInkwheel(bool dev) => new("Inkwheel", dev, dev);
}
