using System.Numerics;

namespace Inkwheel.Platform.Rendering;

/// <summary>
/// Projection builders with the OpenGL conventions of glOrtho and gluPerspective: right-handed view
/// space looking down −z, clip depth from −1 to 1. System.Numerics' own builders map depth to [0, 1],
/// which is why these exist. Matrices are stored for row vectors (<c>clip = Vector4.Transform(view, P)</c>),
/// the transpose of the textbook column-vector form.
/// </summary>
public static class ProjectionMatrix
{
    /// <summary>Perspective projection with vertical field of view <paramref name="fovDegrees"/>.</summary>
    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        if (!(fovDegrees > 0f && fovDegrees < 180f))
            throw new ArgumentOutOfRangeException(nameof(fovDegrees), fovDegrees, "The field of view must lie between 0 and 180 degrees.");
        CheckAspectAndDepth(aspect, near, far);
        if (!(near > 0f))
            throw new ArgumentOutOfRangeException(nameof(near), near, "A perspective near plane must be in front of the camera.");
        var f = 1f / MathF.Tan(fovDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    /// <summary>Orthographic projection of the box [left, right] × [bottom, top] × [−far, −near] in view space.</summary>
    public static Matrix4x4 Orthographic(float left, float right, float bottom, float top, float near, float far)
    {
        if (right == left || top == bottom)
            throw new ArgumentException("An orthographic volume needs a non-zero width and height.");
        CheckAspectAndDepth(1f, near, far);
        return new Matrix4x4(
            2f / (right - left), 0f, 0f, 0f,
            0f, 2f / (top - bottom), 0f, 0f,
            0f, 0f, -2f / (far - near), 0f,
            -(right + left) / (right - left), -(top + bottom) / (top - bottom), -(far + near) / (far - near), 1f);
    }

    /// <summary>
    /// Width / height of the image a projection was built for (y scale over x scale). Orthographic,
    /// perspective and element-wise blends of two built for the same aspect all give that aspect;
    /// a degenerate matrix gives 0.
    /// </summary>
    public static float AspectOf(in Matrix4x4 projection)
    {
        var aspect = projection.M22 / projection.M11;
        return float.IsFinite(aspect) && aspect > 0f ? aspect : 0f;
    }

    private static void CheckAspectAndDepth(float aspect, float near, float far)
    {
        if (!(aspect > 0f) || !float.IsFinite(aspect))
            throw new ArgumentOutOfRangeException(nameof(aspect), aspect, "The aspect ratio must be positive.");
        if (!(far > near) || !float.IsFinite(far) || !float.IsFinite(near))
            throw new ArgumentOutOfRangeException(nameof(far), far, "The far plane must lie beyond the near plane.");
    }
}
