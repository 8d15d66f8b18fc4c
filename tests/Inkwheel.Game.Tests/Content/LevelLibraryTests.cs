/*
 * Fills a temporary folder with the named level files, loads it through LevelLibrary, and checks
 * which file the ContentException blames and which one it leaves out.
 */
using Inkwheel.Game.Content;
using Inkwheel.Game.Scenes;
using Inkwheel.Platform.Hosting;

namespace Inkwheel.Game.Tests.Content;

/// <summary>A levels folder that lacks a file the game needs names that file, and no other.</summary>
public sealed class LevelLibraryTests
{
    /// <summary>
    /// A trailing colon in notBlamed bars only a message that reports on that file: the fourth
    /// row's expected text itself mentions level-00.json.
    /// </summary>
    [Theory]
    [InlineData(new[] { "level-01.json", "level-02.json" }, "level-00.json (the onboarding level) is missing", "level-01.json")]
    [InlineData(new[] { "level-01.json" }, "level-00.json (the onboarding level) is missing", "level-01.json")]
    [InlineData(new string[0], "level-00.json (the onboarding level) is missing", "level-01.json:")]
    [InlineData(new[] { "level-00.json" }, "needs at least one regular level beside level-00.json", "level-00.json:")]
    [InlineData(new[] { "level-0.json", "level-00.json", "level-01.json" }, "level-0.json: the onboarding level must be named level-00.json", "level-01.json")]
    public void AMissingOrMisnamedLevelFileIsNamed(string[] files, string expected, string notBlamed)
    {
        using var folder = new TempFolder();
        // Any name but level-00.json gets the content of level-01.json, so even level-0.json holds
        // a shipped level and its name is what fails.
        foreach (var file in files)
            File.Copy(Path.Combine(ContentPaths.Levels, file == "level-00.json" ? file : "level-01.json"), folder[file]);

        var e = Assert.Throws<ContentException>(() => LevelLibrary.Load(folder.Path, ObstacleKinds.Shipped));

        Assert.Contains(expected, e.Message);
        Assert.DoesNotContain(notBlamed, e.Message);
    }
}
