using System.Numerics;

namespace Inkwheel.Platform.Ui;

/// <summary>
/// A painter for tests and headless runs: it draws nothing and keeps every call. Text is measured
/// as if each character were half the font size wide, one line per '\n'.
/// </summary>
public sealed class RecordingUiPainter : IUiPainter
{
    public List<UiPaintCommand> Commands { get; } = new();

    /// <summary>The texts drawn, in order.</summary>
    public IEnumerable<string> Texts => Commands.Where(c => c.Kind == "Text").Select(c => c.Text);

    public void Clear() => Commands.Clear();

    public void FillRect(Rect rect, UiColor color) => Commands.Add(new("FillRect", rect, rect, color, "", 0f, null));

    public void FillRoundedRect(Rect rect, float cornerRadius, UiColor color) =>
        Commands.Add(new("FillRoundedRect", rect, rect, color, "", 0f, null));

    public void DrawSprite(Sprite sprite, Rect rect, Rect visible, UiColor tint, float pixelsPerUnit) =>
        Commands.Add(new("Sprite", rect, visible, tint, "", 0f, sprite));

    public void DrawText(string text, Vector2 topLeft, float fontSize, UiColor color)
    {
        var size = MeasureText(text, fontSize);
        Commands.Add(new("Text", new Rect(topLeft.X, topLeft.Y, size.X, size.Y), new Rect(topLeft.X, topLeft.Y, size.X, size.Y), color, text, fontSize, null));
    }

    public Vector2 MeasureText(string text, float fontSize)
    {
        var lines = 1;
        var longest = 0;
        var current = 0;
        foreach (var ch in text)
        {
            if (ch == '\n')
            {
                lines++;
                current = 0;
                continue;
            }

            current++;
            longest = Math.Max(longest, current);
        }

        return new Vector2(longest * fontSize * 0.5f, lines * fontSize);
    }
}
