/*
 * Tests frames generated from a seed at three depths: as written text, as laid-out points and in a
 * headless race. The text tests compare what FrameFileWriter produces, so two families count as
 * equal when their written forms are. The geometry tests take a level's seat and wheels from
 * SetUp, lay frames out into strokes of points, and measure those with Ink, Touched and Nearest.
 * The last two tests go through Launcher.Run with frame files in a temporary folder and judge the
 * exit code and the text it prints.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Inkwheel.Game.Autoplay;
using Inkwheel.Game.Content;
using Inkwheel.Game.Scenes;
using Inkwheel.Game.Testing;
using Inkwheel.Platform.Hosting;

namespace Inkwheel.Game.Tests.Flow;

/// <summary>
/// The balance bench's generated frames: made the same from the same seed, written in a form the
/// game reads back, on the paper of every shipped level and reaching its seat and wheels; their
/// perturbations keep the ink and the wheel contacts; and the game races one through its hidden options.
/// </summary>
public class FrameFamilyTests
{
    /// <summary>A drawn point this close to a wheel or the seat lands on it.</summary>
    private const float Contact = 0.35f;

    private static readonly DrawingAreaDefinition Anywhere = new(-1000f, 1000f, -1000f, 1000f);

    /// <summary>
    /// The pattern "is var l" matches whatever it is given, so it only names the library and lets
    /// one load serve both parts. The onboarding level takes index 0, which makes Levels[1] the
    /// first regular level.
    /// </summary>
    private static readonly List<LevelDefinition> Levels = LevelLibrary.LoadDefault(ObstacleKinds.Shipped) is var l ? [l.Onboarding, .. l.Regular] : [];

    [Theory]
    [InlineData(1)]
    [InlineData(2024)]
    public void AFamilyIsMadeAgainFromItsSeedAndReadsBackAsWritten(int seed)
    {
        // The same header goes into each text compared here, so a difference can come only from
        // the frames.
        var text = FrameFileWriter.Write(FrameFamily.Generate(seed), ["header"]);

        Assert.Equal(text, FrameFileWriter.Write(FrameFamily.Generate(seed), ["header"]));
        Assert.NotEqual(text, FrameFileWriter.Write(FrameFamily.Generate(seed + 1), ["header"]));
        // A round trip: the text is parsed and written again. A value that is written but lost or
        // altered in reading shows up as a difference.
        Assert.Equal(text, FrameFileWriter.Write(MarkedFrames.Parse("family.json", text), ["header"]));
    }

    [Fact]
    public void AFamilyPairsAnOpenAndABracedFrameOfEveryOutlineInOneToThreeStrokes()
    {
        var family = FrameFamily.Generate(1);

        Assert.True(family.Count >= 60, $"{family.Count} frames");
        // Order puts false before true, so the two frames of an outline may come in either order.
        // A missing partner or a third frame in the group fails, and so does a Braced without a
        // value.
        Assert.All(family.GroupBy(f => f.Outline), pair => Assert.Equal([false, true], pair.Select(f => f.Braced!.Value).Order()));
        // A minimal frame must be sensible exactly when it is braced, and any other sensible frame
        // must be braced. A frame neither minimal nor sensible is left out, so it may be braced
        // without failing.
        Assert.All(family.Where(f => f.Minimal || f.Frame.Sensible), f => Assert.Equal(f.Frame.Sensible, f.Braced));
        Assert.Contains(family, f => f.Minimal);
        // Counts just the strokes laid out once; a stroke with another Repeat value does not use
        // up the limit of three.
        Assert.All(family, f => Assert.InRange(f.Frame.Strokes.Count(s => s.Repeat == FrameRepeat.Once), 1, 3));
    }

    /// <summary>
    /// Indices into Levels, with 0 for onboarding. As a property it is evaluated when read, after
    /// the static Levels field has been filled.
    /// </summary>
    public static TheoryData<int> ShippedLevels => [.. Enumerable.Range(0, Levels.Count)];

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void EveryGeneratedFrameLiesOnThePaperOfEveryShippedLevelAndReachesItsSeatAndWheels(int level)
    {
        var player = Levels[level].Player;
        var (seat, wheels) = SetUp(player);
        var margin = ReferenceFrameLayout.AreaMargin;
        var paper = player.DrawingArea;
        foreach (var frame in FrameFamily.Generate(1))
        {
            // Laid out with no paper to clamp onto: what the frame asks for, not what the pilot saves.
            var points = ReferenceFrameLayout.Strokes(frame.Frame, seat, wheels, Anywhere, AutoplayPilot.MoveStep).SelectMany(s => s).ToList();
            // The comparison is strict: clamping puts a point exactly on the margin line, so a
            // point there already counts as off the paper.
            Assert.All(points, p => Assert.True(p.X > paper.MinX + margin && p.X < paper.MaxX - margin && p.Y > paper.MinY + margin && p.Y < paper.MaxY - margin, $"{frame.Name}: {p} lies on level {level}'s paper"));
            foreach (var target in wheels.Append(seat))
                Assert.True(Nearest(points, target) < Contact, $"{frame.Name} reaches {target} on level {level}");
        }
    }

    [Fact]
    public void APerturbationKeepsTheFramesInkAndItsWheelContacts()
    {
        var family = FrameFamily.Generate(1);
        var reference = MarkedFrames.Read(Path.Combine(ContentPaths.Folder, ReferenceFrameLibrary.FileName));
        // One ordinary level and one with three wheels, so frames that repeat strokes per wheel
        // are tried on both. First throws if no level has three wheels.
        foreach (var level in new[] { Levels[1], Levels.First(l => l.Player.Wheels.Count == 3) })
        {
            var (seat, wheels) = SetUp(level.Player);
            // The position in this joined list also picks the perturbations through For(i), so
            // reordering it changes which frame is tried with which change.
            var frames = family.Concat(reference).ToList();
            for (var i = 0; i < frames.Count; i++)
            {
                var plain = Layout(frames[i], seat, wheels, level.Player.DrawingArea);
                foreach (var perturbation in FramePerturbation.For(i))
                {
                    // Apply gives null for a frame it does not change, and that pair is skipped
                    // without an assertion.
                    if (perturbation.Apply(frames[i]) is not { } changed)
                        continue;
                    var copy = Layout(changed, seat, wheels, level.Player.DrawingArea);
                    // The ink may differ by the share the scale explains plus one move step for
                    // resampling. With a scale of 0.9 and 20 units of ink, that is 2 units plus
                    // the step; with a scale of 1, the step alone.
                    var allowed = (MathF.Abs(perturbation.Scale - 1f) * Ink(plain)) + AutoplayPilot.MoveStep;
                    Assert.True(MathF.Abs(Ink(copy) - Ink(plain)) <= allowed, $"{changed.Name}: ink {Ink(copy):0.00} against {Ink(plain):0.00}");
                    // Compares wheel indices, not their number, so losing one wheel and gaining
                    // another fails.
                    Assert.Equal(Touched(plain, wheels), Touched(copy, wheels));
                    Assert.Equal(plain.Count + (perturbation.Split ? 1 : 0), copy.Count);
                }
            }
        }
    }

    [Fact]
    public void TheGameRacesAGeneratedFrameFromItsFileWithLateInputAndReportsTheBrokenJoints()
    {
        using var data = new TempFolder();
        // The exclamation mark checks nothing at run time: this perturbation has to apply to the
        // chosen frame, or the test fails on a null frame.
        var frame = FramePerturbation.For(0)[2].Apply(FrameFamily.Generate(1).First(f => f.Braced == true))!;
        File.WriteAllText(data["frame.json"], FrameFileWriter.Write([frame], []));
        var output = new StringWriter();

        // The pilot picks the frame by name, so the argument after --autoplay must equal the name
        // written into the file.
        var code = Launcher.Run(["--headless", "--autoplay", frame.Name, "--frame-file", data["frame.json"], "--input-delay", "3", "--report-broken", "--level", "1", "--seed", "1", "--frames", "4000", "--data-dir", data.Path, "--reset"], output, new StringWriter());

        Assert.Equal(0, code);
        // A line such as "level=1 result=success time=12.34 coins=5 broken=0" matches. The reason
        // is optional, but the count of broken joints must close the line; Multiline lets ^ and $
        // work on single lines of the output.
        Assert.Matches(new Regex(@"^level=1 result=(success|failed|gameover) time=\d+\.\d\d coins=\d+( why=\w+)? broken=\d+$", RegexOptions.Multiline), output.ToString());
    }

    [Fact]
    public void AFrameFileThatCannotBeReadStopsTheRunWithOneMessage()
    {
        using var data = new TempFolder();
        // This is well-formed JSON, so the refusal comes from the empty frames list and not from
        // the syntax.
        File.WriteAllText(data["bad.json"], "{ \"default\": \"x\", \"frames\": [] }");
        foreach (var (file, expected) in new[] { (data["missing.json"], "missing.json: cannot be read"), (data["bad.json"], "bad.json: frames") })
        {
            var errors = new StringWriter();
            Assert.Equal(2, Launcher.Run(["--headless", "--autoplay", "--frame-file", file, "--data-dir", data.Path], new StringWriter(), errors));
            Assert.Contains(expected, errors.ToString());
            // Trim drops the closing line break, which would otherwise count as a second, empty
            // line.
            Assert.Single(errors.ToString().Trim().Split('\n'));
        }
    }

    /// <summary>
    /// Sorting by X gives wheel indices a left-to-right meaning, which the layout's spans and the
    /// lists from Touched depend on.
    /// </summary>
    private static (Vector3 Seat, List<Vector3> Wheels) SetUp(VehicleSetupDefinition player) =>
        (new Vector3(player.Seat, 0f), player.Wheels.Select(w => new Vector3(w, 0f)).OrderBy(w => w.X).ToList());

    private static List<List<Vector3>> Layout(MarkedFrame frame, Vector3 seat, List<Vector3> wheels, DrawingAreaDefinition paper) =>
        ReferenceFrameLayout.Strokes(frame.Frame, seat, wheels, paper, AutoplayPilot.MoveStep);

    /// <summary>
    /// Pairs each point with its successor and sums the distances: (0,0), (3,4), (3,5) gives 5 + 1
    /// = 6. Gaps between strokes are not counted, and a stroke of one point adds zero.
    /// </summary>
    private static float Ink(List<List<Vector3>> strokes) => strokes.Sum(s => s.Zip(s.Skip(1)).Sum(m => Vector3.Distance(m.First, m.Second)));

    // The wheels a layout lands on, by index.
    private static List<int> Touched(List<List<Vector3>> strokes, List<Vector3> wheels) =>
        Enumerable.Range(0, wheels.Count).Where(w => Nearest(strokes.SelectMany(s => s), wheels[w]) < Contact).ToList();

    /// <summary>
    /// Z is ignored, so depth cannot hide a contact. Min throws on an empty sequence, so a layout
    /// without points fails the test.
    /// </summary>
    private static float Nearest(IEnumerable<Vector3> points, Vector3 target) => points.Min(p => Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(target.X, target.Y)));
}
