/*
 * Pins down how the camera's projection matrix moves between the perspective and the flat view.
 * MatrixLerp is tested alone first; the other tests build a Rig, start a blend through the
 * switcher or directly on the blender, and advance the host to read the camera's matrix part way
 * and at the end. The eased blends finish after one second of game time, which is why many tests
 * run slightly past that mark.
 */
using System.Numerics;
using Inkwheel.Game.Presentation;
using Inkwheel.Platform.Hosting;
using Inkwheel.Platform.Rendering;

namespace Inkwheel.Game.Tests.Presentation;

public class ProjectionBlendTests
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1f, 1f)]
    [InlineData(3f, 1f)]
    public void MatrixLerpBlendsEveryElementWithTheTimeClamped(float time, float share)
    {
        // Sixteen different values make a swapped row or column show up. With the negated target,
        // a share of 0.25 takes the last element from 16 to 16 - 32 × 0.25 = 8.
        var from = new Matrix4x4(1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16);
        var to = from * -1f;
        var blended = MatrixBlender.MatrixLerp(from, to, time);
        for (var r = 0; r < 4; r++)
        {
            for (var c = 0; c < 4; c++)
                Assert.Equal(from[r, c] + (to[r, c] - from[r, c]) * share, blended[r, c], 5);
        }
    }

    [Fact]
    public void TheCameraStartsInPerspectiveBuiltForTheScreen()
    {
        using var rig = new Rig();
        Assert.Equal(rig.Switcher.perspective, rig.Camera.Projection);
        Assert.Equal(ProjectionMatrix.Perspective(60f, 1280f / 720f, 0.3f, 1000f), rig.Switcher.perspective);
        Assert.Equal(1280f / 720f, rig.Switcher.aspect);
    }

    /// <summary>
    /// The easing uses the eighth power, and 0.5 to the eighth is 1/256. Towards ortho the change
    /// comes early and 1 - 1/256 is done by half time; towards perspective it comes late and only
    /// 1/256 is done.
    /// </summary>
    [Theory]
    [InlineData(true, 1f - 1f / 256f)]
    [InlineData(false, 1f / 256f)]
    public void AtHalfTimeTheBlendsHaveDoneAlmostAllOrAlmostNoneOfTheChange(bool toOrtho, float share)
    {
        using var rig = new Rig();
        var from = toOrtho ? rig.Switcher.perspective : rig.Switcher.ortho;
        var to = toOrtho ? rig.Switcher.ortho : rig.Switcher.perspective;
        rig.Camera.Projection = from;
        if (toOrtho)
            rig.Switcher.BlendToOrtho();
        else
            rig.Switcher.BlendToPerspective();
        // Starting a blend must not move the matrix yet; the first step comes with a later frame.
        Assert.Equal(from, rig.Camera.Projection);
        rig.Host.RunSeconds(0.5f);
        // One element stands for the whole matrix, as all share one blend factor. It has to differ
        // between the two views, or this would divide by zero.
        var done = (rig.Camera.Projection.M34 - from.M34) / (to.M34 - from.M34);
        Assert.Equal(share, done, 3);
        // Brings the total to 1.05 s, just past the end, where the target must be met exactly and
        // not nearly.
        rig.Host.RunSeconds(0.55f);
        Assert.Equal(to, rig.Camera.Projection);
    }

    [Fact]
    public void AnInterruptedBlendStartsFromTheHalfBlendedMatrixAndTakesTheFullDurationAgain()
    {
        using var rig = new Rig();
        rig.Switcher.BlendToOrtho();
        rig.Host.RunSeconds(0.25f);
        var halfway = rig.Camera.Projection;
        Assert.NotEqual(rig.Switcher.perspective, halfway);
        Assert.NotEqual(rig.Switcher.ortho, halfway);
        rig.Switcher.BlendToPerspective();
        Assert.Equal(halfway, rig.Camera.Projection);
        rig.Host.RunSeconds(0.9f);
        // After 0.9 s of the new blend the share is 0.9 to the eighth, about 0.43, measured from
        // the half-blended matrix. A return that took only the 0.25 s already spent would be over
        // by now.
        Assert.Equal(MatrixBlender.MatrixLerp(halfway, rig.Switcher.perspective, MathF.Pow(0.9f, 8f)).M34, rig.Camera.Projection.M34, 3);
        Assert.NotEqual(rig.Switcher.perspective, rig.Camera.Projection);
        rig.Host.RunSeconds(0.15f);
        Assert.Equal(rig.Switcher.perspective, rig.Camera.Projection);
    }

    /// <summary>
    /// Zero and negative durations take the same path: the target is set within the call, before
    /// any frame, and the returned blend is already finished.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    public void ABlendWithoutDurationSetsTheTargetAtOnce(float duration)
    {
        using var rig = new Rig();
        var blend = rig.Blender.BlendToMatrix(rig.Switcher.ortho, duration, 8f, true);
        Assert.Equal(rig.Switcher.ortho, rig.Camera.Projection);
        Assert.False(blend!.IsRunning);
    }

    [Fact]
    public void BlendingToOrthoWhileOrthoHoldsItForASecondAndEndsExactlyOnIt()
    {
        using var rig = new Rig();
        rig.Camera.Projection = rig.Switcher.ortho;
        var blend = rig.Blender.BlendToMatrix(rig.Switcher.ortho, 1f, 8f, true);
        // Fifty frames at sixty per second are about 0.83 s, so the blend is still running
        // afterwards; the 0.25 s below carry it past its second.
        for (var i = 0; i < 50; i++)
        {
            rig.Host.Frame();
            Assert.Equal(rig.Switcher.ortho, rig.Camera.Projection);
        }

        Assert.True(blend!.IsRunning, "the blend still runs its second");
        rig.Host.RunSeconds(0.25f);
        Assert.False(blend.IsRunning);
        Assert.Equal(rig.Switcher.ortho, rig.Camera.Projection);
    }

    [Fact]
    public void AStoppedGameClockHoldsTheBlend()
    {
        using var rig = new Rig();
        rig.Switcher.BlendToOrtho();
        rig.Host.RunSeconds(0.1f);
        var held = rig.Camera.Projection;
        rig.Host.Engine.Clock.TimeScale = 0f;
        // Two seconds would be ample to finish the blend if it ran on unscaled time.
        rig.Host.RunSeconds(2f);
        Assert.Equal(held, rig.Camera.Projection);
    }

    [Fact]
    public void ATallScreenGivesAspectOneHalfAndAFlatViewTwentyFiveWideAndFiftyHigh()
    {
        using var rig = new Rig(width: 500, height: 1000);
        Assert.Equal(0.5f, rig.Switcher.aspect);
        var ortho = rig.Switcher.ortho;
        // The flat view is 50 high, and an aspect of 0.5 makes it 25 wide. The matrix scales hold
        // 2 divided by each extent.
        Assert.Equal(2f / 25f, ortho.M11, 6);
        Assert.Equal(2f / 50f, ortho.M22, 6);
        Assert.Equal(0.5f, ProjectionMatrix.AspectOf(rig.Switcher.perspective), 5);
    }

    [Fact]
    public void TheSceneCanOverrideTheViewSettings()
    {
        using var rig = new Rig(configure: s =>
        {
            s.fov = 40f;
            s.near = 1f;
            s.far = 50f;
            s.orthographicSize = 5f;
        });
        Assert.Equal(ProjectionMatrix.Perspective(40f, 1280f / 720f, 1f, 50f), rig.Switcher.perspective);
        // The orthographic size is half the height, so 5 gives a view 10 high and a scale of 2/10.
        Assert.Equal(2f / 10f, rig.Switcher.ortho.M22, 6);
    }

    /// <summary>
    /// A minimal scene with one camera, its blender and its switcher. Dispose it through using, as
    /// it owns the host.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public Rig(int width = 1280, int height = 720, Action<PerspectiveSwitcher>? configure = null)
        {
            Host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = width, ScreenHeight = height });
            // The callback fills the properties when the scene is built, so they are null until
            // the host has started. The configure action also runs there, ahead of the first
            // frame, so the switcher's matrices come out of the changed settings.
            Host.Engine.Scenes.Register(0, "blend", engine =>
            {
                var main = engine.CreateObject("Main Camera");
                Camera = main.AddComponent<Camera>();
                Blender = main.AddComponent<MatrixBlender>();
                Switcher = main.AddComponent<PerspectiveSwitcher>();
                configure?.Invoke(Switcher);
            });
            Host.Start(0);
            Host.Frame();
        }

        public HeadlessHost Host { get; }

        public Camera Camera { get; private set; } = null!;

        public MatrixBlender Blender { get; private set; } = null!;

        public PerspectiveSwitcher Switcher { get; private set; } = null!;

        public void Dispose() => Host.Dispose();
    }
}
