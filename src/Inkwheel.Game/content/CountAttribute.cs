namespace Inkwheel.Game.Content;

/// <summary>How many entries a tuning list may hold, written beside the record member it binds.</summary>
[AttributeUsage(AttributeTargets.Parameter)]
public sealed class CountAttribute(int min, int max) : Attribute
{
    public int Min { get; } = min;

    public int Max { get; } = max;
}
