namespace Dartblade.Engine.Physics;

/// <summary>A set of layers (0-31) as a bit mask; the game names its layers itself.</summary>
public readonly struct LayerMask : IEquatable<LayerMask>
{
    /// <summary>Every layer.</summary>
    public const int Everything = -1;

    /// <summary>No layer.</summary>
    public const int Nothing = 0;

    /// <summary>A mask from raw bits (bit n is layer n).</summary>
    public LayerMask(int value)
    {
        Value = value;
    }

    /// <summary>The bits, one per layer.</summary>
    public int Value { get; }

    /// <summary>A mask of the given layers.</summary>
    public static LayerMask GetMask(params ReadOnlySpan<int> layers)
    {
        int v = 0;
        foreach (int layer in layers)
        {
            v |= Bit(layer);
        }
        return new LayerMask(v);
    }

    /// <summary>Every layer except the given ones.</summary>
    public static LayerMask AllExcept(params ReadOnlySpan<int> layers) => new(~GetMask(layers).Value);

    /// <summary>The bit of one layer (0 for a number outside 0-31).</summary>
    public static int Bit(int layer) => layer is >= 0 and < 32 ? 1 << layer : 0;

    /// <summary>Whether the mask holds the layer.</summary>
    public bool Contains(int layer) => (Value & Bit(layer)) != 0;

    /// <summary>This mask with one more layer.</summary>
    public LayerMask With(int layer) => new(Value | Bit(layer));

    /// <summary>This mask without a layer.</summary>
    public LayerMask Without(int layer) => new(Value & ~Bit(layer));

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);

    public static LayerMask operator |(LayerMask a, LayerMask b) => new(a.Value | b.Value);

    public static LayerMask operator &(LayerMask a, LayerMask b) => new(a.Value & b.Value);

    public static bool operator ==(LayerMask a, LayerMask b) => a.Value == b.Value;

    public static bool operator !=(LayerMask a, LayerMask b) => a.Value != b.Value;

    public bool Equals(LayerMask other) => Value == other.Value;

    public override bool Equals(object? obj) => obj is LayerMask m && m.Value == Value;

    public override int GetHashCode() => Value;

    public override string ToString() => $"0x{Value:X8}";
}
