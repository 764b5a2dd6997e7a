/*
 * Builds small sound libraries from two YAML files in a test content folder and checks what they
 * render, cache, queue, stream and export. Library tests start from Content(), and the cache and
 * export folders sit inside that content's directory. The libraries are made with background off,
 * so the test's own calls decide when a clip is rendered. A second library over the same cache
 * folder stands for a later start of the game. Playback is checked by pulling buffers from a
 * MusicFeed through Hear, and two tests use hand-made SoundClips with no library.
 */
using HollyHouse.Engine;
using HollyHouse.Engine.Audio;

namespace HollyHouse.Tests.Audio;

/// <summary>The library around the synthesiser: the disk cache, the order of rendering, whole clips only, the export.</summary>
public class LibraryTests
{
    /// <summary>
    /// Three sounds of its own (a, b, c) plus an alias; with the two tracks in Music they make the
    /// five clips that the counts below rely on. The text "freq: 220" occurs once, so replacing it
    /// changes the recipe of b alone.
    /// </summary>
    const string Fx = "lists:\n  ui:\n    - { name: a, layers: [{ wave: sine, freq: 440, len: 0.1 }] }\n    - { name: b, layers: [{ wave: square, freq: 220, len: 0.1 }] }\n  bg:\n    - { name: c, layers: [{ wave: noise, len: 0.1 }] }\n  sm.ui: { alias: ui }\n";
    /// <summary>
    /// At tempo 240 a beat lasts a quarter of a second, so two bars of four beats make a loop of 2
    /// seconds, or 88200 samples at 44100 a second.
    /// </summary>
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

        // A new library starts its counters at zero, and over the same cache folder it has to find
        // all five clips by recipe.
        var warm = new SoundLibrary(c.Dir, cache, background: false);
        warm.RenderAll();
        Assert.Equal((0, 5), (warm.Rendered, warm.FromCache));
        Assert.Equal(cold.GetList("ui")[1].GetSamples(), warm.GetList("ui")[1].GetSamples());
        // The alias gives out the very same clip object, not an equal copy.
        Assert.Same(warm.GetList("ui")[0], warm.GetList("sm.ui")[0]);

        // One sound changed: it renders again, the rest still come from the cache.
        c.File_("sounds/fx.yaml", Fx.Replace("freq: 220", "freq: 330"));
        // The file of the old b stays in the cache beside the new one, so the folder now holds six
        // renderings.
        var edited = new SoundLibrary(c.Dir, cache, background: false);
        edited.RenderAll();
        Assert.Equal((1, 4), (edited.Rendered, edited.FromCache));
        Assert.NotEqual(cold.GetList("ui")[1].GetSamples(), edited.GetList("ui")[1].GetSamples());

        // Spoilt files are not read as sound: everything renders again.
        foreach (var f in Directory.GetFiles(cache)) File.WriteAllBytes(f, new byte[] { 1, 2, 3 });
        edited = new SoundLibrary(c.Dir, cache, background: false);
        edited.RenderAll();
        Assert.Equal((5, 0), (edited.Rendered, edited.FromCache));
        // A file of three bytes could not yield 1000 samples, so this shows that the spoilt
        // contents were replaced by real sound.
        Assert.All(edited.AllClips, clip => Assert.True(clip.GetSamples().Length > 1000, clip.Name));

        // The old rendering of the changed sound is no longer anyone's: pruning removes it and only it.
        File.WriteAllText(Path.Combine(cache, "notes.txt"), "not the cache's");
        Assert.Equal(7, Directory.GetFiles(cache).Length); // five in use, the old rendering of the changed one, the note
        // What counts as in use is judged by this library's recipes, so the call has to be made on
        // the edited one.
        Assert.Equal(1, edited.PruneCache());
        Assert.Equal(5, Directory.GetFiles(cache, "*.pcm").Length);
        Assert.True(File.Exists(Path.Combine(cache, "notes.txt")));
    }

    /// <summary>What the device would hear from a feed: <paramref name="buffers"/> buffers of <paramref name="size"/> samples.</summary>
    static short[] Hear(MusicFeed feed, int buffers, int size)
    {
        var all = new short[buffers * size];
        // The feed keeps its place between fills, so a later call to Hear carries on where the
        // last one ended.
        for (int b = 0; b < buffers; b++) feed.Fill(all.AsSpan(b * size, size));
        return all;
    }

    [Fact]
    public void A_cached_track_plays_from_its_file_sample_for_sample_as_rendered_and_loops_without_a_gap()
    {
        using var c = Content();
        var cache = Path.Combine(c.Dir, "cache");
        // The reference comes from a library without a cache, so both rounds are compared with
        // samples that never went through a file.
        var rendered = new SoundLibrary(c.Dir, null, background: false).GetMusic(1).GetSamples();

        // The cold round renders and writes the files, the warm one finds them there; both must
        // play alike. The name is passed along as the message of a failed check.
        foreach (var round in new[] { "cold", "warm" })
        {
            var lib = new SoundLibrary(c.Dir, cache, background: false);
            lib.RenderAll();
            var track = lib.GetMusic(1);
            // Tracks and effects alike stay on disk: a player reads an effect whole when it first plays it.
            Assert.True(track.IsStreamed, round);
            Assert.Null(track.Samples);
            Assert.Equal(rendered.Length, track.Length);
            var effect = lib.GetList("ui")[0];
            Assert.True(effect.IsStreamed, round);
            Assert.Null(effect.Samples);
            Assert.Equal(new SoundLibrary(c.Dir, null, background: false).GetList("ui")[0].GetSamples(), effect.GetSamples());
            Assert.Equal(rendered, track.GetSamples());

            // Two and a half times round the loop, in buffers that do not divide it: the loop's end runs straight into its start.
            using var feed = new MusicFeed(track);
            // With 88200 samples this is 220500 / 4096, rounded down to 53 buffers: 217088
            // samples, which cross the loop's end twice.
            int size = 4096, buffers = rendered.Length * 5 / 2 / size;
            var heard = Hear(feed, buffers, size);
            var expected = Enumerable.Range(0, heard.Length).Select(i => rendered[i % rendered.Length]).ToArray();
            Assert.Equal(expected, heard);
        }
    }

    [Fact]
    public void A_track_whose_file_went_missing_is_rendered_again_and_still_plays()
    {
        using var c = Content();
        var cache = Path.Combine(c.Dir, "cache");
        var lib = new SoundLibrary(c.Dir, cache, background: false);
        var track = lib.GetMusic(2);
        // Read before the files are deleted, to have something to compare the second rendering
        // with.
        var whole = track.GetSamples();
        Assert.True(track.IsStreamed);
        foreach (var f in Directory.GetFiles(cache)) File.Delete(f);

        var lines = new List<string>();
        using (Log.AddSink(lines.Add))
        using (var feed = new MusicFeed(track))
            Assert.Equal(whole.Take(4096), Hear(feed, 1, 4096));
        Assert.Contains(lines, l => l.Contains("BGM_02") && l.Contains("rendered again"));
        // The track now holds its samples in memory, where a streamed clip has null here.
        Assert.Equal(whole, track.Samples);
    }

    /// <summary>
    /// For length 3000 and loop start 1000, the first buffer takes samples 0 to 2999, then 1000 to
    /// 2095, and the second goes on at 2096.
    /// </summary>
    [Theory]
    // clip length, loop start: a clip shorter than a buffer wraps inside it; a loop may start past the clip's beginning.
    [InlineData(3000, 0)]
    [InlineData(3000, 1000)]
    [InlineData(10000, 2500)]
    public void A_feed_wraps_to_the_loop_start_and_a_stopped_one_fades_within_one_buffer_then_falls_silent(int length, int loopStart)
    {
        // The values run from 1 up without repeating at these lengths, so a wrong position shows
        // at once and no sample can be mistaken for silence.
        var pcm = Enumerable.Range(0, length).Select(i => (short)(1 + i % 20000)).ToArray();
        var clip = new SoundClip("t", pcm, isMusic: true) { LoopStart = loopStart };
        using var feed = new MusicFeed(clip);
        const int size = 4096;
        var first = Hear(feed, 2, size);
        int p = 0;
        var expected = new short[first.Length];
        for (int i = 0; i < expected.Length; i++)
        {
            if (p >= length) p = loopStart;
            expected[i] = pcm[p++];
        }
        Assert.Equal(expected, first);

        feed.Stop();
        var fade = Hear(feed, 1, size);
        for (int i = 0; i < size; i++)
        {
            if (p >= length) p = loopStart;
            // The position runs on through the loop while the gain falls in a straight line, from
            // full at the first sample to zero at FadeFrames.
            Assert.Equal((short)(pcm[p++] * Math.Max(0, MusicFeed.FadeFrames - i) / MusicFeed.FadeFrames), fade[i]);
        }
        Assert.All(Hear(feed, 2, size), s => Assert.Equal(0, s));
        // Three buffers were filled since Stop, so the one holding the fade is counted too.
        Assert.Equal(3, feed.SilentBuffers);
    }

    [Fact]
    public void The_background_renders_in_the_order_of_first_need_and_a_wanted_track_jumps_the_queue()
    {
        using var c = Content();
        var lib = new SoundLibrary(c.Dir, null, firstNeed: new[] { "music:2", "bg" }, background: false);
        // The clips named in firstNeed lead, in the order given; the rest follow, effects before
        // tracks.
        Assert.Equal(new[] { "BGM_02", "bg[0]", "ui[0]", "ui[1]", "BGM_01" }, lib.Pending.Select(p => p.Name.Split(' ')[0]));

        lib.GetMusic(1).Want();
        // The later request goes in front: Want put BGM_01 first, then the ui list passes it, and
        // the others keep their order behind.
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
                // Stops with 101 samples written and the rest still zero, so an array handed out
                // early would fail the check for 1000 throughout.
                if (i == 100) { started.Set(); gate.Wait(); }
            }
            return pcm;
        });
        var background = Task.Run(clip.GetSamples);
        // Without this wait the checks below might run before the rendering had begun and prove
        // nothing.
        started.Wait();
        // Mid-render: the clip is not ready and has no samples to play, and a player asking now waits for the whole clip.
        Assert.False(clip.IsReady);
        Assert.Null(clip.Samples);
        var asking = Task.Run(clip.GetSamples);
        // The delay has to finish first: the second caller is still blocked while the gate is
        // shut.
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
        // The order in which the system lists files is not guaranteed, so the names are sorted
        // before comparing.
        Assert.Equal(new[] { "BGM_01.wav", "BGM_02.wav", "SE_BG_00.wav", "SE_UI_00.wav", "SE_UI_01.wav" }, Directory.GetFiles(dir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        var bytes = File.ReadAllBytes(Path.Combine(dir, "BGM_01.wav"));
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // The header fields are, in turn, the format (1 is plain PCM), the channels, the sample
        // rate and the bits per sample.
        Assert.Equal((1, 1, 44100, 16), (BitConverter.ToInt16(bytes, 20), BitConverter.ToInt16(bytes, 22), BitConverter.ToInt32(bytes, 24), BitConverter.ToInt16(bytes, 34)));
        // Offset 40 holds the size of the sound data in bytes, two for each mono sample.
        Assert.Equal(lib.GetMusic(1).Samples!.Length * 2, BitConverter.ToInt32(bytes, 40));
        Assert.Equal(2 * 4 * 60 / 240.0 * 44100 * 2, BitConverter.ToInt32(bytes, 40)); // exactly the loop: two bars at 240 beats a minute
    }

    /// <summary>
    /// The capitals follow no single rule (UI, but Cha and Tuto; TitleBG drops the dot), so the
    /// list names are spelt out case by case.
    /// </summary>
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
