/*
 * Checks templates and sprite lists on their way from YAML to live scene objects. Load and Fails
 * write the same look file and a Main scene and then enter it: Load returns the running scene with
 * its controller, Fails the exception whose Problems the tests search. Scene texts are joined from
 * Head, Key, Ok and a test's own lines, so a line added to or removed from a shared piece shifts
 * the line numbers that the error cases expect. Panelled supplies the fields and handlers that the
 * scenes bind to.
 */
using System.Numerics;
using HollyHouse.Engine;
using HollyHouse.Engine.Content;
using HollyHouse.Engine.Looks;

namespace HollyHouse.Tests.Engine;

/// <summary>A controller with an object group, a single slot, texts and a sprite list, for the template tests.</summary>
public sealed class Panelled : Component
{
    /// <summary>
    /// Group(3) gives four places, 0 to 3. The scenes passed to Load fill all four; those passed to
    /// Fails may leave them empty.
    /// </summary>
    [Group(3)] public SceneObject[] Keys = null!;
    /// <summary>
    /// Filled by "field: Lid". It carries no slot attribute, and the template file test loads
    /// without it.
    /// </summary>
    public SceneObject Lid = null!;
    /// <summary>
    /// The initial length is a rule for the scene: a list of two looks for this field is a problem.
    /// </summary>
    public Look[] Pictures = new Look[3];
    /// <summary>
    /// Starts as null, so the list in the scene decides its length.
    /// </summary>
    public Look[] FirstPic = null!;
    /// <summary>
    /// An int, named in one error case as a field that cannot take sprites.
    /// </summary>
    public int Count;
    public readonly List<string> Calls = new();
    /// <summary>
    /// The handlers take no argument and are found by names built in the template: "Press{i+1}"
    /// with i from 0 to 3 gives Press1 to Press4.
    /// </summary>
    public void Press1() => Calls.Add("1");
    public void Press2() => Calls.Add("2");
    public void Press3() => Calls.Add("3");
    public void Press4() => Calls.Add("4");
}

public class TemplateTests
{
    const string Head = "scene: Main\ncontroller: Panelled\n";
    /// <summary>
    /// The tests tell these looks apart by name. Names such as pic.x or pic.nothing are left
    /// undefined for the error cases.
    /// </summary>
    const string Looks = "pic.a:\n  - { rect: [0, 0, 10, 10], fill: \"#FF0000\" }\npic.b:\n  - { circle: [5, 5, 5], fill: \"#00FF00\" }\npic.c:\n  - { star: [5, 5, 5, 2, 5], fill: \"#0000FF\" }\n";

    /// <summary>
    /// The cast holds because Head names Panelled as the controller and each yaml puts one on an
    /// object. A content problem throws out of EnterScene and fails the test.
    /// </summary>
    static (Runtime Rt, Scene Scene, Panelled P) Load(TestContent c, string yaml)
    {
        c.File_("looks/pic.yaml", Looks);
        c.Scene("Main", yaml);
        var rt = c.Runtime(typeof(Panelled));
        rt.EnterScene("Main");
        return (rt, rt.Scene!, (Panelled)rt.Scene!.Controller!);
    }

    /// <summary>
    /// Only EnterScene stands inside the assertion, so an exception while the files are written or
    /// the runtime is built fails the test instead of passing for the expected one.
    /// </summary>
    static ContentException Fails(TestContent c, string yaml)
    {
        c.File_("looks/pic.yaml", Looks);
        c.Scene("Main", yaml);
        var rt = c.Runtime(typeof(Panelled));
        return Assert.Throws<ContentException>(() => rt.EnterScene("Main"));
    }

    // One key of a code panel: its id, slot, handler, position, look and text all come from its values.
    const string Key = """
        templates:
          key:
            params: { i: ~, look: pic.a, x0: 100 }
            objects:
              - id: "panel.key{i}"
                el: "Keys[{i}]"
                pos: ["{x0 + i * 150}", 40]
                look: "{look}"
                button: "Press{i+1}"
                image: {}
                children:
                  - { id: "panel.key{i}.label", text: { key: t.hello, box: [0, 0, 100, 20] }, pos: [0, "{-(i % 2) * 10}"] }
        """;

    [Fact]
    public void Each_instance_takes_its_own_ids_slots_handlers_positions_and_looks()
    {
        using var c = new TestContent();
        // The empty first line of the literal supplies the line break that Key lacks at its end;
        // without it "objects:" would run on from the last line of the template.
        var (rt, scene, p) = Load(c, Head + Key + """

            objects:
              - { id: ctrl, components: [Panelled] }
              - id: panel
                field: Lid
                children:
                  - use: key
                    each: [{ i: 0 }, { i: 1, look: pic.b }, { i: 2, look: pic.c }]
                  - { use: key, with: { i: 3, x0: 0 }, pos: [7, 8] }
            """);
        for (int i = 0; i < 4; i++)
        {
            var k = p.Keys[i];
            Assert.Equal($"panel.key{i}", k.Id);
            Assert.Same(p.Lid, k.Parent);
            Assert.True(k.GetComponent<Button>()!.Calls($"Press{i + 1}"));
            Assert.NotNull(k.GetComponent<UiImage>());
            // Instances 0 and 3 give no look and fall back on the parameter's default, pic.a.
            Assert.Equal(i == 0 || i == 3 ? "pic.a" : i == 1 ? "pic.b" : "pic.c", k.Look!.Name);
            // The label's y is -(i % 2) * 10, so it goes 0, -10, 0, -10.
            Assert.Equal(new Vector2(0, -(i % 2) * 10), scene.FindById($"panel.key{i}.label")!.Position);
        }
        // x is x0 + i * 150 with the default x0 of 100. The fourth key is left out because it
        // gives its own pos.
        Assert.Equal(new[] { 100f, 250f, 400f }, p.Keys.Take(3).Select(k => k.Position.X));
        Assert.Equal(new Vector2(7, 8), p.Keys[3].Position);   // the instance's own pos overrides the template's

        // The third key has i = 2, so its handler is Press3, which logs "3".
        rt.Tap(Scene.CentreOf(p.Keys[2]));
        Assert.Equal(new[] { "3" }, p.Calls);
    }

    [Fact]
    public void A_template_file_is_used_many_times_nests_other_templates_and_takes_lists_as_values()
    {
        using var c = new TestContent();
        // A row of count keys, each a use of the key file; the row takes its offset as a whole list.
        c.File_("scenes/Main/key.yaml", "params: [n, at]\nobjects:\n  - { id: \"row{n}.k{index}\", pos: \"{at}\", look: pic.a, button: \"Press{index + 1}\" }\n");
        // The key file declares n and at without defaults, so the row hands both on. The count is
        // itself an expression, and index, which numbers the copies from 0, is used without being
        // a parameter.
        c.File_("scenes/Main/row.yaml", "params: { n: ~, keys: 2, at: [0, 0] }\nobjects:\n  - id: \"row{n}\"\n    children:\n      - { use: Main/key.yaml, count: \"{keys}\", with: { n: \"{n}\", at: \"{at}\" } }\n");
        var (_, scene, p) = Load(c, Head + """
            objects:
              - { id: ctrl, components: [Panelled] }
              - { use: Main/row.yaml, with: { n: 1 }, el: "Keys[0]" }
              - use: Main/row.yaml
                with: { n: 2, keys: 3, at: [5, 6] }
                el: "Keys[1]"
                children: [{ id: row2.extra, el: "Keys[2]" }, { id: row2.more, el: "Keys[3]" }]
            """);
        // An object without a name of its own is called by the last part of its id: row1.k0
        // becomes k0. The first row gives no keys value and gets the default of two.
        Assert.Equal(new[] { "k0", "k1" }, p.Keys[0].Children.Select(k => k.Name));
        // Children written at the place of use come after those the template makes.
        Assert.Equal(new[] { "k0", "k1", "k2", "extra", "more" }, p.Keys[1].Children.Select(k => k.Name));
        // The list [5, 6] has passed through two templates and still arrives as a position, not as
        // text.
        Assert.Equal(new Vector2(5, 6), scene.FindById("row2.k2")!.Position);
        Assert.True(scene.FindById("row2.k2")!.GetComponent<Button>()!.Calls("Press3"));
    }

    [Fact]
    public void Values_are_formatted_and_counted()
    {
        using var c = new TestContent();
        // The part after a colon is a number format: index + 1 with 00 gives 01 and 02, so the two
        // instances are g9.b01 and g9.b02.
        var (_, scene, _) = Load(c, Head + """
            templates:
              t:
                params: { g: ~ }
                objects: [{ id: "g{g}.b{index + 1:00}", name: "Ans{g:00}_{index}", pos: ["{(index + 1) * 2.5 / 2}", "{7 % 4 - g}"] }]
            objects:
              - { id: ctrl, components: [Panelled] }
              - { use: t, with: { g: 9 }, count: 2 }
              - { id: k0, el: "Keys[0]" }
              - { id: k1, el: "Keys[1]" }
              - { id: k2, el: "Keys[2]" }
              - { id: k3, el: "Keys[3]" }
              - { id: lid, field: Lid }
            """);
        Assert.Equal("Ans09_0", scene.FindById("g9.b01")!.Name);
        // For the second instance index is 1: (1 + 1) * 2.5 / 2 = 2.5, and 7 % 4 - 9 = 3 - 9 = -6.
        Assert.Equal(new Vector2(2.5f, -6), scene.FindById("g9.b02")!.Position);
    }

    /// <summary>
    /// Exactly two lines, which the expected line numbers below count on. The indent makes them
    /// entries of the "objects:" list that each case opens just before.
    /// </summary>
    const string Ok = "  - { id: ctrl, components: [Panelled] }\n  - { id: lid, field: Lid }\n";

    // Each problem names the file and line where the text was written; a problem inside a
    // template also names the instance that made it.
    public static TheoryData<string, string, string, string?> Broken => new()
    {
        { Key + "\nobjects:\n" + Ok + "  - { use: key, with: { i: 0, colour: red } }\n", "template 'key' has no parameter 'colour'", "scenes/Main.yaml:18:", null },
        { Key + "\nobjects:\n" + Ok + "  - { use: key }\n", "template 'key' needs a value for 'i'", "scenes/Main.yaml:18:", null },
        { Key + "\nobjects:\n" + Ok + "  - { use: key, with: { i: 0, look: pic.nothing } }\n", "unknown look 'pic.nothing'", "scenes/Main.yaml:10:", "scenes/Main.yaml:18" },
        { Key + "\nobjects:\n" + Ok + "  - { use: key, each: [{ i: 0 }, { i: x }] }\n", "parameter 'i' is not a number", "scenes/Main.yaml:9:", "instance 1 of scenes/Main.yaml:18" },
        { Key + "\nobjects:\n" + Ok + "  - { use: key, with: { i: 0 } }\n  - { use: key, with: { i: 0 } }\n", "duplicate id 'panel.key0' (first at scenes/Main.yaml:7 (in key used at scenes/Main.yaml:18))", "scenes/Main.yaml:7:", "scenes/Main.yaml:19" },
        { "objects:\n" + Ok + "  - { use: nothing }\n", "unknown template 'nothing'", "scenes/Main.yaml:6:", null },
        { "objects:\n" + Ok + "  - { use: Main/none.yaml }\n", "there is no template file 'Main/none.yaml'", "scenes/Main.yaml:6:", null },
        { "templates:\n  t: { objects: [{ id: a }, { id: b }] }\nobjects:\n" + Ok + "  - { use: t, pos: [1, 1] }\n", "has 2 root objects", "scenes/Main.yaml:8:", null },
        { "templates:\n  t: { objects: [{ id: \"a{nope}\" }] }\nobjects:\n" + Ok + "  - { use: t }\n", "'{nope}' names no parameter", "scenes/Main.yaml:4:", "scenes/Main.yaml:8" },
        { "templates:\n  t: { objects: [{ id: a, children: [{ use: t }] }] }\nobjects:\n" + Ok + "  - { use: t }\n", "template 't' uses itself", "scenes/Main.yaml:4:", null },
        { "templates:\n  t: { objects: [{ id: a }] }\nobjects:\n" + Ok + "  - { use: t, count: 2, each: [{}] }\n", "use each or count, not both", "scenes/Main.yaml:8:", null },
        { "templates:\n  t: { params: { n: 1 }, objects: [{ id: \"a{n * (2}\" }] }\nobjects:\n" + Ok + "  - { use: t }\n", "a '(' is not closed", "scenes/Main.yaml:4:", null },
        { "objects:\n" + Ok + "  - { use: t, colour: red }\n", "unknown key 'colour' in a template's use", "scenes/Main.yaml:6:", null },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_template_or_instance_is_reported_with_file_and_line(string body, string message, string at, string? instance)
    {
        using var c = new TestContent();
        var e = Fails(c, Head + body);
        // The scene may raise other problems too, so the test looks for its own message among them
        // and lists them all if it is absent.
        var hit = e.Problems.FirstOrDefault(p => p.Contains(message));
        Assert.True(hit != null, $"expected a problem containing \"{message}\", got:\n{string.Join("\n", e.Problems)}");
        Assert.StartsWith(at, hit);
        // A null instance means the case makes no claim about one; some of those problems lie in
        // the use itself, others in the template's text.
        if (instance != null) Assert.Contains(instance, hit);
    }

    [Fact]
    public void A_problem_in_a_template_file_names_that_file_and_the_instance()
    {
        using var c = new TestContent();
        c.File_("scenes/Main/key.yaml", "params: [look]\nobjects:\n  - id: k\n    look: \"{look}\"\n");
        var e = Fails(c, Head + "objects:\n" + Ok + "  - { use: Main/key.yaml, with: { look: pic.zzz } }\n");
        Assert.Contains(e.Problems, p => p.StartsWith("scenes/Main/key.yaml:4:") && p.Contains("unknown look 'pic.zzz'") && p.Contains("used at scenes/Main.yaml:6"));
    }

    [Fact]
    public void Sprite_lists_are_filled_from_the_scene_at_the_size_the_record_made()
    {
        using var c = new TestContent();
        // The included file has no objects, only a sprite list, and names the field without its
        // class.
        c.File_("scenes/Main/part.yaml", "sprites:\n  FirstPic: [pic.c]\nobjects: []\n");
        var (_, scene, p) = Load(c, Head + "sprites:\n  Panelled.Pictures: [pic.a, pic.b, pic.c]\nobjects:\n  - { id: ctrl, components: [Panelled], children: [{ include: Main/part.yaml }] }\n  - { id: lid, field: Lid }\n  - { id: k0, el: \"Keys[0]\" }\n  - { id: k1, el: \"Keys[1]\" }\n  - { id: k2, el: \"Keys[2]\" }\n  - { id: k3, el: \"Keys[3]\" }\n");
        Assert.Equal(new[] { "pic.a", "pic.b", "pic.c" }, p.Pictures.Select(l => l.Name));
        // The array was null before, so its length of one comes from the list.
        Assert.Equal("pic.c", Assert.Single(p.FirstPic).Name);
        // No object in this scene wears pic.b, so a look used only in a sprite list must still be
        // counted among the scene's looks.
        Assert.Contains("pic.b", scene.LookNames);
    }

    [Theory]
    [InlineData("sprites:\n  Pictures: [pic.a, pic.b]\n", "Panelled.Pictures holds 3 sprites; 2 are given", 4)]
    [InlineData("sprites:\n  Pictures: [pic.a, pic.b, pic.x]\n", "unknown look 'pic.x'", 4)]
    [InlineData("sprites:\n  Count: [pic.a]\n", "Panelled.Count is not a sprite list", 4)]
    [InlineData("sprites:\n  Nothing: [pic.a]\n", "no controller of the scene has a field 'Nothing'", 4)]
    [InlineData("sprites:\n  FirstPic: [pic.a]\n  Panelled.FirstPic: [pic.b]\n", "sprite list FirstPic is filled twice", 5)]
    public void A_wrong_sprite_list_is_reported_with_its_line(string sprites, string message, int line)
    {
        using var c = new TestContent();
        // Ok supplies the Panelled controller, without which the field names would have nothing to
        // be matched against.
        var e = Fails(c, Head + sprites + "objects:\n" + Ok);
        var hit = e.Problems.FirstOrDefault(p => p.Contains(message));
        Assert.True(hit != null, $"expected a problem containing \"{message}\", got:\n{string.Join("\n", e.Problems)}");
        Assert.StartsWith($"scenes/Main.yaml:{line}:", hit);
    }
}
