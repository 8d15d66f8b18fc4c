/*
 * Holds the tuning records to the shipped tuning.json by changing its text in memory and loading
 * the result. Edit returns the file with one value replaced or removed, Load builds a GameTuning
 * from it, and the tests compare the message of the ContentException that follows. Mismatches
 * compares names instead: it flattens the file with Leaves and sets the paths against
 * GameTuning.Fields, after Unindexed has blanked the list indexes on the file's side. The small
 * records at the end go straight to TuningBinder, to show its rules apart from the shipped groups.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Inkwheel.Game.Content;

namespace Inkwheel.Game.Tests.Content;

/// <summary>
/// The groups of tuning.json are records bound by name, each number's range written beside its
/// member. These tests hold the binding to the file: every member is read with its range and
/// refused in the usual words, and the records and the shipped file name the same values.
/// </summary>
public partial class TuningBinderTests
{
    /// <summary>
    /// Kept as text because a JsonNode can be changed: each test parses its own tree, so an edit in
    /// one cannot reach another.
    /// </summary>
    private static readonly string ShippedText = File.ReadAllText(Path.Combine(ContentPaths.Folder, Tuning.FileName));

    /// <summary>
    /// Passing null to Edit takes the name out of its group. In Zoning.zones[2].name only the third
    /// zone loses its name, and the message must keep that index; for Ghost the whole group goes
    /// and is refused under its own name.
    /// </summary>
    [Theory]
    [InlineData("Wheel.friction", "tuning.json: Wheel.friction: is missing")]
    [InlineData("JointPair.supportBars", "tuning.json: JointPair.supportBars: is missing")]
    [InlineData("StressView.critical", "tuning.json: StressView.critical: is missing")]
    [InlineData("Opponent.maxReleaseGasTime", "tuning.json: Opponent.maxReleaseGasTime: is missing")]
    [InlineData("Zoning.zones", "tuning.json: Zoning.zones: is missing")]
    [InlineData("Zoning.zones[2].name", "tuning.json: Zoning.zones[2].name: is missing")]
    [InlineData("Garage.materials[1].stripe", "tuning.json: Garage.materials[1].stripe: is missing")]
    [InlineData("Garage.materials[3].unlockLevel", "tuning.json: Garage.materials[3].unlockLevel: is missing")]
    [InlineData("Ghost", "tuning.json: Ghost: is missing")]
    public void AValueARecordBindsThatTheFileLacksIsRefusedAsMissing(string path, string expected) =>
        Assert.Equal(expected, Assert.Throws<ContentException>(() => Load(Edit(path, null))).Message);

    [Fact]
    public void AnyRecordIsBoundByItsMembersNamesAndRefusedForTheFirstOneTheGroupLacks()
    {
        // AbsentCount is looked up as absentCount. The members before and after it are present, so
        // the message can only come from the gap between them.
        var tuning = Tuning.Parse("tuning.json", """{ "Sample": { "present": 0.5, "lateFlag": true } }""");

        var error = Assert.Throws<ContentException>(() => new TuningBinder(tuning).Group<SampleTuning>("Sample"));

        Assert.Equal("tuning.json: Sample.absentCount: is missing", error.Message);
        var complete = Tuning.Parse("tuning.json", """{ "Sample": { "present": 0.5, "absentCount": 3, "lateFlag": true } }""");
        // Records compare by value, so this one assertion covers all three members.
        Assert.Equal(new SampleTuning(0.5f, 3, true), new TuningBinder(complete).Group<SampleTuning>("Sample"));
    }

    // Ranges as designers read them; entries of a list are written with an index.
    [Theory]
    [InlineData("Physics.fixedStep", 0.001, 0.25, "0.001–0.25")]
    [InlineData("Physics.substeps", 1, 32, "1–32")]
    [InlineData("Wheel.radius", 0.05, 10, "0.05–10")]
    [InlineData("Opponent.maxSpeed", 0.1, 100, "0.1–100")]
    [InlineData("StressView.fallSeconds", 0, 5, "0–5")]
    [InlineData("Ghost.depthOffset", -20, 20, "-20 to 20")]
    [InlineData("Coins.rotateSpeed", -360, 360, "-360 to 360")]
    [InlineData("Boosters.buttonTimer", 0, 60, "0–60")]
    [InlineData("SpeedUpgrade.costIncrement", 1, 100_000, "1–100000")]
    [InlineData("Garage.wheels[2].price", 0, 1_000_000, "0–1000000")]
    [InlineData("Multiplier.sectors[1].multiplier", 1, 100, "1–100")]
    public void ANumberIsAcceptedAtEachEndOfItsRangeAndRefusedJustPastIt(string path, double min, double max, string range)
    {
        // One field describes all entries of a list, so Garage.wheels[2].price is looked up as
        // Garage.wheels[].price. Single also fails if the path is unknown or listed twice.
        var field = Assert.Single(GameTuning.Numbers, f => f.Path == Unindexed(path));
        // Both sides are narrowed to float because a bound such as 0.05 differs between float and
        // double, and an exact comparison would fail on that alone.
        Assert.Equal(((float)min, (float)max), ((float)field.Min, (float)field.Max));
        var whole = field.Kind == TuningKind.Whole;

        foreach (var end in new[] { min, max })
        {
            // Both ends belong to the range. The rest of the file stays as shipped, so the end
            // value must also pass the checks GameTuning makes between values.
            var error = Record.Exception(() => Load(Edit(path, Number(end, whole))));
            Assert.True(error is null, $"{path} = {end} is within {range}, yet: {error?.Message}");
        }

        foreach (var (end, past) in new[] { (min, -1), (max, 1) })
        {
            // A whole number steps by 1, so Physics.substeps is tried at 0 and 33. Other numbers
            // move to the very next float, which catches a bound that is off by the least amount;
            // below 0 that is about -1.4e-45.
            var beyond = whole ? Number(end + past, true) : JsonValue.Create(past < 0 ? MathF.BitDecrement((float)end) : MathF.BitIncrement((float)end));
            var message = Assert.Throws<ContentException>(() => Load(Edit(path, beyond))).Message;
            // The comparison stops after "is " so that it does not depend on how the refused value
            // is printed.
            Assert.StartsWith($"tuning.json: {path}: must be {range}, is ", message);
        }
    }

    [Fact]
    public void TheRecordsBindEveryValueOfTheShippedTuningExactlyOnce()
    {
        // A path that occurs twice would mean that two members bind the same value.
        var paths = GameTuning.Fields.Select(f => f.Path).ToList();
        Assert.Equal(paths.Count, paths.Distinct().Count());

        var (unbound, missing) = Mismatches(JsonNode.Parse(ShippedText)!);

        Assert.Empty(unbound);
        Assert.Empty(missing);
        // Names alone would not show a number bound as another kind, so the file's numeric leaves
        // are matched with the numeric fields. Both sides are sorted because the comparison minds
        // order. Distinct is needed on the file's side only, where several list entries share one
        // path.
        Assert.Equal(
            Leaves(JsonNode.Parse(ShippedText)!, "").Where(l => l.IsNumber).Select(l => Unindexed(l.Path)).Distinct().Order(StringComparer.Ordinal),
            GameTuning.Numbers.Select(f => f.Path).Order(StringComparer.Ordinal));
        Assert.All(GameTuning.Numbers, f => Assert.True(f.Min <= f.Max, $"{f.Path}: {f.Min} to {f.Max}"));
    }

    // The comparison above has to see both ways a record and the file can part: a value written in
    // the file that no record reads (a designer would tune it in vain), and a member the file lacks.
    [Theory]
    [InlineData("Physics.gravity", "9.81", "Physics.gravity", "")]
    [InlineData("Wind", """{ "speed": 3 }""", "Wind.speed", "")]
    [InlineData("Zoning.zones[0].haze", "0.2", "Zoning.zones[].haze", "")]
    [InlineData("Wheel.friction", null, "", "Wheel.friction")]
    [InlineData("Garage.materials", null, "", "Garage.materials,Garage.materials[].name,Garage.materials[].price,Garage.materials[].unlockLevel,Garage.materials[].colour,Garage.materials[].stripe")]
    public void TheComparisonCatchesAValueNoRecordBindsAndAMemberTheFileLacks(string path, string? value, string unbound, string missing)
    {
        // A null value removes the name, while other text is parsed as JSON. Removing
        // Garage.materials must report the list and its five members, since no entry is left to
        // supply their paths.
        var (foundUnbound, foundMissing) = Mismatches(JsonNode.Parse(Edit(path, value is null ? null : JsonNode.Parse(value)))!);

        Assert.Equal(Split(unbound), foundUnbound);
        // Order counts here: missing names come in the order of GameTuning.Fields, so the expected
        // list has to follow it.
        Assert.Equal(Split(missing), foundMissing);
    }

    // A file with several faults is refused for the one read first, and the groups below are read
    // around each other (as they always were), so the first fault is not the first group's.
    [Theory]
    [InlineData("RaceStart.countdownTime", "1e30", "Opponent.maxSpeed", "1e30", "tuning.json: Opponent.maxSpeed: must be")]
    [InlineData("RaceStart.breakDelay", "1e30", "Finish.delayToShowUI", "1e30", "tuning.json: RaceStart.breakDelay: must be")]
    [InlineData("CrashDummy.timeDelayBetweenBoneActivation", "1e30", "FrameLock.mass", "1e30", "tuning.json: FrameLock.mass: must be")]
    [InlineData("CrashDummy.flyDirectionY", "1e30", "FrameLock.mass", "1e30", "tuning.json: CrashDummy.flyDirectionY: must be")]
    [InlineData("JointPair.breakThreshold", "0", "JointPair.radius", "0.5", "tuning.json: Drawing.distanceForPointCreation: must be more than")]
    [InlineData("JointPair.radius", "1e30", "Drawing.distanceForPointCreation", "0.7", "tuning.json: JointPair.radius: must be")]
    [InlineData("Multiplier.maxAngle", "90", "Multiplier.sectors[0].anglesTaken", "1e30", "tuning.json: Multiplier.sectors[0].anglesTaken: must be")]
    [InlineData("Camera.playMinDistance", "100", "Camera.blendSeconds", "1e30", "tuning.json: Camera.playMaxDistance: must be at least playMinDistance (100)")]
    public void AFileWithTwoFaultsIsRefusedForTheOneReadFirst(string first, string firstValue, string second, string secondValue, string expected)
    {
        // The second edit starts from the text the first one produced, so the file holds both
        // changes. A refusal may name neither: with JointPair.radius at 0.5 and the shipped depth
        // of 1.2, a pair's reach grows to about 1.37, and the drawing distance is refused before
        // breakThreshold is.
        var text = Edit(JsonNode.Parse(Edit(first, JsonNode.Parse(firstValue)))!, second, JsonNode.Parse(secondValue));

        Assert.StartsWith(expected, Assert.Throws<ContentException>(() => Load(text)).Message);
    }

    [Theory]
    [InlineData(typeof(NoRange), "a number, and only a number, has its range written beside it")]
    [InlineData(typeof(OrderedAfterItsMax), "[NotBelow] names a number declared before it")]
    [InlineData(typeof(OptionalNumber), "only a flag may be left out of the file")]
    public void ARecordThatCannotBeBoundIsAProgrammingError(Type record, string expected)
    {
        // Both low and high are present, so a missing value cannot be the reason for the refusal.
        var tuning = Tuning.Parse("tuning.json", """{ "Sample": { "low": 1, "high": 2 } }""");
        var bind = typeof(TuningBinder).GetMethod(nameof(TuningBinder.Group))!.MakeGenericMethod(record);

        // The record type is known only at run time, so Group is called by reflection, which wraps
        // what it throws; the real error is the InnerException. It must be an
        // InvalidOperationException, as a ContentException would put the blame on the file.
        var error = Assert.Throws<System.Reflection.TargetInvocationException>(() => bind.Invoke(new TuningBinder(tuning), ["Sample"])).InnerException;

        Assert.Contains(expected, Assert.IsType<InvalidOperationException>(error).Message);
    }

    /// <summary>
    /// The result is dropped because callers look only at whether loading throws. Both the parsing
    /// and the building of the records happen here, so a refusal from either reaches the caller.
    /// </summary>
    private static void Load(string text) => _ = new GameTuning(Tuning.Parse(Tuning.FileName, text));

    /// <summary>
    /// The cast to long drops a fraction without notice, so the bounds given for a whole field must
    /// be whole themselves.
    /// </summary>
    private static JsonNode Number(double value, bool whole) => whole ? JsonValue.Create((long)value) : JsonValue.Create((float)value);

    /// <summary>
    /// Splitting an empty string gives one empty entry, not none, so that case is handled apart to
    /// match an empty result.
    /// </summary>
    private static string[] Split(string list) => list.Length == 0 ? [] : list.Split(',');

    private static string Unindexed(string path) => Index().Replace(path, "[]");

    // The values of the file that no record binds, and the members of the records the file lacks
    // (left-out flags aside), by their paths in the words of GameTuning.Fields.
    private static (string[] Unbound, string[] Missing) Mismatches(JsonNode file)
    {
        var written = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (path, _) in Leaves(file, ""))
        {
            var at = Unindexed(path);
            written.Add(at);
            // A list is written as well as its entries' values.
            foreach (Match list in ListMark().Matches(at))
                written.Add(at[..list.Index]);
        }

        var bound = GameTuning.Fields.Select(f => f.Path).ToHashSet(StringComparer.Ordinal);
        return (
            [.. written.Where(p => !bound.Contains(p))],
            [.. GameTuning.Fields.Where(f => !f.Optional && !written.Contains(f.Path)).Select(f => f.Path)]);
    }

    /// <summary>
    /// Walks the tree depth first and gives the path of each value that is neither a group nor a
    /// list. Strings and flags are included, with IsNumber false. The tree must hold no JSON null,
    /// which would arrive here as a null node.
    /// </summary>
    private static IEnumerable<(string Path, bool IsNumber)> Leaves(JsonNode node, string path)
    {
        switch (node)
        {
            case JsonObject o:
                foreach (var (key, child) in o)
                {
                    // The root has an empty path, so a group's name starts without a dot: Physics,
                    // then Physics.substeps.
                    foreach (var leaf in Leaves(child!, path.Length == 0 ? key : $"{path}.{key}"))
                        yield return leaf;
                }

                break;
            case JsonArray a:
                for (var i = 0; i < a.Count; i++)
                {
                    foreach (var leaf in Leaves(a[i]!, $"{path}[{i}]"))
                        yield return leaf;
                }

                break;
            default:
                yield return (path, node.GetValueKind() == JsonValueKind.Number);
                break;
        }
    }

    private static string Edit(string path, JsonNode? value) => Edit(JsonNode.Parse(ShippedText)!, path, value);

    // The file with the value at a path ("Group.name", "Group.list[2].name") replaced, or removed
    // when null; the groups and lists on the way must exist, the last name need not.
    private static string Edit(JsonNode root, string path, JsonNode? value)
    {
        var node = root;
        var names = path.Split('.');
        for (var i = 0; i < names.Length; i++)
        {
            // A step such as zones[2] splits into the name zones and the index 2; without brackets
            // the second group does not match.
            var m = Step().Match(names[i]);
            var name = m.Groups[1].Value;
            var last = i == names.Length - 1;
            if (!m.Groups[2].Success)
            {
                if (!last)
                {
                    node = node[name]!;
                    continue;
                }

                // Assigning null would write a JSON null instead of removing the name. A value
                // being assigned must not belong to another tree already, since a JsonNode has one
                // parent.
                if (value is null)
                    node.AsObject().Remove(name);
                else
                    node[name] = value;
                break;
            }

            var index = int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
            if (last)
            {
                node[name]![index] = value;
                break;
            }

            node = node[name]![index]!;
        }

        // The edits were made in root itself, so a caller that keeps the node sees them too.
        return root.ToJsonString();
    }

    [GeneratedRegex(@"\[\d+\]")]
    private static partial Regex Index();

    /// <summary>
    /// Matches only emptied brackets, so it finds nothing in a path that has not been through
    /// Unindexed.
    /// </summary>
    [GeneratedRegex(@"\[\]")]
    private static partial Regex ListMark();

    [GeneratedRegex(@"^(\w+)(?:\[(\d+)\])?$")]
    private static partial Regex Step();

    private sealed record SampleTuning([Within(0f, 1f)] float Present, [Within(0, 5)] int AbsentCount, bool LateFlag);

    /// <summary>
    /// Neither number has a Within range, which is the fault this record is there to show.
    /// </summary>
    private sealed record NoRange(float Low, float High);

    /// <summary>
    /// Low refers to High, which is declared after it, while NotBelow may only name an earlier
    /// number.
    /// </summary>
    private sealed record OrderedAfterItsMax([Within(0f, 5f), NotBelow(nameof(High))] float Low, [Within(0f, 5f)] float High);

    /// <summary>
    /// The default value makes High optional, which the binder allows for flags alone.
    /// </summary>
    private sealed record OptionalNumber([Within(0f, 5f)] float Low, [Within(0f, 5f)] float High = 3f);
}
