using HollyHouse.Engine;
using HollyHouse.Engine.Content;

namespace HollyHouse.Tests.Performance;

/// <summary>A scene built on a worker while the current one plays out, handed over on the frame loop.</summary>
public class BuildAheadTests
{
    static TestContent TwoScenes(string secondObjects = "  - { id: b.box, look: box.square, components: [TapCounter] }")
    {
        var c = new TestContent();
        c.Scene("First", """
            scene: First
            controller: TapCounter
            objects:
              - { id: a.box, look: box.square, components: [TapCounter] }
            """);
        c.Scene("Second", $"""
            scene: Second
            controller: TapCounter
            objects:
            {secondObjects}
            """);
        return c;
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_change_asked_for_lands_the_same_scene_whether_built_ahead_or_at_the_hand_over(bool ahead, bool whenBuilt)
    {
        using var c = TwoScenes();
        var rt = c.Runtime(typeof(TapCounter));
        rt.BuildAhead = ahead;
        rt.HandOverWhenBuilt = whenBuilt;
        rt.EnterScene("First");
        rt.PrepareScene("Second");
        rt.Step(1 / 60f);
        rt.LoadScene("Second");
        // Real-time play keeps stepping the old scene until the new one is built; a script hands over on the frame that asked.
        for (int i = 0; i < 2000 && rt.Scene!.Name != "Second"; i++)
        {
            Assert.True(whenBuilt || i == 0, "a script's scene change waited a frame");
            rt.Step(1 / 60f);
            if (whenBuilt) Thread.Sleep(5);
        }
        Assert.Equal("Second", rt.Scene!.Name);
        Assert.NotNull(rt.Scene.FindById("b.box"));
        Assert.True(((TapCounter)rt.Scene.Controller!).StartedUp);
        // Nothing is left building once the scene has come (the window's young collections wait while something is).
        Assert.False(rt.BuildingAhead);
    }

    [Fact]
    public void A_scene_with_problems_built_ahead_reports_them_at_the_hand_over_as_a_scene_built_there_would()
    {
        using var c = TwoScenes("  - { id: b.box, look: box.no-such-look }");
        var rt = c.Runtime(typeof(TapCounter));
        rt.BuildAhead = true;
        rt.EnterScene("First");
        rt.PrepareScene("Second");
        rt.LoadScene("Second");
        var e = Assert.Throws<ContentException>(() => rt.Step(1 / 60f));
        Assert.Contains(e.Problems, p => p.Contains("unknown look 'box.no-such-look'"));
    }

    [Fact]
    public void What_a_build_ahead_logs_is_logged_as_the_scene_is_entered()
    {
        using var c = TwoScenes();
        c.Scene("Second", """
            scene: Second
            strict: false
            controller: GroupHolder
            objects:
              - { id: b.box, look: box.square, components: [GroupHolder] }
            """);
        var lines = new List<string>();
        using var sink = Log.AddSink(l => { lock (lines) lines.Add(l); });
        var rt = c.Runtime(typeof(TapCounter), typeof(GroupHolder));
        rt.BuildAhead = true;
        rt.EnterScene("First");
        rt.PrepareScene("Second");
        Thread.Sleep(200);
        // Only this scene's lines: tests running beside this one log their own.
        lock (lines) Assert.DoesNotContain(lines, l => l.StartsWith("Second: ") && l.Contains("nothing fills"));
        rt.LoadScene("Second");
        rt.Step(1 / 60f);
        lock (lines) Assert.Contains(lines, l => l.StartsWith("Second: GroupHolder.Items needs elements up to [1]"));
    }
}

/// <summary>A controller with a group the test scene leaves empty.</summary>
public sealed class GroupHolder : Component
{
    [Group(1)] public SceneObject[] Items = null!;
}
