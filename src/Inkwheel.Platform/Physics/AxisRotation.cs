using System.Numerics;

namespace Inkwheel.Platform.Physics;

/// <summary>Jitter2's capsules and cylinders are long along y; these turn them onto another axis.</summary>
internal static class AxisRotation
{
    private static readonly Quaternion YToX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
    private static readonly Quaternion YToZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    public static Quaternion FromY(ColliderAxis axis) => axis switch
    {
        ColliderAxis.X => YToX,
        ColliderAxis.Z => YToZ,
        _ => Quaternion.Identity,
    };

    /// <summary>The scale along the axis and the larger of the two across it.</summary>
    public static (float Along, float Across) Split(ColliderAxis axis, Vector3 scale) => axis switch
    {
        ColliderAxis.X => (MathF.Abs(scale.X), Collider.MaxAbs(scale.Y, scale.Z)),
        ColliderAxis.Z => (MathF.Abs(scale.Z), Collider.MaxAbs(scale.X, scale.Y)),
        _ => (MathF.Abs(scale.Y), Collider.MaxAbs(scale.X, scale.Z)),
    };
}
