namespace Inkwheel.Platform.Ui;

/// <summary>What a sprite draws.</summary>
public enum SpriteShape
{
    /// <summary>A filled rectangle.</summary>
    Rectangle,

    /// <summary>A filled rectangle with round corners of <see cref="Sprite.CornerRadius"/>.</summary>
    RoundedRectangle,

    /// <summary>A filled ellipse touching the rectangle's edges.</summary>
    Ellipse,

    /// <summary>The sprite's <see cref="Sprite.Texture"/>, stretched over the rectangle.</summary>
    Texture,
}
