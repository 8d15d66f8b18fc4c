namespace Inkwheel.Platform.Rendering;

/// <summary>
/// An RGBA image with 8 bits per channel, rows from the bottom up (texture coordinate v = 0 is the
/// first row). It repeats when coordinates leave [0, 1], so a texture offset scrolls it. The backend
/// uploads it on first use and after every change (<see cref="Version"/>).
/// </summary>
public sealed class Texture
{
    private readonly byte[] _pixels;

    public Texture(int width, int height, string name = "Texture")
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture of {width}x{height} has no pixels.");
        Width = width;
        Height = height;
        Name = name;
        _pixels = new byte[width * height * 4];
        Array.Fill(_pixels, (byte)255);
    }

    public string Name { get; set; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Interleaved R, G, B, A bytes, row after row.</summary>
    public ReadOnlySpan<byte> Pixels => _pixels;

    /// <summary>Smooth (bilinear) sampling; off gives crisp pixels.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Changes with every write.</summary>
    public int Version { get; private set; }

    public Color GetPixel(int x, int y)
    {
        var i = Offset(x, y);
        return Color.FromBytes(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color color)
    {
        var i = Offset(x, y);
        _pixels[i] = Color.ToByte(color.R);
        _pixels[i + 1] = Color.ToByte(color.G);
        _pixels[i + 2] = Color.ToByte(color.B);
        _pixels[i + 3] = Color.ToByte(color.A);
        Version++;
    }

    /// <summary>A checkerboard of <paramref name="cells"/> × <paramref name="cells"/> squares.</summary>
    public static Texture Checker(int size, int cells, Color a, Color b)
    {
        if (cells <= 0 || size < cells)
            throw new ArgumentOutOfRangeException(nameof(cells), cells, "Each cell needs at least one pixel.");
        var texture = new Texture(size, size, "Checker");
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
                texture.SetPixel(x, y, ((x * cells / size) + (y * cells / size)) % 2 == 0 ? a : b);
        }

        return texture;
    }

    private int Offset(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside the {Width}x{Height} texture '{Name}'.");
        return (y * Width + x) * 4;
    }
}
