namespace Inkwheel.Game.Content;

/// <summary>
/// Where the content files sit: the shipped ones are copied next to the game's assemblies at build
/// time. A content folder holds tuning.json, frames.json and levels/level-NN.json; tools and tests
/// may point the game at another one (the content folder of GameContent.Install and Launcher.Run).
/// </summary>
public static class ContentPaths
{
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "content");

    public static string Levels => LevelsIn(Folder);

    /// <summary>The level files' folder inside <paramref name="contentFolder"/>.</summary>
    public static string LevelsIn(string contentFolder) => Path.Combine(contentFolder, "levels");
}
