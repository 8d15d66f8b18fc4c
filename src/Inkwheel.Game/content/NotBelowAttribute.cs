namespace Inkwheel.Game.Content;

/// <summary>
/// Marks the max of a min/max pair: it must not lie below the member it names, which the record
/// declares (and so reads) before it. The pair is checked as soon as the max is read.
/// </summary>
[AttributeUsage(AttributeTargets.Parameter)]
public sealed class NotBelowAttribute(string member) : Attribute
{
    public string Member { get; } = member;
}
