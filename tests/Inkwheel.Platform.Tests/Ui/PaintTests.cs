/*
 * These tests check what the UI draws by painting it into a RecordingUiPainter and reading back
 * the recorded commands, with their rects, visible parts, text, font sizes and colours. Scenes are
 * built in the host callback or, for the template test, directly on the engine. Paint reads the
 * scene as it stands, so a changed property shows in the next pass without a frame in between.
 * Expected positions are in window pixels, after the canvas scale is applied.
 */
using System.Numerics;
using Inkwheel.Platform.Hosting;
using Inkwheel.Platform.Tests.Fixtures;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Platform.Tests.Ui;

public class PaintTests
{
    /// <summary>
    /// A new painter is used for each call, so the result holds the commands of one pass only and
    /// two calls can be compared.
    /// </summary>
    private static RecordingUiPainter Paint(HeadlessHost host)
    {
        var painter = new RecordingUiPainter();
        host.Ui().Paint(painter);
        return painter;
    }

    [Theory]
    [InlineData(ImageFillOrigin.Left, 0.25f, 100f, 50f)]
    [InlineData(ImageFillOrigin.Right, 0.25f, 250f, 50f)]
    [InlineData(ImageFillOrigin.Left, 1.5f, 100f, 200f)]
    public void AHorizontalFillShowsItsShareOfTheWidthFromItsOrigin(ImageFillOrigin origin, float amount, float visibleX, float visibleWidth)
    {
        using var host = TestHosts.WithScene(e =>
        {
            var canvas = UiScene.AddCanvas(e);
            var bar = UiScene.AddRect(e, canvas, "Ink", Vector2.Zero, new Vector2(100f, 10f), new Vector2(200f, 20f)).AddComponent<Image>();
            bar.Sprite = Sprite.Rounded(10f);
            bar.FillMethod = ImageFillMethod.Horizontal;
            bar.FillOrigin = origin;
            bar.FillAmount = amount;
        });

        var sprite = Assert.Single(Paint(host).Commands);
        // The fill cuts only the visible part and leaves the rect whole. A quarter of 200 is 50
        // pixels, starting at 100 from the left or at 100 + 200 - 50 = 250 from the right. An
        // amount of 1.5 shows the full 200 and no more.
        Assert.Equal(new Rect(100f, 10f, 200f, 20f), sprite.Rect);
        Assert.Equal(new Rect(visibleX, 10f, visibleWidth, 20f), sprite.Visible);
    }

    [Fact]
    public void AnEmptyFillDrawsNothingButStillTakesThePointer()
    {
        using var host = TestHosts.WithScene(e =>
        {
            var canvas = UiScene.AddCanvas(e);
            var bar = UiScene.AddRect(e, canvas, "Ink", Vector2.Zero, Vector2.Zero, new Vector2(200f, 20f)).AddComponent<Image>();
            bar.FillMethod = ImageFillMethod.Horizontal;
            bar.FillAmount = 0f;
        });

        Assert.Empty(Paint(host).Commands);
        // The pointer test goes by the whole 200x20 rect, not by the filled share, so a bar at
        // zero still blocks what lies behind it.
        Assert.True(host.Ui().IsPointerOverUi(new Vector2(10f, 10f)));
    }

    [Theory]
    [InlineData(TextAlignment.TopLeft, 100f, 100f)]
    [InlineData(TextAlignment.Center, 170f, 130f)]
    [InlineData(TextAlignment.BottomRight, 240f, 160f)]
    public void LabelsPlaceTheirTextByAlignmentAtTheCanvasScale(TextAlignment alignment, float x, float y)
    {
        using var host = TestHosts.WithScene(e =>
        {
            var canvas = UiScene.AddCanvas(e);
            var label = UiScene.AddRect(e, canvas, "Title", Vector2.Zero, new Vector2(50f, 50f), new Vector2(100f, 50f)).AddComponent<Label>();
            label.Text = "Ink";
            label.FontSize = 20f;
            label.Alignment = alignment;
        }, new HeadlessHostOptions { ScreenWidth = 2560, ScreenHeight = 1440 });

        // At scale 2 the rect is (100, 100, 200x100) and "Ink" measures 60x40 pixels.
        var text = Assert.Single(Paint(host).Commands);
        Assert.Equal("Ink", text.Text);
        Assert.Equal(40f, text.FontSize);
        // The text is placed inside the scaled rect. Centred, that is 100 + (200 - 60) / 2 = 170
        // across and 100 + (100 - 40) / 2 = 130 down. At the bottom right it is 100 + 200 - 60 =
        // 240 and 100 + 100 - 40 = 160.
        Assert.Equal(new Vector2(x, y), text.Rect.Position);
    }

    /// <summary>A line wider than its box is drawn smaller to fit it, keeping its alignment; one that fits keeps its size.</summary>
    [Theory]
    [InlineData("Ink", 20f, 100f)]              // 30 wide in 100: as set
    [InlineData("Out of ink, try again", 20f, 100f)] // 210 wide in 100: shrunk to fit
    [InlineData("Level 1000000", 40f, 100f)]
    public void ALabelTooWideForItsBoxShrinksToFitIt(string text, float fontSize, float boxWidth)
    {
        using var host = TestHosts.WithScene(e =>
        {
            var canvas = UiScene.AddCanvas(e);
            var label = UiScene.AddRect(e, canvas, "Line", Vector2.Zero, new Vector2(50f, 50f), new Vector2(boxWidth, 50f)).AddComponent<Label>();
            label.Text = text;
            label.FontSize = fontSize;
            label.Alignment = TextAlignment.Center;
        });

        var painted = Assert.Single(Paint(host).Commands);
        // The recorded text measures half the font size per character. "Out of ink, try again" has
        // 21 characters, so 210 at size 20, and is drawn at 20 * 100 / 210, about 9.52. "Level
        // 1000000" has 13, so 260 at size 40, and comes down to about 15.38.
        var natural = text.Length * fontSize * 0.5f;
        Assert.True(painted.Rect.Width <= boxWidth + 0.01f, $"'{text}' fits its box: {painted.Rect.Width} in {boxWidth}");
        Assert.Equal(natural <= boxWidth ? fontSize : fontSize * boxWidth / natural, painted.FontSize, 3);
        // The shrunk line must still be centred in a box that starts at x 50. "Ink" is 30 wide and
        // so starts at 50 + 35 = 85. The comparison is rounded to whole pixels.
        Assert.Equal(50f + (boxWidth - painted.Rect.Width) / 2f, painted.Rect.X, 0);
    }

    [Fact]
    public void CanvasesPaintBottomToTopAndObjectsInSceneOrder()
    {
        using var host = TestHosts.WithScene(e =>
        {
            // The top canvas is made first on purpose: painting in order of creation would put its
            // text at the front of the list, and only the sort order moves it to the end.
            var top = UiScene.AddCanvas(e, "Top", sortOrder: 5);
            e.CreateObject("TopText", top.SceneObject).AddComponent<Label>().Text = "top";
            var bottom = UiScene.AddCanvas(e, "Bottom");
            var panel = e.CreateObject("Panel", bottom.SceneObject);
            panel.AddComponent<Label>().Text = "panel";
            // The child is made before the sibling and painted before it too: an object's children
            // follow it directly, ahead of the next object at its own level.
            e.CreateObject("Child", panel).AddComponent<Label>().Text = "child";
            e.CreateObject("Sibling", bottom.SceneObject).AddComponent<Label>().Text = "sibling";
        });

        Assert.Equal(new[] { "panel", "child", "sibling", "top" }, Paint(host).Texts);
    }

    [Fact]
    public void RaisingASortOrderMovesACanvasOnTop()
    {
        Canvas? first = null;
        using var host = TestHosts.WithScene(e =>
        {
            first = UiScene.AddCanvas(e, "First");
            e.CreateObject("A", first.SceneObject).AddComponent<Label>().Text = "a";
            var second = UiScene.AddCanvas(e, "Second");
            e.CreateObject("B", second.SceneObject).AddComponent<Label>().Text = "b";
        });
        // Both canvases have the same sort order here, and the one made first is painted first, so
        // it lies beneath.
        Assert.Equal(new[] { "a", "b" }, Paint(host).Texts);

        first!.SortOrder = 1;
        Assert.Equal(new[] { "b", "a" }, Paint(host).Texts);
    }

    [Fact]
    public void AnInstantiatedUiTemplateKeepsItsSettings()
    {
        using var host = TestHosts.Empty();
        var e = host.Engine;
        var template = e.CreateTemplate("Popup");
        template.AddComponent<Canvas>().SortOrder = 3;
        var text = e.CreateObject("Text", template);
        text.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 0f), new Vector2(300f, 60f));
        var label = text.AddComponent<Label>();
        label.Text = "Paused";
        label.FontSize = 48f;
        label.Color = new UiColor(10, 20, 30);

        var copy = e.Instantiate(template);

        Assert.Equal(3, copy.GetComponent<Canvas>()!.SortOrder);
        // A single command means that the copy is painted and the template itself is not.
        var painted = Assert.Single(Paint(host).Commands);
        Assert.Equal("Paused", painted.Text);
        Assert.Equal(48f, painted.FontSize);
        Assert.Equal(new UiColor(10, 20, 30), painted.Color);
        // Anchored to the middle of a 1280x720 canvas, the 300x60 text starts at (1280 - 300) / 2
        // = 490 and (720 - 60) / 2 = 330. The rect is read from the copy's child, so the hierarchy
        // is copied as well.
        Assert.Equal(new Rect(490f, 330f, 300f, 60f), copy.Transform.GetChild(0).SceneObject.GetComponent<UiRect>()!.ScreenRect);
    }
}
