namespace Inkwheel.Platform;

/// <summary>
/// The drawable area in window pixels (origin top left, y down). The desktop backend writes it on
/// every resize; headless runs keep the size they were given.
/// </summary>
public sealed class Screen
{
    public Screen(int width, int height) => Resize(width, height);

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Width divided by height.</summary>
    public float Aspect => (float)Width / Height;

    /// <summary>Raised after the size changed.</summary>
    public event Action<Screen>? Resized;

    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"A screen of {width}x{height} has no area.");
        if (width == Width && height == Height)
            return;
        Width = width;
        Height = height;
        Resized?.Invoke(this);
    }
}
