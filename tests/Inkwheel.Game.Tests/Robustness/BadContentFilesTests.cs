using Inkwheel.Game.Content;
using Inkwheel.Game.Tests.Fixtures;
using Inkwheel.Platform.Hosting;

namespace Inkwheel.Game.Tests.Robustness;

/// <summary>
/// A spoilt content file, whichever it is and however it is spoilt, stops the real launcher with
/// one line naming the file (and the field, where one is to blame) and exit code 2: never a stack
/// trace, never a game that starts and hangs. Each shipped file is spoilt in a copy of the
/// content folder the launcher is pointed at. By default every mutation runs on the tuning, the
/// frames and one level file (a different one for each mutation); INKWHEEL_LONG=1 runs every
/// mutation on every file with four seeds.
/// </summary>
public class BadContentFilesTests
{
    private static readonly string[] Args = ["--headless", "--autoplay", "--frames", "1"];

    public static TheoryData<string, ContentMutation, int> Cases()
    {
        var levels = Directory.GetFiles(ContentPaths.Levels, "level-*.json").Order(StringComparer.Ordinal).Select(f => Path.Combine("levels", Path.GetFileName(f))).ToList();
        var files = levels.Prepend(ReferenceFrameLibrary.FileName).Prepend(Tuning.FileName).ToList();
        var everything = Environment.GetEnvironmentVariable("INKWHEEL_LONG") == "1";
        var cases = new TheoryData<string, ContentMutation, int>();
        foreach (var (mutation, k) in Enum.GetValues<ContentMutation>().Select((m, k) => (m, k)))
        {
            var chosen = everything ? files : [Tuning.FileName, ReferenceFrameLibrary.FileName, levels[k * 5 % levels.Count]];
            foreach (var file in chosen.Where(f => ContentMutator.AppliesTo(mutation, f)))
            {
                foreach (var seed in everything ? [1, 2, 3, 4] : new[] { 1 })
                    cases.Add(file, mutation, seed);
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void ASpoiltFileStopsTheLauncherWithOneMessageNamingItAndExitCodeTwo(string file, ContentMutation mutation, int seed)
    {
        using var content = ContentCopy.OfTheShipped();
        var (bytes, field) = ContentMutator.Apply(mutation, file, File.ReadAllText(Path.Combine(content.Path, file)), seed);
        File.WriteAllBytes(Path.Combine(content.Path, file), bytes);

        var (code, output, errors) = Launch(content.Path);

        var name = Path.GetFileName(file);
        var lines = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var what = $"{name} {mutation} (seed {seed}{(field is null ? "" : $", {field}")})";
        Assert.True(code == 2, $"{what}: exit code {code}, output: {output}{errors}");
        Assert.True(lines.Length == 1, $"{what}: one message, got: {errors}");
        Assert.StartsWith($"Inkwheel: {name}: ", lines[0]);
        if (field is not null)
            Assert.Contains($"{name}: {field}: ", lines[0]);
        Assert.DoesNotContain("Exception", output + errors);
        Assert.DoesNotContain("   at ", output + errors);
    }

    [Fact]
    public void TheUnspoiltCopyStarts()
    {
        using var content = ContentCopy.OfTheShipped();

        var (code, output, errors) = Launch(content.Path);

        Assert.True(code == 0, $"exit code {code}: {output}{errors}");
    }

    private static (int Code, string Output, string Errors) Launch(string contentFolder)
    {
        using var data = new TempFolder();
        var output = new StringWriter();
        var errors = new StringWriter();
        var code = Launcher.Run([.. Args, "--data-dir", data.Path], output, errors, contentFolder);
        return (code, output.ToString(), errors.ToString());
    }
}
