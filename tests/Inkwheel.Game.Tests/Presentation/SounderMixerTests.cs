/*
 * Checks when the mixer starts, drops or stops a clip, using a fresh SoundScene for each test.
 * Requests go straight to the mixer by clip id, and the results are read from the scene's lists of
 * started and playing clips. Most checks run no frames between requests, so earlier clips are
 * still sounding when the next request comes.
 */
namespace Inkwheel.Game.Tests.Presentation;

public class SounderMixerTests
{
    [Fact]
    public void ARunningLoopIsNeverReplacedUntilItIsStopped()
    {
        using var scene = new SoundScene();
        scene.Mixer.PlayLoopSound(1);
        scene.Mixer.PlayLoopSound(2);
        scene.Mixer.PlayLoopSound(1);
        // One second is ten clip lengths, so c1 can still be playing only because it loops.
        scene.Host.RunSeconds(1f);
        Assert.Equal(new[] { "c1" }, scene.Playing);

        scene.Mixer.StopLoopSound();
        scene.Mixer.PlayLoopSound(2);
        // The two ignored requests left no trace: c2 appears once, from the request made after the
        // stop.
        Assert.Equal(new[] { "c1", "c2" }, scene.Started);
        var loop = Assert.Single(scene.Host.Audio.Playing);
        Assert.True(loop.Loop);
        Assert.Equal(scene.Clips.allClips[2].clipVolume, loop.Volume);
    }

    [Fact]
    public void TheSameClipIsNotRestartedWhileItSoundsUnlessAskedTo()
    {
        using var scene = new SoundScene();
        scene.Mixer.PlaySound(3);
        scene.Mixer.PlaySound(3);
        Assert.Equal(new[] { "c3" }, scene.Started);

        scene.Mixer.PlaySound(4);
        scene.Mixer.PlaySound(3);   // c4 was the last one started, so c3 may overlap
        scene.Mixer.PlaySoundAllowMultipleSame(3);
        // The first c3 is followed by c4, then c3 again because c4 was the latest, then c3 over
        // itself because the last call permits it. The repeated request at the top is missing.
        Assert.Equal(new[] { "c3", "c4", "c3", "c3" }, scene.Started);

        scene.Host.RunSeconds(0.2f);  // every clip is 0.1 s
        scene.Mixer.PlaySound(3);
        Assert.Equal(5, scene.Started.Count);
    }

    [Fact]
    public void TheLastClipVolumeAppliesToEverythingTheEffectsSourcePlays()
    {
        using var scene = new SoundScene();
        scene.Mixer.PlaySound(0);
        scene.Mixer.PlaySound(8);

        // No time has passed, so c0 still sounds beside c8, and it is now at 0.9 instead of its
        // own 0.5.
        Assert.All(scene.Host.Audio.Playing, s => Assert.Equal(scene.Clips.allClips[8].clipVolume, s.Volume));
    }

    [Fact]
    public void WithSoundOffNothingPlays()
    {
        using var scene = new SoundScene(soundOn: false);
        scene.Mixer.PlaySound(1);
        scene.Mixer.PlaySoundAllowMultipleSame(1);
        scene.Mixer.PlayLoopSound(1);

        Assert.Empty(scene.Started);
        Assert.False(scene.Mixer.sfxSource!.Enabled, "the sources start disabled with sound off");
    }

    [Fact]
    public void TurningSoundOffStopsTheEffectsButNotTheLoop()
    {
        using var scene = new SoundScene();
        scene.Mixer.PlayLoopSound(5);
        scene.Mixer.PlaySound(6);

        // The mixer reacts to the change of the value itself; no frame is run before the check.
        scene.SoundOn.MyValue = false;

        Assert.Equal(new[] { "c5" }, scene.Playing);
        scene.Mixer.StopLoopSound();
        Assert.Empty(scene.Playing);
    }

    [Fact]
    public void AnIdOutsideTheClipListIsReportedAndDropped()
    {
        using var scene = new SoundScene();
        // Valid ids are 0 to 9, so this is the first one past the end; the loop request below
        // tests the other side with -1.
        scene.Mixer.PlaySound(SoundScene.ClipCount);
        scene.Mixer.PlayLoopSound(-1);

        Assert.Empty(scene.Started);
        Assert.Equal(2, scene.Host.LogCapture.Entries.Count(e => e.Message.Contains("no sound")));
    }

    [Fact]
    public void AnEmptyLoopEntryStartsNothing()
    {
        using var scene = new SoundScene();
        scene.Clips.allClips[2].audioClip = null;
        scene.Mixer.PlayLoopSound(2);
        // The empty entry must not count as a running loop, or this request would be ignored like
        // any other made during a loop.
        scene.Mixer.PlayLoopSound(3);

        Assert.Equal(new[] { "c3" }, scene.Started);
    }
}
