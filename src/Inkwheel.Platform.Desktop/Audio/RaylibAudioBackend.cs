using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Inkwheel.Platform.Audio;
using Inkwheel.Platform.Diagnostics;
using Raylib_cs;

namespace Inkwheel.Platform.Desktop.Audio;

/// <summary>
/// Raylib audio. One-shots play on sound aliases that share the clip's samples, so the same clip
/// can overlap itself; looping voices are mixed by a <see cref="LoopMixer"/> into one audio stream
/// whose callback raylib calls on its own audio thread whenever the device needs samples, so a
/// loop never waits for a frame (a music stream refilled once per frame ran dry whenever a frame
/// was late: gaps at 25 frames a second, clicks at 60). Without an audio device every call is a
/// silent no-op, said once in the log.
/// </summary>
/// <remarks>
/// raylib's stream callback carries no context, so the one backend that owns the device's loop
/// stream is reached through a static field; a second backend in the process plays no loops.
/// </remarks>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    // Copies of one clip that may sound at once; a further one-shot cuts the oldest.
    private const int AliasesPerClip = 8;
    /// <summary>
    /// The slot number plus one must fit in the low byte of a voice id, so this cannot go above
    /// 255.
    /// </summary>
    private const int MaxVoices = 64;

    private readonly Dictionary<AudioClip, ClipData> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Voice[] _voices = new Voice[MaxVoices];
    private readonly bool _ownsDevice;
    private readonly LoopMixer? _loops;
    private readonly AudioStream _loopStream;
    private static LoopMixer? s_deviceLoops;
    private long _playCounter;

    public RaylibAudioBackend(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (!Raylib.IsAudioDeviceReady())
        {
            // The search for a device is noisy when there is none; the one line below says it all.
            AlsaQuiet.Apply();
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Raylib.InitAudioDevice();
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning); // the level the desktop window runs raylib at
            _ownsDevice = Raylib.IsAudioDeviceReady();
        }

        IsAvailable = Raylib.IsAudioDeviceReady();
        if (!IsAvailable)
        {
            log.Info("No audio device: the game runs silent.");
            return;
        }

        var loops = new LoopMixer(SynthesizedClips.SampleRate);
        if (Interlocked.CompareExchange(ref s_deviceLoops, loops, null) is not null)
        {
            log.Warning("Audio: another backend owns the loop stream; this one plays no loops.");
            return;
        }

        _loops = loops;
        _loopStream = Raylib.LoadAudioStream((uint)loops.OutputRate, 32, 1);
        Raylib.SetAudioStreamCallback(_loopStream, &FillLoops);
        Raylib.PlayAudioStream(_loopStream);
    }

    public bool IsAvailable { get; }

    /// <summary>
    /// The file type raylib is told to decode, zero-terminated because it is passed as a C string.
    /// </summary>
    private static ReadOnlySpan<byte> WavType => ".wav\0"u8;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsAvailable)
            return 0;
        var slot = FreeSlot();
        if (slot < 0)
            return 0;
        var data = DataFor(clip);
        ref var voice = ref _voices[slot];
        voice.Generation++;
        voice.Used = true;
        voice.Clip = data;
        voice.StartedAt = ++_playCounter;
        if (loop)
        {
            var loopSlot = _loops?.Start(data.Samples, clip.SampleRate, volume) ?? -1;
            if (loopSlot < 0)
            {
                voice.Used = false;
                return 0;
            }

            voice.IsLoop = true;
            voice.LoopSlot = loopSlot;
        }
        else
        {
            var alias = TakeAlias(data, slot);
            voice.IsLoop = false;
            voice.Alias = alias;
            var sound = data.Aliases[alias];
            Raylib.SetSoundVolume(sound, volume);
            Raylib.SetSoundPitch(sound, 1f); // an alias used before may still carry its last voice's pitch
            Raylib.PlaySound(sound);
        }

        return IdOf(slot);
    }

    public void SetVolume(int voice, float volume)
    {
        if (!TryGet(voice, out var slot))
            return;
        ref var v = ref _voices[slot];
        if (v.IsLoop)
            _loops!.SetVolume(v.LoopSlot, volume);
        else
            Raylib.SetSoundVolume(v.Clip!.Aliases[v.Alias], volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (!TryGet(voice, out var slot) || !(pitch > 0f))
            return;
        ref var v = ref _voices[slot];
        if (v.IsLoop)
            _loops!.SetPitch(v.LoopSlot, pitch);
        else
            Raylib.SetSoundPitch(v.Clip!.Aliases[v.Alias], pitch);
    }

    public void Stop(int voice)
    {
        if (TryGet(voice, out var slot))
            Release(slot);
    }

    public bool IsPlaying(int voice) => TryGet(voice, out var slot) && Sounding(slot);

    public void Update(float unscaledDeltaSeconds)
    {
        for (var i = 0; i < MaxVoices; i++)
        {
            ref var v = ref _voices[i];
            if (v.Used && !v.IsLoop && !Sounding(i))
                Release(i);
        }
    }

    public void Dispose()
    {
        for (var i = 0; i < MaxVoices; i++)
        {
            if (_voices[i].Used)
                Release(i);
        }

        if (_loops is not null)
        {
            // Unloaded before the samples it reads go, and before another backend may take the device's loops.
            Raylib.UnloadAudioStream(_loopStream);
            Interlocked.CompareExchange(ref s_deviceLoops, null, _loops);
        }

        foreach (var data in _clips.Values)
        {
            foreach (var alias in data.Aliases)
                Raylib.UnloadSoundAlias(alias);
            Raylib.UnloadSound(data.Source);
        }

        _clips.Clear();
        if (_ownsDevice)
            Raylib.CloseAudioDevice();
    }

    private ClipData DataFor(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var data))
            return data;

        var bytes = WavEncoder.Encode(clip);
        Wave wave;
        fixed (byte* type = WavType)
        fixed (byte* wav = bytes)
            wave = Raylib.LoadWaveFromMemory((sbyte*)type, wav, bytes.Length);
        var source = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        data = new ClipData(source, clip.Samples.ToArray());
        _clips[clip] = data;
        return data;
    }

    /// <summary>
    /// Picks an alias for the slot in three steps: one that is unowned or silent, then a new one
    /// while under the limit, then the oldest still sounding. With eight copies playing, a ninth
    /// one-shot takes the copy with the lowest StartedAt.
    /// </summary>
    private int TakeAlias(ClipData data, int slot)
    {
        for (var i = 0; i < data.Aliases.Count; i++)
        {
            // A finished alias can still have an owner until the next Update, so that voice is
            // ended before the alias is handed on.
            if (data.Owners[i] < 0 || !Raylib.IsSoundPlaying(data.Aliases[i]))
            {
                Disown(data, i);
                data.Owners[i] = slot;
                return i;
            }
        }

        if (data.Aliases.Count < AliasesPerClip)
        {
            // Aliases and Owners are parallel lists and must grow together.
            data.Aliases.Add(Raylib.LoadSoundAlias(data.Source));
            data.Owners.Add(slot);
            return data.Aliases.Count - 1;
        }

        // All copies sound: cut the one that started first.
        var oldest = 0;
        for (var i = 1; i < data.Aliases.Count; i++)
        {
            if (_voices[data.Owners[i]].StartedAt < _voices[data.Owners[oldest]].StartedAt)
                oldest = i;
        }

        Raylib.StopSound(data.Aliases[oldest]);
        Disown(data, oldest);
        data.Owners[oldest] = slot;
        return oldest;
    }

    private void Disown(ClipData data, int alias)
    {
        var owner = data.Owners[alias];
        if (owner >= 0 && _voices[owner].Used && !_voices[owner].IsLoop && _voices[owner].Clip == data && _voices[owner].Alias == alias)
            _voices[owner].Used = false;
        data.Owners[alias] = -1;
    }

    private bool Sounding(int slot)
    {
        ref var v = ref _voices[slot];
        return v.IsLoop ? _loops!.IsPlaying(v.LoopSlot) : Raylib.IsSoundPlaying(v.Clip!.Aliases[v.Alias]);
    }

    private void Release(int slot)
    {
        ref var v = ref _voices[slot];
        if (!v.Used)
            return;
        v.Used = false;
        if (v.IsLoop)
        {
            _loops!.Stop(v.LoopSlot);
            return;
        }

        var data = v.Clip!;
        if (data.Owners[v.Alias] == slot)
        {
            Raylib.StopSound(data.Aliases[v.Alias]);
            data.Owners[v.Alias] = -1;
        }
    }

    private int FreeSlot()
    {
        for (var i = 0; i < MaxVoices; i++)
        {
            if (!_voices[i].Used)
                return i;
        }

        return -1;
    }

    /// <summary>
    /// Slot 0 in generation 1 gives 257, and slot 63 in generation 2 gives 576. Adding one to the
    /// slot keeps the low byte from being zero.
    /// </summary>
    private int IdOf(int slot) => (_voices[slot].Generation << 8) | (slot + 1);

    /// <summary>
    /// Reverses IdOf: 257 gives slot 0 and generation 1. It fails for ids out of range, ended
    /// voices and slots since reused.
    /// </summary>
    private bool TryGet(int id, out int slot)
    {
        slot = (id & 0xFF) - 1;
        if (id <= 0 || slot < 0 || slot >= MaxVoices)
            return false;
        ref var v = ref _voices[slot];
        return v.Used && v.Generation == id >> 8;
    }

    private struct Voice
    {
        public bool Used;
        public int Generation;
        public long StartedAt;
        public bool IsLoop;
        public ClipData? Clip;
        public int Alias;
        public int LoopSlot;
    }

    /// <summary>The device asks for the loops' next samples, on raylib's audio thread.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void FillLoops(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames);
        if (Volatile.Read(ref s_deviceLoops) is { } loops)
            loops.Mix(output);
        else
            output.Clear();
    }

    private sealed class ClipData(Sound source, float[] samples)
    {
        public Sound Source { get; } = source;

        /// <summary>The clip's samples for the loop mixer, which reads them on the audio thread.</summary>
        public float[] Samples { get; } = samples;

        public List<Sound> Aliases { get; } = new(AliasesPerClip);

        /// <summary>Voice slot each alias plays for, or -1.</summary>
        public List<int> Owners { get; } = new(AliasesPerClip);
    }
}
