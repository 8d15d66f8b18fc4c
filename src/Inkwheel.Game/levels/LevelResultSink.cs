namespace Inkwheel.Game.Levels;

/// <summary>
/// Where finished levels are reported, one line each ("level=1 result=success time=23.37 coins=0",
/// a lost one with " why=..."), the crash score ("bones=7/10 score=98") and, when the opponent is
/// watched, how far it got ("opponent=finished time=25.10" or "opponent=none"). The headless runs
/// print them; the window leaves <see cref="Write"/> unset and nothing is written.
/// </summary>
public sealed class LevelResultSink
{
    public Action<string>? Write { get; set; }

    /// <summary>After the result, follow the opponent to the finish and report it (<c>--watch-opponent</c>).</summary>
    public bool WatchOpponent { get; set; }

    /// <summary>Runs once everything there is to say about a watched level has been written.</summary>
    public Action? LevelReported { get; set; }

    /// <summary>
    /// End the result line with " broken=N", the joints of the player's frame that broke between
    /// "GO!" and the result (<c>--report-broken</c>, for the balance bench): a fall or a stall
    /// alone does not say whether the frame came apart first.
    /// </summary>
    public bool ReportBrokenJoints { get; set; }

    /// <summary>
    /// End the result line of a race lost standing still ("idle") or on its seat ("ground") with
    /// " stall=x,y,causes,wheels,angle,vx,tilt", what held the player's vehicle as the race ended
    /// (<c>--report-stall</c>, for the balance bench; see <see cref="Race.StallProbe"/>).
    /// </summary>
    public bool ReportStalls { get; set; }
}
