/*
 * Checks the shipped fonts against the shipped texts, using TrueTypeReader to look inside the font
 * files. One test takes each language in regular and bold and looks up every character its texts
 * can show; the other checks that each file has the format the renderer needs and that the reader
 * can tell present glyphs from absent ones. Both share the content loaded once through Real.
 */
using System.Text;
using HollyHouse.Engine.Content;
using HollyHouse.Engine.Text;

namespace HollyHouse.Tests.Text;

/// <summary>
/// The bundled fonts against the real text table: a character without a glyph would show as a
/// box in the game. When a test here fails after texts changed, run tools/fonts/subset.sh.
/// </summary>
public class FontCoverageTests
{
    /// <summary>
    /// Loaded on first use and then shared. Content problems throw here, and Lazy keeps the
    /// exception, so each test that needs the content fails with the same cause.
    /// </summary>
    static readonly Lazy<(string Content, TextTable Table, FontSet Fonts)> Real = new(() =>
    {
        var content = LocateContent();
        var problems = new Problems();
        var table = TextTable.Load(content, problems);
        var fonts = FontSet.Load(content, problems);
        problems.ThrowIfAny("content");
        return (content, table, fonts);
    });

    /// <summary>Walks up from the test binaries to the source tree's content folder.</summary>
    static string LocateContent()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var c = Path.Combine(d.FullName, "content");
            // Both parts are required, so that another folder named content on the way up is not
            // taken by mistake.
            if (Directory.Exists(Path.Combine(c, "texts")) && File.Exists(Path.Combine(c, "fonts", "fonts.yaml"))) return c;
        }
        throw new DirectoryNotFoundException("no content folder with texts/ and fonts/fonts.yaml above " + AppContext.BaseDirectory);
    }

    public static TheoryData<string, bool> LanguageFonts()
    {
        var data = new TheoryData<string, bool>();
        foreach (var (_, code) in TextTable.Languages) { data.Add(code, false); data.Add(code, true); }
        return data;
    }

    [Theory, MemberData(nameof(LanguageFonts))]
    public void Every_character_of_every_text_has_a_glyph(string code, bool bold)
    {
        var (_, table, fonts) = Real.Value;
        Assert.True(table.Count > 0, "the text table is empty");
        var font = new TrueTypeReader(fonts.PathFor(code, bold));
        var missing = new List<string>();
        foreach (var cp in FontSet.Codepoints(table, code))
        {
            int glyph = font.GlyphOf(cp);
            var rune = new Rune(cp);
            // Glyph 0 means the font does not map the character. A mapped glyph must also have an
            // outline unless it is whitespace: a space passes with an empty glyph, while a letter
            // with one is reported.
            if (glyph != 0 && (Rune.IsWhiteSpace(rune) || font.HasOutline(glyph))) continue;
            missing.Add($"U+{cp:X4} '{rune}' ({(glyph == 0 ? "not mapped" : "empty glyph")}) used by {UsedBy(table, code, rune.ToString())}");
        }
        Assert.True(missing.Count == 0,
            $"{Path.GetFileName(fonts.PathFor(code, bold))} lacks {missing.Count} character(s) of '{code}'; run tools/fonts/subset.sh:\n  " +
            string.Join("\n  ", missing));
    }

    static string UsedBy(TextTable table, string code, string ch)
    {
        var keys = table.Keys.Where(k => table.Get(k, code).Contains(ch, StringComparison.Ordinal))
            .Select(k => $"{k} ({table.Where(k).File}:{table.Where(k).Line})").Take(3).ToList();
        // Added after Take(3), so this note is not crowded out by text keys and the list can reach
        // four entries.
        if (FontSet.AlwaysIncluded.Contains(ch, StringComparison.Ordinal)) keys.Insert(0, "the always-included set");
        return string.Join(", ", keys);
    }

    [Fact]
    public void Every_font_file_is_TrueType_outlines_that_Raylib_can_draw()
    {
        var (content, _, fonts) = Real.Value;
        var paths = TextTable.Languages.SelectMany(l => new[] { fonts.PathFor(l.Code, false), fonts.PathFor(l.Code, true) })
            .Distinct().ToList();
        // Languages may share a file, so this counts distinct files, not language and weight
        // pairs.
        Assert.Equal(10, paths.Count);
        foreach (var path in paths)
        {
            var name = Path.GetFileName(path);
            var font = new TrueTypeReader(path);
            // Raylib reads the first face of the file with stb_truetype, which draws glyf outlines only.
            Assert.True(font.SfntVersion == 0x00010000, $"{name} is not a single TrueType face");
            Assert.True(font.Has("glyf") && font.Has("loca") && !font.Has("CFF "), $"{name} lacks glyf outlines");
            Assert.True(font.SubtableCount > 0, $"{name} has no Unicode cmap of format 4 or 12");
            // The reader must tell a present glyph from an absent one, or the coverage test proves nothing.
            Assert.True(font.HasOutline(font.GlyphOf('A')), $"{name}: 'A' has no outline");
            // Both codepoints are in Unicode's private use ranges, so these fonts are expected to
            // give glyph 0 for them.
            Assert.Equal(0, font.GlyphOf(0x10FFFD));
            Assert.Equal(0, font.GlyphOf(0xE000));
        }
        // The check in the other direction: a .ttf in the folder that no language uses also fails.
        Assert.All(Directory.GetFiles(Path.Combine(content, "fonts"), "*.ttf"),
            p => Assert.Contains(p, paths.Select(Path.GetFullPath)));
    }
}
