/*
 * These tests follow presses, drags and releases from the queued input to buttons, sliders and the
 * primary pointer of the input system. WithButton builds one button and a log that grows by one
 * entry per click, while the slider test builds its own scene. Pointer input takes effect at
 * host.Frame(), so each step queues an event, runs a frame and then asserts. Calls made on a
 * control from code, such as Click or setting Value, act at once.
 */
using System.Numerics;
using Inkwheel.Platform.Hosting;
using Inkwheel.Platform.Tests.Fixtures;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Platform.Tests.Ui;

public class PointerInteractionTests
{
    private static readonly Vector2 OnButton = new(200f, 100f);
    private static readonly Vector2 Elsewhere = new(700f, 500f);

    /// <summary>
    /// The callback stores the button in a local because a lambda cannot capture an out parameter.
    /// The click handler is attached after the scene is built.
    /// </summary>
    private static HeadlessHost WithButton(out Button button, out List<string> clicks)
    {
        Button? made = null;
        var host = TestHosts.WithScene(e =>
        {
            var canvas = UiScene.AddCanvas(e);
            made = UiScene.AddButton(e, canvas, "Play", new Vector2(200f, 100f), new Vector2(160f, 60f));
        });
        var log = new List<string>();
        made!.OnClick.Add(() => log.Add("click"));
        button = made;
        clicks = log;
        return host;
    }

    [Theory]
    [InlineData(true, true, 1)]   // down and up over the button
    [InlineData(true, false, 0)]  // slid off before release
    [InlineData(false, true, 0)]  // pressed elsewhere, released over it
    public void AClickNeedsDownAndUpOverTheSameButton(bool downOnButton, bool upOnButton, int expected)
    {
        using var host = WithButton(out _, out var clicks);
        // The press and the release get a frame each, so the button has to remember the press from
        // one frame to the next.
        host.Input.Down(downOnButton ? OnButton : Elsewhere);
        host.Frame();
        host.Input.Up(upOnButton ? OnButton : Elsewhere);
        host.Frame();

        Assert.Equal(expected, clicks.Count);
    }

    [Fact]
    public void ButtonStatesFollowHoverPressAndInteractable()
    {
        using var host = WithButton(out var button, out var clicks);
        Assert.Equal(SelectionState.Normal, button.State);

        host.Input.Move(OnButton);
        host.Frame();
        Assert.Equal(SelectionState.Highlighted, button.State);

        host.Input.Down(OnButton);
        host.Frame();
        Assert.Equal(SelectionState.Pressed, button.State);

        host.Input.Move(Elsewhere);
        host.Frame();
        Assert.Equal(SelectionState.Highlighted, button.State); // still held, shown as "would not click"

        host.Input.Up(Elsewhere);
        host.Frame();
        Assert.Equal(SelectionState.Normal, button.State);

        // The state changes as soon as the property is set, with no frame needed.
        button.Interactable = false;
        Assert.Equal(SelectionState.Disabled, button.State);
        host.Input.Click(OnButton);
        host.Frame();
        Assert.Empty(clicks);
        Assert.True(host.Ui().IsPointerOverUi(OnButton), "a disabled button still covers what lies beneath");
    }

    [Fact]
    public void TheStateTintsTheButtonsImage()
    {
        using var host = WithButton(out var button, out _);
        button.GetComponent<Image>()!.Color = new UiColor(200, 100, 50);
        button.PressedColor = new UiColor(128, 128, 128);
        var painter = new RecordingUiPainter();

        host.Input.Down(OnButton);
        host.Frame();
        host.Ui().Paint(painter);

        // The tint multiplies each channel as a share of 255: 200 * 128 / 255 gives 100, 100 gives
        // 50 and 50 gives 25.
        var sprite = Assert.Single(painter.Commands, c => c.Kind == "Sprite");
        Assert.Equal(new UiColor(100, 50, 25), sprite.Color);
    }

    [Fact]
    public void APressOverTheUiNeverHoldsThePrimaryPointer()
    {
        using var host = WithButton(out _, out _);
        var input = host.InputSystem();

        host.Input.Down(OnButton);
        host.Frame();
        Assert.False(input.Held, "the button owns the press");
        Assert.False(input.PressedThisFrame);
        // The release lands away from the button, yet the input system does not report it: where
        // the press began decides who owns the whole gesture.
        host.Input.Up(Elsewhere);
        host.Frame();
        Assert.False(input.ReleasedThisFrame, "nor its release");

        host.Input.Down(Elsewhere);
        host.Frame();
        Assert.True(input.Held, "a press outside the UI holds the pointer");
        // The reverse case: a press that began outside the UI stays with the primary pointer,
        // whatever it slides over.
        host.Input.Move(OnButton);
        host.Frame();
        Assert.True(input.Held, "sliding over a button keeps it held");
    }

    [Fact]
    public void ASliderFollowsPressAndDragAndNotifiesChanges()
    {
        Slider? slider = null;
        using var host = TestHosts.WithScene(e =>
        {
            var canvas = UiScene.AddCanvas(e);
            var obj = UiScene.AddRect(e, canvas, "Volume", Vector2.Zero, new Vector2(100f, 100f), new Vector2(440f, 40f));
            slider = obj.AddComponent<Slider>();
            slider.Max = 10f;
        });
        var values = new List<float>();
        slider!.OnValueChanged.Add(values.Add);

        // The handle is 40 wide, so the value runs from x = 120 to x = 520.
        host.Input.Down(new Vector2(320f, 120f));
        host.Frame();
        // The track covers 400 pixels, so x 320 gives (320 - 120) / 400 * 10 = 5. The press alone
        // sets the value, before any drag.
        Assert.Equal(5f, slider.Value, 3);
        // The pointer leaves the slider both to the right and downwards. The drag goes on all the
        // same, and the value stops at Max.
        host.Input.Move(new Vector2(900f, 300f));
        host.Frame();
        Assert.Equal(10f, slider.Value);
        host.Input.Up();
        // At x 120 a drag still under way would bring the value down to 0, so the unchanged 10
        // shows that the release ended it.
        host.Input.Move(new Vector2(120f, 120f));
        host.Frame();
        Assert.Equal(10f, slider.Value);
        Assert.Equal(new[] { 5f, 10f }, values.Select(v => MathF.Round(v, 3)));

        slider.WholeNumbers = true;
        // With whole numbers 3.4 is stored as 3, and listeners are told the rounded value.
        slider.Value = 3.4f;
        Assert.Equal(3f, slider.Value);
        slider.SetValueWithoutNotify(7f);
        // The 7 is missing from the list because it was set without notice, while the 3 set
        // through Value is there.
        Assert.Equal(new[] { 5f, 10f, 3f }, values.Select(v => MathF.Round(v, 3)));
    }

    [Fact]
    public void ClickingFromCodeRespectsInteractableAndActive()
    {
        using var host = WithButton(out var button, out var clicks);
        button.Click();
        button.Interactable = false;
        button.Click();
        // Interactable is restored first, so the last call is refused only because the object is
        // inactive. Of the three calls just the first one counts.
        button.Interactable = true;
        button.SceneObject.SetActive(false);
        button.Click();

        Assert.Single(clicks);
    }
}
