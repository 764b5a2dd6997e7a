/*
 * Tests how FontSet reads fonts.yaml and which characters it collects from a text table. The
 * loading tests write a small fonts.yaml into a temporary folder, load it and compare either the
 * resulting paths or the reported problems, each with its file and line. The codepoint test needs
 * no files and builds its table in memory.
 */
using HollyHouse.Engine.Content;
using HollyHouse.Engine.Text;

namespace HollyHouse.Tests.Text;

public sealed class FontSetTests : IDisposable
{
    /// <summary>
    /// A random name gives each test its own folder, since xUnit creates the class anew for each
    /// test.
    /// </summary>
    readonly string content = Path.Combine(Path.GetTempPath(), "hh-fonts-" + Guid.NewGuid().ToString("N"));

    public FontSetTests()
    {
        Directory.CreateDirectory(Path.Combine(content, "fonts"));
        // Empty files are enough, because loading reports no problem with them: it needs the fonts
        // to exist, not to be valid.
        File.WriteAllText(Path.Combine(content, "fonts", "a.ttf"), "");
        File.WriteAllText(Path.Combine(content, "fonts", "b.ttf"), "");
    }

    public void Dispose() => Directory.Delete(content, true);

    // ja is on line 1 and en on line 2, so a case that replaces the en line reports line 2.
    static string Yaml(string enLine, bool withKorean = true) => string.Join("\n", new[]
    {
        "ja: { regular: a.ttf, bold: b.ttf }",
        enLine,
        "zh-Hant: { regular: a.ttf, bold: b.ttf }",
        "zh-Hans: { regular: a.ttf, bold: b.ttf }",
        withKorean ? "ko: { regular: a.ttf, bold: b.ttf }" : "# no Korean",
        "ru: { regular: a.ttf, bold: b.ttf }",
        "es: { regular: a.ttf, bold: b.ttf }",
    }) + "\n";

    /// <summary>
    /// Returns the problems instead of throwing, so that a test can check both them and the set
    /// that came out of the same load.
    /// </summary>
    List<string> Load(string yaml, out FontSet set)
    {
        File.WriteAllText(Path.Combine(content, "fonts", "fonts.yaml"), yaml);
        var problems = new Problems();
        set = FontSet.Load(content, problems);
        return problems.All.ToList();
    }

    [Fact]
    public void Maps_each_language_to_its_regular_and_bold_file()
    {
        // English has its two files the other way round from the other languages, so mixing up
        // languages or weights would give a wrong path.
        var problems = Load(Yaml("en: { regular: b.ttf, bold: a.ttf }"), out var set);
        Assert.Empty(problems);
        Assert.Equal(Path.Combine(content, "fonts", "b.ttf"), set.PathFor("en", false));
        Assert.Equal(Path.Combine(content, "fonts", "a.ttf"), set.PathFor("en", true));
        Assert.Equal(Path.Combine(content, "fonts", "a.ttf"), set.PathFor("ko", false));
        Assert.Throws<KeyNotFoundException>(() => set.PathFor("de", false));
    }

    /// <summary>
    /// Each case replaces the English line and gives the start of the expected message. Other
    /// problems may come with it: the 'de' case also leaves English without fonts, so the test
    /// looks for a match and not for a single problem.
    /// </summary>
    [Theory]
    [InlineData("en: { regular: ../../etc/passwd, bold: b.ttf }", "fonts/fonts.yaml:2: the regular font of 'en' must be a file name in fonts/")]
    [InlineData("en: { regular: a.ttf, bold: sub/b.ttf }", "fonts/fonts.yaml:2: the bold font of 'en' must be a file name in fonts/")]
    [InlineData("en: { regular: gone.ttf, bold: b.ttf }", "fonts/fonts.yaml:2: the regular font of 'en' is missing: fonts/gone.ttf")]
    [InlineData("en: { regular: a.ttf }", "fonts/fonts.yaml:2: fonts of 'en' lack a bold font")]
    [InlineData("en: { regular: a.ttf, bold: b.ttf, italic: a.ttf }", "fonts/fonts.yaml:2: unknown key 'italic' in fonts of 'en'")]
    [InlineData("en: a.ttf", "fonts/fonts.yaml:2: fonts of 'en' must map regular and bold to font files")]
    [InlineData("de: { regular: a.ttf, bold: b.ttf }", "fonts/fonts.yaml:2: unknown language code 'de'")]
    [InlineData("en: { regular: [a.ttf], bold: b.ttf }", "fonts/fonts.yaml:2: the regular font of 'en' must be a single value")]
    public void Reports_a_bad_entry_with_file_and_line(string enLine, string expected)
    {
        var problems = Load(Yaml(enLine), out _);
        Assert.Contains(problems, p => p.StartsWith(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void Reports_every_language_without_fonts_and_a_missing_file()
    {
        var problems = Load(Yaml("# no English", withKorean: false), out _);
        Assert.Contains("fonts/fonts.yaml:1: no fonts for language code 'en'", problems);
        Assert.Contains("fonts/fonts.yaml:1: no fonts for language code 'ko'", problems);
        Assert.Equal(2, problems.Count);

        File.Delete(Path.Combine(content, "fonts", "fonts.yaml"));
        var missing = new Problems();
        FontSet.Load(content, missing);
        Assert.Single(missing.All, p => p.StartsWith("fonts/fonts.yaml:0: cannot be read", StringComparison.Ordinal));
        Assert.Throws<ContentException>(() => FontSet.Load(content));
    }

    [Fact]
    public void Codepoints_are_what_the_table_shows_in_that_language()
    {
        var table = new TextTable();
        table.Add("a", new() { ["en"] = "Snow\nday", ["ja"] = "雪の日", ["ru"] = "Снег" });
        table.Add("b", new() { ["en"] = "Tree 🎄" }); // only English: every language shows it
        table.Add("c", new() { ["ko"] = "눈" });      // no English: other languages show the key

        var ja = FontSet.Codepoints(table, "ja");
        var ru = FontSet.Codepoints(table, "ru");
        var ko = FontSet.Codepoints(table, "ko");

        // Equal to its own sorted, distinct copy, so the result is in ascending order without
        // repeats.
        Assert.Equal(ja.Order().Distinct(), ja);
        Assert.All(FontSet.AlwaysIncluded, ch => Assert.Contains(ch, ja));
        Assert.Contains('雪', ja);
        Assert.DoesNotContain('雪', ru);
        // Text "c" has neither Japanese nor English, so Japanese shows the key itself and needs no
        // Korean glyph.
        Assert.DoesNotContain('눈', ja);
        Assert.Contains('눈', ko);
        // This is the Cyrillic letter from the Russian text, not the Latin C it resembles.
        Assert.Contains('С', ru);
        // Text "a" has no Korean, so Korean falls back to the English "Snow" and never to the
        // Russian.
        Assert.DoesNotContain('С', ko);
        Assert.Contains(0x1F384, ja); // a character outside the basic plane is one codepoint, not two halves
        // This range holds the UTF-16 surrogates, which would appear if the text were read char by
        // char.
        Assert.DoesNotContain(ja, cp => cp is >= 0xD800 and <= 0xDFFF);
        // The English text "Snow\nday" contains a line break, which is left out of the characters
        // that need a glyph.
        Assert.DoesNotContain('\n', FontSet.Codepoints(table, "en"));
        Assert.Throws<ArgumentException>(() => FontSet.Codepoints(table, "de"));
    }
}
