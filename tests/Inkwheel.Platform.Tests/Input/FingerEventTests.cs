/*
 * Checks how mouse and touch input become finger events. Each test scripts pointer input on a
 * headless host, runs frames to deliver it, and compares the text entries that the shared helper's
 * handlers collected. Input is queued until a frame runs, so the entries must be read after that
 * frame.
 */
using System.Numerics;
using Inkwheel.Platform.Hosting;
using Inkwheel.Platform.Tests.Fixtures;

namespace Inkwheel.Platform.Tests.Input;

public class FingerEventTests
{
    private static HeadlessHost Listening(out List<string> events, bool mouseAsFinger = true)
    {
        var host = TestHosts.Empty();
        var input = host.InputSystem();
        input.MouseAsFinger = mouseAsFinger;
        // This counts as one user of finger events, which the test of disabling them has to
        // balance.
        input.EnableFingerEvents();
        var log = new List<string>();
        input.FingerDown += f => log.Add($"down {f.Index} {f.ScreenPosition.X} {(f.IsValid ? "valid" : "invalid")}");
        input.FingerMove += f => log.Add($"move {f.Index} {f.ScreenPosition.X} d{f.ScreenDelta.X}");
        input.FingerUp += f => log.Add($"up {f.Index} {f.ScreenPosition.X}");
        events = log;
        return host;
    }

    [Fact]
    public void TheMouseIsFingerZeroAndMovesOnlyCountWhileItIsDown()
    {
        using var host = Listening(out var events);
        host.Input.Move(new Vector2(5f, 0f));
        host.Input.Down(new Vector2(10f, 0f));
        host.Input.Move(new Vector2(30f, 0f));
        host.Input.Up(new Vector2(35f, 0f));
        host.Input.Move(new Vector2(50f, 0f));
        Assert.Empty(events); // nothing before the frame delivers it

        host.Frame();

        // The first and last moves happen with the button up and leave no entry. Each delta runs
        // from the previous finger position: 30 - 10 = 20, then 35 - 30 = 5. The release at a new
        // place reports that move before the up.
        Assert.Equal(new[] { "down 0 10 valid", "move 0 30 d20", "move 0 35 d5", "up 0 35" }, events);
    }

    [Fact]
    public void ADragMovesOncePerFrameAlongTheLineAndReleasesWithTheLastMove()
    {
        using var host = Listening(out var events);
        var clock = host.Engine.Clock;
        var frames = new List<long>();
        host.InputSystem().FingerMove += _ => frames.Add(clock.FrameCount);
        // Releases are stored as negative frame numbers, so one list shows both kinds of event and
        // their order.
        host.InputSystem().FingerUp += _ => frames.Add(-clock.FrameCount);
        var start = clock.FrameCount;

        host.Drag(new Vector2(0f, 0f), new Vector2(40f, 0f), 4f / 60f);

        Assert.Equal(new[] { "down 0 0 valid", "move 0 10 d10", "move 0 20 d10", "move 0 30 d10", "move 0 40 d10", "up 0 40" }, events);
        // Four moves of 10 take four frames, and the release shares the fourth with the last move.
        // The drag then runs one more frame, so the clock ends at start + 5.
        Assert.Equal(new[] { start + 1, start + 2, start + 3, start + 4, -(start + 4) }, frames);
        Assert.Equal(start + 5, clock.FrameCount);
        Assert.False(host.Input.IsDown, "the scripted button is up after the drag");
    }

    [Fact]
    public void TouchPointsTakeTheLowestFreeIndexFromOne()
    {
        using var host = Listening(out var events);
        host.Input.TouchDown(70, new Vector2(1f, 0f));
        host.Input.TouchDown(71, new Vector2(2f, 0f), isValid: false);
        host.Input.TouchUp(70, new Vector2(3f, 0f));
        host.Input.TouchDown(72, new Vector2(4f, 0f));
        host.Input.TouchMove(71, new Vector2(5f, 0f));
        host.Input.TouchMove(99, new Vector2(6f, 0f)); // never went down
        host.Frame();

        // Touch 70 takes index 1 and 71 takes 2. Lifting 70 frees index 1 for touch 72, while 71
        // keeps its own and moves by 5 - 2 = 3. Touches 71 and 72 remain down, so the count is 2.
        Assert.Equal(new[] { "down 1 1 valid", "down 2 2 invalid", "up 1 3", "down 1 4 valid", "move 2 5 d3" }, events);
        Assert.Equal(2, host.InputSystem().FingerCount);
    }

    [Fact]
    public void WithoutTouchSimulationTheMouseDrivesNoFinger()
    {
        using var host = Listening(out var events, mouseAsFinger: false);
        host.Input.Down(new Vector2(10f, 0f));
        host.Input.Move(new Vector2(20f, 0f));
        host.Input.Up();
        host.Frame();

        Assert.Empty(events);
        Assert.True(host.InputSystem().ReleasedThisFrame, "the primary pointer still works");
    }

    [Fact]
    public void FingerEventsStopWhenTheLastUserDisablesThem()
    {
        using var host = Listening(out var events);
        var input = host.InputSystem();
        // This is the second enable after the helper's, so one disable still leaves a user and the
        // click gives its down and up. Only the next disable silences the events, and the count
        // stays at 2.
        input.EnableFingerEvents();
        input.DisableFingerEvents();
        host.Input.Click(new Vector2(1f, 1f));
        host.Frame();
        Assert.Equal(2, events.Count);

        input.DisableFingerEvents();
        host.Input.Click(new Vector2(1f, 1f));
        host.Frame();
        Assert.Equal(2, events.Count);
    }
}
