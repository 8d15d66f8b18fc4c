using Inkwheel.Game.Content;
using Inkwheel.Platform.Hosting;

namespace Inkwheel.Game.Tests.Fixtures;

/// <summary>A copy of the shipped content folder, for a test to change a file in and point the launcher at.</summary>
internal static class ContentCopy
{
    public static TempFolder OfTheShipped()
    {
        var folder = new TempFolder();
        Directory.CreateDirectory(ContentPaths.LevelsIn(folder.Path));
        foreach (var file in Directory.GetFiles(ContentPaths.Folder, "*.json").Concat(Directory.GetFiles(ContentPaths.Levels, "*.json")))
            File.Copy(file, Path.Combine(folder.Path, Path.GetRelativePath(ContentPaths.Folder, file)));
        return folder;
    }
}
