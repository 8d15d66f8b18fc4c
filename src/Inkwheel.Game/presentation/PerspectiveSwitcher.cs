using System.Numerics;
using Inkwheel.Platform.Rendering;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Presentation;

/// <summary>
/// Owns the main camera's two looks: the flat orthographic drawing view and the perspective race
/// view, both built for the screen's aspect before the first frame. The camera starts in
/// perspective; the blends between the two take one second with a steep ease.
/// </summary>
public sealed class PerspectiveSwitcher : Component
{
    public Matrix4x4 ortho;
    public Matrix4x4 perspective;

    /// <summary>Vertical field of view in degrees.</summary>
    public float fov = 60f;

    public float near = 0.3f;
    public float far = 1000f;

    /// <summary>Half the height of the orthographic view volume in world units.</summary>
    public float orthographicSize = 25f;

    /// <summary>Screen width over height, measured before the first frame.</summary>
    public float aspect;

    public MatrixBlender? blender;

    private Camera? m_camera;

    /// <summary>Blends to the flat view: almost all of the change happens at once, then it settles.</summary>
    public void BlendToOrtho()
    {
        if (!blender.IsAlive())
        {
            Log.Warning($"PerspectiveSwitcher on '{Name}': no MatrixBlender, the view stays as it is.");
            return;
        }

        blender!.BlendToMatrix(ortho, 1f, 8f, true);
    }

    /// <summary>Blends to the race view: the flat look holds and turns into perspective at the end.</summary>
    public void BlendToPerspective()
    {
        if (!blender.IsAlive())
        {
            Log.Warning($"PerspectiveSwitcher on '{Name}': no MatrixBlender, the view stays as it is.");
            return;
        }

        blender!.BlendToMatrix(perspective, 1f, 8f, false);
    }

    protected override void Start()
    {
        aspect = (float)Engine.Screen.Width / Engine.Screen.Height;
        try
        {
            ortho = ProjectionMatrix.Orthographic(-orthographicSize * aspect, orthographicSize * aspect, -orthographicSize, orthographicSize, near, far);
            perspective = ProjectionMatrix.Perspective(fov, aspect, near, far);
        }
        catch (ArgumentException e)
        {
            Log.Error($"PerspectiveSwitcher on '{Name}': unusable view settings ({e.Message}); keeping the camera's projection.");
            ortho = perspective = GetComponent<Camera>()?.Projection ?? Matrix4x4.Identity;
        }

        m_camera = GetComponent<Camera>();
        if (m_camera.IsAlive())
            m_camera!.Projection = perspective;
        else
            Log.Warning($"PerspectiveSwitcher on '{Name}': no camera on the object.");
        blender = GetComponent<MatrixBlender>();
    }
}
