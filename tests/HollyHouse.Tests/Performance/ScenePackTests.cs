/*
 * Builds scenes once from YAML and again from packs in a temporary folder, and checks that both
 * ways give the same scene and the same errors. Most tests go through Fixture, which writes the
 * content, and Build, which starts a fresh runtime, so that only the pack folder carries anything
 * from one build to the next. The first build with a folder writes the pack and a later one reads
 * it; the ScenesFromPack and ScenesFromYaml counters tell which happened. SceneComparer then walks
 * both scenes side by side, using reflection for component fields and numbered places for
 * references between objects.
 */
using System.Collections;
using System.Reflection;
using HollyHouse.Engine;
using HollyHouse.Engine.Audio;
using HollyHouse.Engine.Clips;
using HollyHouse.Engine.Content;
using HollyHouse.Engine.Looks;
using HollyHouse.Game;

namespace HollyHouse.Tests.Performance;

/// <summary>A controller with every kind of field a scene fills, for the scene pack tests.</summary>
public sealed class Packed : Component
{
    /// <summary>
    /// The number is the group's last index, not its length: Main fills Lights[0] to Lights[2]
    /// here, and Swings[0] and Swings[1] below.
    /// </summary>
    [Group(2)] public SceneObject[] Lights = null!;
    [Group(1)] public Animation[] Swings = null!;
    /// <summary>
    /// A sparse group: Main fills Spare[0] alone, and indexes 1 to 4 are declared unused so that
    /// the strict scene still loads.
    /// </summary>
    [Group(4, Unused = new[] { 1, 2, 3, 4 })] public SceneObject[] Spare = null!;
    [Slot] public SceneObject Lid = null!;
    public UiText Label = null!;
    public Look[] Pictures = null!;
    public int Count;
    public float Speed;
    public string? Word;
    /// <summary>
    /// Press and Ring do nothing when called. The YAML names them as button targets and clip
    /// events, so renaming one breaks the content strings below.
    /// </summary>
    public void Press() { }
    public void Ring() { }
}

/// <summary>Scenes kept packed on disk: the same scene as from its YAML, and never trusted when stale, spoilt or for other content.</summary>
public class ScenePackTests
{
    /// <summary>
    /// Only makes up a path and creates nothing on disk. The fresh Guid keeps tests that run at the
    /// same time out of each other's packs.
    /// </summary>
    static string NewDir() => Path.Combine(Path.GetTempPath(), "hh-scene-pack-" + Guid.NewGuid().ToString("N"));

    /// <summary>A pack folder of a test's own, gone with the test.</summary>
    sealed class Folder : IDisposable
    {
        public string Path { get; } = NewDir();
        /// <summary>
        /// A test whose builds all fail may leave no folder behind, and Directory.Delete throws on
        /// a missing one, hence the check.
        /// </summary>
        public void Dispose() { if (Directory.Exists(Path)) Directory.Delete(Path, true); }
    }

    /// <summary>
    /// One test replaces the text "[0, 0, 10, 10]" in here to widen pic.a, so that text must stay
    /// as it is and occur only once.
    /// </summary>
    const string Looks = "pic.a:\n  - { rect: [0, 0, 10, 10], fill: \"#FF0000\" }\npic.b:\n  - { circle: [5, 5, 5], fill: \"#00FF00\" }\n";

    // A little of everything a build does: a part, a template with each:, clips and a family, an
    // animator, texts, images, a group of components, a sprite list, values, a sparse group.
    const string Main = """
        scene: Main
        controller: Packed
        clips:
          Swing:
            tracks:
              - { prop: rotation, keys: [[0, -5], [0.5, 5, inout], [1, -5, inout]] }
              - { target: bulb, prop: alpha, keys: [[0, 1], [1, 0.5]] }
            events:
              - { at: 0.5, call: Packed.Ring }
              - { at: 0.25, call: Packed.Press, arg: half }
        families:
          - { name: "Blink{n}", from: 1, to: 3, clip: Swing, delay: [0, 0.6], seed: 3 }
        templates:
          light:
            params: { i: ~, look: pic.a }
            objects:
              - id: "lights.l{i}"
                el: "Lights[{i}]"
                pos: ["{20 + i * 30}", "{i % 2 * 4}"]
                look: "{look}"
                button: [Press, "Packed.Ring"]
                children:
                  - { id: "lights.l{i}.bulb", name: bulb, look: pic.b, alpha: 0.5, tint: "#80FF80" }
        sprites:
          Pictures: [pic.a, pic.b, pic.a]
        objects:
          - id: ctrl
            components:
              - type: Packed
                values: { Count: 7, Speed: 1.5, Word: snow }
          - id: lid
            field: Lid
            el: Spare[0]
            look: pic.a
            scale: [2, 0.5]
            rotate: 15
            pivot: [5, 5]
            blocks: true
            active: false
            children:
              - use: light
                each: [{ i: 0 }, { i: 1, look: pic.b }, { i: 2 }]
          - include: Main/part.yaml
        """;

    /// <summary>
    /// Tests edit this text with Replace, which changes nothing when its search text is missing:
    /// keep "pos: [-3.25, 1e3]" and the "look: pic.b" directly followed by "hit:". That look must
    /// also stay on the sixth line, since an expected error message names part.yaml:6.
    /// </summary>
    const string Part = """
        clips:
          Pop: { tracks: [{ prop: scale, keys: [[0, 0.5], [0.2, 1, back]] }] }
        objects:
          - id: swing.a
            el: Swings[0]
            look: pic.b
            hit: [0, 0, 40, 40]
            animation: { clips: [Swing, Blink1, Blink2, Pop], default: Swing, onshow: Pop }
            animator: { triggers: { Go: Blink2, Again: Swing }, idle: Blink1 }
            children: [{ id: swing.a.bulb, name: bulb }]
          - id: swing.b
            el: Swings[1]
            look: pic.a
            animation: { clips: [Blink3] }
          - id: label
            field: Label
            text: { key: t.hello, size: 30, fill: "#112233", align: left, box: [1, 2, 300, 40], bold: true }
          - { id: picture, look: pic.a, looks: [pic.b], image: {} }
          - { id: speaker, audio: true, pos: [-3.25, 1e3] }
        """;

    /// <summary>
    /// The caller owns the content and disposes it. Main pulls in part.yaml through its include, so
    /// both files must be there before Main is built. Other holds an object "elsewhere" that Main
    /// lacks, which gives away a pack read for the wrong scene.
    /// </summary>
    static TestContent Fixture()
    {
        var c = new TestContent();
        c.File_("looks/pic.yaml", Looks);
        c.File_("scenes/Main/part.yaml", Part);
        c.Scene("Main", Main);
        c.Scene("Other", "scene: Other\nobjects:\n  - { id: elsewhere, look: pic.a }\n");
        // A scene still being built: its controller's groups fall short, and it loads.
        c.Scene("Loose", "scene: Loose\ncontroller: Packed\nstrict: false\nobjects:\n  - { id: ctrl, components: [Packed] }\n"
                         + "  - { id: lid, field: Lid, look: pic.a }\n  - { id: first, el: \"Lights[0]\", look: pic.b }\n");
        return c;
    }

    /// <summary>A scene built by a fresh runtime over the content, as a new start of the game builds it.</summary>
    static (Runtime Rt, Scene Scene) Build(TestContent c, string? packs, string scene = "Main")
    {
        // A new runtime starts its counters at zero and holds no scene from an earlier build, so a
        // count of 1 belongs to this build alone.
        var rt = Runtime(c, packs);
        return (rt, rt.Content.BuildScene(scene, rt));
    }

    /// <summary>
    /// A null packs builds without a pack folder, which is how the tests get their reference scene.
    /// The folder has to be set before BuildScene is called, as that is where packs are read and
    /// written.
    /// </summary>
    static Runtime Runtime(TestContent c, string? packs)
    {
        var rt = c.Runtime(typeof(Packed));
        rt.Content.SceneCacheDir = packs;
        return rt;
    }

    /// <summary>
    /// The pattern also matches temporary files whose names start with "scene-", so a leftover one
    /// makes the Assert.Single checks fail. A folder not yet created counts as holding no packs.
    /// </summary>
    static string[] Packs(string dir) => Directory.Exists(dir) ? Directory.GetFiles(dir, "scene-*") : Array.Empty<string>();

    [Fact]
    public void A_scene_still_being_built_keeps_its_shortfalls_in_its_pack()
    {
        using var c = Fixture();
        using var folder = new Folder();
        var fromYaml = Build(c, null, "Loose").Scene;
        // Loose fills only Lid and Lights[0], so the groups Lights, Swings and Spare are each
        // incomplete: three shortfalls. Checking the count first makes sure the comparison at the
        // end is not between two empty lists.
        Assert.Equal(3, fromYaml.Shortfalls.Count);
        Build(c, folder.Path, "Loose");
        var (rt, fromPack) = Build(c, folder.Path, "Loose");
        Assert.Equal(1, rt.Content.ScenesFromPack);
        SceneComparer.Same(fromYaml, fromPack);
    }

    /// <summary>
    /// Three builds: one without packs as the reference, one that finds the folder empty and writes
    /// the pack, and one that reads it. The counter pairs are (from pack, from YAML), so they go
    /// from (0, 1) to (1, 0).
    /// </summary>
    [Fact]
    public void A_scene_read_from_its_pack_is_the_scene_built_from_its_yaml()
    {
        using var c = Fixture();
        using var folder = new Folder();
        var dir = folder.Path;
        var fromYaml = Build(c, null).Scene;
        var first = Build(c, dir).Rt;
        Assert.Equal((0, 1), (first.Content.ScenesFromPack, first.Content.ScenesFromYaml));
        Assert.Single(Packs(dir));

        var (second, fromPack) = Build(c, dir);
        Assert.Equal((1, 0), (second.Content.ScenesFromPack, second.Content.ScenesFromYaml));
        SceneComparer.Same(fromYaml, fromPack);

        // It plays as the built one does.
        second.EnterScene("Main");
        var p = (Packed)second.Scene!.Controller!;
        Assert.Equal((7, 1.5f, "snow"), (p.Count, p.Speed, p.Word));
        // Assert.Same asks for the very same object: the controller's group must point at the
        // component sitting in the scene, not at an equal copy of it.
        Assert.Same(p.Swings[0], second.Scene.FindById("swing.a")!.GetComponent<Animation>());
        // pic.a is listed twice on purpose, so a pack that merged repeated looks or changed their
        // order would be caught.
        Assert.Equal(new[] { "pic.a", "pic.b", "pic.a" }, p.Pictures.Select(l => l.Name));
    }

    // The shipped scenes, through the whole game's boot: the largest scene and one other.
    [Theory]
    [InlineData("GameScene")]
    [InlineData("TitleScene")]
    public void A_shipped_scene_read_from_its_pack_is_the_scene_built_from_its_yaml(string scene)
    {
        using var packFolder = new Folder();
        using var saveFolder = new Folder();
        string dir = packFolder.Path, save = saveFolder.Path;
        // Each call is a separate start of the game sharing only the two folders. The save folder
        // is the test's own, so the boot works with no other saves, and the pack folder is set
        // after Create so that it is the one in force when the scene is built.
        Runtime Boot(string? packs)
        {
            var rt = GameBoot.Create(new BootOptions { SaveDir = save, Silent = true, SystemLanguage = "en" });
            rt.Content.SceneCacheDir = packs;
            return rt;
        }
        var yaml = Boot(null);
        var fromYaml = yaml.Content.BuildScene(scene, yaml);
        var writer = Boot(dir);
        writer.Content.BuildScene(scene, writer);
        var reader = Boot(dir);
        var fromPack = reader.Content.BuildScene(scene, reader);
        // Without this check a pack that was quietly refused would go unnoticed, since the
        // comparison would then set YAML against YAML.
        Assert.Equal(1, reader.Content.ScenesFromPack);
        SceneComparer.Same(fromYaml, fromPack);
    }

    /// <summary>
    /// These names are matched by the switch in the test below. The last two share its default
    /// branch, where any name other than "other content" is handled as "other scene", so a new kind
    /// of damage needs a case of its own.
    /// </summary>
    public static TheoryData<string> Spoilt => new() { "flipped byte", "last byte", "truncated", "empty", "garbage", "other content", "other scene" };

    /// <summary>
    /// Damages a good pack under its own file name, builds again and expects the YAML to be used.
    /// The rewritten pack is compared byte for byte with the first, so a pack's bytes may depend
    /// only on its content: a time stamp or a random id in it would fail here.
    /// </summary>
    [Theory]
    [MemberData(nameof(Spoilt))]
    public void A_spoilt_or_foreign_pack_is_never_trusted_the_scene_comes_from_its_yaml_and_the_pack_is_written_again(string how)
    {
        using var c = Fixture();
        // Has a scene that is also called Main but holds only the object "elsewhere", so the
        // scene's name alone cannot tell its pack from the right one.
        using var other = new TestContent();
        other.File_("looks/pic.yaml", Looks);
        other.Scene("Main", "scene: Main\nobjects:\n  - { id: elsewhere, look: pic.a }\n");
        using var folder = new Folder();
        var dir = folder.Path;
        Build(c, dir);
        var pack = Assert.Single(Packs(dir));
        var bytes = File.ReadAllBytes(pack);
        byte[] spoilt;
        switch (how)
        {
            // Flips a single bit in the middle and keeps the length, so neither a length check nor
            // a look at the start or end of the pack would notice it.
            case "flipped byte": spoilt = (byte[])bytes.Clone(); spoilt[bytes.Length / 2] ^= 0x40; break;
            case "last byte": spoilt = (byte[])bytes.Clone(); spoilt[^1] ^= 1; break;
            // Keeps the first two thirds: of 900 bytes, the first 600.
            case "truncated": spoilt = bytes[..(bytes.Length * 2 / 3)]; break;
            case "empty": spoilt = Array.Empty<byte>(); break;
            // The fixed seed gives the same garbage on each run, so a failure can be repeated.
            case "garbage": spoilt = new byte[bytes.Length]; new Random(5).NextBytes(spoilt); break;
            default:
                // A whole, well-formed pack, but of other content (or of another scene) under this one's name.
                using (var elsewhere = new Folder())
                {
                    if (how == "other content") Build(other, elsewhere.Path);
                    else Build(c, elsewhere.Path, "Other");
                    // The pack is read before the using block ends, as its folder is deleted
                    // there.
                    spoilt = File.ReadAllBytes(Assert.Single(Packs(elsewhere.Path)));
                }
                break;
        }
        File.WriteAllBytes(pack, spoilt);

        var (rt, scene) = Build(c, dir);
        Assert.Equal((0, 1), (rt.Content.ScenesFromPack, rt.Content.ScenesFromYaml));
        // Both foreign packs contain "elsewhere", so finding it here would mean one of them had
        // been read. The bulb on the next line exists only in the fixture's Main.
        Assert.Null(scene.FindById("elsewhere"));
        Assert.NotNull(scene.FindById("lights.l2.bulb"));
        // Written again, whole: the next build reads it.
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(Packs(dir))));
        Assert.Equal(1, Build(c, dir).Rt.Content.ScenesFromPack);
    }

    /// <summary>
    /// The pack folder stays in place while the content changes step by step, and the changes add
    /// up. Each build must see the newest files although packs of earlier content may still lie
    /// there.
    /// </summary>
    [Fact]
    public void A_changed_file_finds_no_pack_and_the_scene_is_built_from_its_new_yaml()
    {
        using var c = Fixture();
        using var folder = new Folder();
        var dir = folder.Path;
        Build(c, dir);
        // A part, a look and a text: each is content the scene is made of.
        c.File_("scenes/Main/part.yaml", Part.Replace("pos: [-3.25, 1e3]", "pos: [8, 9]"));
        var (rt, scene) = Build(c, dir);
        Assert.Equal(new System.Numerics.Vector2(8, 9), scene.FindById("speaker")!.Position);
        Assert.Equal(1, rt.Content.ScenesFromYaml);

        c.File_("looks/pic.yaml", Looks.Replace("[0, 0, 10, 10]", "[0, 0, 20, 10]"));
        (rt, scene) = Build(c, dir);
        // The lid uses pic.a, whose rectangle has just grown from 10 to 20 wide, so a width of 10
        // would mean an old look came out of a pack.
        Assert.Equal(20, scene.FindById("lid")!.Look!.Bounds.W);
        Assert.Equal(1, rt.Content.ScenesFromYaml);

        // The new text file no longer has t.hello, which the label in part.yaml uses. The build
        // must fail: a pack from before the change would hide the missing key.
        c.File_("texts/t.yaml", "t.other:\n  en: Other\n");
        var e = Assert.Throws<ContentException>(() => Build(c, dir));
        Assert.Contains("unknown text key 't.hello'", e.Message);
    }

    [Fact]
    public void Content_with_a_problem_is_never_packed_and_reports_what_it_reports_without_packs()
    {
        using var c = Fixture();
        c.File_("scenes/Main/part.yaml", Part.Replace("look: pic.b\n    hit:", "look: pic.nope\n    hit:"));
        using var folder = new Folder();
        var dir = folder.Path;
        var without = Assert.Throws<ContentException>(() => Build(c, null));
        // Two rounds, because a pack wrongly written by the first would only be read, and so hide
        // the error, in the second.
        for (int i = 0; i < 2; i++)
        {
            var e = Assert.Throws<ContentException>(() => Build(c, dir));
            Assert.Equal(without.Message, e.Message);
            Assert.Contains("scenes/Main/part.yaml:6: unknown look 'pic.nope'", e.Message);
        }
        Assert.Empty(Packs(dir));
    }

    /// <summary>
    /// The scene has no Packed of its own, so its button can only be answered by the keeper among
    /// the persistent objects. The first build therefore succeeds and is packed, while the second
    /// runs in a runtime without a keeper and must fail although the content is unchanged.
    /// </summary>
    [Fact]
    public void A_pack_whose_handlers_only_a_surviving_object_answered_is_not_trusted_once_that_object_is_gone()
    {
        using var c = new TestContent();
        c.Scene("Main", "scene: Main\nobjects:\n  - { id: b, look: box.square, button: [Packed.Press] }\n");
        using var folder = new Folder();
        var dir = folder.Path;
        var first = Runtime(c, dir);
        var keeper = new SceneObject("keeper");
        keeper.AddComponent(new Packed());
        // The keeper has to be in place before BuildScene, which looks up the button's target and
        // throws if there is none.
        first.Persistent.AddRoot(keeper);
        first.Content.BuildScene("Main", first);
        Assert.Single(Packs(dir));

        // Without the surviving object the scene's button names nothing: reported, as from the YAML.
        var e = Assert.Throws<ContentException>(() => Build(c, dir));
        Assert.Contains("button target Packed.Press: no Packed in this scene", e.Message);
    }

    [Fact]
    public void Builders_in_parallel_share_one_pack_folder_without_tripping_over_each_other()
    {
        using var c = Fixture();
        using var folder = new Folder();
        var dir = folder.Path;
        var expected = Build(c, null).Scene;
        // Eight builders at once, each with its own content library as a process has, round after round:
        // some find no pack and write one while others read it.
        var scenes = new System.Collections.Concurrent.ConcurrentBag<Scene>();
        // The count must equal the number of threads started below: with fewer threads the barrier
        // would wait for ever.
        using var start = new Barrier(8);
        var threads = Enumerable.Range(0, 8).Select(_ => new Thread(() =>
        {
            start.SignalAndWait();
            for (int round = 0; round < 6; round++)
            {
                scenes.Add(Build(c, dir).Scene);
                // After its third round each thread deletes the packs it finds, so the rest of the
                // run mixes readers, writers and deleters again. A delete may fail because another
                // thread has the file open, which is expected and passed over.
                if (round == 2) foreach (var f in Packs(dir)) try { File.Delete(f); } catch (IOException) { }
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        // Eight threads of six rounds each give 48 scenes.
        Assert.Equal(48, scenes.Count);
        // The scenes are compared only after the threads have ended, so a failed check is thrown
        // on the test's own thread and reported as its failure.
        foreach (var s in scenes) SceneComparer.Same(expected, s);
        Assert.DoesNotContain(Packs(dir), f => f.EndsWith(".tmp", StringComparison.Ordinal));
        Assert.Equal(1, Build(c, dir).Rt.Content.ScenesFromPack);
    }
}

/// <summary>
/// Two scenes compared object by object: names, ids, active flags, transforms, looks, tap areas,
/// and every field of every component, references into the scene compared by their place in it.
/// </summary>
static class SceneComparer
{
    /// <summary>
    /// Objects are paired by their position in AllObjects, so a different order counts as a
    /// difference. The counts are compared before the loop, which indexes both lists with the same
    /// i.
    /// </summary>
    public static void Same(Scene a, Scene b)
    {
        var oa = a.AllObjects().ToList();
        var ob = b.AllObjects().ToList();
        Assert.Equal(oa.Count, ob.Count);
        // Both scenes are numbered in full before anything is compared, since a field may refer to
        // an object that comes later in the list.
        var map = new Places(oa, ob);
        for (int i = 0; i < oa.Count; i++)
        {
            SceneObject x = oa[i], y = ob[i];
            string at = x.Id ?? x.Name;
            Assert.Equal((x.Name, x.Id, x.ActiveSelf, x.Blocks), (y.Name, y.Id, y.ActiveSelf, y.Blocks));
            Assert.Equal((x.Position, x.Scale, x.Rotation, x.Pivot, x.Alpha, x.Tint), (y.Position, y.Scale, y.Rotation, y.Pivot, y.Alpha, y.Tint));
            Assert.Equal((x.Look?.Name, x.Look?.Bounds, x.HitArea), (y.Look?.Name, y.Look?.Bounds, y.HitArea));
            Assert.True(map.Same(x.Parent, y.Parent), $"{at}: parent");
            Assert.Equal(x.Children.Count, y.Children.Count);
            // The component types must match in order before Fields runs, because Fields reads
            // both components through the type of the first.
            Assert.Equal(x.Components.Select(c => c.GetType()), y.Components.Select(c => c.GetType()));
            for (int k = 0; k < x.Components.Count; k++) map.Fields(x.Components[k], y.Components[k], $"{at}.{x.Components[k].GetType().Name}", 0);
        }
        Assert.True(map.Same(a.Controller, b.Controller), "controller");
        // Sorted first, so the order in which the look names were gathered does not count.
        Assert.Equal(a.LookNames.Order(), b.LookNames.Order());
        Assert.Equal(a.Shortfalls, b.Shortfalls);
        Assert.Equal(a.Name, b.Name);
        Assert.Equal(a.Roots.Count, b.Roots.Count);
    }

    sealed class Places
    {
        /// <summary>
        /// Keys are compared by reference, so two objects that happen to be equal still get places
        /// of their own.
        /// </summary>
        readonly Dictionary<object, int> inA = new(ReferenceEqualityComparer.Instance), inB = new(ReferenceEqualityComparer.Instance);

        public Places(List<SceneObject> a, List<SceneObject> b)
        {
            // Objects and components share one run of numbers. An object with two components takes
            // 0 and its components 1 and 2, so the next object is 3. The count is read before the
            // entry is added, which is why numbering starts at 0.
            void Number(List<SceneObject> objs, Dictionary<object, int> into)
            {
                foreach (var o in objs)
                {
                    into[o] = into.Count;
                    foreach (var c in o.Components) into[c] = into.Count;
                }
            }
            Number(a, inA);
            Number(b, inB);
        }

        /// <summary>
        /// True when both are null or both have the same number. The order of arguments matters, as
        /// x is looked up in the first scene and y in the second. A reference to something in
        /// neither scene has no number and compares as different, even with itself.
        /// </summary>
        public bool Same(object? x, object? y) =>
            x == null ? y == null : y != null && inA.TryGetValue(x, out var i) && inB.TryGetValue(y, out var j) && i == j;

        /// <summary>
        /// Goes up the base classes one at a time with DeclaredOnly, because GetFields on a derived
        /// class leaves out the private fields of its bases. The fields behind auto-properties are
        /// compared too. Both arguments must be of the same type, which the callers check first.
        /// </summary>
        public void Fields(object x, object y, string at, int depth)
        {
            // Stops plain objects that refer back to each other with a readable failure instead of
            // a stack overflow. A component starts at 0, its field values are at 1, the elements
            // of a list among them at 2, and the fields of such an element at 3.
            Assert.True(depth < 8, $"{at}: too deep");
            for (var t = x.GetType(); t != null && t != typeof(object); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    Value(f.GetValue(x), f.GetValue(y), $"{at}.{f.Name}", depth + 1);
        }

        /// <summary>
        /// The order of the cases matters: strings and dictionaries are also IEnumerable, so they
        /// must be caught before that case. Whatever matches no case is a plain object and is
        /// compared field by field.
        /// </summary>
        void Value(object? x, object? y, string at, int depth)
        {
            if (x == null || y == null) { Assert.True(x == null && y == null, $"{at}: {x ?? "null"} against {y ?? "null"}"); return; }
            switch (x)
            {
                // References into the scene are compared by place and not followed. Following them
                // would run round the loops between parents and children, and Same visits each
                // object and component anyway.
                case SceneObject or Component:
                    Assert.True(Same(x, y), $"{at}: refers to another place");
                    return;
                // A scene or runtime belongs to its own build, so the two differ by nature, and
                // following them would lead back through everything.
                case Scene or Runtime:
                    return;
                case Look l:
                    Assert.Equal(l.Name, Assert.IsType<Look>(y).Name);
                    return;
                case SoundClip s:
                    Assert.Equal((s.Name, s.IsMusic), (Assert.IsType<SoundClip>(y).Name, ((SoundClip)y).IsMusic));
                    return;
                // Delegates are passed over without a check, so a handler bound to the wrong
                // method would not show up here.
                case Delegate:
                    return;
                case string or ValueType:
                    Assert.True(x.Equals(y), $"{at}: {x} against {y}");
                    return;
                // Entries are paired in the order the dictionaries list them, so both must have
                // been filled in the same order. Each value is fetched with its own dictionary's
                // key, since a key may be an object of one scene that the other dictionary does
                // not hold.
                case IDictionary dx:
                    var dy = Assert.IsAssignableFrom<IDictionary>(y);
                    Assert.Equal(dx.Count, dy.Count);
                    var kx = dx.Keys.Cast<object>().ToList();
                    var ky = dy.Keys.Cast<object>().ToList();
                    for (int i = 0; i < kx.Count; i++)
                    {
                        Value(kx[i], ky[i], $"{at}[key {i}]", depth + 1);
                        Value(dx[kx[i]], dy[ky[i]], $"{at}[{kx[i]}]", depth + 1);
                    }
                    return;
                // Arrays, lists and other sequences must have the same type and length and match
                // element by element in order.
                case IEnumerable ex:
                    Assert.Equal(x.GetType(), y.GetType());
                    var lx = ex.Cast<object?>().ToList();
                    var ly = ((IEnumerable)y).Cast<object?>().ToList();
                    Assert.True(lx.Count == ly.Count, $"{at}: {lx.Count} elements against {ly.Count}");
                    for (int i = 0; i < lx.Count; i++) Value(lx[i], ly[i], $"{at}[{i}]", depth + 1);
                    return;
            }
            Assert.Equal(x.GetType(), y.GetType());
            // The depth is passed on as it is, because it was already raised on the way into
            // Value.
            Fields(x, y, at, depth);
        }
    }
}
