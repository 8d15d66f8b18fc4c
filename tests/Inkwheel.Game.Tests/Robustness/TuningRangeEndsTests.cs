using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json.Nodes;
using Inkwheel.Game.Content;
using Inkwheel.Game.Drawing;
using Inkwheel.Game.Tests.Fixtures;
using Inkwheel.Platform.Hosting;
using Xunit.Abstractions;

namespace Inkwheel.Game.Tests.Robustness;

/// <summary>
/// Every range written beside a tuning number promises a game that plays anywhere inside it, so
/// each end of each range is raced: tuning.json with that one number set to its min or its max
/// (the rest as shipped), a headless autoplay race of a level with an opponent through the real
/// launcher. Each must exit with 0 after a result line, with no exception and no error line; a
/// lost race or a game over is fine (and so is debris the physics takes out with a warning). By default a fixed sample runs,
/// with the ends that once broke; INKWHEEL_LONG=1 races every end. The races run side by side,
/// each launcher with its own engine, data folder and content copy.
/// </summary>
public sealed class TuningRangeEndsTests(ITestOutputHelper output)
{
    private const int Level = 1;

    // Enough for the slowest end to finish or fail: a ten-step countdown of five seconds, a 30 s
    // camera blend, a 30 s wait for the result screen and the opponent watched after it.
    private const int Frames = 15_000;

    // Ends that once broke a race, raced in every run: a seat box of no depth, a frame too deep
    // for the drawing to reach its seat, a count of one number, a spacing that needs a deeper
    // pair, a pair that needs a wider spacing, the needle's far angle, an ordered pair.
    private static readonly string[] Known =
    [
        "JointPair.depth=min", "JointPair.depth=max", "RaceStart.countdownTime=min", "Drawing.distanceForPointCreation=min",
        "JointPair.radius=max", "Multiplier.minAngle=min", "Opponent.minPressGasTime=max",
    ];

    // Every how many-th end the default run races besides the known ones.
    private const int SampleEvery = 12;

    public static IEnumerable<RangeEnd> AllEnds() =>
        GameTuning.Numbers.SelectMany(f => new[] { new RangeEnd(f, AtMax: false), new RangeEnd(f, AtMax: true) });

    [Fact]
    public void EachEndOfEveryTuningRangePlaysARace()
    {
        var all = AllEnds().ToList();
        var ends = LongRun.IsOn ? all : [.. all.Where((e, i) => i % SampleEvery == 0 || Known.Contains(e.Name))];
        var failures = new ConcurrentBag<string>();
        var results = new ConcurrentDictionary<string, string>();

        Parallel.ForEach(ends, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, end =>
        {
            var (fault, lines) = Race(end);
            results[end.Name] = lines;
            if (fault is not null)
                failures.Add($"{end.Name} ({end.Written}): {fault}");
        });

        foreach (var end in ends)
            output.WriteLine($"{end.Name} ({end.Written}): {results[end.Name]}");
        Assert.True(failures.IsEmpty, $"{failures.Count} of {ends.Count} ends do not play:\n{string.Join("\n", failures.Order(StringComparer.Ordinal))}");
    }

    // The fault of the race (null when it played) and its result lines.
    private static (string? Fault, string Lines) Race(RangeEnd end)
    {
        using var content = ContentCopy.OfTheShipped();
        using var data = new TempFolder();
        var tuning = Path.Combine(content.Path, Tuning.FileName);
        File.WriteAllText(tuning, end.Apply(File.ReadAllText(tuning)));
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code;
        try
        {
            code = Launcher.Run(
                ["--headless", "--autoplay", "--watch-opponent", "--level", Num(Level), "--seed", "1", "--frames", Num(Frames), "--data-dir", data.Path],
                stdout, stderr, content.Path);
        }
        catch (Exception e)
        {
            return ($"{e.GetType().Name}: {e.Message}", "");
        }

        var all = (stdout.ToString() + stderr).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var lines = string.Join(" | ", all.Where(l => l.StartsWith("level=", StringComparison.Ordinal) || l.StartsWith("opponent=", StringComparison.Ordinal)));
        string? Fault()
        {
            if (code != 0)
                return $"exit code {code}: {string.Join(" | ", all.Where(l => !l.StartsWith("[info]", StringComparison.Ordinal)))}";
            if (all.FirstOrDefault(l => l.StartsWith("[error]", StringComparison.Ordinal) || l.Contains("Exception", StringComparison.Ordinal)) is { } error)
                return error;
            return all.Any(l => l.StartsWith($"level={Level} result=", StringComparison.Ordinal)) ? null : "no result line";
        }

        return (Fault(), lines);
    }

    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>One end of one tuning number's range, named as "Group.name=min" or "=max".</summary>
    public sealed record RangeEnd(TuningField Field, bool AtMax)
    {
        public string Name => $"{Field.Path}={(AtMax ? "max" : "min")}";

        public JsonNode Value => Field.Kind == TuningKind.Whole
            ? JsonValue.Create((long)(AtMax ? Field.Max : Field.Min))
            : JsonValue.Create((float)(AtMax ? Field.Max : Field.Min));

        public string Written => Value.ToJsonString();

        /// <summary>
        /// The tuning text with this number set to this end (in every entry of its list where it is
        /// a list's), and a value that a rule of the file ties to it moved just as far as the rule asks.
        /// </summary>
        public string Apply(string text)
        {
            var root = JsonNode.Parse(text)!;
            foreach (var node in Holders(root, Field))
                node[Leaf(Field)] = Value.DeepClone();
            KeepTheRules(root);
            return root.ToJsonString();
        }

        private static IEnumerable<JsonNode> Holders(JsonNode root, TuningField field)
        {
            IEnumerable<JsonNode> at = [root[field.Group]!];
            foreach (var name in field.Name.Split('.')[..^1])
                at = name.EndsWith("[]", StringComparison.Ordinal) ? at.SelectMany(n => n[name[..^2]]!.AsArray().Select(e => e!)) : at.Select(n => n[name]!);
            return at;
        }

        private static string Leaf(TuningField field) => field.Name.Split('.')[^1];

        private static float Get(JsonNode root, string group, string name) => root[group]![name]!.GetValue<float>();

        private static void Set(JsonNode root, string group, string name, float value) => root[group]![name] = JsonValue.Create(value);

        // The rules between values that GameTuning checks: an ordered pair, the spacing clearing
        // the pair placed before, the sectors covering the needle's swing below the first angle.
        private void KeepTheRules(JsonNode root)
        {
            var end = (float)(AtMax ? Field.Max : Field.Min);
            var partner = GameTuning.Numbers.FirstOrDefault(f => f.Group == Field.Group && (f.Name == Field.NotBelow || f.NotBelow == Field.Name));
            if (partner is not null && Field.Kind == partner.Kind)
            {
                foreach (var node in Holders(root, partner))
                {
                    var other = node[Leaf(partner)]!.GetValue<float>();
                    if (partner.Name == Field.NotBelow ? other > end : other < end)
                        node[Leaf(partner)] = Value.DeepClone();
                }
            }

            // A closer spacing needs a deeper pair; a deeper or larger pair needs a wider spacing.
            var collider = JointPairTuning.ColliderRadiusOf(Get(root, "JointPair", "radius"));
            var spacing = Get(root, "Drawing", "distanceForPointCreation");
            var reach = JointPairTuning.ReuseReachOf(Get(root, "JointPair", "depth"), collider);
            var touch = StrokeDrawer.JointReuseRadius + collider;
            if (spacing <= reach && Field.Name == "distanceForPointCreation")
                Set(root, "JointPair", "depth", (MathF.Ceiling(200f * MathF.Sqrt((touch * touch) - (spacing * spacing))) + 1f) / 100f);
            else if (spacing <= reach)
                Set(root, "Drawing", "distanceForPointCreation", (MathF.Ceiling(100f * reach) + 1f) / 100f);

            if (Field.Group != "Multiplier")
                return;
            var covered = root["Multiplier"]!["sectors"]!.AsArray().Sum(e => e!["anglesTaken"]!.GetValue<float>());
            var (from, to) = (Get(root, "Multiplier", "minAngle"), Get(root, "Multiplier", "maxAngle"));
            if (to < from && from - to <= covered)
                return;
            if (Field.Name == "maxAngle")
                Set(root, "Multiplier", "minAngle", MathF.Min(180f, to + covered));
            else
                Set(root, "Multiplier", "maxAngle", MathF.Max(-180f, from - covered));
        }
    }
}
