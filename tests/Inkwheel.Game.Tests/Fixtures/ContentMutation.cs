namespace Inkwheel.Game.Tests.Fixtures;

/// <summary>What <see cref="ContentMutator"/> does to a content file: each one makes it unplayable.</summary>
public enum ContentMutation
{
    /// <summary>Cut off before its last closing brace.</summary>
    Truncated,

    /// <summary>One value of another kind: a number for a text, a list for an object, and so on.</summary>
    WrongType,

    /// <summary>One field the file cannot do without taken out.</summary>
    MissingField,

    /// <summary>One number set to 1e30.</summary>
    HugeNumber,

    /// <summary>One number written "NaN" (a string) or 1e999 (a number no float holds).</summary>
    NotANumber,

    /// <summary>One size, mass, duration or count made negative.</summary>
    NegativeSize,

    /// <summary>A run of random bytes written over part of the document.</summary>
    RandomBytes,

    /// <summary>One key of an object written twice.</summary>
    DuplicateKey,
}
