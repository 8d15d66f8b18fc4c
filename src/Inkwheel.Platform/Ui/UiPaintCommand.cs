namespace Inkwheel.Platform.Ui;

/// <summary>One call a <see cref="RecordingUiPainter"/> received.</summary>
/// <param name="Kind">"FillRect", "FillRoundedRect", "Sprite" or "Text".</param>
/// <param name="Rect">The rectangle drawn into; for text, the measured box at its position.</param>
/// <param name="Visible">The visible part (sprites); equal to <paramref name="Rect"/> otherwise.</param>
/// <param name="Color">Colour or tint.</param>
/// <param name="Text">The text, for text commands; else empty.</param>
/// <param name="FontSize">Line height in pixels, for text commands.</param>
/// <param name="Sprite">The sprite, for sprite commands.</param>
public readonly record struct UiPaintCommand(
    string Kind, Rect Rect, Rect Visible, UiColor Color, string Text, float FontSize, Sprite? Sprite)
{
    public override string ToString() => Kind == "Text" ? $"Text '{Text}' at {Rect}" : $"{Kind} {Visible} of {Rect} {Color}";
}
