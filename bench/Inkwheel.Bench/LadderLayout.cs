using System.Numerics;

namespace Inkwheel.Bench;

/// <summary>
/// The benchmark vehicle, shared by the engine scene and the bare Jitter2 scene: a ladder of
/// <c>Pairs</c> joint pairs (a front and a back body each) welded to their predecessor front to
/// front and back to back, a rung every third pair, two driven wheels on hinges at the ends, on a
/// flat track. The frame lies on the track, so every body has a ground contact and the cost grows
/// with the ladder alone, not with how a long frame happens to sag and tumble.
/// </summary>
public sealed class LadderLayout(int pairs)
{
    public const float Step = 0.02f;
    public const int Substeps = 8;
    public const float Spacing = 0.4f;
    public const float BodyRadius = 0.15f;
    public const float Depth = 0.5f;
    public const float WheelRadius = 0.5f;
    public const float WheelWidth = 0.3f;
    public const float FrameHeight = BodyRadius;
    public const float DrivePerSecond = 20f;
    public const float WheelMaxSpin = 10f;
    public const int TrackLayer = 7;
    public const int JointLayer = 8;
    public const int WheelLayer = 9;

    public int Pairs { get; } = pairs;

    public Vector3 Front(int i) => new(-i * Spacing, FrameHeight, Depth);

    public Vector3 Back(int i) => new(-i * Spacing, FrameHeight, -Depth);

    /// <summary>The wheels sit under the first and the last pair, on the front side.</summary>
    public Vector3 Wheel(int end) => new(end == 0 ? 0f : -(Pairs - 1) * Spacing, WheelRadius, Depth);

    public static bool HasRung(int i) => i % 3 == 0;

    /// <summary>The track surface: flat at y = 0, long enough for the longest ladder to drive on.</summary>
    public static Vector2[] TrackProfile { get; } =
    [
        new(-400, 0), new(-200, 0), new(-100, 0), new(0, 0), new(100, 0), new(200, 0),
    ];

    public const float TrackDepth = 6f;

    /// <summary>What the game's layer matrix does for this scene: frame bodies never touch each other or wheels.</summary>
    public static bool LayersCollide(int a, int b) =>
        !(a == JointLayer && b == JointLayer)
        && !(a == WheelLayer && b == WheelLayer)
        && !((a == JointLayer && b == WheelLayer) || (a == WheelLayer && b == JointLayer));
}
