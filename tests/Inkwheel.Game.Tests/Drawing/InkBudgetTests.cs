/*
 * Drives the ink check and the ink bar of the game on a headless host and pins what they write,
 * raise and show as spent ink approaches and passes the budget. Start builds a scene holding both
 * and hands back the shared values. The tests write those values and, where the ink check has to
 * react, step frames. They then read the journal, whose entries end in a frame index, or the
 * slider and label of the bar.
 */
using Inkwheel.Game.Drawing;
using Inkwheel.Game.Scenes;
using Inkwheel.Game.Testing;
using Inkwheel.Platform.Hosting;
using Inkwheel.Platform.Scene;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Game.Tests.Drawing;

public class InkBudgetTests
{
    /// <summary>The game's ink referee over the run's assets with a budget, and an ink bar over a slider and a label.</summary>
    private static HeadlessHost Start(float budget, out DrawingValues values, out InkBarManager bar, out Slider slider, out SceneObject label)
    {
        // A lambda cannot capture out parameters, so the scene callback fills these locals and
        // they are copied out after the scene has started.
        InkBarManager? madeBar = null;
        Slider? madeSlider = null;
        SceneObject? madeLabel = null;
        var host = new HeadlessHost();
        var v = values = new DrawingValues(host.Engine, budget);
        host.Engine.Scenes.Register(0, "ink", e =>
        {
            GameSceneBuilder.BuildInk(e);

            var canvas = e.CreateObject("Canvas").AddComponent<Canvas>();
            madeBar = GameHudBuilder.BuildInkBar(e, canvas.SceneObject);
            madeSlider = madeBar.inkSlider;
            madeLabel = madeBar.outOfInkText;
        });
        // This must come before the copies below: starting scene 0 runs the callback above, and
        // until then the three locals are null.
        host.Start(0);
        bar = madeBar!;
        slider = madeSlider!;
        label = madeLabel!;
        return host;
    }

    private static HeadlessHost Start(float budget, out DrawingValues values) => Start(budget, out values, out _, out _, out _);

    /// <summary>
    /// The limit is inclusive: 9.99 of 10 leaves the flag false, while 10 and the overshoot 12.5
    /// both set it within one frame.
    /// </summary>
    [Theory]
    [InlineData(10f, 9.99f, false)]
    [InlineData(10f, 10f, true)]   // spending exactly the budget counts as empty
    [InlineData(10f, 12.5f, true)]
    public void InkIsEmptyOnceTheSpentInkReachesTheBudget(float budget, float spent, bool empty)
    {
        using var host = Start(budget, out var values);
        values.SpentInk.MyValue = spent;
        host.Frame();

        Assert.Equal(empty, values.InkEmpty.Value);
        Assert.Equal(empty ? 1 : 0, values.Count("OnOutOfInk"));
    }

    /// <summary>
    /// The threshold for a budget of 10 is 7, so 6.9 gives no offer and 7 does; 2.1 of 3 is the
    /// same share at another budget. Spent ink stays at its level for all three frames, so a count
    /// of 1 shows the offer is not repeated.
    /// </summary>
    [Theory]
    [InlineData(10f, 6.9f, false)]
    [InlineData(10f, 7f, true)]
    [InlineData(3f, 2.1f, true)]
    public void TheExtraInkOfferComesAtSeventyPercentSpentAndOnlyOnce(float budget, float spent, bool offered)
    {
        using var host = Start(budget, out var values);
        values.SpentInk.MyValue = spent;
        host.Frame(3);

        Assert.Equal(offered ? 1 : 0, values.Count("OnEnableExtraInkOption"));
        Assert.False(values.InkEmpty.Value, "below the budget ink is not empty");
    }

    [Fact]
    public void RunningOutWithNoOfferStandingRaisesOutOfInkAndTheFailInTheSameFrameThenStops()
    {
        using var host = Start(10f, out var values);
        host.Frame();
        values.SpentInk.MyValue = 10f;
        // Read before stepping: between frames the count is the index of the frame about to run,
        // which is the stamp its journal entries get.
        var frame = host.Engine.Clock.FrameCount;
        host.Frame(3);

        // Comparing the whole journal checks three things: the order of the four entries, that
        // they share one frame, and that the other two frames add nothing, not even another write
        // of the empty flag.
        Assert.Equal(
            new[] { $"IsInkEmpty=True@{frame}", $"OnEnableExtraInkOption@{frame}", $"OnOutOfInk@{frame}", $"OnOutOfInkFail@{frame}" },
            values.Journal);
    }

    [Fact]
    public void ABudgetOfZeroIsEmptyInTheFirstFrameAndRaisesTheOfferInThatFrame()
    {
        // No ink needs to be spent here: zero spent already reaches a budget of zero, so
        // everything happens in frame 0.
        using var host = Start(0f, out var values);
        host.Frame();

        Assert.Equal(new[] { "IsInkEmpty=True@0", "OnEnableExtraInkOption@0", "OnOutOfInk@0", "OnOutOfInkFail@0" }, values.Journal);
    }

    [Fact]
    public void WhileTheOfferIsActiveOnlyOutOfInkIsRaisedAndTheFailFollowsWhenTheOfferEnds()
    {
        using var host = Start(10f, out var values);
        // Set before the ink runs out, because with no offer active the same frame would also
        // raise the fail and end the checks.
        values.ExtraInkActive.MyValue = true;
        values.SpentInk.MyValue = 10f;
        host.Frame(5);
        Assert.Equal(1, values.Count("OnOutOfInk"));
        Assert.Equal(0, values.Count("OnOutOfInkFail"));
        Assert.Equal(5, values.Count("IsInkEmpty=True")); // written every frame while spent

        values.ExtraInkActive.MyValue = false;
        var ended = host.Engine.Clock.FrameCount;
        // Only the first of these three frames still checks: it writes the flag a sixth time (5 +
        // 1) and raises the fail, and the remaining two write nothing.
        host.Frame(3);

        Assert.Equal($"OnOutOfInkFail@{ended}", Assert.Single(values.Journal, j => j.StartsWith("OnOutOfInkFail", StringComparison.Ordinal)));
        Assert.Equal(6, values.Count("IsInkEmpty=True")); // the fail stops every check
    }

    [Fact]
    public void ARefillLetsTheChecksGoOnWithoutRaisingTheOfferOrOutOfInkASecondTime()
    {
        using var host = Start(10f, out var values);
        values.ExtraInkActive.MyValue = true;
        values.SpentInk.MyValue = 10f;
        host.Frame();

        // Spent ink has to drop along with the flag, since the next check would set the flag again
        // if the budget still counted as spent.
        values.SpentInk.MyValue = 0f;                 // the booster's refill
        values.InkEmpty.MyValue = false;
        host.Frame(2);
        Assert.False(values.InkEmpty.Value, "a refilled budget is not empty");

        values.ExtraInkActive.MyValue = false;
        // This second run-out happens with the offer inactive, so the fail comes now. The other
        // two counts stay at 1 from the first run-out, which shows that a refill does not re-arm
        // them.
        values.SpentInk.MyValue = 11f;
        host.Frame();

        Assert.Equal(1, values.Count("OnEnableExtraInkOption"));
        Assert.Equal(1, values.Count("OnOutOfInk"));
        Assert.Equal(1, values.Count("OnOutOfInkFail"));
    }

    [Fact]
    public void OnceTheGateIsOpenRunningOutRaisesNeitherEvent()
    {
        using var host = Start(10f, out var values);
        // An open gate silences the events but not the flag: ink still reads as empty below.
        // Counts cannot be negative, so a sum of 0 means neither event was raised.
        values.GameAllowedToStart.MyValue = true;
        values.SpentInk.MyValue = 10f;
        host.Frame(3);

        Assert.True(values.InkEmpty.Value);
        Assert.Equal(0, values.Count("OnOutOfInk") + values.Count("OnOutOfInkFail"));
    }

    [Fact]
    public void TheBarShowsTheInkLeftAndTheLabelWhileEmpty()
    {
        using var host = Start(40f, out var values, out _, out var slider, out var label);
        host.Frame();
        Assert.Equal(40f, slider.Max);
        Assert.Equal(40f, slider.Value);

        // The slider shows what is left, not what is spent: 40 − 30 = 10.
        values.SpentInk.MyValue = 30f;
        host.Frame();
        Assert.Equal(10f, slider.Value);
        Assert.False(label.ActiveSelf, "ink left: no label");

        values.SpentInk.MyValue = 41f;                  // an overshoot: the slider is handed -1 and keeps to its range
        host.Frame();
        Assert.Equal(slider.Min, slider.Value);
        Assert.True(label.ActiveSelf, "the label shows while ink is empty");

        // The slider takes both its maximum and its value from the new budget: 60 − 41 = 19 left.
        // The label follows the flag, which is cleared by hand because the run-out above raised
        // the fail and so ended the checks.
        values.MaxInk.MyValue = 60f;                  // a new budget from the level
        values.InkEmpty.MyValue = false;
        host.Frame();
        Assert.Equal(60f, slider.Max);
        Assert.Equal(19f, slider.Value);
        Assert.False(label.ActiveSelf, "refilled: the label hides");
    }

    [Fact]
    public void ABarSwitchedOffAndOnAgainNoLongerFollowsTheBudgetOrTheEmptyFlag()
    {
        using var host = Start(40f, out var values, out var bar, out var slider, out var label);
        host.Frame();
        bar.SceneObject.SetActive(false);
        bar.SceneObject.SetActive(true);

        // No frame runs after these writes, so only a handler reacting to the write itself could
        // alter the bar. It keeps its old maximum of 40 and a hidden label although its object is
        // active again.
        values.MaxInk.MyValue = 80f;
        values.InkEmpty.MyValue = true;

        Assert.Equal(40f, slider.Max);
        Assert.False(label.ActiveSelf);
    }
}
