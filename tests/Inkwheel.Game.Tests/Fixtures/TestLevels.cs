using Inkwheel.Game.Content;
using Inkwheel.Game.Scenes;

namespace Inkwheel.Game.Tests.Fixtures;

/// <summary>Level files written for the tests (Fixtures/levels), read by the game's own reader.</summary>
internal static class TestLevels
{
    /// <summary>
    /// A flat track with one obstacle of each kind ahead of the start: a ceiling 4 units up from
    /// x −16 to −12, a block from −60 to −57 rising to 1.2, a plank from −110 to −98 at 1.6 to 2;
    /// the opponent sets its top speed and throttle phases and leaves the rest to the tuning.
    /// </summary>
    public static LevelDefinition ObstacleCourse => LevelFileReader.Read(PathOf("obstacle-course.json"), ObstacleKinds.Shipped);

    /// <summary>The obstacle course's file as written, for a test that edits it before reading.</summary>
    public static string ObstacleCourseText => File.ReadAllText(PathOf("obstacle-course.json"));

    /// <summary>The file of a flat track whose brick wall, facing the start at x −40, stops every frame.</summary>
    public static string WallFile => PathOf("wall.json");

    private static string PathOf(string file) => Path.Combine(AppContext.BaseDirectory, "Fixtures", "levels", file);
}
