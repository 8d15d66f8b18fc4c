namespace Inkwheel.Platform.Randomness;

/// <summary>
/// The engine's shared uniform generator. The same seed gives the same sequence of draws,
/// whatever mix of calls is made; draws allocate nothing.
/// </summary>
public sealed class SharedRandom
{
    /// <summary>
    /// Resolution of float draws: an integer in [0, UnitSteps], both ends included, is mapped onto
    /// the range. 2^24 keeps every step exactly representable as a float in [0, 1].
    /// </summary>
    internal const int UnitSteps = 1 << 24;

    private Random _source;

    /// <summary>Creates a generator; with a seed its sequence is reproducible, without one it is not.</summary>
    public SharedRandom(int? seed = null)
    {
        _source = seed is { } value ? new Random(value) : new Random();
    }

    // For tests: a source whose integer draws can be forced.
    internal SharedRandom(Random source)
    {
        _source = source;
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value => Range(0f, 1f);

    /// <summary>Restarts the sequence as if the generator had just been created with <paramref name="seed"/>.</summary>
    public void Reseed(int seed) => _source = new Random(seed);

    /// <summary>
    /// A float in [min, max], both ends included: <paramref name="max"/> itself is a possible result.
    /// With min greater than max the result lies between them just the same.
    /// </summary>
    public float Range(float min, float max) => MapDraw(_source.Next(0, UnitSteps + 1), min, max);

    /// <summary>An integer in [min, max): the upper end is never returned. Returns <paramref name="min"/> when max &lt;= min.</summary>
    public int Range(int min, int max) => max <= min ? min : _source.Next(min, max);

    /// <summary>True with the given probability; never for 0 or less (or NaN), always for 1 or more.</summary>
    public bool Chance(float probability)
    {
        if (!(probability > 0f))
        {
            return false;
        }

        return probability >= 1f || _source.NextDouble() < probability;
    }

    /// <summary>Maps an integer draw in [0, <see cref="UnitSteps"/>] onto [min, max], exact at both ends.</summary>
    internal static float MapDraw(int draw, float min, float max)
    {
        if (draw <= 0)
        {
            return min;
        }

        if (draw >= UnitSteps)
        {
            return max;
        }

        var t = draw / (float)UnitSteps;
        var value = min + ((max - min) * t);

        // Rounding in the interpolation can step just outside the range; keep it inside.
        var low = Math.Min(min, max);
        var high = Math.Max(min, max);
        return Math.Clamp(value, low, high);
    }
}
