namespace Inkwheel.Platform.Audio;

/// <summary>
/// A silent backend for tests and headless runs that remembers every voice. Its clock is real
/// (unscaled) time as the frames report it, the same time a sound card plays in: a voice that does
/// not loop sounds until its clip's duration has passed on that clock, or until it is stopped.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly List<RecordedSound> _sounds = new();
    private readonly Dictionary<int, RecordedSound> _byVoice = new();
    private int _nextVoice = 1;

    public bool IsAvailable => true;

    /// <summary>Real seconds the frames have reported.</summary>
    public double Time { get; private set; }

    /// <summary>Every voice started, in order.</summary>
    public IReadOnlyList<RecordedSound> Sounds => _sounds;

    /// <summary>How many voices of the named clip were started.</summary>
    public int CountStarts(string clipName) => _sounds.Count(s => s.Clip.Name == clipName);

    /// <summary>The voices sounding now.</summary>
    public IEnumerable<RecordedSound> Playing => _sounds.Where(s => IsPlaying(s.Voice));

    public void Clear()
    {
        _sounds.Clear();
        _byVoice.Clear();
    }

    /// <summary>
    /// Bytes this recorder allocated to remember voices. A sound card's backend plays from fixed
    /// voice slots; the memory of every voice is this stand-in's own, so a test that counts what the
    /// game allocates leaves it out.
    /// </summary>
    public long BookkeepingBytes { get; private set; }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var sound = new RecordedSound(_nextVoice++, clip, volume, loop, Time);
        _sounds.Add(sound);
        _byVoice[sound.Voice] = sound;
        BookkeepingBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        return sound.Voice;
    }

    public void SetVolume(int voice, float volume)
    {
        if (_byVoice.TryGetValue(voice, out var sound) && IsPlaying(voice))
            sound.Volume = volume;
    }

    public void SetPitch(int voice, float pitch)
    {
        if (_byVoice.TryGetValue(voice, out var sound) && IsPlaying(voice))
            sound.Pitch = pitch;
    }

    public void Stop(int voice)
    {
        if (_byVoice.TryGetValue(voice, out var sound) && IsPlaying(voice))
            sound.StoppedAt = Time;
    }

    public bool IsPlaying(int voice) =>
        _byVoice.TryGetValue(voice, out var s) && s.StoppedAt is null && (s.Loop || Time < s.StartedAt + s.Clip.Duration);

    public void Update(float unscaledDeltaSeconds) => Time += Math.Max(0f, unscaledDeltaSeconds);

    public void Dispose()
    {
    }
}
