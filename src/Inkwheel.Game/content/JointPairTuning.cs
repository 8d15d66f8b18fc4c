using Inkwheel.Game.Drawing;

namespace Inkwheel.Game.Content;

/// <summary>The two joint bodies a drawn point becomes, one either side of the drawing plane (tuning.json <c>JointPair</c>).</summary>
public sealed record JointPairTuning(
    [Within(0.1f, 2f)] float Depth,
    [Within(0.01f, 100f)] float Mass,
    [Within(0.01f, 2f)] float Radius,
    [Within(1f, 1_000_000f)] float BreakThreshold,
    [Within(0, 100)] int SupportBarEvery,
    bool SupportBars)
{
    /// <summary>The joint body's collider is a little smaller than the sphere drawn for it.</summary>
    public const float ColliderShare = 0.7f;

    /// <summary>Radius of a joint body's sphere collider.</summary>
    public float ColliderRadius => ColliderRadiusOf(Radius);

    /// <summary>
    /// How far from a pair, in the drawing plane, the drawing's reuse query still finds one of its
    /// bodies: the query sphere touches a body sitting half the depth in front of or behind the plane.
    /// </summary>
    public float ReuseReach => ReuseReachOf(Depth, ColliderRadius);

    public static float ColliderRadiusOf(float radius) => radius * ColliderShare;

    /// <inheritdoc cref="ReuseReach"/>
    public static float ReuseReachOf(float depth, float colliderRadius)
    {
        var touch = StrokeDrawer.JointReuseRadius + colliderRadius;
        var half = depth / 2f;
        return touch > half ? MathF.Sqrt(touch * touch - half * half) : 0f;
    }
}
