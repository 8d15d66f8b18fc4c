using System.Globalization;
using Inkwheel.Platform.Publisher;

namespace Inkwheel;

/// <summary>
/// Reads the command line. Small enough to parse by hand; every mistake gets a message that names
/// the flag and what was wrong, and the caller exits with code 2.
/// </summary>
public static class GameOptionsParser
{
    public const string Usage = """
        Usage: Inkwheel [options]
          --level N                 play level N (0 is the onboarding level)
          --cohort NAME             A/B cohort name (CrashDummy turns on the crash-dummy finale)
          --data-dir PATH           folder for preferences and saves
          --seed N                  seed of the shared random generator
          --reset                   forget all progress before starting
          --autoplay [FRAME]        draw and drive automatically; FRAME names a reference frame
                                    of content/frames.json (default: its default, the triangle)
          --watch-opponent          headless: stay on the result screen, report the opponent's
                                    arrival (opponent=finished time=T, or opponent=none), then quit
          --headless                run without a window
          --frames N                quit after N frames
          --screenshot PATH         save the last frame as PNG
          --width W --height H      a window of this size (default 1280x720, or full screen when last chosen)
          --fullscreen              start in full screen (F11 and the settings toggle)
          --dev                     development build: frame-time readout, V shows a rewarded
                                    video, C the privacy settings
          --dev-log                 --dev, and its readout's figures (fps, render, update and
                                    physics ms a frame) printed to stdout once a second
          --rewarded always|never|ask   how rewarded videos answer: always at once, never (none
                                    available), ask on an advert card (default; always with --autoplay)
          --connectivity-url URL    http(s) address the connectivity check GETs every 20 s
                                    (off when absent)
          --sandbox                 show the presentation playground instead of the game
          --help                    show this text
        """;

    /// <summary>The largest level number the command line takes; the shown number counts on from it with every win.</summary>
    public const int MaxLevel = 1_000_000;

    /// <summary>The largest window side the command line takes, in pixels.</summary>
    public const int MaxWindowSide = 8192;

    /// <summary>The longest cohort or frame name the command line takes.</summary>
    public const int MaxNameLength = CohortName.MaxLength;

    /// <summary>The longest path or address the command line takes.</summary>
    public const int MaxPathLength = 1024;

    /// <summary>The most frames <c>--input-delay</c> holds the pilot's moves back: ten seconds.</summary>
    public const int MaxInputDelay = 600;

    private static readonly string[] FlagsWithoutValue = ["--reset", "--watch-opponent", "--headless", "--fullscreen", "--dev", "--dev-log", "--sandbox", "--help", "-h", "--report-broken", "--report-stall"];

    private static readonly string[] FlagsWithValue = ["--level", "--cohort", "--data-dir", "--seed", "--autoplay", "--frames", "--screenshot", "--width", "--height", "--rewarded", "--connectivity-url", "--hold-at", "--frame-file", "--input-delay"];

    /// <summary>The moments <c>--hold-at</c> names: right after a result line, and inside the write of a best run's ghost file.</summary>
    private static readonly string[] HoldPoints = [Launcher.ResultHoldPoint, Inkwheel.Game.Records.GhostLibrary.HoldPoint];

    /// <summary>Parses <paramref name="args"/>; on failure <paramref name="error"/> says why.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out GameOptions options, out string error)
    {
        options = new GameOptions();
        error = "";
        for (var i = 0; i < args.Count; i++)
        {
            var flag = args[i];
            string Next()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new OptionException($"{flag} needs a value.");
                if (args[i + 1].Length == 0)
                    throw new OptionException($"{flag} needs a value, and '' is empty.");
                return args[++i];
            }

            // Text that a flag takes as it is: a word that starts like an option is a value
            // forgotten, not a name.
            string Text(int maxLength)
            {
                var text = Next();
                if (text.StartsWith('-'))
                    throw new OptionException($"{flag} needs a value; '{text}' looks like an option.");
                if (text.Length > maxLength)
                    throw new OptionException($"{flag} is too long ({text.Length} characters, at most {maxLength}).");
                if (text.Any(char.IsControl))
                    throw new OptionException($"{flag} may not hold control characters.");
                return text;
            }

            // A value that may be left out: the next word unless it is the next flag.
            string? OptionalValue()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith('-'))
                    return null;
                var name = args[++i];
                if (name.Length == 0)
                    throw new OptionException($"{flag}: a frame name cannot be empty.");
                if (name.Length > MaxNameLength)
                    throw new OptionException($"{flag}: a frame name is at most {MaxNameLength} characters, got {name.Length}.");
                return name;
            }

            try
            {
                options = flag switch
                {
                    "--level" => options with { Level = Int(flag, Next(), min: 0, max: MaxLevel) },
                    "--cohort" => options with { Cohort = Cohort(flag, Next()) },
                    "--data-dir" => options with { DataDir = Text(MaxPathLength) },
                    "--seed" => options with { Seed = Int(flag, Next(), min: int.MinValue, max: int.MaxValue) },
                    "--reset" => options with { Reset = true },
                    "--autoplay" => options with { Autoplay = true, AutoplayFrame = OptionalValue() },
                    "--watch-opponent" => options with { WatchOpponent = true },
                    "--headless" => options with { Headless = true },
                    "--frames" => options with { Frames = Int(flag, Next(), min: 1, max: int.MaxValue) },
                    "--screenshot" => options with { Screenshot = Text(MaxPathLength) },
                    "--width" => options with { Width = Int(flag, Next(), min: 320, max: MaxWindowSide), SizeGiven = true },
                    "--height" => options with { Height = Int(flag, Next(), min: 240, max: MaxWindowSide), SizeGiven = true },
                    "--fullscreen" => options with { Fullscreen = true },
                    "--dev" => options with { Dev = true },
                    "--dev-log" => options with { Dev = true, DevLog = true },
                    "--rewarded" => options with { Rewarded = Rewarded(Next()) },
                    "--connectivity-url" => options with { ConnectivityUrl = Url(Text(MaxPathLength)) },
                    "--sandbox" => options with { Sandbox = true },
                    "--hold-at" => options with { HoldAt = HoldPoint(Next()) },
                    "--frame-file" => options with { FrameFile = Text(MaxPathLength) },
                    "--input-delay" => options with { InputDelay = Int(flag, Next(), min: 0, max: MaxInputDelay) },
                    "--report-broken" => options with { ReportBroken = true },
                    "--report-stall" => options with { ReportStall = true },
                    "--help" or "-h" => options with { Help = true },
                    _ => throw new OptionException(Unknown(flag, i > 0 ? args[i - 1] : null)),
                };
            }
            catch (OptionException e)
            {
                error = e.Message;
                return false;
            }
        }

        error = BenchOnlyMisuse(options);
        return error.Length == 0;
    }

    /// <summary>
    /// The balance bench's options steer the pilot and the headless report: without them there is
    /// nothing for them to do, and a run that quietly ignored one would race something else than asked.
    /// </summary>
    private static string BenchOnlyMisuse(GameOptions o)
    {
        if (o.FrameFile is not null && !o.Autoplay)
            return "--frame-file names the frames --autoplay draws; it needs --autoplay.";
        if (o.InputDelay > 0 && !o.Autoplay)
            return "--input-delay holds back the pilot's moves; it needs --autoplay.";
        if (o.ReportBroken && !o.Headless)
            return "--report-broken adds to the headless result line; it needs --headless.";
        if (o.ReportStall && !o.Headless)
            return "--report-stall adds to the headless result line; it needs --headless.";
        return "";
    }

    /// <summary>What to say about a word that is no option: the likely slip, where one is plain.</summary>
    private static string Unknown(string word, string? previous)
    {
        if (word.IndexOf('=') is > 0 and var at && FlagsWithValue.Contains(word[..at]))
            return $"{word[..at]} takes its value as the next word: {word[..at]} {word[(at + 1)..]}";
        if (!word.StartsWith('-'))
        {
            return previous is not null && FlagsWithoutValue.Contains(previous)
                ? $"Unexpected '{word}' after {previous}, which takes no value."
                : $"Unexpected '{word}': options start with --.";
        }

        return $"Unknown option '{word}'.";
    }

    /// <summary>
    /// A whole number in [<paramref name="min"/>, <paramref name="max"/>], written as plain digits
    /// with a minus in front at most; a number of any size is told which end it passed.
    /// </summary>
    private static int Int(string flag, string text, int min, int max)
    {
        // The framework's integer style would also take spaces around the number and a plus.
        var digits = text.StartsWith('-') ? text.AsSpan(1) : text.AsSpan();
        if (digits.IsEmpty || digits.ContainsAnyExceptInRange('0', '9'))
            throw new OptionException($"{flag} expects a whole number, got '{text}'.");
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
            value = text.StartsWith('-') ? long.MinValue : long.MaxValue;
        if (value < min)
            throw new OptionException($"{flag} must be at least {min}, got {text}.");
        if (value > max)
            throw new OptionException($"{flag} must be at most {max}, got {text}.");
        return (int)value;
    }

    /// <summary>A name the publisher's rules take (the stored cohort is held to the same ones).</summary>
    private static string Cohort(string flag, string name) => CohortName.Problem(name) switch
    {
        null => name,

        // A word that starts like an option is a value forgotten, as for every flag's text.
        { } problem when name.StartsWith('-') => throw new OptionException($"{flag} needs a value; '{name}' {problem}."),
        { } problem => throw new OptionException($"{flag} {problem}."),
    };

    private static RewardedMode Rewarded(string text) => text switch
    {
        "always" => RewardedMode.Always,
        "never" => RewardedMode.Never,
        "ask" => RewardedMode.Ask,
        _ => throw new OptionException($"--rewarded expects always, never or ask, got '{text}'."),
    };

    private static string HoldPoint(string text) => HoldPoints.Contains(text)
        ? text
        : throw new OptionException($"--hold-at expects {string.Join(" or ", HoldPoints)}, got '{text}'.");

    private static string Url(string text)
    {
        // Only plain web addresses: the check sends one GET and reads nothing but the status.
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            throw new OptionException($"--connectivity-url expects an http or https address, got '{text}'.");
        return text;
    }

    private sealed class OptionException(string message) : Exception(message);
}
