/*
 * Sets up a small drawing scene without a window and turns world positions into touch events for
 * it. The constructor creates the shared assets, registers a scene callback that builds and wires
 * the objects, then starts the host, runs a frame and opens the drawing. After that Down, Move and
 * Up each project a point through the camera, queue one event and run one frame, so the drawing
 * has handled an event before the next arrives. Results are read back through SpentInk, PairCount
 * and CurrentLine.
 */
using System.Numerics;
using DataSystem;
using Inkwheel.Game;
using Inkwheel.Game.Drawing;
using Inkwheel.Game.Presentation;
using Inkwheel.Game.Vehicle;
using Inkwheel.Platform.Audio;
using Inkwheel.Platform.Hosting;
using Inkwheel.Platform.Physics;
using Inkwheel.Platform.Rendering;
using Inkwheel.Platform.Scene;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Bench;

/// <summary>
/// A drawing phase on the headless host, as the tests build it: an orthographic camera over a
/// drawing surface, the touch reader, the mixer and a sounder, a vehicle root with a seat and a
/// wheel target, and the drawing with its polyline and joint pair templates. Strokes go through
/// the scripted input, one event per frame.
/// </summary>
public sealed class DrawingScene : IDisposable
{
    /// <summary>
    /// Handed to the drawing as its distance for point creation, so moves that stay closer than
    /// this to the stroke's start should place no joint pair.
    /// </summary>
    public const float Spacing = 1.5f;

    private readonly HeadlessHost _host;
    /// <summary>
    /// Assigned inside the scene callback, so it is null until the host has started; ScreenOf
    /// depends on it.
    /// </summary>
    private Camera _camera = null!;

    public DrawingScene()
    {
        _host = new HeadlessHost(new HeadlessHostOptions { EchoLog = false });
        var engine = _host.Engine;
        // The assets are made before the scene is registered because the callback captures them
        // and wires the same instances into the mixer and the drawing.
        var soundOn = engine.Assets.Add(new BoolValue("SoundOn") { defaultValue = true });
        var spent = engine.Assets.Add(new FloatValue("CurrentInkAmount"));
        var empty = engine.Assets.Add(new BoolValue("IsInkEmpty"));
        var clips = engine.Assets.Add(new SoundClipsHolder("Clips"));
        // A silent clip, the first in the list; the sounder's "Draw" entry below uses index 0.
        clips.allClips.Add(new SoundClipSettings { audioClip = new AudioClip("draw", new float[4410], 44100) });
        SpentInk = spent;
        engine.Scenes.Register(0, "drawing", e =>
        {
            Layers.Configure(PhysicsWorld.Of(e).Layers);
            var cameraObj = e.CreateObject("Main Camera");
            cameraObj.Tag = Camera.MainCameraTag;
            cameraObj.Transform.Position = new Vector3(0f, 0f, 20f);
            _camera = cameraObj.AddComponent<Camera>();
            // The view is 32 by 18 units, and the surface behind it is 40 by 24, so a point
            // anywhere in view lies over the surface. The drawing bounds are narrower, ±10 by ±6:
            // a touch at x = -14 is on screen and over the surface but outside the drawing area.
            _camera.Projection = ProjectionMatrix.Orthographic(-16f, 16f, -9f, 9f, 0.1f, 100f);

            var surface = e.CreateObject("DrawingSurface");
            surface.Layer = Layers.DrawingSurface;
            surface.Transform.Position = new Vector3(0f, 0f, -2f);
            surface.AddComponent<BoxCollider>().Size = new Vector3(40f, 24f, 0.1f);
            e.CreateObject("Canvas").AddComponent<Canvas>();

            var mixerObj = e.CreateObject("Mixer");
            var sfx = mixerObj.AddComponent<AudioSource>();
            var loop = mixerObj.AddComponent<AudioSource>();
            var mixer = mixerObj.AddComponent<SounderMixer>();
            mixer.soundON = soundOn;
            mixer.sfxSource = sfx;
            mixer.loopSource = loop;
            mixer.audioClips = clips;

            var vehicle = e.CreateObject("PlayerVehicle");
            e.CreateObject("Seat", vehicle).Tag = "Seat";
            var wheel = e.CreateObject("Wheel", vehicle);
            // The same layer as the drawing's drawDetectableLayer, and x = 6 lies inside the
            // drawing bounds, so a stroke can reach this target.
            wheel.Layer = Layers.AttachTargets;
            wheel.Transform.Position = new Vector3(6f, 0f, 0f);
            wheel.AddComponent<SphereCollider>().Radius = 0.5f;
            wheel.AddComponent<DetectableOnDraw>();

            var lineTemplate = e.CreateTemplate("Line");
            lineTemplate.AddComponent<PolylineRenderer>().PointCount = 2;

            var drawingObj = e.CreateObject("Drawing");
            var sounder = drawingObj.AddComponent<Sounder>();
            sounder.MySounds.Add(new SoundIndexerHolder { Name = "Draw", index = 0 });
            Drawing = drawingObj.AddComponent<DrawLineNew>();
            Drawing.camRayLayer = Layers.Mask(Layers.DrawingSurface);
            Drawing.lineTemplate = lineTemplate;
            Drawing.currentInkAmount = spent;
            Drawing.inkSpendAmountIncrement = 1f;
            Drawing.isInkEmpty = empty;
            Drawing.mySounder = sounder;
            (Drawing.minXBounds, Drawing.maxXBounds, Drawing.minYBounds, Drawing.maxYBounds) = (-10f, 10f, -6f, 6f);
            Drawing.jointToSpawn = PairTemplate(e);
            Drawing.distanceForPointCreation = Spacing;
            // The layer that PairTemplate gives to the root and both bodies of a pair.
            Drawing.detectLayerBeforeSpawn = Layers.Mask(Layers.PlayerFrame);
            Drawing.drawDetectableLayer = Layers.Mask(Layers.AttachTargets);

            e.CreateObject("Touch").AddComponent<InputControlManager>();
        });
        // Starting the scene runs the callback that assigns Drawing, so the calls on it must
        // follow. The seat lookup also needs the tagged object to exist, and drawing is opened
        // last.
        _host.Start(0);
        _host.Frame();
        Drawing.FindSeatAfterLevelLoad();
        Drawing.SetShouldDraw(true);
    }

    public DrawLineNew Drawing { get; private set; } = null!;

    public FloatValue SpentInk { get; }

    /// <summary>
    /// Searches the scene on each read, so keep it out of measured stretches.
    /// </summary>
    public int PairCount => _host.Engine.FindObjectsOfType<JointPair>().Count;

    /// <summary>The polyline of the stroke being drawn (the newest one under the drawing).</summary>
    public PolylineRenderer? CurrentLine
    {
        get
        {
            // Takes the last renderer found beneath the drawing, or null when no stroke has left
            // one.
            var lines = Drawing.SceneObject.GetComponentsInChildren<PolylineRenderer>();
            return lines.Count > 0 ? lines[^1] : null;
        }
    }

    public void Down(Vector2 world)
    {
        // The event is queued first and the frame then consumes it; two events before one frame
        // would break the rule of one event per frame.
        _host.Input.Down(ScreenOf(world));
        _host.Frame();
    }

    public void Move(Vector2 world)
    {
        _host.Input.Move(ScreenOf(world));
        _host.Frame();
    }

    public void Up()
    {
        // Lifting takes no position: the stroke ends where the last Down or Move left it.
        _host.Input.Up();
        _host.Frame();
    }

    public void Frame() => _host.Frame();

    public void Dispose() => _host.Dispose();

    private Vector2 ScreenOf(Vector2 world)
    {
        // Points are taken on the plane z = 0. The camera is orthographic, so depth does not shift
        // the screen position, and the projected Z is dropped.
        var p = _camera.WorldToScreenPoint(new Vector3(world, 0f));
        return new Vector2(p.X, p.Y);
    }

    private static SceneObject PairTemplate(Inkwheel.Platform.Engine e)
    {
        // Two bodies at z = 0.5 and z = -0.5 with radius 0.25 stand 1 unit apart, which leaves a
        // gap of 0.5 between their surfaces.
        var root = e.CreateTemplate("JointPair");
        root.Layer = Layers.PlayerFrame;
        var pair = root.AddComponent<JointPair>();
        pair.frontJointConnections = Body(e, root, "Front", 0.5f);
        pair.backJointConnections = Body(e, root, "Back", -0.5f);
        return root;
    }

    private static SceneObject Body(Inkwheel.Platform.Engine e, SceneObject root, string name, float z)
    {
        var body = e.CreateObject(name, root);
        body.Layer = Layers.PlayerFrame;
        // A local offset, so the body keeps its place in the pair wherever a copy of the template
        // is put.
        body.Transform.LocalPosition = new Vector3(0f, 0f, z);
        body.AddComponent<SphereCollider>().Radius = 0.25f;
        // Without gravity the spawned bodies do not fall while later events of the stroke run
        // their frames.
        body.AddComponent<RigidBody>().UseGravity = false;
        body.AddComponent<JointController>();
        return body;
    }
}
