/*
 * Checks the component that writes an integer value into a label, either at once or as a short
 * count. Start builds a scene with the value, the writer and, unless told otherwise, a label, and
 * a probe records each new text the label shows. Tests change the value, let time run and then
 * check the final text, the recorded steps and the writer's oldValue, from which the next count
 * starts.
 */
using DataSystem;
using Inkwheel.Game.Presentation;
using Inkwheel.Platform.Hosting;
using Inkwheel.Platform.Scene;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Game.Tests.Presentation;

public class WriteUiIntTests
{
    /// <summary>
    /// Gathers what a test needs to reach. The scene callback fills Label and Writer when the host
    /// starts; Label stays null in a scene built without one.
    /// </summary>
    private sealed class Shown
    {
        public readonly List<string> Texts = new();
        public WriteUI_INT Writer = null!;
        public Label Label = null!;
        public IntValue Value = null!;
    }

    /// <summary>A label with a writer; every frame's text is appended to <see cref="Shown.Texts"/> when it changed.</summary>
    private static HeadlessHost Start(out Shown shown, bool animate, int start = 0, float frameSeconds = 1f / 60f, bool withLabel = true, bool dev = false)
    {
        var s = new Shown { Value = new IntValue("Coins") { defaultValue = start } };
        var host = new HeadlessHost(new HeadlessHostOptions { FrameSeconds = frameSeconds, Dev = dev });
        host.Engine.Assets.Add(s.Value);
        host.Engine.Scenes.Register(0, "hud", e =>
        {
            var obj = e.CreateObject("CoinText");
            if (withLabel)
                s.Label = obj.AddComponent<Label>();
            s.Writer = obj.AddComponent<WriteUI_INT>();
            s.Writer.intValue = s.Value;
            s.Writer.prefix = "x";
            s.Writer.suFix = " coins";
            s.Writer.animateValueChage = animate;
            s.Writer.autSubscribe = true;
            // Set to the starting value so that the first animated change counts from there.
            s.Writer.oldValue = start;
            obj.AddComponent<TextProbe>().Record = s.Texts;
        });
        host.Start(0);
        shown = s;
        return host;
    }

    /// <summary>Writes the label's text after the timed sequences of each frame, when it changed.</summary>
    private sealed class TextProbe : Component
    {
        public List<string>? Record;

        protected override void LateUpdate()
        {
            var text = GetComponent<Label>()?.Text;
            // Repeated texts are skipped, so the list holds the steps of a count and not one entry
            // per frame. Without a label nothing is recorded.
            if (text is not null && Record is not null && (Record.Count == 0 || Record[^1] != text))
                Record.Add(text);
        }
    }

    [Fact]
    public void ActivationShowsTheValueAtOnceAndChangesFollowWithoutAnimation()
    {
        using var host = Start(out var s, animate: false, start: 5);
        Assert.Equal("x5 coins", s.Label.Text);

        s.Value.MyValue = 12;
        Assert.Equal("x12 coins", s.Label.Text);
        s.Value.MyValue = 3;
        Assert.Equal("x3 coins", s.Label.Text);
        // Changes shown without animation leave the starting point for counts where it was.
        Assert.Equal(5, s.Writer.oldValue);
    }

    [Fact]
    public void TheFirstAnimatedFrameJumpsTwoThirdsAndTheCountEndsOnTheValue()
    {
        using var host = Start(out var s, animate: true);
        host.Frame();
        s.Value.MyValue = 100;
        // No frame has run since the change: the first step is written while the value is being
        // set, and two thirds of 100 shows as 67.
        Assert.Equal("x67 coins", s.Label.Text);

        host.RunSeconds(1f);

        Assert.Equal("x100 coins", s.Label.Text);
        Assert.Equal(100, s.Writer.oldValue);
        // Drops the initial "x0 coins", then cuts the leading "x" and the six characters of "
        // coins" to leave the number.
        var counts = s.Texts.Skip(1).Select(t => int.Parse(t[1..^6])).ToList();
        Assert.Equal(counts.Order(), counts);
        Assert.InRange(counts.Count, 25, 32); // one step per frame for about half a second
        Assert.Contains(host.LogCapture.Entries, e => e.Message == "Uso da pozove");
    }

    [Theory]
    [InlineData(0, 100, 1f / 60f)]
    [InlineData(1000, 900, 1f / 60f)]
    [InlineData(0, 100, 0.3f)]
    [InlineData(250, 17, 0.45f)]
    [InlineData(0, 20_000_001, 1f / 60f)] // beyond a float's exact integers
    public void TheLastNumberWrittenIsTheNewValueExactly(int from, int to, float frameSeconds)
    {
        using var host = Start(out var s, animate: true, start: from, frameSeconds: frameSeconds);
        host.Frame();
        s.Value.MyValue = to;
        host.RunSeconds(1.5f);

        Assert.Equal($"x{to} coins", s.Label.Text);
        Assert.Equal(to, s.Writer.oldValue);
        var counts = s.Texts.Select(t => long.Parse(t[1..^6])).ToList();
        // A count must never step back: it may only rise towards a higher value and only fall
        // towards a lower one.
        var monotonic = to >= from ? counts.Order() : counts.OrderDescending();
        Assert.Equal(monotonic, counts);
    }

    [Fact]
    public void AnAnimatedChangeCountsFromWhereTheLastCountEnded()
    {
        using var host = Start(out var s, animate: true);
        host.Frame();
        s.Value.MyValue = 30;
        host.RunSeconds(1f);
        s.Writer.animateValueChage = false;
        s.Value.MyValue = 500;                  // shown at once, and not where counts start
        s.Writer.animateValueChage = true;
        s.Value.MyValue = 60;

        Assert.Equal(30, s.Writer.oldValue);
        // Counting from 30, the first step of two thirds shows about 50. A count that began at the
        // 500 on display would be far above 59.
        Assert.InRange(int.Parse(s.Label.Text[1..^6]), 31, 59);
    }

    [Fact]
    public void WithoutALabelTheDebugTextIsWrittenAndNothingIsFollowed()
    {
        using var host = Start(out var s, animate: false, start: 7, withLabel: false, dev: true);
        s.Value.MyValue = 8;

        Assert.Contains(host.LogCapture.Entries, e => e.Message.Contains("TextField not assigned CoinText"));
        Assert.Null(s.Writer.myTextField);
        // The probe is in the scene here too, but finds no label to read.
        Assert.Empty(s.Texts);
    }

    [Fact]
    public void DeactivationStopsFollowingAndSetMeUpStartsIt()
    {
        using var host = Start(out var s, animate: false, start: 1);
        // Cleared before the object is switched off and on, so that switching it on does not start
        // the following again. The label then keeps 1 although the value is already 2.
        s.Writer.autSubscribe = false;
        s.Writer.SceneObject.SetActive(false);
        s.Value.MyValue = 2;
        s.Writer.SceneObject.SetActive(true);
        Assert.Equal("x1 coins", s.Label.Text);

        // Writes the current value at once, which catches up on the missed change, and follows
        // later changes.
        s.Writer.SetMeUp();
        Assert.Equal("x2 coins", s.Label.Text);
        s.Value.MyValue = 3;
        Assert.Equal("x3 coins", s.Label.Text);
    }

    [Fact]
    public void ChangesInvokeTheResponseListAndTestValueAddsAHundred()
    {
        using var host = Start(out var s, animate: false, start: 1);
        var responses = 0;
        s.Writer.OnValueChanged.Add(() => responses++);

        // Adds 100 to the value, here from 1 to 101, and the change takes the normal path through
        // the label and the response list.
        s.Writer.TestValue();

        Assert.Equal(101, s.Value.Value);
        Assert.Equal("x101 coins", s.Label.Text);
        Assert.Equal(1, responses);
    }
}
