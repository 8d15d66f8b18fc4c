namespace Inkwheel.Game.Content;

/// <summary>What a value of tuning.json is, as its record member reads it.</summary>
public enum TuningKind
{
    /// <summary>A number within its range.</summary>
    Number,

    /// <summary>A whole number within its range.</summary>
    Whole,

    Flag,

    /// <summary>A colour written #RRGGBB.</summary>
    Colour,

    Text,

    /// <summary>A list of entries, its range the count it may hold.</summary>
    List,
}
