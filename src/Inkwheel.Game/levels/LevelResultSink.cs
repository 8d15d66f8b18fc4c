namespace Inkwheel.Game.Levels;

/// <summary>
/// Where finished levels are reported, one line each ("level=1 result=success time=23.37 coins=0").
/// The headless runs print them; the window leaves <see cref="Write"/> unset and nothing is written.
/// </summary>
public sealed class LevelResultSink
{
    public Action<string>? Write { get; set; }
}
