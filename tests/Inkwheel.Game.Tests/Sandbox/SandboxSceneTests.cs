/*
 * Runs the sandbox scene on a headless host and checks its contents, its view toggle and its
 * freehand stroke. Each test installs the game content and registers the sandbox before starting a
 * scene, then runs at least one frame before looking anything up. The toggle and the stroke are
 * called directly, without going through simulated input.
 */
using System.Numerics;
using Inkwheel.Game.Presentation;
using Inkwheel.Game.Sandbox;
using Inkwheel.Game.Scenes;
using Inkwheel.Platform.Hosting;
using Inkwheel.Platform.Rendering;

namespace Inkwheel.Game.Tests.Sandbox;

public class SandboxSceneTests
{
    [Fact]
    public void BootHandsOverToASandboxWithACameraAndThingsToSee()
    {
        using var host = new HeadlessHost();
        // Boot is told here to go on to the sandbox; the other tests start the sandbox themselves.
        GameContent.Install(host.Engine, SceneIndex.Sandbox);
        SandboxSceneBuilder.Register(host.Engine);
        host.Start(SceneIndex.Boot);
        host.Frame(3);
        var scene = RenderSystem.Of(host.Engine);
        var camera = scene.MainCamera;
        Assert.NotNull(camera);
        Assert.True(scene.MeshRenderers.Count >= 6, "ground and shapes are drawn");
        Assert.NotEmpty(scene.Polylines);
        Assert.NotEmpty(scene.Emitters);
        Assert.Equal(camera!.GetComponent<PerspectiveSwitcher>()!.perspective, camera.Projection);
    }

    [Fact]
    public void TheViewToggleBlendsToTheFlatLookAndBack()
    {
        using var host = new HeadlessHost();
        GameContent.Install(host.Engine);
        SandboxSceneBuilder.Register(host.Engine);
        host.Start(SceneIndex.Sandbox);
        host.Frame();
        var toggle = host.Engine.FindObjectOfType<SandboxViewToggle>()!;
        var switcher = RenderSystem.Of(host.Engine).MainCamera!.GetComponent<PerspectiveSwitcher>()!;
        toggle.Toggle();
        // The projection is compared without a tolerance, so the blend has to be over, not merely
        // close, after 1.1 seconds.
        host.RunSeconds(1.1f);
        Assert.Equal(switcher.ortho, switcher.GetComponent<Camera>()!.Projection);
        toggle.Toggle();
        host.RunSeconds(1.1f);
        Assert.Equal(switcher.perspective, switcher.GetComponent<Camera>()!.Projection);
    }

    [Fact]
    public void ADragDrawsALineUnderThePointerOnTheDrawingPlane()
    {
        using var host = new HeadlessHost();
        GameContent.Install(host.Engine);
        SandboxSceneBuilder.Register(host.Engine);
        host.Start(SceneIndex.Sandbox);
        host.Frame();
        var stroke = host.Engine.FindObjectOfType<SandboxStroke>()!;
        var camera = RenderSystem.Of(host.Engine).MainCamera!;
        // The count doubles as the index of the line drawn next: with 2 lines present, the new one
        // is at index 2.
        var before = RenderSystem.Of(host.Engine).Polylines.Count;
        stroke.Begin(new Vector2(300f, 300f));
        stroke.Extend(new Vector2(301f, 300f));
        stroke.Extend(new Vector2(500f, 420f));
        stroke.End();
        // Comes after End, so it must add nothing: the line keeps 3 points, and the last, at index
        // 2, belongs to (500, 420) and not to (700, 420).
        stroke.Extend(new Vector2(700f, 420f));
        var line = RenderSystem.Of(host.Engine).Polylines[before];
        Assert.Equal(3, line.PointCount);
        var end = line.GetPosition(2);
        Assert.Equal(stroke.planeZ, end.Z, 4);
        // Projects the world point back to the screen to show that it lies under the pointer;
        // rounding to one decimal absorbs floating-point error.
        var screen = camera.WorldToScreenPoint(end);
        Assert.Equal((500f, 420f), (MathF.Round(screen.X, 1), MathF.Round(screen.Y, 1)));
    }
}
