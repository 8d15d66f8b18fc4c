/*
 * Feeds small JSON texts to the tuning, level and frame readers and checks what they refuse: a key
 * written twice, a number of the wrong form or size, a text or list that is too long, and a file
 * that is too large. Level and Frames are texts the readers accept; a test spoils one fragment
 * with Replace and compares the message. Valid and Reader turn a file name into the matching text
 * and reading call, so one theory can cover the three formats.
 */
using Inkwheel.Game.Content;
using Inkwheel.Game.Scenes;
using Inkwheel.Platform.Hosting;

namespace Inkwheel.Game.Tests.Content;

/// <summary>What every content file's reader refuses alike, whichever file it reads.</summary>
public class ContentReaderTests
{
    /// <summary>
    /// The tests look for fragments such as "maxY": 12 letter by letter, spaces included. If one is
    /// reworded here, Replace finds nothing, the text stays valid and the test fails for want of an
    /// exception.
    /// </summary>
    private const string Level = """
        {
          "name": "Flat", "inkBudget": 40, "wheelsNeeded": 1,
          "track": { "points": [ { "x": -100, "y": 0 }, { "x": 40, "y": 0 } ] },
          "finishX": -90, "crashJump": { "x": -95, "y": 1 },
          "player": { "seat": { "x": 5, "y": 6 }, "wheels": [ { "x": 0, "y": 1.5 } ],
                      "drawingArea": { "minX": -4, "maxX": 14, "minY": 0.5, "maxY": 12 } },
          "camera": { "fromX": 30, "fromY": 20, "fromZ": -60, "seconds": 2.5 }
        }
        """;

    /// <summary>
    /// One frame with one stroke, so the spoilt last point is found at
    /// frames[0].strokes[0].points[1].
    /// </summary>
    private const string Frames = """
        { "default": "plain", "frames": [ { "name": "plain", "about": "a bar", "sensible": true,
          "strokes": [ { "points": [ { "at": "first" }, { "at": "last" } ] } ] } ] }
        """;

    // Last one wins in the parser: the designer would tune the value the game does not read.
    [Theory]
    [InlineData("tuning.json", "\"substeps\": 8", "\"substeps\": 8, \"substeps\": 100000", "tuning.json: Physics: the key \"substeps\" is written twice")]
    [InlineData("level-01.json", "\"inkBudget\": 40,", "\"inkBudget\": 40, \"inkBudget\": 4000,", "level-01.json: (document): the key \"inkBudget\" is written twice")]
    [InlineData("level-01.json", "{ \"x\": 40, \"y\": 0 }", "{ \"x\": 40, \"y\": 0, \"y\": 90 }", "level-01.json: track.points[1]: the key \"y\" is written twice")]
    [InlineData("level-01.json", "\"maxY\": 12", "\"maxY\": 12, \"maxY\": 2", "level-01.json: player.drawingArea: the key \"maxY\" is written twice")]
    [InlineData("frames.json", "{ \"at\": \"last\" }", "{ \"at\": \"last\", \"at\": \"seat\" }", "frames.json: frames[0].strokes[0].points[1]: the key \"at\" is written twice")]
    public void AKeyWrittenTwiceInOneObjectIsRefusedNamingTheFileThePathAndTheKey(string file, string once, string twice, string expected)
    {
        var read = Reader(file);
        // The untouched text must read first, which leaves the doubled key as the only cause of
        // the refusal below.
        read(Valid(file));
        Assert.StartsWith(expected, Assert.Throws<ContentException>(() => read(Valid(file).Replace(once, twice))).Message);
    }

    /// <summary>
    /// 3.0 and 3e0 are whole by value. 2.5 lies inside 0–10, so it can only be refused for not
    /// being whole. Messages quote the number as the file writes it, hence 2e9 and not 2E+09.
    /// </summary>
    [Theory]
    [InlineData("3.0", 3, null)]
    [InlineData("3e0", 3, null)]
    [InlineData("2e9", 0, "tuning.json: RaceStart.countdownTime: must be 0–10, is 2e9")]
    [InlineData("1e999", 0, "tuning.json: RaceStart.countdownTime: must be 0–10, is 1e999")]
    [InlineData("-4", 0, "tuning.json: RaceStart.countdownTime: must be 0–10, is -4")]
    [InlineData("2.5", 0, "tuning.json: RaceStart.countdownTime: must be a whole number, not the number 2.5")]
    [InlineData("\"NaN\"", 0, "tuning.json: RaceStart.countdownTime: must be a whole number, not the string \"NaN\"")]
    public void AWholeNumberIsReadByItsValueWhateverWayItIsWritten(string written, int expected, string? error)
    {
        // With two dollar signs single braces are plain text, and the number goes in exactly as
        // written. Parse has to accept all of these; the refusal comes from Integer.
        var tuning = Tuning.Parse("tuning.json", $$"""{ "RaceStart": { "countdownTime": {{written}} } }""");
        if (error is null)
            Assert.Equal(expected, tuning.Integer("RaceStart", "countdownTime", 0, 10));
        else
            Assert.Equal(error, Assert.Throws<ContentException>(() => tuning.Integer("RaceStart", "countdownTime", 0, 10)).Message);
    }

    /// <summary>
    /// 1e999 is far beyond the largest float, about 3.4e38, and still has to be reported as
    /// written. The quoted names are strings, so they fail on their type before any range.
    /// </summary>
    [Theory]
    [InlineData("1e999", "tuning.json: Wheel.radius: must be 0.05–10, is 1e999")]
    [InlineData("-1e999", "tuning.json: Wheel.radius: must be 0.05–10, is -1e999")]
    [InlineData("\"NaN\"", "tuning.json: Wheel.radius: must be a number, not the string \"NaN\"")]
    [InlineData("\"Infinity\"", "tuning.json: Wheel.radius: must be a number, not the string \"Infinity\"")]
    public void NumbersNoFloatHoldsAreRefusedAsOutOfRange(string written, string expected)
    {
        var tuning = Tuning.Parse("tuning.json", $$"""{ "Wheel": { "radius": {{written}} } }""");
        Assert.Equal(expected, Assert.Throws<ContentException>(() => tuning.Number("Wheel", "radius", 0.05f, 10f)).Message);
    }

    [Fact]
    public void TextsAndListsHaveTheirLengthsToo()
    {
        // One character over the limit, taken from the constant so that the test follows a change
        // of it.
        var longName = new string('a', ContentReader.MaxTextLength + 1);
        var error = Assert.Throws<ContentException>(() => LevelFileReader.Parse("level-01.json", Level.Replace("\"Flat\"", $"\"{longName}\""), ObstacleKinds.Shipped));
        Assert.Equal($"level-01.json: name: must be at most {ContentReader.MaxTextLength} characters long, has {longName.Length}", error.Message);

        // One wheel too many, each at its own x so that no two share a place.
        var wheels = string.Join(", ", Enumerable.Range(0, LevelFileReader.MaxWheels + 1).Select(i => $"{{ \"x\": {i}, \"y\": 1.5 }}"));
        error = Assert.Throws<ContentException>(() => LevelFileReader.Parse("level-01.json", Level.Replace("[ { \"x\": 0, \"y\": 1.5 } ]", $"[ {wheels} ]"), ObstacleKinds.Shipped));
        Assert.Equal($"level-01.json: player.wheels: may hold at most {LevelFileReader.MaxWheels} entries, has {LevelFileReader.MaxWheels + 1}", error.Message);
    }

    [Fact]
    public void AFileTooLargeForContentIsRefusedBeforeItIsRead()
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "level-03.json");
        // Level plus MaxFileBytes spaces is over the limit by the length of Level. Trailing spaces
        // are legal JSON, so size is the only thing wrong.
        File.WriteAllText(path, Level + new string(' ', (int)ContentReader.MaxFileBytes));

        // Read takes a path where Parse takes text, and the size limit is tested on a file on
        // disk.
        var error = Assert.Throws<ContentException>(() => LevelFileReader.Read(path, ObstacleKinds.Shipped));

        // The exact size is left out of the check because the line breaks in Level follow those of
        // this source file.
        Assert.StartsWith("level-03.json: is ", error.Message);
        Assert.EndsWith($"bytes long, more than the {ContentReader.MaxFileBytes} a content file may hold", error.Message);
    }

    /// <summary>
    /// Names other than the two listed fall through to Level, which is how level-01.json gets its
    /// text.
    /// </summary>
    private static string Valid(string file) => file switch
    {
        "tuning.json" => """{ "Physics": { "substeps": 8, "fixedStep": 0.02 } }""",
        "frames.json" => Frames,
        _ => Level,
    };

    /// <summary>
    /// The tuning arm goes on to ask for substeps, so the valid text must also yield a value within
    /// 1–32, and a refusal at either step is caught.
    /// </summary>
    private static Action<string> Reader(string file) => file switch
    {
        "tuning.json" => text => Tuning.Parse(file, text).Integer("Physics", "substeps", 1, 32),
        "frames.json" => text => FrameFileReader.Parse(file, text),
        _ => text => LevelFileReader.Parse(file, text, ObstacleKinds.Shipped),
    };
}
