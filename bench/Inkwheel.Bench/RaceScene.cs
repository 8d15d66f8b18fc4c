using System.Numerics;
using Inkwheel.Game;
using Inkwheel.Game.Drawing;
using Inkwheel.Game.Levels;
using Inkwheel.Game.Race;
using Inkwheel.Game.Scenes;
using Inkwheel.Game.Testing;
using Inkwheel.Game.Vehicle;
using Inkwheel.Platform.Diagnostics;
using Inkwheel.Platform.Hosting;
using Inkwheel.Platform.Input;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Bench;

/// <summary>
/// A race in the real game content on the headless host: boot, the game scene's opening flight
/// until the drawing opens, then a frame laid out in code where a finger would have drawn it
/// (strokes of pairs from the seat's start pair to every wheel axis, along the bottom, and a web
/// between them), the start gate, the assembly and driving with the primary pointer held, the
/// race's progress bar showing as it does from "GO!".
/// </summary>
public sealed class RaceScene : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly GameContentSet _content;
    private readonly SceneObject _vehicle;
    private readonly float _spacing;
    private readonly float _jointZ;

    /// <summary>Builds the frame with a pair every <paramref name="spacing"/> along each stroke.</summary>
    public RaceScene(float? spacing = null)
    {
        // The headless host installs the headless presentation (scripted input, recorded audio and
        // haptics) itself; installing it a second time would run every system twice per frame.
        _host = new HeadlessHost(new HeadlessHostOptions { EchoLog = false });
        _content = GameContent.InstallContent(_host.Engine);
        _spacing = spacing ?? _content.Tuning.Spacing;
        _jointZ = _content.Tuning.JointZ;
        _host.Start(SceneIndex.Boot);

        var opened = _host.RunUntil(() => _host.Engine.FindObjectOfType<DrawLineNew>() is { ShouldDraw: true }, timeoutSeconds: 20f);
        if (!opened)
            throw new InvalidOperationException("The game scene's drawing did not open within 20 s of boot.");
        _vehicle = _content.Assets.PlayerDriveHolder.sceneObjectReference
            ?? throw new InvalidOperationException("The level spawned no player vehicle.");
        Driving = _vehicle.GetComponent<PlayerDriving>()
            ?? throw new InvalidOperationException("The player vehicle has no PlayerDriving.");
        Seat = Driving.seatHolder ?? throw new InvalidOperationException("The player vehicle has no seat.");
        PairCount = BuildFrame();
    }

    public PlayerDriving Driving { get; }

    /// <summary>Distance between neighbouring pairs along a stroke.</summary>
    public float Spacing => _spacing;

    public SceneObject Seat { get; }

    /// <summary>Pairs laid out for the frame, the seat's start pair not counted.</summary>
    public int PairCount { get; }

    /// <summary>Joint bodies of the frame, and how many of them have let go of every joint.</summary>
    public (int Loose, int All) JointBodies
    {
        get
        {
            var bodies = _host.Engine.FindObjectsOfType<JointController>();
            return (bodies.Count(b => !b.Enabled), bodies.Count);
        }
    }

    /// <summary>The coin balance: coins collected so far.</summary>
    public int Coins => _content.Assets.Coins.Value;

    /// <summary>Warnings and errors the game logged so far.</summary>
    public int Complaints => _host.LogCapture.Count(LogLevel.Warning) + _host.LogCapture.Count(LogLevel.Error);

    /// <summary>Opens the start gate, assembles the vehicle and hands the wheels to a held pointer.</summary>
    public void StartRace()
    {
        var assets = _content.Assets;
        assets.IsSeatConnected.MyValue = true;
        foreach (var axis in Axes())
        {
            axis.SetShouldConnectToFrame(true);
            assets.NoOfWheelsConnected.MyValue = assets.NoOfWheelsConnected.MyValue + 1;
        }

        _host.Frame();
        if (!assets.IsGameAllowedToStart.Value)
            throw new InvalidOperationException("The start gate stayed shut with the seat and every wheel connected.");

        var start = _host.Engine.FindObjectOfType<NewGameStart>()
            ?? throw new InvalidOperationException("The game scene has no NewGameStart.");
        start.LetsStart();
        start.EnableDriving();
        Driving.ShouldDrive = true;
        _host.Engine.Find("HUD")?.GetComponentInChildren<RaceProgressBar>(includeInactive: true)?.SceneObject.SetActive(true);
        _host.Input.KeyDown(Key.Space);
    }

    public void Frame() => _host.Frame();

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

        var placed = 0;
        var sides = new List<List<JointPair>>();
        foreach (var axis in axes)
        {
            var side = Stroke(startPair, Flat(axis.Transform.Position));
            sides.Add(side);
            placed += side.Count;
        }

        var bottom = new List<JointPair>();
        for (var i = 1; i < sides.Count; i++)
        {
            var stroke = Stroke(sides[i - 1][^1], At(sides[i][^1]), to: sides[i][^1]);
            bottom.AddRange(stroke);
            placed += stroke.Count;
        }

        var (rear, front) = (sides[0], sides[^1]);
        for (var k = 0; k < Math.Min(rear.Count, front.Count) - 1; k++)
        {
            placed += Stroke(rear[k], At(front[k]), to: front[k]).Count;
            placed += Stroke(rear[k], At(front[k + 1]), to: front[k + 1]).Count;
        }

        foreach (var pair in bottom)
            placed += Stroke(pair, At(startPair), to: startPair).Count;
        return placed;
    }

    /// <summary>
    /// A stroke from <paramref name="from"/> to <paramref name="end"/>: a pair every spacing, each
    /// following the one before; the last lands on <paramref name="end"/>, or is <paramref name="to"/>.
    /// </summary>
    private List<JointPair> Stroke(JointPair from, Vector2 end, JointPair? to = null) =>
        StrokeLayout.Place(_host.Engine, _content.Parts.JointPair, _spacing, _jointZ, [At(from), end], from, to, _vehicle);

    private List<WheelAxisController> Axes() => _vehicle.GetComponentsInChildren<WheelAxisController>();

    private static Vector2 At(JointPair pair) => Flat(pair.Transform.Position);

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);
}
