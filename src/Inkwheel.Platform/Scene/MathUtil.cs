/*
 * Converts between quaternions and Euler angles in degrees, and builds the rotation that faces a
 * direction. Transform uses it for its angle properties, LookAt and Euler turns. FromEulerDegrees
 * fixes the axis order and ToEulerDegrees inverts that same order, so the two must change
 * together.
 */
using System.Numerics;

namespace Inkwheel.Platform.Scene;

/// <summary>Rotation helpers in degrees, the unit designers think in.</summary>
public static class MathUtil
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>Rotation from Euler angles in degrees, applied about z, then x, then y.</summary>
    public static Quaternion FromEulerDegrees(Vector3 euler)
    {
        var x = Quaternion.CreateFromAxisAngle(Vector3.UnitX, euler.X * Deg2Rad);
        var y = Quaternion.CreateFromAxisAngle(Vector3.UnitY, euler.Y * Deg2Rad);
        var z = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, euler.Z * Deg2Rad);
        return Quaternion.Normalize(y * x * z);
    }

    /// <summary>Euler angles in degrees (0..360) of a rotation, inverse of <see cref="FromEulerDegrees"/>.</summary>
    public static Vector3 ToEulerDegrees(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        var sinX = 2f * (q.W * q.X - q.Y * q.Z);
        float x, y, z;
        // Within about 0.26 degrees of x = ±90, y and z turn about the same axis, so z is set to 0
        // and y takes the whole turn: (90, 30, 10) comes back as (90, 20, 0).
        if (MathF.Abs(sinX) >= 0.99999f)
        {
            x = MathF.CopySign(MathF.PI / 2f, sinX);
            y = 2f * MathF.Atan2(q.Y, q.W);
            z = 0f;
        }
        else
        {
            x = MathF.Asin(sinX);
            y = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            z = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }

        return new Vector3(Wrap(x * Rad2Deg), Wrap(y * Rad2Deg), Wrap(z * Rad2Deg));
    }

    /// <summary>Rotation whose forward (+z) axis points along <paramref name="forward"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        forward = Vector3.Normalize(forward);
        var right = Vector3.Cross(up, forward);
        // When up is parallel to forward the cross product vanishes, so a world axis well away
        // from forward replaces up: forward +y gives right = x cross y = +z.
        if (right.LengthSquared() < 1e-10f)
            right = Vector3.Cross(MathF.Abs(forward.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ, forward);
        right = Vector3.Normalize(right);
        var newUp = Vector3.Cross(forward, right);
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            newUp.X, newUp.Y, newUp.Z, 0,
            forward.X, forward.Y, forward.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    private static float Wrap(float degrees)
    {
        // The remainder keeps the sign of its input, so -90 stays -90 here and becomes 270 below.
        var d = degrees % 360f;
        return d < 0 ? d + 360f : d;
    }
}
