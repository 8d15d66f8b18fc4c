namespace Inkwheel.Platform.Ui;

/// <summary>
/// Pixels made by code (the game ships no image files): RGBA, 8 bits per channel, rows from the top.
/// A backend uploads them once, on first use; change <see cref="Pixels"/> only before that.
/// </summary>
public sealed class SpriteTexture
{
    public SpriteTexture(string name, int width, int height, byte[] pixels)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length != width * height * 4)
            throw new ArgumentException($"A {width}x{height} RGBA texture needs {width * height * 4} bytes, got {pixels.Length}.", nameof(pixels));
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    public override string ToString() => $"{Name} {Width}x{Height}";
}
