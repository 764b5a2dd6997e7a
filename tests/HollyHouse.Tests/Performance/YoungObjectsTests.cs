using HollyHouse.Window;

namespace HollyHouse.Tests.Performance;

/// <summary>When the window collects the young objects: a few megabytes allocated, or half a second of frames that allocated anything worth it.</summary>
public class YoungObjectsTests
{
    const long K = 1024;

    /// <summary>Frames as (bytes allocated in the frame, whether the collector collected by itself in it); the frames the window collects after, counted from 1.</summary>
    public static TheoryData<string, (long Bytes, bool ByItself)[], int[]> Runs()
    {
        var quiet = Enumerable.Repeat((10 * K, false), 70).ToArray();
        var idle = Enumerable.Repeat((0L, false), 100).ToArray();
        var burst = new[] { (10 * K, false), (5L << 20, false), (10 * K, false) };
        var own = Enumerable.Repeat((10 * K, false), 40).ToArray();
        own[20] = (10 * K, true);
        var tiny = Enumerable.Repeat((1 * K, false), 100).ToArray();
        return new()
        {
            // Kilobytes a frame: every half second of frames.
            { "quiet frames", quiet, new[] { 30, 60 } },
            // Nothing allocated (a title idling): never.
            { "idle", idle, Array.Empty<int>() },
            // A frame that allocates megabytes (a scene built on it): right after it, and the count starts again.
            { "burst", burst, new[] { 2 } },
            // The collector's own collection counts as one.
            { "the collector's own", own, Array.Empty<int>() },
            // Less than is worth a collection in half a second: once enough has come (64 frames of a kilobyte).
            { "a trickle", tiny, new[] { 64 } },
        };
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void Collects_after_a_budget_of_bytes_or_half_a_second_of_frames(string name, (long Bytes, bool ByItself)[] frames, int[] expected)
    {
        var young = new YoungObjects();
        long allocated = 1L << 30;
        int collections = 7;
        young.Collected(allocated, collections);
        var collectedAfter = new List<int>();
        for (int i = 0; i < frames.Length; i++)
        {
            allocated += frames[i].Bytes;
            if (frames[i].ByItself) collections++;
            if (young.Due(allocated, collections))
            {
                collectedAfter.Add(i + 1);
                collections++;
                young.Collected(allocated, collections);
            }
        }
        Assert.True(expected.SequenceEqual(collectedAfter), $"{name}: collected after frames {string.Join(", ", collectedAfter)}");
    }
}
