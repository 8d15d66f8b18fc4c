using System.Numerics;
using Inkwheel.Platform.Hosting;
using Inkwheel.Platform.Rendering;
using Inkwheel.Platform.Tests.Fixtures;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Platform.Tests.Ui;

public class CanvasLayoutTests
{
    private static HeadlessHost Host(int width, int height, Action<Engine> build) =>
        TestHosts.WithScene(build, new HeadlessHostOptions { ScreenWidth = width, ScreenHeight = height });

    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(2560, 1440, 2f)]
    [InlineData(640, 360, 0.5f)]
    [InlineData(1920, 720, 1.2247449f)] // wider: the geometric middle of 1.5 (width) and 1 (height)
    public void ScaleFollowsTheWindowFromTheReferenceResolution(int width, int height, float expected)
    {
        Canvas? canvas = null;
        using var host = Host(width, height, e => canvas = UiScene.AddCanvas(e));

        Assert.Equal(expected, canvas!.ScaleFactor, 4);
        Assert.Equal(new Vector2(width, height) / expected, canvas.Size);
    }

    /// <summary>
    /// A width floor keeps a layout made for a wide window whole in a narrow one: the canvas
    /// scales down until the floor fits across, and a window wide enough keeps its usual scale.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, 760f, 720f / 760f)]   // portrait: scaled down to fit 760 units
    [InlineData(1080, 1920, 760f, 1080f / 760f)] // a larger portrait window scales up, still 760 across
    [InlineData(1280, 720, 760f, 1f)]            // landscape: the floor never bites
    [InlineData(1920, 1080, 1260f, 1.5f)]
    [InlineData(720, 1280, 0f, 1f)]              // no floor: the geometric middle, as before
    public void AWidthFloorScalesANarrowWindowDownUntilTheLayoutFits(int width, int height, float floor, float expected)
    {
        Canvas? canvas = null;
        using var host = Host(width, height, e =>
        {
            canvas = UiScene.AddCanvas(e);
            canvas.MinimumWidth = floor;
        });

        Assert.Equal(expected, canvas!.ScaleFactor, 4);
        Assert.True(canvas.Size.X >= floor - 0.01f, $"the canvas is at least {floor} units across, is {canvas.Size.X}");
    }

    [Theory]
    [InlineData(1280, 720, 1060f, 20f, 200f, 80f)]
    [InlineData(2560, 1440, 2120f, 40f, 400f, 160f)]
    public void ARectPinnedToTheTopRightCornerStaysThereAtAnySize(int width, int height, float x, float y, float w, float h)
    {
        UiRect? rect = null;
        using var host = Host(width, height, e =>
        {
            var canvas = UiScene.AddCanvas(e);
            rect = UiScene.AddRect(e, canvas, "Pause", new Vector2(1f, 0f), new Vector2(-20f, 20f), new Vector2(200f, 80f)).GetComponent<UiRect>();
        });

        Assert.Equal(new Rect(x, y, w, h), rect!.ScreenRect);
    }

    [Fact]
    public void StretchedAndNestedRectsFollowAResizeWithoutNotice()
    {
        UiRect? inner = null;
        using var host = Host(1280, 720, e =>
        {
            var canvas = UiScene.AddCanvas(e);
            var panel = e.CreateObject("Panel", canvas.SceneObject);
            panel.AddComponent<UiRect>().Stretch(left: 100f, top: 50f, right: 100f, bottom: 50f);
            var child = e.CreateObject("Bar", panel);
            inner = child.AddComponent<UiRect>();
            inner.AnchorMin = new Vector2(0f, 1f);
            inner.AnchorMax = new Vector2(1f, 1f);
            inner.Pivot = new Vector2(0.5f, 1f);
            inner.Size = new Vector2(-20f, 40f);
            inner.Offset = new Vector2(0f, -10f);
        });

        Assert.Equal(new Rect(110f, 620f, 1060f, 40f), inner!.ScreenRect);

        host.Engine.Screen.Resize(2560, 1440);
        Assert.Equal(new Rect(220f, 1240f, 2120f, 80f), inner.ScreenRect);
    }

    [Fact]
    public void AnObjectOutsideEveryCanvasHasNoScreenRect()
    {
        UiRect? loose = null;
        using var host = Host(1280, 720, e => loose = e.CreateObject("Loose").AddComponent<UiRect>());

        Assert.Null(loose!.ScreenRect);
    }

    [Fact]
    public void WithACameraTheCanvasCoversItsLetterboxedImageNotTheBars()
    {
        UiRect? corner = null;
        using var host = Host(1280, 720, e =>
        {
            e.CreateObject("Camera").AddComponent<Camera>(); // 16:9 from the starting window
            var canvas = UiScene.AddCanvas(e);
            corner = UiScene.AddRect(e, canvas, "Corner", Vector2.Zero, Vector2.Zero, new Vector2(128f, 72f)).GetComponent<UiRect>();
            corner!.SceneObject.AddComponent<Image>();
        });
        host.Engine.Screen.Resize(1280, 1000); // a taller window: bars above and below the image

        // The image is 1280x720 centred, so the canvas keeps scale 1 and starts 140 pixels down.
        Assert.Equal(new Rect(0f, 140f, 128f, 72f), corner!.ScreenRect);
        Assert.True(host.Ui().IsPointerOverUi(new Vector2(10f, 150f)));
        Assert.False(host.Ui().IsPointerOverUi(new Vector2(10f, 10f)), "the bar above the image is not UI");
    }
}
