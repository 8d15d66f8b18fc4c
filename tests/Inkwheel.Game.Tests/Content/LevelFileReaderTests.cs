/*
 * Checks the level reader field by field: what a valid level gives, what missing fields default
 * to, and which message each fault produces. Most tests parse Valid into a JSON tree, change one
 * thing, serialise it and hand it to LevelFileReader.Parse. The opponent tests go one step further
 * and merge the level's driving with the shipped tuning through Over, as some faults show only
 * there. The last tests cover the limits on track points and length, and text that is not JSON.
 */
using System.Text.Json.Nodes;
using Inkwheel.Game.Content;
using Inkwheel.Game.Scenes;

namespace Inkwheel.Game.Tests.Content;

public class LevelFileReaderTests
{
    /// <summary>
    /// The expected messages are worked out from these numbers, so a change here means going
    /// through the theories below. The track runs from x -200 to 40, the finish is at -180, and the
    /// race starts at -4, the left edge of the drawing area. The ground rises from 0 at x -200 to 4
    /// at x -50 and falls back to 0 at x 40.
    /// </summary>
    private const string Valid = """
        {
          "name": "Test hill",
          "inkBudget": 40,
          "wheelsNeeded": 2,
          "track": { "points": [ { "x": -200, "y": 0 }, { "x": -50, "y": 4 }, { "x": 40, "y": 0 } ], "depth": 12 },
          "finishX": -180,
          "fallZones": [ { "fromX": -120, "toX": -110, "bottomY": -20, "topY": -5 } ],
          "slowdownZones": [ { "fromX": -90, "toX": -80, "bottomY": 0, "topY": 10, "maxAngularVelocity": 10, "speed": 20 } ],
          "coins": [ { "x": -60, "y": 6 }, { "x": -70, "y": 6, "amount": 5 } ],
          "obstacles": [ { "fromX": -150, "toX": -140, "bottomY": 5, "topY": 6, "kind": "ceiling" }, { "fromX": -100, "toX": -96, "bottomY": -1, "topY": 4 } ],
          "crashJump": { "x": -190, "y": 1 },
          "player": { "seat": { "x": 5, "y": 6 }, "wheels": [ { "x": 0, "y": 1.5 }, { "x": 10, "y": 1.5 } ],
                      "drawingArea": { "minX": -4, "maxX": 14, "minY": 0.5, "maxY": 12 } },
          "camera": { "fromX": 30, "fromY": 20, "fromZ": -60, "seconds": 2.5 }
        }
        """;

    [Fact]
    public void AValidFileReadsEveryField()
    {
        var level = LevelFileReader.Parse("test.json", Valid, ObstacleKinds.Shipped);

        // The text has no otherNeeded, which reads as 0.
        Assert.Equal(("Test hill", 40f, 2, 0), (level.Name, level.InkBudget, level.WheelsNeeded, level.OtherNeeded));
        Assert.Equal(3, level.Track.Points.Count);
        // x -125 is halfway between the points (-200, 0) and (-50, 4), so the height is 75 / 150 *
        // 4 = 2. The 3 is the number of decimals compared.
        Assert.Equal(2f, level.Track.HeightAt(-125f)!.Value, 3);
        // The first coin gives no amount and counts as 1.
        Assert.Equal(new[] { 1, 5 }, level.Coins.Select(c => c.Amount));
        Assert.Equal(20f, level.SlowdownZones[0].Speed);
        // Opponent, extra wheels and driving are optional: left out, they read as null, an empty
        // list and null.
        Assert.Null(level.Opponent);
        Assert.Equal(2, level.Player.Wheels.Count);
        Assert.Empty(level.Player.ExtraWheels);
        Assert.Null(level.Player.Driving);
        // The second obstacle has no kind and becomes a Block. The obstacles stay in the order of
        // the file.
        Assert.Equal(
            new[] { new ObstacleDefinition(-150f, -140f, 5f, 6f, ObstacleKinds.Ceiling), new ObstacleDefinition(-100f, -96f, -1f, 4f, ObstacleKinds.Block) },
            level.Obstacles);
    }

    [Fact]
    public void TheOpponentsDrivingTakesWhatTheLevelSetsAndTheRestFromTheTuning()
    {
        var basis = new GameTuning(Tuning.LoadDefault()).Opponent.Driving;
        // Sets one end of each time range and leaves the other out, so the merge has to work end
        // by end and not range by range.
        var level = LevelFileReader.Parse("hill.json", WithOpponentDriving("""{ "maxSpeed": 16, "maxPressGasTime": 3, "minReleaseGasTime": 0 }"""), ObstacleKinds.Shipped);

        var driving = level.Opponent!.Driving!.Over(basis, level.File);

        // The 0 for the shortest release is a value the level has set, so it must not be mistaken
        // for a missing one and replaced by the tuning's.
        Assert.Equal(new OpponentDrivingDefinition(16f, basis.Acceleration, (basis.ThrottleSeconds.Min, 3f), (0f, basis.ReleaseSeconds.Max)), driving);
    }

    /// <summary>
    /// A release may last 0 seconds, but a press needs at least 0.05. When both ends come from the
    /// level, the larger one is blamed; when one end comes from the tuning, the level's own field
    /// is blamed and the message says where the other value came from.
    /// </summary>
    [Theory]
    [InlineData("[]", "opponent.driving: must be an object, not an array")]
    [InlineData("""{ "maxSpeed": -1 }""", "opponent.driving.maxSpeed: must be 0.1–100, is -1")]
    [InlineData("""{ "acceleration": "fast" }""", "opponent.driving.acceleration: must be a number, not the string \"fast\"")]
    [InlineData("""{ "minPressGasTime": 0 }""", "opponent.driving.minPressGasTime: must be 0.05–60, is 0")]
    [InlineData("""{ "minReleaseGasTime": -0.1 }""", "opponent.driving.minReleaseGasTime: must be 0–60, is -0.1")]
    [InlineData("""{ "maxReleaseGasTime": 1e39 }""", "opponent.driving.maxReleaseGasTime: must be 0–60, is 1e39")]
    [InlineData("""{ "minPressGasTime": 2, "maxPressGasTime": 1 }""", "opponent.driving.maxPressGasTime: must be at least minPressGasTime (2), is 1")]
    [InlineData("""{ "minReleaseGasTime": 0.5, "maxReleaseGasTime": 0.25 }""", "opponent.driving.maxReleaseGasTime: must be at least minReleaseGasTime (0.5), is 0.25")]
    [InlineData("""{ "maxPressGasTime": 0.5 }""", "opponent.driving.maxPressGasTime: must be at least minPressGasTime (0.8, from tuning.json Opponent), is 0.5")]
    [InlineData("""{ "minReleaseGasTime": 0.9 }""", "opponent.driving.minReleaseGasTime: must be at most maxReleaseGasTime (0.6, from tuning.json Opponent), is 0.9")]
    public void ABrokenOpponentDrivingIsRefusedNamingTheFieldAndTheProblem(string driving, string expected)
    {
        // The last two read well on their own and clash only with the shipped tuning's other end.
        var basis = new GameTuning(Tuning.LoadDefault()).Opponent.Driving;
        // Over runs inside the assertion together with Parse, because a clash with the tuning
        // appears only when the two are merged.
        var error = Assert.Throws<ContentException>(() => LevelFileReader.Parse("hill.json", WithOpponentDriving(driving), ObstacleKinds.Shipped).Opponent!.Driving!.Over(basis, "hill.json"));
        Assert.Equal($"hill.json: {expected}", error.Message);
    }

    /// <summary>
    /// The opponent starts as a copy of the player's valid vehicle, so its driving is the only
    /// thing that can be wrong.
    /// </summary>
    private static string WithOpponentDriving(string driving)
    {
        var root = JsonNode.Parse(Valid)!;
        // Cloned because a node that already has a parent cannot be added in a second place.
        root["opponent"] = root["player"]!.DeepClone();
        root["opponent"]!["driving"] = JsonNode.Parse(driving);
        return root.ToJsonString();
    }

    [Fact]
    public void ExtraWheelsAreReadForThePlayerAndRefusedForTheOpponent()
    {
        var root = JsonNode.Parse(Valid)!;
        // x 5 lies between the wheels at 0 and 10 and inside the drawing area, so the wheel is a
        // legal one.
        root["player"]!["extraWheels"] = JsonNode.Parse("[{ \"x\": 5, \"y\": 1.5 }]");
        Assert.Equal(new[] { new System.Numerics.Vector2(5f, 1.5f) }, LevelFileReader.Parse("hill.json", root.ToJsonString(), ObstacleKinds.Shipped).Player.ExtraWheels);

        // The copy brings the extra wheel along. The same player was accepted just above, so the
        // refusal can only come from the opponent.
        root["opponent"] = root["player"]!.DeepClone();
        var error = Assert.Throws<ContentException>(() => LevelFileReader.Parse("hill.json", root.ToJsonString(), ObstacleKinds.Shipped));
        Assert.Contains("opponent.extraWheels[0]: only the player's vehicle can be offered extra wheels", error.Message);
    }

    /// <summary>
    /// Worked figures: the ground under the coin at x -70 is 130 / 150 * 4 = 3.466…, and under the
    /// obstacle's left end at x -100 it is 100 / 150 * 4 = 2.666…. An obstacle from -1200 to -140
    /// is 1060 long, and a track from -5200 is already 5150 long at its second point, which is the
    /// one named. A block starting at -179.2 is 0.8 from the finish gate, less than the 1 required.
    /// A coin at exactly -4 is refused, so the start itself is not part of the race.
    /// </summary>
    [Theory]
    [InlineData("inkBudget", null, "inkBudget: is missing")]
    [InlineData("inkBudget", "\"lots\"", "inkBudget: must be a number, not the string \"lots\"")]
    [InlineData("inkBudget", "0", "inkBudget: must be 1–1000, is 0")]
    [InlineData("inkBudget", "-3", "inkBudget: must be 1–1000, is -3")]
    [InlineData("inkBudget", "1e-30", "inkBudget: must be 1–1000, is 1e-30")]
    [InlineData("wheelsNeeded", "1.5", "wheelsNeeded: must be a whole number")]
    [InlineData("wheelsNeeded", "3", "wheelsNeeded: asks for 3 wheels but the player's vehicle has 2")]
    [InlineData("finishX", "100", "finishX: must lie on the track")]
    [InlineData("track.points[1].x", "-300", "track.points[1].x: the track must rise monotonically in x")]
    [InlineData("track.points[2].x", "-50", "track.points[2].x: the track must rise monotonically in x")]
    [InlineData("track.points[1].x", "-199.995", "track.points[1].x: must lie at least 0.01 beyond the previous point's x (-200), is -199.995")]
    [InlineData("track.points[0].x", "-5200", "track.points[1].x: makes the track 5150 units long (from x -5200), more than the 5000 a track may span")]
    [InlineData("track.points[2].x", "1e30", "track.points[2].x: must be -10000 to 10000, is 1e30")]
    [InlineData("track.points[1].y", "250", "track.points[1].y: must be -200 to 200, is 250")]
    [InlineData("track.depth", "-12", "track.depth: must be 1–100, is -12")]
    [InlineData("wheelsNeeded", "9", "wheelsNeeded: must be 0–8, is 9")]
    [InlineData("otherNeeded", "1", "otherNeeded: asks for 1 attach targets besides the wheels, but a level places none: the race could never start")]
    [InlineData("player.drawingArea.maxX", "120", "player.drawingArea: is 124 by 11.5 units, more than the 100 a drawing area may span on either axis")]
    [InlineData("camera.seconds", "0", "camera.seconds: must be 0.1–30, is 0")]
    [InlineData("slowdownZones[0].speed", "-20", "slowdownZones[0].speed: must be 0–100, is -20")]
    [InlineData("player.seat.x", "50", "player.seat: must lie inside the drawing area")]
    [InlineData("player.wheels[1].y", "-3", "player.wheels[1]: must lie inside the drawing area")]
    [InlineData("fallZones[0].toX", "-130", "fallZones[0].toX: must exceed fromX")]
    [InlineData("camera", null, "camera: is missing")]
    [InlineData("player.drawingArea", "[]", "player.drawingArea: must be an object, not an array")]
    [InlineData("coins[0].x", "20", "coins[0].x: must lie on the race, between the finish line (x -180) and the start (x -4), is 20")]
    [InlineData("coins[0].x", "-190", "coins[0].x: must lie on the race, between the finish line (x -180) and the start (x -4), is -190")]
    [InlineData("coins[0].x", "-4", "coins[0].x: must lie on the race")]
    [InlineData("coins[1].y", "3", "coins[1].y: must lie above the ground (3.466")]
    [InlineData("coins[1].y", null, "coins[1].y: is missing")]
    [InlineData("coins[1].amount", "0", "coins[1].amount: must be 1–100, is 0")]
    [InlineData("coins", "{}", "coins: must be an array, not an object")]
    [InlineData("player.extraWheels", "[{ \"x\": 30, \"y\": 1.5 }]", "player.extraWheels[0]: must lie inside the drawing area")]
    [InlineData("player.extraWheels", "[{ \"x\": 10, \"y\": 1.5 }]", "player.extraWheels[0]: sits on another wheel at (10, 1.5)")]
    [InlineData("player.extraWheels", "[{ \"x\": 5 }]", "player.extraWheels[0].y: is missing")]
    [InlineData("player.extraWheels", "{}", "player.extraWheels: must be an array, not an object")]
    [InlineData("player.driving", "{ \"maxSpeed\": 20 }", "player.driving: the player's driving is the same on every level")]
    [InlineData("obstacles", "{}", "obstacles: must be an array, not an object")]
    [InlineData("obstacles[0].bottomY", null, "obstacles[0].bottomY: is missing")]
    [InlineData("obstacles[0].fromX", "\"far\"", "obstacles[0].fromX: must be a number, not the string \"far\"")]
    [InlineData("obstacles[0].topY", "1e39", "obstacles[0].topY: must be -500 to 500, is 1e39")]
    [InlineData("obstacles[0].toX", "-155", "obstacles[0].toX: must exceed fromX (-150), is -155")]
    [InlineData("obstacles[0].topY", "4", "obstacles[0].topY: must exceed bottomY (5), is 4")]
    [InlineData("obstacles[0].topY", "2000", "obstacles[0].topY: must be -500 to 500, is 2000")]
    [InlineData("obstacles[0].fromX", "-1200", "obstacles[0].toX: makes the obstacle 1060 units long, more than the 1000 an obstacle may span")]
    [InlineData("obstacles[0].fromX", "-210", "obstacles[0].fromX: must lie on the track, between x -200 and 40, is -210")]
    [InlineData("obstacles[1].toX", "45", "obstacles[1].toX: must lie on the track, between x -200 and 40, is 45")]
    [InlineData("obstacles[1].topY", "1", "obstacles[1].topY: the obstacle lies wholly under the ground (at least 2.666")]
    [InlineData("obstacles[1].fromX", "-181", "obstacles[1]: spans x -181 to -96, over the finish gate at x -180; keep it 1 unit clear of it")]
    [InlineData("obstacles[1].fromX", "-179.2", "obstacles[1]: spans x -179.2 to -96, over the finish gate at x -180")]
    [InlineData("obstacles[1].toX", "0", "obstacles[1]: overlaps the player's drawing area (x -4 to 14, y 0.5 to 12)")]
    [InlineData("obstacles[0].kind", "\"wall\"", "obstacles[0].kind: must be \"block\", \"ceiling\" or \"plank\", is \"wall\"")]
    [InlineData("obstacles[0].kind", "3", "obstacles[0].kind: must be a non-empty string, not the number 3")]
    public void ABrokenFileIsRefusedNamingTheFileTheFieldAndTheProblem(string field, string? json, string expected)
    {
        var root = JsonNode.Parse(Valid)!;
        // Turns track.points[1].x into the steps track, points, 1, x.
        var parts = field.Replace("[", ".").Replace("]", "").Split('.');
        JsonNode parent = root;
        // Walks to the node that holds the last step, taking numeric steps as array indexes and
        // the others as keys.
        foreach (var part in parts[..^1])
            parent = int.TryParse(part, out var index) ? parent[index]! : parent[part]!;
        var last = parts[^1];
        // A null removes the field, and anything else replaces it or adds it where Valid has none,
        // as with otherNeeded and player.extraWheels.
        if (json is null)
            parent.AsObject().Remove(last);
        else
            parent[last] = JsonNode.Parse(json);

        var error = Assert.Throws<ContentException>(() => LevelFileReader.Parse("hill.json", root.ToJsonString(), ObstacleKinds.Shipped));
        Assert.StartsWith("hill.json: ", error.Message);
        // Some expected texts stop early, for instance inside a height with endless decimals, so
        // only a part of the message is compared.
        Assert.Contains(expected, error.Message);
    }

    // A sheer wall is written as steps of exactly the minimum; in floats each comes out a hair short.
    [Fact]
    public void StepsWrittenAtExactlyTheMinimumAreAccepted()
    {
        var root = JsonNode.Parse(Valid)!;
        var points = root["track"]!["points"]!.AsArray();
        // Read from the tree so that the wall lands midway between the first two points, wherever
        // Valid puts them.
        var first = points[0]!["x"]!.GetValue<float>();
        var second = points[1]!["x"]!.GetValue<float>();
        var wall = new JsonArray();
        // The subtraction turns each x into an offset of 0 to 0.04, and the rest moves it to the
        // middle at -125, giving -125, -124.99 and so on up to -124.96. Floats near 125 lie about
        // 0.000008 apart, so steps of 0.01 cannot be held exactly.
        foreach (var (x, y) in new[] { (-108.95, 0.0), (-108.94, 0.06), (-108.93, 0.25), (-108.92, 0.56), (-108.91, 1.0) })
            wall.Add(new JsonObject { ["x"] = x - (-108.95) + first + (second - first) / 2.0, ["y"] = y });
        // Runs backwards because each insert at index 1 pushes the earlier ones to the right,
        // which leaves the wall in rising x. Inserted forwards, the points would fall in x and be
        // refused.
        for (var i = wall.Count - 1; i >= 0; i--)
        {
            // The entry still belongs to the wall array and cannot join a second one without being
            // cloned.
            var node = wall[i]!.DeepClone();
            points.Insert(1, node);
        }

        var level = LevelFileReader.Parse("hill.json", root.ToJsonString(), ObstacleKinds.Shipped);
        // The count is taken after the inserts, 3 + 5 = 8, so no close step may be merged or
        // dropped.
        Assert.Equal(points.Count, level.Track.Points.Count);
    }

    /// <summary>
    /// The limit itself must pass and one more must fail. The message spells out 2000 and 2001, so
    /// it has to be edited when the constant changes.
    /// </summary>
    [Theory]
    [InlineData(LevelFileReader.MaxTrackPoints, null)]
    [InlineData(LevelFileReader.MaxTrackPoints + 1, "hill.json: track.points: may hold at most 2000 entries, has 2001")]
    public void ATrackHoldsAtMostItsDocumentedNumberOfPointsOverAtMostItsDocumentedLength(int count, string? expected)
    {
        var root = JsonNode.Parse(Valid)!;
        // The track keeps its right end at x 40, as in Valid, and grows to the left, so the
        // vehicle, finish, coins and obstacles still lie on it.
        var from = 40f - LevelFileReader.MaxTrackLength;
        // A track of count points has count - 1 gaps.
        var step = LevelFileReader.MaxTrackLength / (count - 1);
        // The last x is written as 40 outright, since from + i * step may round to a little more
        // and make the track longer than allowed. Flat ground at 0 leaves the coins above it and
        // no obstacle buried.
        root["track"]!["points"] = new JsonArray(Enumerable.Range(0, count).Select(i => (JsonNode)new JsonObject { ["x"] = i == count - 1 ? 40f : from + i * step, ["y"] = 0f }).ToArray());

        // One case expects no error at all, so the outcome is recorded and judged below.
        var error = Record.Exception(() => LevelFileReader.Parse("hill.json", root.ToJsonString(), ObstacleKinds.Shipped));

        if (expected is null)
            Assert.Null(error);
        else
            Assert.Equal(expected, Assert.IsType<ContentException>(error).Message);
    }

    [Fact]
    public void TextThatIsNotJsonIsRefusedWithItsLine()
    {
        // The stray comma is the 11th character of the second line: two spaces, six for the quoted
        // name, a colon and a space come before it. Both numbers count from 1.
        var error = Assert.Throws<ContentException>(() => LevelFileReader.Parse("bad.json", "{\n  \"name\": ,\n}", ObstacleKinds.Shipped));
        Assert.StartsWith("bad.json: not valid JSON (line 2, column 11): ", error.Message);
        // The JSON parser's own message ends with a LineNumber that counts from 0 and would
        // contradict the line given in front.
        Assert.DoesNotContain("LineNumber", error.Message);
    }
}
