namespace Inkwheel.Game.Content;

/// <summary>
/// One value of tuning.json as a record member binds it: its group and name as messages write them
/// ("Physics" and "fixedStep"; "Zoning" and "zones[].skyTop" for a field of every list entry), its
/// kind, and for a number the range it is read with (a list's is the count it may hold).
/// </summary>
public sealed record TuningField(string Group, string Name, TuningKind Kind, double Min, double Max, bool Optional)
{
    public string Path => $"{Group}.{Name}";

    public bool IsNumber => Kind is TuningKind.Number or TuningKind.Whole;
}
