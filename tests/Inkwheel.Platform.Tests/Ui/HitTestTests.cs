/*
 * These tests check which UI element lies under a point, through IsPointerOverUi and Raycast on
 * the host's UI. Build lays out one canvas with a button and a label, and each test then changes
 * the window, the elements or the pointer and asks again. Queries that take a point answer at once
 * in window pixels, while the parameterless one uses the last delivered pointer position. Input
 * queued on host.Input therefore needs a host.Frame() before its effect can be asserted.
 */
using System.Numerics;
using Inkwheel.Platform.Hosting;
using Inkwheel.Platform.Tests.Fixtures;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Platform.Tests.Ui;

public class HitTestTests
{
    /// <summary>
    /// The centre of the button that Build makes, in window pixels while the canvas scale is 1, so
    /// a window of another size needs it multiplied by the scale.
    /// </summary>
    private static readonly Vector2 OnButton = new(200f, 100f);
    /// <summary>
    /// The centre of the label's rect, which runs from (500, 350) to (700, 450). A miss here shows
    /// that the label lets the pointer through, not that the spot is empty.
    /// </summary>
    private static readonly Vector2 OffButton = new(600f, 400f);

    private sealed class Fixture
    {
        public Canvas Canvas = null!;
        public Button Button = null!;
        public Label Label = null!;
    }

    /// <summary>
    /// A lambda cannot capture an out parameter, so the scene callback fills a local fixture, which
    /// is handed out once the host exists.
    /// </summary>
    private static HeadlessHost Build(out Fixture f, int width = 1280, int height = 720)
    {
        var fixture = new Fixture();
        var host = TestHosts.WithScene(e =>
        {
            fixture.Canvas = UiScene.AddCanvas(e);
            fixture.Button = UiScene.AddButton(e, fixture.Canvas, "Play", new Vector2(200f, 100f), new Vector2(160f, 60f));
            var text = UiScene.AddRect(e, fixture.Canvas, "Caption", Vector2.Zero, new Vector2(500f, 350f), new Vector2(200f, 100f));
            fixture.Label = text.AddComponent<Label>();
            fixture.Label.Text = "Score";
        }, new HeadlessHostOptions { ScreenWidth = width, ScreenHeight = height });
        f = fixture;
        return host;
    }

    [Fact]
    public void APointOverAnActiveTargetIsOverTheUi()
    {
        using var host = Build(out _);
        var ui = host.Ui();

        // The button is 160x60 around (200, 100), so it covers x 120 to 280 and y 70 to 130. The
        // left and top edges count as inside, the right edge as outside.
        Assert.True(ui.IsPointerOverUi(OnButton), "the button's centre is over the UI");
        Assert.True(ui.IsPointerOverUi(new Vector2(120f, 70f)), "its top-left corner is inside");
        Assert.False(ui.IsPointerOverUi(new Vector2(280f, 100f)), "its right edge is outside");
        Assert.False(ui.IsPointerOverUi(OffButton), "a label is not a hit target by default");
    }

    [Fact]
    public void TheHitTestUsesWindowPixelsAtAnyWindowSize()
    {
        using var host = Build(out _, 2560, 1440);
        var ui = host.Ui();

        // At 2560x1440 the scale is 2 and the button covers x 240 to 560 and y 140 to 260. The
        // point (400, 200) is inside, while (300, 100) lies above its top edge.
        Assert.True(ui.IsPointerOverUi(OnButton * 2f), "the button doubled with the window");
        Assert.False(ui.IsPointerOverUi(new Vector2(300f, 100f)), "a point inside the 1280-wide layout but outside the doubled button");
    }

    [Theory]
    [InlineData("object inactive")]
    [InlineData("element disabled")]
    [InlineData("not a raycast target")]
    [InlineData("canvas disabled")]
    [InlineData("canvas object inactive")]
    public void InactiveOrNonTargetElementsAreNotHit(string change)
    {
        using var host = Build(out var f);
        var image = f.Button.GetComponent<Image>()!;
        switch (change)
        {
            case "object inactive": f.Button.SceneObject.SetActive(false); break;
            // The image and the button sit on the same object and each has its own Enabled and
            // RaycastTarget, so this case and the next clear the flag on both.
            case "element disabled": image.Enabled = false; f.Button.Enabled = false; break;
            case "not a raycast target": image.RaycastTarget = false; f.Button.RaycastTarget = false; break;
            case "canvas disabled": f.Canvas.Enabled = false; break;
            case "canvas object inactive": f.Canvas.SceneObject.SetActive(false); break;
        }

        Assert.False(host.Ui().IsPointerOverUi(OnButton), $"{change}: nothing there to hit");
    }

    [Fact]
    public void TheLatestPointerPositionDrivesTheParameterlessTest()
    {
        using var host = Build(out _);
        host.Input.Move(OnButton);
        Assert.False(host.Ui().IsPointerOverUi(), "the move is not delivered before the next frame");
        host.Frame();
        Assert.True(host.Ui().IsPointerOverUi(), "after the frame the pointer is over the button");
        host.Input.Move(OffButton);
        host.Frame();
        Assert.False(host.Ui().IsPointerOverUi());
    }

    [Fact]
    public void AFingerListenerAskingThePointerTestSeesThePositionOfItsOwnEvent()
    {
        using var host = Build(out _);
        var input = host.InputSystem();
        // Mouse input is turned into finger events here, so the scripted mouse can drive the
        // finger listeners.
        input.MouseAsFinger = true;
        input.EnableFingerEvents();
        var seen = new List<string>();
        input.FingerDown += f => seen.Add($"down {host.Ui().IsPointerOverUi()}");
        input.FingerMove += f => seen.Add($"move {host.Ui().IsPointerOverUi()}");
        input.FingerUp += f => seen.Add($"up {host.Ui().IsPointerOverUi()}");

        // Three inputs are queued for a single frame. The release is at a new place, so a move
        // back onto the button is reported before the up, which makes four events. A listener that
        // saw only the frame's final position would log True for the first move.
        host.Input.Down(OnButton);
        host.Input.Move(OffButton);
        host.Input.Up(OnButton);
        host.Frame();

        Assert.Equal(new[] { "down True", "move False", "move True", "up True" }, seen);
    }

    [Fact]
    public void AnOverlayOnAHigherCanvasTakesThePointerFromWhatLiesBeneath()
    {
        using var host = Build(out var f);
        var overlay = UiScene.AddCanvas(host.Engine, "Overlay", sortOrder: 10);
        // The shade gets no rect of its own and still fills the whole canvas, which is why
        // OffButton is covered too.
        var shade = host.Engine.CreateObject("Shade", overlay.SceneObject).AddComponent<Image>();
        var clicks = 0;
        f.Button.OnClick.Add(() => clicks++);

        Assert.Same(shade, host.Ui().Raycast(OnButton));
        Assert.True(host.Ui().IsPointerOverUi(OffButton), "the full-screen shade covers everything");

        host.Input.Click(OnButton);
        host.Frame();
        Assert.Equal(0, clicks);

        // The same click is repeated with the overlay hidden, which shows that the shade alone
        // kept the first click from the button.
        overlay.SceneObject.SetActive(false);
        host.Input.Click(OnButton);
        host.Frame();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void WithinACanvasLaterSiblingsAndChildrenLieOnTop()
    {
        using var host = Build(out var f);
        // The cover spans (100, 50) to (400, 250) and so contains OnButton. It is added after the
        // button under the same canvas, which puts it on top.
        var cover = UiScene.AddRect(host.Engine, f.Canvas, "Cover", Vector2.Zero, new Vector2(100f, 50f), new Vector2(300f, 200f)).AddComponent<Image>();
        Assert.Same(cover, host.Ui().Raycast(OnButton));

        // A child is hit before its parent, even where the two cover the same point.
        var badge = host.Engine.CreateObject("Badge", cover.SceneObject).AddComponent<Image>();
        Assert.Same(badge, host.Ui().Raycast(OnButton));
    }
}
