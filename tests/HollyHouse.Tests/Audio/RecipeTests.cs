using HollyHouse.Engine.Audio;
using HollyHouse.Engine.Audio.Synthesis;
using HollyHouse.Engine.Content;

namespace HollyHouse.Tests.Audio;

/// <summary>Recipes are checked as they are read: every problem at once, each with its file and line.</summary>
public class RecipeTests
{
    const string Ok = "    - { name: ok, layers: [{ wave: sine, freq: 440, len: 0.1 }] }\n";

    public static TheoryData<string, string, int> Broken => new()
    {
        { "lists:\n  ui:\n" + Ok + "    - { name: bad, layers: [{ wave: kazoo }] }\n", "unknown wave 'kazoo'", 4 },
        { "lists:\n  ui:\n" + Ok + "    - { name: bad, layers: [{ wave: sine, pitch: 3 }] }\n", "unknown key 'pitch'", 4 },
        { "lists:\n  ui:\n" + Ok + "    - { name: bad }\n", "ui[1] needs layers", 4 },
        { "lists:\n  ui:\n" + Ok + "    - { like: 5 }\n", "not an earlier sound of the list", 4 },
        { "lists:\n  ui:\n" + Ok + "    - { name: bad, layers: [{ note: H4 }] }\n", "note is a note name", 4 },
        { "lists:\n  ui:\n" + Ok + "    - { name: bad, layers: [{ adsr: [0.1, 0.1, 2, 0.1] }] }\n", "adsr is [attack s", 4 },
        { "lists:\n  ui:\n" + Ok + "    - { name: bad, layers: [{ lp: 400, hp: 100 }] }\n", "one filter", 4 },
        { "lists:\n  ui:\n" + Ok + "    - { name: bad, echo: [0.1, 1.5], layers: [{ len: 0.1 }] }\n", "echo is [delay", 4 },
        { "lists:\n  ui:\n" + Ok + "  ui:\n" + Ok, "Duplicate key ui", 4 },
        { "lists:\n  ui:\n" + Ok + "  sm: { alias: nothing }\n", "list 'sm' shares 'nothing'", 4 },
        { "tracks:\n  1:\n    bars: 2\n    voices:\n      - { inst: theremin, notes: \"C4:8\" }\n", "unknown instrument 'theremin'", 5 },
        { "tracks:\n  1:\n    bars: 2\n    voices:\n      - { inst: bell, notes: \"C4:3\" }\n", "does not divide the loop of 8 beats", 5 },
        { "tracks:\n  1:\n    bars: 2\n    voices:\n      - { inst: bell, notes: \"C4:2 Q4:2\" }\n", "'Q4:2' is not a note", 5 },
        { "tracks:\n  1:\n    bars: 2\n    voices:\n      - { inst: bass, pattern: \"0:1\" }\n", "the track has no chords", 5 },
        { "tracks:\n  1:\n    bars: 2\n    chords: \"C Hm\"\n    voices:\n      - { inst: bass, pattern: \"0:1\" }\n", "'Hm' is not a chord", 4 },
        { "tracks:\n  1:\n    bars: 2\n    voices:\n      - { inst: bell, notes: \"C4:8\" }\n    drums:\n      kick: \"x.y.\"\n", "'y' in a drum pattern", 7 },
        { "tracks:\n  1:\n    bars: 3\n    voices:\n      - { inst: bell, notes: \"C4:12\" }\n    drums:\n      cowbell: \"x...\"\n", "unknown drum 'cowbell'", 7 },
        { "tracks:\n  1:\n    bars: 3\n    voices:\n      - { inst: bell, notes: \"C4:12\" }\n    drums:\n      kick: \"x...|x...\"\n", "of 2 bars does not divide 3 bars", 7 },
        { "tracks:\n  one:\n    bars: 2\n", "'one' is not a track number", 2 },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_recipe_is_reported_with_file_and_line(string yaml, string message, int line)
    {
        using var c = new TestContent();
        c.File_("sounds/fx.yaml", yaml);
        var e = Assert.Throws<ContentException>(() => new SoundLibrary(c.Dir, null, background: false));
        var hit = e.Problems.FirstOrDefault(p => p.Contains(message));
        Assert.True(hit != null, $"expected a problem containing \"{message}\", got:\n{string.Join("\n", e.Problems)}");
        Assert.StartsWith($"sounds/fx.yaml:{line}:", hit);
    }

    [Fact]
    public void Every_problem_of_every_file_is_reported_at_once()
    {
        using var c = new TestContent();
        c.File_("sounds/a.yaml", "lists:\n  ui:\n    - { name: x, layers: [{ wave: kazoo }] }\n    - { name: y }\n");
        c.File_("sounds/b.yaml", "lists:\n  ui:\n" + Ok + "tracks:\n  1:\n    bars: 2\n    voices:\n      - { inst: theremin, notes: \"C4:8\" }\n");
        var e = Assert.Throws<ContentException>(() => new SoundLibrary(c.Dir, null, background: false));
        Assert.Equal(new[] { "sounds/a.yaml:3:", "sounds/a.yaml:4:", "sounds/b.yaml:2:", "sounds/b.yaml:8:" }, e.Problems.Select(p => p[..(p.IndexOf(':', p.IndexOf(':') + 1) + 1)]));
        Assert.Contains("sound list 'ui' is defined twice", e.Problems[2]);
    }

    [Theory]
    [InlineData("C4", 60)]
    [InlineData("A4", 69)]
    [InlineData("F#3", 54)]
    [InlineData("Bb2", 46)]
    [InlineData("c5", 72)]
    [InlineData("B#4", 72)]
    public void Note_names_are_midi_numbers(string name, int midi) => Assert.Equal(midi, RecipeReader.NoteNumber(name));

    [Fact]
    public void Minor_modes_lower_the_third_and_sixth_and_the_natural_minor_the_seventh_too()
    {
        static double[] Pitches(string mode)
        {
            var problems = new Problems();
            using var c = new TestContent();
            c.File_("sounds/m.yaml", $"tracks:\n  1:\n    bars: 1\n    mode: {mode}\n    key: 2\n    voices:\n      - {{ inst: bell, notes: \"C4:.5 D4:.5 E4:.5 F4:.5 G4:.5 A4:.5 B4:.5 C5:.5\" }}\n");
            var r = new RecipeReader(problems);
            r.ReadDir(Path.Combine(c.Dir, "sounds"));
            Assert.False(problems.Any, string.Join("\n", problems.All));
            return r.Tracks[0].Recipe.Voices[0].Notes.Select(n => n.Pitches[0]).ToArray();
        }
        Assert.Equal(new double[] { 62, 64, 66, 67, 69, 71, 73, 74 }, Pitches("major"));
        Assert.Equal(new double[] { 62, 64, 65, 67, 69, 70, 72, 74 }, Pitches("minor"));
        Assert.Equal(new double[] { 62, 64, 65, 67, 69, 70, 73, 74 }, Pitches("harmonic"));
    }
}
