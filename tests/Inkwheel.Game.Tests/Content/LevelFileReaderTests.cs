using System.Text.Json.Nodes;
using Inkwheel.Game.Content;

namespace Inkwheel.Game.Tests.Content;

public class LevelFileReaderTests
{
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
          "crashJump": { "x": -190, "y": 1 },
          "player": { "seat": { "x": 5, "y": 6 }, "wheels": [ { "x": 0, "y": 1.5 }, { "x": 10, "y": 1.5 } ],
                      "drawingArea": { "minX": -4, "maxX": 14, "minY": 0.5, "maxY": 12 } },
          "camera": { "fromX": 30, "fromY": 20, "fromZ": -60, "seconds": 2.5 }
        }
        """;

    [Fact]
    public void AValidFileReadsEveryField()
    {
        var level = LevelFileReader.Parse("test.json", Valid);

        Assert.Equal(("Test hill", 40f, 2, 0), (level.Name, level.InkBudget, level.WheelsNeeded, level.OtherNeeded));
        Assert.Equal(3, level.Track.Points.Count);
        Assert.Equal(2f, level.Track.HeightAt(-125f)!.Value, 3);
        Assert.Equal(new[] { 1, 5 }, level.Coins.Select(c => c.Amount));
        Assert.Equal(20f, level.SlowdownZones[0].Speed);
        Assert.Null(level.Opponent);
        Assert.Equal(2, level.Player.Wheels.Count);
        Assert.Empty(level.Player.ExtraWheels);
    }

    [Fact]
    public void ExtraWheelsAreReadForThePlayerAndRefusedForTheOpponent()
    {
        var root = JsonNode.Parse(Valid)!;
        root["player"]!["extraWheels"] = JsonNode.Parse("[{ \"x\": 5, \"y\": 1.5 }]");
        Assert.Equal(new[] { new System.Numerics.Vector2(5f, 1.5f) }, LevelFileReader.Parse("hill.json", root.ToJsonString()).Player.ExtraWheels);

        root["opponent"] = root["player"]!.DeepClone();
        var error = Assert.Throws<ContentException>(() => LevelFileReader.Parse("hill.json", root.ToJsonString()));
        Assert.Contains("opponent.extraWheels[0]: only the player's vehicle can be offered extra wheels", error.Message);
    }

    [Theory]
    [InlineData("inkBudget", null, "inkBudget: is missing")]
    [InlineData("inkBudget", "\"lots\"", "inkBudget: must be a number, not the string \"lots\"")]
    [InlineData("inkBudget", "0", "inkBudget: must be greater than 0")]
    [InlineData("inkBudget", "-3", "inkBudget: must be greater than 0")]
    [InlineData("wheelsNeeded", "1.5", "wheelsNeeded: must be a whole number")]
    [InlineData("wheelsNeeded", "3", "wheelsNeeded: asks for 3 wheels but the player's vehicle has 2")]
    [InlineData("finishX", "100", "finishX: must lie on the track")]
    [InlineData("track.points[1].x", "-300", "track.points[1].x: the track must rise monotonically in x")]
    [InlineData("track.points[2].x", "-50", "track.points[2].x: the track must rise monotonically in x")]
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
    [InlineData("coins[1].amount", "0", "coins[1].amount: must be at least 1, is 0")]
    [InlineData("coins", "{}", "coins: must be an array, not an object")]
    [InlineData("player.extraWheels", "[{ \"x\": 30, \"y\": 1.5 }]", "player.extraWheels[0]: must lie inside the drawing area")]
    [InlineData("player.extraWheels", "[{ \"x\": 10, \"y\": 1.5 }]", "player.extraWheels[0]: sits on another wheel at (10, 1.5)")]
    [InlineData("player.extraWheels", "[{ \"x\": 5 }]", "player.extraWheels[0].y: is missing")]
    [InlineData("player.extraWheels", "{}", "player.extraWheels: must be an array, not an object")]
    public void ABrokenFileIsRefusedNamingTheFileTheFieldAndTheProblem(string field, string? json, string expected)
    {
        var root = JsonNode.Parse(Valid)!;
        var parts = field.Replace("[", ".").Replace("]", "").Split('.');
        JsonNode parent = root;
        foreach (var part in parts[..^1])
            parent = int.TryParse(part, out var index) ? parent[index]! : parent[part]!;
        var last = parts[^1];
        if (json is null)
            parent.AsObject().Remove(last);
        else
            parent[last] = JsonNode.Parse(json);

        var error = Assert.Throws<ContentException>(() => LevelFileReader.Parse("hill.json", root.ToJsonString()));
        Assert.StartsWith("hill.json: ", error.Message);
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void TextThatIsNotJsonIsRefusedWithItsLine()
    {
        var error = Assert.Throws<ContentException>(() => LevelFileReader.Parse("bad.json", "{\n  \"name\": ,\n}"));
        Assert.Contains("bad.json: not valid JSON (line 2)", error.Message);
    }
}
