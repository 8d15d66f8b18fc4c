using System.Numerics;

namespace Inkwheel.Platform.Ui;

/// <summary>
/// The drawing operations the UI needs, in window pixels (origin top left, y down). The desktop
/// backend draws them with raylib; tests record them.
/// </summary>
public interface IUiPainter
{
    /// <summary>Fills a rectangle.</summary>
    void FillRect(Rect rect, UiColor color);

    /// <summary>Fills a rectangle with round corners; the radius is clamped to half the shorter side.</summary>
    void FillRoundedRect(Rect rect, float cornerRadius, UiColor color);

    /// <summary>
    /// Draws <paramref name="sprite"/> stretched over <paramref name="rect"/>, showing only the part
    /// inside <paramref name="visible"/>. <paramref name="pixelsPerUnit"/> converts the sprite's
    /// canvas-unit measures (corner radius) to pixels.
    /// </summary>
    void DrawSprite(Sprite sprite, Rect rect, Rect visible, UiColor tint, float pixelsPerUnit);

    /// <summary>Draws text with its top-left corner at <paramref name="topLeft"/>; <paramref name="fontSize"/> is the line height in pixels.</summary>
    void DrawText(string text, Vector2 topLeft, float fontSize, UiColor color);

    /// <summary>Width and height in pixels that <see cref="DrawText"/> would cover.</summary>
    Vector2 MeasureText(string text, float fontSize);
}
