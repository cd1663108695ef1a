using System.Buffers.Binary;
using System.Numerics;

namespace Hopling.Desktop;

/// <summary>
/// A 128-bit name for what a cached file was made from, hashed in two lanes eight bytes at a time. Not a
/// cryptographic hash: only our own cache files are named by it, and it keeps the start from loading the
/// system's cryptography library for them.
/// </summary>
public struct CacheKey
{
    private const ulong Prime1 = 0x9E3779B185EBCA87;
    private const ulong Prime2 = 0xC2B2AE3D27D4EB4F;
    private ulong a = 0x243F6A8885A308D3, b = 0x13198A2E03707344;
    private long length;

    public CacheKey()
    {
    }

    public void Add(ReadOnlySpan<byte> data)
    {
        length += data.Length;
        while (data.Length >= 8)
        {
            var v = BinaryPrimitives.ReadUInt64LittleEndian(data);
            a = BitOperations.RotateLeft(a ^ (v * Prime1), 31) * Prime2;
            b = BitOperations.RotateLeft(b + (v * Prime2), 27) * Prime1;
            data = data[8..];
        }
        if (data.IsEmpty) return;
        Span<byte> last = stackalloc byte[8];
        last.Clear();
        data.CopyTo(last);
        last[7] ^= (byte)(0x80 | data.Length);
        Add(last);
        length -= 8;
    }

    public void Add(int value)
    {
        Span<byte> bytes = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, value);
        Add(bytes);
    }

    /// <summary>The key as 32 hex digits.</summary>
    public readonly string Hex()
    {
        var x = Final(a ^ (ulong)length, b);
        var y = Final(b ^ (ulong)length, x);
        return $"{x:X16}{y:X16}";
    }

    private static ulong Final(ulong h, ulong other)
    {
        h ^= other * Prime1;
        h ^= h >> 33;
        h *= 0xFF51AFD7ED558CCD;
        h ^= h >> 33;
        h *= 0xC4CEB9FE1A85EC53;
        return h ^ (h >> 33);
    }
}
