using System.Numerics;
using Inkwheel.Game;
using Inkwheel.Game.Content;
using Inkwheel.Game.Drawing;
using Inkwheel.Game.Levels;
using Inkwheel.Game.Presentation;
using Inkwheel.Game.Race;
using Inkwheel.Game.Scenes;
using Inkwheel.Game.Testing;
using Inkwheel.Game.Vehicle;
using Inkwheel.Platform.Cameras;
using Inkwheel.Platform.Diagnostics;
using Inkwheel.Platform.Hosting;
using Inkwheel.Platform.Input;
using Inkwheel.Platform.Physics;
using Inkwheel.Platform.Rendering;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Bench;

/// <summary>
/// A race in the real game content on the headless host: boot, the game scene's opening flight
/// until the drawing opens, the player's frame (laid out in code where a finger would have drawn
/// it, or scribbled through the real input path), the opponent's own drawing a second later, the
/// start through Enter, the countdown, and from "GO!" both vehicles racing with Space held.
/// </summary>
public sealed class RaceScene : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly GameContentSet _content;
    private readonly SceneObject _vehicle;
    private readonly RaceSetup _setup;
    private readonly float _spacing;
    private readonly float _jointZ;
    private RaceResult? _result;
    private CameraManager? _cameras;
    private readonly int _opponentPairsAtOpening;

    public RaceScene(RaceSetup setup)
    {
        _setup = setup;
        // The headless host installs the headless presentation (scripted input, recorded audio and
        // haptics) itself; installing it a second time would run every system twice per frame.
        _host = new HeadlessHost(new HeadlessHostOptions { EchoLog = false });
        var levels = LevelLibrary.LoadDefault(ObstacleKinds.Shipped);
        var level = setup.Level == 0 ? levels.Onboarding : levels.Regular[setup.Level - 1];
        levels = levels.With(setup.Level, setup.Adjust(level));
        _content = GameContent.InstallContent(_host.Engine, levels: levels);
        _spacing = setup.Spacing ?? _content.Tuning.Drawing.DistanceForPointCreation;
        _jointZ = _content.Tuning.Drawing.ZPosForJointSpawn;
        _host.Engine.Post(() => _content.Assets.ChooseLevel(setup.Level));
        _host.Start(SceneIndex.Boot);

        var opened = _host.RunUntil(() => _host.Engine.FindObjectOfType<DrawLineNew>() is { ShouldDraw: true }, timeoutSeconds: 20f);
        if (!opened)
            throw new InvalidOperationException("The game scene's drawing did not open within 20 s of boot.");
        _vehicle = _content.Assets.PlayerDriveHolder.sceneObjectReference
            ?? throw new InvalidOperationException("The level spawned no player vehicle.");
        Driving = _vehicle.GetComponent<PlayerDriving>()
            ?? throw new InvalidOperationException("The player vehicle has no PlayerDriving.");
        Seat = Driving.seatHolder ?? throw new InvalidOperationException("The player vehicle has no seat.");
        var opponent = _content.Assets.AiDriveHolder.sceneObjectReference
            ?? throw new InvalidOperationException("The level spawned no opponent.");
        OpponentSeat = opponent.GetComponent<AIDriving>()?.seatHolder
            ?? throw new InvalidOperationException("The opponent has no seat.");
        Opponent = opponent;
        _opponentPairsAtOpening = OpponentPairs;
        PairCount = setup.Scribble ? DrawScribble() : BuildFrame();
    }

    public PlayerDriving Driving { get; }

    public SceneObject Seat { get; }

    public SceneObject Opponent { get; }

    public SceneObject OpponentSeat { get; }

    public string Name => _setup.Name;

    /// <summary>Distance between neighbouring pairs along a stroke.</summary>
    public float Spacing => _spacing;

    /// <summary>Pairs of the player's frame, the seat's start pair not counted.</summary>
    public int PairCount { get; private set; }

    public PhysicsWorld Physics => PhysicsWorld.Of(_host.Engine);

    public float StepSeconds => _host.Engine.Clock.FixedDeltaTime;

    public float FrameSeconds => _host.FrameSeconds;

    /// <summary>Fixed joints acting in the player's and the opponent's frames.</summary>
    public (int Player, int Opponent) Joints =>
        (_vehicle.GetComponentsInChildren<FixedJoint>().Count, Opponent.GetComponentsInChildren<FixedJoint>().Count);

    /// <summary>Pairs of the opponent's frame.</summary>
    public int OpponentPairs => Opponent.GetComponentsInChildren<JointPair>().Count;

    /// <summary>The coin balance: coins collected so far.</summary>
    public int Coins => _content.Assets.Coins.Value;

    /// <summary>What the headless sound recorder allocated to remember the sounds played: a sound card plays from fixed voices.</summary>
    public long SoundBookkeepingBytes => _host.Audio.BookkeepingBytes;

    /// <summary>Warnings and errors the game logged so far.</summary>
    public int Complaints => _host.LogCapture.Count(LogLevel.Warning) + _host.LogCapture.Count(LogLevel.Error);

    /// <summary>What has ended the race so far, or null while it runs.</summary>
    public string? Ended
    {
        get
        {
            if (_host.HasEnded)
                return "the run ended";
            if (_result is { IsDecided: true })
                return $"decided ({_content.Assets.GameOverCause.Value})";
            if (_cameras is { IsFinishCrossedAlready: true })
                return "finish crossed";
            return null;
        }
    }

    /// <summary>The game's bytes in the frames from the drawing opening until Enter (the opponent drawing; the bench's own laying out is not in a frame).</summary>
    public FrameBytes DrawingBytes { get; } = new();

    /// <summary>The game's bytes in the frames from Enter until "GO!".</summary>
    public FrameBytes CountdownBytes { get; } = new();

    /// <summary>
    /// Waits for the opponent's drawing, opens the start gate, presses Enter as a player would and
    /// runs the countdown; from "GO!" Space is held. Returns the frames the countdown took.
    /// </summary>
    public int StartRace()
    {
        var engine = _host.Engine;
        Physics.MeasureSteps = true;
        var waited = 0;
        while (OpponentPairs <= _opponentPairsAtOpening && waited++ < 5 * 60)
            DrawingBytes.Add(MeasuredFrame());
        if (OpponentPairs <= _opponentPairsAtOpening)
            throw new InvalidOperationException("The opponent drew nothing within 5 s of the drawing opening.");
        DrawingBytes.Add(MeasuredFrame());

        var assets = _content.Assets;
        if (!_setup.Scribble)
        {
            assets.IsSeatConnected.MyValue = true;
            foreach (var axis in Axes())
            {
                axis.SetShouldConnectToFrame(true);
                assets.NoOfWheelsConnected.MyValue = assets.NoOfWheelsConnected.MyValue + 1;
            }
        }

        DrawingBytes.Add(MeasuredFrame());
        if (!assets.IsGameAllowedToStart.Value)
            throw new InvalidOperationException("The start gate stayed shut with the seat and every wheel connected.");
        _result = engine.FindObjectOfType<RaceResult>();
        _cameras = engine.FindObjectOfType<CameraManager>();
        _host.Input.KeyDown(Key.Enter);
        _host.Input.KeyUp(Key.Enter);
        var frames = 0;
        while (!Driving.ShouldDrive && frames < 600)
        {
            CountdownBytes.Add(MeasuredFrame());
            frames++;
        }

        if (!Driving.ShouldDrive)
            throw new InvalidOperationException("No \"GO!\" within 10 s of pressing Enter.");
        _host.Input.KeyDown(Key.Space);
        return frames;
    }

    public void Frame() => _host.Frame();

    /// <summary>
    /// One frame; returns the bytes the game allocated on this thread in it: everything the
    /// headless loop runs (input, physics, hooks, sequences, the camera rig, the headless renderer's
    /// pass over the scene, destruction, loads, the save set's write), less Jitter2's own step and
    /// the headless sound recorder's memory of what played (a sound card plays from fixed voices).
    /// Switch <see cref="PhysicsWorld.MeasureSteps"/> on first, or Jitter2's bytes count as the game's.
    /// </summary>
    public long MeasuredFrame()
    {
        var (solver, sound) = (Physics.SolverAllocatedBytes, SoundBookkeepingBytes);
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        _host.Frame();
        var frame = GC.GetAllocatedBytesForCurrentThread() - allocated;
        return frame - (Physics.SolverAllocatedBytes - solver) - (SoundBookkeepingBytes - sound);
    }

    public void Dispose() => _host.Dispose();

    // Strokes from the start pair down to each wheel axis, the bottom between neighbouring axes,
    // and a web: rungs and diagonals between the outer two strokes, and a fan from every bottom
    // pair back up to the seat. The web grows with the square of the density, which is how the
    // large frame is reached.
    private int BuildFrame()
    {
        var startPair = _vehicle.GetComponentsInChildren<JointPair>().FirstOrDefault(p => p.isPartOfConstruction)
            ?? throw new InvalidOperationException("The player vehicle has no start pair.");
        var axes = Axes().OrderBy(a => a.Transform.Position.X).ToList();
        if (axes.Count < 2)
            throw new InvalidOperationException("The player vehicle has fewer than two wheel axes.");

        var laid = new List<JointPair>();
        var sides = new List<List<JointPair>>();
        foreach (var axis in axes)
        {
            var side = Stroke(startPair, Flat(axis.Transform.Position));
            sides.Add(side);
            laid.AddRange(side);
        }

        var bottom = new List<JointPair>();
        for (var i = 1; i < sides.Count; i++)
        {
            var stroke = Stroke(sides[i - 1][^1], At(sides[i][^1]), to: sides[i][^1]);
            bottom.AddRange(stroke);
            laid.AddRange(stroke);
        }

        var (rear, front) = (sides[0], sides[^1]);
        for (var k = 0; k < Math.Min(rear.Count, front.Count) - 1; k++)
        {
            laid.AddRange(Stroke(rear[k], At(front[k]), to: front[k]));
            laid.AddRange(Stroke(rear[k], At(front[k + 1]), to: front[k + 1]));
        }

        foreach (var pair in bottom)
            laid.AddRange(Stroke(pair, At(startPair), to: startPair));

        // The race start joins the frame its drawing hands over, so the laid pairs go to the pen's list.
        _host.Engine.FindObjectOfType<DrawLineNew>()!.AdoptLaidPairs(laid);
        return laid.Count;
    }

    /// <summary>
    /// A stroke from <paramref name="from"/> to <paramref name="end"/>: a pair every spacing, each
    /// following the one before; the last lands on <paramref name="end"/>, or is <paramref name="to"/>.
    /// </summary>
    private List<JointPair> Stroke(JointPair from, Vector2 end, JointPair? to = null) =>
        StrokeLayout.Place(_host.Engine, _content.Parts.JointPair, _spacing, _jointZ, [At(from), end], from, to, _vehicle);

    // One stroke of ScribblePoints finger moves, one a frame, through the real input path: from
    // the seat through a knot of random corners of the paper, through every wheel on the way,
    // crossing itself over and over, so the drawing reuses pairs and joins strokes as a child's
    // tangle does.
    private int DrawScribble()
    {
        var engine = _host.Engine;
        _host.RunUntil(() => !CameraBrain.Of(engine).IsBlending, timeoutSeconds: 5f);
        _host.RunSeconds(1.2f);
        var camera = RenderSystem.Of(engine).MainCamera
            ?? throw new InvalidOperationException("The game scene has no main camera.");
        var drawing = engine.FindObjectOfType<DrawLineNew>()!;
        var random = new Random(_setup.ScribbleSeed);
        var wheels = Axes().Select(a => Flat(a.Transform.Position)).OrderBy(p => p.X).ToList();
        var corners = new List<Vector2> { Flat(Seat.Transform.Position) };
        Vector2 Anywhere() => new(
            drawing.minXBounds + 0.5f + (float)random.NextDouble() * (drawing.maxXBounds - drawing.minXBounds - 1f),
            drawing.minYBounds + 0.5f + (float)random.NextDouble() * (drawing.maxYBounds - drawing.minYBounds - 1f));
        for (var i = 0; i < _setup.ScribbleCorners; i++)
        {
            corners.Add(Anywhere());
            if (i % 6 == 2)
                corners.Add(wheels[i / 6 % wheels.Count]);
        }

        foreach (var wheel in wheels)
            corners.Add(wheel);
        var points = Resample(corners, RaceSetup.ScribblePoints);
        var pairsBefore = _vehicle.GetComponentsInChildren<JointPair>().Count;
        _host.Input.Down(Screen(camera.WorldToScreenPoint(new Vector3(points[0], _jointZ))));
        _host.Frame();
        for (var i = 1; i < points.Count; i++)
        {
            _host.Input.Move(Screen(camera.WorldToScreenPoint(new Vector3(points[i], _jointZ))));
            _host.Frame();
        }

        _host.Input.Up();
        _host.Frame();
        return _vehicle.GetComponentsInChildren<JointPair>().Count - pairsBefore;
    }

    private static Vector2 Screen(Vector3 p) => new(p.X, p.Y);

    /// <summary>Points evenly spaced along the polyline, <paramref name="count"/> of them, ends included.</summary>
    private static List<Vector2> Resample(List<Vector2> corners, int count)
    {
        var lengths = new float[corners.Count];
        for (var i = 1; i < corners.Count; i++)
            lengths[i] = lengths[i - 1] + Vector2.Distance(corners[i - 1], corners[i]);
        var total = lengths[^1];
        var points = new List<Vector2>(count);
        var segment = 1;
        for (var k = 0; k < count; k++)
        {
            var at = total * k / (count - 1);
            while (segment < corners.Count - 1 && lengths[segment] < at)
                segment++;
            var span = lengths[segment] - lengths[segment - 1];
            var t = span > 0f ? (at - lengths[segment - 1]) / span : 1f;
            points.Add(Vector2.Lerp(corners[segment - 1], corners[segment], Math.Clamp(t, 0f, 1f)));
        }

        return points;
    }

    private List<WheelAxisController> Axes() => _vehicle.GetComponentsInChildren<WheelAxisController>();

    private static Vector2 At(JointPair pair) => Flat(pair.Transform.Position);

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);
}
