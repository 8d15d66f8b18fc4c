/*
 * Feeds simulated fingers to the touch reader on a headless host and checks its down, up and move
 * callbacks, its two finger slots and its movement deltas. Start builds a scene with one UI button
 * and the reader, then hooks a Listener to the reader's callbacks. Input is queued first and
 * delivered by the next frame, so assertions on it follow a call to Frame, and everything queued
 * before one such call arrives in the same frame.
 */
using System.Numerics;
using Inkwheel.Game.Drawing;
using Inkwheel.Platform;
using Inkwheel.Platform.Hosting;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Game.Tests.Drawing;

public class InputControlManagerTests
{
    /// <summary>
    /// The button built in Start spans 50 to 150 on both axes, so this point is its centre, while
    /// Open at (600, 400) is well clear of it.
    /// </summary>
    private static readonly Vector2 OnButton = new(100f, 100f);
    private static readonly Vector2 Open = new(600f, 400f);

    /// <summary>Writes every callback of the manager as text.</summary>
    private sealed class Listener
    {
        public readonly List<string> Events = new();
        /// <summary>
        /// Deltas are kept apart from Events because they can arrive in frames without any finger
        /// activity and would clutter the exact event sequences the tests compare.
        /// </summary>
        public readonly List<Vector2> SlotDeltas = new();
        public readonly List<Vector2> MoveDeltas = new();

        public Listener(InputControlManager manager)
        {
            // One callback serves both press and lift, told apart by its first argument; a press
            // at (600, 400) is written as "down 600,400 1280x720".
            manager.OnFingerDown += (down, p, size) => Events.Add($"{(down ? "down" : "up")} {p.X},{p.Y} {size.X}x{size.Y}");
            manager.OnFingerMove += p => Events.Add($"move {p.X},{p.Y}");
            manager.OnFingerDataMoveDelta += SlotDeltas.Add;
            manager.OnMoveDelta += MoveDeltas.Add;
        }
    }

    private static HeadlessHost Start(out InputControlManager manager, out Listener listener, Action<Engine>? more = null)
    {
        // The scene callback cannot capture the out parameter, so it fills this local, which is
        // non-null once the host has started scene 0.
        InputControlManager? made = null;
        var host = new HeadlessHost();
        host.Engine.Scenes.Register(0, "touch", e =>
        {
            var canvas = e.CreateObject("Canvas").AddComponent<Canvas>();
            var button = e.CreateObject("Button", canvas.SceneObject);
            button.AddComponent<UiRect>().Place(Vector2.Zero, new Vector2(50f, 50f), new Vector2(100f, 100f));
            button.AddComponent<Image>();
            button.AddComponent<Button>();
            made = e.CreateObject("Input").AddComponent<InputControlManager>();
            more?.Invoke(e);
        });
        host.Start(0);
        manager = made!;
        // Hooked up after the scene has started and before any test frame, so the lists begin
        // empty and three frames give exactly three slot deltas.
        listener = new Listener(manager);
        return host;
    }

    [Fact]
    public void TouchesOverTheUiAreDroppedButMovesOffItAreReported()
    {
        using var host = Start(out var manager, out var listener);

        host.Input.Down(OnButton);
        host.Frame();
        Assert.Empty(listener.Events);
        Assert.False(manager.Touching);

        // The press was dropped, yet this move off the button is reported, and it is the move that
        // turns Touching on. The lift over the button is dropped in turn, so nothing turns it off
        // again.
        host.Input.Move(Open);
        host.Frame();
        Assert.Equal(new[] { "move 600,400" }, listener.Events);

        host.Input.Up(OnButton);
        host.Frame();
        Assert.Equal(new[] { "move 600,400" }, listener.Events); // the up over the button never arrives
        Assert.True(manager.Touching, "with the up dropped, touching stays set");
    }

    [Fact]
    public void ADownAndUpOutsideTheUiCarryTheScreenSizeFromCreation()
    {
        using var host = Start(out var manager, out var listener);
        // Resized after the reader was created: the callbacks below still carry 1280x720, so a
        // consumer must not take that size for the current one.
        host.Engine.Screen.Resize(1920, 1080);

        host.Input.Down(Open);
        host.Frame();
        // Lifting 10 pixels from the press implies a movement, so a move to (610, 400) is reported
        // ahead of the up.
        host.Input.Up(Open + new Vector2(10f, 0f));
        host.Frame();

        Assert.Equal(new[] { "down 600,400 1280x720", "move 610,400", "up 610,400 1280x720" }, listener.Events);
        Assert.False(manager.Touching);
    }

    [Fact]
    public void AnInvalidTouchGivesNoDown()
    {
        using var host = Start(out var manager, out var listener);
        host.Input.TouchDown(5, Open, isValid: false);
        host.Frame();

        Assert.Empty(listener.Events);
        // Checks the slots as well as the callbacks, since an invalid touch that took one would
        // leave fewer for real fingers.
        Assert.False(manager.fingersData[0].touching || manager.fingersData[1].touching, "no slot taken");
    }

    [Fact]
    public void AThirdFingerFindsNoSlotButItsCallbacksStillFire()
    {
        using var host = Start(out var manager, out var listener);
        host.Input.Down(new Vector2(500f, 300f));               // finger 0
        host.Input.TouchDown(1, new Vector2(700f, 300f));       // finger 1
        host.Input.TouchDown(2, new Vector2(900f, 300f));       // finger 2: no slot left
        host.Frame();
        Assert.Equal(new[] { 0, 1 }, manager.fingersData.Select(f => f.index));

        host.Input.TouchMove(2, new Vector2(950f, 350f));
        host.Frame();
        // CurrentPosition follows the reported move even from a finger without a slot, while the
        // positions stored in both slots stay where fingers 0 and 1 went down.
        Assert.Equal(new Vector2(950f, 350f), manager.CurrentPosition);
        Assert.Equal(new[] { new Vector2(500f, 300f), new Vector2(700f, 300f) }, manager.fingersData.Select(f => f.position));

        host.Input.TouchUp(2, new Vector2(950f, 350f));
        host.Frame();
        Assert.Equal(new[] { "down 500,300 1280x720", "down 700,300 1280x720", "down 900,300 1280x720", "move 950,350", "up 950,350 1280x720" }, listener.Events);
        Assert.True(manager.fingersData.All(f => f.touching), "the slots of the first two fingers stay taken");
    }

    [Fact]
    public void TheSlotDeltaIsReportedEveryFrameAndIsZeroWhenNothingMoves()
    {
        using var host = Start(out _, out var listener);
        host.Frame(3);
        Assert.Equal(3, listener.SlotDeltas.Count);
        Assert.All(listener.SlotDeltas, d => Assert.Equal(Vector2.Zero, d));

        host.Input.Down(Open);
        host.Input.TouchDown(1, new Vector2(100f, 600f));
        host.Frame();
        host.Input.Move(Open + new Vector2(3f, 4f));               // slot 0 moves 5
        host.Input.TouchMove(1, new Vector2(100f, 612f));          // slot 1 moves 12
        host.Frame();
        host.Frame();

        // Skipping the three idle frames leaves one delta per later frame. Pressing is not
        // movement, so the first is zero. Next, slot 1 wins with length 12 over slot 0, whose (3,
        // 4) has length 5; the two are not added. The last frame has no movement and reports zero
        // again.
        Assert.Equal(new[] { Vector2.Zero, new Vector2(0f, 12f), Vector2.Zero }, listener.SlotDeltas.Skip(3));
    }

    [Fact]
    public void OnATieTheLowerSlotWinsAndSeveralMovesInAFrameKeepOnlyTheLast()
    {
        using var host = Start(out _, out var listener);
        host.Input.Down(Open);
        host.Input.TouchDown(1, new Vector2(100f, 600f));
        host.Frame();
        host.Input.Move(Open + new Vector2(30f, 0f));
        host.Input.Move(Open + new Vector2(36f, 0f));              // slot 0: last move 6
        host.Input.TouchMove(1, new Vector2(100f, 606f));          // slot 1: 6 too
        host.Frame();

        // Slot 0 counts only its last step, from 30 to 36, which makes 6 and ties with slot 1. Had
        // both moves been summed, it would have reported 36 instead.
        Assert.Equal(new Vector2(6f, 0f), listener.SlotDeltas[^1]);
    }

    [Fact]
    public void TheMoveDeltaFollowsTheReportedPositionEveryFrameWhileMoving()
    {
        using var host = Start(out var manager, out var listener);
        host.Input.Down(Open);
        host.Frame();
        // A press alone reports no move delta; reporting starts with the first move.
        Assert.Empty(listener.MoveDeltas);

        host.Input.Move(Open + new Vector2(8f, 0f));
        host.Frame();
        host.Frame();
        // One move followed by a still frame gives two entries, so the delta falls back to zero
        // instead of repeating the 8.
        Assert.Equal(new[] { new Vector2(8f, 0f), Vector2.Zero }, listener.MoveDeltas);
        Assert.Equal(Vector2.Zero, manager.deltaMovement);
    }

    [Fact]
    public void DeactivationStopsTheEvents()
    {
        using var host = Start(out var manager, out var listener);
        // The listener stays attached, so the silence comes from the inactive reader and not from
        // a missing subscriber.
        manager.SceneObject.SetActive(false);
        host.Input.Click(Open);
        host.Frame();

        Assert.Empty(listener.Events);
    }

    [Fact]
    public void AReaderThatIsActivatedAgainHearsFingersAgain()
    {
        using var host = Start(out var manager, out var listener);
        manager.SceneObject.SetActive(false);
        manager.SceneObject.SetActive(true);
        host.Input.Click(Open);
        host.Frame();

        // Click delivers a press and a lift in one frame, with no move between them as the
        // position is unchanged. Exactly one of each shows that reactivation does not leave the
        // reader hearing input twice.
        Assert.Equal(new[] { "down 600,400 1280x720", "up 600,400 1280x720" }, listener.Events);
    }
}
