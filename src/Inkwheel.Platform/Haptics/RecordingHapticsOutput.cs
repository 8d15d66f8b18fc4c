namespace Inkwheel.Platform.Haptics;

/// <summary>Keeps every pulse, for tests.</summary>
public sealed class RecordingHapticsOutput : IHapticsOutput
{
    public List<HapticPulse> Pulses { get; } = new();

    public void Play(HapticPulse pulse) => Pulses.Add(pulse);

    /// <summary>How many pulses of the preset were played.</summary>
    public int Count(HapticType type) => Pulses.Count(p => p.Type == type);
}
