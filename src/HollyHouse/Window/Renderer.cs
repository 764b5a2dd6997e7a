using System.Numerics;
using HollyHouse.Engine;
using HollyHouse.Engine.Looks;
using Raylib_cs;

namespace HollyHouse.Window;

/// <summary>
/// Draws the design canvas at the window's scale: looks go out as coloured triangles transformed
/// on the way (so they stay sharp at any size), texts through the language's font.
/// </summary>
public sealed unsafe partial class Renderer
{
    public const float CanvasW = 1500, CanvasH = 2000;

    readonly Fonts fonts;

    readonly LookMeshes meshes = new();
    Scene? meshesOf;

    public Renderer(Fonts fonts)
    {
        this.fonts = fonts;
        layers = new StillLayers(new Maker(this));
        sprites = new MovingSprites(new SpriteMaker(this));
    }

    /// <summary>Frees the meshes and pictures on the graphics card.</summary>
    public void Unload()
    {
        layers.Clear();
        sprites.Clear();
        FreeOverlays();
        FreeScratch();
        meshes.Dispose();
    }

    Scene? preloadOf;
    IEnumerator<Look>? preloading;

    /// <summary>
    /// Sends the looks a scene built ahead shows as it starts (those of its objects shown in its
    /// content, on or near the canvas) to the card, for at most <paramref name="budgetMs"/> this
    /// frame; true once all are there.
    /// </summary>
    public bool Preload(Scene next, double budgetMs)
    {
        if (!ReferenceEquals(preloadOf, next))
        {
            preloadOf = next;
            preloading = NearLooks(next.Roots).GetEnumerator();
        }
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        while (System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds < budgetMs)
        {
            if (!preloading!.MoveNext()) return true;
            meshes.Upload(preloading.Current);
        }
        return false;
    }

    /// <summary>How far off the canvas a look counts as near, in design units: a whole view in every direction.</summary>
    const float NearMargin = 2000;
    /// <summary>Frames between two counts of the looks near the canvas (a slide moves a view in some twenty).</summary>
    const int NearEvery = 6;
    /// <summary>A frame's share of sending near looks to the card ahead of their showing.</summary>
    const double SendAheadMs = 2;
    List<Look> near = new();
    int nearAge = NearEvery;

    /// <summary>The looks of shown objects on or near the canvas, each once, in drawing order.</summary>
    List<Look> NearLooks(IEnumerable<SceneObject> roots)
    {
        var seen = new HashSet<Look>(ReferenceEqualityComparer.Instance);
        var found = new List<Look>();
        var view = Matrix3x2.CreateScale(Scale) * Matrix3x2.CreateTranslation(Offset);
        void Walk(SceneObject o, Matrix3x2 parent)
        {
            // A faded object may fade in at any moment: only hidden ones are passed over.
            if (!o.ActiveSelf) return;
            var m = o.LocalMatrix * parent;
            if (o.Look is { VertexCount: > 0 } look && Shows(look.Bounds, m, NearMargin) && seen.Add(look)) found.Add(look);
            foreach (var c in o.Children) Walk(c, m);
        }
        foreach (var r in roots) Walk(r, view);
        return found;
    }

    /// <summary>
    /// Keeps the meshes of looks on or near the canvas on the card and sends those not there yet,
    /// a few milliseconds' worth a frame; the meshes of looks long away from it are freed.
    /// </summary>
    void KeepNear(Runtime rt)
    {
        meshes.Residency.NextFrame();
        if (++nearAge >= NearEvery)
        {
            near = NearLooks((rt.Scene?.Roots ?? Enumerable.Empty<SceneObject>()).Concat(rt.Persistent.Roots));
            nearAge = 0;
        }
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        meshes.Residency.Near(near, () => System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds < SendAheadMs);
    }

    /// <summary>Design units to pixels.</summary>
    public float Scale { get; private set; } = 0.5f;
    public Vector2 Offset { get; private set; }
    /// <summary>Extra design units above and below the canvas kept for advert banners.</summary>
    public float TopStrip { get; set; }
    public float BottomStrip { get; set; }
    public SceneObject? Hovered { get; set; }
    public int TrianglesLastFrame { get; private set; }
    public int MeshCount => meshes.Count;
    /// <summary>Looks drawn from their meshes in the last frame (those drawn from pictures not counted).</summary>
    public int MeshDrawsLastFrame { get; private set; }

    int windowW, windowH;

    public void Layout(int width, int height)
    {
        (windowW, windowH) = (width, height);
        float totalH = CanvasH + TopStrip + BottomStrip;
        float fit = MathF.Min(width / CanvasW, height / totalH);
        // The canvas sits on whole pixels: a width in threes makes its height (4/3 of it) whole
        // too, and a whole offset puts all four edges on pixel boundaries. An edge cutting a pixel
        // would leave that column half covered by a full-canvas cover and let the view under it
        // show through as a thin line.
        int canvasPx = Math.Max(3, (int)(CanvasW * fit) / 3 * 3);
        Scale = canvasPx / CanvasW;
        Offset = new Vector2(MathF.Floor((width - canvasPx) / 2f), MathF.Floor((height - totalH * Scale) / 2 + TopStrip * Scale));
    }

    public Vector2 ToDesign(Vector2 screen) => (screen - Offset) / Scale;

    /// <summary>The next frame goes into the drawing log, if one is kept, whatever it costs (a screenshot's).</summary>
    public bool LogThisFrame { get; set; }

    public void Draw(Runtime rt)
    {
        long drawStart = System.Diagnostics.Stopwatch.GetTimestamp();
        TrianglesLastFrame = 0;
        MeshDrawsLastFrame = 0;
        if (!ReferenceEquals(meshesOf, rt.Scene)) SceneChanged(rt);
        KeepNear(rt);
        held = -1;
        var spans = PlanFrame(rt);
        PicturesLastFrame = spans.Count;
        PictureLooksLastFrame = spans.Sum(s => s.Count);
        var (cw, ch) = CanvasPixels;
        MakeSprites(spans, cw, ch);
        DrawPlanned(spans, cw, ch);
        if (DrawLog.Path != null) DrawLog.Frame(this, spans, System.Diagnostics.Stopwatch.GetElapsedTime(drawStart).TotalMilliseconds, LogThisFrame);
        LogThisFrame = false;
        // The drawing surface for pictures is the largest of them: it goes once none has been made for a while.
        if (scratchFbo != 0 && ++framesSinceMade > StillLayers.KeepFrames) FreeScratch();
    }

    // ---- a new scene held back ----
    // The first frames of a new scene have no pictures yet: every look of its view would be drawn
    // from its triangles for a dozen frames, each of them long. In real-time play the window
    // keeps showing the last frame instead for a few frames (the loading card stays a moment
    // longer), while the pictures of the new view are made.

    /// <summary>Frames a new scene may be held back, at most.</summary>
    public const int HoldFrames = 12;
    /// <summary>Frames the new scene has been held back (−1: not held).</summary>
    int held = -1;

    /// <summary>
    /// Real-time play, before drawing a frame: true while a new scene is held back, its pictures
    /// being made (at most <see cref="HoldFrames"/> frames), and then this frame is not to be drawn
    /// or shown; false once it can be drawn from them.
    /// </summary>
    public bool HoldsNewScene(Runtime rt)
    {
        if (Direct) return false;
        if (!ReferenceEquals(meshesOf, rt.Scene)) SceneChanged(rt);
        if (held < 0 || held >= HoldFrames) return false;
        // The pictures are made at the usual share a frame: a held frame draws nothing else, so it
        // is short; a larger share made held frames longer than the ones they spare.
        layers.Eager = true;
        try { PlanFrame(rt); }
        finally { layers.Eager = false; }
        if (layers.PendingLastFrame == 0) { held = -1; return false; }
        held++;
        return true;
    }

    void SceneChanged(Runtime rt)
    {
        // A new scene: the old one's looks are gone; this one's were sent ahead or go when first drawn.
        var keep = new HashSet<Look>(ReferenceEqualityComparer.Instance);
        foreach (var o in (rt.Scene?.AllObjects() ?? Enumerable.Empty<SceneObject>()).Concat(rt.Persistent.AllObjects()))
            if (o.Look != null) keep.Add(o.Look);
        meshes.Retain(keep);
        // What was worked out ahead for the first scene and never drawn goes with it.
        if (meshesOf != null) MeshesAhead.Clear();
        preloadOf = null;
        preloading = null;
        meshesOf = rt.Scene;
        layers.Clear();
        nearAge = NearEvery;
        sprites.Clear();
        spriteBoxes.Clear();
        held = 0;
    }

    float laidScale;
    Vector2 laidOffset;

    /// <summary>The frame's drawing as a list, and the runs of it drawn from pictures (those due are made now, within the budget).</summary>
    IReadOnlyList<StillLayers.Span> PlanFrame(Runtime rt)
    {
        current = rt;
        var view = Matrix3x2.CreateScale(Scale) * Matrix3x2.CreateTranslation(Offset);
        var (cw, ch) = CanvasPixels;
        // Pictures of still runs and of moving looks share one cap of pixels; the moving looks'
        // take at most three canvases of it (the two layers of falling snow over the title are
        // one each). A view whose lights blink keeps two pictures of its walls, with and without
        // them, besides those of its other runs.
        sprites.KeepPixels = 3L * cw * ch;
        sprites.MaxPixels = 5L * cw * ch / 4;
        sprites.LargePixels = (long)cw * ch / 4;
        layers.KeepPixels = 6L * cw * ch - sprites.Pixels;
        // A sixth of the canvas a frame: a whole new view is drawn into its pictures over a tenth of a second.
        // The window's very first frame makes none: it would carry, besides, the driver making
        // its programs for drawing into pictures, and the game would open that much later. The
        // next frames (the maker's splash, which stands for seconds) make them.
        layers.MakeBudget = framesPlanned == 0 ? 0 : Math.Max(1, cw * ch / 6);
        sprites.MakeBudget = framesPlanned == 0 ? 0 : Math.Max(1, cw * ch / 8);
        framesPlanned++;
        // A band fits the drawing surface at twice the size, however narrow its picture.
        layers.MaxBandRows = sprites.MaxBandRows = BandRows(ch);
        sprites.Begin();
        // The frame's drawing as a list first, so the runs that stand still can go from their pictures.
        list.Clear();
        spritesDrawn.Clear();
        hidden = 0;
        layers.Begin(relaid: Scale != laidScale || Offset != laidOffset);
        (laidScale, laidOffset) = (Scale, Offset);
        // Each part of the scene has pictures of its own.
        if (rt.Scene != null)
            foreach (var r in rt.Scene.Roots) { layers.Cut(); Collect(rt, r, view, 1f, Rgba.White, false, false); }
        foreach (var r in rt.Persistent.Roots) { layers.Cut(); Collect(rt, r, view, 1f, Rgba.White, false, false); }
        clipsMove.Clear();
        layers.Hidden = hidden;
        return Direct ? Array.Empty<StillLayers.Span>() : layers.Plan();
    }

    /// <summary>Draws the frame's list: its runs from their pictures, the rest from their triangles or their own pictures.</summary>
    void DrawPlanned(IReadOnlyList<StillLayers.Span> spans, int cw, int ch)
    {
        // A picture at the bottom of the drawing that covers the whole canvas is the canvas: laid
        // down as it is, it is the same as over the black canvas, and the canvas needs no fill.
        var floor = spans.Count > 0 && spans[0].Start == hidden && spans[0].Rows < 0 && spans[0].Picture.Handle is BakedPicture { Parts: null } f
                    && f.X == (int)Offset.X && f.Y == (int)Offset.Y && f.W == cw && f.H == ch ? f : null;
        // The letterbox around the canvas stays night-dark. Under a floor only the letterbox is
        // filled: every pixel of the frame is then drawn anew without clearing it first, which
        // a software renderer pays for again at every sample.
        if (floor != null) FillLetterbox(cw, ch);
        else
        {
            Raylib.ClearBackground(Letterbox);
            Raylib.DrawRectangle((int)Offset.X, (int)Offset.Y, cw, ch, Color.Black);
        }
        Rlgl.DisableBackfaceCulling();
        BeginCanvasClip(cw, ch);
        inFrame = true;
        // What lies under a backdrop is not drawn (no run of pictures reaches across it).
        int next = 0;
        while (next < spans.Count && spans[next].Start < hidden) next++;
        for (int i = hidden; i < list.Count; i++)
        {
            if (next < spans.Count && spans[next].Start == i)
            {
                var span = spans[next];
                if (span.Picture.Handle is BakedPicture pic)
                {
                    if (span.Rows < 0) DrawPicture(pic, opaque: pic == floor);
                    else DrawPartly(span, pic);
                }
                i += span.Count - 1;
                next++;
                continue;
            }
            if (covered.Contains(i)) continue;
            i = DrawItem(i);
        }
        inFrame = false;
        StraightBlend();
        Raylib.EndScissorMode();
        canvasClip = null;
        sprites.End();
    }

    /// <summary>Draws item <paramref name="i"/> of the frame's list as it is (a text, a look from its triangles or its own picture); the last item it drew.</summary>
    int DrawItem(int i)
    {
        var item = list[i];
        if (item.Text is { } t) DrawBlock(t);
        else if (!NoSprites && Sprite(i, makeUpTo: 0) is { } sprite)
        {
            DrawSprite(sprite, item.Key);
            spritesDrawn.Add((i, sprite));
            // Its texts are in its picture.
            if (sprite.Request.Texts != 0) i += item.Texts;
        }
        else DrawTriangles(item.Key.Look, item.Key.M, item.Key.Alpha, item.Key.Tint, item.Key.Bright);
        return i;
    }

    /// <summary>
    /// A run whose picture is being made: its rows made so far from the picture, and below them
    /// the run's looks that reach there, as they are.
    /// </summary>
    void DrawPartly(StillLayers.Span span, BakedPicture pic)
    {
        var c = canvasClip!.Value;
        int cut = CutOf(span, pic, c.H);
        if (cut > c.Y)
        {
            Raylib.BeginScissorMode(c.X, c.Y, c.W, cut - c.Y);
            DrawPicture(pic, opaque: false);
        }
        if (cut < c.Y + c.H)
        {
            Raylib.BeginScissorMode(c.X, cut, c.W, c.Y + c.H - cut);
            for (int j = span.Start; j < span.Start + span.Count; j++)
            {
                var k = list[j].Key;
                if (!Below(j, cut)) continue;
                // A look with a picture of its own is drawn from it (the firs of a forest cut in
                // two share a few).
                var sprite = NoSprites || list[j].Texts != 0 ? null : Sprite(j, makeUpTo: 0);
                if (sprite != null)
                {
                    DrawSprite(sprite, k);
                    spritesDrawn.Add((j, sprite));
                }
                else DrawTriangles(k.Look, k.M, k.Alpha, k.Tint, k.Bright);
            }
        }
        Raylib.BeginScissorMode(c.X, c.Y, c.W, c.H);
    }

    /// <summary>Whether look <paramref name="j"/> of the list reaches below pixel row <paramref name="cut"/>.</summary>
    bool Below(int j, int cut) => ScreenBox(meshes.BoundsOf(list[j].Key.Look), list[j].Key.M).Y1 >= cut - 1;

    /// <summary>The pixel row of the canvas down to which a span's picture is made (its rows below are drawn as they are).</summary>
    int CutOf(StillLayers.Span span, BakedPicture pic, int ch) => Math.Clamp(pic.Y + span.Rows, (int)Offset.Y, (int)Offset.Y + ch);

    /// <summary>
    /// Finds the looks of the frame lying under backdrops drawn after them, and makes the pictures
    /// of their own that the others are due, within the budget, before anything of the frame is
    /// drawn: the card has to finish all that was drawn before a picture it makes, so one made in
    /// the middle of the frame stalls it (a forest's firs, each made when first met, cost more
    /// than the rest of the frame). The drawing then only takes the pictures made. It walks the
    /// list as the drawing does.
    /// </summary>
    void MakeSprites(IReadOnlyList<StillLayers.Span> spans, int cw, int ch)
    {
        // What lies wholly under backdrops drawn after it is found first: it is neither drawn nor given a picture.
        FindCovers();
        bool make = !NoSprites && !Direct;
        int next = 0;
        while (next < spans.Count && spans[next].Start < hidden) next++;
        for (int i = hidden; i < list.Count; i++)
        {
            if (next < spans.Count && spans[next].Start == i)
            {
                var span = spans[next];
                // Below the rows made so far of a run's picture, a small look gets a picture of its
                // own; a large one's would be made for the few frames until the run's is done.
                if (make && span.Rows >= 0 && span.Picture.Handle is BakedPicture pic)
                {
                    int cut = CutOf(span, pic, ch);
                    for (int j = span.Start; j < span.Start + span.Count; j++)
                        if (list[j].Texts == 0 && Below(j, cut)) Sprite(j, makeUpTo: (long)cw * ch / SmallSpriteShare);
                }
                i += span.Count - 1;
                next++;
                continue;
            }
            if (UnderLaterCovers(i)) { covered.Add(i); continue; }
            if (make && list[i].Text == null && Sprite(i) is { Request.Texts: not 0 }) i += list[i].Texts;
        }
    }

    static readonly Color Letterbox = new(16, 26, 48, 255);

    /// <summary>Fills the window around the canvas.</summary>
    void FillLetterbox(int cw, int ch)
    {
        var c = Letterbox;
        int x = (int)Offset.X, y = (int)Offset.Y;
        Raylib.DrawRectangle(0, 0, windowW, y, c);
        Raylib.DrawRectangle(0, y + ch, windowW, Math.Max(0, windowH - y - ch), c);
        Raylib.DrawRectangle(0, y, x, ch, c);
        Raylib.DrawRectangle(x + cw, y, Math.Max(0, windowW - x - cw), ch, c);
    }

    /// <summary>The canvas's box on screen while the frame's list is drawn: nothing goes into the letterbox.</summary>
    (int X, int Y, int W, int H)? canvasClip;

    void BeginCanvasClip(int cw, int ch)
    {
        canvasClip = ((int)Offset.X, (int)Offset.Y, cw, ch);
        Raylib.BeginScissorMode((int)Offset.X, (int)Offset.Y, cw, ch);
    }


    /// <summary>Draws every look from its triangles, none from a picture (HOLLYHOUSE_DRAW=direct: to compare the two).</summary>
    static readonly bool Direct = Environment.GetEnvironmentVariable("HOLLYHOUSE_DRAW") == "direct";
    /// <summary>Draws still runs from pictures but every moving look from its triangles (HOLLYHOUSE_DRAW=still: to weigh the pictures of moving looks).</summary>
    static readonly bool NoSprites = Direct || Environment.GetEnvironmentVariable("HOLLYHOUSE_DRAW") == "still";

    // ---- the frame's list ----

    readonly record struct TextCall(string S, float X, float Y, float Width, float? Height, float Size, TextAlign Align, bool Bold,
                                    Rgba Colour, float Alpha, Matrix3x2 M, bool AnchorIsAlignPoint, float Spacing);

    /// <summary>A look (with the number of its own texts that follow it in the list) or a text.</summary>
    readonly record struct Item(DrawKey Key, TextCall? Text, int Texts = 0);

    readonly List<Item> list = new();

    /// <summary>The objects that the clips playing in this frame move (the frame's list is being made).</summary>
    readonly HashSet<SceneObject> clipsMove = new(ReferenceEqualityComparer.Instance);

    void Collect(Runtime rt, SceneObject o, Matrix3x2 parent, float parentAlpha, Rgba parentTint, bool bright, bool moving)
    {
        if (!o.ActiveSelf) return;
        // A clip moves the objects it plays on and all below them: their looks, just come, are
        // not taken for still (the fade of a card coming in, the snow falling on it).
        if (o.GetComponent<Animation>() is { IsPlaying: true } anim)
            foreach (var t in anim.Moving) clipsMove.Add(t);
        moving |= clipsMove.Count > 0 && clipsMove.Contains(o);
        float alpha = parentAlpha * o.Alpha;
        if (alpha <= 0.003f) return;
        var tint = o.Tint == Rgba.White ? parentTint : parentTint.Multiply(o.Tint);
        bright |= ReferenceEquals(o, Hovered);
        var m = o.LocalMatrix * parent;
        if (o.Look is { } look)
        {
            // The house is one wide panel of views: only what lies on the canvas is drawn. The
            // triangles' own box decides (a look's bounds are its shapes' and can reach further).
            int at = -1;
            if (look.VertexCount > 0 && Shows(look.Bounds, m, CullMargin) && Reaches(meshes.BoundsOf(look), m))
            {
                var key = new DrawKey(look, m, alpha, tint, bright);
                // A backdrop over the whole canvas hides all drawn before it (the loading card
                // over the title, the fade that opens the game).
                if (Hides(key)) hidden = list.Count;
                layers.Look(o, key, covers: list.Count == hidden && Covers(key), moving: moving);
                at = list.Count;
                list.Add(new Item(key, null));
            }
            if (look.Texts.Count > 0 && Shows(look.Bounds, m, CullMargin))
            {
                foreach (var t in look.Texts) AddText(LookText(rt, t, m, alpha, tint));
                if (at >= 0) list[at] = list[at] with { Texts = look.Texts.Count };
            }
        }
        if (o.GetComponent<UiText>() is { } ut && ut.text.Length > 0 && Shows(ut.Box, m, CullMargin)) AddText(UiTextCall(ut, m, alpha, tint));
        foreach (var c in o.Children) Collect(rt, c, m, alpha, tint, bright, moving);
    }

    /// <summary>Items of the frame's list before this one lie under a backdrop over the whole canvas.</summary>
    int hidden;

    /// <summary>Whether a look drawn so hides the whole canvas: an opaque backdrop, unturned and unfaded, over all of it.</summary>
    bool Hides(DrawKey k) => Opening(k) is { Length: > 0 } r && CoversCanvas(ScreenBox(r[0], k.M));

    /// <summary>The opaque rectangles a look drawn so, unturned and unfaded, opens with (a backdrop's sky in one or more bands); none if it is faded or turned.</summary>
    RectF[] Opening(DrawKey k)
    {
        if (k.Alpha < 0.999f || k.Tint.A < 255 || k.M.M12 != 0 || k.M.M21 != 0) return Array.Empty<RectF>();
        if (!backdrops.TryGetValue(k.Look, out var cover))
            backdrops[k.Look] = cover = MeshesAhead.TryCovers(k.Look, out var found) ? found : OpeningCovers(k.Look.Triangles);
        return cover;
    }

    // Backdrops that are not over the whole canvas may still cover together what lies under
    // them: the two views' skies side by side while the house slides between them.
    readonly List<int> coverAt = new();
    readonly List<(float X0, float Y0, float X1, float Y1)> coverBoxes = new();
    /// <summary>Items of the frame's list left out in the last frame, lying wholly under backdrops drawn after them.</summary>
    readonly HashSet<int> covered = new();
    int nextCover;

    /// <summary>The backdrops of the frame's list drawn after the hidden part, in order.</summary>
    void FindCovers()
    {
        coverAt.Clear();
        coverBoxes.Clear();
        covered.Clear();
        nextCover = 0;
        if (Direct) return;
        for (int i = hidden; i < list.Count; i++)
            if (list[i].Text == null)
                foreach (var r in Opening(list[i].Key))
                {
                    coverAt.Add(i);
                    coverBoxes.Add(ScreenBox(r, list[i].Key.M));
                }
    }

    /// <summary>Whether item <paramref name="i"/>, a look, lies wholly under backdrops drawn after it (asked in the list's order).</summary>
    bool UnderLaterCovers(int i)
    {
        while (nextCover < coverAt.Count && coverAt[nextCover] <= i) nextCover++;
        if (nextCover >= coverAt.Count || list[i].Text != null) return false;
        var k = list[i].Key;
        var (x0, y0, x1, y1) = ScreenBox(meshes.BoundsOf(k.Look), k.M);
        var (cw, ch) = CanvasPixels;
        var box = (MathF.Max(x0, Offset.X), MathF.Max(y0, Offset.Y), MathF.Min(x1, Offset.X + cw), MathF.Min(y1, Offset.Y + ch));
        return Occlusion.Hide(box, coverBoxes, nextCover);
    }

    readonly Dictionary<Look, RectF[]> backdrops = new(ReferenceEqualityComparer.Instance);

    /// <summary>Opening rectangles read from a look at most: a sky is drawn in a band or two.</summary>
    const int MaxOpenings = 4;

    /// <summary>The opaque rectangles a look's triangles open with, one after another (see <see cref="OpeningCover"/>).</summary>
    public static RectF[] OpeningCovers(ReadOnlySpan<Vertex> triangles)
    {
        var found = new List<RectF>();
        while (found.Count < MaxOpenings && OpeningCover(triangles[(6 * found.Count)..]) is { } r) found.Add(r);
        return found.ToArray();
    }

    /// <summary>Whether a look drawn so, unturned, has its triangles' box over the whole canvas.</summary>
    bool Covers(DrawKey k) => k.M.M12 == 0 && k.M.M21 == 0 && CoversCanvas(ScreenBox(meshes.BoundsOf(k.Look), k.M));

    bool CoversCanvas((float X0, float Y0, float X1, float Y1) b)
    {
        var (cw, ch) = CanvasPixels;
        return b.X0 <= Offset.X + 0.5f && b.Y0 <= Offset.Y + 0.5f && b.X1 >= Offset.X + cw - 0.5f && b.Y1 >= Offset.Y + ch - 0.5f;
    }

    /// <summary>
    /// The rectangle a look's first two triangles cover, when they are an opaque rectangle (a
    /// backdrop's sky or gradient, whatever is drawn over it after); null if they are not.
    /// </summary>
    public static RectF? OpeningCover(ReadOnlySpan<Vertex> triangles)
    {
        if (triangles.Length < 6) return null;
        float bx0 = float.MaxValue, by0 = float.MaxValue, bx1 = float.MinValue, by1 = float.MinValue;
        for (int i = 0; i < 6; i++)
        {
            var p = triangles[i].P;
            bx0 = MathF.Min(bx0, p.X); by0 = MathF.Min(by0, p.Y); bx1 = MathF.Max(bx1, p.X); by1 = MathF.Max(by1, p.Y);
        }
        var box = new RectF(bx0, by0, bx1 - bx0, by1 - by0);
        if (box.W <= 0 || box.H <= 0) return null;
        const float Near = 0.01f;
        // Each vertex at a corner of the box (bit 0: the right side, bit 1: the bottom), opaque.
        Span<int> masks = stackalloc int[2];
        for (int i = 0; i < 6; i++)
        {
            var v = triangles[i];
            bool left = MathF.Abs(v.P.X - box.X) < Near, right = MathF.Abs(v.P.X - (box.X + box.W)) < Near;
            bool top = MathF.Abs(v.P.Y - box.Y) < Near, bottom = MathF.Abs(v.P.Y - (box.Y + box.H)) < Near;
            if (!(left || right) || !(top || bottom) || v.C.A != 255) return null;
            masks[i / 3] |= 1 << ((right ? 1 : 0) + (bottom ? 2 : 0));
        }
        // Two halves: three corners each, sharing a diagonal, all four corners between them.
        int shared = masks[0] & masks[1];
        bool rectangle = System.Numerics.BitOperations.PopCount((uint)masks[0]) == 3 && System.Numerics.BitOperations.PopCount((uint)masks[1]) == 3
                         && (masks[0] | masks[1]) == 0b1111 && (shared == 0b1001 || shared == 0b0110);
        return rectangle ? box : null;
    }

    void AddText(TextCall t)
    {
        layers.Break();
        list.Add(new Item(default, t));
    }

    // ---- pictures of still runs ----
    // A run's picture is drawn at twice the window's resolution and then halved, each pixel the
    // mean of four samples, so its edges stay as smooth as the multisampled rest; the halved
    // picture is kept, premultiplied by its own alpha, and drawn pixel for pixel where the run was.

    readonly StillLayers layers;
    uint scratchFbo, scratchTex;
    int scratchW, scratchH, framesSinceMade;

    /// <summary>Runs drawn from pictures in the last frame, and the looks in them.</summary>
    public int PicturesLastFrame { get; private set; }
    public int PictureLooksLastFrame { get; private set; }
    public int PictureCount => layers.PictureCount;

    sealed class BakedPicture
    {
        public uint Fbo, Tex;
        public int X, Y, W, H;
        /// <summary>The parts of it its looks reach, in its pixels (null: all of it).</summary>
        public List<(int X, int Y, int W, int H)>? Parts;
        public long PartPixels => Parts?.Sum(p => (long)p.W * p.H) ?? (long)W * H;
    }

    /// <summary>Tiles of a picture of still runs, in pixels, that are drawn or left out whole.</summary>
    const int PictureTile = 32;

    static (float X0, float Y0, float X1, float Y1) ScreenBox(RectF r, Matrix3x2 m)
    {
        var a = Vector2.Transform(new Vector2(r.X, r.Y), m);
        var b = Vector2.Transform(new Vector2(r.X + r.W, r.Y), m);
        var c = Vector2.Transform(new Vector2(r.X, r.Y + r.H), m);
        var d = Vector2.Transform(new Vector2(r.X + r.W, r.Y + r.H), m);
        return (MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
                MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
    }

    sealed class Maker : StillLayers.IMaker
    {
        readonly Renderer r;
        public Maker(Renderer r) => this.r = r;
        public (object? Handle, int W, int H)? Begin(IReadOnlyList<DrawKey> keys) => r.BeginPicture(keys);
        public void Draw(object handle, IReadOnlyList<DrawKey> keys, int from, int to) => r.DrawPictureRows((BakedPicture)handle, keys, from, to);
        public void Release(object handle) => Free((BakedPicture)handle);
    }

    (object? Handle, int W, int H)? BeginPicture(IReadOnlyList<DrawKey> keys)
    {
        var (cw, ch) = CanvasPixels;
        float left = (int)Offset.X, top = (int)Offset.Y, right = left + cw, bottom = top + ch;
        float x0 = right, y0 = bottom, x1 = left, y1 = top;
        foreach (var k in keys)
        {
            var (a0, b0, a1, b1) = ScreenBox(meshes.BoundsOf(k.Look), k.M);
            x0 = MathF.Min(x0, a0); y0 = MathF.Min(y0, b0); x1 = MathF.Max(x1, a1); y1 = MathF.Max(y1, b1);
        }
        // A pixel more all round for the smoothing of the edges; nothing outside the canvas.
        int px0 = (int)MathF.Max(left, MathF.Floor(x0) - 1), py0 = (int)MathF.Max(top, MathF.Floor(y0) - 1);
        int px1 = (int)MathF.Min(right, MathF.Ceiling(x1) + 1), py1 = (int)MathF.Min(bottom, MathF.Ceiling(y1) + 1);
        if (px1 <= px0 || py1 <= py0) return (null, 0, 0);
        int w = px1 - px0, h = py1 - py0;
        if (NewPicture(px0, py0, w, h, smooth: false) is not { } pic) return null;
        // Only where its looks' shapes lie is it drawn (a pixel more for their smoothed edges).
        var parts = Coverage.Rects(w, h, PictureTile, keys.SelectMany(k =>
            (meshes.PartsOf(k.Look) ?? new[] { meshes.BoundsOf(k.Look) }).Select(r =>
            {
                var (a0, b0, a1, b1) = ScreenBox(r, k.M);
                return (a0 - px0 - 1, b0 - py0 - 1, a1 - px0 + 1, b1 - py0 + 1);
            })));
        if (parts.Sum(p => (long)p.W * p.H) < (long)w * h * 9 / 10) pic.Parts = parts;
        return (pic, w, h);
    }

    /// <summary>
    /// A picture of <paramref name="w"/> × <paramref name="h"/> pixels to draw into; a smooth one
    /// is sampled between its pixels (it is drawn turned and scaled), the others pixel for pixel.
    /// </summary>
    static BakedPicture? NewPicture(int x, int y, int w, int h, bool smooth)
    {
        var pic = new BakedPicture { X = x, Y = y, W = w, H = h };
        pic.Tex = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        pic.Fbo = Rlgl.LoadFramebuffer();
        if (pic.Tex == 0 || pic.Fbo == 0) { Free(pic); return null; }
        Rlgl.FramebufferAttach(pic.Fbo, pic.Tex, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(pic.Fbo)) { Free(pic); return null; }
        if (smooth)
        {
            Rlgl.TextureParameters(pic.Tex, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
            Rlgl.TextureParameters(pic.Tex, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        }
        return pic;
    }

    /// <summary>Draws a band of a picture's rows: at twice the size, then halved into the picture.</summary>
    void DrawPictureRows(BakedPicture pic, IReadOnlyList<DrawKey> keys, int from, int to, IReadOnlyList<TextCall>? texts = null)
    {
        float bandTop = pic.Y + from, bandBottom = pic.Y + to;
        DrawPictureRows(pic, from, to, toBand =>
        {
            foreach (var k in keys)
            {
                var (_, b0, _, b1) = ScreenBox(meshes.BoundsOf(k.Look), k.M);
                if (b1 < bandTop - 1 || b0 > bandBottom + 1) continue;
                meshes.Draw(k.Look, k.M * toBand, k.Tint, k.Alpha, false);
            }
            if (texts != null)
                foreach (var t in texts) DrawBlock(t with { M = t.M * toBand });
        });
    }

    /// <summary>
    /// Draws a band of a picture's rows from what <paramref name="draw"/> draws, given the matrix
    /// from the screen to the band at twice its size.
    /// </summary>
    void DrawPictureRows(BakedPicture pic, int from, int to, Action<Matrix3x2> draw)
    {
        int w = pic.W, h = to - from;
        if (!Scratch(2 * w, 2 * h)) return;
        // The band at twice the size, onto clear pixels: colours go in weighted by their alpha and
        // the alpha gathers as coverage, so the picture can be laid over anything afterwards.
        Raylib.BeginTextureMode(Target(scratchFbo, scratchTex, scratchW, scratchH));
        // Only the corner the band takes is cleared and drawn on (the card counts its rows from the bottom).
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(0, scratchH - 2 * h, 2 * w, 2 * h);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        draw(Matrix3x2.CreateTranslation(-pic.X, -(pic.Y + from)) * Matrix3x2.CreateScale(2));
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Rlgl.DisableScissorTest();
        Raylib.EndTextureMode();

        // Halved: drawn at exactly half the size, each pixel samples the middle of its four.
        Raylib.BeginTextureMode(Target(pic.Fbo, pic.Tex, w, pic.H));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        var src = new Texture2D { Id = scratchTex, Width = scratchW, Height = scratchH, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.DrawTexturePro(src, new Rectangle(0, scratchH - 2 * h, 2 * w, -2 * h), new Rectangle(0, from, w, h), Vector2.Zero, 0, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.EndTextureMode();
        framesSinceMade = 0;
        // A picture made in the middle of the frame's drawing (a moving look's) turned the
        // clipping off for its own band: the rest of the frame is clipped to the canvas again.
        if (canvasClip is { } c) Raylib.BeginScissorMode(c.X, c.Y, c.W, c.H);
    }

    const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    static RenderTexture2D Target(uint fbo, uint tex, int w, int h) => new()
    {
        Id = fbo,
        Texture = new Texture2D { Id = tex, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
    };

    /// <summary>
    /// Rows of a picture drawn in one band, at most: a sixth of the canvas, the frame's share of a
    /// picture the canvas wide. A narrower picture gets as many bands a frame as its share allows,
    /// so the surface bands are drawn on at twice the size is no larger than a sixth of the canvas
    /// at four times its pixels.
    /// </summary>
    static int BandRows(int ch) => ch / 6 + 1;

    /// <summary>The drawing surface at twice the size, grown when a wider picture needs it.</summary>
    bool Scratch(int w, int h)
    {
        if (scratchFbo != 0 && scratchW >= w && scratchH >= h) return true;
        FreeScratch();
        var (cw, ch) = CanvasPixels;
        // Room for a band the whole canvas wide and as tall as any, so it is seldom made again.
        w = Math.Max(w, 2 * cw); h = Math.Max(h, 2 * BandRows(ch));
        scratchTex = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        scratchFbo = Rlgl.LoadFramebuffer();
        scratchW = w; scratchH = h;
        if (scratchTex == 0 || scratchFbo == 0) { FreeScratch(); return false; }
        Rlgl.FramebufferAttach(scratchFbo, scratchTex, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(scratchFbo)) { FreeScratch(); return false; }
        Rlgl.TextureParameters(scratchTex, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(scratchTex, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        return true;
    }

    void FreeScratch()
    {
        if (scratchFbo != 0) Rlgl.UnloadFramebuffer(scratchFbo);
        if (scratchTex != 0) Rlgl.UnloadTexture(scratchTex);
        scratchFbo = scratchTex = 0;
        scratchW = scratchH = 0;
    }

    static void Free(BakedPicture p)
    {
        if (p.Fbo != 0) Rlgl.UnloadFramebuffer(p.Fbo);
        if (p.Tex != 0) Rlgl.UnloadTexture(p.Tex);
        p.Fbo = p.Tex = 0;
    }

    void DrawPicture(BakedPicture p, bool opaque)
    {
        var tex = new Texture2D { Id = p.Tex, Width = p.W, Height = p.H, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        if (opaque)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
        }
        else Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        // The card keeps a picture's rows from the bottom up: a part's source is counted from there.
        if (p.Parts == null) Raylib.DrawTexturePro(tex, new Rectangle(0, 0, p.W, -p.H), new Rectangle(p.X, p.Y, p.W, p.H), Vector2.Zero, 0, Color.White);
        else
            foreach (var (x, y, w, h) in p.Parts)
                Raylib.DrawTexturePro(tex, new Rectangle(x, p.H - y - h, w, -h), new Rectangle(p.X + x, p.Y + y, w, h), Vector2.Zero, 0, Color.White);
        if (opaque)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        else if (!inFrame) Raylib.EndBlendMode();
    }

    /// <summary>
    /// The frame's list is being drawn: pictures leave the blending for premultiplied colours set
    /// behind them, and triangles and texts set it back, so a row of pictures (the layers of snow,
    /// the sprites over the title) goes to the card in one batch instead of one each.
    /// </summary>
    bool inFrame;

    /// <summary>Blending for straight colours (triangles, texts), as everything outside the pictures is drawn.</summary>
    static void StraightBlend() => Raylib.BeginBlendMode(BlendMode.Alpha);


    // ---- pictures of moving looks ----
    // A look that moves and costs more as triangles than as a quad is drawn from a picture of
    // the look alone (with its own texts), made the same smooth way as the pictures of still runs
    // and kept premultiplied by its alpha; the quad takes the object's transform, alpha and tint.

    readonly MovingSprites sprites;
    Runtime? current;
    /// <summary>The box a look's picture covers, in its units: its triangles' and its texts' as laid out (by look and texts).</summary>
    readonly Dictionary<(Look, int), RectF> spriteBoxes = new();
    readonly List<(int Item, MovingSprites.Sprite Sprite)> spritesDrawn = new();

    /// <summary>Looks drawn from pictures of their own in the last frame, and the pictures kept.</summary>
    public int SpritesLastFrame => spritesDrawn.Count;
    public int SpriteCount => sprites.Count;

    sealed class SpriteMaker : MovingSprites.IMaker
    {
        readonly Renderer r;
        public SpriteMaker(Renderer r) => this.r = r;
        public object? Begin(MovingSprites.Request request, int w, int h) => NewPicture(0, 0, w, h, smooth: true);
        public void Draw(object handle, MovingSprites.Sprite sprite, int from, int to) => r.DrawSpriteRows((BakedPicture)handle, sprite, from, to);
        public void Release(object handle) => Free((BakedPicture)handle);
    }

    /// <summary>The units of a look placed so its picture's corner is at pixel (0, 0), at the picture's scale.</summary>
    static Matrix3x2 SpriteMatrix(MovingSprites.Sprite s) =>
        Matrix3x2.CreateTranslation(-s.Origin.X, -s.Origin.Y) * Matrix3x2.CreateScale(s.Request.Scale);

    void DrawSpriteRows(BakedPicture pic, MovingSprites.Sprite s, int from, int to)
    {
        var m = SpriteMatrix(s);
        var look = s.Request.Look;
        var texts = s.Request.Texts != 0 && current != null
            ? look.Texts.Select(t => LookText(current, t, m, 1f, Rgba.White)).ToList() : null;
        DrawPictureRows(pic, new[] { new DrawKey(look, m, 1f, Rgba.White, false) }, from, to, texts);
    }

    /// <summary>Frames planned since the window opened.</summary>
    long framesPlanned;

    /// <summary>A look below the rows made so far of its run's picture gets a picture of its own only if it is no larger than this share of the canvas.</summary>
    const int SmallSpriteShare = 16;

    /// <summary>
    /// The picture to draw item <paramref name="i"/> of the frame's list from, if it is worth one
    /// and it is made; one due is made (a band of it, within the budget) if it is no larger than
    /// <paramref name="makeUpTo"/> pixels.
    /// </summary>
    MovingSprites.Sprite? Sprite(int i, long makeUpTo = long.MaxValue)
    {
        var item = list[i];
        var k = item.Key;
        // The pointer's glow is drawn over the look's own shapes. A look just come is on its way
        // into the picture of its run: a picture of its own would be made for nothing, but one
        // already made (it slid in from the last view on it) serves until the run's is ready.
        if (k.Bright || current == null) return null;
        bool make = !layers.IsNew(i);
        int texts = 0;
        float textPixels = 0;
        if (item.Texts > 0)
        {
            var h = new HashCode();
            for (int j = i + 1; j <= i + item.Texts; j++)
            {
                var t = list[j].Text!.Value;
                h.Add(t.S); h.Add(t.Bold); h.Add(fonts.Current(t.Bold).Texture.Id);
                float px = t.Size * ScaleOf(t.M);
                textPixels += t.S.Length * 0.6f * px * px * 1.22f;
            }
            texts = h.ToHashCode() | 1;
        }
        if (!spriteBoxes.TryGetValue((k.Look, texts), out var box))
            spriteBoxes[(k.Look, texts)] = box = SpriteBox(i);
        var (x0, y0, x1, y1) = ScreenBox(box, k.M);
        var (cw, ch) = CanvasPixels;
        float w = MathF.Min(x1, Offset.X + cw) - MathF.Max(x0, Offset.X), hh = MathF.Min(y1, Offset.Y + ch) - MathF.Max(y0, Offset.Y);
        if (!MovingSprites.WorthIt(k.Look.VertexCount / 3, textPixels, MathF.Max(0, w) * MathF.Max(0, hh))) return null;
        float drawn = MathF.Max(new Vector2(k.M.M11, k.M.M12).Length(), new Vector2(k.M.M21, k.M.M22).Length());
        if (drawn <= 0) return null;
        make &= box.W * box.H * drawn * drawn <= makeUpTo;
        return sprites.Get(k.Look, texts, box, drawn, make);
    }

    /// <summary>A look's triangles' box with its texts' boxes as they are laid out, in its units.</summary>
    RectF SpriteBox(int i)
    {
        var item = list[i];
        var box = meshes.BoundsOf(item.Key.Look);
        if (!Matrix3x2.Invert(item.Key.M, out var toLocal)) return box;
        for (int j = i + 1; j <= i + item.Texts; j++)
        {
            var t = list[j].Text!.Value;
            foreach (var (_, x, y, w) in Layout(t))
            {
                // Generous above and below the line for accents and descenders.
                var r = new RectF(x - t.Size * 0.15f, y - t.Size * 0.3f, w + t.Size * 0.3f, t.Size * 1.7f);
                var (a0, b0, a1, b1) = ScreenBox(r, t.M * toLocal);
                box = box.Union(new RectF(a0, b0, a1 - a0, b1 - b0));
            }
        }
        return box;
    }

    void DrawSprite(MovingSprites.Sprite s, DrawKey k)
    {
        var pic = (BakedPicture)s.Handle!;
        if (!s.PartsFound) { s.Parts = SpriteParts(s); s.PartsFound = true; }
        // The picture is premultiplied: the tint and the alpha scale all four channels.
        float a = Math.Clamp(k.Tint.A / 255f * k.Alpha, 0, 1);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.CheckRenderBatchLimit(4 * (s.Parts?.Count ?? 1));
        Rlgl.SetTexture(pic.Tex);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub((byte)(k.Tint.R * a), (byte)(k.Tint.G * a), (byte)(k.Tint.B * a), (byte)(255 * a));
        if (s.Parts == null) SpriteQuad(s, k.M, 0, 0, s.W, s.H);
        else foreach (var (x, y, w, h) in s.Parts) SpriteQuad(s, k.M, x, y, w, h);
        Rlgl.End();
        Rlgl.SetTexture(0);
        if (!inFrame) Raylib.EndBlendMode();
    }

    /// <summary>Pixels <paramref name="x"/>, <paramref name="y"/>, <paramref name="w"/> × <paramref name="h"/> of a look's picture, as a quad placed by the look's transform.</summary>
    static void SpriteQuad(MovingSprites.Sprite s, Matrix3x2 m, int x, int y, int w, int h)
    {
        var (ox, oy) = s.Origin;
        float k = 1 / s.Request.Scale;
        float x0 = ox + x * k, y0 = oy + y * k, x1 = ox + (x + w) * k, y1 = oy + (y + h) * k;
        float u0 = (float)x / s.W, u1 = (float)(x + w) / s.W;
        // The card keeps a picture's rows from the bottom up: its top row is at the top of the texture.
        float v0 = 1 - (float)y / s.H, v1 = 1 - (float)(y + h) / s.H;
        var p0 = Vector2.Transform(new Vector2(x0, y0), m);
        var p1 = Vector2.Transform(new Vector2(x0, y1), m);
        var p2 = Vector2.Transform(new Vector2(x1, y1), m);
        var p3 = Vector2.Transform(new Vector2(x1, y0), m);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(p0.X, p0.Y);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(p1.X, p1.Y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(p2.X, p2.Y);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(p3.X, p3.Y);
    }

    /// <summary>Tiles of a look's own picture, in pixels, that are drawn or left out whole: small, for layers of scattered flakes.</summary>
    const int SpriteTile = 16;

    /// <summary>
    /// The parts of a look's picture its triangles reach, when they leave most of it clear (a
    /// layer of falling snow is mostly sky): the rest need not be blended at all. Null: the
    /// whole picture is drawn (a picture with texts, or one its shapes fill).
    /// </summary>
    List<(int X, int Y, int W, int H)>? SpriteParts(MovingSprites.Sprite s)
    {
        var look = s.Request.Look;
        if (s.Request.Texts != 0 || look.VertexCount < 3) return null;
        // Borrowed for the moment: a picture's parts are found once, when it is first drawn.
        var buffer = System.Buffers.ArrayPool<Vertex>.Shared.Rent(look.VertexCount);
        try
        {
            var tris = buffer.AsSpan(0, look.VertexCount);
            if (!look.CopyTriangles(tris)) return null;
            var (ox, oy) = s.Origin;
            float k = s.Request.Scale;
            var boxes = new List<(float, float, float, float)>(tris.Length / 3);
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                var a = tris[i].P; var b = tris[i + 1].P; var c = tris[i + 2].P;
                // A pixel more all round for the smoothing of the edges.
                boxes.Add(((MathF.Min(a.X, MathF.Min(b.X, c.X)) - ox) * k - 1, (MathF.Min(a.Y, MathF.Min(b.Y, c.Y)) - oy) * k - 1,
                           (MathF.Max(a.X, MathF.Max(b.X, c.X)) - ox) * k + 1, (MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) - oy) * k + 1));
            }
            var parts = Coverage.Rects(s.W, s.H, SpriteTile, boxes);
            return parts.Sum(p => (long)p.W * p.H) < s.Pixels * 6 / 10 ? parts : null;
        }
        finally { System.Buffers.ArrayPool<Vertex>.Shared.Return(buffer); }
    }

    (int W, int H) CanvasPixels => ((int)MathF.Round(CanvasW * Scale), (int)MathF.Round(CanvasH * Scale));

    /// <summary>Draws a look with its texts under a transform from its units to pixels (overlays outside the scene).</summary>
    public void DrawLook(Runtime rt, Look look, Matrix3x2 m, float alpha = 1f, bool bright = false)
    {
        DrawTriangles(look, m, alpha, Rgba.White, bright);
        foreach (var t in look.Texts) DrawBlock(LookText(rt, t, m, alpha, Rgba.White));
    }

    /// <summary>Draws a text wrapped to a box in local units, centred in its height (overlays outside the scene).</summary>
    public void DrawText(string s, RectF box, float size, TextAlign align, bool bold, Rgba colour, Matrix3x2 m, float alpha = 1f) =>
        DrawBlock(new TextCall(s, box.X, box.Y, box.W, box.H, size, align, bold, colour, alpha, m, false, 0));

    const float CullMargin = 200;

    /// <summary>
    /// Whether a look's triangles, placed by the matrix, reach into the canvas on screen. Their
    /// smoothing reaches no sample outside them, so a look whose triangles end at the canvas's edge
    /// or outside it adds nothing to it: the rooms above and below this one, which meet it at its
    /// edges, would only cost their triangles and cut the runs of still looks in two whenever
    /// they change.
    /// </summary>
    bool Reaches(RectF r, Matrix3x2 m)
    {
        var (minX, minY, maxX, maxY) = ScreenBox(r, m);
        const float Eps = 0.01f;
        return maxX > Offset.X + Eps && minX < Offset.X + CanvasW * Scale - Eps && maxY > Offset.Y + Eps && minY < Offset.Y + CanvasH * Scale - Eps;
    }

    /// <summary>
    /// Whether a local rectangle, placed by the matrix, reaches the canvas on screen, give or take
    /// a margin: the bounds of texts are an estimate until they are laid out, and those of looks
    /// are their shapes' (a line's width, a soft edge reach a little beyond).
    /// </summary>
    bool Shows(RectF r, Matrix3x2 m, float margin)
    {
        var (minX, minY, maxX, maxY) = ScreenBox(r, m);
        float pad = margin * Scale;
        return maxX >= Offset.X - pad && minX <= Offset.X + CanvasW * Scale + pad && maxY >= Offset.Y - pad && minY <= Offset.Y + CanvasH * Scale + pad;
    }

    void DrawTriangles(Look look, Matrix3x2 m, float alpha, Rgba tint, bool bright)
    {
        if (look.VertexCount == 0) return;
        StraightBlend();
        TrianglesLastFrame += look.VertexCount / 3;
        MeshDrawsLastFrame++;
        // Whatever was batched so far (texts, overlay shapes) goes out first, to keep the order.
        Rlgl.DrawRenderBatchActive();
        meshes.Draw(look, m, tint, alpha, bright);
    }

    static float ScaleOf(Matrix3x2 m) => new Vector2(m.M11, m.M12).Length();
    static float AngleOf(Matrix3x2 m) => MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;

    static TextCall LookText(Runtime rt, LookText t, Matrix3x2 m, float alpha, Rgba tint)
    {
        var s = rt.Localization.Text(t.Key);
        var colour = tint == Rgba.White ? t.Color : t.Color.Multiply(tint);
        float x0 = t.Align switch { TextAlign.Center => t.At.X - t.Width / 2, TextAlign.Right => t.At.X - t.Width, _ => t.At.X };
        float width = t.Width > 0 ? t.Width : 100000;
        if (t.Width <= 0) x0 = t.At.X;
        return new TextCall(s, x0, t.At.Y, width, null, t.Size, t.Align, t.Bold, colour, alpha, m, t.Width <= 0, t.Spacing);
    }

    static TextCall UiTextCall(UiText ut, Matrix3x2 m, float alpha, Rgba tint)
    {
        var colour = tint == Rgba.White ? ut.Color : ut.Color.Multiply(tint);
        return new TextCall(ut.text, ut.Box.X, ut.Box.Y, ut.Box.W, ut.Box.H, ut.Size, ut.Align, ut.Bold, colour, alpha, m, false, 0);
    }

    void DrawBlock(TextCall t) =>
        DrawBlock(t.S, t.X, t.Y, t.Width, t.Height, t.Size, t.Align, t.Bold, t.Colour, t.Alpha, t.M, t.AnchorIsAlignPoint, t.Spacing);

    /// <summary>Draws wrapped text in local units: lines fit the width, and centre in the height when one is given.</summary>
    void DrawBlock(string s, float x, float y, float width, float? height, float size, TextAlign align, bool bold,
                   Rgba colour, float alpha, Matrix3x2 m, bool anchorIsAlignPoint, float spacing)
    {
        var t = new TextCall(s, x, y, width, height, size, align, bold, colour, alpha, m, anchorIsAlignPoint, spacing);
        StraightBlend();
        var font = fonts.Current(bold);
        float px = size * ScaleOf(m);
        float sp = spacing * ScaleOf(m) + px * 0.02f;
        var c = new Color(colour.R, colour.G, colour.B, (byte)(colour.A * alpha));
        float angle = AngleOf(m);
        foreach (var (line, lx, ly, _) in Layout(t))
            Raylib.DrawTextPro(font, line, Vector2.Transform(new Vector2(lx, ly), m), Vector2.Zero, angle, px, sp, c);
    }

    /// <summary>A text's lines as they are drawn: each with its top left corner and width, in local units.</summary>
    List<(string Line, float X, float Y, float W)> Layout(TextCall t)
    {
        var result = new List<(string, float, float, float)>();
        var font = fonts.Current(t.Bold);
        float px = t.Size * ScaleOf(t.M);
        if (px < 2) return result;
        float sp = t.Spacing * ScaleOf(t.M) + px * 0.02f;
        var lines = Wrap(font, t.S, t.Width * ScaleOf(t.M), px, sp);
        float lineH = t.Size * 1.22f;
        float total = lines.Count * lineH - (lineH - t.Size);
        float top = t.Height is { } h ? t.Y + (h - total) / 2 : t.Y;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            float w = Raylib.MeasureTextEx(font, line, px, sp).X / ScaleOf(t.M);
            float lx = t.AnchorIsAlignPoint
                ? t.Align switch { TextAlign.Center => t.X - w / 2, TextAlign.Right => t.X - w, _ => t.X }
                : t.Align switch { TextAlign.Center => t.X + (t.Width - w) / 2, TextAlign.Right => t.X + t.Width - w, _ => t.X };
            result.Add((line, lx, top + i * lineH, w));
        }
        return result;
    }

    static List<string> Wrap(Font font, string s, float maxPx, float px, float sp)
    {
        var result = new List<string>();
        foreach (var para in s.Split('\n'))
        {
            if (Raylib.MeasureTextEx(font, para, px, sp).X <= maxPx) { result.Add(para); continue; }
            // Break at spaces where there are any, else between characters (Japanese, Chinese).
            var units = para.Contains(' ') ? para.Split(' ').Select((w, i) => i == 0 ? w : " " + w).ToList()
                                           : System.Globalization.StringInfo.GetTextElementEnumerator(para).AsEnumerable().ToList();
            var cur = "";
            foreach (var u in units)
            {
                var next = cur + u;
                if (cur.Length > 0 && Raylib.MeasureTextEx(font, next, px, sp).X > maxPx)
                {
                    result.Add(cur);
                    cur = u.TrimStart();
                }
                else cur = next;
            }
            result.Add(cur);
        }
        return result;
    }
}

static class TextElements
{
    public static IEnumerable<string> AsEnumerable(this System.Globalization.TextElementEnumerator e)
    {
        while (e.MoveNext()) yield return e.GetTextElement();
    }
}
