namespace HollyHouse.Window;

/// <summary>
/// Collects the collector's youngest objects often while the window plays. Left to itself the
/// collector waits for tens of megabytes of them (it sizes that generation from the processor's
/// cache), and between its rare collections it also keeps the memory it has freed, handing it
/// back a little at each collection; a frame leaves only kilobytes of garbage, so a collection
/// of the young objects every half second, or sooner once a few megabytes have come, takes well
/// under a millisecond and keeps both small.
/// </summary>
/// <remarks>The counts come from the caller (the window: the runtime's own; a test: made up).</remarks>
public sealed class YoungObjects
{
    /// <summary>Bytes allocated since the last collection at which the young objects are collected at once.</summary>
    public const long Budget = 4L << 20;
    /// <summary>Frames after which the young objects are collected if anything worth it has come.</summary>
    public const int Frames = 30;
    /// <summary>Bytes allocated since the last collection below which a collection is not worth it (a title idling).</summary>
    public const long Least = 64L << 10;

    long mark;
    int collections = -1, frames;

    /// <summary>
    /// After a frame: whether the young objects are due for collecting, given the bytes allocated
    /// in all so far and the collections of the young generation so far. A collection the
    /// collector made by itself starts the count again.
    /// </summary>
    public bool Due(long allocated, int youngCollections)
    {
        if (youngCollections != collections)
        {
            Collected(allocated, youngCollections);
            return false;
        }
        long since = allocated - mark;
        return since >= Budget || (++frames >= Frames && since >= Least);
    }

    /// <summary>A collection has been made: the counts start again.</summary>
    public void Collected(long allocated, int youngCollections)
    {
        collections = youngCollections;
        mark = allocated;
        frames = 0;
    }

    /// <summary>Collects the young objects if they are due (the window calls it once a frame); true if it did.</summary>
    public bool CollectIfDue()
    {
        if (!Due(GC.GetTotalAllocatedBytes(), GC.CollectionCount(0))) return false;
        GC.Collect(0, GCCollectionMode.Forced, blocking: true, compacting: false);
        Collected(GC.GetTotalAllocatedBytes(), GC.CollectionCount(0));
        return true;
    }
}
