using System.Text;
using HollyHouse.Engine.Content;

namespace HollyHouse.Tests.Performance;

/// <summary>The hashes the caches are named by: the content hash fed a block at a time, and the SHA-256 the rendered sounds are named by.</summary>
public class CacheHashTests
{
    static byte[] Bytes(int n)
    {
        var b = new byte[n];
        for (int i = 0; i < n; i++) b[i] = (byte)(i * 37 + 11);
        return b;
    }

    static string HashInPieces(byte[] data, params int[] cuts)
    {
        var h = new ContentHasher();
        int at = 0;
        foreach (var c in cuts.Append(data.Length))
        {
            h.Append(data.AsSpan(at, c - at));
            at = c;
        }
        return h.FinishHex();
    }

    [Fact]
    public void Each_lane_is_the_XXH64_hash()
    {
        // The published hash of nothing, seed 0.
        Assert.Equal(0xEF46DB3751D8E999UL, new ContentHasher.Xxh64(0).Finish());
        Assert.StartsWith("ef46db3751d8e999", new ContentHasher().FinishHex());
    }

    [Theory]
    // Lengths on either side of a stripe (32 bytes) and of its tail's pieces (8, 4, 1), cut across them.
    [InlineData(31, new[] { 7 })]
    [InlineData(32, new[] { 1, 31 })]
    [InlineData(33, new[] { 32 })]
    [InlineData(100, new[] { 3, 35, 36, 99 })]
    [InlineData(1000, new[] { 31, 64, 65, 500 })]
    public void A_block_fed_in_pieces_hashes_as_it_does_whole(int length, int[] cuts)
    {
        var data = Bytes(length);
        Assert.Equal(HashInPieces(data), HashInPieces(data, cuts));
    }

    [Fact]
    public void Any_one_bit_changed_gives_another_hash_and_so_does_another_length()
    {
        var data = Bytes(100);
        var seen = new HashSet<string> { HashInPieces(data) };
        for (int bit = 0; bit < data.Length * 8; bit++)
        {
            data[bit / 8] ^= (byte)(1 << (bit % 8));
            Assert.True(seen.Add(HashInPieces(data)), $"bit {bit}");
            data[bit / 8] ^= (byte)(1 << (bit % 8));
        }
        // Trailing zeros are not the same content as none.
        Assert.True(seen.Add(HashInPieces(data.Concat(new byte[1]).ToArray())));
    }

    [Fact]
    public void A_hasher_starts_again_from_nothing_once_it_has_given_its_hash()
    {
        var h = new ContentHasher();
        h.Append("looks");
        var first = h.FinishHex();
        Assert.Equal(new ContentHasher().FinishHex(), h.FinishHex());
        h.Append("looks");
        Assert.Equal(first, h.FinishHex());
        Assert.Equal(first, ContentHasher.HexOf("looks"));
        Assert.Equal(32, first.Length);
    }

    [Theory]
    // The padding takes one block or two: either side of 56 and 64 bytes, and several blocks.
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(55)]
    [InlineData(56)]
    [InlineData(63)]
    [InlineData(64)]
    [InlineData(65)]
    [InlineData(119)]
    [InlineData(120)]
    [InlineData(1000)]
    public void The_managed_SHA_256_gives_what_the_system_gives(int length)
    {
        var data = Bytes(length);
        Assert.Equal(Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(data)), Convert.ToHexString(Sha256.HashData(data)));
    }

    [Fact]
    public void A_rendered_sound_keeps_the_name_it_had()
    {
        // The name a cached sound is kept under: the first half of the SHA-256 of its recipe's text.
        var key = "sound\nsome recipe";
        var text = HollyHouse.Engine.Audio.Synthesis.Synth.Version + "\n" + key;
        var expected = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(Encoding.UTF8.GetBytes(text)))[..32].ToLowerInvariant();
        Assert.Equal(expected, HollyHouse.Engine.Audio.SoundIndex.HashOf(key));
    }
}
