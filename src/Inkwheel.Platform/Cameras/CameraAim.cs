using System.Numerics;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Platform.Cameras;

/// <summary>
/// Aiming for cameras, which look along their local −z (the OpenGL view convention), unlike
/// <see cref="Transform.LookAt"/>, which turns an object's +z towards a point.
/// </summary>
public static class CameraAim
{
    /// <summary>The rotation whose −z axis points along <paramref name="viewDirection"/> with +y as close to <paramref name="up"/> as it can be.</summary>
    public static Quaternion LookRotation(Vector3 viewDirection, Vector3 up)
    {
        if (!(viewDirection.LengthSquared() > 1e-12f))
            throw new ArgumentException("A camera needs a direction to look in.", nameof(viewDirection));
        return MathUtil.LookRotation(-viewDirection, up);
    }

    /// <summary>Turns <paramref name="transform"/> so a camera on it looks at <paramref name="target"/>; nothing happens when they coincide.</summary>
    public static void AimAt(this Transform transform, Vector3 target, Vector3? up = null)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var direction = target - transform.Position;
        if (direction.LengthSquared() < 1e-12f)
            return;
        transform.Rotation = LookRotation(direction, up ?? Vector3.UnitY);
    }

    /// <summary>The direction a camera on <paramref name="transform"/> looks in (its local −z in world space).</summary>
    public static Vector3 ViewDirection(this Transform transform) => Vector3.Transform(-Vector3.UnitZ, transform.Rotation);
}
