using DataSystem;
using Inkwheel.Platform;
using Inkwheel.Platform.Audio;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Presentation;

/// <summary>The older player: clips chosen by <see cref="SoundType"/> on one source. Nothing in the game calls it.</summary>
public sealed class SoundManager : Component
{
    public BoolValue? soundOn;

    public AudioSource? soundEffectAudioSource;

    public SoundAudioClip[] soundAudioClips = [];

    public float volume = 1f;

    /// <summary>The player of <paramref name="engine"/> created last, or null once it is destroyed.</summary>
    public static SoundManager? Instance(Engine engine) => engine.Singletons.Get<SoundManager>();

    public void SoundOnValueChanged(bool isOn) => Apply(isOn);

    public void PlaySound(SoundType soundType)
    {
        if (soundOn is null || !soundOn.Value || !soundEffectAudioSource.IsAlive())
            return;
        var clip = GetAudioClipFromSoundType(soundType);
        if (clip is not null)
            soundEffectAudioSource!.PlayOneShot(clip);
    }

    /// <summary>The clip of the first record with the type; none (after an error) when there is no such record.</summary>
    public AudioClip? GetAudioClipFromSoundType(SoundType soundType)
    {
        foreach (var record in soundAudioClips)
        {
            if (record is not null && record.soundType == soundType)
                return record.audioClip;
        }

        Log.Error("Sound " + soundType + " not found!");
        return null;
    }

    protected override void Awake() => Engine.Singletons.Set(this);

    protected override void Start()
    {
        if (soundOn is null)
        {
            Log.Error($"SoundManager on '{Name}' has no sound setting.");
            return;
        }

        soundOn.MyValueChanged += SoundOnValueChanged;
        Apply(soundOn.Value);
    }

    protected override void OnDisable()
    {
        if (soundOn is not null)
            soundOn.MyValueChanged -= SoundOnValueChanged;
    }

    private void Apply(bool isOn)
    {
        if (!soundEffectAudioSource.IsAlive())
            return;
        if (isOn)
        {
            soundEffectAudioSource!.Enabled = true;
            soundEffectAudioSource.Volume = volume;
        }
        else
        {
            soundEffectAudioSource!.Stop();
            soundEffectAudioSource.Enabled = false;
        }
    }
}
