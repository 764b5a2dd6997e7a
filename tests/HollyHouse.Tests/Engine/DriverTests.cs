/*
 * Checks the script language that drives a game from text lines: what commands accept, how a
 * failing line is reported, and that a tap respects what covers a button. Driver enters a small
 * scene with a Probe controller and wraps its runtime in a ScriptDriver. Run then takes the lines
 * in order against that one running scene and returns a result with Passed, Failure and ExitCode.
 */
using HollyHouse.Engine.Scripting;

namespace HollyHouse.Tests.Engine;

public class DriverTests
{
    /// <summary>
    /// Things[1] starts hidden to give expect-hidden something to find. cover lies exactly over go
    /// and blocks taps, but stays inactive until a test shows it.
    /// </summary>
    const string Scene = """
        scene: Main
        controller: Probe
        objects:
          - id: probe
            components: [Probe]
          - { id: t0, el: "Things[0]" }
          - { id: t1, el: "Things[1]", active: false }
          - { id: t2, el: "Things[2]", field: Single }
          - { id: go, look: box.square, pos: [700, 900], button: Chain }
          - { id: cover, look: box.square, pos: [700, 900], blocks: true, active: false }
        """;

    static ScriptDriver Driver(TestContent c)
    {
        c.Scene("Main", Scene);
        var rt = c.Runtime(typeof(Probe));
        rt.EnterScene("Main");
        return new ScriptDriver(rt, c.Audio);
    }

    [Fact]
    public void A_passing_script_holds_on_every_line()
    {
        using var c = new TestContent();
        var d = Driver(c);
        // The lines build on each other: Count is 0 until the set, then 7. Blank lines and
        // comments are skipped, also behind a command. A field may be named with or without its
        // type, and tap finds a button by the handler it is bound to.
        var r = d.Run(new[]
        {
            "# a comment", "",
            "expect-scene Main",
            "expect Count 0",
            "set Count 7   # trailing comment",
            "expect Probe.Count 7",
            "set Flag true",
            "expect Flag true",
            "set Align Right",
            "expect Probe.Align Right",
            "expect-shown Things[0]",
            "expect-hidden Things[1]",
            "expect-shown Single",
            "expect-shown go",
            "tap Chain",
            "wait 1",
            "call A",
            "expect-music 0",
        });
        Assert.True(r.Passed, r.Failure);
    }

    public static TheoryData<string, string> Failing => new()
    {
        { "expect Count 3", "script:2: expected Count = 3, found 0" },
        { "expect-hidden Things[0]", "script:2: expected Things[0] to be hidden, found it shown" },
        { "tap Nope", "script:2: no button is bound to Nope" },
        { "frobnicate", "script:2: unknown command 'frobnicate'" },
        { "wait soon", "script:2: 'soon' is not a number of seconds" },
        { "expect-scene Other", "script:2: expected scene Other, found Main" },
        { "set Count many", "script:2: 'set Count many' failed" },
        { "set Align 7", "script:2: 'set Align 7' failed: ArgumentException: '7' is not one of Left, Center, Right" },
        { "expect Align Middle", "script:2: expected Align = Middle, found Left" },
        { "save", "script:2: this game has no save store" },
    };

    [Theory]
    [MemberData(nameof(Failing))]
    public void A_failing_line_names_the_file_and_line_and_what_was_found(string line, string message)
    {
        using var c = new TestContent();
        // The last line would pass, and it must not hide the failure before it.
        var r = Driver(c).Run(new[] { "wait 0.1", line, "expect Count 0" });
        Assert.False(r.Passed);
        Assert.Equal(1, r.ExitCode);
        // Compares the beginning only, as some messages go on with the text of an exception.
        Assert.StartsWith(message, r.Failure);
    }

    [Fact]
    public void Tap_fails_when_something_else_would_take_the_click()
    {
        using var c = new TestContent();
        var d = Driver(c);
        Assert.True(d.Run(new[] { "call Probe.Back" }).Passed);
        // Driver hands back only the ScriptDriver, so the runtime is taken from its private field
        // rt. Renaming that field breaks this test at run time.
        var rt = typeof(ScriptDriver).GetField("rt", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(d) as HollyHouse.Engine.Runtime;
        rt!.Scene!.FindById("cover")!.SetActive(true);
        var r = d.Run(new[] { "tap Chain" });
        Assert.False(r.Passed);
        Assert.Contains("covered", r.Failure);
    }
}
