namespace Inkwheel.Game.Content;

/// <summary>
/// The shipped levels: files named level-NN.json, read in name order. level-00 is the onboarding
/// level played at level number 0; the rest are the regular levels 1..N, which loop.
/// </summary>
public sealed class LevelLibrary
{
    private const string OnboardingFile = "level-00.json";

    private LevelLibrary(LevelDefinition onboarding, IReadOnlyList<LevelDefinition> regular)
    {
        Onboarding = onboarding;
        Regular = regular;
    }

    public LevelDefinition Onboarding { get; }

    public IReadOnlyList<LevelDefinition> Regular { get; }

    /// <summary>The shipped folder's levels, their obstacles' kinds from <paramref name="kinds"/>.</summary>
    public static LevelLibrary LoadDefault(ObstacleKindTable kinds) => Load(ContentPaths.Levels, kinds);

    /// <summary>The same levels with one of them replaced (0 the onboarding level, 1..N the regular ones): set-ups for tools.</summary>
    public LevelLibrary With(int number, LevelDefinition level)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentOutOfRangeException.ThrowIfNegative(number);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(number, Regular.Count);
        if (number == 0)
            return new LevelLibrary(level, Regular);
        var regular = Regular.ToList();
        regular[number - 1] = level;
        return new LevelLibrary(Onboarding, regular);
    }

    /// <summary>The levels of <paramref name="folder"/>, their obstacles' kinds from <paramref name="kinds"/>.</summary>
    public static LevelLibrary Load(string folder, ObstacleKindTable kinds)
    {
        ArgumentNullException.ThrowIfNull(kinds);
        if (!Directory.Exists(folder))
            throw new ContentException($"levels: the folder '{folder}' is missing");
        var files = Directory.GetFiles(folder, "level-*.json").OrderBy(Path.GetFileName, StringComparer.Ordinal).ToList();
        var names = files.Select(Path.GetFileName).ToList();
        // The names are checked before any file is read, so the message is about the file that is
        // missing rather than about the first one that happens to be there.
        if (!names.Contains(OnboardingFile, StringComparer.Ordinal))
            throw new ContentException($"levels: {OnboardingFile} (the onboarding level) is missing from '{folder}'");
        if (names[0] != OnboardingFile)
            throw new ContentException($"{names[0]}: the onboarding level must be named {OnboardingFile}, and no level file sorts before it");
        if (files.Count < 2)
            throw new ContentException($"levels: '{folder}' needs at least one regular level beside {OnboardingFile} (level-01.json on)");
        var levels = files.Select(file => LevelFileReader.Read(file, kinds)).ToList();
        return new LevelLibrary(levels[0], levels.Skip(1).ToList());
    }
}
