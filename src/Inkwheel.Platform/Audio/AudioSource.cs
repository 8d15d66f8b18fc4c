using Inkwheel.Platform.Scene;

namespace Inkwheel.Platform.Audio;

/// <summary>
/// Plays clips for its object: one main sound (<see cref="Play"/>, optionally looping) and any
/// number of overlapping one-shots (<see cref="PlayOneShot"/>). The source counts as playing while
/// any of them sounds; <see cref="Stop"/> ends them all; a volume change reaches those sounding. A
/// disabled source is silent: it refuses to play, and disabling it stops what it plays.
/// </summary>
public sealed class AudioSource : Component
{
    // Beyond this many overlapping one-shots the oldest is cut, so a burst of requests cannot pile up voices.
    private const int MaxOneShots = 16;

    [EditorField] private AudioClip? _clip;
    [EditorField] private float _volume = 1f;
    [EditorField] private bool _loop;
    [EditorField] private float _pitch = 1f;
    private readonly List<OneShot> _oneShots = new(MaxOneShots);
    private IAudioBackend? _backend;
    private int _mainVoice;

    /// <summary>The clip <see cref="Play"/> starts.</summary>
    public AudioClip? Clip { get => _clip; set => _clip = value; }

    /// <summary>Volume from 0 to 1; applies at once to every sound of this source.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (_backend is null)
                return;
            _backend.SetVolume(_mainVoice, _volume);
            foreach (var shot in _oneShots)
                _backend.SetVolume(shot.Voice, _volume * shot.Scale);
        }
    }

    /// <summary>
    /// Pitch of the main sound, from 0.25 to 4 (1 as recorded); applies at once. One-shots keep
    /// their own pitch: a loop that follows an engine's speed must not bend the effects over it.
    /// </summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.25f, 4f);
            if (_backend is not null && _mainVoice != 0)
                _backend.SetPitch(_mainVoice, _pitch);
        }
    }

    /// <summary>Whether <see cref="Play"/> loops the clip; read when a sound starts.</summary>
    public bool Loop { get => _loop; set => _loop = value; }

    /// <summary>True while the main sound or any one-shot sounds.</summary>
    public bool IsPlaying
    {
        get
        {
            if (_backend is null)
                return false;
            PruneOneShots();
            return _oneShots.Count > 0 || (_mainVoice != 0 && _backend.IsPlaying(_mainVoice));
        }
    }

    /// <summary>(Re)starts <see cref="Clip"/> as the main sound; nothing without a clip.</summary>
    public void Play()
    {
        if (!CanPlay())
            return;
        _backend!.Stop(_mainVoice);
        _mainVoice = 0;
        if (_clip is null)
            return;
        _mainVoice = _backend.Play(_clip, _volume, _loop);
        if (_mainVoice != 0 && _pitch != 1f)
            _backend.SetPitch(_mainVoice, _pitch);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever else sounds, at <paramref name="volumeScale"/> times the source volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null)
        {
            Log.Warning($"PlayOneShot on '{Name}' was given no clip.");
            return;
        }

        if (!CanPlay())
            return;
        PruneOneShots();
        if (_oneShots.Count >= MaxOneShots)
        {
            _backend!.Stop(_oneShots[0].Voice);
            _oneShots.RemoveAt(0);
        }

        var scale = float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale);
        var voice = _backend!.Play(clip, _volume * scale, loop: false);
        if (voice != 0)
            _oneShots.Add(new OneShot(voice, scale));
    }

    /// <summary>Stops the main sound and every one-shot.</summary>
    public void Stop()
    {
        if (_backend is null)
            return;
        _backend.Stop(_mainVoice);
        _mainVoice = 0;
        foreach (var shot in _oneShots)
            _backend.Stop(shot.Voice);
        _oneShots.Clear();
    }

    protected internal override void OnEnable() => _backend = Engine.GetSystem<AudioSystem>()?.Backend;

    protected internal override void OnDisable()
    {
        Stop();
        _backend = null;
    }

    private bool CanPlay()
    {
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"Cannot play a disabled audio source ('{Name}').");
            return false;
        }

        return _backend is not null;
    }

    private void PruneOneShots()
    {
        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            if (!_backend!.IsPlaying(_oneShots[i].Voice))
                _oneShots.RemoveAt(i);
        }
    }

    private readonly record struct OneShot(int Voice, float Scale);
}
