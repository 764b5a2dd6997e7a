using System.Numerics;
using HollyHouse.Engine;
using HollyHouse.Engine.Looks;
using Raylib_cs;

namespace HollyHouse.Window;

/// <summary>
/// Draws the design canvas at the window's scale: looks go out as coloured triangles transformed
/// on the way (so they stay sharp at any size), texts through the language's font.
/// </summary>
public sealed class Renderer
{
    public const float CanvasW = 1500, CanvasH = 2000;

    readonly Fonts fonts;

    readonly LookMeshes meshes = new();
    Scene? meshesOf;

    public Renderer(Fonts fonts) => this.fonts = fonts;

    /// <summary>Frees the meshes on the graphics card.</summary>
    public void Unload()
    {
        ForgetBackdrop();
        if (backdropLoaded) Raylib.UnloadRenderTexture(backdrop);
        backdropLoaded = false;
        meshes.Dispose();
    }

    Scene? preloadOf;
    IEnumerator<Look>? preloading;

    /// <summary>
    /// Sends the looks a scene built ahead shows as it starts (those of its objects shown in its
    /// content) to the card, for at most <paramref name="budgetMs"/> this frame; true once all are there.
    /// </summary>
    public bool Preload(Scene next, double budgetMs)
    {
        if (!ReferenceEquals(preloadOf, next))
        {
            preloadOf = next;
            preloading = next.AllObjects().Where(o => o.ActiveInHierarchy && o.Look != null).Select(o => o.Look!)
                .Distinct(ReferenceEqualityComparer.Instance).Cast<Look>().ToList().GetEnumerator();
        }
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        while (System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds < budgetMs)
        {
            if (!preloading!.MoveNext()) return true;
            meshes.Upload(preloading.Current);
        }
        return false;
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
    /// <summary>Looks drawn from their meshes in the last frame (those in the still backdrop not counted).</summary>
    public int MeshDrawsLastFrame { get; private set; }

    public void Layout(int width, int height)
    {
        float totalH = CanvasH + TopStrip + BottomStrip;
        Scale = MathF.Min(width / CanvasW, height / totalH);
        Offset = new Vector2((width - CanvasW * Scale) / 2, (height - totalH * Scale) / 2 + TopStrip * Scale);
    }

    public Vector2 ToDesign(Vector2 screen) => (screen - Offset) / Scale;

    public void Draw(Runtime rt)
    {
        TrianglesLastFrame = 0;
        MeshDrawsLastFrame = 0;
        if (!ReferenceEquals(meshesOf, rt.Scene))
        {
            // A new scene: the old one's looks are gone; this one's were sent ahead or go when first drawn.
            var keep = new HashSet<Look>(ReferenceEqualityComparer.Instance);
            foreach (var o in (rt.Scene?.AllObjects() ?? Enumerable.Empty<SceneObject>()).Concat(rt.Persistent.AllObjects()))
                if (o.Look != null) keep.Add(o.Look);
            meshes.Retain(keep);
            preloadOf = null;
            preloading = null;
            meshesOf = rt.Scene;
            ForgetBackdrop();
        }
        var view = Matrix3x2.CreateScale(Scale) * Matrix3x2.CreateTranslation(Offset);
        // First only note which looks the frame starts with, to see how much of it stands still.
        recording = true;
        recordingOpen = true;
        frameKeys.Clear();
        DrawRoots(rt, view);
        recording = false;
        int still = Backdrop();

        Raylib.ClearBackground(new Color(16, 26, 48, 255));
        // The canvas itself; the letterbox around it stays night-dark.
        Raylib.DrawRectangle((int)Offset.X, (int)Offset.Y, (int)MathF.Ceiling(CanvasW * Scale), (int)MathF.Ceiling(CanvasH * Scale), Color.Black);
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginScissorMode((int)Offset.X, (int)Offset.Y, (int)MathF.Ceiling(CanvasW * Scale), (int)MathF.Ceiling(CanvasH * Scale));
        if (still > 0) DrawBackdrop();
        skip = still;
        drawnInFrame = 0;
        DrawRoots(rt, view);
        skip = 0;
        Raylib.EndScissorMode();
    }

    void DrawRoots(Runtime rt, Matrix3x2 view)
    {
        if (rt.Scene != null)
            foreach (var r in rt.Scene.Roots) DrawObject(rt, r, view, 1f, Rgba.White, false);
        foreach (var r in rt.Persistent.Roots) DrawObject(rt, r, view, 1f, Rgba.White, false);
    }

    // ---- the still backdrop ----
    // Under a software renderer most of a frame goes on filling the same big shapes again. The run
    // of looks at the bottom of the drawing order that has stood still for a few frames is drawn
    // once into a picture at twice the canvas's resolution (each pixel the mean of four samples,
    // so its edges stay as smooth as the rest), and the picture stands in for them until one of
    // them moves, fades or changes.

    readonly record struct DrawKey(Look Look, Matrix3x2 M, float Alpha, Rgba Tint, bool Bright);

    const int StillFramesNeeded = 3;
    // A picture costs a fill of the whole canvas: only a run with this much in it is worth one.
    const int BackdropMinTriangles = 2000;

    readonly List<DrawKey> frameKeys = new(), lastKeys = new(), backdropKeys = new();
    bool recording, recordingOpen;
    int skip, drawnInFrame, stillRun, stillFrames;
    RenderTexture2D backdrop;
    bool backdropLoaded;
    (float Scale, Vector2 Offset) backdropLayout;

    /// <summary>Looks at the bottom that the backdrop picture draws this frame (0: none).</summary>
    public int BackdropLooks { get; private set; }

    void ForgetBackdrop()
    {
        backdropKeys.Clear();
        lastKeys.Clear();
        stillRun = stillFrames = 0;
        BackdropLooks = 0;
    }

    /// <summary>How many looks at the bottom of this frame the picture draws, making it again when the still run has settled.</summary>
    int Backdrop()
    {
        int common = 0;
        while (common < frameKeys.Count && common < lastKeys.Count && frameKeys[common] == lastKeys[common]) common++;
        lastKeys.Clear();
        lastKeys.AddRange(frameKeys);
        bool sameLayout = backdropLayout == (Scale, Offset);
        if (backdropKeys.Count > 0 && sameLayout && StartsWith(frameKeys, backdropKeys)) return BackdropLooks = backdropKeys.Count;
        backdropKeys.Clear();
        BackdropLooks = 0;
        stillFrames = common > 0 && common == stillRun ? stillFrames + 1 : 0;
        stillRun = common;
        if (stillFrames < StillFramesNeeded) return 0;
        int triangles = 0;
        for (int i = 0; i < common; i++) triangles += frameKeys[i].Look.VertexCount / 3;
        if (triangles < BackdropMinTriangles || !MakeBackdrop(common)) return 0;
        return BackdropLooks = common;
    }

    static bool StartsWith(List<DrawKey> keys, List<DrawKey> prefix)
    {
        if (prefix.Count > keys.Count) return false;
        for (int i = 0; i < prefix.Count; i++)
            if (keys[i] != prefix[i]) return false;
        return true;
    }

    (int W, int H) CanvasPixels => ((int)MathF.Ceiling(CanvasW * Scale), (int)MathF.Ceiling(CanvasH * Scale));

    bool MakeBackdrop(int count)
    {
        var (w, h) = CanvasPixels;
        if (w <= 0 || h <= 0) return false;
        if (backdropLoaded && (backdrop.Texture.Width != 2 * w || backdrop.Texture.Height != 2 * h))
        {
            Raylib.UnloadRenderTexture(backdrop);
            backdropLoaded = false;
        }
        if (!backdropLoaded)
        {
            backdrop = Raylib.LoadRenderTexture(2 * w, 2 * h);
            if (backdrop.Id == 0) return false;
            Raylib.SetTextureFilter(backdrop.Texture, TextureFilter.Bilinear);
            backdropLoaded = true;
        }
        Raylib.BeginTextureMode(backdrop);
        Raylib.ClearBackground(Color.Black);
        Rlgl.DisableBackfaceCulling();
        var toPicture = Matrix3x2.CreateTranslation(-Offset) * Matrix3x2.CreateScale(2);
        for (int i = 0; i < count; i++)
        {
            var k = frameKeys[i];
            meshes.Draw(k.Look, k.M * toPicture, k.Tint, k.Alpha, k.Bright);
        }
        Raylib.EndTextureMode();
        backdropKeys.AddRange(frameKeys.Take(count));
        backdropLayout = (Scale, Offset);
        return true;
    }

    void DrawBackdrop()
    {
        var (w, h) = CanvasPixels;
        // The picture is opaque and replaces what is under it; its own alpha means nothing here.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(backdrop.Texture, new Rectangle(0, 0, 2 * w, -2 * h), new Rectangle(Offset.X, Offset.Y, w, h), Vector2.Zero, 0, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Draws a look with its texts under a transform from its units to pixels (overlays outside the scene).</summary>
    public void DrawLook(Runtime rt, Look look, Matrix3x2 m, float alpha = 1f, bool bright = false)
    {
        DrawTriangles(look, m, alpha, Rgba.White, bright);
        foreach (var t in look.Texts) DrawLookText(rt, t, m, alpha, Rgba.White);
    }

    /// <summary>Draws a text wrapped to a box in local units, centred in its height (overlays outside the scene).</summary>
    public void DrawText(string s, RectF box, float size, TextAlign align, bool bold, Rgba colour, Matrix3x2 m, float alpha = 1f) =>
        DrawBlock(s, box.X, box.Y, box.W, box.H, size, align, bold, colour, alpha, m, false, 0);

    void DrawObject(Runtime rt, SceneObject o, Matrix3x2 parent, float parentAlpha, Rgba parentTint, bool bright)
    {
        if (!o.ActiveSelf) return;
        float alpha = parentAlpha * o.Alpha;
        if (alpha <= 0.003f) return;
        var tint = o.Tint == Rgba.White ? parentTint : parentTint.Multiply(o.Tint);
        bright |= ReferenceEquals(o, Hovered);
        var m = o.LocalMatrix * parent;
        // The house is one wide panel of views: only what lies on the canvas is drawn.
        if (o.Look is { } look && OnCanvas(look.Bounds, m))
        {
            DrawTriangles(look, m, alpha, tint, bright);
            foreach (var t in look.Texts) DrawLookText(rt, t, m, alpha, tint);
        }
        if (o.GetComponent<UiText>() is { } ut && OnCanvas(ut.Box, m)) DrawUiText(rt, ut, m, alpha, tint);
        foreach (var c in o.Children) DrawObject(rt, c, m, alpha, tint, bright);
    }

    const float CullMargin = 200;

    /// <summary>Whether a local rectangle, placed by the matrix, reaches the canvas on screen.</summary>
    bool OnCanvas(RectF r, Matrix3x2 m)
    {
        var a = Vector2.Transform(new Vector2(r.X, r.Y), m);
        var b = Vector2.Transform(new Vector2(r.X + r.W, r.Y), m);
        var c = Vector2.Transform(new Vector2(r.X, r.Y + r.H), m);
        var d = Vector2.Transform(new Vector2(r.X + r.W, r.Y + r.H), m);
        float minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        // A margin for texts, whose bounds are an estimate until they are laid out.
        float pad = CullMargin * Scale;
        return maxX >= Offset.X - pad && minX <= Offset.X + CanvasW * Scale + pad && maxY >= Offset.Y - pad && minY <= Offset.Y + CanvasH * Scale + pad;
    }

    void DrawTriangles(Look look, Matrix3x2 m, float alpha, Rgba tint, bool bright)
    {
        if (look.VertexCount == 0) return;
        if (recording)
        {
            if (recordingOpen) frameKeys.Add(new DrawKey(look, m, alpha, tint, bright));
            return;
        }
        TrianglesLastFrame += look.VertexCount / 3;
        if (drawnInFrame++ < skip) return;
        MeshDrawsLastFrame++;
        // Whatever was batched so far (texts, overlay shapes) goes out first, to keep the order.
        Rlgl.DrawRenderBatchActive();
        meshes.Draw(look, m, tint, alpha, bright);
    }

    static float ScaleOf(Matrix3x2 m) => new Vector2(m.M11, m.M12).Length();
    static float AngleOf(Matrix3x2 m) => MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;

    void DrawLookText(Runtime rt, LookText t, Matrix3x2 m, float alpha, Rgba tint)
    {
        // Texts are never part of the backdrop, nor is anything drawn over one.
        if (recording) { recordingOpen = false; return; }
        var s = rt.Localization.Text(t.Key);
        var colour = tint == Rgba.White ? t.Color : t.Color.Multiply(tint);
        float x0 = t.Align switch { TextAlign.Center => t.At.X - t.Width / 2, TextAlign.Right => t.At.X - t.Width, _ => t.At.X };
        float width = t.Width > 0 ? t.Width : 100000;
        if (t.Width <= 0) x0 = t.At.X;
        DrawBlock(s, x0, t.At.Y, width, null, t.Size, t.Align, t.Bold, colour, alpha, m, t.Width <= 0, t.Spacing);
    }

    void DrawUiText(Runtime rt, UiText ut, Matrix3x2 m, float alpha, Rgba tint)
    {
        var s = ut.text;
        if (s.Length == 0) return;
        if (recording) { recordingOpen = false; return; }
        var colour = tint == Rgba.White ? ut.Color : ut.Color.Multiply(tint);
        DrawBlock(s, ut.Box.X, ut.Box.Y, ut.Box.W, ut.Box.H, ut.Size, ut.Align, ut.Bold, colour, alpha, m, false, 0);
    }

    /// <summary>Draws wrapped text in local units: lines fit the width, and centre in the height when one is given.</summary>
    void DrawBlock(string s, float x, float y, float width, float? height, float size, TextAlign align, bool bold,
                   Rgba colour, float alpha, Matrix3x2 m, bool anchorIsAlignPoint, float spacing)
    {
        var font = fonts.Current(bold);
        float px = size * ScaleOf(m);
        if (px < 2) return;
        float sp = spacing * ScaleOf(m) + px * 0.02f;
        var lines = Wrap(font, s, width * ScaleOf(m), px, sp);
        float lineH = size * 1.22f;
        float total = lines.Count * lineH - (lineH - size);
        float top = height is { } h ? y + (h - total) / 2 : y;
        var c = new Color(colour.R, colour.G, colour.B, (byte)(colour.A * alpha));
        float angle = AngleOf(m);
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            float w = Raylib.MeasureTextEx(font, line, px, sp).X / ScaleOf(m);
            float lx = anchorIsAlignPoint
                ? align switch { TextAlign.Center => x - w / 2, TextAlign.Right => x - w, _ => x }
                : align switch { TextAlign.Center => x + (width - w) / 2, TextAlign.Right => x + width - w, _ => x };
            var p = Vector2.Transform(new Vector2(lx, top + i * lineH), m);
            Raylib.DrawTextPro(font, line, p, Vector2.Zero, angle, px, sp, c);
        }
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
