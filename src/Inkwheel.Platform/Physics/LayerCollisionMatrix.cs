namespace Inkwheel.Platform.Physics;

/// <summary>
/// Which collision layers touch which: a symmetric 32×32 table, all pairs colliding at first. It
/// decides contacts and triggers alike; queries use their own masks instead.
/// </summary>
public sealed class LayerCollisionMatrix
{
    private readonly uint[] _rows = new uint[32];

    public LayerCollisionMatrix()
    {
        Array.Fill(_rows, uint.MaxValue);
    }

    /// <summary>Raised after a change, so the world can drop contacts that are no longer allowed.</summary>
    internal event Action? Changed;

    /// <summary>Whether colliders on layers <paramref name="a"/> and <paramref name="b"/> touch.</summary>
    public bool Collides(int a, int b) => ((_rows[a & 31] >> (b & 31)) & 1u) != 0;

    /// <summary>Lets two layers touch or pass through each other; applies from the next step on.</summary>
    public void SetCollides(int a, int b, bool collide)
    {
        Check(a);
        Check(b);
        if (Collides(a, b) == collide)
            return;
        if (collide)
        {
            _rows[a] |= 1u << b;
            _rows[b] |= 1u << a;
        }
        else
        {
            _rows[a] &= ~(1u << b);
            _rows[b] &= ~(1u << a);
        }

        Changed?.Invoke();
    }

    /// <summary>The layers that layer <paramref name="layer"/> touches.</summary>
    public LayerMask MaskFor(int layer) => new((int)_rows[layer & 31]);

    private static void Check(int layer)
    {
        if (layer is < 0 or > 31)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers run from 0 to 31.");
    }
}
