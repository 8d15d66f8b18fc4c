using Inkwheel.Game.Presentation;
using Inkwheel.Game.Scenes;
using Inkwheel.Game.Services;
using Inkwheel.Game.Tests.Fixtures;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Game.Tests.Presentation;

/// <summary>
/// The offers take their places from their column's list: the game's own stand where they always
/// stood, and one more offer added to a column takes the slot under the last, inside the window,
/// covering nothing, in a landscape window and in a portrait one.
/// </summary>
public class OfferColumnTests
{
    private static bool Overlap(Rect a, Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void AnOfferAddedToAColumnTakesTheNextSlotAndCoversNoOther(int width, int height)
    {
        using var run = new GameRun(level: 2, autoplay: true, window: (width, height));
        run.WaitForDrawing();
        var paper = Column(run, "Paper Offers");
        Assert.Equal(new[] { "Extra Ink Offer", "Extra Wheels Offer" }, paper.Slots.Select(s => s.SceneObject.Name));

        // Where they have always stood: at the paper's right, 20 units in, 110 and 322 units down.
        var area = paper.GetComponent<UiRect>()!.CanvasRect!.Value;
        var placed = paper.Slots.Select(s => s.CanvasRect!.Value).Select(r => (area.X + area.Width - (r.X + r.Width), r.Y - area.Y, r.Width, r.Height)).ToArray();
        Assert.Equal(new[] { (20f, 110f, 200f, 196f), (20f, 322f, 200f, 140f) }, placed);

        var fifth = BoostersBuilder.OfferPanel(run.Engine, paper, "Fifth Offer", "One more?", 140f);
        AssertStacked(run, paper, fifth, width, height);

        // The race's columns take one more the same way, portrait shift and all.
        Assert.True(run.Host.RunUntil(() => run.Engine.Find("Speed Boost Button") is { ActiveInHierarchy: true }, 60f), "GO! offers the rocket");
        var right = Column(run, "Race Offers Right");
        var button = SceneKit.CaptionButton(run.Engine, right.SceneObject, "Sixth Offer", default, default, default, 28f, UiColor.White, "MORE", 38f);
        button.SceneObject.SetActive(false);
        right.Place(button.SceneObject, new System.Numerics.Vector2(250f, 110f));
        AssertStacked(run, right, button.SceneObject.AddComponent<RewardedOffer>(), width, height);
        Assert.All(right.Slots, s => Assert.Equal(height > width, s.GetComponent<PortraitPlacement>()!.InPortrait));
    }

    private static OfferColumn Column(GameRun run, string name) => run.Engine.Find(name)!.GetComponent<OfferColumn>()!;

    private static void AssertStacked(GameRun run, OfferColumn column, RewardedOffer added, int width, int height)
    {
        foreach (var slot in column.Slots)
            slot.SceneObject.SetActive(true);
        run.Host.Frame();
        Assert.Same(added.SceneObject, column.Slots[^1].SceneObject);
        var rects = column.Slots.Select(s => (s.SceneObject.Name, Rect: s.ScreenRect!.Value)).ToList();
        foreach (var (name, rect) in rects)
            Assert.True(rect.X >= 0f && rect.Y >= 0f && rect.X + rect.Width <= width + 0.5f && rect.Y + rect.Height <= height + 0.5f, $"'{name}' stands inside the {width}×{height} window, at {rect}");
        for (var i = 0; i < rects.Count; i++)
        {
            for (var j = i + 1; j < rects.Count; j++)
                Assert.False(Overlap(rects[i].Rect, rects[j].Rect), $"'{rects[i].Name}' {rects[i].Rect} and '{rects[j].Name}' {rects[j].Rect} overlap");
        }

        var (last, before) = (rects[^1].Rect, rects[^2].Rect);
        Assert.True(last.Y >= before.Y + before.Height && MathF.Abs(last.X + last.Width - (before.X + before.Width)) < 0.5f, $"the new offer {last} stands under the one before, {before}, on the same edge");
    }
}
