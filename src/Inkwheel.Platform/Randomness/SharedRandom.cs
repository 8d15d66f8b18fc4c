namespace Inkwheel.Platform.Randomness;

// Temporary stand-in until the randomness branch lands.
public sealed class SharedRandom
{
    private Random _random;
    public SharedRandom(int? seed = null) => _random = seed is int s ? new Random(s) : new Random();
    public void Reseed(int seed) => _random = new Random(seed);
    public float Value => _random.Next(0, (1 << 24) + 1) / (float)(1 << 24);
    public float Range(float min, float max) => min + (max - min) * Value;
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);
    public bool Chance(float probability) => Value < probability;
}
