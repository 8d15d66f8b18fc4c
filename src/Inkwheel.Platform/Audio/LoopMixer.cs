namespace Inkwheel.Platform.Audio;

/// <summary>
/// Looping voices mixed on the sound device's own thread: a backend hands <see cref="Mix"/> to the
/// device as its fill callback, and the frame only starts, stops and sets pitch and loudness. A
/// loop refilled once per frame runs dry whenever a frame is late, and every dry spell is a gap;
/// filled where the device asks, a loop sounds on through any frame rate. A pitch or loudness set
/// once per frame is eased in sample by sample (<see cref="EaseSeconds"/>), so the steps between
/// frames do not crackle, and a stopped voice fades out over a few milliseconds instead of being
/// cut mid-wave.
/// </summary>
/// <remarks>
/// The frame's calls and <see cref="Mix"/> take one lock, held by <see cref="Mix"/> for one device
/// buffer (a few hundred samples); nothing in here allocates after construction.
/// </remarks>
public sealed class LoopMixer
{
    /// <summary>Looping voices that may sound at once.</summary>
    public const int Capacity = 8;

    /// <summary>Time constant of the easing towards a new pitch or loudness, and of a voice's fade-in.</summary>
    public const float EaseSeconds = 0.01f;

    /// <summary>Time constant of a stopped voice's fade-out.</summary>
    public const float FadeOutSeconds = 0.003f;

    // Below this a fading voice is silent (about -80 dB) and its slot is free again.
    private const float Silent = 1e-4f;

    private readonly Lock _lock = new();
    private readonly Voice[] _voices = new Voice[Capacity];
    private readonly float _ease;
    private readonly float _fadeOut;

    /// <param name="outputRate">Samples per second the device asks <see cref="Mix"/> for.</param>
    public LoopMixer(int outputRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(outputRate);
        OutputRate = outputRate;
        _ease = 1f - MathF.Exp(-1f / (EaseSeconds * outputRate));
        _fadeOut = 1f - MathF.Exp(-1f / (FadeOutSeconds * outputRate));
    }

    public int OutputRate { get; }

    /// <summary>Starts looping <paramref name="samples"/> from their start at pitch 1; returns the voice's slot, or -1 when every slot sounds.</summary>
    /// <param name="samples">Mono samples, read as they are for as long as the voice sounds: the caller keeps them unchanged.</param>
    /// <param name="sampleRate">The samples' rate; the mixer resamples them to <see cref="OutputRate"/>.</param>
    /// <param name="volume">Loudness, 1 as recorded.</param>
    public int Start(float[] samples, int sampleRate, float volume)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (samples.Length == 0 || sampleRate <= 0)
            return -1;
        lock (_lock)
        {
            for (var i = 0; i < Capacity; i++)
            {
                ref var v = ref _voices[i];
                if (v.State != VoiceState.Free)
                    continue;
                v = new Voice
                {
                    State = VoiceState.Playing,
                    Samples = samples,
                    RateRatio = sampleRate / (double)OutputRate,
                    TargetVolume = Math.Max(0f, volume),
                    Pitch = 1f,
                    TargetPitch = 1f,
                };
                return i;
            }
        }

        return -1;
    }

    public void SetVolume(int slot, float volume)
    {
        lock (_lock)
        {
            if (IsPlaying(slot))
                _voices[slot].TargetVolume = Math.Max(0f, volume);
        }
    }

    /// <summary>Above 1 faster and higher, below 1 slower and lower; anything not above 0 is ignored.</summary>
    public void SetPitch(int slot, float pitch)
    {
        if (!(pitch > 0f))
            return;
        lock (_lock)
        {
            if (IsPlaying(slot))
                _voices[slot].TargetPitch = pitch;
        }
    }

    /// <summary>Fades the voice out; its slot is free once it is silent.</summary>
    public void Stop(int slot)
    {
        lock (_lock)
        {
            if (IsPlaying(slot))
                _voices[slot].State = VoiceState.FadingOut;
        }
    }

    /// <summary>Whether the slot's voice sounds and has not been stopped.</summary>
    public bool IsPlaying(int slot) => slot is >= 0 and < Capacity && _voices[slot].State == VoiceState.Playing;

    /// <summary>Writes the next <paramref name="output"/>.Length mono samples of every voice, mixed; silence when none sounds.</summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        lock (_lock)
        {
            for (var i = 0; i < Capacity; i++)
            {
                if (_voices[i].State != VoiceState.Free)
                    MixVoice(ref _voices[i], output);
            }
        }
    }

    private void MixVoice(ref Voice v, Span<float> output)
    {
        var samples = v.Samples!;
        var length = samples.Length;
        var fading = v.State == VoiceState.FadingOut;
        var (volume, pitch, phase) = (v.Volume, v.Pitch, v.Phase);
        for (var n = 0; n < output.Length; n++)
        {
            volume += fading ? -volume * _fadeOut : (v.TargetVolume - volume) * _ease;
            pitch += (v.TargetPitch - pitch) * _ease;
            var at = (int)phase;
            var next = at + 1 == length ? 0 : at + 1;
            var a = samples[at];
            output[n] += (a + (samples[next] - a) * (float)(phase - at)) * volume;
            phase += pitch * v.RateRatio;
            while (phase >= length)
                phase -= length;
        }

        (v.Volume, v.Pitch, v.Phase) = (volume, pitch, phase);
        if (fading && volume < Silent)
            v = default;
    }

    private enum VoiceState
    {
        Free,
        Playing,
        FadingOut,
    }

    private struct Voice
    {
        public VoiceState State;
        public float[]? Samples;
        public double RateRatio;
        public double Phase;
        public float Volume;
        public float TargetVolume;
        public float Pitch;
        public float TargetPitch;
    }
}
