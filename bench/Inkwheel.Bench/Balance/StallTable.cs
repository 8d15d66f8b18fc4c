using System.Globalization;

namespace Inkwheel.Bench.Balance;

/// <summary>
/// <c>balance --stalls</c>: per level, the races that ended standing still ("idle") or on the seat
/// ("ground") grouped by place (the seat's x to the nearest <see cref="PlaceStep"/> units) and by
/// cause with the wheels' states and the seat's pose, each group's count split between the generated family and the
/// reference frames, then the level's causes alone.
/// </summary>
public static class StallTable
{
    /// <summary>Seats that stopped within this many units of one another stopped at one place.</summary>
    public const float PlaceStep = 2f;

    public static void Print(TextWriter o, IReadOnlyList<int> levels, IReadOnlyDictionary<BalanceCase, RaceOutcome> outcomes, Func<string, string> setOf)
    {
        o.WriteLine();
        o.WriteLine($"stalls (x to the nearest {PlaceStep} units; causes, then the driven wheels; family / reference):");
        foreach (var level in levels)
        {
            var races = outcomes.Where(kv => kv.Key.Level == level && !kv.Key.Crash).ToList();
            var stalls = races.Where(kv => kv.Value.Why is "idle" or "ground").ToList();
            o.WriteLine($"  level {level}: {stalls.Count} of {races.Count} races ended standing still ({stalls.Count(s => s.Value.Class == "break")} of them with a broken frame)");
            if (stalls.Count == 0)
                continue;
            var places = stalls.Where(s => s.Value.Stall is not null)
                .GroupBy(s => (Place: Place(s.Value.Stall!.X), s.Value.Why, s.Value.Stall!.Causes, s.Value.Stall.Wheels, Pose: Pose(s.Value.Stall.Tilt)))
                .OrderBy(g => g.Key.Place).ThenByDescending(g => g.Count());
            foreach (var group in places)
            {
                var family = group.Count(s => setOf(s.Key.Frame) == "family");
                var angle = group.Average(s => s.Value.Stall!.Angle);
                o.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"    x {group.Key.Place,7:F0}  {group.Key.Why,-6} {group.Key.Causes,-34} {group.Key.Wheels,-14} {group.Key.Pose,-9} {group.Count(),4} ({family} / {group.Count() - family})  face {angle,3:F0}°"));
            }

            var unread = stalls.Count(s => s.Value.Stall is null);
            if (unread > 0)
                o.WriteLine($"    {unread} said nothing of what held them");
            var causes = stalls.Where(s => s.Value.Stall is not null)
                .SelectMany(s => s.Value.Stall!.Causes.Split('+').Select(c => c.Split('@')[0]).Distinct())
                .GroupBy(c => c).OrderByDescending(g => g.Count()).Select(g => $"{g.Key} {g.Count()}");
            var wheels = stalls.Where(s => s.Value.Stall is not null).GroupBy(s => s.Value.Stall!.Wheels).OrderByDescending(g => g.Count()).Select(g => $"{g.Key} {g.Count()}");
            var poses = stalls.Where(s => s.Value.Stall is not null).GroupBy(s => Pose(s.Value.Stall!.Tilt)).OrderByDescending(g => g.Count()).Select(g => $"{g.Key} {g.Count()}");
            o.WriteLine($"    causes: {string.Join(", ", causes)}; wheels: {string.Join(", ", wheels)}; seat: {string.Join(", ", poses)}");
        }
    }

    /// <summary>
    /// How the seat stood: a vehicle on its side or its back is not held by the ground but has
    /// overturned, and the pilot lets the throttle go past 55° of tilt.
    /// </summary>
    private static string Pose(float tilt) => MathF.Abs(tilt) switch
    {
        < 30f => "upright",
        < 60f => "leaning",
        < 120f => "on-side",
        _ => "overturned",
    };

    private static float Place(float x) => MathF.Round(x / PlaceStep) * PlaceStep;
}
