using System.Globalization;

namespace Inkwheel.Bench.Balance;

/// <summary>
/// What one headless run of the game said about its level: the result line ("level=2
/// result=failed time=12.30 coins=4 why=fall"), the crash score ("bones=7/10 score=98") and the
/// watched opponent ("opponent=finished time=31.35" or "opponent=none").
/// </summary>
public sealed class RaceOutcome
{
    /// <summary>"success", "failed", "gameover", or null when the run ended without a result line.</summary>
    public string? Result { get; private set; }

    public float Time { get; private set; }

    /// <summary>Why a race was lost ("opponent", "fall", "ground", "idle", "ink"); null for a win.</summary>
    public string? Why { get; private set; }

    /// <summary>Null when the run said nothing about the opponent.</summary>
    public bool? OpponentFinished { get; private set; }

    public int? BonesLit { get; private set; }

    public int BonesTotal { get; private set; }

    public int Score { get; private set; }

    /// <summary>Joints of the player's frame that broke before the result (the line's <c>broken</c>); null when it did not say.</summary>
    public int? Broken { get; private set; }

    /// <summary>What held the vehicle of a race lost standing still (the line's <c>stall</c>, see <see cref="StallReport"/>); null when it did not say.</summary>
    public StallReport? Stall { get; private set; }

    /// <summary>What went wrong with the process itself (exit code, time-out), for the report.</summary>
    public string? Problem { get; set; }

    /// <summary>Error log lines and exceptions the run printed, on either stream; a sound sweep has none.</summary>
    public List<string> Faults { get; } = new();

    public bool Won => Result == "success";

    /// <summary>Why the race counts as lost, for the table: the game's reason, or "none" for a run without a result.</summary>
    public string LossReason => Result is null ? "none" : Why ?? "unknown";

    /// <summary>
    /// What the race came to: "win", "rival" (the opponent first), "break" (lost with a frame that
    /// came apart, whatever ended it then), "fall", "stall" (standing still or the seat on the
    /// ground), "ink" (the frame never raced) or "none" (no result).
    /// </summary>
    public string Class => Won ? "win"
        : Result is null ? "none"
        : Broken > 0 ? "break"
        : Why switch { "opponent" => "rival", "fall" => "fall", "idle" or "ground" => "stall", "ink" => "ink", _ => "none" };

    /// <summary>Reads one output line; lines that are not the game's reports (log lines) are ignored.</summary>
    public void Read(string line)
    {
        NoteFault(line);
        var fields = line.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(f => f.Split('=', 2))
            .Where(kv => kv.Length == 2)
            .ToDictionary(kv => kv[0], kv => kv[1]);
        if (fields.TryGetValue("result", out var result) && fields.ContainsKey("level"))
        {
            Result ??= result;
            Time = Number(fields, "time");
            Why = fields.GetValueOrDefault("why");
            Broken = fields.TryGetValue("broken", out var broken) && int.TryParse(broken, CultureInfo.InvariantCulture, out var joints) ? joints : null;
            Stall = fields.TryGetValue("stall", out var stall) ? StallReport.Parse(stall) : null;
        }
        else if (fields.TryGetValue("bones", out var bones) && bones.Split('/') is [var lit, var total]
            && int.TryParse(lit, CultureInfo.InvariantCulture, out var litCount) && int.TryParse(total, CultureInfo.InvariantCulture, out var icons))
        {
            BonesLit = litCount;
            BonesTotal = icons;
            Score = (int)Number(fields, "score");
        }
        else if (fields.TryGetValue("opponent", out var opponent))
        {
            OpponentFinished = opponent == "finished";
        }
    }

    /// <summary>Keeps a line that reports an error or an exception.</summary>
    public void NoteFault(string line)
    {
        if (line.StartsWith("[error]", StringComparison.Ordinal) || line.Contains("Exception", StringComparison.Ordinal))
            Faults.Add(line.Trim());
    }

    private static float Number(Dictionary<string, string> fields, string key) =>
        fields.TryGetValue(key, out var text) && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0f;
}
