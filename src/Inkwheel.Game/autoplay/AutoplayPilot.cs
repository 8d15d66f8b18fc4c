using System.Numerics;
using Inkwheel.Game.Drawing;
using Inkwheel.Game.Levels;
using Inkwheel.Game.Race;
using Inkwheel.Game.Vehicle;
using Inkwheel.Platform;
using Inkwheel.Platform.Cameras;
using Inkwheel.Platform.Input;
using Inkwheel.Platform.Rendering;
using Inkwheel.Platform.Time;

namespace Inkwheel.Game.Autoplay;

/// <summary>
/// Plays the game through the real input path (behind <c>--autoplay</c>, and in end-to-end tests):
/// once the drawing opens it drags a triangle frame from the seat to every wheel and along the
/// bottom, presses Enter when the start gate opens, and after "GO!" holds Space, letting go
/// while the seat tips too far so the vehicle does not flip. While the game is paused its hands
/// rest; a throttle the pause took from it is let go and pressed again, as a player would.
/// </summary>
public sealed class AutoplayPilot : IEngineSystem
{
    /// <summary>World distance between two scripted finger moves.</summary>
    public const float MoveStep = 0.35f;

    /// <summary>Moves sent per frame: about 20 world units a second, a brisk hand.</summary>
    public const int MovesPerFrame = 1;

    private readonly ScriptedInput _input;
    private readonly Queue<Vector2> _moves = new();
    private readonly Queue<List<Vector3>> _strokes = new();
    private DrawLineNew? _drawLine;
    private Phase _phase;
    private float _wait;
    private bool _throttle;

    public AutoplayPilot(ScriptedInput input) => _input = input;

    private enum Phase
    {
        WaitForDrawing,
        Drawing,
        WaitForGate,
        WaitForGo,
        Racing,
    }

    /// <summary>Press the result screen's button (Next or Retry) a second after it shows, so runs go on level after level.</summary>
    public bool AdvanceAfterResult { get; set; } = true;

    /// <summary>Whether the pilot has finished drawing and asked for the start.</summary>
    public bool HasStarted => _phase >= Phase.WaitForGo;

    void IEngineSystem.BeginFrame(Engine engine)
    {
        var drawLine = engine.FindObjectOfType<DrawLineNew>();
        if (drawLine is not null && drawLine != _drawLine)
        {
            _drawLine = drawLine;
            _phase = Phase.WaitForDrawing;
            _wait = 0f;
            _strokes.Clear();
            _moves.Clear();
        }

        // Under any overlay (the pause menu, a publisher screen, the no-connection panel) the pilot
        // waits like a player would.
        if (engine.Clock.PausedFor != PauseReason.None)
            return;

        switch (_phase)
        {
            case Phase.WaitForDrawing:
                WaitForDrawing(engine);
                break;
            case Phase.Drawing:
                Draw(engine);
                break;
            case Phase.WaitForGate:
                if (engine.Find("Start Button") is { ActiveInHierarchy: true })
                {
                    _input.KeyDown(Key.Enter);
                    _input.KeyUp(Key.Enter);
                    _phase = Phase.WaitForGo;
                }

                break;
            case Phase.WaitForGo:
                if (PlayerDriving(engine) is { ShouldDrive: true })
                {
                    _phase = Phase.Racing;
                    _wait = 0f;
                }

                break;
            case Phase.Racing:
                if (engine.FindObjectOfType<RaceResult>() is { IsShowing: true })
                {
                    Release();
                    _wait += engine.Clock.UnscaledDeltaTime;
                    if (_wait > 1f && AdvanceAfterResult)
                    {
                        _input.KeyDown(Key.Enter);
                        _input.KeyUp(Key.Enter);
                        _wait = float.NegativeInfinity;
                    }

                    break;
                }

                Throttle(engine);
                break;
        }
    }

    private void WaitForDrawing(Engine engine)
    {
        if (_drawLine is not { ShouldDraw: true } || CameraBrain.Of(engine).IsBlending)
            return;
        // The flat projection settles within a second of the drawing opening.
        _wait += engine.Clock.UnscaledDeltaTime;
        if (_wait < 1.2f)
            return;
        PlanFrame(engine);
        _phase = Phase.Drawing;
    }

    private void PlanFrame(Engine engine)
    {
        var root = PlayerDriving(engine)?.SceneObject;
        var seat = root?.GetComponentInChildren<SeatController>();
        if (root is null || seat is null)
            return;
        var wheels = root.GetComponentsInChildren<WheelAxisController>().Select(a => a.Transform.Position).OrderBy(p => p.X).ToList();
        var seatPoint = seat.Transform.Position;
        foreach (var wheel in wheels)
            _strokes.Enqueue(Line(seatPoint, wheel));
        for (var i = 0; i + 1 < wheels.Count; i++)
            _strokes.Enqueue(Line(wheels[i], wheels[i + 1]));
    }

    private void Draw(Engine engine)
    {
        var camera = RenderSystem.Of(engine).MainCamera;
        if (camera is null)
            return;
        if (_moves.Count == 0)
        {
            if (_input.IsDown)
            {
                _input.Up();
                return;
            }

            if (!_strokes.TryDequeue(out var stroke))
            {
                _phase = Phase.WaitForGate;
                return;
            }

            foreach (var p in stroke)
            {
                var screen = camera.WorldToScreenPoint(p);
                _moves.Enqueue(new Vector2(screen.X, screen.Y));
            }

            _input.Down(_moves.Dequeue());
            return;
        }

        for (var i = 0; i < MovesPerFrame && _moves.Count > 0; i++)
            _input.Move(_moves.Dequeue());
    }

    private void Throttle(Engine engine)
    {
        var seat = PlayerDriving(engine)?.seatHolder;
        if (seat is null)
            return;
        if (_throttle && engine.GetSystem<InputSystem>() is { Held: false })
        {
            // Space is down but swallowed (held into a pause): only a new press drives.
            Release();
            return;
        }

        // Tilt of the seat about the depth axis: past 55° the wheels would flip it; wait for it to settle back.
        var up = Vector3.Transform(Vector3.UnitY, seat.Transform.Rotation);
        var tilt = MathF.Acos(Math.Clamp(up.Y, -1f, 1f)) * 180f / MathF.PI;
        var want = _throttle ? tilt < 55f : tilt < 30f;
        if (want == _throttle)
            return;
        _throttle = want;
        if (want)
            _input.KeyDown(Key.Space);
        else
            _input.KeyUp(Key.Space);
    }

    private void Release()
    {
        if (!_throttle)
            return;
        _throttle = false;
        _input.KeyUp(Key.Space);
    }

    private static PlayerDriving? PlayerDriving(Engine engine) => engine.FindObjectOfType<PlayerDriving>();

    private static List<Vector3> Line(Vector3 from, Vector3 to)
    {
        var steps = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(from, to) / MoveStep));
        var points = new List<Vector3>(steps + 1);
        for (var i = 0; i <= steps; i++)
            points.Add(Vector3.Lerp(from, to, i / (float)steps));
        return points;
    }
}
