/*
 * These tests drive the keyboard focus by queuing key events on host.Input and running frames,
 * then read FocusShown, FocusedButton and the recorded clicks. WithGrid builds the menu and logs
 * clicks by button name, and a test can add a card on a higher canvas through its callback. Keys
 * are either taken by the focus or left for the screen, which WasKeyPressed on the input system
 * tells apart. Changes to the scene made from test code, such as showing a card, reach the focus
 * at the next frame.
 */
using System.Numerics;
using Inkwheel.Platform.Hosting;
using Inkwheel.Platform.Input;
using Inkwheel.Platform.Scene;
using Inkwheel.Platform.Tests.Fixtures;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Platform.Tests.Ui;

/// <summary>The keyboard focus through the real input path: arrows, Enter and Esc as the window delivers them.</summary>
public class KeyboardFocusTests
{
    // A screen laid out like a menu: two rows of three, and a wide button under them.
    //   A1 A2 A3     (y 200)
    //   B1 B2 B3     (y 320)
    //      Wide      (y 480)
    private static readonly (string Name, Vector2 Centre, Vector2 Size)[] Grid =
    [
        ("A1", new(340f, 200f), new(160f, 80f)),
        ("A2", new(640f, 200f), new(160f, 80f)),
        ("A3", new(940f, 200f), new(160f, 80f)),
        ("B1", new(340f, 320f), new(160f, 80f)),
        ("B2", new(640f, 320f), new(160f, 80f)),
        ("B3", new(940f, 320f), new(160f, 80f)),
        ("Wide", new(640f, 480f), new(600f, 80f)),
    ];

    /// <summary>
    /// Buttons are looked up by the name used in Grid or by a test's own callback. Clicks keeps the
    /// names in the order they were pressed.
    /// </summary>
    private sealed class Screen
    {
        public readonly Dictionary<string, Button> Buttons = new();
        public readonly List<string> Clicks = new();
    }

    /// <summary>
    /// The callback runs after the grid buttons are made but before the click handlers are
    /// attached. A button it puts into Buttons is therefore logged as well, while one it leaves out
    /// would be pressed without a trace.
    /// </summary>
    private static HeadlessHost WithGrid(out Screen screen, Action<Engine, Canvas, Screen>? more = null)
    {
        var made = new Screen();
        var host = TestHosts.WithScene(e =>
        {
            var canvas = UiScene.AddCanvas(e);
            foreach (var (name, centre, size) in Grid)
                made.Buttons[name] = UiScene.AddButton(e, canvas, name, centre, size);
            more?.Invoke(e, canvas, made);
        });
        foreach (var (name, button) in made.Buttons)
            button.OnClick.Add(() => made.Clicks.Add(name));
        screen = made;
        return host;
    }

    /// <summary>
    /// The press and the release arrive in the same frame. Tests that look at WasKeyPressed or
    /// IsKeyHeld queue the press alone and run the frame themselves, so the key is still down when
    /// they ask.
    /// </summary>
    private static void Tap(HeadlessHost host, Key key)
    {
        host.Input.KeyDown(key);
        host.Input.KeyUp(key);
        host.Frame();
    }

    private static Key KeyOf(char c) => c switch
    {
        'L' => Key.Left,
        'R' => Key.Right,
        'U' => Key.Up,
        'D' => Key.Down,
        _ => throw new ArgumentOutOfRangeException(nameof(c), c, "L, R, U or D"),
    };

    // The first arrow only shows the focus (on the button nearest the middle, B2, when no default
    // is set); the following ones move it. An arrow with nothing that way leaves it where it is.
    [Theory]
    [InlineData("R", "B2")]
    [InlineData("RR", "B3")]
    [InlineData("RRR", "B3")]
    [InlineData("RU", "A2")]
    [InlineData("RUU", "A2")]
    [InlineData("RLL", "B1")]
    [InlineData("RD", "Wide")]
    [InlineData("RRD", "Wide")]
    [InlineData("RRDU", "B2")]
    [InlineData("RLUR", "A2")]
    public void ArrowsWalkToTheNearestButtonThatWay(string keys, string focused)
    {
        using var host = WithGrid(out var screen);
        // Each key gets its own frame, so the focus takes one step at a time. For "RLUR" the first
        // R shows B2, L goes to B1, U to A1 and the last R to A2.
        foreach (var c in keys)
            Tap(host, KeyOf(c));

        Assert.True(host.Ui().FocusShown);
        Assert.Equal(focused, host.Ui().FocusedButton!.Name);
        Assert.Equal(SelectionState.Highlighted, screen.Buttons[focused].State);
        // The highlight must leave the button the focus came from, so no button but the focused
        // one may differ from Normal.
        Assert.All(screen.Buttons.Where(b => b.Key != focused), b => Assert.Equal(SelectionState.Normal, b.Value.State));
        Assert.Empty(screen.Clicks);
    }

    [Fact]
    public void EnterPressesTheFocusedButtonOnceAndIsNotSeenAgainByTheScreen()
    {
        using var host = WithGrid(out var screen);
        var input = host.InputSystem();

        // Before any arrow Enter belongs to the screen's own shortcut.
        host.Input.KeyDown(Key.Enter);
        // No focus is shown yet, so Enter presses no button and stays visible to the screen as a
        // key press.
        host.Frame();
        Assert.True(input.WasKeyPressed(Key.Enter));
        host.Input.KeyUp(Key.Enter);
        Assert.Empty(screen.Clicks);

        // The first tap only shows the focus on B2 and the second moves it to B3, the button Enter
        // must then press.
        Tap(host, Key.Right);
        Tap(host, Key.Right);
        host.Input.KeyDown(Key.Enter);
        host.Frame();
        Assert.Equal(["B3"], screen.Clicks);
        Assert.False(input.WasKeyPressed(Key.Enter), "the press the focus took is not a second press for the screen");
        // Only the press itself is withheld from the screen. The key still reads as held until its
        // release is delivered.
        Assert.True(input.IsKeyHeld(Key.Enter));
        host.Input.KeyUp(Key.Enter);
        host.Frame();
    }

    [Fact]
    public void TheFocusSkipsWhatCannotBePressedAndStartsOnTheDefault()
    {
        using var host = WithGrid(out var screen);
        // Three different reasons rule a button out: not interactable, not focusable and inactive.
        // What is left to walk is A1, A3, B1 and Wide, and the default makes Wide the start in
        // place of the button nearest the middle.
        screen.Buttons["B2"].Interactable = false;
        screen.Buttons["A2"].Focusable = false;
        screen.Buttons["B3"].SceneObject.SetActive(false);
        screen.Buttons["Wide"].IsDefault = true;

        Tap(host, Key.Up);
        Assert.Equal("Wide", host.Ui().FocusedButton!.Name);
        Tap(host, Key.Up);
        Assert.Equal("B1", host.Ui().FocusedButton!.Name); // B2 is disabled: the nearest that way
        // Up goes from B1 to A1, and Right then has to pass over A2 to reach A3.
        Tap(host, Key.Up);
        Tap(host, Key.Right);
        Assert.Equal("A3", host.Ui().FocusedButton!.Name); // A2 takes no focus
        Tap(host, Key.Down);
        Assert.Equal("Wide", host.Ui().FocusedButton!.Name); // neither disabled B2 nor hidden B3
    }

    [Fact]
    public void ACardOverTheScreenTakesTheFocusEscClosesItAndTheFocusGoesBack()
    {
        SceneObject? card = null;
        using var host = WithGrid(out var screen, (e, canvas, s) =>
        {
            // A card on a canvas above, over a dim that covers the whole screen beneath.
            var top = UiScene.AddCanvas(e, "Card Canvas", sortOrder: 5);
            // At scale 1 the dim covers 1280x720, the whole layout, so none of the grid stays
            // uncovered beneath it.
            card = UiScene.AddRect(e, top, "Dim", Vector2.Zero, Vector2.Zero, new Vector2(1280f, 720f));
            card.AddComponent<Image>();
            // The buttons are children of the dim, so switching the card object on or off takes
            // them along.
            s.Buttons["Yes"] = UiScene.AddButton(e, card.GetComponent<Image>()!, "Yes", new Vector2(540f, 600f), new Vector2(160f, 70f));
            var no = UiScene.AddButton(e, card.GetComponent<Image>()!, "No", new Vector2(740f, 600f), new Vector2(160f, 70f));
            no.IsCancel = true;
            s.Buttons["No"] = no;
            // The card starts hidden, so the first arrows walk the grid.
            card.SetActive(false);
        });
        // The card is opened and closed by button handlers, so it changes in the middle of the
        // frame that handles the key, not between frames as with a call from the test.
        screen.Buttons["No"].OnClick.Add(() => card!.SetActive(false));
        screen.Buttons["A3"].OnClick.Add(() => card!.SetActive(true));
        var input = host.InputSystem();

        // The walk is B2, A2, A3. Starting from the right-hand column matters for which card
        // button takes the focus later.
        Tap(host, Key.Right);
        Tap(host, Key.Up);
        Tap(host, Key.Right);
        Assert.Equal("A3", host.Ui().FocusedButton!.Name);
        // One frame both presses A3 and moves the focus to the card. From A3 at x 940, No at x 740
        // is nearer than Yes at x 540, and both are at the same height.
        Tap(host, Key.Enter);
        Assert.True(card!.ActiveSelf);
        Assert.Equal("No", host.Ui().FocusedButton!.Name); // the card's button nearest where the focus was

        // Nothing beneath the dim can be reached while the card stands.
        foreach (var key in new[] { Key.Up, Key.Left, Key.Up, Key.Right, Key.Right, Key.Down })
        {
            // The arrows point at grid buttons as well, so a focus that looked past the top card
            // would land on a name outside the pair.
            Tap(host, key);
            Assert.Contains(host.Ui().FocusedButton!.Name, new[] { "Yes", "No" });
        }

        host.Input.KeyDown(Key.Escape);
        host.Frame();
        Assert.False(card.ActiveSelf, "Esc presses the card's cancel button");
        Assert.False(input.WasKeyPressed(Key.Escape), "and the screen beneath never sees that Esc");
        host.Input.KeyUp(Key.Escape);
        // This frame delivers the release of Esc, after which the focus is back on A3, where it
        // was before the card opened.
        host.Frame();
        Assert.Equal("A3", host.Ui().FocusedButton!.Name);

        // With no card up Esc is the screen's again.
        host.Input.KeyDown(Key.Escape);
        host.Frame();
        Assert.True(input.WasKeyPressed(Key.Escape));
        // A3 opened the card and Esc pressed No. The second Esc adds nothing, since no cancel
        // button is active any more.
        Assert.Equal(["A3", "No"], screen.Clicks);
    }

    [Fact]
    public void ACardWithNothingToFocusHoldsTheKeysAwayAndTheFocusComesBackAfterIt()
    {
        SceneObject? card = null;
        using var host = WithGrid(out var screen, (e, canvas, s) =>
        {
            // Like the advert card: a dim with one button the focus may not take.
            card = UiScene.AddRect(e, UiScene.AddCanvas(e, "Card Canvas", sortOrder: 9), "Dim", Vector2.Zero, Vector2.Zero, new Vector2(1280f, 720f));
            var dim = card.AddComponent<Image>();
            s.Buttons["Close"] = UiScene.AddButton(e, dim, "Close", new Vector2(640f, 600f), new Vector2(160f, 70f));
            // Close can still be clicked but takes no focus, which leaves the card without any
            // button for the keys.
            s.Buttons["Close"].Focusable = false;
            card.SetActive(false);
        });

        Tap(host, Key.Right);
        Tap(host, Key.Right);
        // The focus stands on B3 when the card appears. The frame after it is needed for the focus
        // to notice the card and hide.
        card!.SetActive(true);
        host.Frame();
        Assert.False(host.Ui().FocusShown);
        // Left and Down could move a focus still living in the grid, and Enter could press B3. The
        // empty click list and the return to B3 below show that neither happened.
        foreach (var key in new[] { Key.Left, Key.Down, Key.Enter })
            Tap(host, key);
        Assert.Empty(screen.Clicks);

        card.SetActive(false);
        // One frame without any key is enough to bring the focus back, both its place and its
        // being shown.
        host.Frame();
        Assert.Equal("B3", host.Ui().FocusedButton!.Name);
        Assert.True(host.Ui().FocusShown);
    }

    [Fact]
    public void TheMouseHidesTheFocusAndEnterGoesBackToTheScreen()
    {
        using var host = WithGrid(out var screen);
        var input = host.InputSystem();
        Tap(host, Key.Right);
        Assert.True(host.Ui().FocusShown);

        // The point lies over none of the buttons: the first column starts at x 260 and Wide at x
        // 340. B2 therefore returns to Normal because the focus is hidden, with no hover involved.
        host.Input.Move(new Vector2(100f, 650f));
        host.Frame();
        Assert.False(host.Ui().FocusShown);
        Assert.Equal(SelectionState.Normal, screen.Buttons["B2"].State);
        host.Input.KeyDown(Key.Enter);
        host.Frame();
        Assert.True(input.WasKeyPressed(Key.Enter));
        // B2 is still remembered as the place of the focus, yet a hidden focus must not press it.
        Assert.Empty(screen.Clicks);
        // This release is only queued here and is delivered with the frame of the next tap.
        host.Input.KeyUp(Key.Enter);

        // The next arrow shows the focus where it was, without moving it.
        Tap(host, Key.Left);
        Assert.Equal("B2", host.Ui().FocusedButton!.Name);
    }

    [Fact]
    public void TheHaloLiesBeneathTheFocusedButtonAndAroundIt()
    {
        using var host = WithGrid(out var screen);
        var painter = new RecordingUiPainter();
        host.Ui().Paint(painter);
        // The number of commands without a focus is the baseline, so the check below does not
        // depend on how many commands a button or its caption takes.
        var unfocused = painter.Commands.Count;
        Tap(host, Key.Right);
        // The painter goes on collecting across Paint calls, so the first pass has to be cleared
        // before the second is counted.
        painter.Clear();
        host.Ui().Paint(painter);

        Assert.Equal(unfocused + 2, painter.Commands.Count);
        // B2 is 160x80 around (640, 320), so its top-left corner is (560, 280).
        var face = new Rect(560f, 280f, 160f, 80f);
        var faceAt = painter.Commands.FindIndex(c => c.Rect == face);
        // Commands are recorded in paint order, so those before the face lie beneath it. If the
        // face were not found, the index would be -1, Take would return nothing and the count
        // below would fail.
        var halo = painter.Commands.Take(faceAt).Where(c => c.Kind == "FillRoundedRect").ToList();
        Assert.Equal(2, halo.Count);
        Assert.All(halo, c => Assert.True(c.Rect.X < face.X && c.Rect.Y < face.Y && c.Rect.Right > face.Right && c.Rect.Bottom > face.Bottom, $"{c} surrounds the button"));
        Assert.Equal(screen.Buttons["B2"].HighlightedColor, painter.Commands[faceAt].Color);
    }
}
