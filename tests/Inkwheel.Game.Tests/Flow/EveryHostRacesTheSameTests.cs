using System.Numerics;
using Inkwheel.Game.Autoplay;
using Inkwheel.Game.Content;
using Inkwheel.Game.Scenes;
using Inkwheel.Game.Tests.Fixtures;
using Inkwheel.Platform;
using Inkwheel.Platform.Application;
using Inkwheel.Platform.Diagnostics;
using Inkwheel.Platform.Hosting;
using Inkwheel.Platform.Input;
using Inkwheel.Platform.Publisher;
using Inkwheel.Platform.Storage;

namespace Inkwheel.Game.Tests.Flow;

/// <summary>
/// A seed races one race, whichever host runs it: the pilot's input reaches the game in the same
/// frame whether the presentation was installed before the content (the headless host) or after it
/// (the launcher), and whether the pilot was added before the input system or after it. A race is
/// chaotic, so one frame's delay of a single key is enough to tell the hosts apart.
/// </summary>
public class EveryHostRacesTheSameTests
{
    // The opening flight, the drawing and the whole race of each level below, with time to spare.
    private const int Frames = 3000;

    private enum Part
    {
        Presentation,
        Content,
        Pilot,
    }

    public static TheoryData<int, int> Races => new() { { 1, 1 }, { 7, 2 } };

    [Theory]
    [MemberData(nameof(Races))]
    public void TheHeadlessHostRacesWhatTheLaunchersHeadlessRunRaces(int level, int seed)
    {
        using var folder = new TempFolder();
        var output = new StringWriter();
        Assert.Equal(0, Launcher.Run(["--headless", "--autoplay", "--level", $"{level}", "--seed", $"{seed}", "--frames", $"{Frames}", "--rewarded", "never", "--data-dir", folder.Path, "--reset"], output, new StringWriter()));
        var launched = ResultLines(output.ToString().Split('\n'));

        var hosted = new List<string>();
        using (var run = new GameRun(level, autoplay: true, seed: seed))
        {
            run.Assets.Publisher.Rewarded = RewardedMode.Never;
            run.Assets.Results.Write = hosted.Add;
            run.Host.Frame(Frames);
        }

        Assert.NotEmpty(launched);
        Assert.StartsWith($"level={level} ", launched[0]);
        Assert.Equal(launched, hosted);
    }

    [Fact]
    public void TheInstallOrderOfPresentationContentAndPilotDoesNotChangeTheRace()
    {
        Part[][] orders =
        [
            [Part.Presentation, Part.Content, Part.Pilot], // the headless host's
            [Part.Content, Part.Pilot, Part.Presentation], // the launcher's, headless and windowed
            [Part.Pilot, Part.Presentation, Part.Content],
            [Part.Content, Part.Presentation, Part.Pilot],
        ];

        var first = Race(orders[0]);
        Assert.True(first.Seats.Min(p => p.X) < 0f, "the player's vehicle raced down the track");
        Assert.NotEmpty(first.Lines);
        foreach (var order in orders.Skip(1))
        {
            var other = Race(order);
            Assert.True(first.Seats.SequenceEqual(other.Seats), $"the seat took another path when installed as {string.Join(", ", order)}");
            Assert.Equal(first.Lines, other.Lines);
        }
    }

    private static (List<Vector3> Seats, List<string> Lines) Race(Part[] order)
    {
        var log = new Log(new CaptureLogSink());
        var engine = new Engine(new EngineOptions
        {
            Log = log,
            Prefs = PreferenceStore.InMemory(log),
            App = ApplicationInfo.ForInkwheel(false),
            Seed = 3,
        });
        var script = new ScriptedInput();
        var lines = new List<string>();
        foreach (var part in order)
        {
            switch (part)
            {
                case Part.Presentation:
                    HeadlessPresentation.Install(engine, script);
                    break;
                case Part.Content:
                    var assets = GameContent.Install(engine);
                    assets.Publisher.Rewarded = RewardedMode.Never;
                    assets.Results.Write = lines.Add;
                    engine.Post(() => assets.ChooseLevel(1));
                    break;
                case Part.Pilot:
                    engine.AddSystem(new AutoplayPilot(script, ReferenceFrameLibrary.LoadDefault().Default));
                    break;
            }
        }

        var seats = new List<Vector3>();
        engine.Start(SceneIndex.Boot);
        try
        {
            for (var i = 1; i <= Frames; i++)
            {
                engine.RunFrame(1f / 60f);
                if (i % 30 != 0)
                    continue;
                if (engine.FindWithTag(Tags.PlayerSeat) is { } seat)
                    seats.Add(seat.Transform.Position);
                if (engine.FindWithTag(Tags.OpponentSeat) is { } opponent)
                    seats.Add(opponent.Transform.Position);
            }
        }
        finally
        {
            engine.Shutdown();
        }

        return (seats, lines);
    }

    private static List<string> ResultLines(IEnumerable<string> output) =>
        output.Select(l => l.TrimEnd('\r')).Where(l => l.StartsWith("level=", StringComparison.Ordinal) || l.StartsWith("opponent=", StringComparison.Ordinal) || l.StartsWith("bones=", StringComparison.Ordinal)).ToList();
}
