namespace Inkwheel.Game.Content;

/// <summary>
/// The shipped levels: files named level-NN.json, read in name order. level-00 is the onboarding
/// level played at level number 0; the rest are the regular levels 1..N, which loop.
/// </summary>
public sealed class LevelLibrary
{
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
        if (files.Count < 2)
            throw new ContentException($"levels: '{folder}' needs level-00.json (onboarding) and at least one regular level, has {files.Count} file(s)");
        var levels = files.Select(file => LevelFileReader.Read(file, kinds)).ToList();
        if (!string.Equals(Path.GetFileName(files[0]), "level-00.json", StringComparison.Ordinal))
            throw new ContentException($"{Path.GetFileName(files[0])}: the onboarding level must be named level-00.json");
        return new LevelLibrary(levels[0], levels.Skip(1).ToList());
    }
}
