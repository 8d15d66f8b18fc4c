/*
 * Checks the camera manager, the watch that ends the opening showcase, and the follower that
 * copies a target's position. The rig builds a main camera with its helpers and four virtual
 * camera views, of which only the drawing view starts active. Tests switch views through the
 * manager, let the host run through the blend, and read which view is live and how the main camera
 * projects. The scene objects are made while the host starts, so the rig's properties are filled
 * only once its constructor has run.
 */
using System.Numerics;
using DataSystem;
using Inkwheel.Game.Presentation;
using Inkwheel.Game.Services;
using Inkwheel.Platform.Cameras;
using Inkwheel.Platform.Hosting;
using Inkwheel.Platform.Rendering;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Tests.Presentation;

public class CameraRigTests
{
    /// <summary>
    /// Two switches in a row show that the view being left is whichever was active last: the
    /// drawing view first, then the race view.
    /// </summary>
    [Fact]
    public void SwitchesActivateTheNewViewAndDeactivateTheOld()
    {
        using var rig = new Rig();
        rig.Manager.SwitchToPlayCamera();
        Assert.Equal((true, false), (rig.Play.ActiveSelf, rig.Draw.ActiveSelf));
        Assert.Same(rig.Play.GetComponent<VirtualCamera>(), rig.Brain.LiveCamera);
        rig.Manager.SwitchToFinishLineCamera();
        Assert.Equal((true, false), (rig.Finish.ActiveSelf, rig.Play.ActiveSelf));
        Assert.Same(rig.Finish.GetComponent<VirtualCamera>(), rig.Brain.LiveCamera);
    }

    /// <summary>
    /// The crash dummy flag decides which end camera may take over. With it off, the end call goes
    /// to the finish view and the crash call is ignored; with it on, the crash call works and the
    /// end call is ignored. An ignored call leaves the race view live.
    /// </summary>
    [Theory]
    [InlineData(false, "end", "finish")]
    [InlineData(true, "end", "play")]
    [InlineData(true, "crash", "crash")]
    [InlineData(false, "crash", "play")]
    public void EndCamerasObeyTheCohort(bool crashDummy, string call, string live)
    {
        using var rig = new Rig(crashDummy);
        rig.Manager.SwitchToPlayCamera();
        if (call == "end")
            rig.Manager.SwitchToPlayerEndCamera();
        else
            rig.Manager.SwitchToDummyCrashCamera();
        var expected = live switch { "finish" => rig.Finish, "crash" => rig.Crash, _ => rig.Play };
        Assert.Same(expected.GetComponent<VirtualCamera>(), rig.Brain.LiveCamera);
        // A switch that activated the new view but forgot the old one would make this count 2.
        Assert.Equal(1, new[] { rig.Play, rig.Finish, rig.Crash }.Count(o => o.ActiveSelf));
    }

    /// <summary>
    /// The first targets are set before the flag, so the later calls have something to overwrite.
    /// The finish and crash views must keep the first target, while the race view still accepts the
    /// second.
    /// </summary>
    [Fact]
    public void OnceTheFinishIsCrossedOnlyTheRaceCameraCanBeRetargeted()
    {
        using var rig = new Rig();
        var first = rig.Host.Engine.CreateObject("First").Transform;
        var second = rig.Host.Engine.CreateObject("Second").Transform;
        rig.Manager.SetFollowTargetForCameraFinish(first);
        rig.Manager.SetFollowTargetForDummyCrashCamera(first);
        rig.Manager.IsFinishCrossedAlready = true;
        rig.Manager.SetFollowTargetForCameraFinish(second);
        rig.Manager.SetFollowTargetForDummyCrashCamera(second);
        rig.Manager.SetFollowTargetForCameraPlay(second);
        Assert.Same(first, rig.Finish.GetComponent<VirtualCamera>()!.Follow);
        Assert.Same(first, rig.Crash.GetComponent<VirtualCamera>()!.Follow);
        Assert.Same(second, rig.Play.GetComponent<VirtualCamera>()!.Follow);
    }

    [Fact]
    public void TheRaceStartFollowsTheSeatInPerspective()
    {
        using var rig = new Rig();
        // Left enabled, the watch would turn the projection flat when this first blend ends and
        // defeat the perspective check.
        rig.Watch.Enabled = false; // the showcase is over by the time the race starts
        var seat = rig.Host.Engine.CreateObject("Seat");
        seat.Transform.Position = new Vector3(-20f, 3f, 0f);
        rig.Camera.Projection = rig.Switcher.ortho;
        rig.Manager.SetFollowTargetForCameraPlay(seat.Transform);
        rig.Manager.ChangeCameraToPerspective();
        rig.Manager.SwitchToPlayCamera();
        // Three seconds outlast the one second blend set by the rig, so the camera has settled on
        // the race view.
        rig.Host.RunSeconds(3f);
        Assert.Equal(rig.Switcher.perspective, rig.Camera.Projection);
        // A followed seat belongs in the middle of the view. Rounding to two decimals absorbs
        // small float errors.
        var screen = rig.Camera.WorldToScreenPoint(seat.Transform.Position);
        Assert.Equal((640f, 360f), (MathF.Round(screen.X, 2), MathF.Round(screen.Y, 2)));
    }

    [Fact]
    public void TheEndOfTheFirstBlendGoesFlatRaisesShowcaseOverOnceAndSwitchesTheWatchOff()
    {
        using var rig = new Rig();
        var raised = 0;
        rig.ShowcaseOver.OnRaiseEmpty += () => raised++;
        rig.Manager.SwitchToPlayCamera();
        // Waiting for the blend to begin first matters, because the event marks the end of a
        // blend, not the lack of one.
        rig.Host.RunUntil(() => rig.Brain.IsBlending, 1f);
        rig.Host.RunUntil(() => raised > 0, 5f);
        Assert.Equal(1, raised);
        Assert.False(rig.Watch.Enabled);
        // The projection is not yet required to be flat when the event is raised; the change gets
        // 1.1 seconds to finish.
        rig.Host.RunSeconds(1.1f);
        Assert.Equal(rig.Switcher.ortho, rig.Camera.Projection);

        // A second full blend checks that the watch, now disabled, does not raise the event again.
        rig.Manager.SwitchToFinishLineCamera();
        rig.Host.RunUntil(() => rig.Brain.IsBlending, 1f);
        rig.Host.RunSeconds(4f);
        Assert.False(rig.Brain.IsBlending);
        Assert.Equal(1, raised);
    }

    /// <summary>
    /// The drawing view is live from the start and nothing switches away from it. Merely not
    /// blending must not be taken for the end of a blend.
    /// </summary>
    [Fact]
    public void NothingHappensWhileNoBlendHasRun()
    {
        using var rig = new Rig();
        var raised = 0;
        rig.ShowcaseOver.OnRaiseEmpty += () => raised++;
        rig.Host.RunSeconds(2f);
        Assert.Equal(0, raised);
        Assert.True(rig.Watch.Enabled);
    }

    [Fact]
    public void FollowTargetCopiesPositionOnlyUntilCleared()
    {
        using var rig = new Rig();
        var block = rig.Host.Engine.CreateObject("Ice Block");
        // Block and driver get different rotations, so a copied rotation would show up in the
        // check below.
        block.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
        var follow = block.AddComponent<FollowTarget>();
        var driver = rig.Host.Engine.CreateObject("Driver");
        driver.Transform.SetPositionAndRotation(new Vector3(4f, 5f, 6f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f));
        rig.Host.Frame();
        follow.FollowThisTarget(driver.Transform);
        rig.Host.Frame();
        Assert.Equal(new Vector3(4f, 5f, 6f), block.Transform.Position);
        Assert.Equal(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f), block.Transform.Rotation);
        follow.ClearFollow();
        // Moving the driver after the clear shows that the block has let go; it must stay at (4,
        // 5, 6).
        driver.Transform.Position = Vector3.Zero;
        rig.Host.Frame();
        Assert.Equal(new Vector3(4f, 5f, 6f), block.Transform.Position);
    }

    [Fact]
    public void AFollowTargetThatDiesLeavesTheFollowerWhereItWas()
    {
        using var rig = new Rig();
        var follow = rig.Host.Engine.CreateObject("Ice Block").AddComponent<FollowTarget>();
        var driver = rig.Host.Engine.CreateObject("Driver");
        driver.Transform.Position = Vector3.One;
        rig.Host.Frame();
        follow.FollowThisTarget(driver.Transform);
        rig.Host.Frame();
        rig.Host.Engine.Destroy(driver);
        // A destroyed object goes at the end of its frame, so the second frame is the one in which
        // the follower runs with its target gone.
        rig.Host.Frame(2);
        Assert.Equal(Vector3.One, follow.Transform.Position);
    }

    private sealed class Rig : IDisposable
    {
        public Rig(bool crashDummy = false)
        {
            ShowcaseOver = new GameEvent("OnShowcaseOver");
            Host = new HeadlessHost();
            Host.Engine.Assets.Add(ShowcaseOver);
            Host.Engine.Scenes.Register(0, "cameras", engine =>
            {
                // This flag selects the cohort that the manager's end and crash switches obey.
                engine.CreateObject("AB Test").AddComponent<ABTestControl>().crashDummy = crashDummy;
                var main = engine.CreateObject("Main Camera");
                main.Tag = Camera.MainCameraTag;
                Camera = main.AddComponent<Camera>();
                main.AddComponent<MatrixBlender>();
                Switcher = main.AddComponent<PerspectiveSwitcher>();
                Watch = main.AddComponent<CheckForCameraBlending>();
                Draw = View(engine, "Draw", new Vector3(0f, 0f, 30f), active: true);
                Play = View(engine, "Play", new Vector3(-10f, 2f, 20f), active: false);
                Finish = View(engine, "Finish", new Vector3(-40f, 2f, 20f), active: false);
                Crash = View(engine, "Crash", new Vector3(-60f, 2f, 20f), active: false);
                Manager = engine.CreateObject("Camera Manager").AddComponent<CameraManager>();
                Manager.cameraDraw = Draw;
                Manager.cameraPlay = Play;
                Manager.cameraFinishLine = Finish;
                Manager.cameraDummyCrash = Crash;
                Manager.perspectiveSwitcher = Switcher;
                Watch.cameraManager = Manager;
                Watch.OnShowcaseOver = ShowcaseOver;
            });
            Host.Start(0);
            // A fixed one second blend gives the tests a known length to wait out. It is set
            // before the first frame, so every switch a test makes uses it.
            CameraBrain.Of(Host.Engine).DefaultBlend = CameraBlend.EaseInOut(1f);
            Host.Frame();
        }

        public HeadlessHost Host { get; }

        public GameEvent ShowcaseOver { get; }

        public Camera Camera { get; private set; } = null!;

        public PerspectiveSwitcher Switcher { get; private set; } = null!;

        public CheckForCameraBlending Watch { get; private set; } = null!;

        public CameraManager Manager { get; private set; } = null!;

        public SceneObject Draw { get; private set; } = null!;

        public SceneObject Play { get; private set; } = null!;

        public SceneObject Finish { get; private set; } = null!;

        public SceneObject Crash { get; private set; } = null!;

        public CameraBrain Brain => CameraBrain.Of(Host.Engine);

        public void Dispose() => Host.Dispose();

        /// <summary>
        /// The common distance of 15 keeps the views alike except for position and whether they
        /// start active.
        /// </summary>
        private static SceneObject View(Platform.Engine engine, string name, Vector3 at, bool active)
        {
            var obj = engine.CreateObject(name);
            obj.Transform.Position = at;
            obj.AddComponent<VirtualCamera>().CameraDistance = 15f;
            obj.SetActive(active);
            return obj;
        }
    }
}
