namespace Inkwheel.Game.Presentation;

/// <summary>
/// How the game's views widen for a window narrower than the 16:9 the levels are framed for. The
/// flat drawing view keeps the 16:9 width, so the whole paper and both wheels fit across a
/// portrait window (it shows more sky and ground instead); the race view widens its vertical
/// angle half-way on a log scale, so a portrait window sees about as far ahead as a landscape one
/// sees up and down, without the bulge a full fit would give. A window as wide as 16:9 or wider
/// keeps the views exactly as set.
/// </summary>
public static class ViewFit
{
    /// <summary>The width over height the levels' views are framed for.</summary>
    public const float FramedAspect = 16f / 9f;

    /// <summary>Half the height of the flat view for a window of <paramref name="aspect"/>.</summary>
    public static float OrthographicSize(float size, float aspect) =>
        aspect > 0f && aspect < FramedAspect ? size * FramedAspect / aspect : size;

    /// <summary>The vertical angle in degrees of the race view for a window of <paramref name="aspect"/>.</summary>
    public static float FieldOfView(float fieldOfView, float aspect)
    {
        if (aspect <= 0f || aspect >= FramedAspect)
            return fieldOfView;
        var half = fieldOfView * 0.5f * MathF.PI / 180f;
        var widened = MathF.Atan(MathF.Tan(half) * MathF.Sqrt(FramedAspect / aspect));
        return widened * 2f * 180f / MathF.PI;
    }
}
