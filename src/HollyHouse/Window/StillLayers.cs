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
/// due through its <see cref="IMaker"/> and letting go of the ones long unused. The pictures themselves (textures on the card) are the maker's business.
/// </remarks>
public sealed class StillLayers
{
    /// <summary>Frames a look must stand still before it may go into a picture.</summary>
    public const int StillFrames = 3;
    /// <summary>Frames a run must keep the same looks before its picture is made: a run cut in two for a moment by a look that blinks is not worth two pictures.</summary>
    public const int SteadyFrames = StillFrames + 1;
    /// <summary>A picture costs a quad's worth of filling and the memory of its pixels: fewer triangles than this are cheaper drawn as they are.</summary>
    public const int MinTriangles = 200;
    /// <summary>Frames a picture not drawn is kept, in case its run comes back (a look that blinks on and off over it, a lamp that flickers every few seconds).</summary>
    public const int KeepFrames = 300;

    /// <summary>
    /// Pixels of pictures drawn in one frame, at most (the first rows due are always drawn, unless
    /// it is none: then nothing is drawn on): a
    /// picture larger than this is drawn a band of rows a frame, and a new view's pictures come
    /// over a few frames instead of in one long one.
    /// </summary>
    public long MakeBudget { get; set; } = 300_000;
    /// <summary>
    /// Rows of a picture drawn at once, at most: a narrow picture is drawn in bands no taller than
    /// a wide one (as many a frame as the budget allows), so the surface it is drawn on at twice the
    /// size stays small (the caller sets it from the window's size).
    /// </summary>
    public int MaxBandRows { get => maxBandRows; set => maxBandRows = Math.Max(1, value); }
    int maxBandRows = int.MaxValue;
    /// <summary>Pixels of pictures kept in all; the longest unused go first beyond it (the caller sets it from the window's size).</summary>
    public long KeepPixels { get; set; } = 4L * 1500 * 2000;

    /// <summary>What makes the pictures: the window draws them on the graphics card, a test notes what was asked.</summary>
    public interface IMaker
    {
        /// <summary>Room for a picture of these looks: its handle and size in pixels (a handle of null: nothing of them is on screen), or null when it cannot be had.</summary>
        (object? Handle, int W, int H)? Begin(IReadOnlyList<DrawKey> keys);
        /// <summary>Draws rows <paramref name="from"/> to <paramref name="to"/> − 1 of the picture.</summary>
        void Draw(object handle, IReadOnlyList<DrawKey> keys, int from, int to);
        void Release(object handle);
    }

    /// <summary>A run's picture, made a band of rows at a time.</summary>
    public sealed class Picture
    {
        internal Picture(DrawKey[] keys, int hash) { Keys = keys; Hash = hash; }
        internal readonly DrawKey[] Keys;
        internal readonly int Hash;
        internal int LastUsed, W, H, RowsDone;
        internal bool Failed;
        internal bool Ready => RowsDone >= H;
        public object? Handle { get; internal set; }
        public long Pixels => (long)W * H;
    }

    /// <summary>
    /// A run of the frame's list drawn from a picture: items <see cref="Start"/> to <see cref="Start"/> + <see cref="Count"/> − 1.
    /// <see cref="Rows"/> ≥ 0: the picture is being made and only its first so many rows are; the
    /// run's looks are drawn as they are below them.
    /// </summary>
    public readonly record struct Span(int Start, int Count, Picture Picture, int Rows = -1);

    readonly IMaker maker;

    readonly List<(object? Owner, DrawKey Key, int Still, bool New, bool Lately, bool Cut, bool Covers)> items = new();
    bool cutNext;
    Dictionary<object, Track> tracks = new(ReferenceEqualityComparer.Instance), lastTracks = new(ReferenceEqualityComparer.Instance);

    /// <summary>How long a look has stood still, and how often it set off again lately.</summary>
    readonly record struct Track(DrawKey Key, int Still, int Starts, int LastStart, bool Moved = false);

    /// <summary>Frames a look that keeps setting off again (a web swaying, with a moment's rest at each end) must stand still before it counts as still.</summary>
    public const int RestlessStillFrames = 45;
    /// <summary>Frames within which a second start makes a look restless.</summary>
    const int RestlessWithin = 120;
    Dictionary<int, int> ages = new(), lastAges = new();
    readonly List<Picture> pictures = new();
    readonly List<Span> spans = new();
    int frame;

    public StillLayers(IMaker maker) => this.maker = maker;

    /// <summary>Pictures kept now.</summary>
    public int PictureCount => pictures.Count;
    public long PicturePixels => pictures.Sum(p => p.Pixels);
    /// <summary>Pictures drawn on (begun, carried on or finished) in the last <see cref="Plan"/>.</summary>
    public int MadeLastFrame { get; private set; }
    /// <summary>Runs of the last <see cref="Plan"/> that wait for their pictures (drawn as they are meanwhile).</summary>
    public int PendingLastFrame { get; private set; }

    /// <summary>Pictures kept, and their pixels in all.</summary>
    public int Count => pictures.Count;
    public long Pixels => pictures.Sum(p => p.Pixels);

    /// <summary>
    /// A new scene held back until its pictures are made: a look that has not moved counts as still
    /// from its first frame, and a run as steady, so the pictures are begun at once.
    /// </summary>
    public bool Eager { get; set; }

    bool relaid;

    /// <summary>
    /// Starts a frame's list; <paramref name="relaid"/>: the window's layout changed since the last
    /// frame (it was resized, a banner came or went), so every look is placed anew on screen, but
    /// none of them has moved.
    /// </summary>
    public void Begin(bool relaid = false)
    {
        this.relaid = relaid;
        items.Clear();
        cutNext = false;
        (tracks, lastTracks) = (lastTracks, tracks);
        tracks.Clear();
    }

    /// <summary>
    /// The next look of the frame, drawn for an owner (its scene object); its index in the list.
    /// <paramref name="covers"/>: its shapes reach over the whole canvas. <paramref name="moving"/>:
    /// a clip is playing on it, so it is not taken for still before it has stood still a while,
    /// however it came.
    /// </summary>
    public int Look(object owner, DrawKey key, bool covers = false, bool moving = false)
    {
        Track now;
        if (!lastTracks.TryGetValue(owner, out var t)) now = new Track(key, 0, 0, int.MinValue / 2);
        else if (t.Key == key) now = t with { Still = t.Still + 1 };
        else if (relaid) now = t with { Key = key, Still = t.Still + 1 };
        else if (t.Still > 0)
            // It stood and sets off again: a second time soon after the first makes it restless.
            now = new Track(key, 0, frame - t.LastStart < RestlessWithin ? t.Starts + 1 : 1, frame, true);
        else now = t with { Key = key, Moved = true };
        tracks[owner] = now;
        // A restless look counts as still only after a long rest; one moved once (the house
        // sliding to the next view) as soon as it stops.
        int still = now.Starts >= 2 && now.Still < RestlessStillFrames ? 0 : now.Still;
        if (Eager && !now.Moved && !moving) still = Math.Max(still, StillFrames);
        items.Add((owner, key, still, !now.Moved && !moving && now.Still < StillFrames + SteadyFrames, now.Starts < 2 && now.Still < LatelyFrames, cutNext, covers));
        cutNext = false;
        return items.Count - 1;
    }

    /// <summary>
    /// Whether item <paramref name="index"/> of the frame is a look that came lately and has not
    /// moved since: it is on its way into a picture (a new view's looks, the first frames of a scene).
    /// </summary>
    public bool IsNew(int index) => items[index].New;
    /// <summary>Frames item <paramref name="index"/> of the frame counts as having stood still (the drawing log's).</summary>
    public int StillOf(int index) => items[index].Still;

    /// <summary>
    /// Items before this one lie under a backdrop over the whole canvas: they are not drawn, and no
    /// run reaches across it. A view or scene that has just come under a cover (the fade that
    /// opens the game, a fade to black between rooms) has its pictures made meanwhile, with what
    /// the frame's budget leaves, so it shows from them once the cover goes; pictures are not
    /// begun for what has stood under it for long (the title under its loading card).
    /// </summary>
    public int Hidden { get; set; }

    /// <summary>
    /// What comes next is drawn by another part of the scene (the house, the bars over it, a
    /// tutorial): no run reaches across, so one part changing (a bar that comes, a tutorial that
    /// goes) leaves the pictures of the others as they are.
    /// </summary>
    public void Cut() => cutNext = true;

    /// <summary>Something drawn in between that never goes into a picture (a text); its index in the list.</summary>
    public int Break()
    {
        items.Add((null, default, 0, false, false, false, false));
        return items.Count - 1;
    }

    /// <summary>The runs of this frame drawn from pictures, in order; pictures due are drawn on now, within the budget.</summary>
    public IReadOnlyList<Span> Plan()
    {
        frame++;
        spans.Clear();
        MadeLastFrame = 0;
        PendingLastFrame = 0;
        (ages, lastAges) = (lastAges, ages);
        ages.Clear();
        long budget = MakeBudget;
        hiddenRuns.Clear();
        hiddenAt = Math.Clamp(Hidden, 0, items.Count);
        // Looks just come count as still at once where, with them, the run is large (a wall of a
        // new view, a bar shown anew): drawn from their triangles meanwhile, they would cost more
        // each frame than a band of picture made for nothing. A small run waits for them.
        Runs(0, items.Count, eager: true, ref budget);
        // What the cover hides comes after what is seen.
        foreach (var (s, n) in hiddenRuns) HiddenRun(s, n, ref budget);
        // A picture begun for a run that is not in this frame is kept like the others: the run
        // often comes back as it was (a look over it that sways and comes to rest) and its
        // picture goes on where it stopped.
        Forget();
        return spans;
    }

    void Run(int start, int count, ref long budget)
    {
        var (hash, age, pic) = Recall(start, count);
        if (pic == null)
        {
            if ((age < SteadyFrames && !Eager && Uncovered(start, count) < EagerTriangles) || Spent(budget)) { Pending(start, count, null); return; }
            pic = Begin(start, count, hash);
        }
        pic.LastUsed = frame;
        if (pic.Failed) return;
        if (!pic.Ready)
        {
            if (Spent(budget)) { Pending(start, count, pic); return; }
            DrawBand(pic, ref budget);
            if (!pic.Ready) { Pending(start, count, pic); return; }
        }
        spans.Add(new Span(start, count, pic));
    }

    /// <summary>Whether the frame's budget is spent: the first band due is drawn whatever it costs, unless the budget is none at all.</summary>
    bool Spent(long budget) => budget <= 0 && (MadeLastFrame > 0 || MakeBudget <= 0);

    /// <summary>A run's hash, the frames it has kept its make-up (counted on here), and its picture if one was begun.</summary>
    (int Hash, int Age, Picture? Pic) Recall(int start, int count)
    {
        int hash = HashOf(start, count);
        int age = lastAges.TryGetValue(hash, out var a) ? a + 1 : 0;
        ages[hash] = age;
        return (hash, age, Find(hash, start, count));
    }

    /// <summary>A new picture for items <paramref name="start"/> to <paramref name="start"/> + <paramref name="count"/> − 1, none of it made yet.</summary>
    Picture Begin(int start, int count, int hash)
    {
        var keys = new DrawKey[count];
        for (int k = 0; k < count; k++) keys[k] = items[start + k].Key;
        var pic = new Picture(keys, hash);
        if (maker.Begin(keys) is { } room) { pic.Handle = room.Handle; pic.W = room.W; pic.H = room.H; }
        else pic.Failed = true;
        if (pic.Handle == null) pic.H = 0;
        pictures.Add(pic);
        return pic;
    }

    /// <summary>
    /// Draws the next of a picture's rows, as many as the budget allows (one at least): in bands of
    /// at most <see cref="MaxBandRows"/>, so a narrow picture comes as fast as a wide one.
    /// </summary>
    void DrawBand(Picture pic, ref long budget)
    {
        int due = (int)Math.Clamp(budget / Math.Max(1, pic.W), 1, pic.H - pic.RowsDone), rowsBefore = pic.RowsDone;
        while (due > 0)
        {
            int rows = Math.Min(maxBandRows, due);
            maker.Draw(pic.Handle!, pic.Keys, pic.RowsDone, pic.RowsDone + rows);
            pic.RowsDone += rows;
            due -= rows;
        }
        budget -= (long)(pic.RowsDone - rowsBefore) * pic.W;
        MadeLastFrame++;
    }

    readonly List<(int Start, int Count)> hiddenRuns = new();
    int hiddenAt;

    /// <summary>Finds the runs of still looks among items <paramref name="from"/> to <paramref name="to"/> − 1 and plans each.</summary>
    void Runs(int from, int to, bool eager, ref long budget)
    {
        int start = -1, triangles = 0;
        bool early = false;
        for (int i = from; i <= to; i++)
        {
            bool settled = i < to && items[i].Owner != null && items[i].Still >= StillFrames && !items[i].Key.Bright;
            bool come = eager && i < to && !settled && items[i].New && items[i].Owner != null && !items[i].Key.Bright;
            bool still = settled || come;
            // The floor (a run from the bottom of the frame over the whole canvas: the title's
            // sky and its glow) goes on across the scene's parts: cut, it would be two pictures
            // over the whole canvas.
            bool floor = start >= 0 && items[start].Covers && (start == 0 || start == hiddenAt);
            bool cut = i < to && (i == hiddenAt || (items[i].Cut && !floor));
            if (start >= 0 && (!still || cut))
            {
                if (early && triangles < EagerTriangles) Runs(start, i, eager: false, ref budget);
                // A run at the bottom of the frame that begins over the whole canvas is worth its
                // picture however few its triangles (a sky of one gradient): laid down as the frame's
                // floor, it stands in for clearing the frame and filling the canvas as well.
                else if (triangles >= MinTriangles || floor)
                {
                    if (start < hiddenAt) hiddenRuns.Add((start, i - start));
                    else Run(start, i - start, ref budget);
                }
                start = -1;
            }
            if (!still) continue;
            if (start < 0) { start = i; triangles = 0; early = false; }
            triangles += items[i].Key.Look.VertexCount / 3;
            early |= come;
        }
    }

    /// <summary>
    /// Triangles of a run from which looks just come count as still in it at once, and from which
    /// its picture, where no other pictures stand in for it meanwhile, is begun without waiting for
    /// the run to keep its make-up: a new view, a bar shown anew, the two halves of a forest one
    /// fir of which has set off.
    /// </summary>
    public const int EagerTriangles = 1000;

    /// <summary>The triangles of a run that no finished picture of its parts stands in for (as <see cref="Pending"/> finds them).</summary>
    int Uncovered(int start, int count)
    {
        int end = start + count, left = 0;
        for (int i = start; i < end;)
        {
            if (LongestAt(i, end) is { } p) { i += p.Keys.Length; continue; }
            left += items[i].Key.Look.VertexCount / 3;
            i++;
        }
        return left;
    }

    /// <summary>Frames a look that came, or slid in and stopped, counts as come lately, for the pictures made under a cover.</summary>
    const int LatelyFrames = 60;

    /// <summary>A run under the cover: its picture is made on, or begun if all its looks came lately (a view come or slid in under it), within what the budget leaves.</summary>
    void HiddenRun(int start, int count, ref long budget)
    {
        var (hash, age, pic) = Recall(start, count);
        if (pic is { Ready: true } || pic is { Failed: true } || budget <= 0) return;
        if (pic == null)
        {
            bool lately = true;
            for (int k = start; k < start + count && lately; k++) lately = items[k].Lately;
            if (!lately || (age < SteadyFrames && !Eager && Uncovered(start, count) < EagerTriangles)) return;
            pic = Begin(start, count, hash);
            if (pic.Failed || pic.Ready) return;
        }
        pic.LastUsed = frame;
        DrawBand(pic, ref budget);
    }

    /// <summary>
    /// A run whose own picture is not ready is drawn meanwhile from the finished pictures of the
    /// runs it is made of: two runs joined by a look come to rest between them (a web swaying, a
    /// light blinking) keep coming from their two pictures, and only that look is drawn as it is.
    /// With none of those, the rows of its own picture made so far serve (a new view's wall, a
    /// sixth of it more each frame).
    /// </summary>
    void Pending(int start, int count, Picture? own)
    {
        PendingLastFrame++;
        int end = start + count, before = spans.Count;
        for (int i = start; i < end;)
        {
            var best = LongestAt(i, end);
            if (best == null) { i++; continue; }
            best.LastUsed = frame;
            spans.Add(new Span(i, best.Keys.Length, best));
            i += best.Keys.Length;
        }
        if (spans.Count == before && own is { RowsDone: > 0, Failed: false }) spans.Add(new Span(start, count, own, own.RowsDone));
    }

    /// <summary>The finished picture of the most looks of the frame from item <paramref name="i"/> on, within <paramref name="end"/>.</summary>
    Picture? LongestAt(int i, int end)
    {
        Picture? best = null;
        foreach (var p in pictures)
        {
            if (!p.Ready || p.Failed || p.Keys.Length > end - i || (best != null && p.Keys.Length <= best.Keys.Length)) continue;
            bool same = true;
            for (int k = 0; k < p.Keys.Length && same; k++) same = p.Keys[k] == items[i + k].Key;
            if (same) best = p;
        }
        return best;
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
        if (pictures[i].Handle is { } h) maker.Release(h);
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
