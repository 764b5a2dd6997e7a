using HollyHouse.Engine.Audio.Synthesis;
using HollyHouse.Engine.Content;

namespace HollyHouse.Tests.Audio;

/// <summary>What the synthesiser promises of every clip: the same samples for the same recipe, real sound, no clicks, even loudness, seamless loops.</summary>
public class SynthTests
{
    static RecipeReader Read(string yaml)
    {
        using var c = new TestContent();
        c.File_("sounds/t.yaml", yaml);
        var problems = new Problems();
        var r = new RecipeReader(problems);
        r.ReadDir(Path.Combine(c.Dir, "sounds"));
        Assert.False(problems.Any, string.Join("\n", problems.All));
        return r;
    }

    static SoundRecipe Sound(string layers, string extra = "") =>
        Read($"lists:\n  t:\n    - {{ name: t{extra}, layers: [{layers}] }}\n").Lists[0].Sounds[0].Recipe;

    // One of each kind of layer, loud or quiet, short or long, so levelling and the fades are seen on all of them.
    public static TheoryData<string, string> Layers => new()
    {
        { "sine blip", "{ wave: sine, freq: 880, adsr: [0.001, 0.05, 0, 0.02], len: 0.05 }" },
        { "square held to the end", "{ wave: square, duty: [0.5, 0.1], freq: [200, 800], adsr: [0, 0, 1, 0], len: 0.3 }" },
        { "quiet saw with filter", "{ wave: saw, freq: 110, lp: [3000, 200], vol: 0.01, len: 0.4 }" },
        { "loud noise burst", "{ wave: noise, hp: 3000, vol: 8, adsr: [0, 0.05, 0.5, 0.05], len: 0.2 }" },
        { "triangle with vibrato and fm", "{ wave: triangle, note: A4, vib: [6, 0.5], fm: [2, 3], len: 0.3, repeat: 3, every: 0.1, step: 4 }" },
    };

    [Theory]
    [MemberData(nameof(Layers))]
    public void A_sound_is_deterministic_audible_click_free_and_levelled(string what, string layer)
    {
        var r = Sound(layer);
        var a = Synth.Render(r);
        Assert.Equal(a, Synth.Render(r));
        var f = a.Select(s => s / 32767f).ToArray();
        double loud = 20 * Math.Log10(Synth.LoudestWindowRms(f)), peak = f.Max(Math.Abs);
        Assert.True(peak <= Synth.PeakCeiling + 1e-4, $"{what}: peak {peak}");
        // Levelled to the common loudness unless the peak ceiling holds it back.
        Assert.True(Math.Abs(loud - Synth.EffectLevel) < 0.6 || peak > Synth.PeakCeiling - 0.01, $"{what}: loudest 50 ms at {loud:0.0} dBFS");
        // It starts and ends at silence, so starting or stopping it never clicks.
        Assert.True(Math.Abs((int)a[0]) < 50 && Math.Abs((int)a[^1]) < 50, $"{what}: starts at {a[0]}, ends at {a[^1]}");
    }

    [Fact]
    public void A_sound_trimmed_down_is_quieter_by_the_trim_and_noise_keeps_to_its_seed()
    {
        var plain = Synth.Render(Sound("{ wave: sine, freq: 440, len: 0.2 }"));
        var trimmed = Synth.Render(Sound("{ wave: sine, freq: 440, len: 0.2 }", ", gain: -6"));
        double ratio = trimmed.Max(s => Math.Abs((int)s)) / (double)plain.Max(s => Math.Abs((int)s));
        Assert.InRange(20 * Math.Log10(ratio), -6.3, -5.7);

        var n1 = Read("lists:\n  a:\n    - { name: n, layers: [{ wave: noise, len: 0.1 }] }\n    - { name: n, layers: [{ wave: noise, len: 0.1 }] }\n").Lists[0];
        Assert.NotEqual(Synth.Render(n1.Sounds[0].Recipe), Synth.Render(n1.Sounds[1].Recipe)); // each index has its own noise
    }

    const string Track = "tracks:\n  1:\n    tempo: 150\n    bars: BARS\n    chords: \"C F G7 C\"\n    voices:\n" +
        // A long pad and an echoing bell ring on past the loop's end; the bass pattern restarts on every chord.
        "      - { inst: pad, pattern: \"c:4\", oct: 3, vol: 0.3 }\n" +
        "      - { inst: bell, notes: \"C5:1.5 E5:.5 G5:1 C6:1 | B5:2 G5:2\", echo: [0.75, 0.4], vol: 0.5 }\n" +
        "      - { inst: bass, pattern: \"0:1 2,:1\", oct: 2 }\n" +
        "    drums:\n      kick: \"x...x...\"\n      hat: { pattern: \"..x...x.\", vol: 0.3 }\n";

    [Fact]
    public void A_loop_comes_round_exactly_as_if_it_had_played_twice()
    {
        var once = Read(Track.Replace("BARS", "4")).Tracks[0].Recipe;
        var twice = Read(Track.Replace("BARS", "8")).Tracks[0].Recipe;
        var a = MusicRenderer.RenderRaw(once);
        var b = MusicRenderer.RenderRaw(twice);
        Assert.Equal(2 * a.Length, b.Length);
        // The second time round already hears what rang on from the first: the loop must sound the same.
        double worst = 0, level = a.Max(Math.Abs);
        for (int i = 0; i < a.Length; i++) worst = Math.Max(worst, Math.Abs(a[i] - b[a.Length + i]));
        Assert.True(worst < level * 2e-3, $"the loop differs from its second time round by {worst / level:P2} of its peak");

        // And in the PCM the step across the seam is an ordinary step, no click.
        var pcm = MusicRenderer.Render(once);
        int seam = Math.Abs(pcm[0] - pcm[^1]);
        var steps = pcm.Skip(1).Select((s, i) => Math.Abs(s - pcm[i])).OrderBy(x => x).ToArray();
        Assert.True(seam <= steps[(int)(steps.Length * 0.999)], $"seam step {seam}");
        Assert.Equal(pcm, MusicRenderer.Render(once));
        double rms = Math.Sqrt(pcm.Average(s => (double)s * s)) / 32767;
        Assert.InRange(20 * Math.Log10(rms), Synth.MusicLevel - 0.5, Synth.MusicLevel + 0.5);
    }
}
