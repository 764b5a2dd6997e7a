using System.Reflection;
using HollyHouse.Game;
using GM = HollyHouse.Game.GameManager;

namespace HollyHouse.Tests.Finale;

/// <summary>
/// The two ending views played by taps: each child whose present was got receives it, every other
/// child keeps waiting (the visitors of the second list come only with their present), present 36
/// is never handed out, and the last page opens the end scene of the ending reached.
/// </summary>
public class EndingTests
{
    public static TheoryData<string, int[], string, string> Givings => new()
    {
        // case, presents got, ending flag, end scene
        { "none", Array.Empty<int>(), nameof(GM.NormalExit), "End1Scene" },
        { "24", Range(1, 24), nameof(GM.NormalExit), "End1Scene" },
        { "25", Range(1, 25), nameof(GM.PrafectExit), "End2Scene" },
        { "34 without 31", Range(1, 35).Where(k => k != 31).ToArray(), nameof(GM.PrafectExit), "End2Scene" },
        { "35", Range(1, 35), nameof(GM.WonderfulExit), "End3Scene" },
        { "36", Range(1, 36), nameof(GM.WonderfulExit), "End3Scene" },
        { "35 without 7, with 36", Range(1, 36).Where(k => k != 7).ToArray(), nameof(GM.WonderfulExit), "End3Scene" },
    };

    static int[] Range(int from, int to) => Enumerable.Range(from, to - from + 1).ToArray();

    static void SetPresent(GM gm, int k) =>
        typeof(GM).GetField($"Present{k:00}", BindingFlags.Public | BindingFlags.Instance)!.SetValue(gm, true);

    static void Saved(GM gm, int[] got, string ending)
    {
        foreach (var k in got) SetPresent(gm, k);
        gm.PresentScore = got.Length;
        typeof(GM).GetField(ending)!.SetValue(gm, true);
    }

    [Theory, MemberData(nameof(Givings))]
    public void Only_the_presents_got_are_handed_out_and_the_ending_opens_its_own_scene(string @case, int[] got, string ending, string endScene)
    {
        _ = @case;
        using var f = new FinaleGame(gm => Saved(gm, got, ending));
        var gm = f.Gm;
        bool wonderful = ending == nameof(GM.WonderfulExit);
        f.Enter(GM.ENDING1);
        Assert.False(f.TryTap(nameof(GM.PushButton_Ending1_Go01)));     // the sack comes 3.8 s in
        f.Frames(3.9f);
        f.Tap(nameof(GM.PushButton_Ending1_Go01));
        Assert.True(FinaleGame.Shown(gm.Ending1_Obj[wonderful ? 6 : 5]));
        Assert.False(FinaleGame.Shown(gm.Ending1_Obj[wonderful ? 5 : 6]));
        f.Frames(1.7f);
        Assert.Equal(GM.ENDING2, gm.RoomNo);

        // Before the giving: the first list's children all wait, the visitors only with a present.
        for (int k = 1; k <= 35; k++)
            Assert.True(FinaleGame.Shown(gm.Ending2_ChildWait[k]) == (k <= 25 || got.Contains(k)), $"child {k} waiting");

        // The giving: 6 s after the tap (8 s in the wonderful ending) the children take their presents.
        f.Frames(4.2f);                                                   // 5.9 s
        Assert.All(Enumerable.Range(1, 35), k => Assert.False(FinaleGame.Shown(gm.Ending2_ChildGet[k])));
        f.Frames(wonderful ? 2.2f : 0.2f);
        for (int k = 1; k <= 35; k++)
        {
            bool has = got.Contains(k);
            Assert.True(FinaleGame.Shown(gm.Ending2_Present[k]) == has, $"present {k} at the child's feet");
            Assert.True(FinaleGame.Shown(gm.Ending2_ChildGet[k]) == has, $"child {k} holding its present");
            Assert.True(FinaleGame.Shown(gm.Ending2_ChildWait[k]) == (!has && k <= 25), $"child {k} still waiting");
        }
        Assert.Equal(36, gm.Ending2_Present.Length);                    // present 36 has no place in the square

        // The caption and tune of the ending, the farewell of the better two, then "The End".
        f.Frames(3.1f);
        int caption = ending switch { nameof(GM.NormalExit) => 11, nameof(GM.PrafectExit) => 12, _ => 13 };
        Assert.All(new[] { 11, 12, 13 }, i => Assert.True(FinaleGame.Shown(gm.Ending2_Obj[i]) == (i == caption)));
        Assert.Contains(gm.SE_BG[74 + caption], f.Game.Audio.OneShots);
        f.Frames(4.1f);
        Assert.True(FinaleGame.Shown(gm.Ending2_Obj[14]));
        Assert.True(FinaleGame.Shown(gm.Ending2_Obj[18]) == (ending == nameof(GM.PrafectExit)));
        Assert.True(FinaleGame.Shown(gm.Ending2_Obj[19]) == wonderful);
        Assert.False(f.TryTap(nameof(GM.PushButton_Ending2_END)));
        f.Frames(1.9f);
        f.Tap(nameof(GM.PushButton_Ending2_END));
        Assert.False(f.TryTap(nameof(GM.PushButton_Ending2_END)));     // the fade swallows a second tap
        f.Frames(3.1f);
        Assert.Equal(endScene, f.Game.Runtime.Scene!.Name);
    }
}
