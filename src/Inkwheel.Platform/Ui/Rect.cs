using System.Numerics;

namespace Inkwheel.Platform.Ui;

/// <summary>An axis-aligned rectangle, y down: (X, Y) is the top-left corner.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Bottom => Y + Height;

    public Vector2 Position => new(X, Y);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>Left and top edges inside, right and bottom edges outside, so two touching rectangles never both contain a point.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X < X + Width && point.Y >= Y && point.Y < Y + Height;

    /// <summary>The rectangle with every coordinate multiplied by <paramref name="factor"/>.</summary>
    public Rect Scaled(float factor) => new(X * factor, Y * factor, Width * factor, Height * factor);

    /// <summary>The overlap of two rectangles; zero-sized when they do not meet.</summary>
    public Rect Intersect(Rect other)
    {
        var left = MathF.Max(X, other.X);
        var top = MathF.Max(Y, other.Y);
        var right = MathF.Min(Right, other.Right);
        var bottom = MathF.Min(Bottom, other.Bottom);
        return new Rect(left, top, MathF.Max(0f, right - left), MathF.Max(0f, bottom - top));
    }

    public override string ToString() => $"({X:0.##}, {Y:0.##}, {Width:0.##}x{Height:0.##})";
}
