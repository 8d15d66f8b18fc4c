namespace Inkwheel.Game.Content;

/// <summary>
/// One value of tuning.json as a record member binds it: its group and name as messages write them
/// ("Physics" and "fixedStep"; "Zoning" and "zones[].skyTop" for a field of every list entry), its
/// kind, and for a number the range it is read with (a list's is the count it may hold). The max of
/// an ordered pair names the min it may not lie below (<see cref="NotBelow"/>, a name as
/// <see cref="Name"/> writes it).
/// </summary>
public sealed record TuningField(string Group, string Name, TuningKind Kind, double Min, double Max, bool Optional, string? NotBelow = null)
{
    public string Path => $"{Group}.{Name}";

    public bool IsNumber => Kind is TuningKind.Number or TuningKind.Whole;
}
