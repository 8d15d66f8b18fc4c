using Inkwheel.Platform.Publisher;

namespace Inkwheel.Game.Tests.Flow;

public class CommandLineTests
{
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
        var args = new[] { "--level", "3", "--cohort", "CrashDummy", "--seed", "-7", "--headless", "--frames", "90", "--rewarded", "never", "--dev", "--width", "800" };
        Assert.True(GameOptionsParser.TryParse(args, out var o, out _));
        Assert.Equal((3, "CrashDummy", -7, true, 90, RewardedMode.Never, true, 800, 720), (o.Level, o.Cohort, o.Seed, o.Headless, o.Frames, o.Rewarded, o.Dev, o.Width, o.Height));
    }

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
        Assert.Equal(fullscreen, o.StartsFullscreen(savedFullscreen));
    }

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
        Assert.Contains("Unknown option '--nope'", errors.ToString());
        Assert.Equal(0, Launcher.Run(new[] { "--help" }, output, errors));
        Assert.Contains("--autoplay", output.ToString());
    }
}
