using Inkwheel.Game.Tests.Fixtures;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Game.Tests.Presentation;

/// <summary>
/// Every button of the game scene (the drawing's, the shop's and the garage's, the pause menu's,
/// the result screens' and the boosters') shows hover, press and disabled as clearly different
/// from its rest, and from each other, on whatever colour it wears.
/// </summary>
public class ButtonStatesTests
{
    // Lightness as the eye takes an sRGB colour over a mid background: the channels' mean, weighed by alpha.
    private static (float Light, float Alpha) Look(UiColor face, UiColor tint)
    {
        var c = face * tint;
        return ((c.R + c.G + c.B) / (3f * 255f), c.A / 255f);
    }

    private static float Difference((float Light, float Alpha) a, (float Light, float Alpha) b) =>
        MathF.Max(MathF.Abs(a.Light * a.Alpha - b.Light * b.Alpha), MathF.Abs(a.Alpha - b.Alpha));

    [Fact]
    public void EveryButtonShowsItsStatesClearly()
    {
        using var run = new GameRun(level: 2);
        run.WaitForDrawing();
        var buttons = run.Engine.FindObjectsOfType<Canvas>()
            .SelectMany(c => c.SceneObject.GetComponentsInChildren<Button>(includeInactive: true))
            .Distinct()
            .ToList();
        Assert.True(buttons.Count >= 15, $"the scene's buttons are all found, found {buttons.Count}");

        const float Visible = 0.03f;
        var faint = new List<string>();
        foreach (var button in buttons)
        {
            if (button.GetComponent<Image>() is not { } image)
                continue;
            var rest = Look(image.Color, button.NormalColor);
            var hover = Look(image.Color, button.HighlightedColor);
            var pressed = Look(image.Color, button.PressedColor);
            var disabled = Look(image.Color, button.DisabledColor);
            var pairs = new (string Name, float Difference)[]
            {
                ("hover", Difference(rest, hover)),
                ("pressed", Difference(rest, pressed)),
                ("pressed from hover", Difference(hover, pressed)),
                ("disabled", Difference(rest, disabled)),
            };
            foreach (var (name, difference) in pairs)
            {
                if (difference < Visible)
                    faint.Add($"'{button.Name}' {name}: {difference:0.000}");
            }
        }

        Assert.True(faint.Count == 0, "states too faint to see: " + string.Join("; ", faint));
    }
}
