/*
 * Builds a small running scene for the sound tests: one mixer with an effects source and a loop
 * source, a list of clips and a switch for sound. The constructor registers the scene, starts it
 * and runs one frame, so a test gets a mixer that is ready for requests. Tests then read the
 * host's audio record through Started and Playing, and must dispose the scene to release the host.
 */
using DataSystem;
using Inkwheel.Game.Presentation;
using Inkwheel.Platform;
using Inkwheel.Platform.Audio;
using Inkwheel.Platform.Hosting;

namespace Inkwheel.Game.Tests.Presentation;

/// <summary>A scene with a mixer over <see cref="ClipCount"/> distinct clips (sound id i plays clip "c{i}") and a sound setting.</summary>
internal sealed class SoundScene : IDisposable
{
    public const int ClipCount = 10;

    public SoundScene(bool soundOn = true, Action<Engine, SoundScene>? more = null, int seed = 1)
    {
        SoundOn = new BoolValue("SoundOn") { defaultValue = soundOn };
        Clips = new SoundClipsHolder("Clips");
        // Each clip has 4410 samples at 44100 per second, which is 0.1 s, and its own volume: c0
        // gets 0.5, c2 0.6 and c8 0.9, so a volume tells which clip set it.
        for (var i = 0; i < ClipCount; i++)
            Clips.allClips.Add(new SoundClipSettings { audioClip = new AudioClip($"c{i}", new float[4410], 44100), clipVolume = 0.5f + i * 0.05f });
        Host = new HeadlessHost(new HeadlessHostOptions { Seed = seed });
        Host.Engine.Assets.Add(SoundOn);
        Host.Engine.Scenes.Register(0, "sound", e =>
        {
            var obj = e.CreateObject("Mixer");
            var sfx = obj.AddComponent<AudioSource>();
            var loop = obj.AddComponent<AudioSource>();
            Mixer = obj.AddComponent<SounderMixer>();
            Mixer.soundON = SoundOn;
            Mixer.sfxSource = sfx;
            Mixer.loopSource = loop;
            Mixer.audioClips = Clips;
            // Runs last, so the extra set-up can already use the wired Mixer.
            more?.Invoke(e, this);
        });
        Host.Start(0);
        Host.Frame();
    }

    public HeadlessHost Host { get; }

    public BoolValue SoundOn { get; }

    public SoundClipsHolder Clips { get; }

    public SounderMixer Mixer { get; private set; } = null!;

    /// <summary>Names of the clips started, in order.</summary>
    public List<string> Started => Host.Audio.Sounds.Select(s => s.Clip.Name).ToList();

    /// <summary>
    /// Unlike Started, this leaves out clips that have ended or been stopped.
    /// </summary>
    public List<string> Playing => Host.Audio.Playing.Select(s => s.Clip.Name).ToList();

    /// <summary>A sounder with a name table of (name, id) entries.</summary>
    public static Sounder AddSounder(Engine engine, string name, params (string Name, int Id)[] table)
    {
        var sounder = engine.CreateObject(name).AddComponent<Sounder>();
        foreach (var (entry, id) in table)
            sounder.MySounds.Add(new SoundIndexerHolder { Name = entry, index = id });
        return sounder;
    }

    public void Dispose() => Host.Dispose();
}
