using System.Globalization;
using System.Text.RegularExpressions;
using Inkwheel.Game.Content;
using Inkwheel.Game.Tests.Fixtures;
using Inkwheel.Platform.Hosting;

namespace Inkwheel.Game.Tests.Race;

/// <summary>
/// A race lost standing still says what held the vehicle only when asked (<c>--report-stall</c>),
/// and what it says is what the world holds: on a track whose brick wall stops every frame, the
/// wall at the wall's face.
/// </summary>
public class StallReportTests
{
    /// <summary>The wall fixture's brick wall faces the start at this x.</summary>
    private const float WallFace = -40f;

    [Theory]
    [InlineData("triangle")]
    [InlineData("cheap")]
    public void AFrameStoppedByAWallReportsTheWallAheadOfItsWheelsWhereItStood(string frame)
    {
        var line = Race(frame, "--report-stall");

        var match = Regex.Match(line, @"^level=1 result=gameover time=\S+ coins=0 why=idle stall=(?<x>-?\d+\.\d),(?<y>-?\d+\.\d),(?<causes>[a-z@+-]+),(?<wheels>[a-z/]+),(?<angle>\d+),(?<vx>-?\d+\.\d),(?<tilt>-?\d+)$");
        Assert.True(match.Success, line);
        Assert.Contains("wall@block", match.Groups["causes"].Value.Split('+'));
        var x = float.Parse(match.Groups["x"].Value, CultureInfo.InvariantCulture);
        Assert.InRange(x, WallFace, WallFace + 9f); // the seat stands behind the front wheel, within the frame's length
        Assert.InRange(int.Parse(match.Groups["angle"].Value, CultureInfo.InvariantCulture), 80, 90); // the face is upright
        Assert.DoesNotContain("coast", match.Groups["wheels"].Value); // the pilot holds the throttle into the wall
    }

    [Fact]
    public void WithoutTheOptionTheStalledRacesLineIsThePlainOne()
    {
        Assert.Matches(@"^level=1 result=gameover time=\d+\.\d\d coins=0 why=idle$", Race("triangle"));
    }

    private static string Race(string frame, params string[] extra)
    {
        using var content = ContentCopy.OfTheShipped();
        File.Copy(TestLevels.WallFile, Path.Combine(ContentPaths.LevelsIn(content.Path), "level-01.json"), overwrite: true);
        using var data = new TempFolder();
        var output = new StringWriter();
        var errors = new StringWriter();

        var code = Launcher.Run(["--headless", "--autoplay", frame, "--watch-opponent", .. extra, "--level", "1", "--seed", "1", "--frames", "3000", "--data-dir", data.Path, "--reset"], output, errors, content.Path);

        Assert.True(code == 0, errors.ToString());
        return output.ToString().Split('\n').Select(l => l.Trim()).Single(l => l.StartsWith("level=", StringComparison.Ordinal));
    }
}
