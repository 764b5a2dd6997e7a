using HollyHouse.Engine.Ads;
using HollyHouse.Game;
using HollyHouse.Tests.Finale;
using static HollyHouse.Tests.Hints.HintButtonTests;
using GM = HollyHouse.Game.GameManager;

namespace HollyHouse.Tests.Hints;

/// <summary>
/// The hint bulbs as a player meets them: none where nothing is left to explain, and a hint bought
/// with one of them through the stand-in advert opens the cut-in of what is open.
/// </summary>
public class HintPurchaseTests
{
    /// <summary>What a hint cannot help with has no bulb: a present already got, a lit tree, an opened chest, a dome come alive.</summary>
    [Theory]
    [InlineData("got present")]
    [InlineData("lit tree")]
    [InlineData("open chest")]
    [InlineData("open safe door")]
    [InlineData("living dome")]
    public void Nothing_left_to_explain_offers_no_bulb(string name)
    {
        var (room, saved, open, bulb) = name switch
        {
            "got present" => (GM.ROOM1WALL1, (Action<GM>)(gm => gm.Present07 = true), "call PushButton_WL01Child07", Ask),
            "lit tree" => (GM.ROOM1WALL1, gm => gm.Ans22 = true, "call PushButton_Room1Wall1_TreeON01", Ask),
            "open chest" => (GM.ROOM1WALL1, gm => gm.Present11 = true, "call PushButton_Room1Wall1_Box01", Ask),
            "open safe door" => (GM.ROOM2WALL4, gm => gm.Ans04 = true, "call PushButton_R2W4_WallSafe01", nameof(GM.PushButton_ADCheck_Ans04)),
            "living dome" => (GM.ROOM2WALL2, gm => { gm.SnowDoom = gm.Ans23 = true; }, string.Join("\n", EnterDome), nameof(GM.PushButton_ADCheck_Ans23)),
            _ => throw new ArgumentOutOfRangeException(nameof(name)),
        };
        using var g = new FinaleGame(gm => { gm.RoomNo = room; saved(gm); });
        foreach (var line in open.Split('\n')) Run(g, line);
        g.Frames(0.3f);
        Assert.False(g.TryTap(bulb), $"{name}: no hint bulb should be there to tap");
        Assert.False(FinaleGame.Shown(g.Gm.adChecks[0]));
    }

    /// <summary>
    /// The whole purchase by taps, for one thing of each kind: open it, tap its bulb, watch the
    /// stand-in advert to its reward, and its cut-in opens under the flash.
    /// </summary>
    [Theory]
    [InlineData("item held", "HintCutIn_Item[15]")]
    [InlineData("skill not learnt", "HintCutIn_Skill[5]")]
    [InlineData("wish card 22", "HintCutIn_Present[16]")]
    [InlineData("panel 17", "HintCutIn_Ans[17]")]
    [InlineData("safe door 2", "HintCutIn_Ans[7]")]
    [InlineData("dome plaque", "HintCutIn_Ans[23]")]
    public void A_bulb_buys_the_hint_of_what_is_open_through_the_advert(string name, string cutIn)
    {
        var c = Contexts[name];
        var game = new RealGame();
        var ads = game.Runtime.Service<AdService>()!;
        ads.AutoClose = true;
        ads.Lockstep = true;
        using var g = new FinaleGame(gm => { gm.RoomNo = c.Room; c.Saved?.Invoke(gm); }, game);
        g.Driver.AfterFrame = ads.SyncDue;
        foreach (var line in c.Open) Run(g, line);
        Run(g, "wait 0.3");
        g.Tap(c.Bulb);
        Run(g, "wait 0.2");
        g.Tap(nameof(GM.PushButton_ADCheck_YES));
        var group = (HollyHouse.Engine.SceneObject?[])typeof(GM).GetField(cutIn[..cutIn.IndexOf('[')])!.GetValue(g.Gm)!;
        int picture = int.Parse(cutIn[(cutIn.IndexOf('[') + 1)..^1]);
        Assert.False(FinaleGame.Shown(group[0]));
        Run(g, "wait 30");
        Assert.True(FinaleGame.Shown(group[0]), $"{name}: the reward should open the {cutIn[..cutIn.IndexOf('[')]} frame");
        // Only what was open: its own picture (where it is drawn yet), nothing else of the group.
        var shown = group.Select((o, i) => (o, i)).Where(p => p.i > 0 && FinaleGame.Shown(p.o)).Select(p => p.i);
        Assert.Equal(group[picture] == null ? [] : [picture], shown);
    }
}
