using System.Numerics;
using Inkwheel.Game.Content;
using Inkwheel.Game.Drawing;
using Inkwheel.Game.Levels;
using Inkwheel.Game.Race;
using Inkwheel.Game.Vehicle;
using Inkwheel.Platform;
using Inkwheel.Platform.Cameras;
using Inkwheel.Platform.Input;
using Inkwheel.Platform.Rendering;
using Inkwheel.Platform.Scene;
using Inkwheel.Platform.Time;

namespace Inkwheel.Game.Autoplay;

/// <summary>
/// Plays the game through the real input path (behind <c>--autoplay</c>, and in end-to-end tests):
/// once the drawing opens it drags the strokes of its reference frame (the triangle unless told
/// otherwise: the seat to every wheel, then along the bottom), presses Enter when the start gate
/// opens, and after "GO!" holds Space, letting go while the seat tips too far so the vehicle does
/// not flip. A frame that cannot open the gate is played out as a player would (see
/// <c>AutoplayPilot.Stuck.cs</c>), so the level still ends. While the game is paused its hands
/// rest; a throttle the pause took from it is let go and pressed again, as a player would.
/// </summary>
public sealed partial class AutoplayPilot : IEngineSystem
{
    /// <summary>World distance between two scripted finger moves.</summary>
    public const float MoveStep = 0.35f;

    /// <summary>Moves sent per frame: about 20 world units a second, a brisk hand.</summary>
    public const int MovesPerFrame = 1;

    private readonly ScriptedInput _input;
    private readonly ReferenceFrameDefinition _frame;
    private readonly Queue<Vector2> _moves = new();
    private readonly Queue<List<Vector3>> _strokes = new();
    private DrawLineNew? _drawLine;

    // The last answers of the pilot's finds; see Current.
    private DrawLineNew? _drawLineFound;
    private RaceResult? _resultFound;
    private PlayerDriving? _drivingFound;
    private BrokenBonesUi? _bonesFound;
    private SceneObject? _startButtonFound;
    private Phase _phase;
    private float _wait;
    private int _late;
    private bool _throttle;

    /// <summary>A pilot whose hands are <paramref name="input"/>, drawing <paramref name="frame"/> on every level.</summary>
    public AutoplayPilot(ScriptedInput input, ReferenceFrameDefinition frame)
    {
        _input = input;
        _frame = frame;
    }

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

    /// <summary>
    /// Press Enter once the start gate opens. Off, the pilot draws, then waits for someone else
    /// to start the race (a test pressing START through the UI) and drives once it is on.
    /// </summary>
    public bool PressesStart { get; set; } = true;

    /// <summary>
    /// Frames the pilot holds back each of its moves (the first touch of the drawing, the press of
    /// START, the first throttle after "GO!"): the same frame drawn by a slightly slower hand,
    /// which the balance bench races to see that a result is the frame's and not the moment's.
    /// </summary>
    public int InputDelayFrames { get; init; }

    /// <summary>Whether the pilot has finished drawing and seen the gate open (and asked for the start, when it <see cref="PressesStart"/>).</summary>
    public bool HasStarted => _phase >= Phase.WaitForGo;

    /// <summary>The reference frame it draws.</summary>
    public ReferenceFrameDefinition Frame => _frame;

    void IEngineSystem.SendScriptedInput(Engine engine)
    {
        var drawLine = Current(engine, ref _drawLineFound);
        if (drawLine is not null && drawLine != _drawLine)
        {
            _drawLine = drawLine;
            _phase = Phase.WaitForDrawing;
            _wait = 0f;
            _strokes.Clear();
            _moves.Clear();
            ResetStuck();
        }

        // Under any overlay (the pause menu, a publisher screen, the no-connection panel) the pilot
        // waits like a player would.
        if (engine.Clock.PausedFor != PauseReason.None)
            return;

        // A result comes after the race, or before it when the ink ran out. Between the start and
        // "GO!" none is the pilot's to answer: one showing then ended a race someone else drove.
        if ((_phase is Phase.Drawing or Phase.WaitForGate or Phase.Racing) && Current(engine, ref _resultFound) is { IsShowing: true })
        {
            OnResultShowing(engine);
            return;
        }

        switch (_phase)
        {
            case Phase.WaitForDrawing:
                WaitForDrawing(engine);
                break;
            case Phase.Drawing:
                Draw(engine);
                break;
            case Phase.WaitForGate:
                if (Current(engine, "Start Button", ref _startButtonFound) is { ActiveInHierarchy: true })
                {
                    if (Late())
                        break;

                    if (PressesStart)
                    {
                        _input.KeyDown(Key.Enter);
                        _input.KeyUp(Key.Enter);
                    }

                    _phase = Phase.WaitForGo;
                    _late = InputDelayFrames;
                }
                else
                {
                    WhileTheGateStaysShut(engine);
                }

                break;
            case Phase.WaitForGo:
                if (Current(engine, ref _drivingFound) is { ShouldDrive: true })
                {
                    _phase = Phase.Racing;
                    _wait = 0f;
                    _late = InputDelayFrames;
                }

                break;
            case Phase.Racing:
                Throttle(engine);
                break;
        }
    }

    private void OnResultShowing(Engine engine)
    {
        OnFirstResultFrame();
        Release();
        if (_input.IsDown)
            _input.Up();

        // The crash score screen counts its bones first; Next before that would cut the score short.
        if (Current(engine, ref _bonesFound) is { HasCounted: false })
            return;
        _wait += engine.Clock.UnscaledDeltaTime;
        if (_wait > 1f && AdvanceAfterResult)
        {
            _input.KeyDown(Key.Enter);
            _input.KeyUp(Key.Enter);
            _wait = float.NegativeInfinity;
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
        _wait = 0f;
        _late = InputDelayFrames;
    }

    // Counts down the frames a move is held back; true while it still waits.
    private bool Late()
    {
        if (_late <= 0)
            return false;
        _late--;
        return true;
    }

    private void PlanFrame(Engine engine)
    {
        var root = PlayerDriving(engine)?.SceneObject;
        var seat = root?.GetComponentInChildren<SeatController>();
        if (root is null || seat is null || _drawLine is null)
            return;
        var wheels = root.GetComponentsInChildren<WheelAxisController>().Select(a => a.Transform.Position).OrderBy(p => p.X).ToList();
        foreach (var stroke in ReferenceFrameLayout.Strokes(_frame, seat.Transform.Position, wheels, Area(_drawLine), MoveStep))
            _strokes.Enqueue(stroke);
    }

    private void Draw(Engine engine)
    {
        var camera = RenderSystem.Of(engine).MainCamera;
        if (camera is null)
            return;

        // The drawing closed when the ink ran out: the rest of the frame cannot be drawn.
        if (_drawLine is { ShouldDraw: false })
        {
            _moves.Clear();
            _strokes.Clear();
        }

        if (Late())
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
                _wait = 0f;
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
        var seat = Current(engine, ref _drivingFound)?.seatHolder;
        if (seat is null || Late())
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

    /// <summary>
    /// What <see cref="Engine.FindObjectOfType{T}"/> answers now, without walking the scene every
    /// frame: the game scene holds one of each thing the pilot looks for, so while the last answer
    /// is alive the find would give it again when it is active and nothing when it is not. Only
    /// once it is gone (a scene load) does the pilot look again.
    /// </summary>
    private static T? Current<T>(Engine engine, ref T? found) where T : Component
    {
        if (found.IsAlive())
            return found!.SceneObject.ActiveInHierarchy ? found : null;
        found = engine.FindObjectOfType<T>();
        return found;
    }

    /// <summary>As <see cref="Current{T}(Engine, ref T)"/>, for <see cref="Engine.Find"/> by name.</summary>
    private static SceneObject? Current(Engine engine, string name, ref SceneObject? found)
    {
        if (found.IsAlive())
            return found!.ActiveInHierarchy ? found : null;
        found = engine.Find(name);
        return found;
    }

    private static DrawingAreaDefinition Area(DrawLineNew drawing) =>
        new(drawing.minXBounds, drawing.maxXBounds, drawing.minYBounds, drawing.maxYBounds);
}
