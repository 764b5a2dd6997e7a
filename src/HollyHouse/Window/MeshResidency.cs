using HollyHouse.Engine.Looks;

namespace HollyHouse.Window;

/// <summary>
/// Which looks have their meshes on the graphics card. The house is one wide panel of views and
/// only what lies on the canvas is drawn, so a look is kept there while it is drawn or near the
/// canvas (the views next to the one shown, where the next slide comes from) and freed once it has
/// been neither for a while. Looks that come near are sent ahead a few a frame, before a slide
/// brings them on screen; one that is drawn before it was sent is sent there and then, so no look
/// is ever missing from a frame.
/// </summary>
/// <remarks>What sending and freeing mean is the caller's (the window: a mesh; a test: a note).</remarks>
public sealed class MeshResidency<T>
{
    readonly Func<Look, T> send;
    readonly Action<T> free;
    readonly Dictionary<Look, Entry> on = new(ReferenceEqualityComparer.Instance);
    long frame;

    sealed class Entry(T handle, long wanted)
    {
        public readonly T Handle = handle;
        public long Wanted = wanted;
    }

    public MeshResidency(Func<Look, T> send, Action<T> free)
    {
        this.send = send;
        this.free = free;
    }

    /// <summary>Frames a look may be neither drawn nor near before its mesh is freed.</summary>
    public int KeepFrames { get; set; } = 180;

    public int Count => on.Count;
    public bool IsOnCard(Look look) => on.ContainsKey(look);
    public IEnumerable<Look> Looks => on.Keys;

    /// <summary>A look's handle for drawing it now: sent first if it is not on the card.</summary>
    public T Get(Look look)
    {
        if (on.TryGetValue(look, out var e))
        {
            e.Wanted = frame;
            return e.Handle;
        }
        var h = send(look);
        on[look] = new Entry(h, frame);
        return h;
    }

    /// <summary>
    /// The looks near the canvas: those on the card are kept, those not on it are sent while
    /// <paramref name="timeLeft"/> says there is time this frame. How many were sent.
    /// </summary>
    public int Near(IEnumerable<Look> looks, Func<bool> timeLeft)
    {
        int sent = 0;
        bool time = true;
        foreach (var l in looks)
        {
            if (on.TryGetValue(l, out var e)) { e.Wanted = frame; continue; }
            if (!time || !(time = timeLeft())) continue;
            Get(l);
            sent++;
        }
        return sent;
    }

    /// <summary>The next frame begins: the meshes of looks neither drawn nor near for <see cref="KeepFrames"/> frames are freed. How many.</summary>
    public int NextFrame()
    {
        frame++;
        List<Look>? stale = null;
        foreach (var (l, e) in on)
            if (frame - e.Wanted > KeepFrames) (stale ??= new()).Add(l);
        if (stale == null) return 0;
        foreach (var l in stale) Drop(l);
        return stale.Count;
    }

    /// <summary>Frees the meshes of looks not in the set (a new scene keeps what it shares with the old and what was sent ahead for it).</summary>
    public void Retain(IReadOnlySet<Look> keep)
    {
        foreach (var l in on.Keys.Where(l => !keep.Contains(l)).ToList()) Drop(l);
    }

    /// <summary>Frees every mesh.</summary>
    public void Clear()
    {
        foreach (var e in on.Values) free(e.Handle);
        on.Clear();
    }

    void Drop(Look l)
    {
        free(on[l].Handle);
        on.Remove(l);
    }
}
