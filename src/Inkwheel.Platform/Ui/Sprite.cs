namespace Inkwheel.Platform.Ui;

/// <summary>The picture an <see cref="Image"/> shows: a plain shape or a texture, coloured by the image.</summary>
public sealed class Sprite
{
    private Sprite(string name, SpriteShape shape, float cornerRadius, SpriteTexture? texture)
    {
        Name = name;
        Shape = shape;
        CornerRadius = cornerRadius;
        Texture = texture;
    }

    /// <summary>A plain filled rectangle.</summary>
    public static Sprite Solid { get; } = new("Solid", SpriteShape.Rectangle, 0f, null);

    /// <summary>A filled ellipse (a circle in a square rectangle).</summary>
    public static Sprite Ellipse { get; } = new("Ellipse", SpriteShape.Ellipse, 0f, null);

    public string Name { get; }

    public SpriteShape Shape { get; }

    /// <summary>Corner radius in canvas units, for <see cref="SpriteShape.RoundedRectangle"/>.</summary>
    public float CornerRadius { get; }

    /// <summary>The pixels, for <see cref="SpriteShape.Texture"/>.</summary>
    public SpriteTexture? Texture { get; }

    /// <summary>A rectangle with round corners of <paramref name="cornerRadius"/> canvas units.</summary>
    public static Sprite Rounded(float cornerRadius)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(cornerRadius);
        return new Sprite($"Rounded{cornerRadius:0.#}", SpriteShape.RoundedRectangle, cornerRadius, null);
    }

    /// <summary>A sprite that shows <paramref name="texture"/>.</summary>
    public static Sprite FromTexture(SpriteTexture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return new Sprite(texture.Name, SpriteShape.Texture, 0f, texture);
    }

    public override string ToString() => Name;
}
