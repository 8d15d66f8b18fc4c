namespace Inkwheel.Platform.Audio;

/// <summary>
/// The engine's audio: the backend the audio sources play through and the clips known by name.
/// Sound runs on real time, so a paused game does not cut a sound short or stretch it.
/// </summary>
public sealed class AudioSystem : IEngineSystem, IDisposable
{
    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);

    public AudioSystem(IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        Backend = backend;
    }

    public IAudioBackend Backend { get; }

    /// <summary>Known clips by name.</summary>
    public IReadOnlyDictionary<string, AudioClip> Clips => _clips;

    /// <summary>Adds (or replaces) a clip under its name.</summary>
    public void AddClip(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _clips[clip.Name] = clip;
    }

    public void AddClips(IEnumerable<AudioClip> clips)
    {
        ArgumentNullException.ThrowIfNull(clips);
        foreach (var clip in clips)
            AddClip(clip);
    }

    /// <summary>The clip with the name, or null.</summary>
    public AudioClip? GetClip(string name) => _clips.GetValueOrDefault(name);

    void IEngineSystem.EndFrame(Engine engine) => Backend.Update(engine.Clock.UnscaledDeltaTime);

    public void Dispose() => Backend.Dispose();
}
