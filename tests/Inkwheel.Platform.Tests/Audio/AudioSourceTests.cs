/*
 * Checks how an audio source starts, stops and adjusts its main sound and its overlapping
 * one-shots. Each test puts one source into a headless host, advances simulated time and reads the
 * host's audio record: Sounds keeps sounds in starting order even after they end, while Playing
 * holds those still sounding.
 */
using Inkwheel.Platform.Audio;
using Inkwheel.Platform.Hosting;
using Inkwheel.Platform.Tests.Fixtures;

namespace Inkwheel.Platform.Tests.Audio;

public class AudioSourceTests
{
    private static readonly AudioClip Short = new("Short", new float[4410], 44100);   // 0.1 s
    private static readonly AudioClip Long = new("Long", new float[44100], 44100);    // 1 s

    /// <summary>
    /// The lambda fills a local because C# does not let a lambda capture an out parameter; the
    /// local is copied once the scene exists.
    /// </summary>
    private static HeadlessHost WithSource(out AudioSource source)
    {
        AudioSource? made = null;
        var host = TestHosts.WithScene(e => made = e.CreateObject("Speaker").AddComponent<AudioSource>());
        source = made!;
        return host;
    }

    [Fact]
    public void OneShotsOverlapAndTheSourcePlaysUntilTheLastEnds()
    {
        using var host = WithSource(out var source);
        source.PlayOneShot(Long);
        host.RunSeconds(0.5f);
        source.PlayOneShot(Short);
        source.PlayOneShot(Short);

        Assert.Equal(3, host.Audio.Playing.Count());
        // Now at 0.8 s: the short sounds ended at about 0.6 s, the long one runs to 1 s. The next
        // step, to 1.1 s, ends that too.
        host.RunSeconds(0.3f);
        Assert.Single(host.Audio.Playing);
        Assert.True(source.IsPlaying, "the long one still sounds");
        host.RunSeconds(0.3f);
        Assert.False(source.IsPlaying, "all one-shots have ended");
    }

    [Fact]
    public void StopEndsTheMainSoundAndEveryOneShot()
    {
        using var host = WithSource(out var source);
        source.Clip = Long;
        source.Loop = true;
        source.Play();
        source.PlayOneShot(Long);
        source.PlayOneShot(Short);

        source.Stop();

        Assert.False(source.IsPlaying);
        Assert.Empty(host.Audio.Playing);
        Assert.All(host.Audio.Sounds, s => Assert.NotNull(s.StoppedAt));
    }

    [Fact]
    public void AVolumeChangeReachesTheSoundsStillPlaying()
    {
        using var host = WithSource(out var source);
        source.PlayOneShot(Short, volumeScale: 0.5f);
        source.PlayOneShot(Long);
        host.RunSeconds(0.2f);

        source.Volume = 0.4f;

        // The short clip lasts 0.1 s and 0.2 s have passed, so it keeps its scaled volume of 0.5
        // while the long one takes the new 0.4.
        Assert.Equal(0.5f, host.Audio.Sounds[0].Volume); // ended before the change
        Assert.Equal(0.4f, host.Audio.Sounds[1].Volume);
    }

    [Fact]
    public void ALoopPlaysUntilStoppedAndPlayRestartsIt()
    {
        using var host = WithSource(out var source);
        source.Clip = Short;
        source.Loop = true;
        source.Play();
        // Ten times the clip's length, so only looping can keep it sounding.
        host.RunSeconds(1f);
        Assert.True(source.IsPlaying);

        source.Play();
        // Restarting ends the first sound and adds a second: two on record, one playing.
        Assert.Equal(2, host.Audio.Sounds.Count);
        Assert.Single(host.Audio.Playing);
    }

    [Fact]
    public void ADisabledSourceIsSilent()
    {
        using var host = WithSource(out var source);
        source.Clip = Long;
        source.Play();
        source.PlayOneShot(Long);

        source.Enabled = false;
        Assert.Empty(host.Audio.Playing);
        Assert.False(source.IsPlaying);

        source.Play();
        source.PlayOneShot(Short);
        // Still the two sounds from before: a disabled source starts nothing and logs a message
        // instead.
        Assert.Equal(2, host.Audio.Sounds.Count);
        Assert.Contains(host.LogCapture.Entries, e => e.Message.Contains("disabled audio source"));
    }

    [Fact]
    public void PitchBendsTheMainSoundAtOnceAndOnItsNextStartButNeverTheOneShots()
    {
        using var host = WithSource(out var source);
        source.Clip = Long;
        source.Loop = true;
        source.Play();
        source.PlayOneShot(Long);

        source.Pitch = 1.5f;
        Assert.Equal(new[] { 1.5f, 1f }, host.Audio.Sounds.Select(s => s.Pitch));

        source.Play();
        source.PlayOneShot(Short);
        // Skip(2) leaves out the two sounds started before, so the new main sound and the new
        // one-shot are compared.
        Assert.Equal(new[] { 1.5f, 1f }, host.Audio.Sounds.Skip(2).Select(s => s.Pitch));

        // A pitch beyond the range is clamped, here from 100 down to 4.
        source.Pitch = 100f;
        Assert.Equal(4f, source.Pitch);
    }
}
