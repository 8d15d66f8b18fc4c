/*
 * Checks how the camera brain picks the live virtual camera, blends the real camera towards it and
 * applies framing, aiming and shakes. Most tests use Rig, which sets up one real camera and three
 * virtual ones with A alone active, and runs a frame so the view starts at rest on A. A test then
 * activates cameras or moves targets, steps frames and reads the real camera's pose. Blend tests
 * count frames at 60 per second, where the first frame after a switch still shows the old pose.
 */
using System.Numerics;
using Inkwheel.Platform.Cameras;
using Inkwheel.Platform.Hosting;
using Inkwheel.Platform.Rendering;
using Inkwheel.Platform.Tests.Fixtures;

namespace Inkwheel.Platform.Tests.Cameras;

public class CameraBrainTests
{
    /// <summary>
    /// The positions share z and lie well apart, so a wrong camera or a wrong blend fraction shows
    /// up clearly in x or y.
    /// </summary>
    private static readonly Vector3 PositionA = new(0f, 0f, 10f);
    private static readonly Vector3 PositionB = new(20f, 0f, 10f);
    private static readonly Vector3 PositionC = new(0f, 20f, 10f);

    [Fact]
    public void TheMostRecentlyActivatedCameraIsLiveAndDeactivatingItFallsBack()
    {
        using var rig = new Rig();
        var brain = rig.Brain;
        Assert.Same(rig.A, brain.LiveCamera);
        // LiveCamera is read right after each switch with no frame between, so the choice must
        // follow activation at once.
        rig.B.SceneObject.SetActive(true);
        rig.C.SceneObject.SetActive(true);
        Assert.Same(rig.C, brain.LiveCamera);
        // Deactivating a camera that is not live must leave the live one alone; it just drops out
        // of the fallback order, which is why A follows C below.
        rig.B.SceneObject.SetActive(false);
        Assert.Same(rig.C, brain.LiveCamera);
        rig.C.SceneObject.SetActive(false);
        Assert.Same(rig.A, brain.LiveCamera);
        rig.C.SceneObject.SetActive(true);
        Assert.True(rig.C.IsLive && !rig.A.IsLive, "reactivation makes a camera the most recent again");
    }

    [Fact]
    public void ABlendEasesFromTheOldPoseAndLandsExactlyOnTheNewOne()
    {
        using var rig = new Rig(CameraBlend.EaseInOut(1f));
        rig.B.SceneObject.SetActive(true);
        // This frame starts the blend at time zero, so the camera still stands exactly at A.
        // Thirty more frames make half a second, and another thirty complete it.
        rig.Host.Frame();
        Assert.True(rig.Brain.IsBlending);
        Assert.Equal(PositionA, rig.Main.Transform.Position);
        rig.Host.Frame(30);
        ViewFixtures.Near((PositionA + PositionB) / 2f, rig.Main.Transform.Position, 1e-3f, "an even ease is half-way at half time");
        Assert.True(rig.Brain.IsBlending);
        rig.Host.Frame(30);
        Assert.False(rig.Brain.IsBlending);
        Assert.Equal(PositionB, rig.Main.Transform.Position);
    }

    [Fact]
    public void AnInterruptedBlendStartsFromWhatIsOnScreenAndTakesTheFullTime()
    {
        using var rig = new Rig(CameraBlend.Linear(1f));
        rig.B.SceneObject.SetActive(true);
        // One frame to start the blend and thirty to advance it give half of the second, at (10,
        // 0, 10).
        rig.Host.Frame(31);
        var midway = rig.Main.Transform.Position;
        ViewFixtures.Near((PositionA + PositionB) / 2f, midway, 1e-3f, "linear blend half-way");
        rig.C.SceneObject.SetActive(true);
        rig.Host.Frame();
        // The new blend's first frame must show the pose already on screen; jumping to A or B here
        // would be a visible cut.
        Assert.Equal(midway, rig.Main.Transform.Position);
        rig.Host.Frame(30);
        ViewFixtures.Near((midway + PositionC) / 2f, rig.Main.Transform.Position, 1e-3f, "the new blend runs from the half-blended pose");
        // Now 59 frames into the second blend, which still runs; the next frame makes it 60 and
        // lands on C.
        rig.Host.Frame(29);
        Assert.True(rig.Brain.IsBlending, "the interrupted blend takes its whole second again");
        rig.Host.Frame();
        Assert.Equal(PositionC, rig.Main.Transform.Position);
    }

    [Fact]
    public void ACamerasOwnBlendWinsAndACutTakesNoTime()
    {
        using var rig = new Rig(CameraBlend.EaseInOut(5f));
        // Set before activation, as the blend is chosen when the camera goes live. The default of
        // five seconds would otherwise still be running after one frame.
        rig.B.BlendIn = CameraBlend.Cut;
        rig.B.SceneObject.SetActive(true);
        rig.Host.Frame();
        Assert.False(rig.Brain.IsBlending);
        Assert.Equal(PositionB, rig.Main.Transform.Position);
    }

    [Fact]
    public void ANewSceneCutsInsteadOfBlendingFromADestroyedCamera()
    {
        var host = new HeadlessHost();
        using var _ = host;
        // Both scenes differ just in where their virtual camera stands, so the final position
        // tells which one is shown.
        void Scene(Engine engine, Vector3 at)
        {
            var main = engine.CreateObject("Main Camera");
            main.Tag = Camera.MainCameraTag;
            main.AddComponent<Camera>();
            ViewFixtures.AddVirtualCamera(engine, "View", at);
        }

        host.Engine.Scenes.Register(0, "first", e => Scene(e, PositionA));
        host.Engine.Scenes.Register(1, "second", e => Scene(e, PositionB));
        host.Start(0);
        // A blend of one second is the default, so without a cut the view would still be blending
        // two frames after the load.
        CameraBrain.Of(host.Engine).DefaultBlend = CameraBlend.EaseInOut(1f);
        host.Frame();
        host.Engine.Scenes.LoadScene(1);
        host.Frame(2);
        Assert.False(CameraBrain.Of(host.Engine).IsBlending);
        Assert.Equal(PositionB, RenderSystem.Of(host.Engine).MainCamera!.Transform.Position);
    }

    [Fact]
    public void APausedGameHoldsTheBlend()
    {
        using var rig = new Rig(CameraBlend.Linear(1f));
        rig.B.SceneObject.SetActive(true);
        // Ten frames are one to start and nine to advance, so the view is held partway, at 9/60 of
        // the blend.
        rig.Host.Frame(10);
        var held = rig.Main.Transform.Position;
        rig.Host.Engine.Clock.Paused = true;
        // Three seconds would finish the one-second blend if it ran on unscaled time.
        rig.Host.RunSeconds(3f);
        Assert.True(rig.Brain.IsBlending);
        Assert.Equal(held, rig.Main.Transform.Position);
    }

    [Fact]
    public void TheFramingBodyKeepsTheTargetAtTheCameraDistanceInFrontOfTheView()
    {
        using var rig = new Rig();
        var target = rig.Host.Engine.CreateObject("Seat");
        target.Transform.Position = new Vector3(-30f, 2f, 0f);
        rig.A.Follow = target.Transform;
        rig.A.CameraDistance = 12f;
        rig.Host.Frame();
        // The camera sits at the target plus its distance along z: (-30, 2, 0) becomes (-30, 2,
        // 12).
        Assert.Equal(new Vector3(-30f, 2f, 12f), rig.Main.Transform.Position);
        // The screen point's x and y are the middle of a 1280 by 720 view, and its z is the
        // distance to the target.
        ViewFixtures.Near(new Vector3(640f, 360f, 12f), rig.Main.WorldToScreenPoint(target.Transform.Position), 1e-3f, "the target is framed mid-screen");
        target.Transform.Position = new Vector3(-50f, 2f, 0f);
        rig.A.CameraDistance = 20f;
        // Without damping, a moved target and a new distance both take full effect in a single
        // frame.
        rig.Host.Frame();
        Assert.Equal(new Vector3(-50f, 2f, 20f), rig.Main.Transform.Position);
    }

    [Fact]
    public void DampingLagsBehindAMovingTargetAndCatchesUp()
    {
        using var rig = new Rig();
        var target = rig.Host.Engine.CreateObject("Seat");
        rig.A.Follow = target.Transform;
        rig.A.CameraDistance = 10f;
        rig.A.Framing.Damping = 0.5f;
        // Settles the camera on the target first, so the lag measured below comes from the jump
        // alone.
        rig.Host.Frame();
        target.Transform.Position = new Vector3(-10f, 0f, 0f);
        rig.Host.Frame();
        var x = rig.Main.Transform.Position.X;
        Assert.True(x < 0f && x > -10f, $"one frame after the jump the camera is on its way, at x = {x}");
        rig.Host.RunSeconds(1f);
        Assert.Equal(-10f, rig.Main.Transform.Position.X, 2);
    }

    [Fact]
    public void LookAtTurnsTheViewOntoItsTarget()
    {
        using var rig = new Rig();
        var target = rig.Host.Engine.CreateObject("Finish");
        target.Transform.Position = new Vector3(7f, -3f, -5f);
        rig.A.LookAt = target.Transform;
        rig.Host.Frame();
        // The camera stays at A and just turns: the target must land mid-screen, with the right
        // axis level so that the view does not roll.
        var screen = rig.Main.WorldToScreenPoint(target.Transform.Position);
        Assert.Equal(640f, screen.X, 2);
        Assert.Equal(360f, screen.Y, 2);
        Assert.Equal(0f, rig.Main.Transform.Right.Y, 4);
    }

    [Fact]
    public void ShakesFadeOutAndInvalidOnesAreIgnored()
    {
        using var rig = new Rig();
        // A strength of zero and a negative duration must each leave the view untouched.
        rig.Brain.AddShake(0f, 1f);
        rig.Brain.AddShake(1f, -1f);
        rig.Host.Frame();
        Assert.Equal(Vector3.Zero, rig.Main.ShakeOffset);
        rig.Brain.AddShake(0.3f, 0.2f);
        rig.Host.Frame(2);
        var offset = rig.Main.ShakeOffset;
        Assert.True(offset.Length() is > 0f and <= 0.3f, $"a 0.3 shake moves the view by at most 0.3, got {offset.Length()}");
        // The offset is perpendicular to the view direction, so a shake moves the image sideways
        // or up and down, not nearer or farther.
        Assert.Equal(0f, Vector3.Dot(offset, rig.Main.ViewDirection), 4);
        // Together with the two frames before, this runs past the shake's 0.2 s, after which the
        // offset must be exactly zero.
        rig.Host.RunSeconds(0.25f);
        Assert.Equal(Vector3.Zero, rig.Main.ShakeOffset);
    }

    /// <summary>
    /// Owns the host, so disposing the rig ends the engine with all its cameras.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public Rig(CameraBlend? blend = null)
        {
            // The scene callback fills these locals while the host is being built; the properties
            // take them over afterwards.
            VirtualCamera? a = null, b = null, c = null;
            Camera? main = null;
            Host = TestHosts.WithScene(engine =>
            {
                var obj = engine.CreateObject("Main Camera");
                obj.Tag = Camera.MainCameraTag;
                main = obj.AddComponent<Camera>();
                a = ViewFixtures.AddVirtualCamera(engine, "A", PositionA);
                b = ViewFixtures.AddVirtualCamera(engine, "B", PositionB, active: false);
                c = ViewFixtures.AddVirtualCamera(engine, "C", PositionC, active: false);
            }, new HeadlessHostOptions());
            (A, B, C, Main) = (a!, b!, c!, main!);
            // With null the brain keeps its own default blend, for tests that do not depend on
            // blending.
            if (blend is { } given)
                Brain.DefaultBlend = given;
            // Puts the real camera on A before the test acts, so a later blend starts from a known
            // pose.
            Host.Frame();
        }

        public HeadlessHost Host { get; }

        public VirtualCamera A { get; }

        public VirtualCamera B { get; }

        public VirtualCamera C { get; }

        public Camera Main { get; }

        public CameraBrain Brain => CameraBrain.Of(Host.Engine);

        public void Dispose() => Host.Dispose();
    }
}
