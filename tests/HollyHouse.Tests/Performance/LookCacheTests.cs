using HollyHouse.Engine;
using HollyHouse.Engine.Content;
using HollyHouse.Engine.Looks;

namespace HollyHouse.Tests.Performance;

/// <summary>The tessellated looks kept on disk: the same looks as from their YAML, and never trusted when stale or spoilt.</summary>
public class LookCacheTests
{
    static string NewDir(string what) => Path.Combine(Path.GetTempPath(), $"hh-{what}-" + Guid.NewGuid().ToString("N"));

    static void SameLook(Look a, Look b)
    {
        Assert.Equal(a.Name, b.Name);
        // Copied into a block (as the window sends a look to the card), before anything has read
        // them: straight from the file, or made again when the file's block is spoilt.
        var block = new Vertex[b.VertexCount];
        Assert.True(b.CopyTriangles(block), b.Name);
        Assert.Equal(a.Triangles, block);
        Assert.Equal(a.Triangles, b.Triangles);
        Assert.Equal(a.Texts, b.Texts);
        Assert.Equal(a.Bounds, b.Bounds);
    }

    static LookLibrary Library(string content, string? cache) =>
        new(content, new ContentLibrary(content).Texts.Has, cache);

    /// <summary>Makes the cache with a first library and waits until it is written.</summary>
    static void Warm(string content, string cache, string anyLook)
    {
        var first = Library(content, cache);
        Assert.NotNull(first.Get(anyLook, new Problems()));
        first.CacheWriter!.Wait();
    }

    [Fact]
    public void Every_look_of_the_shipped_content_reads_back_from_the_cache_as_it_is_made_from_its_yaml()
    {
        var content = ContentLibrary.Locate();
        var cache = NewDir("look-cache");
        try
        {
            Warm(content, cache, "title.sprig");
            var fresh = Library(content, null);
            var cached = Library(content, cache);
            var problems = new Problems();
            var names = fresh.AllNames(problems);
            Assert.True(names.Count > 100, $"only {names.Count} looks");
            foreach (var n in names)
            {
                Assert.True(cached.Exists(n, problems), n);
                var look = cached.Get(n, problems)!;
                // Read from the cache, a look reads its triangles when they are asked for and does not keep them.
                Assert.False(look.HoldsTriangles, n);
                SameLook(fresh.Get(n, problems)!, look);
            }
            Assert.False(problems.Any, string.Join("\n", problems.All));
            Assert.Equal(names.Count, cached.FromCache);
            Assert.Equal(0, cached.FromYaml);
            Assert.False(cached.Exists("title.no-such-look", problems));
        }
        finally { if (Directory.Exists(cache)) Directory.Delete(cache, true); }
    }

    [Fact]
    public async Task The_game_scene_built_from_the_cache_is_the_game_scene_built_from_the_yaml()
    {
        var cache = NewDir("look-cache");
        try
        {
            using (var warm = new RealGame(lookCache: cache))
            {
                warm.Runtime.Content.Looks.Get("title.sprig", new Problems());
                await warm.Runtime.Content.Looks.CacheWriter!;
            }
            using var fresh = new RealGame();
            using var cached = new RealGame(lookCache: cache);
            fresh.Runtime.EnterScene("GameScene");
            cached.Runtime.EnterScene("GameScene");
            Assert.Equal(0, cached.Runtime.Content.Looks.FromYaml);
            var a = fresh.Runtime.Scene!.AllObjects().ToList();
            var b = cached.Runtime.Scene!.AllObjects().ToList();
            Assert.Equal(a.Count, b.Count);
            for (int i = 0; i < a.Count; i++)
            {
                Assert.Equal(a[i].Id ?? a[i].Name, b[i].Id ?? b[i].Name);
                Assert.Equal(a[i].Look == null, b[i].Look == null);
                if (a[i].Look is { } la) SameLook(la, b[i].Look!);
            }
        }
        finally { if (Directory.Exists(cache)) Directory.Delete(cache, true); }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task On_a_first_start_the_looks_made_from_their_yaml_let_go_of_their_triangles_once_the_cache_is_written(bool spoiltAfter)
    {
        using var c = new TestContent();
        c.File_("looks/box.yaml", "box.square:\n  - { rect: [0, 0, 100, 100], fill: \"#B3202A\", radius: 20 }\nbox.round:\n  - { circle: [50, 50, 30], fill: \"#E8B33A\" }\n");
        var cache = NewDir("look-cache");
        try
        {
            var lib = Library(c.Dir, cache);
            var problems = new Problems();
            var square = lib.Get("box.square", problems)!;
            Assert.True(square.HoldsTriangles);
            var made = square.Triangles.ToArray();
            await lib.CacheWriter!;
            // The look the scene holds reads its triangles from the cache now, and the YAML read for it is let go.
            Assert.False(square.HoldsTriangles);
            Assert.Equal(1, lib.Adopted);
            Assert.Equal(0, lib.LoadedFileCount);
            if (spoiltAfter)
            {
                // Its block in the file spoilt afterwards: it is made from its YAML again, as a cached
                // look's is. It is the last block, just before the index (whose place ends the file).
                var file = Directory.GetFiles(cache, "looks-*.bin").Single();
                var bytes = File.ReadAllBytes(file);
                bytes[BitConverter.ToInt64(bytes, bytes.Length - 8) - 1] ^= 0x5A;
                File.WriteAllBytes(file, bytes);
            }
            var block = new Vertex[square.VertexCount];
            Assert.True(square.CopyTriangles(block));
            Assert.Equal(made, block);
            Assert.Equal(made, square.Triangles);
            Assert.Same(square, lib.Get("box.square", problems));
            // A look first asked for afterwards comes from the cache (or, once the cache is found spoilt, from its YAML).
            var round = lib.Get("box.round", problems)!;
            Assert.Equal(!spoiltAfter, !round.HoldsTriangles);
            SameLook(Library(c.Dir, null).Get("box.round", new Problems())!, round);
            Assert.False(problems.Any, string.Join("\n", problems.All));
        }
        finally { if (Directory.Exists(cache)) Directory.Delete(cache, true); }
    }

    [Fact]
    public async Task After_a_first_start_has_written_the_cache_no_look_of_the_game_scene_holds_its_triangles()
    {
        var cache = NewDir("look-cache");
        try
        {
            using var game = new RealGame(lookCache: cache);
            game.Runtime.EnterScene("GameScene");
            var looks = game.Runtime.Content.Looks;
            Assert.True(looks.FromYaml > 100, $"{looks.FromYaml} looks from their YAML");
            await looks.CacheWriter!;
            var holding = game.Runtime.Scene!.AllObjects().Concat(game.Runtime.Persistent.AllObjects())
                .Where(o => o.Look is { HoldsTriangles: true }).Select(o => o.Look!.Name).Distinct().ToList();
            Assert.Empty(holding);
            Assert.True(looks.Adopted > 100, $"{looks.Adopted} looks adopted");
        }
        finally { if (Directory.Exists(cache)) Directory.Delete(cache, true); }
    }

    [Fact]
    public async Task A_changed_look_finds_no_cache_and_is_made_from_its_new_yaml()
    {
        using var c = new TestContent();
        var cache = NewDir("look-cache");
        try
        {
            Warm(c.Dir, cache, "box.square");
            c.File_("looks/box.yaml", "box.square:\n  - { rect: [0, 0, 50, 20], fill: \"#1F6B3A\" }\n");
            var lib = Library(c.Dir, cache);
            var look = lib.Get("box.square", new Problems())!;
            Assert.Equal(new RectF(0, 0, 50, 20), look.Bounds);
            Assert.Equal(0, lib.FromCache);
            Assert.Equal(1, lib.FromYaml);
            // The new content has a cache of its own.
            await lib.CacheWriter!;
            Assert.Equal(2, Directory.GetFiles(cache, "looks-*.bin").Length);
            var again = Library(c.Dir, cache);
            Assert.Equal(new RectF(0, 0, 50, 20), again.Get("box.square", new Problems())!.Bounds);
            Assert.Equal(1, again.FromCache);
        }
        finally { if (Directory.Exists(cache)) Directory.Delete(cache, true); }
    }

    // A look's head (its texts and bounds) is read with the scene, its vertices only when it is
    // first drawn: a spoilt byte in either is found where it is read.
    public static TheoryData<string> Spoilt => new() { "flipped byte", "flipped head byte", "flipped vertex byte", "truncated", "empty", "garbage" };

    [Theory]
    [MemberData(nameof(Spoilt))]
    public async Task A_spoilt_cache_file_is_never_trusted_the_looks_come_from_their_yaml_and_the_file_is_written_again(string how)
    {
        using var c = new TestContent();
        c.File_("looks/box.yaml", "box.square:\n  - { rect: [0, 0, 100, 100], fill: \"#B3202A\", radius: 20 }\n  - { circle: [50, 50, 30], fill: \"#E8B33A\" }\n");
        var cache = NewDir("look-cache");
        try
        {
            Warm(c.Dir, cache, "box.square");
            var file = Directory.GetFiles(cache, "looks-*.bin").Single();
            var bytes = File.ReadAllBytes(file);
            switch (how)
            {
                case "flipped byte": bytes[bytes.Length / 3] ^= 0x5A; break;
                // The file's head (magic, version, key: 41 bytes), then the look's head: no texts, then its bounds.
                case "flipped head byte": bytes[41 + 4 + 6] ^= 0x5A; break;
                case "flipped vertex byte": bytes[bytes.Length / 2] ^= 0x5A; break;
                case "truncated": bytes = bytes[..(bytes.Length - 20)]; break;
                case "empty": bytes = Array.Empty<byte>(); break;
                default: new Random(1).NextBytes(bytes); break;
            }
            File.WriteAllBytes(file, bytes);

            var expected = Library(c.Dir, null).Get("box.square", new Problems())!;
            var lib = Library(c.Dir, cache);
            var problems = new Problems();
            SameLook(expected, lib.Get("box.square", problems)!);
            Assert.False(problems.Any);
            Assert.Equal(0, lib.FromCache);
            await lib.CacheWriter!;
            var again = Library(c.Dir, cache);
            SameLook(expected, again.Get("box.square", new Problems())!);
            Assert.Equal(1, again.FromCache);
        }
        finally { if (Directory.Exists(cache)) Directory.Delete(cache, true); }
    }

    [Fact]
    public async Task Content_with_a_problem_is_reported_from_its_yaml_and_never_cached()
    {
        using var c = new TestContent();
        c.File_("looks/box.yaml", "box.square:\n  - { rect: [0, 0, 100], fill: \"#B3202A\" }\n");
        var cache = NewDir("look-cache");
        try
        {
            var lib = Library(c.Dir, cache);
            var problems = new Problems();
            lib.Get("box.square", problems);
            Assert.Contains(problems.All, p => p.Contains("rect needs 4 numbers"));
            await lib.CacheWriter!;
            Assert.Empty(Directory.Exists(cache) ? Directory.GetFiles(cache, "looks-*.bin") : Array.Empty<string>());
        }
        finally { if (Directory.Exists(cache)) Directory.Delete(cache, true); }
    }

    [Fact]
    public void Writing_a_cache_keeps_the_newest_caches_of_other_builds_and_lets_the_rest_go()
    {
        var cache = NewDir("look-cache");
        try
        {
            Directory.CreateDirectory(cache);
            // Other builds' caches written 1, 2, 3 and 4 hours ago, and one of two days ago.
            var others = new[] { 1, 2, 3, 4, 48 }.Select(h =>
            {
                var f = LookCache.FileFor(cache, $"other{h}");
                File.WriteAllBytes(f, new byte[16]);
                File.SetLastWriteTimeUtc(f, DateTime.UtcNow.AddHours(-h));
                return f;
            }).ToArray();
            Assert.True(LookCache.Write(cache, "mine", Array.Empty<Look>()));
            var left = Directory.GetFiles(cache, "looks-*.bin").Select(Path.GetFileName).Order().ToArray();
            Assert.Equal(new[] { LookCache.FileFor(cache, "mine"), others[0], others[1] }.Select(Path.GetFileName).Order(), left);
        }
        finally { if (Directory.Exists(cache)) Directory.Delete(cache, true); }
    }
}
