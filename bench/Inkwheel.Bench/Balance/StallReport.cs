using System.Globalization;

namespace Inkwheel.Bench.Balance;

/// <summary>
/// The game's " stall=x,y,causes,wheels,angle,vx,tilt" (<c>--report-stall</c>): where the seat
/// stood, what touched what ("wall@block+belly@track"), the driven wheels' states ("spin/blocked"),
/// the steepest face a wheel touched, the seat's speed along x and its tilt, in degrees.
/// </summary>
public sealed record StallReport(float X, float Y, string Causes, string Wheels, float Angle, float Speed, float Tilt)
{
    /// <summary>Null for a field the bench cannot read: a game of another make says nothing rather than something wrong.</summary>
    public static StallReport? Parse(string text)
    {
        var parts = text.Split(',');
        if (parts.Length != 7 || !Number(parts[0], out var x) || !Number(parts[1], out var y) || !Number(parts[4], out var angle)
            || !Number(parts[5], out var speed) || !Number(parts[6], out var tilt) || parts[2].Length == 0 || parts[3].Length == 0)
            return null;
        return new StallReport(x, y, parts[2], parts[3], angle, speed, tilt);
    }

    private static bool Number(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
}
