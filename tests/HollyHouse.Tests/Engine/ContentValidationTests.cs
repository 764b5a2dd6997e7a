/*
 * Feeds faulty content files to the loader and checks that the faults come back as a
 * ContentException whose problems begin with file and line. Scene and look faults surface when a
 * scene is entered, text faults already when the ContentLibrary is made. TestContent supplies a
 * content folder to which each test adds its own files. The last tests cover the sound library
 * that the ContentLibrary has made for it through a delegate, and which fault wins when both go
 * wrong.
 */
using HollyHouse.Engine.Audio;
using HollyHouse.Engine.Content;

namespace HollyHouse.Tests.Engine;

public class ContentValidationTests
{
    const string Head = "scene: Main\ncontroller: Probe\nobjects:\n  - id: probe\n    components: [Probe]\n  - { id: t0, el: \"Things[0]\" }\n  - { id: t1, el: \"Things[1]\" }\n  - { id: t2, el: \"Things[2]\", field: Single }\n";

    public static TheoryData<string, string, int> Broken => new()
    {
        { Head + "  - { id: b, look: box.square, button: Nope }\n", "unknown handler Probe.Nope", 9 },
        { Head + "  - { id: b, look: box.nothing }\n", "unknown look 'box.nothing'", 9 },
        { Head + "  - { id: b, animation: { clips: [Missing] } }\n", "unknown clip 'Missing'", 9 },
        { Head + "  - { id: b, text: { key: t.nothing, box: [0, 0, 10, 10] } }\n", "unknown text key 't.nothing'", 9 },
        { Head + "  - { id: b, components: [{ type: Probe, sounds: { Things: ui } }] }\n", "has no sound list field 'Things'", 9 },
        { Head + "  - { id: t0 }\n", "duplicate id 't0'", 9 },
        { Head + "  - { id: b, el: \"Things[1]\" }\n", "slot Things[1] is filled twice", 9 },
        { Head + "  - { id: b, field: Single }\n", "slot Single is filled twice", 9 },
        { Head + "  - { id: b, colour: red }\n", "unknown key 'colour'", 9 },
        { Head + "  - { id: b, components: [Nothing] }\n", "unknown component type 'Nothing'", 9 },
        { Head + "  - { id: b, music: 4 }\n", "there is no music track 4", 9 },
        { Head + "clips:\n  X: { tracks: [{ prop: wobble, keys: [[0, 1]] }] }\n", "a track needs prop", 10 },
        { Head + "  - { id: b, pos: [1, 2, 3] }\n", "pos needs 2 numbers", 9 },
        { Head + "  - { id: b, look: box.square\n", "not valid YAML", 10 },
        { Head + "  - { id: c, tint: #FFFFFF }\n\n# the clips\nclips:\n  X: { length: 1 }\n", "not valid YAML after this line", 8 },
        { "scene: Main\ncontroller: Probe\nobjects:\n  - { id: probe, components: [Probe] }\n  - { id: t0, el: \"Things[0]\" }\n  - { id: t2, el: \"Things[2]\" }\n", "Probe.Things needs elements up to [2]; nothing fills [1]", 2 },
        { "scene: Main\ncontroller: Probe\nobjects:\n  - { id: probe, components: [Probe] }\n  - { id: t0, el: \"Things[0]\" }\n  - { id: t1, el: \"Things[1]\" }\n  - { id: t2, el: \"Things[2]\" }\n", "Probe.Single is needed and nothing fills it", 2 },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void Each_kind_of_problem_is_reported_with_file_and_line(string yaml, string message, int line)
    {
        using var c = new TestContent();
        c.Scene("Main", yaml);
        // Only Probe is registered, so other component names count as unknown.
        var rt = c.Runtime(typeof(Probe));
        var e = Assert.Throws<ContentException>(() => rt.EnterScene("Main"));
        // Searched by hand instead of with Assert.Contains, so a failure can list the problems
        // that did come.
        var hit = e.Problems.FirstOrDefault(p => p.Contains(message));
        Assert.True(hit != null, $"expected a problem containing \"{message}\", got:\n{string.Join("\n", e.Problems)}");
        Assert.StartsWith($"scenes/Main.yaml:{line}:", hit);
    }

    [Fact]
    public void Every_problem_is_reported_at_once()
    {
        using var c = new TestContent();
        c.Scene("Main", Head + "  - { id: a, look: box.none }\n  - { id: b, button: Nope, look: box.square }\n  - { id: a }\n");
        var rt = c.Runtime(typeof(Probe));
        var e = Assert.Throws<ContentException>(() => rt.EnterScene("Main"));
        Assert.Equal(3, e.Problems.Count);
    }

    [Fact]
    public void A_scene_part_splices_its_objects_and_clips_and_names_its_own_file_in_problems()
    {
        using var c = new TestContent();
        c.File_("scenes/Main/part.yaml", "clips:\n  Fade: { tracks: [{ prop: alpha, keys: [[0, 1], [1, 0]] }] }\nobjects:\n  - { id: p.a, el: \"Things[1]\", animation: { clips: [Fade], default: Fade } }\n  - { id: p.b, look: box.square, button: Nope }\n");
        c.Scene("Main", "scene: Main\ncontroller: Probe\nobjects:\n  - { id: probe, components: [Probe] }\n  - { id: t0, el: \"Things[0]\", field: Single, children: [{ include: Main/part.yaml }] }\n  - { id: t2, el: \"Things[2]\" }\n  - { include: ../secret.yaml }\n");
        var rt = c.Runtime(typeof(Probe));
        var e = Assert.Throws<ContentException>(() => rt.EnterScene("Main"));
        Assert.Contains(e.Problems, p => p.StartsWith("scenes/Main/part.yaml:5:") && p.Contains("unknown handler Probe.Nope"));
        Assert.Contains(e.Problems, p => p.StartsWith("scenes/Main.yaml:7:") && p.Contains("is not a part of this scene's folder"));
        // Exactly two: the slot filled by the part counts as filled even though the part has a
        // fault elsewhere.
        Assert.Equal(2, e.Problems.Count);

        c.File_("scenes/Main/part.yaml", "clips:\n  Fade: { tracks: [{ prop: alpha, keys: [[0, 1], [1, 0]] }] }\nobjects:\n  - { id: p.a, el: \"Things[1]\", animation: { clips: [Fade], default: Fade } }\n");
        c.Scene("Main", "scene: Main\ncontroller: Probe\nobjects:\n  - { id: probe, components: [Probe] }\n  - { id: t0, el: \"Things[0]\", field: Single, children: [{ include: Main/part.yaml }] }\n  - { id: t2, el: \"Things[2]\" }\n");
        // The same folder now holds files without the two faults, and a second runtime is made to
        // load them.
        var rt2 = c.Runtime(typeof(Probe));
        rt2.EnterScene("Main");
        var scene = rt2.Scene!;
        var probe = (Probe)scene.Controller!;
        // The name is the last piece of the id p.a.
        Assert.Equal("a", probe.Things[1].Name);
        // Spliced objects land where the include stands, here among the children of t0.
        Assert.Same(probe.Things[0], probe.Things[1].Parent);
    }

    [Fact]
    public void Broken_looks_and_texts_name_their_own_files()
    {
        using var c = new TestContent();
        c.File_("looks/bad.yaml", "bad.one:\n  - { rect: [0, 0, 1], fill: \"#fff\" }\n  - { circle: [0, 0, 5], fill: nocolour }\n  - { text: t.none, at: [0, 0] }\n");
        c.Scene("Main", Head + "  - { id: b, look: bad.one }\n");
        var rt = c.Runtime(typeof(Probe));
        var e = Assert.Throws<ContentException>(() => rt.EnterScene("Main"));
        Assert.Contains(e.Problems, p => p.StartsWith("looks/bad.yaml:2:") && p.Contains("rect needs 4 numbers"));
        Assert.Contains(e.Problems, p => p.StartsWith("looks/bad.yaml:3:") && p.Contains("unknown colour 'nocolour'"));
        Assert.Contains(e.Problems, p => p.StartsWith("looks/bad.yaml:4:") && p.Contains("unknown text key 't.none'"));
    }

    [Fact]
    public void A_text_file_with_an_unknown_language_is_refused()
    {
        using var c = new TestContent();
        c.File_("texts/more.yaml", "t.more:\n  en: More\n  fr: Plus\n");
        // Thrown by the constructor; no scene has to be entered for it.
        var e = Assert.Throws<ContentException>(() => new ContentLibrary(c.Dir));
        Assert.Contains(e.Problems, p => p.StartsWith("texts/more.yaml:3:") && p.Contains("unknown language code 'fr'"));
    }

    // The sound library is made while the texts are read: a broken text must still be what a
    // failed start reports, and a failing sound library must still stop the start.
    [Fact]
    public void A_broken_text_is_reported_even_when_the_sounds_fail_too()
    {
        using var c = new TestContent();
        c.File_("texts/more.yaml", "t.more:\n  en: More\n  fr: Plus\n");
        // Assert.Throws accepts only the exact type, so the test fails if the delegate's
        // InvalidOperationException comes out instead of the text fault.
        var e = Assert.Throws<ContentException>(() => new ContentLibrary(c.Dir, _ => throw new InvalidOperationException("no sounds")));
        Assert.Contains(e.Problems, p => p.StartsWith("texts/more.yaml:3:") && p.Contains("unknown language code 'fr'"));
    }

    [Fact]
    public void A_failing_sound_library_stops_the_start_with_its_own_fault()
    {
        using var c = new TestContent();
        // The exact type also rules out an AggregateException or another wrapper around the
        // delegate's fault.
        var e = Assert.Throws<InvalidOperationException>(() => new ContentLibrary(c.Dir, _ => throw new InvalidOperationException("no sounds")));
        Assert.Equal("no sounds", e.Message);
    }

    [Fact]
    public void The_sound_library_made_for_the_content_is_the_one_it_keeps()
    {
        using var c = new TestContent();
        ISoundLibrary? made = null;
        string? dirSeen = null;
        // The delegate reads Dir from the library it is handed, so Dir must be set before the
        // delegate is called, while the library is still being constructed.
        var lib = new ContentLibrary(c.Dir, l => { dirSeen = l.Dir; return made = new EmptySoundLibrary(); });
        Assert.Same(made, lib.Sounds);
        Assert.Equal(c.Dir, dirSeen);
    }
}
