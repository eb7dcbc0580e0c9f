namespace SpringGlove.Engine.Simulation;

/// <summary>
/// Hashes a pair key (two ids in one ulong) with all 64 bits mixed: folding the halves by XOR gives close ids
/// the same few hashes, and long chains.
/// </summary>
internal sealed class PairKeyComparer : IEqualityComparer<ulong>
{
    public static readonly PairKeyComparer Instance = new();

    public bool Equals(ulong x, ulong y) => x == y;

    public int GetHashCode(ulong key)
    {
        key ^= key >> 33;
        key *= 0xff51afd7ed558ccdUL;
        key ^= key >> 33;
        key *= 0xc4ceb9fe1a85ec53UL;
        key ^= key >> 33;
        return (int)key;
    }
}
