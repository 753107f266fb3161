using System.Text;

namespace Dartblade.Engine.Input;

/// <summary>
/// A set of keys as a fixed 256-bit value: copying, comparing and combining never allocate.
/// Every <see cref="Key"/> value lies below 256.
/// </summary>
public struct KeySet : IEquatable<KeySet>
{
    /// <summary>One past the highest key value the set can hold.</summary>
    public const int Capacity = 256;

    private ulong w0;
    private ulong w1;
    private ulong w2;
    private ulong w3;

    /// <summary>The empty set.</summary>
    public static KeySet Empty => default;

    /// <summary>True when no key is in the set.</summary>
    public readonly bool IsEmpty => (w0 | w1 | w2 | w3) == 0;

    /// <summary>The number of keys in the set.</summary>
    public readonly int Count =>
        System.Numerics.BitOperations.PopCount(w0) + System.Numerics.BitOperations.PopCount(w1)
        + System.Numerics.BitOperations.PopCount(w2) + System.Numerics.BitOperations.PopCount(w3);

    /// <summary>A set of the given keys.</summary>
    public static KeySet Of(params ReadOnlySpan<Key> keys)
    {
        var set = default(KeySet);
        foreach (var key in keys)
        {
            set.Add(key);
        }
        return set;
    }

    /// <summary>True when <paramref name="key"/> is in the set; false for values outside the key range.</summary>
    public readonly bool Contains(Key key)
    {
        uint v = (uint)key;
        return v < Capacity && (Word(v >> 6) & (1UL << (int)(v & 63))) != 0;
    }

    /// <summary>Puts <paramref name="key"/> in the set.</summary>
    public void Add(Key key) => Set(key, true);

    /// <summary>Takes <paramref name="key"/> out of the set.</summary>
    public void Remove(Key key) => Set(key, false);

    /// <summary>Puts <paramref name="key"/> in the set or takes it out.</summary>
    public void Set(Key key, bool present)
    {
        uint v = (uint)key;
        if (v >= Capacity)
        {
            throw new ArgumentOutOfRangeException(nameof(key), key, "key value outside 0-255");
        }
        ulong bit = 1UL << (int)(v & 63);
        ulong word = Word(v >> 6);
        word = present ? word | bit : word & ~bit;
        switch (v >> 6)
        {
            case 0: w0 = word; break;
            case 1: w1 = word; break;
            case 2: w2 = word; break;
            default: w3 = word; break;
        }
    }

    /// <summary>Empties the set.</summary>
    public void Clear() => this = default;

    /// <summary>Keys in either set.</summary>
    public static KeySet operator |(KeySet a, KeySet b) =>
        new() { w0 = a.w0 | b.w0, w1 = a.w1 | b.w1, w2 = a.w2 | b.w2, w3 = a.w3 | b.w3 };

    /// <summary>Keys in both sets.</summary>
    public static KeySet operator &(KeySet a, KeySet b) =>
        new() { w0 = a.w0 & b.w0, w1 = a.w1 & b.w1, w2 = a.w2 & b.w2, w3 = a.w3 & b.w3 };

    /// <summary>Keys in <paramref name="a"/> and not in <paramref name="b"/>.</summary>
    public static KeySet operator -(KeySet a, KeySet b) =>
        new() { w0 = a.w0 & ~b.w0, w1 = a.w1 & ~b.w1, w2 = a.w2 & ~b.w2, w3 = a.w3 & ~b.w3 };

    public static bool operator ==(KeySet a, KeySet b) => a.Equals(b);

    public static bool operator !=(KeySet a, KeySet b) => !a.Equals(b);

    public readonly bool Equals(KeySet other) =>
        w0 == other.w0 && w1 == other.w1 && w2 == other.w2 && w3 == other.w3;

    public override readonly bool Equals(object? obj) => obj is KeySet other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(w0, w1, w2, w3);

    /// <summary>The keys in ascending value order, without allocating.</summary>
    public readonly Enumerator GetEnumerator() => new(this);

    /// <summary>The key names in ascending value order, separated by spaces.</summary>
    public override readonly string ToString()
    {
        var text = new StringBuilder();
        foreach (var key in this)
        {
            text.Append(text.Length == 0 ? "" : " ").Append(key.ToString());
        }
        return text.ToString();
    }

    private readonly ulong Word(uint index) => index switch { 0 => w0, 1 => w1, 2 => w2, _ => w3 };

    /// <summary>Walks the keys of a set in ascending value order.</summary>
    public struct Enumerator
    {
        private readonly KeySet set;
        private int next;

        internal Enumerator(KeySet set)
        {
            this.set = set;
            next = 0;
            Current = Key.None;
        }

        /// <summary>The key at the present position.</summary>
        public Key Current { get; private set; }

        /// <summary>Moves to the next key in the set.</summary>
        public bool MoveNext()
        {
            while (next < Capacity)
            {
                var key = (Key)next++;
                if (set.Contains(key))
                {
                    Current = key;
                    return true;
                }
            }
            return false;
        }
    }
}
