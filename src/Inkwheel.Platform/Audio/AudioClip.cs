namespace Inkwheel.Platform.Audio;

/// <summary>A sound: mono samples from -1 to 1 at a sample rate. Immutable, so one clip can be shared by every engine of a process.</summary>
public sealed class AudioClip
{
    private readonly float[] _samples;

    /// <exception cref="ArgumentException">No name, no samples, or a sample rate that is not positive.</exception>
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (samples.Length == 0)
            throw new ArgumentException("A clip needs at least one sample.", nameof(samples));
        Name = name;
        _samples = (float[])samples.Clone();
        SampleRate = sampleRate;
    }

    public string Name { get; }

    /// <summary>The samples, read-only.</summary>
    public ReadOnlySpan<float> Samples => _samples;

    public int SampleCount => _samples.Length;

    public int SampleRate { get; }

    /// <summary>Length in seconds.</summary>
    public float Duration => _samples.Length / (float)SampleRate;

    public override string ToString() => $"{Name} ({Duration:0.###} s)";
}
