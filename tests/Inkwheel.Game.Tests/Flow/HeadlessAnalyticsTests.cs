/*
 * Plays a headless autoplay run into a temporary folder and checks that analytics.jsonl agrees
 * with the result lines the launcher printed, level by level and in the same order.
 */
using System.Text.Json;
using Inkwheel.Platform.Hosting;

namespace Inkwheel.Game.Tests.Flow;

public class HeadlessAnalyticsTests
{
    [Fact]
    public void AHeadlessAutoplayRunLeavesOneStartedAndOneFinishedLinePerPlayedLevel()
    {
        using var folder = new TempFolder();
        var output = new StringWriter();

        var code = Launcher.Run(["--headless", "--autoplay", "--level", "0", "--seed", "1", "--frames", "3000", "--data-dir", folder.Path], output, new StringWriter());

        Assert.Equal(0, code);
        var results = output.ToString().Split('\n').Where(l => l.StartsWith("level=", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(results);
        var reports = File.ReadAllLines(Path.Combine(folder.Path, "analytics.jsonl")).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        // One letter per report turns the order into text a pattern can check: SFSFS passes, while
        // SSF (a level started twice) or a leading F fails.
        var kinds = string.Concat(reports.Select(r => r.GetProperty("kind").GetString() == "started" ? "S" : "F"));
        Assert.Matches("^(SF)+S?$", kinds); // a level still running when the run stops has only its start
        var finished = reports.Where(r => r.GetProperty("kind").GetString() == "finished").ToList();
        Assert.Equal(results.Count, finished.Count);
        for (var i = 0; i < results.Count; i++)
        {
            // Results and finished reports are paired by position. The level is stored as a JSON
            // string, since GetString throws on a number, while completed is a real boolean.
            Assert.StartsWith($"level={finished[i].GetProperty("level").GetString()} result=", results[i]);
            Assert.Equal(results[i].Contains("result=success", StringComparison.Ordinal), finished[i].GetProperty("completed").GetBoolean());
        }
    }
}
