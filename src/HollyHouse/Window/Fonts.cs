using HollyHouse.Engine;
using HollyHouse.Engine.Content;
using HollyHouse.Engine.Text;
using Raylib_cs;

namespace HollyHouse.Window;

/// <summary>The font of the current language, loaded with only the glyphs its texts use.</summary>
public sealed class Fonts : IDisposable
{
    readonly Runtime rt;
    readonly Dictionary<(string, bool), Font> loaded = new();
    string code;

    public Fonts(Runtime rt)
    {
        this.rt = rt;
        code = rt.Localization.CurrentCode;
    }

    public Font Current(bool bold)
    {
        code = rt.Localization.CurrentCode;
        if (loaded.TryGetValue((code, bold), out var f)) return f;
        f = Load(code, bold);
        loaded[(code, bold)] = f;
        return f;
    }

    Font Load(string lang, bool bold)
    {
        var source = FontSource.For(rt, lang, bold);
        if (source == null) return Raylib.GetFontDefault();
        var (path, codepoints) = source.Value;
        var font = Raylib.LoadFontEx(path, 96, codepoints, codepoints.Length);
        if (font.GlyphCount == 0 || font.Texture.Id == 0)
        {
            Log.Write($"font {Path.GetFileName(path)} could not be loaded; using the built-in font");
            return Raylib.GetFontDefault();
        }
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    public void Dispose()
    {
        foreach (var f in loaded.Values)
            if (f.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(f);
        loaded.Clear();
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
