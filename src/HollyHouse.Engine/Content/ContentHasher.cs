using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace HollyHouse.Engine.Content;

/// <summary>
/// The hash the caches are named by: 128 bits over whatever made them (the content's files, the
/// builds of the code), fed a block at a time. Two lanes of the XXH64 hash under different seeds,
/// side by side. It guards against nothing but change: a file edited or a new build finds no cache
/// of its old name. Taken in managed code, so naming a cache loads no cryptography library (a few
/// megabytes of the process's memory) and hashes the megabytes of YAML read at every start in well
/// under a millisecond.
/// </summary>
public sealed class ContentHasher
{
    readonly Xxh64 a = new(0), b = new(0x9E3779B97F4A7C15UL);

    public void Append(ReadOnlySpan<byte> data)
    {
        a.Append(data);
        b.Append(data);
    }

    public void Append(string text) => Append(Encoding.UTF8.GetBytes(text));

    /// <summary>The hash of all appended so far, 16 bytes; the hasher starts again from nothing.</summary>
    public byte[] Finish()
    {
        var hash = new byte[16];
        BinaryPrimitives.WriteUInt64BigEndian(hash, a.Finish());
        BinaryPrimitives.WriteUInt64BigEndian(hash.AsSpan(8), b.Finish());
        return hash;
    }

    /// <summary>The hash in lower-case hex, 32 characters; the hasher starts again from nothing.</summary>
    public string FinishHex() => Convert.ToHexStringLower(Finish());

    /// <summary>The hash of one text in lower-case hex.</summary>
    public static string HexOf(string text)
    {
        var h = new ContentHasher();
        h.Append(text);
        return h.FinishHex();
    }

    /// <summary>The 64-bit XXH64 hash, fed a block at a time (stripes of 32 bytes in four lanes).</summary>
    internal sealed class Xxh64
    {
        const ulong P1 = 11400714785074694791UL, P2 = 14029467366897019727UL, P3 = 1609587929392839161UL,
            P4 = 9650029242287828579UL, P5 = 2870177450012600261UL;

        readonly ulong seed;
        ulong v1, v2, v3, v4, length;
        readonly byte[] stripe = new byte[32];
        int held;

        public Xxh64(ulong seed)
        {
            this.seed = seed;
            Reset();
        }

        void Reset()
        {
            v1 = seed + P1 + P2;
            v2 = seed + P2;
            v3 = seed;
            v4 = seed - P1;
            length = 0;
            held = 0;
        }

        static ulong Round(ulong acc, ulong input) => BitOperations.RotateLeft(acc + input * P2, 31) * P1;

        static ulong Merge(ulong acc, ulong v) => (acc ^ Round(0, v)) * P1 + P4;

        void Stripe(ReadOnlySpan<byte> s)
        {
            v1 = Round(v1, BinaryPrimitives.ReadUInt64LittleEndian(s));
            v2 = Round(v2, BinaryPrimitives.ReadUInt64LittleEndian(s[8..]));
            v3 = Round(v3, BinaryPrimitives.ReadUInt64LittleEndian(s[16..]));
            v4 = Round(v4, BinaryPrimitives.ReadUInt64LittleEndian(s[24..]));
        }

        public void Append(ReadOnlySpan<byte> data)
        {
            length += (ulong)data.Length;
            if (held > 0)
            {
                int take = Math.Min(32 - held, data.Length);
                data[..take].CopyTo(stripe.AsSpan(held));
                held += take;
                data = data[take..];
                if (held < 32) return;
                Stripe(stripe);
                held = 0;
            }
            while (data.Length >= 32)
            {
                Stripe(data);
                data = data[32..];
            }
            data.CopyTo(stripe);
            held = data.Length;
        }

        public ulong Finish()
        {
            ulong h = length >= 32
                ? Merge(Merge(Merge(Merge(BitOperations.RotateLeft(v1, 1) + BitOperations.RotateLeft(v2, 7) + BitOperations.RotateLeft(v3, 12) + BitOperations.RotateLeft(v4, 18), v1), v2), v3), v4)
                : seed + P5;
            h += length;
            ReadOnlySpan<byte> rest = stripe.AsSpan(0, held);
            while (rest.Length >= 8)
            {
                h ^= Round(0, BinaryPrimitives.ReadUInt64LittleEndian(rest));
                h = BitOperations.RotateLeft(h, 27) * P1 + P4;
                rest = rest[8..];
            }
            if (rest.Length >= 4)
            {
                h ^= BinaryPrimitives.ReadUInt32LittleEndian(rest) * P1;
                h = BitOperations.RotateLeft(h, 23) * P2 + P3;
                rest = rest[4..];
            }
            foreach (var c in rest)
            {
                h ^= c * P5;
                h = BitOperations.RotateLeft(h, 11) * P1;
            }
            h ^= h >> 33;
            h *= P2;
            h ^= h >> 29;
            h *= P3;
            h ^= h >> 32;
            Reset();
            return h;
        }
    }
}
