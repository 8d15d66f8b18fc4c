namespace Inkwheel.Platform.Publisher;

/// <summary>
/// What a cohort name may be, wherever it comes from: the command line's <c>--cohort</c> and the
/// stored <c>cohort.txt</c> are held to the same rules, so a name the flag refuses never reaches
/// the game (or its log) through the file either.
/// </summary>
public static class CohortName
{
    /// <summary>The longest name taken, in characters.</summary>
    public const int MaxLength = 64;

    /// <summary>
    /// Null for a good name (the empty name, the regular cohort, included); otherwise what is wrong
    /// with it, phrased to follow the name's source ("--cohort ...", "it ..."). The name itself is
    /// never part of the answer, so an answer may be logged whatever the name holds.
    /// </summary>
    public static string? Problem(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name.StartsWith('-'))
            return "looks like an option";
        if (name.Length > MaxLength)
            return $"is too long ({name.Length} characters, at most {MaxLength})";
        if (name.Any(char.IsControl))
            return "may not hold control characters";
        return null;
    }
}
