/*
 * Checks that a texture scrolls with game time and that only the renderer carrying the animation
 * is affected. The first test runs frames of a fixed length, stops game time and compares the
 * offset with the elapsed time; the second leaves out the renderer and counts the warnings.
 */
using System.Numerics;
using Inkwheel.Game.Presentation;
using Inkwheel.Platform.Hosting;
using Inkwheel.Platform.Rendering;

namespace Inkwheel.Game.Tests.Presentation;

public class TextureAnimationTests
{
    [Fact]
    public void TheOffsetFollowsGameTimeOnTheRenderersOwnMaterial()
    {
        var shared = new Material("Clouds");
        MeshRenderer? renderer = null;
        MeshRenderer? neighbour = null;
        using var host = new HeadlessHost(new HeadlessHostOptions { FrameSeconds = 0.1f });
        host.Engine.Scenes.Register(0, "sky", e =>
        {
            var obj = e.CreateObject("Background");
            renderer = obj.AddComponent<MeshRenderer>();
            renderer.SharedMaterial = shared;
            var scroll = obj.AddComponent<TextureAnimation>();
            // Only the vertical speed is set; the 0.5 expected for X after one second comes from
            // the component's own default.
            scroll.ScrollY = -0.25f;
            neighbour = e.CreateObject("Other").AddComponent<MeshRenderer>();
            neighbour.SharedMaterial = shared;
        });
        host.Start(0);

        host.Frame(10);
        // The first ten frames of 0.1 s make one second; with the scale at 0 the next ten must add
        // nothing.
        host.Engine.Clock.TimeScale = 0f;
        host.Frame(10); // game time stands still, and so does the texture

        Assert.Equal(1f, host.Engine.Clock.Time, 4);
        Assert.Equal(0.5f, renderer!.Material.TextureOffset.X, 4);
        Assert.Equal(-0.25f, renderer.Material.TextureOffset.Y, 4);
        // The offset went to the renderer's own material, so other objects that use the shared one
        // do not scroll with it.
        Assert.Equal(Vector2.Zero, shared.TextureOffset);
        Assert.Same(shared, neighbour!.SharedMaterial);
    }

    [Fact]
    public void WithoutARendererItWarnsOnce()
    {
        using var host = new HeadlessHost();
        host.Engine.Scenes.Register(0, "bare", e => e.CreateObject("Bare").AddComponent<TextureAnimation>());
        host.Start(0);
        // Several frames are needed to show that the warning is not repeated in each one.
        host.Frame(5);

        Assert.Single(host.LogCapture.Entries, e => e.Message.Contains("no renderer to scroll"));
    }
}
