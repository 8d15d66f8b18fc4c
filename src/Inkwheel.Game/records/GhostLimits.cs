using Inkwheel.Game.Drawing;

namespace Inkwheel.Game.Records;

/// <summary>
/// The most a recorded run of one level can hold. A ghost file that claims more bodies or samples
/// is damaged whatever its checksum says, and is refused before memory is set aside for it: a
/// few kilobytes of repeated bytes can otherwise claim thousands of bodies within the unpacked cap.
/// </summary>
/// <param name="MaxBodies">The vehicle's own bodies (seat, driver, locks, wheels, extra axes) and those of every joint pair its drawing can place.</param>
/// <param name="MaxSamples">The samples of the recorder's longest run.</param>
public readonly record struct GhostLimits(int MaxBodies, int MaxSamples)
{
    /// <summary>What the file format allows, for a run of a level the game holds no numbers for.</summary>
    public static GhostLimits Format => new(GhostFile.MaxBodies, GhostFile.MaxSamples);

    /// <summary>
    /// The most joint pairs a drawing can place in a <paramref name="width"/> × <paramref name="height"/>
    /// area with <paramref name="paidPairs"/> pairs' worth of ink, <paramref name="targets"/> attach
    /// targets reaching <paramref name="targetReach"/> from their centres, joints
    /// <paramref name="spacing"/> apart and no pair spawned within <paramref name="reuseReach"/> of
    /// another (the reach of the drawing's reuse query in its plane; 0 when it finds none).
    /// </summary>
    /// <remarks>
    /// Two bounds, the smaller holds. The area holds no more pairs than discs of the reuse reach's
    /// diameter it can pack. And only a joint placed by the spacing costs ink: the free ones are a
    /// stroke's first and last (at most two for each paid joint of that stroke) and those placed on
    /// an attach target, which, as every joint of a stroke that paid nothing, lie within the
    /// spacing of a target.
    /// </remarks>
    public static int MostPairs(float width, float height, int paidPairs, int targets, float targetReach, float spacing, float reuseReach)
    {
        var near = 2f * (spacing + StrokeDrawer.TargetQueryRadius + targetReach);
        var byInk = (3L * paidPairs) + ((long)targets * Packed(near, near, reuseReach));
        return (int)Math.Min(Math.Min(Packed(width, height, reuseReach), byInk), int.MaxValue);
    }

    /// <summary>The samples a run of <paramref name="maxSeconds"/> takes, one every <paramref name="interval"/> seconds from the first at "GO!".</summary>
    public static int SamplesIn(float maxSeconds, float interval) => (int)MathF.Ceiling(maxSeconds / interval) + 1;

    // Points at least `apart` from each other are centres of discs of half that which do not
    // overlap, and all of them lie within the area grown by that half on every side.
    private static long Packed(float width, float height, float apart) =>
        apart <= 0f ? int.MaxValue : (long)((width + apart) * (height + apart) / (MathF.PI * apart * apart / 4f)) + 1;
}
