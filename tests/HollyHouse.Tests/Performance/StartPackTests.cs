/*
 * Compares libraries built with a cache folder against ones built without, for texts and settings
 * and then for sounds. The first library built on an empty cache reads the sources and leaves a
 * pack or index behind, and the next one on the same folder reads that, so the order of
 * construction matters. TextsFromPack and FromIndex tell which way a library came. Tests then
 * damage the cached file or edit the sources between two constructions. The last test stands apart
 * and checks the characters FontSet picks from a table of texts.
 */
using HollyHouse.Engine.Audio;
using HollyHouse.Engine.Content;
using HollyHouse.Engine.Text;

namespace HollyHouse.Tests.Performance;

/// <summary>
/// What a start reads from packs instead of YAML (the texts and build settings, the sound
/// library's index): the same as from the YAML, never trusted when stale or spoilt, and content
/// with a problem reported as without a cache and never packed.
/// </summary>
public class StartPackTests
{
    /// <summary>
    /// Only names a unique path and does not create it, so each test starts without a cache folder.
    /// Dispose looks first whether the folder came to exist, because deleting a missing one throws.
    /// </summary>
    sealed class Folder : IDisposable
    {
        public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "hh-start-pack-" + Guid.NewGuid().ToString("N"));
        public void Dispose() { if (Directory.Exists(Path)) Directory.Delete(Path, true); }
    }

    static void SameTexts(ContentLibrary expected, ContentLibrary actual)
    {
        // The keys are compared first because the loop walks only the expected ones; a key found
        // only in the actual library would otherwise go unnoticed.
        Assert.Equal(expected.Texts.Keys, actual.Texts.Keys);
        foreach (var key in expected.Texts.Keys)
        {
            Assert.Equal(expected.Texts.Row(key), actual.Texts.Row(key));
            Assert.Equal(expected.Texts.Where(key), actual.Texts.Where(key));
        }
        Assert.Equal(expected.Settings.Links, actual.Settings.Links);
        Assert.Equal(expected.Settings.AdUnits, actual.Settings.AdUnits);
        Assert.Equal(expected.Settings.Values, actual.Settings.Values);
    }

    [Fact]
    public void The_game_s_texts_and_settings_come_back_from_their_pack_as_their_yaml_gives_them()
    {
        using var cache = new Folder();
        var dir = ContentLibrary.Locate();
        var plain = new ContentLibrary(dir);
        var first = new ContentLibrary(dir, lookCacheDir: cache.Path);
        var second = new ContentLibrary(dir, lookCacheDir: cache.Path);
        Assert.False(first.TextsFromPack);
        Assert.True(second.TextsFromPack);
        // Guards against an empty success: two libraries with no texts or links would also compare
        // equal.
        Assert.True(plain.Texts.Count > 100);
        Assert.NotEmpty(plain.Settings.Links);
        SameTexts(plain, first);
        SameTexts(plain, second);
        foreach (var (_, code) in TextTable.Languages)
            Assert.Equal(FontSet.Codepoints(plain.Texts, code), FontSet.Codepoints(second.Texts, code));
    }

    [Fact]
    public void A_spoilt_or_stale_text_pack_is_not_trusted()
    {
        using var c = new TestContent();
        using var cache = new Folder();
        c.File_("build-settings.yaml", "links:\n  store: https://example.com/store\n");
        Assert.False(new ContentLibrary(c.Dir, lookCacheDir: cache.Path).TextsFromPack);
        // Single also proves that exactly one pack was written, and hands back its path.
        var pack = Assert.Single(Directory.GetFiles(cache.Path, "texts-*.bin"));

        // One byte of the payload changed: read from the YAML again, and packed anew.
        var bytes = File.ReadAllBytes(pack);
        // XOR with a non-zero value is sure to change the byte, and the file keeps its length, so
        // the damage can only be noticed from the content.
        bytes[^3] ^= 0x55;
        File.WriteAllBytes(pack, bytes);
        var again = new ContentLibrary(c.Dir, lookCacheDir: cache.Path);
        Assert.False(again.TextsFromPack);
        Assert.Equal("Hello", again.Texts.Get("t.hello", "en"));
        // Coming from the pack here proves that the construction before it replaced the damaged
        // one.
        Assert.True(new ContentLibrary(c.Dir, lookCacheDir: cache.Path).TextsFromPack);

        // A text and a link changed: the old pack does not fit the files any more.
        c.File_("texts/t.yaml", "t.hello:\n  en: Hi\n  ja: やあ\n");
        c.File_("build-settings.yaml", "links:\n  store: https://example.com/shop\n");
        var edited = new ContentLibrary(c.Dir, lookCacheDir: cache.Path);
        Assert.False(edited.TextsFromPack);
        Assert.Equal("やあ", edited.Texts.Get("t.hello", "ja"));
        Assert.Equal("https://example.com/shop", edited.Settings.Link("store"));
        var packed = new ContentLibrary(c.Dir, lookCacheDir: cache.Path);
        Assert.True(packed.TextsFromPack);
        // The edited library was read from the YAML, so it serves as the reference for what the
        // new pack must hold.
        SameTexts(edited, packed);
    }

    /// <summary>
    /// Each row writes one file into content that loaded well before: a text with only some
    /// languages, a link with an ftp scheme, and YAML with a list left open.
    /// </summary>
    [Theory]
    [InlineData("texts/more.yaml", "t.more:\n  en: More\n  fr: Plus\n")]
    [InlineData("build-settings.yaml", "links:\n  store: ftp://example.com\n")]
    [InlineData("texts/t.yaml", "t.hello: [ unclosed\n")]
    public void Texts_or_settings_with_a_problem_are_reported_as_without_a_cache_and_never_packed(string file, string yaml)
    {
        using var c = new TestContent();
        using var cache = new Folder();
        // A pack of the content as it was before the fault.
        Assert.False(new ContentLibrary(c.Dir, lookCacheDir: cache.Path).TextsFromPack);
        c.File_(file, yaml);
        var plain = Assert.Throws<ContentException>(() => new ContentLibrary(c.Dir));
        // The second round shows that the first failure left nothing in the cache that would let
        // the faulty content load or change its message.
        for (int i = 0; i < 2; i++)
        {
            var cached = Assert.Throws<ContentException>(() => new ContentLibrary(c.Dir, lookCacheDir: cache.Path));
            Assert.Equal(plain.Message, cached.Message);
        }
        // The count stays at the one pack made before the fault.
        Assert.Single(Directory.GetFiles(cache.Path, "texts-*.bin"));
    }

    /// <summary>
    /// Holds three clips of its own: two in ui, the second built from entry 0 by like, and one in
    /// bg. The list sm.ui is an alias and adds none.
    /// </summary>
    const string Fx = "lists:\n  ui:\n    - { name: a, layers: [{ wave: sine, freq: 440, len: 0.1 }] }\n    - { like: 0, pitch: 3 }\n  bg:\n    - { name: c, layers: [{ wave: noise, len: 0.1 }] }\n  sm.ui: { alias: ui }\n";
    /// <summary>
    /// Two tracks, with number 2 written before number 1, so that file order and number order
    /// differ.
    /// </summary>
    const string Music = "tracks:\n  2:\n    tempo: 240\n    bars: 2\n    voices:\n      - { inst: pluck, notes: \"G4:2 C5:2\" }\n  1:\n    tempo: 240\n    bars: 2\n    voices:\n      - { inst: bell, notes: \"C5:1 E5:1 G5:2\" }\n";

    /// <summary>
    /// Flattens a library into lines of text: clips by list, tracks by number, then the pending
    /// clips. The lines are compared in sequence, so the order of the pending clips counts as well
    /// as their names.
    /// </summary>
    static IEnumerable<string> Shape(SoundLibrary lib) =>
        lib.ListNames.SelectMany(n => lib.GetList(n).Select(c => $"{n}: {c.Name}"))
            .Concat(lib.TrackNumbers.Select(t => $"music {t}: {lib.GetMusic(t).Name}"))
            .Concat(lib.Pending.Select(c => "next " + c.Name));

    [Fact]
    public void A_sound_library_from_its_index_is_the_library_its_recipes_make()
    {
        using var c = new TestContent();
        c.File_("sounds/fx.yaml", Fx).File_("sounds/more/music.yaml", Music);
        using var cache = new Folder();
        // One track and one list are asked for, and all the libraries get the same request so that
        // their pending clips can be compared.
        var need = new[] { "music:2", "bg" };
        var plain = new SoundLibrary(c.Dir, null, need, background: false);
        var indexed = new SoundLibrary(c.Dir, cache.Path, need, background: false);
        var fromIndex = new SoundLibrary(c.Dir, cache.Path, need, background: false);
        Assert.False(indexed.FromIndex);
        Assert.True(fromIndex.FromIndex);
        Assert.Equal(Shape(plain), Shape(indexed));
        Assert.Equal(Shape(plain), Shape(fromIndex));
        // Same, not Equal: the alias must give the very clip object of ui, also when the library
        // comes from the index.
        Assert.Same(fromIndex.GetList("ui")[1], fromIndex.GetList("sm.ui")[1]);

        // Nothing is rendered yet: the index's clips render from their recipes, read now, as the plain library's do.
        fromIndex.RenderAll();
        // Five clips are two in ui, one in bg and two tracks. None comes from the cache, since the
        // libraries before this one were indexed but not rendered into it.
        Assert.Equal((5, 0), (fromIndex.Rendered, fromIndex.FromCache));
        // Zip stops at the shorter sequence, so it would not show a missing clip; the comparison
        // of shapes and the count of five cover that.
        foreach (var (a, b) in plain.AllClips.Zip(fromIndex.AllClips))
            Assert.Equal(a.GetSamples(), b.GetSamples());

        // And the next library from the index finds every one of them in the cache.
        var warm = new SoundLibrary(c.Dir, cache.Path, need, background: false);
        warm.RenderAll();
        Assert.True(warm.FromIndex);
        // The counts are the reverse of those above: the samples written by the earlier RenderAll
        // are read back and nothing is rendered.
        Assert.Equal((0, 5), (warm.Rendered, warm.FromCache));
    }

    [Fact]
    public void A_spoilt_or_stale_sound_index_is_not_trusted_and_broken_recipes_are_reported_as_without_one()
    {
        using var c = new TestContent();
        c.File_("sounds/fx.yaml", Fx);
        using var cache = new Folder();
        // Built only for its side effect, which is to write the index.
        new SoundLibrary(c.Dir, cache.Path, background: false);
        var index = Assert.Single(Directory.GetFiles(Path.Combine(cache.Path, "index")));
        // Cuts off the last four bytes, so the index is too short rather than altered in place.
        File.WriteAllBytes(index, File.ReadAllBytes(index)[..^4]);
        var again = new SoundLibrary(c.Dir, cache.Path, background: false);
        Assert.False(again.FromIndex);
        // Both ui clips are there, so the library fell back to the recipes instead of coming up
        // short.
        Assert.Equal(2, again.GetList("ui").Count);
        Assert.True(new SoundLibrary(c.Dir, cache.Path, background: false).FromIndex);

        // A changed recipe finds no index; a broken one is reported exactly as without a cache, and not indexed.
        c.File_("sounds/fx.yaml", Fx.Replace("freq: 440", "freq: 330"));
        Assert.False(new SoundLibrary(c.Dir, cache.Path, background: false).FromIndex);
        c.File_("sounds/fx.yaml", Fx.Replace("wave: sine", "wave: drum"));
        var plain = Assert.Throws<ContentException>(() => new SoundLibrary(c.Dir, null, background: false));
        var cached = Assert.Throws<ContentException>(() => new SoundLibrary(c.Dir, cache.Path, background: false));
        Assert.Equal(plain.Message, cached.Message);
        // Equal messages alone could come from some other failure shared by both libraries; this
        // ties them to the wave that was changed.
        Assert.Contains("unknown wave 'drum'", plain.Message);
        // One index is for the first recipes, rewritten after the cut, and one for the 330
        // version; the drum version added none.
        Assert.Equal(2, Directory.GetFiles(Path.Combine(cache.Path, "index")).Length);
    }

    [Fact]
    public void A_font_carries_each_character_of_its_language_s_texts_once_in_order_and_no_control_characters()
    {
        var table = new TextTable();
        // The samples hold a line break and a tab to be dropped, repeated characters, and an emoji
        // that takes two chars but is one code point.
        table.Add("a", new() { ["en"] = "zebra\n😀 zebra", ["ja"] = "日本\t語" });
        table.Add("b", new() { ["ja"] = "語😀" });
        var always = FontSet.AlwaysIncluded.EnumerateRunes().Select(r => r.Value);
        // Only the emoji is added to the fixed set, so the letters of "zebra" must already be in
        // AlwaysIncluded. Distinct and Order state the rule: each code point once, ascending.
        Assert.Equal(always.Append(0x1F600).Distinct().Order(), FontSet.Codepoints(table, "en"));
        // The three lower values are 日, 本 and 語; 語 stands in both texts but is expected once.
        Assert.Equal(always.Concat(new[] { 0x65E5, 0x672C, 0x8A9E, 0x1F600 }).Distinct().Order(), FontSet.Codepoints(table, "ja"));
        // A language without a text of a key takes its English.
        Assert.Equal(FontSet.Codepoints(table, "en"), FontSet.Codepoints(table, "ru"));
    }
}
