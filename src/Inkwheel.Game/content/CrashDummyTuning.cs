using System.Numerics;

namespace Inkwheel.Game.Content;

/// <summary>The crash-dummy jump and its score screen (tuning.json <c>CrashDummy</c>).</summary>
/// <param name="LandingTimeout">Seconds after the crash jump after which the level ends even if the dummy never lands.</param>
/// <param name="Mass">Mass of the driver, a loose body welded to the seat until the crash jump throws it.</param>
/// <param name="ForceMultiplier">
/// Launch force per unit of forward speed at the crash jump. The score screen breaks every bone
/// at a force of 180, and a plain vehicle reaches the jump at 13 to 14.6 units/s: at 10.5 it
/// breaks seven or eight bones of ten, and only a faster finish (upgraded top speed or a
/// boost, about 17 units/s) breaks them all, so the score tells one finish from another.
/// </param>
/// <param name="FlyDirectionX">The x of <see cref="FlyDirection"/>.</param>
/// <param name="FlyDirectionY">The y of <see cref="FlyDirection"/>.</param>
/// <param name="TimeDelayBetweenBoneActivation">Seconds between two bone icons lighting up on the score screen.</param>
/// <param name="BonesWorthMin">Least one broken bone scores.</param>
/// <param name="BonesWorthMax">Most one broken bone scores.</param>
public sealed record CrashDummyTuning(
    [Within(0.1f, 60f)] float LandingTimeout,
    [Within(0.01f, 100f)] float Mass,
    [Within(0f, 1000f)] float ForceMultiplier,
    [Within(-10f, 10f)] float FlyDirectionX,
    [Within(-10f, 10f)] float FlyDirectionY,
    [Within(0f, 10f)] float TimeDelayBetweenBoneActivation,
    [Within(0, 10_000)] int BonesWorthMin,
    [Within(0, 10_000), NotBelow(nameof(BonesWorthMin))] int BonesWorthMax)
{
    /// <summary>
    /// The launch impulse per unit of launch force, sized with <see cref="Mass"/> and
    /// <see cref="ForceMultiplier"/>: the shipped 0.6 kg dummy thrown at a plain vehicle's
    /// full speed (launch force about 150) flies about 20 units.
    /// </summary>
    public Vector3 FlyDirection => new(FlyDirectionX, FlyDirectionY, 0f);

    /// <summary>Bounds of what one broken bone scores.</summary>
    public (int Min, int Max) BonesWorth => (BonesWorthMin, BonesWorthMax);
}
