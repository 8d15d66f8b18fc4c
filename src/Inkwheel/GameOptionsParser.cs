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
          --rewarded always|never|ask   how rewarded videos answer: always at once, never (none
                                    available), ask on an advert card (default; always with --autoplay)
          --connectivity-url URL    http(s) address the connectivity check GETs every 20 s
                                    (off when absent)
          --sandbox                 show the presentation playground instead of the game
          --help                    show this text
        """;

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
                return args[++i];
            }

            // A value that may be left out: the next word unless it is the next flag.
            string? OptionalValue() =>
                i + 1 < args.Count && !args[i + 1].StartsWith('-') ? args[++i] : null;

            try
            {
                options = flag switch
                {
                    "--level" => options with { Level = Int(flag, Next(), min: 0) },
                    "--cohort" => options with { Cohort = Next() },
                    "--data-dir" => options with { DataDir = Next() },
                    "--seed" => options with { Seed = Int(flag, Next(), min: int.MinValue) },
                    "--reset" => options with { Reset = true },
                    "--autoplay" => options with { Autoplay = true, AutoplayFrame = OptionalValue() },
                    "--watch-opponent" => options with { WatchOpponent = true },
                    "--headless" => options with { Headless = true },
                    "--frames" => options with { Frames = Int(flag, Next(), min: 1) },
                    "--screenshot" => options with { Screenshot = Next() },
                    "--width" => options with { Width = Int(flag, Next(), min: 320), SizeGiven = true },
                    "--height" => options with { Height = Int(flag, Next(), min: 240), SizeGiven = true },
                    "--fullscreen" => options with { Fullscreen = true },
                    "--dev" => options with { Dev = true },
                    "--rewarded" => options with { Rewarded = Rewarded(Next()) },
                    "--connectivity-url" => options with { ConnectivityUrl = Url(Next()) },
                    "--sandbox" => options with { Sandbox = true },
                    "--help" or "-h" => options with { Help = true },
                    _ => throw new OptionException($"Unknown option '{flag}'."),
                };
            }
            catch (OptionException e)
            {
                error = e.Message;
                return false;
            }
        }

        return true;
    }

    private static int Int(string flag, string text, int min)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
            throw new OptionException($"{flag} expects a whole number, got '{text}'.");
        if (value < min)
            throw new OptionException($"{flag} must be at least {min}, got {value}.");
        return value;
    }

    private static RewardedMode Rewarded(string text) => text switch
    {
        "always" => RewardedMode.Always,
        "never" => RewardedMode.Never,
        "ask" => RewardedMode.Ask,
        _ => throw new OptionException($"--rewarded expects always, never or ask, got '{text}'."),
    };

    private static string Url(string text)
    {
        // Only plain web addresses: the check sends one GET and reads nothing but the status.
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            throw new OptionException($"--connectivity-url expects an http or https address, got '{text}'.");
        return text;
    }

    private sealed class OptionException(string message) : Exception(message);
}
