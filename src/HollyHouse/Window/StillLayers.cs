using System.Numerics;
using HollyHouse.Engine;
using HollyHouse.Engine.Looks;

namespace HollyHouse.Window;

/// <summary>One look as a frame draws it: placed on screen, faded, tinted, lit by the pointer or not.</summary>
public readonly record struct DrawKey(Look Look, Matrix3x2 M, float Alpha, Rgba Tint, bool Bright);

/// <summary>
/// Decides which looks of a frame are drawn from pictures instead of from their triangles. Under
/// a software renderer most of a frame goes on filling the same shapes again; a run of looks that
/// stand still next to each other in the drawing order is drawn once into a picture, and the
/// picture stands in for the run for as long as none of its looks moves, fades or changes.
/// Whatever moves is drawn as triangles between the pictures, so the order of the drawing, and
/// so what covers what, stays as it was.
/// </summary>
/// <remarks>
/// A frame tells what it draws, in order, with <see cref="Look"/> and <see cref="Break"/>; then
/// <see cref="Plan"/> says which runs are drawn from which picture, making the pictures that are
/// due through the <c>make</c> callback and letting go of the ones long unused through
/// <c>release</c>. The pictures themselves (textures on the card) are the caller's business.
/// </remarks>
public sealed class StillLayers
{
    /// <summary>Frames a look must stand still before it may go into a picture.</summary>
    public const int StillFrames = 3;
    /// <summary>Frames a run must keep the same looks before its picture is made: a run cut in two for a moment by a look that blinks is not worth two pictures.</summary>
    public const int SteadyFrames = StillFrames + 1;
    /// <summary>A picture costs a quad's worth of filling and the memory of its pixels: fewer triangles than this are cheaper drawn as they are.</summary>
    public const int MinTriangles = 200;
    /// <summary>Frames a picture not drawn is kept, in case its run comes back (a look that blinks on and off over it).</summary>
    public const int KeepFrames = 120;

    /// <summary>The triangles of pictures made in one frame, at most (the first due is always made): a new view's pictures come over a few frames, not in one long one.</summary>
    public int MakeBudget { get; set; } = 40000;
    /// <summary>Pixels of pictures kept in all; the longest unused go first beyond it (the caller sets it from the window's size).</summary>
    public long KeepPixels { get; set; } = 4L * 1500 * 2000;

    /// <summary>A run's picture: what the caller made for it (null when the run's looks are nowhere on screen).</summary>
    public sealed class Picture
    {
        internal Picture(DrawKey[] keys, int hash) { Keys = keys; Hash = hash; }
        internal readonly DrawKey[] Keys;
        internal readonly int Hash;
        internal int LastUsed;
        internal bool Failed;
        public object? Handle { get; internal set; }
        public long Pixels { get; internal set; }
    }

    /// <summary>A run of the frame's list drawn from a picture: items <see cref="Start"/> to <see cref="Start"/> + <see cref="Count"/> − 1.</summary>
    public readonly record struct Span(int Start, int Count, Picture Picture);

    readonly Func<IReadOnlyList<DrawKey>, (object? Handle, long Pixels)?> make;
    readonly Action<object> release;

    readonly List<(object? Owner, DrawKey Key, int Still)> items = new();
    Dictionary<object, (DrawKey Key, int Still)> tracks = new(ReferenceEqualityComparer.Instance), lastTracks = new(ReferenceEqualityComparer.Instance);
    Dictionary<int, int> ages = new(), lastAges = new();
    readonly List<Picture> pictures = new();
    readonly List<Span> spans = new();
    int frame;

    /// <param name="make">Draws the looks into a new picture: its handle and size in pixels, or null when it cannot (the run is then drawn as triangles).</param>
    /// <param name="release">Frees a picture's handle.</param>
    public StillLayers(Func<IReadOnlyList<DrawKey>, (object? Handle, long Pixels)?> make, Action<object> release)
    {
        this.make = make;
        this.release = release;
    }

    /// <summary>Pictures kept now.</summary>
    public int PictureCount => pictures.Count;
    public long PicturePixels => pictures.Sum(p => p.Pixels);
    /// <summary>Pictures made in the last <see cref="Plan"/>.</summary>
    public int MadeLastFrame { get; private set; }

    /// <summary>Starts a frame's list.</summary>
    public void Begin()
    {
        items.Clear();
        (tracks, lastTracks) = (lastTracks, tracks);
        tracks.Clear();
    }

    /// <summary>The next look of the frame, drawn for an owner (its scene object); its index in the list.</summary>
    public int Look(object owner, DrawKey key)
    {
        int still = lastTracks.TryGetValue(owner, out var t) && t.Key == key ? t.Still + 1 : 0;
        tracks[owner] = (key, still);
        items.Add((owner, key, still));
        return items.Count - 1;
    }

    /// <summary>Something drawn in between that never goes into a picture (a text); its index in the list.</summary>
    public int Break()
    {
        items.Add((null, default, 0));
        return items.Count - 1;
    }

    /// <summary>The runs of this frame drawn from pictures, in order; pictures due are made now, within the budget.</summary>
    public IReadOnlyList<Span> Plan()
    {
        frame++;
        spans.Clear();
        MadeLastFrame = 0;
        (ages, lastAges) = (lastAges, ages);
        ages.Clear();
        int budget = MakeBudget;
        int start = -1, triangles = 0;
        for (int i = 0; i <= items.Count; i++)
        {
            bool still = i < items.Count && items[i].Owner != null && items[i].Still >= StillFrames && !items[i].Key.Bright;
            if (still)
            {
                if (start < 0) { start = i; triangles = 0; }
                triangles += items[i].Key.Look.VertexCount / 3;
                continue;
            }
            if (start >= 0 && triangles >= MinTriangles) Run(start, i - start, triangles, ref budget);
            start = -1;
        }
        Forget();
        return spans;
    }

    void Run(int start, int count, int triangles, ref int budget)
    {
        int hash = HashOf(start, count);
        int age = lastAges.TryGetValue(hash, out var a) ? a + 1 : 0;
        ages[hash] = age;
        var pic = Find(hash, start, count);
        if (pic == null)
        {
            if (age < SteadyFrames) return;
            if (MadeLastFrame > 0 && triangles > budget) return;
            var keys = new DrawKey[count];
            for (int k = 0; k < count; k++) keys[k] = items[start + k].Key;
            pic = new Picture(keys, hash);
            var made = make(keys);
            if (made is { } m) { pic.Handle = m.Handle; pic.Pixels = m.Pixels; }
            else pic.Failed = true;
            pictures.Add(pic);
            MadeLastFrame++;
            budget -= triangles;
        }
        pic.LastUsed = frame;
        if (!pic.Failed) spans.Add(new Span(start, count, pic));
    }

    int HashOf(int start, int count)
    {
        var h = new HashCode();
        for (int k = 0; k < count; k++) h.Add(items[start + k].Key);
        return h.ToHashCode();
    }

    Picture? Find(int hash, int start, int count)
    {
        foreach (var p in pictures)
        {
            if (p.Hash != hash || p.Keys.Length != count) continue;
            bool same = true;
            for (int k = 0; k < count && same; k++) same = p.Keys[k] == items[start + k].Key;
            if (same) return p;
        }
        return null;
    }

    /// <summary>Lets go of pictures unused for long, and of the longest unused beyond the pixels kept.</summary>
    void Forget()
    {
        long total = 0;
        foreach (var p in pictures) total += p.Pixels;
        for (int i = pictures.Count - 1; i >= 0; i--)
            if (frame - pictures[i].LastUsed > KeepFrames) { total -= pictures[i].Pixels; Drop(i); }
        while (total > KeepPixels)
        {
            int oldest = -1;
            for (int i = 0; i < pictures.Count; i++)
                if (pictures[i].LastUsed < frame && (oldest < 0 || pictures[i].LastUsed < pictures[oldest].LastUsed)) oldest = i;
            if (oldest < 0) break;
            total -= pictures[oldest].Pixels;
            Drop(oldest);
        }
    }

    void Drop(int i)
    {
        if (pictures[i].Handle is { } h) release(h);
        pictures.RemoveAt(i);
    }

    /// <summary>Lets go of every picture and forgets what stood still (a new scene, the window's closing).</summary>
    public void Clear()
    {
        for (int i = pictures.Count - 1; i >= 0; i--) Drop(i);
        tracks.Clear();
        lastTracks.Clear();
        ages.Clear();
        lastAges.Clear();
        items.Clear();
        spans.Clear();
    }
}
