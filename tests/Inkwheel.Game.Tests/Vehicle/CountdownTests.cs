/*
 * Runs a countdown on a headless scene and checks its texts, its timing and the event raised when
 * it finishes. Rig builds the object switched off, sets it up and notes the frame of each event.
 * Activating the object starts the count, and Run then steps the host and records each new text
 * until the object switches itself off. Disposing the rig disposes its scene.
 */
using DataSystem;
using Inkwheel.Game.Testing;
using Inkwheel.Game.Vehicle;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Game.Tests.Vehicle;

public class CountdownTests
{
    private sealed class Rig : IDisposable
    {
        public Rig(int countdownTime)
        {
            Scene = new VehicleScene();
            var obj = Scene.Engine.CreateObject("Countdown");
            // Kept off while the components are added and set, so the count starts on activation
            // with its settings in place.
            obj.SetActive(false);
            Label = obj.AddComponent<Label>();
            Countdown = obj.AddComponent<CountdownController>();
            Countdown.countdownTime = countdownTime;
            Countdown.countdownWaitAmount = 0.5f;
            Countdown.OnCountdownFinished = new GameEvent("CountdownFinished");
            Countdown.OnCountdownFinished.OnRaiseEmpty += () => EventFrames.Add(Scene.Engine.Clock.FrameCount);
        }

        public VehicleScene Scene { get; }

        public Label Label { get; }

        public CountdownController Countdown { get; }

        /// <summary>The frames in which the finishing event was raised.</summary>
        public List<long> EventFrames { get; } = new();

        /// <summary>The frame during which "GO!" first came on the label.</summary>
        public long GoFrame { get; private set; } = -1;

        /// <summary>Activates the countdown and records each text it shows, until its object switches off.</summary>
        public List<string> Run()
        {
            var shown = new List<string>();
            GoFrame = -1;
            Countdown.SceneObject.SetActive(true);
            // The limit of 600 frames ends the loop even if the object never switches off.
            for (var frame = 0; frame < 600 && Countdown.SceneObject.ActiveSelf; frame++)
            {
                var current = Scene.Engine.Clock.FrameCount;
                // A text seen before the step was set by activation or the previous frame, hence
                // current - 1. A text seen after it belongs to the frame just run, which makes
                // GoFrame comparable with the frame the event handler notes.
                Record(shown, current - 1);
                Scene.Host.Frame();
                Record(shown, current);
            }

            return shown;
        }

        private void Record(List<string> shown, long frame)
        {
            // Only a change of text is recorded, so a number shown for many frames appears once.
            if (shown.Count > 0 && shown[^1] == Label.Text)
                return;
            shown.Add(Label.Text);
            if (Label.Text == "GO!")
                GoFrame = frame;
        }

        public void Dispose() => Scene.Dispose();
    }

    [Fact]
    public void CountsThreeTwoOneThenGoWithTheEventAtGo()
    {
        using var rig = new Rig(3);

        var shown = rig.Run();

        Assert.Equal(new[] { "3", "2", "1", "GO!" }, shown);
        Assert.Equal(new[] { rig.GoFrame }, rig.EventFrames);
        Assert.False(rig.Countdown.SceneObject.ActiveSelf, "the label goes away after GO!");
    }

    [Fact]
    public void EachNumberStaysForTheWaitAndGoForOneSecond()
    {
        using var rig = new Rig(2);
        rig.Countdown.SceneObject.SetActive(true);

        // With 0.5 s per number the checks fall at 0.45, 0.55, 1.05, 1.95 and 2.15 s. "1" is due
        // at 0.5 s, "GO!" at 1 s and the switch-off at 2 s.
        rig.Scene.Host.RunSeconds(0.45f);
        Assert.Equal("2", rig.Label.Text);
        rig.Scene.Host.RunSeconds(0.1f);
        Assert.Equal("1", rig.Label.Text);
        rig.Scene.Host.RunSeconds(0.5f);
        Assert.Equal("GO!", rig.Label.Text);
        rig.Scene.Host.RunSeconds(0.9f);
        Assert.True(rig.Countdown.SceneObject.ActiveSelf);
        rig.Scene.Host.RunSeconds(0.2f);
        Assert.False(rig.Countdown.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void NothingToCountShowsGoAtOnceWithoutTheEvent(int countdownTime)
    {
        using var rig = new Rig(countdownTime);

        var shown = rig.Run();

        Assert.Equal(new[] { "GO!" }, shown);
        Assert.Empty(rig.EventFrames);
    }

    [Fact]
    public void ASecondActivationFindsTheCountUsedUp()
    {
        using var rig = new Rig(2);
        rig.Run();

        // The first run used up the count, so this one behaves like a count of zero. EventFrames
        // is not cleared between runs, so its single entry is the first run's.
        var again = rig.Run();

        Assert.Equal(new[] { "GO!" }, again);
        Assert.Single(rig.EventFrames);
    }
}
