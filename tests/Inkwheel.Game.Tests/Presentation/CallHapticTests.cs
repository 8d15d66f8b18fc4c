/*
 * Checks how often impact haptics may play, by reading the pulses a headless host records. Start
 * builds a scene with one object and hands back its component and the on/off setting, and each
 * test then calls the component directly. The impact strengths share nextHaptic, the clock time
 * before which a further impact is dropped. Manual calls leave that time alone and play even with
 * the setting off.
 */
using DataSystem;
using Inkwheel.Game.Presentation;
using Inkwheel.Platform.Haptics;
using Inkwheel.Platform.Hosting;

namespace Inkwheel.Game.Tests.Presentation;

public class CallHapticTests
{
    /// <summary>
    /// Results pass through locals because a lambda cannot capture out parameters; the builder must
    /// have run before they are handed out.
    /// </summary>
    private static HeadlessHost Start(out CallHaptic haptic, out BoolValue setting, float frameSeconds = 0.01f)
    {
        var value = new BoolValue("HapticOn") { defaultValue = true };
        CallHaptic? made = null;
        var host = new HeadlessHost(new HeadlessHostOptions { FrameSeconds = frameSeconds });
        host.Engine.Assets.Add(value);
        host.Engine.Scenes.Register(0, "haptics", e =>
        {
            made = e.CreateObject("Haptics").AddComponent<CallHaptic>();
            made.hapticOn = value;
        });
        host.Start(0);
        host.Frame();
        haptic = made!;
        setting = value;
        return host;
    }

    /// <summary>
    /// The gate opens 0.1 s after the first impact, so a second call 0.05 s later is dropped and
    /// one 0.15 s later plays.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 1)]
    [InlineData(0.15f, 2)]
    public void ImpactsAreThrottledToOnePerTenthOfASecond(float apart, int expected)
    {
        using var host = Start(out var haptic, out _);
        haptic.HapticMedium();
        host.RunSeconds(apart);
        haptic.HapticMedium();

        Assert.Equal(expected, host.Haptics.Count(HapticType.MediumImpact));
    }

    [Fact]
    public void TheFirstCallPlaysAndTheThreeStrengthsShareOneGate()
    {
        using var host = Start(out var haptic, out _);
        Assert.Equal(0f, haptic.nextHaptic);

        haptic.HapticHeavy();
        // Same frame as the heavy impact, so the clock is still short of nextHaptic and neither
        // call adds a pulse.
        haptic.HapticLight();
        haptic.HapticMedium();

        Assert.Equal(new[] { HapticType.HeavyImpact }, host.Haptics.Pulses.Select(p => p.Type));
        Assert.Equal(host.Engine.Clock.Time + 0.1f, haptic.nextHaptic, 5);
        Assert.Same(haptic, CallHaptic._aInstance(host.Engine));
    }

    [Fact]
    public void WithHapticsOffTheGateStaysAndOnlyManualCallsPlay()
    {
        using var host = Start(out var haptic, out var setting);
        setting.MyValue = false;

        haptic.HapticHeavy();
        haptic.HapticMedium();
        haptic.HapticLight();
        Assert.Empty(host.Haptics.Pulses);
        // Still at its starting value: a muted call does not use up the gate.
        Assert.Equal(0f, haptic.nextHaptic);

        haptic.ManualHaptic(HapticType.Success);
        haptic.ManualHaptic(HapticType.Success);
        Assert.Equal(2, host.Haptics.Count(HapticType.Success));
        Assert.Equal(0f, haptic.nextHaptic);
    }

    [Fact]
    public void AManualCallDoesNotMoveTheGate()
    {
        using var host = Start(out var haptic, out _);
        haptic.ManualHaptic(HapticType.HeavyImpact);
        haptic.HapticLight();

        Assert.Equal(new[] { HapticType.HeavyImpact, HapticType.LightImpact }, host.Haptics.Pulses.Select(p => p.Type));
    }

    [Fact]
    public void WhilePausedNoSecondImpactPlays()
    {
        using var host = Start(out var haptic, out _);
        haptic.HapticMedium();
        // The gate is measured on the engine clock, which stands still here, so a second of
        // running never reaches nextHaptic.
        host.Engine.Clock.Paused = true;
        host.RunSeconds(1f);
        haptic.HapticMedium();

        Assert.Single(host.Haptics.Pulses);
    }
}
