/*
 * Runs the sandbox scene in a headless host, once entered through the boot scene and once started
 * directly. Content is installed before the host starts, and frames must run before the camera and
 * other objects are looked up. Both tests compare the camera's projection with those kept by its
 * PerspectiveSwitcher.
 */
using Inkwheel.Game.Content;
using Inkwheel.Game.Presentation;
using Inkwheel.Platform.Hosting;
using Inkwheel.Platform.Rendering;

namespace Inkwheel.Game.Tests.Content;

public class SandboxSceneTests
{
    [Fact]
    public void BootHandsOverToASandboxWithACameraAndThingsToSee()
    {
        using var host = new HeadlessHost();
        GameContent.Install(host.Engine, GameContent.SandboxScene);
        host.Start(GameContent.BootScene);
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
        host.Start(GameContent.SandboxScene);
        host.Frame();
        var toggle = host.Engine.FindObjectOfType<SandboxViewToggle>()!;
        var switcher = RenderSystem.Of(host.Engine).MainCamera!.GetComponent<PerspectiveSwitcher>()!;
        toggle.Toggle();
        // The projection is compared for equality with the flat one, so the blend has to be over
        // by then; checked right after Toggle it could still be partway.
        host.RunSeconds(1.1f);
        Assert.Equal(switcher.ortho, switcher.GetComponent<Camera>()!.Projection);
        toggle.Toggle();
        host.RunSeconds(1.1f);
        Assert.Equal(switcher.perspective, switcher.GetComponent<Camera>()!.Projection);
    }
}
