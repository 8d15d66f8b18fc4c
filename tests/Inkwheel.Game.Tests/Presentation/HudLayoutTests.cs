/*
 * Measures where the HUD, the cards and the result panels land on screen at three window sizes.
 * The one test walks a single run in order: the drawing's top row, the shop and garage cards, the
 * race's top row once the pilot has set off, and finally each result panel. AssertLaidOut checks a
 * row for containment and overlap, using TextExtent for labels and the plain screen rectangle for
 * everything else. Sizes are compared in window pixels, so font sizes are multiplied by the scale
 * of the canvas they stand on.
 */
using System.Numerics;
using Inkwheel.Game.Presentation;
using Inkwheel.Game.Tests.Fixtures;
using Inkwheel.Platform.Scene;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Game.Tests.Presentation;

/// <summary>
/// The HUD reads whole in a landscape window of either common size and in a portrait one: the
/// drawing's and the race's top rows stand inside the window with nothing on top of anything
/// else, and the text stays at a readable size.
/// </summary>
public class HudLayoutTests
{
    // Text is measured as the game's bold face runs, a little over half its size per character.
    private const float CharacterWidth = 0.62f;

    /// <summary>
    /// Estimates the part of a label's box its text covers, since the box may be much wider than
    /// the text and would report overlaps nobody sees. The height stays that of the whole box.
    /// </summary>
    private static Rect TextExtent(Label label)
    {
        var box = label.SceneObject.GetComponent<UiRect>()!.ScreenRect!.Value;
        var scale = Scale(label);
        // Ten characters at size 24 and scale 1 come to 10 × 24 × 0.62 = 148.8 px. Text estimated
        // wider than its box counts as filling it.
        var width = MathF.Min(box.Width, label.Text.Length * label.FontSize * scale * CharacterWidth);
        // The remainder by three picks the horizontal column: 0 keeps the text at the left edge, 1
        // centres it, 2 moves it to the right edge. With a box 200 wide at X 100 and text 80 wide,
        // X becomes 100, 160 or 220.
        var column = (int)label.Alignment % 3;
        return new Rect(box.X + (box.Width - width) * column * 0.5f, box.Y, width, box.Height);
    }

    /// <summary>
    /// Walks up from the element itself and takes the first canvas it meets; without one the size
    /// counts as unscaled.
    /// </summary>
    private static float Scale(Component element)
    {
        for (var t = element.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Canvas>() is { } canvas)
                return canvas.ScaleFactor;
        }

        return 1f;
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that merely touch do not overlap: one spanning 0
    /// to 10 and one starting at 10 fail on 10 &lt; 10.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static void AssertLaidOut(GameRun run, string screen, (int Width, int Height) window, params string[] names)
    {
        var rects = new List<(string Name, Rect Rect)>();
        foreach (var name in names)
        {
            var obj = run.Engine.Find(name);
            Assert.True(obj is not null, $"{screen}: '{name}' shows");
            var rect = obj!.GetComponent<Label>() is { } label ? TextExtent(label) : obj.GetComponent<UiRect>()!.ScreenRect!.Value;
            rects.Add((name, rect));
            // Half a pixel of slack at the right and bottom edges absorbs rounding in the scaled
            // layout.
            Assert.True(rect.X >= 0f && rect.Y >= 0f && rect.X + rect.Width <= window.Width + 0.5f && rect.Y + rect.Height <= window.Height + 0.5f, $"{screen}: '{name}' stands inside the {window.Width}×{window.Height} window, at {rect}");
        }

        for (var i = 0; i < rects.Count; i++)
        {
            // Starting at i + 1 tests each pair once and never an element against itself; seven
            // names make 21 pairs.
            for (var j = i + 1; j < rects.Count; j++)
                Assert.False(Overlap(rects[i].Rect, rects[j].Rect), $"{screen}: '{rects[i].Name}' {rects[i].Rect} and '{rects[j].Name}' {rects[j].Rect} overlap");
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(720, 1280)]
    public void TheTopRowsStandWholeAndApartInTheWindow(int width, int height)
    {
        var window = (width, height);
        using var run = new GameRun(level: 2, autoplay: true, window: window);
        run.WaitForDrawing();
        AssertLaidOut(run, "drawing", window, "Level Label", "Shop Button", "Garage Button", "Ink Label", "Ink Bar", "Coin Counter", "Pause Button");
        // The whole paper is in sight across the flat view, whatever the window's shape.
        var area = run.Engine.FindObjectOfType<Inkwheel.Game.Levels.LevelLayout>()!.playerArea!;
        var camera = Inkwheel.Platform.Rendering.RenderSystem.Of(run.Engine).MainCamera!;
        // Two opposite corners are enough, because the paper is an axis-aligned rectangle seen
        // flat.
        foreach (var corner in new[] { new Vector3(area.MinX, area.MinY, 0f), new Vector3(area.MaxX, area.MaxY, 0f) })
        {
            var onScreen = camera.WorldToScreenPoint(corner);
            Assert.True(onScreen.X >= 0f && onScreen.X <= width && onScreen.Y >= 0f && onScreen.Y <= height, $"the paper's corner {corner} is in sight, at {onScreen}");
        }

        var level = run.Engine.Find("Level Label")!.GetComponent<Label>()!;
        Assert.True(level.FontSize * Scale(level) >= 24f, $"the level label stays readable, {level.FontSize * Scale(level)} px");

        // The cards over the drawing stand whole in the window too, and their smallest text stays legible.
        foreach (var (card, panel) in new[] { ("Shop", "Shop Overlay"), ("Garage", "Garage Overlay") })
        {
            var opener = run.Engine.Find(card)!.GetComponent<Inkwheel.Game.Upgrades.IncrementalUpgrades>()!;
            opener.Open();
            // Half a second passes before measuring, so the card is not caught on its way in.
            run.Host.RunSeconds(0.5f);
            var rect = run.Engine.Find(panel)!.Transform.Find("Panel")!.SceneObject.GetComponent<UiRect>()!.ScreenRect!.Value;
            Assert.True(rect.X >= 0f && rect.X + rect.Width <= width + 0.5f && rect.Y >= 0f && rect.Y + rect.Height <= height + 0.5f, $"the {card} card stands inside the window, at {rect}");
            var smallest = run.Engine.Find(panel)!.GetComponentsInChildren<Label>().Min(l => l.FontSize * Scale(l));
            Assert.True(smallest >= 12f, $"the {card} card's smallest text is {smallest:0.0} px");
            // Closed again before the next turn, so the two cards are never open together and the
            // race can start from a clear drawing.
            opener.Close();
            run.Host.Frame();
        }

        Assert.True(run.Host.RunUntil(() => run.Engine.Find("Progress Bar") is { ActiveInHierarchy: true }, 60f), "the race shows its progress bar");
        AssertLaidOut(run, "race", window, "Level Label", "Progress Bar", "Coin Counter", "Pause Button");
        var drop = run.Engine.Find("Progress Bar")!.GetComponent<PortraitPlacement>()!;
        // Only the 720×1280 case is taller than wide, so only there must the bar report its
        // portrait place.
        Assert.Equal(height > width, drop.InPortrait);

        // Every result panel, the tallest included, stands whole in the window.
        var result = run.Engine.FindObjectOfType<Inkwheel.Game.Levels.RaceResult>()!;
        foreach (var screen in new[] { result.winScreen!, result.failScreen!, result.bonesScreen!, result.gameOverScreen!, result.outOfInkScreen! })
        {
            // The panels are shown by hand, one at a time, so even those this race would not reach
            // are measured. Each is hidden again before the next.
            screen.SetActive(true);
            run.Host.RunSeconds(0.4f);
            var rect = screen.Transform.Find("Panel")!.SceneObject.GetComponent<UiRect>()!.ScreenRect!.Value;
            Assert.True(rect.X >= 0f && rect.X + rect.Width <= width + 0.5f && rect.Y >= 0f && rect.Y + rect.Height <= height + 0.5f, $"'{screen.Name}' stands inside the window, at {rect}");
            screen.SetActive(false);
        }
    }
}
