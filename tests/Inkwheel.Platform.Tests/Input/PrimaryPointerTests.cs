/*
 * Plays mouse, touch and key input into a headless host and checks what the primary pointer
 * reports to physics steps and to frames. Most tests get their host from WithReader, whose
 * PointerReader counts the step flags in FixedUpdate and the frame flags in Update. Input queued
 * on host.Input is seen only once a frame runs, so each test queues, calls Frame and then compares
 * the counts. TakePointer and ReturnPointer are called on the input system itself and act without
 * waiting for a frame.
 */
using System.Numerics;
using Inkwheel.Platform.Hosting;
using Inkwheel.Platform.Input;
using Inkwheel.Platform.Scene;
using Inkwheel.Platform.Tests.Fixtures;

namespace Inkwheel.Platform.Tests.Input;

public class PrimaryPointerTests
{
    /// <summary>Counts what physics-step code and frame code see of the primary pointer.</summary>
    private sealed class PointerReader : Component
    {
        public int StepPresses;
        public int StepReleases;
        public int FramePresses;
        public int FrameReleases;

        private InputSystem Input => Engine.GetSystem<InputSystem>()!;

        /// <summary>
        /// A frame may hold no physics step, one or several, so this counts the flags that are kept
        /// for steps and leaves the per-frame flags to Update.
        /// </summary>
        protected internal override void FixedUpdate()
        {
            if (Input.Pressed)
                StepPresses++;
            if (Input.Released)
                StepReleases++;
        }

        protected internal override void Update()
        {
            if (Input.PressedThisFrame)
                FramePresses++;
            if (Input.ReleasedThisFrame)
                FrameReleases++;
        }
    }

    private static HeadlessHost WithReader(out PointerReader reader, float frameSeconds = 1f / 60f)
    {
        // A lambda cannot capture an out parameter, so the scene callback stores the component in
        // this local. The assignment to reader relies on WithScene having run the callback before
        // it returns.
        PointerReader? made = null;
        var host = TestHosts.WithScene(e => made = e.CreateObject("Reader").AddComponent<PointerReader>(), new HeadlessHostOptions { FrameSeconds = frameSeconds });
        reader = made!;
        return host;
    }

    [Fact]
    public void APressAndReleaseInAFrameWithoutAStepReachTheNextStepOnce()
    {
        using var host = WithReader(out var reader);
        host.Engine.Clock.Paused = true; // no physics steps while paused
        host.Input.Click(new Vector2(10f, 10f));
        // Three frames go by without a step. The frame counters must rise only in the first, while
        // the click is kept for the step counters.
        host.Frame(3);
        Assert.Equal((0, 0), (reader.StepPresses, reader.StepReleases));
        Assert.Equal((1, 1), (reader.FramePresses, reader.FrameReleases));

        host.Engine.Clock.Paused = false;
        // Five frames of 1/60 s make about 0.083 s, room for several 0.02 s steps. The kept press
        // and release must reach one of them and not be repeated in the others.
        host.Frame(5);

        Assert.Equal((1, 1), (reader.StepPresses, reader.StepReleases));
        Assert.Equal((1, 1), (reader.FramePresses, reader.FrameReleases));
    }

    [Fact]
    public void SeveralStepsInOneFrameSeeAPressOnlyInTheFirst()
    {
        using var host = WithReader(out var reader, frameSeconds: 0.1f); // five steps per frame
        host.Input.Down(new Vector2(10f, 10f));
        host.Frame();

        // The step count gives the next assertion its meaning: with five steps run, a press count
        // of 1 means four of them saw no press.
        Assert.Equal(5, host.Engine.StepCount);
        Assert.Equal(1, reader.StepPresses);
        Assert.True(host.InputSystem().Held);
    }

    [Fact]
    public void SpaceHoldsThePrimaryPointerTogetherWithTheMouse()
    {
        using var host = WithReader(out var reader);
        var input = host.InputSystem();

        host.Input.KeyDown(Key.Space);
        host.Frame();
        Assert.True(input.Held, "Space alone holds");
        // The pointer is held while either source is down. The mouse going down on top of Space
        // must not count as a second press, and letting go of Space must not count as a release;
        // the (1, 1) at the end checks both.
        host.Input.Down(new Vector2(5f, 5f));
        host.Frame();
        host.Input.KeyUp(Key.Space);
        host.Frame();
        Assert.True(input.Held, "the mouse still holds");
        host.Input.Up();
        host.Frame();

        Assert.False(input.Held);
        Assert.Equal((1, 1), (reader.StepPresses, reader.StepReleases));
        Assert.False(input.WasKeyReleased(Key.Space), "key flags last one frame");
    }

    [Fact]
    public void KeyFlagsLastOneFrameAndHeldFollowsTheLastEvent()
    {
        using var host = TestHosts.Empty();
        var input = host.InputSystem();
        host.Input.KeyDown(Key.Escape);
        host.Frame();
        Assert.True(input.WasKeyPressed(Key.Escape));
        Assert.True(input.IsKeyHeld(Key.Escape));
        host.Frame();
        Assert.False(input.WasKeyPressed(Key.Escape));
        Assert.True(input.IsKeyHeld(Key.Escape));
        // Both events fall in one frame, so both flags are set, and the held state follows the
        // later one, the key going down.
        host.Input.KeyUp(Key.Escape);
        host.Input.KeyDown(Key.Escape);
        host.Frame();
        Assert.True(input.WasKeyReleased(Key.Escape) && input.WasKeyPressed(Key.Escape) && input.IsKeyHeld(Key.Escape));
    }

    [Fact]
    public void OverlaysKeepThePointerUntilTheLastGivesItBackAndWhatWasPressedMeanwhileCountsOnlyOncePressedAnew()
    {
        using var host = WithReader(out var reader);
        var input = host.InputSystem();
        var lifted = new List<int>();
        input.EnableFingerEvents();
        input.FingerUp += f => lifted.Add(f.Index);
        host.Input.KeyDown(Key.Space);
        host.Input.TouchDown(5, new Vector2(50f, 50f));
        host.Frame();

        input.TakePointer(); // the pause menu
        input.TakePointer(); // a rewarded video over it
        // Taking the pointer lifts the finger at once, with no frame in between. One entry after
        // two calls shows that the second overlay does not lift it again. The value is the index
        // the input system gave the finger, not the 5 passed to TouchDown.
        Assert.Equal([1], lifted);
        Assert.False(input.Held, "the throttle is taken with the pointer");
        host.Input.TouchDown(6, new Vector2(60f, 60f));
        host.Input.KeyUp(Key.Space);
        host.Input.KeyDown(Key.Space);
        host.Frame();
        Assert.Equal(0, input.FingerCount);
        // Takes are counted, so two calls to TakePointer need two calls to ReturnPointer before
        // the pointer is free.
        input.ReturnPointer();
        Assert.True(input.PointerTaken, "the menu beneath the video still holds it");
        input.ReturnPointer();
        host.Frame(3);
        Assert.False(input.Held, "a press made under the overlays waits for its release");

        host.Input.KeyUp(Key.Space);
        host.Input.KeyDown(Key.Space);
        host.Frame();
        Assert.True(input.Held);
        // The presses are the one before the overlays and the one just made. The single release
        // comes from TakePointer ending the first hold; the Space press made under the overlays
        // adds nothing, and the last press is still down.
        Assert.Equal((2, 1), (reader.StepPresses, reader.StepReleases));
    }

    /// <summary>
    /// Space is never let go in this test. With resume the held key counts as a new press, making
    /// two; without it the pointer stays up and the count stays at one.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void ASpaceHeldThroughAnOverlayDrivesOnOnlyWhenTheOverlayHandsItBack(bool resume, bool heldAfter)
    {
        using var host = WithReader(out var reader);
        var input = host.InputSystem();
        host.Input.KeyDown(Key.Space);
        host.Frame();
        input.TakePointer(); // a video watched for a booster, or the pause menu
        host.Frame(3);
        Assert.False(input.Held, "the overlay takes the throttle");

        input.ReturnPointer(resumeDriveKey: resume);
        host.Frame();

        Assert.Equal(heldAfter, input.Held);
        Assert.Equal(heldAfter ? 2 : 1, reader.StepPresses);
    }

    [Fact]
    public void HoldKeyHoldsTheKeyForTheGivenTimeThenQueuesItsRelease()
    {
        using var host = WithReader(out var reader);
        var start = host.Engine.Clock.FrameCount;

        host.HoldKey(Key.Space, 0.5f);

        // HoldKey runs the frames itself: 0.5 s at 1/60 s a frame is 30 frames. It returns with
        // the key-up queued but not yet processed, so the key still reads as held.
        Assert.Equal(start + 30, host.Engine.Clock.FrameCount);
        Assert.True(host.InputSystem().IsKeyHeld(Key.Space) && host.InputSystem().Held, "the release waits for the next frame");
        host.Frame();
        Assert.True(host.InputSystem().WasKeyReleased(Key.Space));
        Assert.False(host.InputSystem().Held);
        host.Frame(2); // a 1/60 s frame does not always hold a 0.02 s step
        Assert.Equal((1, 1), (reader.StepPresses, reader.StepReleases));
    }

    [Fact]
    public void HoldPressesForTheGivenTimeThenQueuesTheRelease()
    {
        using var host = WithReader(out var reader);
        host.Hold(new Vector2(3f, 3f), 0.5f);
        Assert.True(host.InputSystem().Held);
        // The first of these frames processes the queued release, and the others give a physics
        // step the chance to see it.
        host.Frame(3);
        Assert.False(host.InputSystem().Held);
        Assert.Equal((1, 1), (reader.StepPresses, reader.StepReleases));
    }
}
