namespace Inkwheel.Platform.Ui;

/// <summary>What an element needs to draw itself: its rectangle in window pixels, the canvas scale and the tint its selectable applies.</summary>
/// <param name="ScreenRect">The element's rectangle in window pixels.</param>
/// <param name="Scale">Window pixels per canvas unit.</param>
/// <param name="Tint">Colour multiplied into the element's own colours (white when nothing tints it).</param>
public readonly record struct UiPaintContext(Rect ScreenRect, float Scale, UiColor Tint);
