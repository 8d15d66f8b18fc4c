namespace Inkwheel.Platform.Physics;

/// <summary>A set of collision layers (0–31) as 32 bits; queries take one to choose what they see.</summary>
public readonly struct LayerMask : IEquatable<LayerMask>
{
    public LayerMask(int value) => Value = value;

    /// <summary>The raw bits: bit n set means layer n is in the mask.</summary>
    public int Value { get; }

    /// <summary>Every layer.</summary>
    public static LayerMask Everything => new(-1);

    /// <summary>No layer.</summary>
    public static LayerMask Nothing => new(0);

    /// <summary>A mask holding exactly the given layers.</summary>
    public static LayerMask FromLayers(params int[] layers)
    {
        ArgumentNullException.ThrowIfNull(layers);
        var bits = 0;
        foreach (var layer in layers)
        {
            if (layer is < 0 or > 31)
                throw new ArgumentOutOfRangeException(nameof(layers), layer, "Layers run from 0 to 31.");
            bits |= 1 << layer;
        }

        return new LayerMask(bits);
    }

    /// <summary>True when bit number <paramref name="layer"/> (taken modulo 32) is set.</summary>
    public bool Contains(int layer) => ((Value >> (layer & 31)) & 1) != 0;

    /// <summary>This mask with one more layer.</summary>
    public LayerMask With(int layer) => new(Value | (1 << (layer & 31)));

    /// <summary>This mask without a layer.</summary>
    public LayerMask Without(int layer) => new(Value & ~(1 << (layer & 31)));

    public static implicit operator LayerMask(int value) => new(value);

    public bool Equals(LayerMask other) => Value == other.Value;

    public override bool Equals(object? obj) => obj is LayerMask other && Equals(other);

    public override int GetHashCode() => Value;

    public static bool operator ==(LayerMask left, LayerMask right) => left.Equals(right);

    public static bool operator !=(LayerMask left, LayerMask right) => !left.Equals(right);

    public override string ToString() => $"LayerMask(0x{Value:X8})";
}
