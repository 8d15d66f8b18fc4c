using DataSystem;
using Inkwheel.Platform;
using Inkwheel.Platform.Audio;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Presentation;

/// <summary>
/// The scene's player: one source for overlapping one-shots and one for a single loop, both obeying
/// the player's sound setting. A running loop is never replaced, and a one-shot is not restarted
/// while the same clip still sounds on the effects source.
/// </summary>
public sealed class SounderMixer : Component
{
    /// <summary>The player's sound setting.</summary>
    public BoolValue? soundON;

    public AudioSource? sfxSource;

    private AudioClip? _sfxAudioClipPlaying;

    public AudioSource? loopSource;

    public SoundClipsHolder? audioClips;

    /// <summary>The mixer of <paramref name="engine"/> created last, or null once it is destroyed.</summary>
    public static SounderMixer? Instance(Engine engine) => engine.Singletons.Get<SounderMixer>();

    /// <summary>Whether <paramref name="soundID"/> names an entry of the clip list.</summary>
    public bool HasSound(int soundID) => audioClips is not null && soundID >= 0 && soundID < audioClips.allClips.Count;

    public void OnSoundValueChangedBool(bool value)
    {
        if (!Ready())
            return;
        if (soundON!.MyValue)
            sfxSource!.Play();
        else
            sfxSource!.Stop();
    }

    public void PlaySound(int soundID)
    {
        if (!Ready() || !soundON!.MyValue || !TryGetEntry(soundID, out var entry))
            return;
        if (!sfxSource!.Enabled)
            sfxSource.Enabled = true;
        if (sfxSource.IsPlaying && _sfxAudioClipPlaying == entry.audioClip)
            return;
        PlayOnEffects(entry);
    }

    public void PlaySoundAllowMultipleSame(int soundID)
    {
        if (!Ready() || !soundON!.MyValue || !TryGetEntry(soundID, out var entry))
            return;
        if (!sfxSource!.Enabled)
            sfxSource.Enabled = true;
        PlayOnEffects(entry);
    }

    public void PlayLoopSound(int soundID)
    {
        if (!Ready() || !soundON!.MyValue || !TryGetEntry(soundID, out var entry))
            return;
        if (!loopSource!.Enabled)
            loopSource.Enabled = true;
        if (loopSource.IsPlaying || entry.audioClip is null)
            return;
        loopSource.Loop = true;
        loopSource.Clip = entry.audioClip;
        loopSource.Volume = entry.clipVolume;
        loopSource.Play();
    }

    public void StopLoopSound() => loopSource?.Stop();

    /// <summary>Plays a random entry once, whatever the sound setting says (a check for the designers).</summary>
    public void TestAudio()
    {
        if (sfxSource is null || audioClips is null || audioClips.allClips.Count == 0)
            return;
        var entry = audioClips.allClips[Engine.Random.Range(0, audioClips.allClips.Count)];
        sfxSource.PlayOneShot(entry.audioClip);
    }

    protected override void Awake()
    {
        Engine.Singletons.Set(this);
        sfxSource?.Stop();
        loopSource?.Stop();
    }

    protected override void Start()
    {
        if (!Ready())
            return;
        soundON!.MyValueChanged += OnSoundValueChangedBool;
        if (soundON.MyValue)
        {
            sfxSource!.Enabled = true;
            sfxSource.Play();
            loopSource!.Enabled = true;
            loopSource.Play();
        }
        else
        {
            sfxSource!.Stop();
            sfxSource.Enabled = false;
            loopSource!.Stop();
            loopSource.Enabled = false;
        }
    }

    protected override void OnDisable()
    {
        if (soundON is not null)
            soundON.MyValueChanged -= OnSoundValueChangedBool;
    }

    private void PlayOnEffects(SoundClipSettings entry)
    {
        // The volume is set after the start, so it applies to everything the source is playing.
        sfxSource!.PlayOneShot(entry.audioClip);
        sfxSource.Volume = entry.clipVolume;
        _sfxAudioClipPlaying = entry.audioClip;
    }

    private bool TryGetEntry(int soundID, out SoundClipSettings entry)
    {
        if (HasSound(soundID) && audioClips!.allClips[soundID] is { } found)
        {
            entry = found;
            return true;
        }

        Log.Error($"SounderMixer on '{Name}': there is no sound {soundID} in the clip list.");
        entry = null!;
        return false;
    }

    private bool Ready()
    {
        if (soundON is not null && sfxSource.IsAlive() && loopSource.IsAlive())
            return true;
        Log.Error($"SounderMixer on '{Name}' needs its sound setting and both audio sources.");
        return false;
    }
}
