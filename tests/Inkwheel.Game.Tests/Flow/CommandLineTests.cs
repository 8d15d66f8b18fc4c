/*
 * Checks how command-line words become game options, at three depths: GameOptionsParser.TryParse
 * called directly, Launcher.Run called in-process with captured writers, and the program started
 * as a child process. The tables pin message text, limits and defaults, so changing a flag's
 * wording or range means changing rows here too. Refused input must give false and an error from
 * the parser, then exit code 2 and the same text on the launcher's error writer. Only the dev log
 * test lets a game run go ahead, bounded by --frames and with its data in a temporary folder.
 */
using Inkwheel.Game.Tests.Fixtures;
using Inkwheel.Platform.Hosting;
using Inkwheel.Platform.Publisher;

namespace Inkwheel.Game.Tests.Flow;

/// <summary>
/// Nothing here lists the parser's flags by itself, so a new flag goes untested until it has rows
/// in BadValues and GoodValues or, if it takes no value, a place in the loop that ends BadValues.
/// </summary>
public class CommandLineTests
{
    /// <summary>
    /// Each expected text is matched as a fragment, so a row may quote only the part that matters.
    /// The "-1" after --level has to reach the range check instead of being taken for an option,
    /// while the "--dev" after --data-dir must not be swallowed as a folder name.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "Unknown option '--bogus'")]
    [InlineData(new[] { "--level" }, "--level needs a value")]
    [InlineData(new[] { "--level", "two" }, "--level expects a whole number")]
    [InlineData(new[] { "--level", "-1" }, "--level must be at least 0")]
    [InlineData(new[] { "--frames", "0" }, "--frames must be at least 1")]
    [InlineData(new[] { "--rewarded", "sometimes" }, "--rewarded expects always, never or ask")]
    [InlineData(new[] { "--connectivity-url", "file:///etc/passwd" }, "http or https")]
    [InlineData(new[] { "--data-dir", "--dev" }, "--data-dir needs a value")]
    public void BadOptionsAreRefusedWithAMessageNamingTheFlag(string[] args, string expected)
    {
        Assert.False(GameOptionsParser.TryParse(args, out _, out var error));
        Assert.Contains(expected, error);
    }

    [Fact]
    public void GoodOptionsAreRead()
    {
        // The words give no --height, so the 720 compared below can only be the default. The -7
        // shows that a leading minus still counts as a value for --seed.
        var args = new[] { "--level", "3", "--cohort", "CrashDummy", "--seed", "-7", "--headless", "--frames", "90", "--rewarded", "never", "--dev", "--width", "800" };
        Assert.True(GameOptionsParser.TryParse(args, out var o, out _));
        Assert.Equal((3, "CrashDummy", -7, true, 90, RewardedMode.Never, true, 800, 720), (o.Level, o.Cohort, o.Seed, o.Headless, o.Frames, o.Rewarded, o.Dev, o.Width, o.Height));
    }

    /// <summary>
    /// The saved mode decides only when no word asks for a mode. Giving a width or a height counts
    /// as asking for a window, so a saved fullscreen of true becomes false; --fullscreen wins over
    /// a size given with it.
    /// </summary>
    [Theory]
    [InlineData(new string[0], false, false)]
    [InlineData(new string[0], true, true)]
    [InlineData(new[] { "--fullscreen" }, false, true)]
    [InlineData(new[] { "--width", "1000" }, true, false)]
    [InlineData(new[] { "--height", "600" }, true, false)]
    [InlineData(new[] { "--width", "1000", "--fullscreen" }, false, true)]
    public void TheWindowOpensInTheSavedModeUnlessTheCommandLineAsksForAMode(string[] args, bool savedFullscreen, bool fullscreen)
    {
        Assert.True(GameOptionsParser.TryParse(args, out var o, out _));
        // The saved mode is passed in after parsing, so the parsed options have to remember
        // whether a mode was asked for, not just a final yes or no.
        Assert.Equal(fullscreen, o.StartsFullscreen(savedFullscreen));
    }

    /// <summary>
    /// With neither flag the answer is Ask, and --autoplay alone turns it into Always. An explicit
    /// "--rewarded ask" must survive --autoplay, so a flag that was left out has to stay
    /// distinguishable from one that was given its default value. The last row puts --rewarded
    /// first to show that the order of the two does not matter.
    /// </summary>
    [Theory]
    [InlineData(new string[0], RewardedMode.Ask)]
    [InlineData(new[] { "--autoplay" }, RewardedMode.Always)]
    [InlineData(new[] { "--autoplay", "--rewarded", "ask" }, RewardedMode.Ask)]
    [InlineData(new[] { "--rewarded", "never", "--autoplay" }, RewardedMode.Never)]
    public void AutoplayAnswersRewardedVideosAtOnceUnlessTheFlagSaysOtherwise(string[] args, RewardedMode expected)
    {
        Assert.True(GameOptionsParser.TryParse(args, out var o, out _));
        Assert.Equal(expected, o.RewardedAnswer);
    }

    /// <summary>
    /// The frame name is optional, so the parser has to look at the next word before taking it:
    /// "tall" is consumed, while "--level" is left to be read as a flag with its own value 2. The
    /// "-h" row shows that a single dash is enough to mark a flag.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--autoplay" }, null, false, null)]
    [InlineData(new[] { "--autoplay", "tall" }, "tall", false, null)]
    [InlineData(new[] { "--autoplay", "--level", "2" }, null, false, 2)]
    [InlineData(new[] { "--watch-opponent", "--autoplay", "cheap", "--level", "3" }, "cheap", true, 3)]
    [InlineData(new[] { "--level", "1", "--autoplay", "-h" }, null, false, 1)]
    public void AutoplayTakesAFrameNameOnlyWhenTheNextWordIsNoFlag(string[] args, string? frame, bool watch, int? level)
    {
        Assert.True(GameOptionsParser.TryParse(args, out var o, out _));
        Assert.Equal((true, frame, watch, level), (o.Autoplay, o.AutoplayFrame, o.WatchOpponent, o.Level));
    }

    /// <summary>
    /// The implication runs one way: --dev-log switches Dev on as well, but --dev alone leaves
    /// DevLog off.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--dev" }, true, false)]
    [InlineData(new[] { "--dev-log" }, true, true)]
    [InlineData(new[] { "--dev", "--dev-log" }, true, true)]
    [InlineData(new string[0], false, false)]
    public void TheDevLogIsADevelopmentBuildThatAlsoPrints(string[] args, bool dev, bool devLog)
    {
        Assert.True(GameOptionsParser.TryParse(args, out var o, out _));
        Assert.Equal((dev, devLog), (o.Dev, o.DevLog));
        Assert.Contains("--dev-log", GameOptionsParser.Usage);
    }

    [Fact]
    public void TheDevLogPrintsTheReadoutsFiguresOnceASecondOfRealTime()
    {
        using var folder = new TempFolder();
        var output = new StringWriter();
        // A headless frame is a sixtieth of a second: 150 frames are two and a half seconds.
        Assert.Equal(0, Launcher.Run(new[] { "--headless", "--dev-log", "--frames", "150", "--data-dir", folder.Path }, output, new StringWriter()));
        // Other output may share the writer, so only lines starting with "dev " are kept.
        // Splitting on \n leaves a \r at the end where the platform writes one, which is why the
        // pattern below allows it.
        var lines = output.ToString().Split('\n').Where(l => l.StartsWith("dev ", StringComparison.Ordinal)).ToArray();
        // Only whole seconds print: the 2.5 seconds give a line for the first and the second, and
        // the remaining half gives none.
        Assert.Equal(2, lines.Length);
        // The frame rate is matched exactly because headless frames have a fixed length; the
        // timings depend on the machine, so only their shape is checked. The pattern wants a point
        // as decimal separator, whatever the culture of the machine.
        foreach (var line in lines)
            Assert.Matches(@"^dev fps=60\.0 render=\d+\.\d\dms update=\d+\.\d\dms physics=\d+\.\d\dms steps=\d+\.\d bodies=\d+ joints=\d+\r?$", line);

        // A fresh writer keeps the first run's lines out of this check, which would otherwise find
        // them and fail.
        var quiet = new StringWriter();
        Assert.Equal(0, Launcher.Run(new[] { "--headless", "--dev", "--frames", "150", "--data-dir", folder.Path }, quiet, new StringWriter()));
        Assert.DoesNotContain("dev fps=", quiet.ToString());
    }

    /// <summary>
    /// The parser takes any well-formed word as a frame name, so this refusal comes from the
    /// launcher. The message is compared with all seven names in order, so adding, renaming or
    /// reordering a frame changes this text.
    /// </summary>
    [Fact]
    public void AnUnknownFrameNameExitsWithCodeTwoListingTheFrames()
    {
        var errors = new StringWriter();
        Assert.Equal(2, Launcher.Run(new[] { "--headless", "--autoplay", "bicycle" }, new StringWriter(), errors));
        Assert.Contains("no reference frame named 'bicycle'; the frames are: triangle, cheap, sturdy, tall, long, heavy, clever.", errors.ToString());
    }

    [Fact]
    public void BadFlagExitsWithCodeTwoAndHelpExitsZero()
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        Assert.Equal(2, Launcher.Run(new[] { "--nope" }, output, errors));
        // Checked before the help run, which shares both writers, so the message can only come
        // from the bad flag.
        Assert.Contains("Unknown option '--nope'", errors.ToString());
        Assert.Equal(0, Launcher.Run(new[] { "--help" }, output, errors));
        Assert.Contains("--autoplay", output.ToString());
        Assert.DoesNotContain("--hold-at", output.ToString()); // the kill tests' own
        // These flags are accepted by the parser, as GoodValues shows, yet are kept out of the
        // help text.
        foreach (var benchOnly in new[] { "--frame-file", "--input-delay", "--report-broken", "--report-stall" })
            Assert.DoesNotContain(benchOnly, output.ToString());
    }

    /// <summary>
    /// Every flag with bad values of each sort (negative, huge, not a number, empty, where that
    /// value is bad for the flag) and what the message must say. Values a flag takes as they are
    /// (a negative seed, a cohort or a path that is plain text) are in the next table; a frame name
    /// that names no frame is the launcher's to refuse (above).
    /// </summary>
    public static TheoryData<string[], string> BadValues
    {
        get
        {
            var longText = new string('x', 5000);
            // The same "-5" fails in different ways: a range error for a number, a missing value
            // for a text flag, an unknown option after --autoplay, whose value is optional.
            // 99999999999 does not fit in 32 bits but must still be reported as out of range, not
            // as no number. Spaces, a plus sign and digits outside ASCII are refused.
            var data = new TheoryData<string[], string>
            {
                { ["--level", "-5"], "--level must be at least 0, got -5" },
                { ["--level", "99999999999"], "--level must be at most 1000000, got 99999999999" },
                { ["--level", "2000000"], "--level must be at most 1000000, got 2000000" },
                { ["--level", "three"], "--level expects a whole number, got 'three'" },
                { ["--level", ""], "--level needs a value" },
                { ["--level", "2.5"], "--level expects a whole number, got '2.5'" },
                { ["--seed", "99999999999"], "--seed must be at most 2147483647, got 99999999999" },
                { ["--seed", "-99999999999"], "--seed must be at least -2147483648, got -99999999999" },
                { ["--seed", "lucky"], "--seed expects a whole number, got 'lucky'" },
                { ["--seed", ""], "--seed needs a value" },
                { ["--frames", "-5"], "--frames must be at least 1, got -5" },
                { ["--frames", "99999999999"], "--frames must be at most 2147483647, got 99999999999" },
                { ["--frames", "many"], "--frames expects a whole number, got 'many'" },
                { ["--frames", " 5"], "--frames expects a whole number, got ' 5'" },
                { ["--frames", "5 "], "--frames expects a whole number, got '5 '" },
                { ["--frames", "+5"], "--frames expects a whole number, got '+5'" },
                { ["--frames", "5\n"], "--frames expects a whole number" },
                { ["--frames", "٥"], "--frames expects a whole number, got '٥'" },
                { ["--level", " 7 "], "--level expects a whole number, got ' 7 '" },
                { ["--level", "-"], "--level expects a whole number, got '-'" },
                { ["--seed", "+5"], "--seed expects a whole number, got '+5'" },
                { ["--seed", "- 5"], "--seed expects a whole number, got '- 5'" },
                { ["--seed", "0x10"], "--seed expects a whole number, got '0x10'" },
                { ["--width", "1e3"], "--width expects a whole number, got '1e3'" },
                { ["--height", "1_000"], "--height expects a whole number, got '1_000'" },
                { ["--frames", ""], "--frames needs a value" },
                { ["--width", "-5"], "--width must be at least 320, got -5" },
                { ["--width", "100000"], "--width must be at most 8192, got 100000" },
                { ["--width", "wide"], "--width expects a whole number, got 'wide'" },
                { ["--width", ""], "--width needs a value" },
                { ["--height", "-5"], "--height must be at least 240, got -5" },
                { ["--height", "100000"], "--height must be at most 8192, got 100000" },
                { ["--height", "tall"], "--height expects a whole number, got 'tall'" },
                { ["--height", ""], "--height needs a value" },
                { ["--cohort", "-5"], "--cohort needs a value; '-5' looks like an option" },
                { ["--cohort", longText], "--cohort is too long (5000 characters, at most 64)" },
                { ["--cohort", ""], "--cohort needs a value" },
                { ["--cohort", "Crash\nDummy"], "--cohort may not hold control characters" },
                { ["--data-dir", "-5"], "--data-dir needs a value; '-5' looks like an option" },
                { ["--data-dir", longText], "--data-dir is too long (5000 characters, at most 1024)" },
                { ["--data-dir", ""], "--data-dir needs a value" },
                { ["--screenshot", "-5"], "--screenshot needs a value; '-5' looks like an option" },
                { ["--screenshot", longText], "--screenshot is too long (5000 characters, at most 1024)" },
                { ["--screenshot", ""], "--screenshot needs a value" },
                { ["--rewarded", "-5"], "--rewarded expects always, never or ask, got '-5'" },
                { ["--rewarded", longText], "--rewarded expects always, never or ask" },
                { ["--rewarded", "sometimes"], "--rewarded expects always, never or ask, got 'sometimes'" },
                { ["--rewarded", ""], "--rewarded needs a value" },
                { ["--connectivity-url", "-5"], "--connectivity-url needs a value; '-5' looks like an option" },
                { ["--connectivity-url", "http://localhost/" + longText], "--connectivity-url is too long (5017 characters, at most 1024)" },
                { ["--connectivity-url", "localhost"], "--connectivity-url expects an http or https address, got 'localhost'" },
                { ["--connectivity-url", ""], "--connectivity-url needs a value" },
                { ["--hold-at", "save"], "--hold-at expects result or ghost, got 'save'" },
                { ["--hold-at", ""], "--hold-at needs a value" },
                { ["--autoplay", ""], "--autoplay: a frame name cannot be empty" },
                { ["--autoplay", longText], "--autoplay: a frame name is at most 64 characters" },
                { ["--autoplay", "-5"], "Unknown option '-5'" },
                { ["--bogus"], "Unknown option '--bogus'" },
                { ["-x"], "Unknown option '-x'" },
                { ["--LEVEL", "3"], "Unknown option '--LEVEL'" },
                { ["--level=3"], "--level takes its value as the next word: --level 3" },
                { ["3"], "Unexpected '3': options start with --" },

                // The balance bench's own: checked like the rest, and refused where they would do nothing.
                { ["--autoplay", "--frame-file", ""], "--frame-file needs a value" },
                { ["--autoplay", "--frame-file", "-f.json"], "--frame-file needs a value; '-f.json' looks like an option" },
                { ["--autoplay", "--frame-file", longText], "--frame-file is too long (5000 characters, at most 1024)" },
                { ["--frame-file", "family.json"], "--frame-file names the frames --autoplay draws; it needs --autoplay" },
                { ["--autoplay", "--input-delay", "-1"], "--input-delay must be at least 0, got -1" },
                { ["--autoplay", "--input-delay", "601"], "--input-delay must be at most 600, got 601" },
                { ["--autoplay", "--input-delay", "soon"], "--input-delay expects a whole number, got 'soon'" },
                { ["--autoplay", "--input-delay", ""], "--input-delay needs a value" },
                { ["--input-delay", "2"], "--input-delay holds back the pilot's moves; it needs --autoplay" },
                { ["--report-broken"], "--report-broken adds to the headless result line; it needs --headless" },
                { ["--report-stall", "--autoplay"], "--report-stall adds to the headless result line; it needs --headless" },
                { ["--headless", "--report-stalls"], "Unknown option '--report-stalls'" },
            };
            // The stray word is reported ahead of a missing companion flag: "--report-broken yes"
            // complains about 'yes', though --report-broken without --headless has an error of its
            // own.
            foreach (var flag in new[] { "--reset", "--watch-opponent", "--headless", "--fullscreen", "--dev", "--dev-log", "--sandbox", "--help", "--report-broken", "--report-stall" })
                data.Add([flag, "yes"], $"Unexpected 'yes' after {flag}, which takes no value");
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(BadValues))]
    public void EveryFlagRefusesBadValuesWithAMessageNamingTheFlagAndExitCodeTwo(string[] args, string expected)
    {
        Assert.False(GameOptionsParser.TryParse(args, out _, out var error), "the parser refuses it");
        Assert.Contains(expected, error);

        // Only once refused: a run the parser let through would start the game.
        var errors = new StringWriter();
        var output = new StringWriter();
        Assert.Equal(2, Launcher.Run(args, output, errors));
        Assert.Contains(expected, errors.ToString());
        // A refusal leaves the normal output empty, so a script reading results from it sees no
        // stray text.
        Assert.Equal("", output.ToString());
    }

    /// <summary>
    /// Several rows sit exactly on a limit whose far side is in BadValues, such as level 1000000
    /// and size 8192. The bench flags appear with the companions they need. These rows are only
    /// parsed, never launched: 2147483647 frames would be a very long run, and "g01-open" is none
    /// of the launcher's seven frames.
    /// </summary>
    public static TheoryData<string[]> GoodValues =>
    [
        ["--seed", "-5"],
        ["--seed", "-2147483648"],
        ["--level", "1000000"],
        ["--cohort", "abc"],
        ["--data-dir", "abc"],
        ["--screenshot", "abc"],
        ["--width", "8192", "--height", "8192"],
        ["--frames", "2147483647"],
        ["--autoplay", "g01-open", "--frame-file", "family.json", "--input-delay", "3"],
        ["--headless", "--report-broken"],
        ["--headless", "--report-stall", "--report-broken"],
    ];

    [Theory]
    [MemberData(nameof(GoodValues))]
    public void ValuesAFlagTakesAsTheyAreAreRead(string[] args)
    {
        // The parser's error doubles as the assertion message, so a failing row shows why it was
        // refused.
        Assert.True(GameOptionsParser.TryParse(args, out _, out var error), error);
    }

    /// <summary>
    /// Covers what the in-process tests cannot: that the launcher's return value becomes the exit
    /// code of the process and its message reaches the real error stream.
    /// </summary>
    [Fact]
    public void TheRealProgramExitsWithCodeTwoOnABadValueAndSaysWhy()
    {
        using var game = new ChildProcess("Inkwheel.dll", "--headless", "--frames", "-5");

        // The bad value should end the process at once; the limit keeps a game that started after
        // all from holding up the test run.
        Assert.Equal(2, game.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.Contains("--frames must be at least 1, got -5", game.Errors);
        Assert.Empty(game.Lines);
    }
}
