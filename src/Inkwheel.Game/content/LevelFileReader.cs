using System.Numerics;
using System.Text.Json;

namespace Inkwheel.Game.Content;

/// <summary>
/// Reads and checks level files. A level that cannot be played is refused here, with one message
/// naming the file, the field and the problem, instead of failing in the middle of a race.
/// </summary>
public static class LevelFileReader
{
    // The bounds of a level, generous for level design (a track a few thousand units long, hills
    // and pits of a couple of hundred) and tight enough that no typing mistake reaches the game:
    // a point at x 1e30 once asked the mesh builder for more memory than the machine had.

    /// <summary>No x of a level lies farther than this from 0 (heights have their own, smaller bounds).</summary>
    public const float MaxCoordinate = 10_000f;

    /// <summary>Longest track, from its first point's x to its last one's.</summary>
    public const float MaxTrackLength = 5_000f;

    /// <summary>Most profile points a track may have.</summary>
    public const int MaxTrackPoints = 2_000;

    /// <summary>Shortest step in x from one profile point to the next (a steep wall is drawn with it).</summary>
    public const float MinTrackStep = 0.01f;

    /// <summary>The ground's height stays within this of 0.</summary>
    public const float MaxTrackHeight = 200f;

    /// <summary>Zones, coins, obstacles and vehicles stay within this of 0 in y (below a pit, above a hill).</summary>
    public const float MaxHeight = 500f;

    /// <summary>Longer than this, a box is a typing mistake, not an obstacle (no box is taller: its y lies within <see cref="MaxHeight"/>).</summary>
    public const float MaxObstacleSize = 1000f;

    /// <summary>How far an obstacle keeps from the finish line, clear of the gate's posts and its trigger.</summary>
    public const float FinishGateClearance = 1f;

    /// <summary>Most ink a level may give.</summary>
    public const float MaxInkBudget = 1000f;

    /// <summary>Most wheels a vehicle set-up may place (and, separately, extra wheels it may offer).</summary>
    public const int MaxWheels = 8;

    /// <summary>Widest and tallest drawing area.</summary>
    public const float MaxDrawingAreaSize = 100f;

    public const int MaxCoins = 500;

    /// <summary>Most a single coin may be worth.</summary>
    public const int MaxCoinAmount = 100;

    public const int MaxObstacles = 200;

    /// <summary>Most fall zones, and separately slowdown zones, a level may have.</summary>
    public const int MaxZones = 100;

    /// <summary>How far from the origin the opening camera flight may start, on every axis.</summary>
    public const float MaxCameraDistance = 10_000f;

    /// <summary>Longest opening camera flight, in seconds.</summary>
    public const float MaxShowcaseSeconds = 30f;

    /// <summary>Reads the level file at <paramref name="path"/>, its obstacles' kinds from <paramref name="kinds"/>.</summary>
    public static LevelDefinition Read(string path, ObstacleKindTable kinds) => Parse(Path.GetFileName(path), ContentReader.ReadFile(path), kinds);

    /// <summary>Reads <paramref name="text"/>, the level file <paramref name="file"/>, its obstacles' kinds from <paramref name="kinds"/>.</summary>
    public static LevelDefinition Parse(string file, string text, ObstacleKindTable kinds)
    {
        ArgumentNullException.ThrowIfNull(kinds);
        var r = new ContentReader(file);
        var root = r.Parse(text);
        if (root.ValueKind != JsonValueKind.Object)
            throw r.Fail("(document)", "must be a JSON object");

        var track = ReadTrack(r, root);
        var first = track.Points[0].X;
        var last = track.Points[^1].X;

        var finishX = X(r, root, "", "finishX");
        if (finishX <= first || finishX >= last)
            throw r.Fail("finishX", $"must lie on the track, between x {first} and {last}, is {finishX}");

        var player = ReadVehicle(r, r.Object(root, "", "player"), "player");
        var opponentElement = r.OptionalObject(root, "", "opponent");
        var opponent = opponentElement is JsonElement o ? ReadVehicle(r, o, "opponent") : null;

        var wheelsNeeded = r.Integer(root, "", "wheelsNeeded", 0, MaxWheels);
        if (wheelsNeeded > player.Wheels.Count)
            throw r.Fail("wheelsNeeded", $"asks for {wheelsNeeded} wheels but the player's vehicle has {player.Wheels.Count}");

        // Nothing on a level is an attach target besides the seat and the wheels, so a level that
        // asked for another could never be started.
        var otherNeeded = r.OptionalInteger(root, "", "otherNeeded", 0, 0, MaxWheels);
        if (otherNeeded > 0)
            throw r.Fail("otherNeeded", $"asks for {otherNeeded} attach targets besides the wheels, but a level places none: the race could never start");

        var camera = r.Object(root, "", "camera");
        var obstacles = ReadObstacles(r, root, track, finishX, player, opponent, kinds);
        return new LevelDefinition
        {
            File = file,
            Name = r.Text(root, "", "name"),
            InkBudget = r.Number(root, "", "inkBudget", 1f, MaxInkBudget),
            WheelsNeeded = wheelsNeeded,
            OtherNeeded = otherNeeded,
            Track = track,
            FinishX = finishX,
            FallZones = ReadZones(r, root, "fallZones", slowdown: false),
            SlowdownZones = ReadZones(r, root, "slowdownZones", slowdown: true),
            Coins = ReadCoins(r, root, track, finishX, player),
            Obstacles = obstacles,
            CrashJump = Point(r, r.Object(root, "", "crashJump"), "crashJump"),
            Player = player,
            Opponent = opponent,
            ShowcaseFrom = new Vector3(
                r.Number(camera, "camera", "fromX", -MaxCameraDistance, MaxCameraDistance),
                r.Number(camera, "camera", "fromY", -MaxCameraDistance, MaxCameraDistance),
                r.Number(camera, "camera", "fromZ", -MaxCameraDistance, MaxCameraDistance)),
            ShowcaseSeconds = r.Number(camera, "camera", "seconds", 0.1f, MaxShowcaseSeconds),
        };
    }

    private static TrackDefinition ReadTrack(ContentReader r, JsonElement root)
    {
        var track = r.Object(root, "", "track");
        var pointsElement = r.Array(track, "track", "points", 2, MaxTrackPoints);
        var points = new List<Vector2>();
        var i = 0;
        foreach (var item in pointsElement.EnumerateArray())
        {
            var path = $"track.points[{i++}]";
            if (item.ValueKind != JsonValueKind.Object)
                throw r.Fail(path, "must be an object with x and y");
            var p = new Vector2(X(r, item, path, "x"), r.Number(item, path, "y", -MaxTrackHeight, MaxTrackHeight));
            if (points.Count > 0 && p.X <= points[^1].X)
                throw r.Fail($"{path}.x", $"the track must rise monotonically in x: {p.X} does not exceed the previous point's {points[^1].X}");
            // A step written as exactly the minimum (-108.95 to -108.94) comes out a hair short in
            // floats; a thousandth of the step is forgiven so such a file reads as it was meant.
            if (points.Count > 0 && p.X - points[^1].X < MinTrackStep * 0.999f)
                throw r.Fail($"{path}.x", $"must lie at least {MinTrackStep} beyond the previous point's x ({points[^1].X}), is {p.X}");
            if (points.Count > 0 && p.X - points[0].X > MaxTrackLength)
                throw r.Fail($"{path}.x", $"makes the track {p.X - points[0].X} units long (from x {points[0].X}), more than the {MaxTrackLength} a track may span");
            points.Add(p);
        }

        return new TrackDefinition(points, r.OptionalNumber(track, "track", "depth", 14f, 1f, 100f));
    }

    private static VehicleSetupDefinition ReadVehicle(ContentReader r, JsonElement vehicle, string path)
    {
        var areaElement = r.Object(vehicle, path, "drawingArea");
        var areaPath = path + ".drawingArea";
        var area = new DrawingAreaDefinition(
            X(r, areaElement, areaPath, "minX"),
            X(r, areaElement, areaPath, "maxX"),
            Y(r, areaElement, areaPath, "minY"),
            Y(r, areaElement, areaPath, "maxY"));
        if (area.MaxX <= area.MinX || area.MaxY <= area.MinY)
            throw r.Fail(areaPath, "max must exceed min on both axes");
        if (area.MaxX - area.MinX > MaxDrawingAreaSize || area.MaxY - area.MinY > MaxDrawingAreaSize)
            throw r.Fail(areaPath, $"is {area.MaxX - area.MinX} by {area.MaxY - area.MinY} units, more than the {MaxDrawingAreaSize} a drawing area may span on either axis");

        var seat = Point(r, r.Object(vehicle, path, "seat"), path + ".seat");
        if (!area.Contains(seat))
            throw r.Fail(path + ".seat", "must lie inside the drawing area, or no stroke can reach it");
        r.Array(vehicle, path, "wheels", 1, MaxWheels);
        var wheels = new List<Vector2>();
        foreach (var (item, itemPath) in r.Items(vehicle, path, "wheels", MaxWheels))
        {
            var wheel = Point(r, item, itemPath);
            if (!area.Contains(wheel))
                throw r.Fail(itemPath, "must lie inside the drawing area, or no stroke can reach it");
            wheels.Add(wheel);
        }

        var extraWheels = new List<Vector2>();
        foreach (var (item, itemPath) in r.Items(vehicle, path, "extraWheels", MaxWheels))
        {
            if (path != "player")
                throw r.Fail(itemPath, "only the player's vehicle can be offered extra wheels");
            var wheel = Point(r, item, itemPath);
            if (!area.Contains(wheel))
                throw r.Fail(itemPath, "must lie inside the drawing area, or no stroke can reach it");
            if (wheels.Concat(extraWheels).Any(w => w == wheel))
                throw r.Fail(itemPath, $"sits on another wheel at ({wheel.X}, {wheel.Y})");
            extraWheels.Add(wheel);
        }

        return new VehicleSetupDefinition(seat, wheels, area) { ExtraWheels = extraWheels, Driving = ReadDriving(r, vehicle, path) };
    }

    // The player drives the same on every level: its numbers are tuning.json's Drive group and
    // what the shop's upgrades add, which a level must not undercut. Only the opponent, whose pace
    // sets a level's difficulty, is tuned per level; the floors are those of tuning.json's Opponent.
    private static OpponentDrivingOverrides? ReadDriving(ContentReader r, JsonElement vehicle, string path)
    {
        if (r.OptionalObject(vehicle, path, "driving") is not JsonElement d)
            return null;
        if (path != "opponent")
            throw r.Fail(path + ".driving", "the player's driving is the same on every level (tuning.json Drive and the upgrades); only the opponent's can be set per level");

        var at = path + ".driving";
        float? Value(string name, float min, float max) => d.TryGetProperty(name, out _) ? r.Number(d, at, name, min, max) : null;
        var driving = new OpponentDrivingOverrides(
            Value("maxSpeed", OpponentDrivingDefinition.MinSpeed, OpponentDrivingDefinition.MaxSpeedLimit),
            Value("acceleration", OpponentDrivingDefinition.MinAcceleration, OpponentDrivingDefinition.MaxAcceleration),
            Value("minPressGasTime", OpponentDrivingDefinition.MinThrottleSeconds, OpponentDrivingDefinition.MaxPhaseSeconds),
            Value("maxPressGasTime", OpponentDrivingDefinition.MinThrottleSeconds, OpponentDrivingDefinition.MaxPhaseSeconds),
            Value("minReleaseGasTime", 0f, OpponentDrivingDefinition.MaxPhaseSeconds),
            Value("maxReleaseGasTime", 0f, OpponentDrivingDefinition.MaxPhaseSeconds));
        if (driving.MaxPressGasTime < driving.MinPressGasTime)
            throw r.Fail(at + ".maxPressGasTime", $"must be at least minPressGasTime ({driving.MinPressGasTime}), is {driving.MaxPressGasTime}");
        if (driving.MaxReleaseGasTime < driving.MinReleaseGasTime)
            throw r.Fail(at + ".maxReleaseGasTime", $"must be at least minReleaseGasTime ({driving.MinReleaseGasTime}), is {driving.MaxReleaseGasTime}");
        return driving;
    }

    // An obstacle must stand on the track, rise above its ground somewhere, leave both start areas
    // free (a vehicle is set up and drawn there) and keep out of the finish gate, whose line must
    // be crossable.
    private static List<ObstacleDefinition> ReadObstacles(ContentReader r, JsonElement root, TrackDefinition track, float finishX, VehicleSetupDefinition player, VehicleSetupDefinition? opponent, ObstacleKindTable kinds)
    {
        var obstacles = new List<ObstacleDefinition>();
        var first = track.Points[0].X;
        var last = track.Points[^1].X;
        foreach (var (item, path) in r.Items(root, "", "obstacles", MaxObstacles))
        {
            var from = X(r, item, path, "fromX");
            var to = X(r, item, path, "toX");
            var bottom = Y(r, item, path, "bottomY");
            var top = Y(r, item, path, "topY");
            if (to <= from)
                throw r.Fail(path + ".toX", $"must exceed fromX ({from}), is {to}");
            if (top <= bottom)
                throw r.Fail(path + ".topY", $"must exceed bottomY ({bottom}), is {top}");
            if (to - from > MaxObstacleSize)
                throw r.Fail(path + ".toX", $"makes the obstacle {to - from} units long, more than the {MaxObstacleSize} an obstacle may span");
            if (from < first)
                throw r.Fail(path + ".fromX", $"must lie on the track, between x {first} and {last}, is {from}");
            if (to > last)
                throw r.Fail(path + ".toX", $"must lie on the track, between x {first} and {last}, is {to}");
            var lowest = LowestGround(track, from, to);
            if (top <= lowest)
                throw r.Fail(path + ".topY", $"the obstacle lies wholly under the ground (at least {lowest} between x {from} and {to}), is {top}");
            if (from <= finishX + FinishGateClearance && to >= finishX - FinishGateClearance)
                throw r.Fail(path, $"spans x {from} to {to}, over the finish gate at x {finishX}; keep it {FinishGateClearance} unit clear of it");
            foreach (var (who, vehicle) in new[] { ("player", player), ("opponent", opponent) })
            {
                if (vehicle?.DrawingArea is { } area && from < area.MaxX && to > area.MinX && bottom < area.MaxY && top > area.MinY)
                    throw r.Fail(path, $"overlaps the {who}'s drawing area (x {area.MinX} to {area.MaxX}, y {area.MinY} to {area.MaxY}), where the vehicle is set up and drawn");
            }

            obstacles.Add(new ObstacleDefinition(from, to, bottom, top, ReadObstacleKind(r, item, path, kinds)));
        }

        return obstacles;
    }

    private static ObstacleKind ReadObstacleKind(ContentReader r, JsonElement item, string path, ObstacleKindTable kinds)
    {
        if (!item.TryGetProperty("kind", out _))
            return kinds.Default;
        var name = r.Text(item, path, "kind");
        return kinds.Find(name) ?? throw r.Fail(path + ".kind", $"must be {Choices(kinds)}, is \"{name}\"");
    }

    // "a", "b" or "c": the table's names in its order.
    private static string Choices(ObstacleKindTable kinds)
    {
        var names = kinds.Kinds.Select(k => $"\"{k.Name}\"").ToList();
        return names.Count == 1 ? names[0] : $"{string.Join(", ", names[..^1])} or {names[^1]}";
    }

    // The ground is straight between profile points, so its lowest point over a span is at an end
    // of the span or at a profile point inside it.
    private static float LowestGround(TrackDefinition track, float from, float to)
    {
        var lowest = Math.Min(track.HeightAt(from) ?? float.MaxValue, track.HeightAt(to) ?? float.MaxValue);
        foreach (var p in track.Points)
        {
            if (p.X > from && p.X < to)
                lowest = Math.Min(lowest, p.Y);
        }

        return lowest;
    }

    // A coin is only worth placing where the race passes: ahead of the start, before the finish
    // line, and above the ground (one under it can never be reached).
    private static List<CoinDefinition> ReadCoins(ContentReader r, JsonElement root, TrackDefinition track, float finishX, VehicleSetupDefinition player)
    {
        var coins = new List<CoinDefinition>();
        var startX = player.DrawingArea.MinX;
        foreach (var (item, path) in r.Items(root, "", "coins", MaxCoins))
        {
            var at = Point(r, item, path);
            if (at.X <= finishX || at.X >= startX)
                throw r.Fail(path + ".x", $"must lie on the race, between the finish line (x {finishX}) and the start (x {startX}), is {at.X}");
            if (track.HeightAt(at.X) is not float ground)
                throw r.Fail(path + ".x", $"must lie on the track, between x {track.Points[0].X} and {track.Points[^1].X}, is {at.X}");
            if (at.Y <= ground)
                throw r.Fail(path + ".y", $"must lie above the ground ({ground} at x {at.X}), is {at.Y}");
            coins.Add(new CoinDefinition(at, r.OptionalInteger(item, path, "amount", 1, 1, MaxCoinAmount)));
        }

        return coins;
    }

    private static List<ZoneDefinition> ReadZones(ContentReader r, JsonElement root, string name, bool slowdown)
    {
        var zones = new List<ZoneDefinition>();
        foreach (var (item, path) in r.Items(root, "", name, MaxZones))
        {
            var from = X(r, item, path, "fromX");
            var to = X(r, item, path, "toX");
            if (to <= from)
                throw r.Fail(path + ".toX", $"must exceed fromX ({from}), is {to}");
            var bottom = Y(r, item, path, "bottomY");
            var top = Y(r, item, path, "topY");
            if (top <= bottom)
                throw r.Fail(path + ".topY", $"must exceed bottomY ({bottom}), is {top}");
            zones.Add(slowdown
                ? new ZoneDefinition(
                    from, to, bottom, top,
                    r.Number(item, path, "maxAngularVelocity", 0f, OpponentDrivingDefinition.MaxSpeedLimit),
                    r.Number(item, path, "speed", 0f, OpponentDrivingDefinition.MaxSpeedLimit))
                : new ZoneDefinition(from, to, bottom, top));
        }

        return zones;
    }

    private static Vector2 Point(ContentReader r, JsonElement element, string path) =>
        new(X(r, element, path, "x"), Y(r, element, path, "y"));

    private static float X(ContentReader r, JsonElement element, string path, string name) =>
        r.Number(element, path, name, -MaxCoordinate, MaxCoordinate);

    private static float Y(ContentReader r, JsonElement element, string path, string name) =>
        r.Number(element, path, name, -MaxHeight, MaxHeight);
}
