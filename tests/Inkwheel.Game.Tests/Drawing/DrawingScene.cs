using System.Numerics;
using DataSystem;
using Inkwheel.Game.Drawing;
using Inkwheel.Game.Presentation;
using Inkwheel.Game.Tests.Fixtures;
using Inkwheel.Game.Vehicle;
using Inkwheel.Platform;
using Inkwheel.Platform.Audio;
using Inkwheel.Platform.Hosting;
using Inkwheel.Platform.Physics;
using Inkwheel.Platform.Rendering;
using Inkwheel.Platform.Scene;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Game.Tests.Drawing;

/// <summary>
/// A drawing phase on the headless host, on top of the vehicle parts' scene (its layers and its
/// joint pair template): an orthographic camera (40 pixels per unit, world origin at the screen
/// centre) over a drawing surface, the area x ∈ (−10, 10), y ∈ (−6, 6), the touch reader, the ink
/// budget, sound and haptics, a vehicle root with a seat, and a UI button left of the area that
/// swallows touches. Strokes are given in world units and sent as screen pixels through the real
/// input path.
/// </summary>
internal sealed class DrawingScene : IDisposable
{
    public const float Spacing = 1.5f;
    public const float InkPerJoint = 1f;
    public static readonly Vector2 OverButton = new(-13.5f, 6.5f);

    public DrawingScene(float budget = 100f, bool withInkManager = true)
    {
        Values = new DrawingValues(budget);
        Parts = new VehicleScene();
        Host = Parts.Host;
        var soundOn = new BoolValue("SoundOn") { defaultValue = true };
        var hapticOn = new BoolValue("HapticOn") { defaultValue = true };
        var clips = new SoundClipsHolder("Clips");
        foreach (var name in new[] { "draw", "connect" })
            clips.allClips.Add(new SoundClipSettings { audioClip = new AudioClip(name, new float[4410], 44100) });
        Host.Engine.Assets.Add(soundOn);
        Host.Engine.Assets.Add(hapticOn);
        Host.Engine.Assets.Add(clips);
        Values.AddTo(Host.Engine);
        Build(Host.Engine, soundOn, hapticOn, clips, withInkManager);
        Host.Frame();
        Drawing.FindSeatAfterLevelLoad();
        Drawing.SetShouldDraw(true);
    }

    public HeadlessHost Host { get; }

    /// <summary>The vehicle parts' scene this one is built in.</summary>
    public VehicleScene Parts { get; }

    public DrawingValues Values { get; }

    public DrawLineNew Drawing { get; private set; } = null!;

    public InputControlManager Touch { get; private set; } = null!;

    public Camera Camera { get; private set; } = null!;

    public SceneObject Vehicle { get; private set; } = null!;

    public Engine Engine => Host.Engine;

    public List<LineOfJointPairs> Finished => Drawing.listOfJointPairList;

    /// <summary>Every joint pair in the scene, in scene order.</summary>
    public List<JointPair> Pairs => Engine.FindObjectsOfType<JointPair>();

    /// <summary>Every stroke polyline still in the scene (destroyed ones go at the end of their frame).</summary>
    public List<PolylineRenderer> Lines => Drawing.SceneObject.GetComponentsInChildren<PolylineRenderer>();

    public Vector2 ScreenOf(Vector2 world)
    {
        var p = Camera.WorldToScreenPoint(new Vector3(world, 0f));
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

    /// <summary>An attach target: a sphere of radius 0.5 on the attach-target layer whose response counts it.</summary>
    public DetectableOnDraw AddTarget(string name, Vector2 at, Action response)
    {
        var obj = Engine.CreateObject(name, Vehicle);
        obj.Layer = Layers.AttachTargets;
        obj.Transform.Position = new Vector3(at, 0f);
        obj.AddComponent<SphereCollider>().Radius = 0.5f;
        var target = obj.AddComponent<DetectableOnDraw>();
        target.onDrawDetected.Add(response);
        return target;
    }

    public DetectableOnDraw AddWheel(Vector2 at) => AddTarget("Wheel", at, Values.WheelsConnected.AutoIncreaseByOne);

    public DetectableOnDraw AddSeatTarget(Vector2 at) => AddTarget("SeatTarget", at, () => Values.SeatConnected.MyValue = true);

    /// <summary>The pair whose root stands at a world point of the drawing plane, if any.</summary>
    public JointPair? PairAt(Vector2 world) =>
        Pairs.FirstOrDefault(p => Vector2.Distance(new Vector2(p.Transform.Position.X, p.Transform.Position.Y), world) < 1e-3f);

    public void Dispose() => Parts.Dispose();

    private void Build(Engine e, BoolValue soundOn, BoolValue hapticOn, SoundClipsHolder clips, bool withInkManager)
    {
        var cameraObj = e.CreateObject("Main Camera");
        cameraObj.Tag = Camera.MainCameraTag;
        cameraObj.Transform.Position = new Vector3(0f, 0f, 20f);
        Camera = cameraObj.AddComponent<Camera>();
        Camera.Projection = ProjectionMatrix.Orthographic(-16f, 16f, -9f, 9f, 0.1f, 100f);

        var surface = e.CreateObject("DrawingSurface");
        surface.Layer = Layers.DrawingSurface;
        surface.Transform.Position = new Vector3(0f, 0f, -2f);
        surface.AddComponent<BoxCollider>().Size = new Vector3(40f, 24f, 0.1f);

        var canvas = e.CreateObject("Canvas").AddComponent<Canvas>();
        var button = e.CreateObject("Button", canvas.SceneObject);
        var buttonCentre = Camera.WorldToScreenPoint(new Vector3(OverButton, 0f));
        button.AddComponent<UiRect>().Place(Vector2.Zero, new Vector2(buttonCentre.X - 40f, buttonCentre.Y - 40f), new Vector2(80f, 80f));
        button.AddComponent<Image>();
        button.AddComponent<Button>();

        var mixerObj = e.CreateObject("Mixer");
        var sfx = mixerObj.AddComponent<AudioSource>();
        var loop = mixerObj.AddComponent<AudioSource>();
        var mixer = mixerObj.AddComponent<SounderMixer>();
        mixer.soundON = soundOn;
        mixer.sfxSource = sfx;
        mixer.loopSource = loop;
        mixer.audioClips = clips;
        e.CreateObject("Haptics").AddComponent<CallHaptic>().hapticOn = hapticOn;

        if (withInkManager)
        {
            var ink = e.CreateObject("Ink").AddComponent<InkManager>();
            ink.maxInkAmount = Values.MaxInk;
            ink.currentInkAmount = Values.SpentInk;
            ink.isInkEmpty = Values.InkEmpty;
            ink.isGameAllowedToStart = Values.GameAllowedToStart;
            ink.isExtraInkActive = Values.ExtraInkActive;
            ink.OnOutOfInk = Values.OutOfInk;
            ink.OnOutOfInkFail = Values.OutOfInkFail;
            ink.OnEnableExtraInkOption = Values.EnableExtraInk;
        }

        Vehicle = e.CreateObject("PlayerVehicle");
        var seat = e.CreateObject("Seat", Vehicle);
        seat.Tag = "Seat";
        seat.Transform.Position = new Vector3(0f, 8f, 0f);

        var lineTemplate = e.CreateTemplate("Line");
        lineTemplate.AddComponent<PolylineRenderer>().PointCount = 2;

        var drawingObj = e.CreateObject("Drawing");
        var sounder = drawingObj.AddComponent<Sounder>();
        sounder.MySounds.Add(new SoundIndexerHolder { Name = "Draw", index = 0 });
        sounder.MySounds.Add(new SoundIndexerHolder { Name = "Connect", index = 1 });
        Drawing = drawingObj.AddComponent<DrawLineNew>();
        Drawing.camRayLayer = Layers.Mask(Layers.DrawingSurface);
        Drawing.lineTemplate = lineTemplate;
        Drawing.zPosForDrawnLine = -0.1f;
        Drawing.currentInkAmount = Values.SpentInk;
        Drawing.inkSpendAmountIncrement = InkPerJoint;
        Drawing.isInkEmpty = Values.InkEmpty;
        Drawing.mySounder = sounder;
        Drawing.OnStartedDrawing = Values.StartedDrawing;
        (Drawing.minXBounds, Drawing.maxXBounds, Drawing.minYBounds, Drawing.maxYBounds) = (-10f, 10f, -6f, 6f);
        Drawing.jointToSpawn = Parts.PairTemplate;
        Drawing.zPosForJointSpawn = 0f;
        Drawing.distanceForPointCreation = Spacing;
        Drawing.detectLayerBeforeSpawn = Layers.Mask(Layers.PlayerFrame);
        Drawing.drawDetectableLayer = Layers.Mask(Layers.AttachTargets);

        Touch = e.CreateObject("Touch").AddComponent<InputControlManager>();
    }
}
