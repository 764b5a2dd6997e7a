using HollyHouse.Engine.Looks;

namespace HollyHouse.Window;

/// <summary>
/// Decides which moving looks are drawn from a picture of the look alone (a sprite) instead of
/// from their triangles, and keeps those pictures. Clips only move, turn, scale, fade and tint
/// the objects that show a look, so one picture of the look, drawn as a quad under the object's
/// transform, stands for it in every frame of its motion: a fir of hundreds of triangles folding
/// into the snow costs one quad a frame.
/// </summary>
/// <remarks>
/// A picture is made at a scale a little above the one it is drawn at, so it stays sharp while
/// the look grows a little; drawn much larger than made, or far smaller, it is made again at the
/// new scale. Scales are rounded up to quarter octaves, so looks shown at nearly the same size
/// (a forest of firs scaled 0.43 to 0.49) share one picture. The pictures themselves (textures on
/// the card) are the maker's business; a test only notes what was asked.
/// </remarks>
public sealed class MovingSprites
{
    /// <summary>
    /// Looks of fewer triangles are drawn as they are: their picture would save little, and each
    /// switch to a picture and back costs the card a change of its drawing state (measured: the
    /// small buttons of a close-up drew slower from pictures).
    /// </summary>
    public const int MinTriangles = 200;
    /// <summary>
    /// The balance of the two ways: a triangle costs about as much as filling this many pixels of
    /// a picture. Measured under the software renderer at 4× multisampling: a look's triangles
    /// take about a microsecond each of the frame's own thread (they are shaded, set up and
    /// sorted into tiles there), a picture's quad about 1.2 ns a pixel. A look is drawn from its
    /// picture when its triangles, and the pixels of its texts, cost more than the pixels of its
    /// box on the canvas.
    /// </summary>
    public const float PixelsPerTriangle = 500;
    /// <summary>A picture is made this much larger than it is drawn, so a look that grows a little keeps it.</summary>
    public const float Headroom = 1.1f;
    /// <summary>Drawn larger than made by more than this, a picture would blur: it is made again.</summary>
    public const float Grow = 1.15f;
    /// <summary>Drawn smaller than made by more than this, a picture would shimmer: it is made again.</summary>
    public const float Shrink = 3f;
    /// <summary>Frames a picture not drawn is kept.</summary>
    public const int KeepFrames = 120;

    /// <summary>Pixels of pictures made in one frame, at most (the first rows due are always made, unless it is none: then none are).</summary>
    public long MakeBudget { get; set; } = 150_000;
    /// <summary>Rows of a picture made in one frame, at most (as <see cref="StillLayers.MaxBandRows"/>).</summary>
    public int MaxBandRows { get => maxBandRows; set => maxBandRows = Math.Max(1, value); }
    int maxBandRows = int.MaxValue;
    /// <summary>Pixels of pictures kept in all; the longest unused go first beyond it.</summary>
    public long KeepPixels { get; set; } = 2L * 1500 * 2000;
    /// <summary>A look larger than this, at the scale it is drawn, is drawn as it is (a layer of snow the size of two canvases).</summary>
    public long MaxPixels { get; set; } = 1500L * 2000;
    /// <summary>A look this large, at the scale it is drawn, is made at that scale, not above it.</summary>
    public long LargePixels { get; set; } = 1500L * 2000 / 4;

    /// <summary>What a picture shows: a look and the texts drawn with it, within a box of its own units, at a scale in pixels a unit.</summary>
    public readonly record struct Request(Look Look, int Texts, RectF Box, float Scale);

    /// <summary>What makes the pictures: the window draws them on the graphics card, a test notes what was asked.</summary>
    public interface IMaker
    {
        /// <summary>Room for a picture of <paramref name="w"/> × <paramref name="h"/> pixels: its handle, or null when it cannot be had.</summary>
        object? Begin(Request request, int w, int h);
        /// <summary>Draws rows <paramref name="from"/> to <paramref name="to"/> − 1 of the picture.</summary>
        void Draw(object handle, Sprite sprite, int from, int to);
        void Release(object handle);
    }

    /// <summary>A look's picture at one scale, made a band of rows at a time.</summary>
    public sealed class Sprite
    {
        internal Sprite(Request r, int w, int h) { Request = r; W = w; H = h; }
        public Request Request { get; }
        /// <summary>Its size in pixels; pixel (0, 0) is the corner <see cref="Origin"/> of the look's units, each pixel 1 / scale units.</summary>
        public int W { get; }
        public int H { get; }
        /// <summary>The look's units at the picture's corner: a pixel of clear margin all round the box, for the smoothing of the edges.</summary>
        public (float X, float Y) Origin => (Request.Box.X - 1 / Request.Scale, Request.Box.Y - 1 / Request.Scale);
        public object? Handle { get; internal set; }
        /// <summary>The parts of the picture its shapes reach, in its pixels (null: all of it), once the window has found them.</summary>
        public List<(int X, int Y, int W, int H)>? Parts { get; set; }
        public bool PartsFound { get; set; }
        internal int RowsDone, LastUsed;
        internal bool Failed;
        public bool Ready => !Failed && RowsDone >= H;
        public long Pixels => (long)W * H;
    }

    readonly IMaker maker;
    readonly List<Sprite> sprites = new();
    long budget;
    int frame;

    public MovingSprites(IMaker maker) => this.maker = maker;

    /// <summary>Pictures kept now, and their pixels.</summary>
    public int Count => sprites.Count;
    public long Pixels { get; private set; }
    /// <summary>Pictures drawn on in the last frame.</summary>
    public int MadeLastFrame { get; private set; }

    /// <summary>
    /// Whether a look is cheaper drawn from its picture: <paramref name="triangles"/> and texts
    /// covering <paramref name="textPixels"/> against a quad of <paramref name="boxPixels"/> on the canvas.
    /// </summary>
    public static bool WorthIt(int triangles, float textPixels, float boxPixels) =>
        (triangles >= MinTriangles || textPixels > 0) && triangles * PixelsPerTriangle + textPixels > boxPixels;

    /// <summary>The scale a picture drawn at <paramref name="drawn"/> pixels a unit is made at: a little above, rounded up to a quarter octave.</summary>
    public static float ScaleFor(float drawn) => MathF.Pow(2, MathF.Ceiling(MathF.Log2(drawn * Headroom) * 4) / 4);

    /// <summary>Whether a picture made at <paramref name="made"/> serves a look drawn at <paramref name="drawn"/> pixels a unit.</summary>
    public static bool Serves(float made, float drawn) => drawn <= made * Grow && drawn * Shrink >= made;

    /// <summary>Starts a frame.</summary>
    public void Begin()
    {
        frame++;
        budget = MakeBudget;
        MadeLastFrame = 0;
    }

    /// <summary>
    /// The picture to draw a look from at <paramref name="drawn"/> pixels a unit, or null while it
    /// is being made (or cannot be): then the look is drawn as it is. <paramref name="texts"/>
    /// tells the texts drawn with it apart (their words change with the language). Without
    /// <paramref name="make"/>, only a picture already made serves; none is begun.
    /// </summary>
    public Sprite? Get(Look look, int texts, RectF box, float drawn, bool make = true)
    {
        Sprite? ready = null, due = null;
        foreach (var s in sprites)
        {
            if (!ReferenceEquals(s.Request.Look, look) || s.Request.Texts != texts || s.Request.Box != box || !Serves(s.Request.Scale, drawn)) continue;
            if (s.Failed) { s.LastUsed = frame; return null; }
            if (s.Ready) { if (ready == null || Better(s, ready, drawn)) ready = s; }
            else due ??= s;
        }
        if (ready != null) { ready.LastUsed = frame; return ready; }
        if (!make) return null;
        if (due == null)
        {
            // A large look (a layer of snow) is made at the scale it is drawn: rounded up, its
            // picture would take a good deal more memory, and there is no other size to share it with.
            float scale = box.W * box.H * drawn * drawn >= LargePixels ? drawn : ScaleFor(drawn);
            int w = (int)MathF.Ceiling(box.W * scale) + 2, h = (int)MathF.Ceiling(box.H * scale) + 2;
            // Less than a row of it left this frame: it waits for the next.
            if (Spent(w)) return null;
            var r = new Request(look, texts, box, scale);
            due = new Sprite(r, w, h);
            if ((long)w * h > MaxPixels || box.W <= 0 || box.H <= 0) due.Failed = true;
            else if (maker.Begin(r, w, h) is { } handle) due.Handle = handle;
            else due.Failed = true;
            sprites.Add(due);
            Pixels += due.Failed ? 0 : due.Pixels;
        }
        due.LastUsed = frame;
        if (due.Failed || Spent(due.W)) return null;
        int rows = (int)Math.Clamp(budget / Math.Max(1, due.W), 1, Math.Min(maxBandRows, due.H - due.RowsDone));
        maker.Draw(due.Handle!, due, due.RowsDone, due.RowsDone + rows);
        due.RowsDone += rows;
        budget -= (long)rows * due.W;
        MadeLastFrame++;
        return due.Ready ? due : null;
    }

    /// <summary>Whether less than a row of <paramref name="w"/> pixels is left this frame: the first rows due are made whatever they cost, unless the budget is none at all.</summary>
    bool Spent(int w) => budget < w && (MadeLastFrame > 0 || MakeBudget <= 0);

    /// <summary>Of two pictures that serve, the one made nearest above the scale drawn (sharp and not much shrunk).</summary>
    static bool Better(Sprite a, Sprite b, float drawn)
    {
        bool aAbove = a.Request.Scale >= drawn, bAbove = b.Request.Scale >= drawn;
        if (aAbove != bAbove) return aAbove;
        return aAbove ? a.Request.Scale < b.Request.Scale : a.Request.Scale > b.Request.Scale;
    }

    /// <summary>Ends a frame: lets go of pictures unused for long, and of the longest unused beyond the pixels kept.</summary>
    public void End()
    {
        for (int i = sprites.Count - 1; i >= 0; i--)
            if (frame - sprites[i].LastUsed > KeepFrames) Drop(i);
        while (Pixels > KeepPixels)
        {
            int oldest = -1;
            for (int i = 0; i < sprites.Count; i++)
                if (sprites[i].LastUsed < frame && (oldest < 0 || sprites[i].LastUsed < sprites[oldest].LastUsed)) oldest = i;
            if (oldest < 0) break;
            Drop(oldest);
        }
    }

    void Drop(int i)
    {
        var s = sprites[i];
        if (s.Handle is { } h) maker.Release(h);
        if (!s.Failed) Pixels -= s.Pixels;
        sprites.RemoveAt(i);
    }

    /// <summary>Lets go of every picture (a new scene, the window's closing).</summary>
    public void Clear()
    {
        for (int i = sprites.Count - 1; i >= 0; i--) Drop(i);
    }
}
