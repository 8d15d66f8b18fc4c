namespace Inkwheel.Platform.Haptics;

/// <summary>
/// Desktop haptics: each pulse becomes a short camera shake. The shake itself is whatever the given
/// delegate does (the camera brain's shake), with the pulse's strength scaled by
/// <see cref="StrengthScale"/> and its duration.
/// </summary>
public sealed class CameraShakeHapticsOutput : IHapticsOutput
{
    private readonly Action<float, float> _addShake;

    /// <param name="addShake">Called with (strength, seconds).</param>
    public CameraShakeHapticsOutput(Action<float, float> addShake)
    {
        ArgumentNullException.ThrowIfNull(addShake);
        _addShake = addShake;
    }

    /// <summary>Multiplies every strength (the heavy impact is 1 before scaling).</summary>
    public float StrengthScale { get; set; } = 1f;

    public void Play(HapticPulse pulse)
    {
        if (pulse.Strength <= 0f || pulse.Seconds <= 0f)
            return;
        _addShake(pulse.Strength * StrengthScale, pulse.Seconds);
    }
}
