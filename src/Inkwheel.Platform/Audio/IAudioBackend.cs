namespace Inkwheel.Platform.Audio;

/// <summary>
/// Plays clips. A started sound is a voice, named by a positive id that is never reused; ids of
/// voices that ended (or were never started: 0) are harmless to pass back.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>False when there is no audio device; every call is then a silent no-op.</summary>
    bool IsAvailable { get; }

    /// <summary>Starts a voice; returns its id, or 0 when nothing could be played.</summary>
    int Play(AudioClip clip, float volume, bool loop);

    void SetVolume(int voice, float volume);

    /// <summary>Plays the voice faster and higher (above 1) or slower and lower (below 1); a new voice starts at 1.</summary>
    void SetPitch(int voice, float pitch);

    void Stop(int voice);

    /// <summary>True while the voice sounds (a looping voice until it is stopped).</summary>
    bool IsPlaying(int voice);

    /// <summary>Called once per frame with the real time that passed.</summary>
    void Update(float unscaledDeltaSeconds);
}
