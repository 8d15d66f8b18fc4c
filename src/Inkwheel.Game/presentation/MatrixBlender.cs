using System.Collections;
using System.Numerics;
using Inkwheel.Platform.Rendering;
using Inkwheel.Platform.Scene;
using Inkwheel.Platform.Time;

namespace Inkwheel.Game.Presentation;

/// <summary>
/// Blends the camera's projection towards a target matrix, element by element, over game time
/// with a power-curve ease. Sits on the main camera's object.
/// </summary>
public sealed class MatrixBlender : Component
{
    private Camera? m_camera;

    /// <summary>Element-wise blend: from[i] + (to[i] − from[i]) × clamp(time, 0, 1).</summary>
    public static Matrix4x4 MatrixLerp(Matrix4x4 from, Matrix4x4 to, float time)
    {
        var c = Math.Clamp(time, 0f, 1f);
        return from + (to - from) * c;
    }

    /// <summary>
    /// Abandons any blend in progress at its current matrix and starts one from the camera's current
    /// projection to <paramref name="targetMatrix"/>. Returns the blend's sequence, or null when there
    /// is no camera to blend.
    /// </summary>
    public Sequence? BlendToMatrix(Matrix4x4 targetMatrix, float duration, float ease, bool reverse)
    {
        StopAllSequences();
        if (!m_camera.IsAlive())
            m_camera = GetComponent<Camera>();
        if (!m_camera.IsAlive())
        {
            Log.Warning($"MatrixBlender on '{Name}': no camera on the object, nothing to blend.");
            return null;
        }

        var src = m_camera!.Projection;
        return StartSequence(LerpFromTo(src, targetMatrix, duration, ease, reverse));
    }

    /// <summary>The blend itself: the first step shows <paramref name="src"/>, the last lands exactly on <paramref name="dest"/>.</summary>
    public IEnumerator LerpFromTo(Matrix4x4 src, Matrix4x4 dest, float duration, float ease, bool reverse)
    {
        var startTime = Clock.Time;
        while (true)
        {
            if (!m_camera.IsAlive())
                yield break;
            var elapsed = Clock.Time - startTime;
            if (elapsed >= duration)
            {
                m_camera!.Projection = dest;
                yield break;
            }

            var t = elapsed / duration;
            var eased = reverse ? 1f - MathF.Pow(1f - t, ease) : MathF.Pow(t, ease);
            m_camera!.Projection = MatrixLerp(src, dest, eased);
            yield return Wait.NextFrame;
        }
    }

    protected override void Start() => m_camera = GetComponent<Camera>();
}
