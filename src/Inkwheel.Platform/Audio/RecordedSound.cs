namespace Inkwheel.Platform.Audio;

/// <summary>One voice a <see cref="RecordingAudioBackend"/> was asked to play.</summary>
public sealed class RecordedSound
{
    internal RecordedSound(int voice, AudioClip clip, float volume, bool loop, double startedAt)
    {
        Voice = voice;
        Clip = clip;
        Volume = volume;
        Loop = loop;
        StartedAt = startedAt;
    }

    public int Voice { get; }

    public AudioClip Clip { get; }

    /// <summary>The volume now (the last one set).</summary>
    public float Volume { get; internal set; }

    public bool Loop { get; }

    /// <summary>The pitch now (the last one set; 1 until one is).</summary>
    public float Pitch { get; internal set; } = 1f;

    /// <summary>Real seconds (the backend's clock) when it started.</summary>
    public double StartedAt { get; }

    /// <summary>Real seconds when <see cref="IAudioBackend.Stop"/> ended it; null if it was not stopped.</summary>
    public double? StoppedAt { get; internal set; }

    public override string ToString() => $"{Clip.Name}{(Loop ? " (loop)" : "")} at {StartedAt:0.###} s, volume {Volume:0.##}";
}
