using HollyHouse.Engine;

namespace HollyHouse.Tests.Scenes;

public class ShippedContentTests
{
    public static TheoryData<string> SceneNames()
    {
        var data = new TheoryData<string>();
        using var g = new RealGame();
        foreach (var n in g.Runtime.Content.SceneNames) data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void Every_shipped_scene_loads_clean_and_runs(string scene)
    {
        using var g = new RealGame();
        g.Runtime.EnterScene(scene); // throws with every problem, file and line
        // Strict: every group the code addresses is filled at every index, so nothing is left to log.
        Assert.Empty(g.Runtime.Scene!.Shortfalls);
        g.Frames(0.5f);
    }

    [Fact]
    public void Every_text_has_all_seven_languages()
    {
        using var g = new RealGame();
        var table = g.Runtime.Content.Texts;
        var gaps = table.Keys.SelectMany(k => HollyHouse.Engine.Text.TextTable.Languages
                .Where(l => !table.Row(k).ContainsKey(l.Code)).Select(l => $"{table.Where(k).File}:{table.Where(k).Line}: {k} lacks {l.Code}"))
            .ToList();
        Assert.True(gaps.Count == 0, string.Join("\n", gaps));
    }
}
