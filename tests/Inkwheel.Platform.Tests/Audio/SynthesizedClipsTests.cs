/*
 * Checks the generated game sounds by measuring their samples instead of listening to them. Each
 * clip must have a sensible length and level, one-shots must begin and end near silence, loops
 * must wrap without a jump, and the clip list must be built just once.
 */
using Inkwheel.Platform.Audio;

namespace Inkwheel.Platform.Tests.Audio;

public class SynthesizedClipsTests
{
    [Theory]
    [InlineData(SynthesizedClips.Draw, 0.5f, 1.5f)]
    [InlineData(SynthesizedClips.Connect, 0.05f, 0.3f)]
    [InlineData(SynthesizedClips.Drive, 0.4f, 1.5f)]
    [InlineData(SynthesizedClips.Coin, 0.2f, 1f)]
    [InlineData(SynthesizedClips.Win, 0.8f, 3f)]
    [InlineData(SynthesizedClips.Fail, 0.8f, 3f)]
    [InlineData(SynthesizedClips.Beep, 0.1f, 0.3f)]
    [InlineData(SynthesizedClips.Go, 0.3f, 0.8f)]
    [InlineData(SynthesizedClips.Engine, 0.5f, 1.5f)]
    [InlineData(SynthesizedClips.Snap, 0.05f, 0.3f)]
    [InlineData(SynthesizedClips.Thump, 0.15f, 0.5f)]
    [InlineData(SynthesizedClips.Click, 0.02f, 0.1f)]
    [InlineData(SynthesizedClips.Whistle, 0.4f, 1.2f)]
    [InlineData(SynthesizedClips.Crash, 0.8f, 3f)]
    public void EveryGameSoundIsAudibleUnclippedAndOfASensibleLength(string name, float minSeconds, float maxSeconds)
    {
        var clip = SynthesizedClips.Get(name);

        Assert.NotNull(clip);
        Assert.InRange(clip.Duration, minSeconds, maxSeconds);
        // Peak and energy are gathered in one pass; energy is a double so that many tiny squares
        // add up without much rounding loss.
        var peak = 0f;
        var energy = 0.0;
        foreach (var s in clip.Samples)
        {
            Assert.True(float.IsFinite(s), $"{name} has a sample that is not a number");
            peak = MathF.Max(peak, MathF.Abs(s));
            energy += s * s;
        }

        // The upper bound keeps the peak below full scale, 1.
        Assert.InRange(peak, 0.3f, 0.95f);
        // This is the root mean square. It catches a clip with one loud spike and little else,
        // which the peak check alone would pass.
        Assert.True(Math.Sqrt(energy / clip.SampleCount) > 0.02, $"{name} is nearly silent");
    }

    /// <summary>
    /// Draw and Engine are left out because they are loops, whose ends must match each other and
    /// need not be silent.
    /// </summary>
    [Theory]
    [InlineData(SynthesizedClips.Connect)]
    [InlineData(SynthesizedClips.Drive)]
    [InlineData(SynthesizedClips.Coin)]
    [InlineData(SynthesizedClips.Win)]
    [InlineData(SynthesizedClips.Fail)]
    [InlineData(SynthesizedClips.Beep)]
    [InlineData(SynthesizedClips.Go)]
    [InlineData(SynthesizedClips.Snap)]
    [InlineData(SynthesizedClips.Thump)]
    [InlineData(SynthesizedClips.Click)]
    [InlineData(SynthesizedClips.Whistle)]
    [InlineData(SynthesizedClips.Crash)]
    public void OneShotsStartAndEndAtSilenceSoTheyDoNotClick(string name)
    {
        var samples = SynthesizedClips.Get(name)!.Samples;
        Assert.True(MathF.Abs(samples[0]) < 0.01f, $"{name} starts with a jump");
        Assert.True(MathF.Abs(samples[^1]) < 0.01f, $"{name} ends with a jump");
    }

    [Theory]
    [InlineData(SynthesizedClips.Draw)]
    [InlineData(SynthesizedClips.Engine)]
    public void TheLoopsHaveNoSeam(string name)
    {
        var samples = SynthesizedClips.Get(name)!.Samples;

        // Across the wrap the step must look like any other step of the noise, not a cut.
        var typical = 0.0;
        // Starts at 1 because each step needs a predecessor, giving Length - 1 steps to average.
        for (var i = 1; i < samples.Length; i++)
            typical += MathF.Abs(samples[i] - samples[i - 1]);
        typical /= samples.Length - 1;
        // With a mean step of 0.01 the wrap may jump by less than 0.06. A constant clip fails,
        // since 0 is not less than 0.
        Assert.True(MathF.Abs(samples[0] - samples[^1]) < 6 * typical, $"{name} jumps where it wraps");
    }

    [Fact]
    public void ClipsAreBuiltOnceAndShared()
    {
        // Reading the property twice must give the same object, so a getter that builds a new list
        // each time would fail.
        Assert.Same(SynthesizedClips.All, SynthesizedClips.All);
        Assert.Equal(new[] { "Draw", "Connect", "Drive", "Coin", "Win", "Fail", "Beep", "Go", "Engine", "Snap", "Thump", "Click", "Whistle", "Crash" }, SynthesizedClips.All.Select(c => c.Name));
    }
}
