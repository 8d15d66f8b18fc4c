using System.Numerics;
using Inkwheel.Platform.Geometry;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Platform.Rendering;

/// <summary>
/// A view into the world with an explicit projection matrix. The camera looks along its transform's
/// local −z with +x to the right and +y up; the view matrix is the inverse of its world pose (scale
/// ignored). The image keeps the aspect its projection was built for: in a window of another shape it
/// is letterboxed (<see cref="PixelRect"/>), never stretched. Screen points are window pixels, origin
/// top left, y down.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Tag that marks the main camera when a scene has several.</summary>
    public const string MainCameraTag = "MainCamera";

    [EditorField]
    private Matrix4x4 _projection = ProjectionMatrix.Perspective(60f, 16f / 9f, 0.3f, 1000f);

    [EditorField]
    private bool _projectionGiven;

    /// <summary>
    /// The projection matrix (row-vector form, OpenGL clip conventions, see <see cref="ProjectionMatrix"/>).
    /// Until one is set the camera uses a 60° perspective for the screen's aspect.
    /// </summary>
    public Matrix4x4 Projection
    {
        get => _projection;
        set
        {
            _projection = value;
            _projectionGiven = true;
        }
    }

    /// <summary>World to view space, from the transform alone (no shake).</summary>
    public Matrix4x4 ViewMatrix => ViewFrom(Transform.Position, Transform.Rotation);

    /// <summary>World to clip space without shake: what screen points and rays use.</summary>
    public Matrix4x4 ViewProjection => ViewMatrix * _projection;

    /// <summary>World offset added to the drawn image only (camera shake); rays and screen points ignore it.</summary>
    public Vector3 ShakeOffset { get; internal set; }

    /// <summary>The view matrix the backend draws with: <see cref="ViewMatrix"/> moved by <see cref="ShakeOffset"/>.</summary>
    public Matrix4x4 RenderViewMatrix => ViewFrom(Transform.Position + ShakeOffset, Transform.Rotation);

    /// <summary>Unit direction the camera looks along (its local −z) in world space.</summary>
    public Vector3 ViewDirection => Vector3.Transform(-Vector3.UnitZ, Transform.Rotation);

    /// <summary>The part of the window the image covers, letterboxed to the projection's aspect.</summary>
    public PixelRect PixelRect
    {
        get
        {
            var screen = Engine.Screen;
            return PixelRect.Letterbox(screen.Width, screen.Height, ProjectionMatrix.AspectOf(_projection));
        }
    }

    /// <summary>
    /// Window pixel position of a world point: x and y in pixels (origin top left, y down), z the
    /// distance in front of the camera along its view direction (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = ViewMatrix;
        var viewPoint = Vector3.Transform(world, view);
        var clip = Vector4.Transform(new Vector4(viewPoint, 1f), _projection);
        var w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        var rect = PixelRect;
        var x = rect.X + (clip.X / w + 1f) * 0.5f * rect.Width;
        var y = rect.Y + (1f - clip.Y / w) * 0.5f * rect.Height;
        return new Vector3(x, y, -viewPoint.Z);
    }

    /// <summary>The ray from the near plane through a window pixel position (z of the point is ignored).</summary>
    public Ray ScreenPointToRay(Vector3 screenPoint) => ScreenPointToRay(new Vector2(screenPoint.X, screenPoint.Y));

    /// <summary>The ray from the near plane through a window pixel position.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var rect = PixelRect;
        var ndcX = (screenPoint.X - rect.X) / rect.Width * 2f - 1f;
        var ndcY = 1f - (screenPoint.Y - rect.Y) / rect.Height * 2f;
        if (!Matrix4x4.Invert(ViewProjection, out var inverse))
            return new Ray(Transform.Position, ViewDirection);
        var near = Unproject(new Vector4(ndcX, ndcY, -1f, 1f), inverse);
        var far = Unproject(new Vector4(ndcX, ndcY, 1f, 1f), inverse);
        var direction = far - near;
        return direction.LengthSquared() > 1e-20f && float.IsFinite(direction.X)
            ? new Ray(near, direction)
            : new Ray(Transform.Position, ViewDirection);
    }

    /// <summary>The world point at a window pixel position and <c>z</c> units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint)
    {
        var ray = ScreenPointToRay(screenPoint);
        var forward = ViewDirection;
        var along = Vector3.Dot(ray.Direction, forward);
        var startDepth = Vector3.Dot(ray.Origin - Transform.Position, forward);
        if (MathF.Abs(along) < 1e-9f)
            return ray.Origin;
        return ray.GetPoint((screenPoint.Z - startDepth) / along);
    }

    /// <summary>View matrix of a camera at <paramref name="position"/> turned by <paramref name="rotation"/>.</summary>
    public static Matrix4x4 ViewFrom(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(rotation));

    protected internal override void Awake()
    {
        if (!_projectionGiven)
            _projection = ProjectionMatrix.Perspective(60f, Engine.Screen.Aspect, 0.3f, 1000f);
    }

    protected internal override void OnEnable() => RenderSystem.Of(Engine).Add(this);

    protected internal override void OnDisable() => RenderSystem.Of(Engine).Remove(this);

    private static Vector3 Unproject(Vector4 ndc, in Matrix4x4 inverse)
    {
        var p = Vector4.Transform(ndc, inverse);
        return new Vector3(p.X, p.Y, p.Z) / p.W;
    }
}
