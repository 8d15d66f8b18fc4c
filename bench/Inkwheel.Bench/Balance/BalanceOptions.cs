/*
 * Holds the settings of one balance run and parses them from the command line. TryParse starts
 * from a record full of defaults and replaces one property per recognised option, stopping at the
 * first bad one with a message. It judges the form of a value; whether a level, frame or file
 * exists is checked by BalanceCommand.Run once the content is loaded. Null in a property stands
 * for a default that Run fills in.
 */
using System.Globalization;

namespace Inkwheel.Bench.Balance;

/// <summary>What <c>balance</c> was asked to race: every filter left out means all of it.</summary>
public sealed record BalanceOptions
{
    /// <summary>
    /// The defaults named here are written out by hand and repeat the initializers below, so a
    /// changed default has to be changed in both places.
    /// </summary>
    public const string Usage = """
        Usage: Inkwheel.Bench balance [options]
          --levels LIST     levels to race, e.g. 2,5-7 (default: every shipped level)
          --frames NAMES    reference frames, e.g. triangle,tall (default: all of content/frames.json)
          --seeds LIST      seeds, e.g. 1-10 (the default)
          --crash on|off    also race every case in the crash-dummy cohort for its score (default on)
          --family on|off|N race the generated frames too, or those of the first N outlines (default on)
          --family-file PATH the generated frames (default: Balance/frame-family.json of this bench)
          --perturb on|off  race each frame perturbed too: late input, scaled, a stroke split (default on)
          --perturb-seeds LIST  seeds of the perturbed races (default: the first of --seeds)
          --upgrades on|off race the default frame with the upgrades a winner affords and with all (default on)
          --jobs N          game processes at once (default: processor count - 1)
          --game PATH       the built game (default: src/Inkwheel's Release build beside this bench)
          --stalls          also say what held every vehicle that stood still, by level, place and cause

        Usage: Inkwheel.Bench balance family [--seed N] [--outlines N] [--out PATH]
          writes the generated frames of that seed (default 1; 32 outlines, each open and braced)
        """;

    /// <summary>
    /// Indices into the list Run builds, where 0 is the onboarding level; null races them all.
    /// </summary>
    public IReadOnlyList<int>? Levels { get; init; }

    public IReadOnlyList<string>? Frames { get; init; }

    /// <summary>
    /// Must not be empty, because Run takes the first seed for the perturbed races when none are
    /// given.
    /// </summary>
    public IReadOnlyList<int> Seeds { get; init; } = Enumerable.Range(1, 10).ToList();

    public bool Crash { get; init; } = true;

    /// <summary>
    /// Leaves one processor free: 8 processors give 7 jobs. On a single one the subtraction gives
    /// 0, and Max keeps it at 1.
    /// </summary>
    public int Jobs { get; init; } = Math.Max(1, Environment.ProcessorCount - 1);

    /// <summary>
    /// Null means the build recorded in the bench's assembly; a relative path is resolved against
    /// the current directory.
    /// </summary>
    public string? Game { get; init; }

    /// <summary>Outlines of the generated family to race (each an open and a braced frame); 0 for none, null for all.</summary>
    public int? FamilyOutlines { get; init; }

    /// <summary>
    /// Null means the committed family; ignored when FamilyOutlines is 0.
    /// </summary>
    public string? FamilyFile { get; init; }

    public bool Perturb { get; init; } = true;

    /// <summary>Seeds of the perturbed races; null for the first of <see cref="Seeds"/>.</summary>
    public IReadOnlyList<int>? PerturbSeeds { get; init; }

    public bool Upgrades { get; init; } = true;

    public bool Help { get; init; }

    /// <summary>Ask each race what held a vehicle that stood still, and print the stalls by place and cause.</summary>
    public bool Stalls { get; init; }

    /// <summary>
    /// On false, error holds the message and options what was set before the bad argument, so it
    /// shouldn't be raced with. On true, error is empty. No arguments at all is valid and gives the
    /// defaults.
    /// </summary>
    public static bool TryParse(IReadOnlyList<string> args, out BalanceOptions options, out string error)
    {
        options = new BalanceOptions();
        error = "";
        for (var i = 0; i < args.Count; i++)
        {
            var flag = args[i];
            // The options without a value must be handled before the check for a following
            // argument, or a closing --help would be refused for lacking one. They also must not
            // advance the index.
            if (flag is "--help" or "-h")
            {
                options = options with { Help = true };
                continue;
            }

            if (flag == "--stalls")
            {
                options = options with { Stalls = true };
                continue;
            }

            if (i + 1 >= args.Count)
            {
                // As the last argument, "--seeds" is told it needs a value and "seeds" that it is
                // unknown. An unknown name with two dashes gets the first message here too, since
                // names aren't looked up yet.
                error = flag.StartsWith("--", StringComparison.Ordinal) ? $"{flag} needs a value." : $"Unknown option '{flag}'.";
                return false;
            }

            // Takes the next argument whatever it looks like: in "--seeds --crash" the second word
            // is the value, and the message about --seeds quotes it.
            var value = args[++i];
            // A guarded label accepts a well-formed value; when its guard fails, the same flag
            // falls through to its unguarded label further down, which sets the error. A new
            // option that checks its value needs both, or a bad value would be reported as an
            // unknown option. A repeated option replaces the earlier one: "--seeds 1-3 --seeds 5"
            // races seed 5.
            switch (flag)
            {
                // The guard tests the first number alone, so it relies on the parsed list being
                // non-empty with its lowest number first.
                case "--levels" when NumberRanges.TryParse(value, out var levels) && levels[0] >= 0:
                    options = options with { Levels = levels };
                    break;
                case "--seeds" when NumberRanges.TryParse(value, out var seeds):
                    options = options with { Seeds = seeds };
                    break;
                // Blanks are dropped, so "triangle, ,tall" gives two names, while "," gives none
                // and ends in the error below. Distinct keeps a name typed twice from being raced
                // twice.
                case "--frames" when value.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries) is { Length: > 0 } names:
                    options = options with { Frames = names.Distinct().ToList() };
                    break;
                case "--crash" when value is "on" or "off":
                    options = options with { Crash = value == "on" };
                    break;
                case "--jobs" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var jobs) && jobs >= 1:
                    options = options with { Jobs = jobs };
                    break;
                case "--game":
                    options = options with { Game = value };
                    break;
                case "--family" when value is "on" or "off":
                    // Null keeps the whole family and 0 none, which is why the numeric form below
                    // starts at 1.
                    options = options with { FamilyOutlines = value == "on" ? null : 0 };
                    break;
                case "--family" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var outlines) && outlines >= 1:
                    // No upper limit is needed: a number beyond the outlines in the file takes
                    // them all.
                    options = options with { FamilyOutlines = outlines };
                    break;
                case "--family-file":
                    options = options with { FamilyFile = value };
                    break;
                case "--perturb" when value is "on" or "off":
                    options = options with { Perturb = value == "on" };
                    break;
                case "--perturb-seeds" when NumberRanges.TryParse(value, out var perturbSeeds):
                    options = options with { PerturbSeeds = perturbSeeds };
                    break;
                case "--upgrades" when value is "on" or "off":
                    options = options with { Upgrades = value == "on" };
                    break;
                case "--family":
                    error = $"--family expects on, off or a number of outlines of at least 1, got '{value}'.";
                    return false;
                case "--perturb" or "--upgrades":
                    error = $"{flag} expects on or off, got '{value}'.";
                    return false;
                case "--perturb-seeds":
                    error = $"--perturb-seeds expects whole numbers and ranges such as 1-3, got '{value}'.";
                    return false;
                case "--levels" or "--seeds":
                    error = $"{flag} expects whole numbers and ranges such as 2,5-7, got '{value}'.";
                    return false;
                case "--frames":
                    error = $"--frames expects frame names such as triangle,tall, got '{value}'.";
                    return false;
                case "--crash":
                    error = $"--crash expects on or off, got '{value}'.";
                    return false;
                case "--jobs":
                    error = $"--jobs expects a whole number of at least 1, got '{value}'.";
                    return false;
                // Reached by a name that no label above knows and that has an argument after it,
                // such as "foo bar".
                default:
                    error = $"Unknown option '{flag}'.";
                    return false;
            }
        }

        return true;
    }
}
