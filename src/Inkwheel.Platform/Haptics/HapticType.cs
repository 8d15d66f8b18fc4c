namespace Inkwheel.Platform.Haptics;

/// <summary>The predefined haptic patterns a phone offers, and none.</summary>
public enum HapticType
{
    Selection,
    Success,
    Warning,
    Failure,
    LightImpact,
    MediumImpact,
    HeavyImpact,
    RigidImpact,
    SoftImpact,
    None,
}
