/*
 * Checks the pulse chosen for each haptic type and how the service hands pulses to its output. The
 * first test reads the preset table directly, the second counts what a headless host recorded, and
 * the third connects the service to an output that turns pulses into camera shakes.
 */
using Inkwheel.Platform.Haptics;
using Inkwheel.Platform.Tests.Fixtures;

namespace Inkwheel.Platform.Tests.Haptics;

public class HapticsServiceTests
{
    [Fact]
    public void ImpactsGrowFromLightToHeavyAndEveryOtherPresetPlaysSomething()
    {
        var light = HapticsService.PulseOf(HapticType.LightImpact).Strength;
        var medium = HapticsService.PulseOf(HapticType.MediumImpact).Strength;
        var heavy = HapticsService.PulseOf(HapticType.HeavyImpact).Strength;
        Assert.True(light < medium && medium < heavy, "light < medium < heavy");
        Assert.Equal(1f, heavy);

        // Going through the enum's values means a newly added type is checked too, and fails
        // unless its pulse has strength and lasts at most half a second.
        foreach (var type in Enum.GetValues<HapticType>().Where(t => t != HapticType.None))
        {
            var pulse = HapticsService.PulseOf(type);
            Assert.True(pulse.Strength > 0f && pulse.Seconds is > 0f and <= 0.5f, $"{type} is a short, felt pulse");
        }
    }

    [Fact]
    public void EveryCallPlaysExceptNone()
    {
        using var host = TestHosts.Empty();
        var service = host.Engine.GetSystem<HapticsService>()!;
        // The same type is played twice in a row to show that repeats are not merged.
        service.Play(HapticType.MediumImpact);
        service.Play(HapticType.MediumImpact);
        service.Play(HapticType.None);

        Assert.Equal(2, host.Haptics.Count(HapticType.MediumImpact));
        Assert.Equal(2, host.Haptics.Pulses.Count);
    }

    [Fact]
    public void OnDesktopAPulseBecomesAScaledCameraShake()
    {
        var shakes = new List<(float Strength, float Seconds)>();
        var output = new CameraShakeHapticsOutput((s, t) => shakes.Add((s, t))) { StrengthScale = 0.5f };
        var service = new HapticsService(output);

        service.Play(HapticType.HeavyImpact);
        service.Play(HapticType.None);

        var shake = Assert.Single(shakes);
        // The heavy impact has strength 1, so a scale of 0.5 gives 0.5; the duration is passed on
        // unscaled.
        Assert.Equal(0.5f, shake.Strength);
        Assert.Equal(HapticsService.PulseOf(HapticType.HeavyImpact).Seconds, shake.Seconds);
    }
}
