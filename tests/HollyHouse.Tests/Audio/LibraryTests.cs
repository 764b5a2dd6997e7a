using HollyHouse.Engine.Audio;

namespace HollyHouse.Tests.Audio;

/// <summary>The library around the synthesiser: the disk cache, the order of rendering, whole clips only, the export.</summary>
public class LibraryTests
{
    const string Fx = "lists:\n  ui:\n    - { name: a, layers: [{ wave: sine, freq: 440, len: 0.1 }] }\n    - { name: b, layers: [{ wave: square, freq: 220, len: 0.1 }] }\n  bg:\n    - { name: c, layers: [{ wave: noise, len: 0.1 }] }\n  sm.ui: { alias: ui }\n";
    const string Music = "tracks:\n  1:\n    tempo: 240\n    bars: 2\n    voices:\n      - { inst: bell, notes: \"C5:1 E5:1 G5:2\" }\n  2:\n    tempo: 240\n    bars: 2\n    voices:\n      - { inst: pluck, notes: \"G4:2 C5:2\" }\n";

    static TestContent Content()
    {
        var c = new TestContent();
        c.File_("sounds/fx.yaml", Fx).File_("sounds/music.yaml", Music);
        return c;
    }

    [Fact]
    public void Rendered_clips_are_cached_by_their_recipe_and_a_changed_recipe_renders_again()
    {
        using var c = Content();
        var cache = Path.Combine(c.Dir, "cache");
        var cold = new SoundLibrary(c.Dir, cache, background: false);
        cold.RenderAll();
        Assert.Equal((5, 0), (cold.Rendered, cold.FromCache)); // the shared list renders nothing of its own

        var warm = new SoundLibrary(c.Dir, cache, background: false);
        warm.RenderAll();
        Assert.Equal((0, 5), (warm.Rendered, warm.FromCache));
        Assert.Equal(cold.GetList("ui")[1].Samples, warm.GetList("ui")[1].Samples);
        Assert.Same(warm.GetList("ui")[0], warm.GetList("sm.ui")[0]);

        // One sound changed: it renders again, the rest still come from the cache.
        c.File_("sounds/fx.yaml", Fx.Replace("freq: 220", "freq: 330"));
        var edited = new SoundLibrary(c.Dir, cache, background: false);
        edited.RenderAll();
        Assert.Equal((1, 4), (edited.Rendered, edited.FromCache));
        Assert.NotEqual(cold.GetList("ui")[1].Samples, edited.GetList("ui")[1].Samples);

        // Spoilt files are not read as sound: everything renders again.
        foreach (var f in Directory.GetFiles(cache)) File.WriteAllBytes(f, new byte[] { 1, 2, 3 });
        edited = new SoundLibrary(c.Dir, cache, background: false);
        edited.RenderAll();
        Assert.Equal((5, 0), (edited.Rendered, edited.FromCache));
        Assert.All(edited.AllClips, clip => Assert.True(clip.Samples!.Length > 1000, clip.Name));

        // The old rendering of the changed sound is no longer anyone's: pruning removes it and only it.
        File.WriteAllText(Path.Combine(cache, "notes.txt"), "not the cache's");
        Assert.Equal(7, Directory.GetFiles(cache).Length); // five in use, the old rendering of the changed one, the note
        Assert.Equal(1, edited.PruneCache());
        Assert.Equal(5, Directory.GetFiles(cache, "*.pcm").Length);
        Assert.True(File.Exists(Path.Combine(cache, "notes.txt")));
    }

    [Fact]
    public void The_background_renders_in_the_order_of_first_need_and_a_wanted_track_jumps_the_queue()
    {
        using var c = Content();
        var lib = new SoundLibrary(c.Dir, null, firstNeed: new[] { "music:2", "bg" }, background: false);
        Assert.Equal(new[] { "BGM_02", "bg[0]", "ui[0]", "ui[1]", "BGM_01" }, lib.Pending.Select(p => p.Name.Split(' ')[0]));

        lib.GetMusic(1).Want();
        lib.Prefer(new[] { "ui" });
        Assert.Equal(new[] { "ui[0]", "ui[1]", "BGM_01", "BGM_02", "bg[0]" }, lib.Pending.Select(p => p.Name.Split(' ')[0]));
    }

    [Fact]
    public async Task A_clip_is_never_handed_out_half_rendered()
    {
        using var gate = new ManualResetEventSlim(false);
        var started = new ManualResetEventSlim(false);
        var clip = new SoundClip("slow");
        clip.SetRenderer(() =>
        {
            var pcm = new short[44100];
            for (int i = 0; i < pcm.Length; i++)
            {
                pcm[i] = 1000;
                if (i == 100) { started.Set(); gate.Wait(); }
            }
            return pcm;
        });
        var background = Task.Run(clip.GetSamples);
        started.Wait();
        // Mid-render: the clip is not ready and has no samples to play, and a player asking now waits for the whole clip.
        Assert.False(clip.IsReady);
        Assert.Null(clip.Samples);
        var asking = Task.Run(clip.GetSamples);
        Assert.NotSame(asking, await Task.WhenAny(asking, Task.Delay(100)));
        gate.Set();
        var got = await asking;
        Assert.All(got, s => Assert.Equal(1000, s));
        Assert.Same(got, await background); // rendered once
        Assert.True(clip.IsReady);
    }

    [Fact]
    public void The_export_writes_every_sound_and_track_as_16_bit_pcm_under_its_list_name()
    {
        using var c = Content();
        var lib = new SoundLibrary(c.Dir, null, background: false);
        var dir = Path.Combine(c.Dir, "export");
        Assert.Equal(5, lib.ExportAll(dir));
        Assert.Equal(new[] { "BGM_01.wav", "BGM_02.wav", "SE_BG_00.wav", "SE_UI_00.wav", "SE_UI_01.wav" }, Directory.GetFiles(dir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        var bytes = File.ReadAllBytes(Path.Combine(dir, "BGM_01.wav"));
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal((1, 1, 44100, 16), (BitConverter.ToInt16(bytes, 20), BitConverter.ToInt16(bytes, 22), BitConverter.ToInt32(bytes, 24), BitConverter.ToInt16(bytes, 34)));
        Assert.Equal(lib.GetMusic(1).Samples!.Length * 2, BitConverter.ToInt32(bytes, 40));
        Assert.Equal(2 * 4 * 60 / 240.0 * 44100 * 2, BitConverter.ToInt32(bytes, 40)); // exactly the loop: two bars at 240 beats a minute
    }

    [Theory]
    [InlineData("ui", 0, "SE_UI_00.wav")]
    [InlineData("cha", 29, "SE_Cha_29.wav")]
    [InlineData("bg", 89, "SE_BG_89.wav")]
    [InlineData("title", 0, "SE_Title_00.wav")]
    [InlineData("title.bg", 0, "SE_TitleBG_00.wav")]
    [InlineData("tuto", 2, "SE_Tuto_02.wav")]
    [InlineData("end", 1, "SE_End_01.wav")]
    public void Export_names_follow_the_lists_the_controllers_hold(string list, int index, string file) =>
        Assert.Equal(file, SoundLibrary.ExportName(list, index));

    [Fact]
    public void Tracks_are_exported_with_two_digits() => Assert.Equal("BGM_07.wav", SoundLibrary.ExportName(7));
}
