namespace Hopling.Engine.Physics;

/// <summary>
/// Hashes a pair key (the two collider ids in one long) with all of its bits well mixed: the
/// default hash folds the halves together, so pairs of neighbouring ids pile onto a few codes.
/// </summary>
internal sealed class PairKeys : IEqualityComparer<long>
{
    public static readonly PairKeys Instance = new();

    public bool Equals(long x, long y) => x == y;

    public int GetHashCode(long key)
    {
        var h = (ulong)key * 0x9E3779B97F4A7C15UL;
        return (int)(h >> 32) ^ (int)h;
    }
}
