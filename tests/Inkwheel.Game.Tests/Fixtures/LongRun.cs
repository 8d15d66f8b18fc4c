namespace Inkwheel.Game.Tests.Fixtures;

/// <summary>
/// Counts of the long robustness runs (kills, races, mutations): a short count by default, so the
/// ordinary test run stays quick, and the full one when INKWHEEL_LONG=1 is set.
/// </summary>
internal static class LongRun
{
    public const string Variable = "INKWHEEL_LONG";

    public static bool IsOn => Environment.GetEnvironmentVariable(Variable) == "1";

    public static int Count(int quick, int full) => IsOn ? full : quick;
}
