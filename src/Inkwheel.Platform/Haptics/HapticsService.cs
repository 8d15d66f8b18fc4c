namespace Inkwheel.Platform.Haptics;

/// <summary>
/// Plays the haptic presets through an output. Desktop has no motor, so the composition root hands
/// it an output that shakes the camera; the light, medium and heavy impacts are the reference
/// strengths the other presets are placed between. Throttling and the player's setting belong to the
/// game's haptics component, not here: every call plays.
/// </summary>
public sealed class HapticsService : IEngineSystem
{
    public HapticsService(IHapticsOutput? output = null) => Output = output;

    /// <summary>The output; none plays nothing.</summary>
    public IHapticsOutput? Output { get; set; }

    /// <summary>What a preset feels like; <see cref="HapticType.None"/> has zero strength.</summary>
    public static HapticPulse PulseOf(HapticType type) => type switch
    {
        HapticType.Selection => new(type, 0.15f, 0.05f),
        HapticType.LightImpact => new(type, 0.25f, 0.08f),
        HapticType.SoftImpact => new(type, 0.35f, 0.14f),
        HapticType.MediumImpact => new(type, 0.5f, 0.12f),
        HapticType.Success => new(type, 0.45f, 0.2f),
        HapticType.Warning => new(type, 0.6f, 0.2f),
        HapticType.RigidImpact => new(type, 0.7f, 0.07f),
        HapticType.Failure => new(type, 0.8f, 0.3f),
        HapticType.HeavyImpact => new(type, 1f, 0.16f),
        _ => new(HapticType.None, 0f, 0f),
    };

    /// <summary>Plays the preset at once; <see cref="HapticType.None"/> plays nothing.</summary>
    public void Play(HapticType type)
    {
        if (type == HapticType.None || Output is null)
            return;
        Output.Play(PulseOf(type));
    }
}
