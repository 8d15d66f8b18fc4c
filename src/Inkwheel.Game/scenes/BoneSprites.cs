using System.Numerics;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Game.Scenes;

/// <summary>
/// The two bone icons of the crash-dummy score screen, painted by code: a whole ivory bone and
/// the same bone snapped in two, red. They differ in shape and colour at once, so a lit icon
/// reads at a glance even in the corner of the eye while the score counts up.
/// </summary>
public static class BoneSprites
{
    private const int Size = 64;

    private static readonly Lazy<Sprite> WholeSprite = new(() => Paint("Bone", broken: false));
    private static readonly Lazy<Sprite> BrokenSprite = new(() => Paint("Broken Bone", broken: true));

    public static Sprite Whole => WholeSprite.Value;

    public static Sprite Broken => BrokenSprite.Value;

    private static Sprite Paint(string name, bool broken)
    {
        var pixels = new byte[Size * Size * 4];
        var (fill, edge) = broken
            ? (new Vector3(216, 73, 58), new Vector3(120, 28, 22))
            : (new Vector3(242, 232, 213), new Vector3(110, 92, 70));
        const float pixel = 2f / Size;
        const float outline = 0.09f;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // Centre of the pixel in [-1, 1], y up, turned so the bone lies along the diagonal.
                var p = new Vector2((x + 0.5f) * pixel - 1f, 1f - (y + 0.5f) * pixel);
                p = Rotate(p, -MathF.PI / 4f);
                var d = broken ? SnappedBone(p) : Bone(p);
                var cover = Math.Clamp(0.5f - (d - outline) / pixel, 0f, 1f);
                if (cover <= 0f)
                    continue;
                var inner = Math.Clamp(0.5f - d / pixel, 0f, 1f);
                var colour = Vector3.Lerp(edge, fill, inner);
                var i = (y * Size + x) * 4;
                pixels[i] = (byte)colour.X;
                pixels[i + 1] = (byte)colour.Y;
                pixels[i + 2] = (byte)colour.Z;
                pixels[i + 3] = (byte)(255f * cover);
            }
        }

        return Sprite.FromTexture(new SpriteTexture(name, Size, Size, pixels));
    }

    // Signed distance to a bone along x: a shaft with two knobs at each end.
    private static float Bone(Vector2 p)
    {
        var shaft = Capsule(p, new Vector2(-0.5f, 0f), new Vector2(0.5f, 0f), 0.12f);
        var knobs = MathF.Min(
            MathF.Min(Circle(p, new Vector2(-0.58f, 0.13f), 0.16f), Circle(p, new Vector2(-0.58f, -0.13f), 0.16f)),
            MathF.Min(Circle(p, new Vector2(0.58f, 0.13f), 0.16f), Circle(p, new Vector2(0.58f, -0.13f), 0.16f)));
        return MathF.Min(shaft, knobs);
    }

    // The bone split along a jagged crack, its halves pushed apart and tilted.
    private static float SnappedBone(Vector2 p)
    {
        var left = Half(Rotate(p - new Vector2(-0.07f, 0.05f), 0.12f), side: -1f);
        var right = Half(Rotate(p - new Vector2(0.07f, -0.05f), 0.12f), side: 1f);
        return MathF.Min(left, right);
    }

    private static float Half(Vector2 p, float side)
    {
        // A zigzag crack across the shaft; each half keeps its own side of it.
        var crack = 0.05f * (MathF.Abs((p.Y * 12f % 2f + 2f) % 2f - 1f) * 2f - 1f);
        var cut = side * (crack - p.X) + 0.02f;
        return MathF.Max(Bone(p), cut);
    }

    private static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    private static float Capsule(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - radius;
    }

    private static Vector2 Rotate(Vector2 p, float angle)
    {
        var (s, c) = MathF.SinCos(angle);
        return new Vector2(c * p.X - s * p.Y, s * p.X + c * p.Y);
    }
}
