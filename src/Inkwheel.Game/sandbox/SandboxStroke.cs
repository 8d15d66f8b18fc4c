using System.Numerics;
using Inkwheel.Game.Drawing;
using Inkwheel.Game.Presentation;
using Inkwheel.Platform.Audio;
using Inkwheel.Platform.Rendering;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Sandbox;

/// <summary>
/// Lets the pointer draw in the sandbox: a drag becomes a polyline on the drawing plane
/// (z = <see cref="planeZ"/>) seen through the main camera. The last few strokes stay. Fingers come
/// from the scene's touch reader, so a press on the UI never draws; a <see cref="Sounder"/> on the
/// same object scratches while the pen moves.
/// </summary>
public sealed class SandboxStroke : Component
{
    public float planeZ = 1.5f;
    public float minSpacing = 0.15f;
    public int keptStrokes = 6;
    public Color color = Color.FromBytes(30, 34, 48);

    /// <summary>The scene's touch reader.</summary>
    [FromScene]
    public InputControlManager touchReader = null!;

    private readonly Queue<SceneObject> _strokes = new();
    private PolylineRenderer? _current;
    private InputControlManager? _input;

    public void SetMeUp(InputControlManager myReference)
    {
        _input = myReference;
        _input.OnFingerDown += OnFinger;
        _input.OnFingerMove += Extend;
    }

    /// <summary>Starts a stroke at a window pixel position.</summary>
    public void Begin(Vector2 screen)
    {
        if (!TryProject(screen, out var point))
            return;
        var obj = Engine.CreateObject("Stroke");
        _current = obj.AddComponent<PolylineRenderer>();
        _current.Width = 0.25f;
        _current.Color = color;
        _current.SetPositions([point, point]);
        _strokes.Enqueue(obj);
        while (_strokes.Count > keptStrokes)
            Engine.Destroy(_strokes.Dequeue());
    }

    /// <summary>Extends the current stroke to a window pixel position.</summary>
    public void Extend(Vector2 screen)
    {
        if (!_current.IsAlive() || !TryProject(screen, out var point))
            return;
        var last = _current!.GetPosition(_current.PointCount - 1);
        if (Vector3.Distance(last, point) < minSpacing)
            return;
        _current.PointCount++;
        _current.SetPosition(_current.PointCount - 1, point);
        GetComponent<Sounder>()?.PlaySoundHandlerLoop(SynthesizedClips.Draw);
    }

    public void End()
    {
        _current = null;
        GetComponent<Sounder>()?.StopLoopSound();
    }

    protected override void OnEnable() => SetMeUp(touchReader);

    protected override void OnDisable()
    {
        if (_input is null)
            return;
        _input.OnFingerDown -= OnFinger;
        _input.OnFingerMove -= Extend;
        _input = null;
    }

    private void OnFinger(bool down, Vector2 screen, Vector2 screenSize)
    {
        if (down)
            Begin(screen);
        else
            End();
    }

    private bool TryProject(Vector2 screen, out Vector3 point)
    {
        point = default;
        var camera = RenderSystem.Of(Engine).MainCamera;
        if (camera is null)
            return false;
        var ray = camera.ScreenPointToRay(screen);
        if (MathF.Abs(ray.Direction.Z) < 1e-6f)
            return false;
        var distance = (planeZ - ray.Origin.Z) / ray.Direction.Z;
        if (distance < 0f)
            return false;
        point = ray.GetPoint(distance);
        return true;
    }
}
