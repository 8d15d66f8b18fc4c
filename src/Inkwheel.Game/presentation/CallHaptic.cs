using DataSystem;
using Inkwheel.Platform;
using Inkwheel.Platform.Haptics;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Presentation;

/// <summary>
/// The one way the game vibrates: the platform's presets, the player's haptics setting, and a gate
/// of one impact per tenth of a second of game time, so a fast stroke that makes a joint in most
/// frames does not drive the motor at frame rate. A paused game (time scale 0) plays no second one.
/// </summary>
public sealed class CallHaptic : Component
{
    private const float Interval = 0.1f;

    /// <summary>The player's haptics setting.</summary>
    [FromAssets]
    public BoolValue hapticOn = null!;

    /// <summary>Game time before which no throttled impact plays.</summary>
    public float nextHaptic;

    /// <summary>The instance game code calls in <paramref name="engine"/>: the one created last, or null once it is destroyed.</summary>
    public static CallHaptic? _aInstance(Engine engine) => engine.Singletons.Get<CallHaptic>();

    public void HapticHeavy() => Throttled(HapticType.HeavyImpact);

    public void HapticMedium() => Throttled(HapticType.MediumImpact);

    public void HapticLight() => Throttled(HapticType.LightImpact);

    /// <summary>Plays the preset at once: no setting check, no throttle, and <see cref="nextHaptic"/> stays.</summary>
    public void ManualHaptic(HapticType type) => Engine.GetSystem<HapticsService>()?.Play(type);

    protected override void Awake() => Engine.Singletons.Set(this);

    private void Throttled(HapticType type)
    {
        if (!hapticOn.Value)
            return;
        var now = Clock.Time;
        if (!(now > nextHaptic))
            return;
        nextHaptic = now + Interval;
        ManualHaptic(type);
    }
}
