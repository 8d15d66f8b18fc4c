namespace Inkwheel.Platform.Rendering;

/// <summary>A rectangle in window pixels, origin at the top left, y down.</summary>
public readonly record struct PixelRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Bottom => Y + Height;

    /// <summary>True when the point lies inside (left and top edges included).</summary>
    public bool Contains(float x, float y) => x >= X && y >= Y && x < Right && y < Bottom;

    /// <summary>
    /// The largest rectangle of the given aspect (width / height) centred in a screen of
    /// <paramref name="width"/> × <paramref name="height"/>: the letterbox that keeps an image unstretched.
    /// An aspect of 0 fills the screen.
    /// </summary>
    public static PixelRect Letterbox(int width, int height, float aspect)
    {
        if (!(aspect > 0f) || width <= 0 || height <= 0)
            return new PixelRect(0f, 0f, width, height);
        var screenAspect = (float)width / height;
        // Within a hair of the screen's own shape, fill it: rounding must not leave one-pixel bars.
        if (MathF.Abs(aspect - screenAspect) <= screenAspect * 1e-3f)
            return new PixelRect(0f, 0f, width, height);
        if (aspect > screenAspect)
        {
            var h = width / aspect;
            return new PixelRect(0f, (height - h) * 0.5f, width, h);
        }

        var w = height * aspect;
        return new PixelRect((width - w) * 0.5f, 0f, w, height);
    }
}
