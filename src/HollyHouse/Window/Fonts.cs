using HollyHouse.Engine;
using HollyHouse.Engine.Content;
using HollyHouse.Engine.Text;
using Raylib_cs;

namespace HollyHouse.Window;

/// <summary>
/// The font of the current language, loaded with only the glyphs its texts use. The glyphs are
/// drawn into their atlas off the window's thread where they can be (<see cref="Prepare"/>);
/// only the texture is made on it.
/// </summary>
public sealed class Fonts : IDisposable
{
    /// <summary>The size the glyphs are drawn at in the atlas; mipmaps keep them smooth when smaller.</summary>
    public const int AtlasSize = 96;

    readonly Runtime rt;
    readonly Dictionary<(string, bool), Font> loaded = new();
    readonly Dictionary<(string, bool), FontImage?> prepared;
    string code;

    public Fonts(Runtime rt, PreparedFonts? ready = null)
    {
        this.rt = rt;
        code = rt.Localization.CurrentCode;
        prepared = ready?.Take() ?? new();
    }

    /// <summary>
    /// Draws the atlases of the current language's regular and bold fonts in memory. Touches no
    /// graphics state, so it may run on any thread, while the window opens.
    /// </summary>
    public static PreparedFonts Prepare(Runtime rt)
    {
        var code = rt.Localization.CurrentCode;
        // Both weights are drawn side by side.
        FontSource.For(rt, code, false);
        var regular = Task.Run(() => Rasterise(rt, code, false));
        var bold = Rasterise(rt, code, true);
        return new PreparedFonts(new() { [(code, false)] = regular.GetAwaiter().GetResult(), [(code, true)] = bold });
    }

    public Font Current(bool bold)
    {
        code = rt.Localization.CurrentCode;
        if (loaded.TryGetValue((code, bold), out var f)) return f;
        if (!prepared.Remove((code, bold), out var image)) image = Rasterise(rt, code, bold);
        f = image == null ? Raylib.GetFontDefault() : Upload(image);
        loaded[(code, bold)] = f;
        return f;
    }

    static FontImage? Rasterise(Runtime rt, string lang, bool bold)
    {
        var source = FontSource.For(rt, lang, bold);
        if (source == null) return null;
        var (path, codepoints) = source.Value;
        var image = FontImage.Rasterise(path, codepoints, AtlasSize);
        if (image == null) Log.Write($"font {Path.GetFileName(path)} could not be loaded; using the built-in font");
        return image;
    }

    static Font Upload(FontImage image)
    {
        var font = image.Upload();
        if (font.GlyphCount == 0 || font.Texture.Id == 0)
        {
            Log.Write("a font's glyphs could not be sent to the graphics card; using the built-in font");
            return Raylib.GetFontDefault();
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    public void Dispose()
    {
        foreach (var f in loaded.Values)
            if (f.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(f);
        loaded.Clear();
        foreach (var image in prepared.Values) image?.Dispose();
        prepared.Clear();
    }
}

/// <summary>Font atlases drawn ahead of the window, waiting to become textures.</summary>
public sealed class PreparedFonts : IDisposable
{
    Dictionary<(string, bool), FontImage?>? images;

    internal PreparedFonts(Dictionary<(string, bool), FontImage?> images) => this.images = images;

    /// <summary>Hands the atlases over to whoever sends them to the graphics card (once).</summary>
    internal Dictionary<(string, bool), FontImage?> Take()
    {
        var taken = images ?? new();
        images = null;
        return taken;
    }

    public void Dispose()
    {
        if (images == null) return;
        foreach (var image in images.Values) image?.Dispose();
        images = null;
    }
}

/// <summary>
/// A font's glyphs rasterised from its file into one atlas image with its mipmaps, in memory.
/// Made on any thread; <see cref="Upload"/> (on the window's thread) turns it into a font.
/// </summary>
public sealed unsafe class FontImage : IDisposable
{
    // The gap around each glyph in the atlas, as raylib leaves it for fonts it loads itself.
    const int Padding = 4;

    GlyphInfo* glyphs;
    Rectangle* recs;
    Image atlas;
    readonly int count, size;

    FontImage(GlyphInfo* glyphs, Rectangle* recs, Image atlas, int count, int size)
    {
        this.glyphs = glyphs;
        this.recs = recs;
        this.atlas = atlas;
        this.count = count;
        this.size = size;
    }

    /// <summary>Width and height of the atlas, and how many mipmap levels it carries.</summary>
    public (int Width, int Height, int Mipmaps) Atlas => (atlas.Width, atlas.Height, atlas.Mipmaps);

    /// <summary>The glyphs of a font file at a pixel size; null when the file yields none.</summary>
    public static FontImage? Rasterise(string path, int[] codepoints, int size)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        if (data.Length == 0) return null;
        // Without codepoints raylib takes the 95 printable ASCII characters.
        int count = codepoints.Length > 0 ? codepoints.Length : 95;
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* cp = codepoints)
            glyphs = Raylib.LoadFontData(d, data.Length, size, codepoints.Length > 0 ? cp : null, count, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, count, size, Padding, 0);
        if (atlas.Data == null || recs == null)
        {
            if (recs != null) Raylib.MemFree(recs);
            Raylib.UnloadFontData(glyphs, count);
            return null;
        }
        // The glyphs' own pictures are in the atlas now. Drawing and measuring text need only the
        // atlas and each glyph's place and advance, so the pictures go: for the thousands of glyphs
        // of a Chinese or Japanese font they would hold tens of megabytes for nothing.
        for (int i = 0; i < count; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        // The mipmaps are made here rather than by the graphics card: under a software renderer
        // that would cost the first frame a long wait.
        Raylib.ImageMipmaps(&atlas);
        return new FontImage(glyphs, recs, atlas, count, size);
    }

    /// <summary>Sends the atlas to the graphics card; the font then owns the glyphs. Call once, with a window open.</summary>
    public Font Upload()
    {
        if (glyphs == null) throw new InvalidOperationException("this font image was already used");
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = count,
            GlyphPadding = Padding,
            Texture = Raylib.LoadTextureFromImage(atlas),
            Recs = recs,
            Glyphs = glyphs,
        };
        Raylib.UnloadImage(atlas);
        atlas = default;
        glyphs = null;
        recs = null;
        if (font.Texture.Id == 0)
        {
            Raylib.UnloadFont(font);
            return default;
        }
        return font;
    }

    public void Dispose()
    {
        if (glyphs == null) return;
        Raylib.UnloadImage(atlas);
        Raylib.UnloadFontData(glyphs, count);
        Raylib.MemFree(recs);
        glyphs = null;
        recs = null;
    }
}

/// <summary>Which font file a language uses and which glyphs to load from it.</summary>
public static class FontSource
{
    static FontSet? set;
    static string? setDir;
    static bool reported;

    /// <summary>
    /// The bundled font of a language and every glyph its texts need; null (the built-in font)
    /// when the fonts cannot be read, which is logged once and never stops the game.
    /// </summary>
    public static (string Path, int[] Codepoints)? For(Runtime rt, string lang, bool bold)
    {
        var dir = rt.Content.Dir;
        if (set == null || setDir != dir)
        {
            var problems = new Problems();
            var loaded = FontSet.Load(dir, problems);
            setDir = dir;
            set = problems.Any ? null : loaded;
            if (set == null && !reported)
            {
                reported = true;
                foreach (var p in problems.All) Log.Write(p);
                Log.Write("the bundled fonts could not be read; texts use the built-in font");
            }
        }
        if (set == null) return null;
        try
        {
            var path = set.PathFor(lang, bold);
            return (path, FontSet.Codepoints(rt.Content.Texts, lang).ToArray());
        }
        catch (Exception e) when (e is KeyNotFoundException or ArgumentException)
        {
            Log.Write($"no bundled font for language {lang}: {e.Message}");
            return null;
        }
    }
}
