using System.Numerics;
using HollyHouse.Engine.Content;
using YamlDotNet.RepresentationModel;

namespace HollyHouse.Engine.Looks;

/// <summary>
/// The library of vector looks under content/looks. A look named "title.tree" lives in
/// looks/title.yaml; a file is read the first time one of its looks is needed. colours.yaml holds
/// the palette, whose names every look may use in place of a #hex colour.
/// </summary>
public sealed class LookLibrary
{
    readonly string dir;
    readonly Dictionary<string, Rgba> palette = new(StringComparer.Ordinal);
    readonly Dictionary<string, (YamlFile File, YamlSequenceNode Shapes)> defs = new(StringComparer.Ordinal);
    readonly Dictionary<string, Look> built = new(StringComparer.Ordinal);
    readonly HashSet<string> loadedFiles = new(StringComparer.Ordinal);
    readonly HashSet<string> building = new(StringComparer.Ordinal);
    readonly Func<string, bool> textExists;
    bool paletteLoaded;
    // Scenes are built on worker threads as well as on the frame loop: one at a time in here.
    readonly object gate = new();

    /// <param name="cacheDir">where the tessellated looks are kept between runs (<see cref="LookCache"/>); null: no disk cache</param>
    public LookLibrary(string contentDir, Func<string, bool> textExists, string? cacheDir = null)
    {
        this.contentDir = contentDir;
        dir = Path.Combine(contentDir, "looks");
        this.textExists = textExists;
        this.cacheDir = cacheDir;
        // The cache's name is a hash of every look file: taken on a worker until the first look is asked for.
        if (cacheDir != null) keyAhead = Task.Run(() => LookCache.KeyOf(dir));
    }

    readonly Task<string>? keyAhead;

    // ---- the disk cache ----
    readonly string contentDir;
    readonly string? cacheDir;
    LookCache? cache;
    string? cacheKey;
    bool cacheOpened, writerStarted;

    /// <summary>Looks read from the disk cache, and looks made from their YAML, so far.</summary>
    public int FromCache { get; private set; }
    public int FromYaml { get; private set; }
    /// <summary>The background writing of the cache, once started (tests wait on it).</summary>
    public Task? CacheWriter { get; private set; }

    LookCache? Cache()
    {
        if (!cacheOpened && cacheDir != null)
        {
            cacheOpened = true;
            cacheKey = keyAhead!.GetAwaiter().GetResult();
            cache = LookCache.Open(cacheDir, cacheKey);
        }
        return cache;
    }

    /// <summary>The cache is not whole or not current: every look comes from its YAML from now on, and the cache is written afresh.</summary>
    void DropCache()
    {
        cache = null;
        StartWriter();
    }

    void StartWriter()
    {
        if (cacheDir == null || writerStarted) return;
        writerStarted = true;
        string key = cacheKey ??= keyAhead!.GetAwaiter().GetResult(), to = cacheDir;
        var done = new TaskCompletionSource();
        CacheWriter = done.Task;
        // Made by a library of its own, one look at a time, on a thread of its own: the game never
        // waits for it. (Not a lowered priority: on a busy machine a starved thread holds up every
        // collection of the garbage collector, and with it the frame loop.)
        var thread = new Thread(() =>
        {
            try
            {
                if (WriteCache(key, to)) Adopt(to, key);
            }
            catch (Exception e) when (e is not OutOfMemoryException) { Log.Write($"look cache not written: {e.Message}"); }
            finally { done.TrySetResult(); }
        }) { IsBackground = true, Name = "look cache" };
        thread.Start();
    }

    /// <summary>Writes every look of the library as the cache of a key; true when the cache was written whole, of content without a problem.</summary>
    bool WriteCache(string key, string to)
    {
        var all = new LookLibrary(contentDir, textExists);
        var problems = new Problems();
        // A file at a time, and what was read of it let go before the next: the YAML of every look
        // at once would be a good deal of memory for the collector to hold on a first start.
        IEnumerable<Look> Made()
        {
            lock (all.gate) all.EnsurePalette(problems);
            foreach (var file in all.FileBases())
            {
                var names = all.NamesIn(file, problems);
                if (problems.Any) yield break;
                foreach (var n in names)
                {
                    var l = all.Get(n, problems);
                    all.built.Clear();
                    if (l != null) yield return l;
                }
                all.ForgetFiles();
                // What making the file's looks left behind goes in a background collection (much
                // of it large blocks, which only a full collection takes back).
                GC.Collect(2, GCCollectionMode.Forced, blocking: false);
            }
        }
        bool written = LookCache.Write(to, key, Made());
        if (problems.Any) Log.Write("look cache not written: " + problems.All[0]);
        if (!written || !problems.Any) return written;
        // Content with a problem is never cached: it is reported from its YAML every time.
        try { File.Delete(LookCache.FileFor(to, key)); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        return false;
    }

    /// <summary>
    /// The cache just written is this content's: the looks made from their YAML so far let go of
    /// their triangles and read them from it instead, looks asked for from now on come from it,
    /// and what was read of the YAML is let go. A first start of the game would otherwise hold
    /// every look it has shown, triangles and YAML, until it is closed.
    /// </summary>
    void Adopt(string dir, string key)
    {
        if (LookCache.Open(dir, key) is not { } c) return;
        lock (gate)
        {
            // A look found damaged meanwhile has dropped the cache for good; one opened meanwhile is kept.
            if (cache != null || !cacheOpened || cacheKey != key) return;
            cache = c;
            foreach (var (name, look) in built)
                if (look.HoldsTriangles && c.Take(look, () => Remake(name))) Adopted++;
            ForgetFiles();
        }
        // What the looks held is garbage now: whoever owns the frames collects it when they have the time.
        Interlocked.Increment(ref letGo);
    }

    int letGo;

    /// <summary>Looks made from their YAML that read their triangles from the cache once it was written.</summary>
    public int Adopted { get; private set; }

    /// <summary>Counts the times the library let go of much memory at once (the looks made on a first start, once the cache is written): a full collection is then worth it.</summary>
    public int LetGo => Volatile.Read(ref letGo);

    /// <summary>The names of the library's files (colours.yaml aside), in order.</summary>
    IEnumerable<string> FileBases() => !Directory.Exists(dir) ? Enumerable.Empty<string>()
        : Directory.GetFiles(dir, "*.yaml").Select(Path.GetFileNameWithoutExtension).OfType<string>().Where(b => b != "colours").OrderBy(b => b, StringComparer.Ordinal);

    /// <summary>The look names of one file, in order.</summary>
    List<string> NamesIn(string fileBase, Problems problems)
    {
        lock (gate)
        {
            EnsureFile(fileBase, problems);
            return defs.Keys.Where(k => FileOf(k) == fileBase).OrderBy(k => k, StringComparer.Ordinal).ToList();
        }
    }

    /// <summary>Lets go of the YAML read so far (a file is read again if a look of it is asked for).</summary>
    void ForgetFiles()
    {
        lock (gate)
        {
            defs.Clear();
            loadedFiles.Clear();
        }
    }

    /// <summary>Every look name of every file of the library.</summary>
    public IReadOnlyList<string> AllNames(Problems problems)
    {
        lock (gate)
        {
            EnsurePalette(problems);
            if (Directory.Exists(dir))
                foreach (var f in Directory.GetFiles(dir, "*.yaml").OrderBy(p => p, StringComparer.Ordinal))
                {
                    var b = Path.GetFileNameWithoutExtension(f);
                    if (b != "colours") EnsureFile(b, problems);
                }
            return defs.Keys.OrderBy(k => k, StringComparer.Ordinal).ToList();
        }
    }

    public IReadOnlyDictionary<string, Rgba> Palette => palette;
    public int LoadedFileCount => loadedFiles.Count;
    public int BuiltCount => built.Count;

    void EnsurePalette(Problems problems)
    {
        if (paletteLoaded) return;
        paletteLoaded = true;
        var path = Path.Combine(dir, "colours.yaml");
        if (!File.Exists(path)) return;
        var f = new YamlFile(path, "looks/colours.yaml", problems);
        if (f.Root == null) return;
        foreach (var (k, kn, v) in YamlFile.Entries(f.Root))
        {
            var s = f.Str(v, "a colour");
            if (s != null && Rgba.TryParse(s, out var c)) palette[k] = c;
            else f.Problem(v, $"colour '{k}' must be #RRGGBB or #RRGGBBAA");
        }
    }

    public static string FileOf(string lookName)
    {
        int dot = lookName.IndexOf('.');
        return dot < 0 ? lookName : lookName[..dot];
    }

    void EnsureFile(string fileBase, Problems problems)
    {
        if (!loadedFiles.Add(fileBase)) return;
        var path = Path.Combine(dir, fileBase + ".yaml");
        if (!File.Exists(path)) return;
        var f = new YamlFile(path, $"looks/{fileBase}.yaml", problems);
        if (f.Root == null) return;
        foreach (var (k, kn, v) in YamlFile.Entries(f.Root))
        {
            if (FileOf(k) != fileBase) { f.Problem(kn, $"look '{k}' must be named {fileBase}.something to live in this file"); continue; }
            if (v is not YamlSequenceNode seq) { f.Problem(v, $"look '{k}' must be a list of shapes"); continue; }
            defs[k] = (f, seq);
        }
    }

    public bool Exists(string name, Problems problems)
    {
        lock (gate)
        {
            EnsurePalette(problems);
            // Outside a tessellation a whole cache knows every name; inside one, the YAML is read.
            if (building.Count == 0 && Cache() is { } c) return c.Has(name);
            EnsureFile(FileOf(name), problems);
            return defs.ContainsKey(name);
        }
    }

    /// <summary>The look of a name, tessellated on first use; null (with a problem) when it does not exist or is broken.</summary>
    public Look? Get(string name, Problems problems)
    {
        lock (gate) return GetLocked(name, problems);
    }

    Look? GetLocked(string name, Problems problems)
    {
        if (built.TryGetValue(name, out var l)) return l;
        EnsurePalette(problems);
        if (building.Count == 0 && Cache() is { } c && c.Has(name))
        {
            if (c.Read(name, () => Remake(name)) is { } cl && cl.Texts.All(x => textExists(x.Key)))
            {
                FromCache++;
                return built[name] = cl;
            }
            DropCache();
        }
        if (!Exists(name, problems)) return null;
        if (building.Count == 0)
        {
            FromYaml++;
            StartWriter();
        }
        var t = new Tessellator();
        var texts = new List<LookText>();
        RectF? bounds = null;
        if (!building.Add(name)) { var d0 = defs[name]; d0.File.Problem(d0.Shapes, $"look '{name}' includes itself"); return null; }
        try
        {
            var (file, shapes) = defs[name];
            foreach (var s in shapes.Children)
                Shape(file, s, t, texts, ref bounds, problems);
        }
        finally { building.Remove(name); }
        l = new Look(name, t.ToArray(), texts, bounds ?? new RectF(0, 0, 0, 0));
        built[name] = l;
        return l;
    }

    /// <summary>
    /// The triangles of a look whose vertices in the cache turned out damaged when they were
    /// read: made from its YAML, and the cache is not trusted again but written afresh.
    /// </summary>
    Vertex[] Remake(string name)
    {
        lock (gate)
        {
            var problems = new Problems();
            built.Remove(name, out var lazy);
            FromCache--;
            DropCache();
            var made = GetLocked(name, problems);
            if (lazy != null) built[name] = lazy;
            if (made == null) Log.Write($"look {name}: {(problems.Any ? problems.All[0] : "it cannot be made")}");
            return made?.Triangles ?? Array.Empty<Vertex>();
        }
    }

    /// <summary>Forgets tessellated looks that the given set does not name (the unloading of unused assets).</summary>
    public int ReleaseExcept(IReadOnlySet<string> keep)
    {
        lock (gate) return ReleaseExceptLocked(keep);
    }

    int ReleaseExceptLocked(IReadOnlySet<string> keep)
    {
        int n = 0;
        foreach (var k in built.Keys.ToList())
            if (!keep.Contains(k)) { built.Remove(k); n++; }
        return n;
    }

    public Rgba? Colour(YamlFile f, YamlNode? n, string what)
    {
        lock (gate) EnsurePalette(f.Problems);
        var s = f.Str(n, what);
        if (s == null) return null;
        float alpha = 1f;
        int at = s.IndexOf('@');
        if (at > 0 && float.TryParse(s[(at + 1)..], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var a))
        {
            alpha = a;
            s = s[..at];
        }
        if (Rgba.TryParse(s, out var c)) return c.WithAlpha(alpha);
        if (palette.TryGetValue(s, out c)) return c.WithAlpha(alpha);
        f.Problem(n, $"unknown colour '{s}'");
        return null;
    }

    static readonly string[] ShapeKeys =
    {
        "rect", "circle", "ellipse", "poly", "line", "arc", "star", "vgradient", "hgradient", "radial", "text", "look",
        "fill", "from", "to", "radius", "width", "shadow", "at", "scale", "rotate", "alpha", "size", "align", "bold", "spacing", "caps",
        "repeat",
    };

    static readonly string[] RepeatKeys = { "count", "step", "row", "stagger", "fills" };

    void Shape(YamlFile f, YamlNode node, Tessellator t, List<LookText> texts, ref RectF? bounds, Problems problems)
    {
        if (node is not YamlMappingNode m) { f.Problem(node, "a shape must be a mapping"); return; }
        f.CheckKeys(m, "a shape", ShapeKeys);
        if (YamlFile.Get(m, "repeat") is { } rep) Repeat(f, m, rep, t, texts, ref bounds, problems);
        else ShapeOnce(f, m, t, texts, ref bounds, problems, null, Vector2.Zero);
    }

    /// <summary>
    /// A shape drawn again and again: <c>repeat: [count, dx, dy]</c> for a row, or
    /// <c>repeat: { count: [columns, rows], step: [dx, dy], row: [dx, dy], stagger: [dx, dy], fills: [...] }</c>
    /// for a grid, where odd rows shift by <c>stagger</c> (bricks) and the copies take the
    /// <c>fills</c> in turn (row by row).
    /// </summary>
    void Repeat(YamlFile f, YamlMappingNode m, YamlNode rep, Tessellator t, List<LookText> texts, ref RectF? bounds, Problems problems)
    {
        int cols = 1, rows = 1;
        Vector2 step = Vector2.Zero, row = Vector2.Zero, stagger = Vector2.Zero;
        var fills = new List<Rgba>();
        if (rep is YamlSequenceNode)
        {
            if (f.Nums(rep, "repeat", 3) is not { } r) return;
            cols = (int)r[0];
            step = new Vector2(r[1], r[2]);
            if (r[0] != cols) { f.Problem(rep, "repeat's count must be a whole number"); return; }
        }
        else if (rep is YamlMappingNode rm)
        {
            f.CheckKeys(rm, "a repeat", RepeatKeys);
            var cn = YamlFile.Get(rm, "count");
            if (cn is YamlSequenceNode && f.Nums(cn, "count", 2) is { } cr) { cols = (int)cr[0]; rows = (int)cr[1]; }
            else if (f.Num(cn, "count") is { } c1) cols = (int)c1;
            else { f.Problem(rm, "a repeat needs a count: n, or [columns, rows]"); return; }
            step = f.Vec(YamlFile.Get(rm, "step"), "step") ?? Vector2.Zero;
            row = f.Vec(YamlFile.Get(rm, "row"), "row") ?? Vector2.Zero;
            stagger = f.Vec(YamlFile.Get(rm, "stagger"), "stagger") ?? Vector2.Zero;
            if (YamlFile.Get(rm, "fills") is YamlSequenceNode fs)
                foreach (var fc in fs.Children) fills.Add(Colour(f, fc, "fills") ?? Rgba.Black);
            else if (YamlFile.Get(rm, "fills") is { } bad) f.Problem(bad, "fills must be a list of colours");
            if (rows > 1 && row == Vector2.Zero) f.Problem(rm, "a repeat of several rows needs row: [dx, dy]");
        }
        else { f.Problem(rep, "repeat must be [count, dx, dy] or a mapping"); return; }
        if (cols < 1 || rows < 1 || cols * rows > 4096) { f.Problem(rep, "a repeat needs from 1 to 4096 copies"); return; }
        var saved = t.Transform;
        int before = problems.All.Count;
        try
        {
            for (int j = 0; j < rows; j++)
                for (int i = 0; i < cols; i++)
                {
                    var off = step * i + row * j + (j % 2 == 1 ? stagger : Vector2.Zero);
                    t.Transform = Matrix3x2.CreateTranslation(off) * saved;
                    Rgba? fill = fills.Count == 0 ? null : fills[(j * cols + i) % fills.Count];
                    ShapeOnce(f, m, t, texts, ref bounds, problems, fill, off);
                    // A broken shape is reported once, not once per copy.
                    if (problems.All.Count > before) return;
                }
        }
        finally { t.Transform = saved; }
    }

    void ShapeOnce(YamlFile f, YamlMappingNode m, Tessellator t, List<LookText> texts, ref RectF? bounds, Problems problems, Rgba? fillOverride, Vector2 offset)
    {
        Rgba Fill(string key = "fill") => key == "fill" && fillOverride is { } fo ? fo : Colour(f, YamlFile.Get(m, key), key) ?? Rgba.Black;
        float radius = f.Num(YamlFile.Get(m, "radius"), "radius") ?? 0;
        float width = f.Num(YamlFile.Get(m, "width"), "width") ?? 6;
        bool shadow = f.Bool(YamlFile.Get(m, "shadow"), "shadow") ?? false;
        int start = t.Count;
        RectF? b = null;

        void Shadowed(Action<Tessellator> draw)
        {
            if (shadow)
            {
                var saved = t.Transform;
                t.Transform = Matrix3x2.CreateTranslation(14, 14) * saved;
                int s0 = t.Count;
                draw(t);
                t.Transform = saved;
                // recolour the silhouette: black at 20 %
                Recolour(t, s0, new Rgba(0, 0, 0, 51));
            }
            draw(t);
        }

        if (YamlFile.Get(m, "rect") is { } rn && f.Nums(rn, "rect", 4) is { } r)
        {
            var c = Fill();
            Shadowed(tt => tt.Rect(r[0], r[1], r[2], r[3], c, radius));
            b = new RectF(r[0], r[1], r[2], r[3]);
        }
        else if (YamlFile.Get(m, "circle") is { } cn && f.Nums(cn, "circle", 3) is { } c3)
        {
            var c = Fill();
            Shadowed(tt => tt.Ellipse(c3[0], c3[1], c3[2], c3[2], c));
            b = new RectF(c3[0] - c3[2], c3[1] - c3[2], 2 * c3[2], 2 * c3[2]);
        }
        else if (YamlFile.Get(m, "ellipse") is { } en && f.Nums(en, "ellipse", 4) is { } e)
        {
            var c = Fill();
            Shadowed(tt => tt.Ellipse(e[0], e[1], e[2], e[3], c));
            b = new RectF(e[0] - e[2], e[1] - e[3], 2 * e[2], 2 * e[3]);
        }
        else if (YamlFile.Get(m, "poly") is { } pn && f.Nums(pn, "poly", null, 6) is { } p)
        {
            if (p.Length % 2 != 0) { f.Problem(pn, "poly needs pairs of numbers"); return; }
            var pts = Pairs(p);
            var c = Fill();
            Shadowed(tt => tt.Polygon(pts, c));
            b = BoundsOf(pts);
        }
        else if (YamlFile.Get(m, "line") is { } ln && f.Nums(ln, "line", null, 4) is { } lp)
        {
            if (lp.Length % 2 != 0) { f.Problem(ln, "line needs pairs of numbers"); return; }
            var pts = Pairs(lp);
            var c = Fill();
            bool caps = f.Bool(YamlFile.Get(m, "caps"), "caps") ?? true;
            Shadowed(tt => tt.Line(pts, width, c, caps));
            var bb = BoundsOf(pts);
            b = new RectF(bb.X - width / 2, bb.Y - width / 2, bb.W + width, bb.H + width);
        }
        else if (YamlFile.Get(m, "arc") is { } an && f.Nums(an, "arc", 5) is { } a)
        {
            var c = Fill();
            Shadowed(tt => tt.Arc(a[0], a[1], a[2], width, a[3], a[4], c));
            b = new RectF(a[0] - a[2] - width, a[1] - a[2] - width, 2 * (a[2] + width), 2 * (a[2] + width));
        }
        else if (YamlFile.Get(m, "star") is { } sn && f.Nums(sn, "star", 5) is { } s)
        {
            var pts = new List<Vector2>();
            int n = Math.Max(3, (int)s[4]);
            for (int i = 0; i < 2 * n; i++)
            {
                float ang = -MathF.PI / 2 + i * MathF.PI / n;
                float rr = i % 2 == 0 ? s[2] : s[3];
                pts.Add(new Vector2(s[0] + MathF.Cos(ang) * rr, s[1] + MathF.Sin(ang) * rr));
            }
            var c = Fill();
            Shadowed(tt => tt.Polygon(pts, c));
            b = BoundsOf(pts);
        }
        else if ((YamlFile.Get(m, "vgradient") ?? YamlFile.Get(m, "hgradient")) is { } gn && f.Nums(gn, "gradient", 4) is { } g)
        {
            bool vertical = YamlFile.Get(m, "vgradient") != null;
            var from = Fill("from"); var to = Fill("to");
            if (radius > 0)
            {
                var outline = Tessellator.RoundRectOutline(g[0], g[1], g[2], g[3], radius);
                var centre = new Vector2(g[0] + g[2] / 2, g[1] + g[3] / 2);
                Rgba At(Vector2 q) => Rgba.Lerp(from, to, vertical ? (q.Y - g[1]) / g[3] : (q.X - g[0]) / g[2]);
                for (int i = 0; i < outline.Count; i++)
                {
                    var q0 = outline[i]; var q1 = outline[(i + 1) % outline.Count];
                    t.Tri(centre, q0, q1, At(centre), At(q0), At(q1));
                }
            }
            else if (vertical)
                t.Quad(new(g[0], g[1]), new(g[0] + g[2], g[1]), new(g[0] + g[2], g[1] + g[3]), new(g[0], g[1] + g[3]), from, from, to, to);
            else
                t.Quad(new(g[0], g[1]), new(g[0] + g[2], g[1]), new(g[0] + g[2], g[1] + g[3]), new(g[0], g[1] + g[3]), from, to, to, from);
            b = new RectF(g[0], g[1], g[2], g[3]);
        }
        else if (YamlFile.Get(m, "radial") is { } radn && f.Nums(radn, "radial", 3) is { } rd)
        {
            t.Ellipse(rd[0], rd[1], rd[2], rd[2], Fill("from"), Fill("to"));
            b = new RectF(rd[0] - rd[2], rd[1] - rd[2], 2 * rd[2], 2 * rd[2]);
        }
        else if (YamlFile.Get(m, "text") is { } tn)
        {
            var key = f.Str(tn, "text");
            if (key == null) return;
            if (!textExists(key)) f.Problem(tn, $"unknown text key '{key}'");
            var at = f.Vec(YamlFile.Get(m, "at"), "at") ?? Vector2.Zero;
            float size = f.Num(YamlFile.Get(m, "size"), "size") ?? 48;
            var align = ParseAlign(f, YamlFile.Get(m, "align"));
            bool bold = f.Bool(YamlFile.Get(m, "bold"), "bold") ?? false;
            float spacing = f.Num(YamlFile.Get(m, "spacing"), "spacing") ?? 0;
            var worldAt = Vector2.Transform(at, t.Transform);
            float scale = new Vector2(t.Transform.M11, t.Transform.M12).Length();
            texts.Add(new LookText(key, worldAt, size * scale, Fill().WithAlpha(t.AlphaScale), align, (YamlFile.Get(m, "width") is { } wn ? f.Num(wn, "width") ?? 0 : 0) * scale, bold, spacing));
            float w = YamlFile.Get(m, "width") is { } wn2 ? f.Num(wn2, "width") ?? size * 4 : size * 4;
            float x0 = align switch { TextAlign.Center => at.X - w / 2, TextAlign.Right => at.X - w, _ => at.X };
            b = new RectF(x0, at.Y, w, size);
        }
        else if (YamlFile.Get(m, "look") is { } lkn)
        {
            var name = f.Str(lkn, "look");
            if (name == null) return;
            if (!Exists(name, problems)) { f.Problem(lkn, $"unknown look '{name}'"); return; }
            var at = f.Vec(YamlFile.Get(m, "at"), "at") ?? Vector2.Zero;
            var sc = f.Vec(YamlFile.Get(m, "scale"), "scale") ?? Vector2.One;
            float rot = f.Num(YamlFile.Get(m, "rotate"), "rotate") ?? 0;
            float alpha = f.Num(YamlFile.Get(m, "alpha"), "alpha") ?? 1;
            if (building.Contains(name)) { f.Problem(lkn, $"look '{name}' includes itself"); return; }
            var (file2, shapes2) = defs[name];
            var saved = t.Transform; var savedA = t.AlphaScale;
            t.Transform = Matrix3x2.CreateScale(sc) * Matrix3x2.CreateRotation(rot * MathF.PI / 180) * Matrix3x2.CreateTranslation(at) * saved;
            t.AlphaScale *= alpha;
            building.Add(name);
            RectF? inner = null;
            try
            {
                foreach (var s2 in shapes2.Children) Shape(file2, s2, t, texts, ref inner, problems);
            }
            finally
            {
                building.Remove(name);
                t.Transform = saved; t.AlphaScale = savedA;
            }
            if (inner is { } ib)
            {
                var local = Matrix3x2.CreateScale(sc) * Matrix3x2.CreateRotation(rot * MathF.PI / 180) * Matrix3x2.CreateTranslation(at);
                b = BoundsOf(new[] { new Vector2(ib.X, ib.Y), new(ib.X + ib.W, ib.Y), new(ib.X + ib.W, ib.Y + ib.H), new(ib.X, ib.Y + ib.H) }
                    .Select(q => Vector2.Transform(q, local)).ToList());
            }
        }
        else
        {
            f.Problem(m, "a shape needs one of rect, circle, ellipse, poly, line, arc, star, vgradient, hgradient, radial, text or look");
            return;
        }
        _ = start;
        if (b is { } bb2)
        {
            bb2 = bb2 with { X = bb2.X + offset.X, Y = bb2.Y + offset.Y };
            // bounds are kept in the including look's frame
            var tr = t.Transform;
            var corners = new[] { new Vector2(bb2.X, bb2.Y), new(bb2.X + bb2.W, bb2.Y), new(bb2.X + bb2.W, bb2.Y + bb2.H), new(bb2.X, bb2.Y + bb2.H) };
            var wb = BoundsOf(corners.ToList());
            _ = tr;
            bounds = bounds is { } old ? old.Union(wb) : wb;
        }
    }

    static TextAlign ParseAlign(YamlFile f, YamlNode? n) => f.Str(n, "align") switch
    {
        null or "center" or "centre" => TextAlign.Center,
        "left" => TextAlign.Left,
        "right" => TextAlign.Right,
        var s => Bad(f, n, s),
    };

    static TextAlign Bad(YamlFile f, YamlNode? n, string s) { f.Problem(n, $"align must be left, center or right, not '{s}'"); return TextAlign.Center; }

    static void Recolour(Tessellator t, int from, Rgba c) => t.RecolourFrom(from, c);

    static List<Vector2> Pairs(float[] p)
    {
        var pts = new List<Vector2>(p.Length / 2);
        for (int i = 0; i + 1 < p.Length; i += 2) pts.Add(new Vector2(p[i], p[i + 1]));
        return pts;
    }

    static RectF BoundsOf(IReadOnlyList<Vector2> pts)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var q in pts) { x0 = MathF.Min(x0, q.X); y0 = MathF.Min(y0, q.Y); x1 = MathF.Max(x1, q.X); y1 = MathF.Max(y1, q.Y); }
        return new RectF(x0, y0, x1 - x0, y1 - y0);
    }
}
