namespace Tunelvia.Platform;

/// <summary>Which of the 32 layers meet: collide, and see each other in trigger volumes.</summary>
internal sealed class CollisionTable
{
    private readonly uint[] _rows = CreateRows();

    private static uint[] CreateRows()
    {
        var t = new uint[32];
        Array.Fill(t, uint.MaxValue);
        return t;
    }

    /// <summary>Sets whether two layers meet; false when a layer is out of range.</summary>
    public bool Set(int a, int b, bool collide)
    {
        if ((uint)a >= 32 || (uint)b >= 32) return false;
        if (collide) { _rows[a] |= 1u << b; _rows[b] |= 1u << a; }
        else { _rows[a] &= ~(1u << b); _rows[b] &= ~(1u << a); }
        return true;
    }

    public bool Collide(int a, int b) => (uint)a < 32 && (uint)b < 32 && (_rows[a] & (1u << b)) != 0;

    /// <summary>The layers that bodies on a layer collide with.</summary>
    public uint Mask(int layer) => (uint)layer < 32 ? _rows[layer] : 0u;
}
