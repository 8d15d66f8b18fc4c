using System.Numerics;
using Inkwheel.Game.Content;
using Inkwheel.Game.Drawing;
using Inkwheel.Game.Presentation;
using Inkwheel.Game.Scenes;
using Inkwheel.Game.Vehicle;
using Inkwheel.Platform;
using Inkwheel.Platform.Hosting;
using Inkwheel.Platform.Physics;
using Inkwheel.Platform.Rendering;
using Inkwheel.Platform.Scene;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Game.Testing;

/// <summary>
/// A drawing phase on the headless host, on top of the shipped vehicle's scene: the game's player
/// drawing, ink referee, mixer and touch reader over the area x ∈ (−10, 10), y ∈ (−6, 6), haptics,
/// and the player's set-up built by the game's builder (its seat above the area unless a test
/// puts it, and its wheels, where the strokes can reach them). An orthographic camera looks at the
/// area (40 pixels per unit, world origin at the screen centre); a UI button left of the area
/// swallows touches. Strokes are given in world units and sent as screen pixels through the real
/// input path.
/// </summary>
public sealed class DrawingScene : IDisposable
{
    public const float MinX = -10f, MaxX = 10f, MinY = -6f, MaxY = 6f;

    /// <summary>The centre of the UI button.</summary>
    public static readonly Vector2 OverButton = new(-13.5f, 6.5f);

    /// <summary>Where the seat waits when a test does not place it: above the area, out of the strokes' reach.</summary>
    public static readonly Vector2 SeatAboveTheArea = new(0f, 8f);

    /// <summary>
    /// The scene with an ink budget of <paramref name="budget"/>, the seat at
    /// <paramref name="seat"/> (default <see cref="SeatAboveTheArea"/>) and one wheel axis at each
    /// of <paramref name="wheels"/>, on <paramref name="tuning"/> (the shipped one when null).
    /// </summary>
    public DrawingScene(float budget = 100f, Vector2? seat = null, Vector2[]? wheels = null, Tuning? tuning = null)
    {
        Parts = new VehicleScene(tuning);
        Values = new DrawingValues(Engine, Parts.Assets, budget);
        Build(seat ?? SeatAboveTheArea, wheels ?? []);
        Host.Frame();
        Drawing.FindSeatAfterLevelLoad();
        Drawing.SetShouldDraw(true);
    }

    /// <summary>The vehicle parts' scene this one is built in.</summary>
    public VehicleScene Parts { get; }

    public HeadlessHost Host => Parts.Host;

    public Engine Engine => Parts.Engine;

    public GameTuning Tuning => Parts.Tuning;

    public DrawingValues Values { get; }

    public DrawLineNew Drawing { get; private set; } = null!;

    public InputControlManager Touch { get; private set; } = null!;

    public Camera Camera { get; private set; } = null!;

    /// <summary>The player's set-up; the drawing hangs its pairs under its root.</summary>
    public TestVehicle Vehicle { get; private set; } = null!;

    /// <summary>Distance between two drawn points.</summary>
    public float Spacing => Tuning.Drawing.DistanceForPointCreation;

    /// <summary>Ink one joint placed by the spacing costs.</summary>
    public float InkPerJoint => Tuning.Drawing.InkSpendAmountIncrement;

    public List<LineOfJointPairs> Finished => Drawing.listOfJointPairList;

    /// <summary>Every joint pair drawn, in scene order (the seat's start pair is no drawn pair).</summary>
    public List<JointPair> Pairs => Engine.FindObjectsOfType<JointPair>().Where(p => !p.isPartOfConstruction).ToList();

    /// <summary>Every stroke polyline still in the scene (destroyed ones go at the end of their frame).</summary>
    public List<PolylineRenderer> Lines => Drawing.SceneObject.GetComponentsInChildren<PolylineRenderer>();

    /// <summary>The attach target of the wheel axis standing at <paramref name="at"/>.</summary>
    public DetectableOnDraw WheelTarget(Vector2 at) =>
        Vehicle.Axes.Single(a => Vector2.Distance(XY(a), at) < 1e-3f).GetComponentInChildren<DetectableOnDraw>()!;

    /// <summary>The seat's attach target.</summary>
    public DetectableOnDraw SeatTarget => Vehicle.Seat.GetComponentInChildren<DetectableOnDraw>()!;

    public Vector2 ScreenOf(Vector2 world)
    {
        var p = Camera.WorldToScreenPoint(new Vector3(world, Tuning.Drawing.ZPosForJointSpawn));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Finger down at a world point; delivered by the next frame, which this runs.</summary>
    public void Down(Vector2 world)
    {
        Host.Input.Down(ScreenOf(world));
        Host.Frame();
    }

    public void Move(Vector2 world)
    {
        Host.Input.Move(ScreenOf(world));
        Host.Frame();
    }

    /// <summary>Lifts the finger where it is.</summary>
    public void Up()
    {
        Host.Input.Up();
        Host.Frame();
    }

    /// <summary>A whole stroke: down at the first point, one move per frame through the others, up at the last.</summary>
    public void Stroke(params Vector2[] points)
    {
        Down(points[0]);
        for (var i = 1; i < points.Length; i++)
            Move(points[i]);
        Up();
    }

    /// <summary>Points from <paramref name="from"/> to <paramref name="to"/> every <paramref name="step"/> units, both ends included.</summary>
    public static Vector2[] Line(Vector2 from, Vector2 to, float step)
    {
        var n = Math.Max(1, (int)MathF.Round(Vector2.Distance(from, to) / step));
        return Enumerable.Range(0, n + 1).Select(i => Vector2.Lerp(from, to, i / (float)n)).ToArray();
    }

    /// <summary>The drawn pair whose root stands at a world point of the drawing plane, if any.</summary>
    public JointPair? PairAt(Vector2 world) => Pairs.FirstOrDefault(p => Vector2.Distance(XY(p), world) < 1e-3f);

    public void Dispose() => Parts.Dispose();

    private static Vector2 XY(Component c) => new(c.Transform.Position.X, c.Transform.Position.Y);

    private void Build(Vector2 seat, Vector2[] wheels)
    {
        var e = Engine;
        var a = Parts.Assets;
        var cameraObj = e.CreateObject("Main Camera");
        cameraObj.Tag = Camera.MainCameraTag;
        cameraObj.Transform.Position = new Vector3(0f, 0f, 20f);
        Camera = cameraObj.AddComponent<Camera>();
        Camera.Projection = ProjectionMatrix.Orthographic(-16f, 16f, -9f, 9f, 0.1f, 100f);

        var canvas = e.CreateObject("Canvas").AddComponent<Canvas>();
        var button = e.CreateObject("Button", canvas.SceneObject);
        var buttonCentre = Camera.WorldToScreenPoint(new Vector3(OverButton, 0f));
        button.AddComponent<UiRect>().Place(Vector2.Zero, new Vector2(buttonCentre.X - 40f, buttonCentre.Y - 40f), new Vector2(80f, 80f));
        button.AddComponent<Image>();
        button.AddComponent<Button>();

        GameSceneBuilder.BuildMixer(e, a);
        e.CreateObject("Haptics").AddComponent<CallHaptic>();
        GameSceneBuilder.BuildInk(e);
        Vehicle = TestVehicle.Of(VehicleSetupBuilder.BuildPlayer(e, seat, wheels, Tuning, Parts.Parts, a));
        a.PlayerDriveHolder.sceneObjectReference = Vehicle.Root;

        Touch = e.CreateObject("Touch").AddComponent<InputControlManager>();
        Drawing = GameSceneBuilder.BuildDrawing(e, Tuning, Parts.Parts);
        (Drawing.minXBounds, Drawing.maxXBounds, Drawing.minYBounds, Drawing.maxYBounds) = (MinX, MaxX, MinY, MaxY);

        // Well beyond the area, so a finger off the area still reads a point there: what the
        // drawing does with points outside its area is part of what is tested here.
        var surface = Drawing.SceneObject.GetComponentInChildren<BoxCollider>()!;
        surface.Transform.Position = new Vector3(0f, 0f, Tuning.Drawing.ZPosForJointSpawn);
        surface.Size = new Vector3(40f, 24f, 0.2f);
    }
}
