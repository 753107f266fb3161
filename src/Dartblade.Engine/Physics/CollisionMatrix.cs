namespace Dartblade.Engine.Physics;

/// <summary>
/// Which layers meet, for solid contacts and triggers alike (queries use their own masks). A symmetric
/// 32 x 32 table, every pair meeting by default.
/// </summary>
public sealed class CollisionMatrix
{
    private readonly int[] rows = new int[32];

    internal CollisionMatrix()
    {
        Array.Fill(rows, -1);
    }

    /// <summary>Raised after any change (the world refilters its contacts).</summary>
    internal event Action? Changed;

    /// <summary>Whether layers <paramref name="a"/> and <paramref name="b"/> meet.</summary>
    public bool Get(int a, int b) => (uint)a < 32 && (uint)b < 32 && (rows[a] & (1 << b)) != 0;

    /// <summary>Sets whether layers <paramref name="a"/> and <paramref name="b"/> meet (both ways).</summary>
    public void Set(int a, int b, bool meet)
    {
        if ((uint)a >= 32 || (uint)b >= 32)
        {
            throw new ArgumentOutOfRangeException(nameof(a), "Layers are 0 to 31.");
        }
        if (Get(a, b) == meet)
        {
            return;
        }
        if (meet)
        {
            rows[a] |= 1 << b;
            rows[b] |= 1 << a;
        }
        else
        {
            rows[a] &= ~(1 << b);
            rows[b] &= ~(1 << a);
        }
        Changed?.Invoke();
    }

    /// <summary>The mask of layers that layer <paramref name="layer"/> meets.</summary>
    public LayerMask MaskOf(int layer) => (uint)layer < 32 ? new LayerMask(rows[layer]) : new LayerMask(0);
}
