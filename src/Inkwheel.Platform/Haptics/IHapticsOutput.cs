namespace Inkwheel.Platform.Haptics;

/// <summary>Where a haptic pulse goes: a vibration motor, a camera shake on desktop, a test's record.</summary>
public interface IHapticsOutput
{
    void Play(HapticPulse pulse);
}
