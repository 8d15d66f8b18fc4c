namespace Inkwheel.Game.Content;

/// <summary>Where the shipped content files sit: copied next to the game's assemblies at build time.</summary>
public static class ContentPaths
{
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "content");

    public static string Levels => Path.Combine(Folder, "levels");
}
