using Inkwheel.Platform.Audio;

namespace Inkwheel.Platform.Tests.Audio;

public class LoopMixerTests
{
    private const int Rate = SynthesizedClips.SampleRate;

    // Device buffers come in whatever sizes the device likes; odd ones catch a phase lost between buffers.
    private static readonly int[] BufferSizes = [441, 97, 1024, 13, 735];

    [Theory]
    [InlineData(1f)]
    [InlineData(0.8f)]
    [InlineData(1.45f)]
    public void ALoopSoundsOnAcrossBuffersAndItsOwnEndAtThePitchAsked(float pitch)
    {
        // 0.1 s of a 200 Hz sine: exactly 20 periods, so the loop itself is seamless.
        var clip = Sine(200f, Rate / 10);
        var mixer = new LoopMixer(Rate);
        var slot = mixer.Start(clip, Rate, 1f);
        mixer.SetPitch(slot, pitch);

        var output = Render(mixer, Rate); // one second, ten times round the loop

        var settled = output.AsSpan(Rate / 10);
        Assert.InRange(Crossings(settled) / 2f / 0.9f, 200f * pitch * 0.98f, 200f * pitch * 1.02f);
        // No step anywhere beyond what the sine itself climbs in a sample (plus the easing's overshoot-free rise).
        var steepest = 2f * MathF.PI * 200f * pitch / Rate;
        Assert.True(MaxStep(output) <= steepest * 1.05f, $"a step of {MaxStep(output)} against the sine's {steepest}");
        Assert.InRange(Rms(settled), 0.70f, 0.72f);
    }

    [Fact]
    public void AVolumeSetOncePerFrameIsEasedInNotStepped()
    {
        var clip = Sine(200f, Rate / 10);
        var mixer = new LoopMixer(Rate);
        var slot = mixer.Start(clip, Rate, 1f);
        Render(mixer, Rate / 10);

        mixer.SetVolume(slot, 0.2f);
        var after = Render(mixer, Rate / 10);

        Assert.True(MaxStep(after) <= 2f * MathF.PI * 200f / Rate * 1.05f, "the drop is a step");
        Assert.InRange(Rms(after.AsSpan(Rate / 20)), 0.2f * 0.70f, 0.2f * 0.72f);
    }

    [Fact]
    public void AStoppedVoiceFadesOutQuicklyAndFreesItsSlot()
    {
        var clip = Sine(200f, Rate / 10);
        var mixer = new LoopMixer(Rate);
        var slots = Enumerable.Range(0, LoopMixer.Capacity).Select(_ => mixer.Start(clip, Rate, 0.1f)).ToList();
        Assert.DoesNotContain(-1, slots);
        Assert.Equal(-1, mixer.Start(clip, Rate, 0.1f));
        Render(mixer, Rate / 10);

        mixer.Stop(slots[0]);
        Assert.False(mixer.IsPlaying(slots[0]));
        var fade = Render(mixer, Rate / 20);

        // The other seven go on; the stopped one has faded by the end of those 50 ms and left no click.
        Assert.True(MaxStep(fade) <= 7 * 0.1f * 2f * MathF.PI * 200f / Rate * 1.3f + 1e-6f);
        var freed = mixer.Start(clip, Rate, 0.1f);
        Assert.Equal(slots[0], freed);
    }

    [Fact]
    public void TheEngineClipLoopsWithoutAClick()
    {
        var clip = SynthesizedClips.Get(SynthesizedClips.Engine)!.Samples.ToArray();
        var mixer = new LoopMixer(Rate);
        mixer.Start(clip, Rate, 1f);

        var output = Render(mixer, clip.Length * 3);

        // The seam (end to start) climbs no more than the clip does anywhere inside itself.
        var inside = 0f;
        for (var i = 1; i < clip.Length; i++)
            inside = MathF.Max(inside, MathF.Abs(clip[i] - clip[i - 1]));
        Assert.True(MaxStep(output) <= inside * 1.05f, $"a step of {MaxStep(output)} against the clip's own {inside}");
    }

    [Fact]
    public void NothingSoundingMixesSilenceAndBadInputIsRefused()
    {
        var mixer = new LoopMixer(Rate);
        var buffer = new float[256];
        buffer.AsSpan().Fill(0.5f);

        mixer.Mix(buffer);

        Assert.All(buffer, s => Assert.Equal(0f, s));
        Assert.Equal(-1, mixer.Start([], Rate, 1f));
        Assert.Equal(-1, mixer.Start([0.1f], 0, 1f));
        mixer.SetPitch(3, 2f); // a free slot: ignored
        mixer.SetVolume(-1, 1f);
        mixer.Stop(LoopMixer.Capacity);
        Assert.False(mixer.IsPlaying(0));
    }

    private static float[] Render(LoopMixer mixer, int samples)
    {
        var output = new float[samples];
        var at = 0;
        for (var k = 0; at < samples; k++)
        {
            var n = Math.Min(BufferSizes[k % BufferSizes.Length], samples - at);
            mixer.Mix(output.AsSpan(at, n));
            at += n;
        }

        return output;
    }

    private static float[] Sine(float hz, int samples) =>
        Enumerable.Range(0, samples).Select(i => MathF.Sin(2f * MathF.PI * hz * i / Rate)).ToArray();

    private static float MaxStep(ReadOnlySpan<float> s)
    {
        var max = 0f;
        for (var i = 1; i < s.Length; i++)
            max = MathF.Max(max, MathF.Abs(s[i] - s[i - 1]));
        return max;
    }

    private static int Crossings(ReadOnlySpan<float> s)
    {
        var count = 0;
        for (var i = 1; i < s.Length; i++)
        {
            if ((s[i - 1] < 0f) != (s[i] < 0f))
                count++;
        }

        return count;
    }

    private static float Rms(ReadOnlySpan<float> s)
    {
        var sum = 0.0;
        foreach (var x in s)
            sum += x * x;
        return (float)Math.Sqrt(sum / s.Length);
    }
}
