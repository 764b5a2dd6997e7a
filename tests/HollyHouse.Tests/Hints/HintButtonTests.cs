using HollyHouse.Engine.Ads;
using HollyHouse.Game;
using HollyHouse.Tests.Finale;
using GM = HollyHouse.Game.GameManager;

namespace HollyHouse.Tests.Hints;

/// <summary>
/// The hint buttons in the real house: whatever is open raises the flags of what a hint could
/// explain, its bulb is there to tap (shown, on the canvas, uncovered), and closing it lowers the
/// flags again. Bought through the stand-in advert, the bulb's hint opens the right cut-in.
/// </summary>
public class HintButtonTests
{
    /// <summary>
    /// One thing a hint explains. <c>Open</c> are driver lines that bring it up; <c>Raised</c> the
    /// flags its opener sets; <c>Bulb</c> the hint button on it; <c>Asked</c> the flag the bulb itself
    /// sets (the puzzles that share a close-up); <c>Close</c> the line that puts it away, which must
    /// lower every flag raised.
    /// </summary>
    sealed record Context(int Room, string[] Open, string[] Raised, string Bulb, string? Asked, string Close, Action<GM>? Saved = null, string[]? Lowered = null);

    const string Ask = nameof(GM.PushButton_ADCheck01);

    // A game is never resumed inside the dome; the player walks in.
    static readonly string[] EnterDome = ["set RoomNo 62", "call DisplayRoom", "wait 1.2"];

    static readonly Dictionary<string, Context> Contexts = new()
    {
        // the item panel: a page not found yet, a held item, the candle in either form (it swaps its two flags)
        ["item not found"] = new(GM.ROOM1WALL1, ["call PushButton_Item03OFF"], ["Hint_Item03OFF"], Ask, null, "tap PushButton_ItemsClose"),
        ["item held"] = new(GM.ROOM1WALL1, ["call PushButton_Item05ON"], ["Hint_Item05ON"], Ask, null, "tap PushButton_ItemsClose", gm => gm.Item05 = true),
        ["snow globe"] = new(GM.ROOM1WALL1, ["call PushButton_Item07ON"], ["Hint_Item07ON"], Ask, null, "tap PushButton_ItemsClose", gm => gm.Item07 = true),
        ["candle unlit"] = new(GM.ROOM1WALL1, ["set Hint_Item04_1ON true", "call PushButton_Item04ON"], ["Hint_Item04_0ON"], Ask, null, "tap PushButton_ItemsClose",
            gm => gm.Item04_0 = true, Lowered: ["Hint_Item04_1ON"]),
        ["candle lit"] = new(GM.ROOM1WALL1, ["set Hint_Item04_0ON true", "call PushButton_Item04ON"], ["Hint_Item04_1ON"], Ask, null, "tap PushButton_ItemsClose",
            gm => gm.Item04_0 = gm.Item04_1 = true, Lowered: ["Hint_Item04_0ON"]),
        // a pick-up opens the panel on the new item's page, and lighting the candle on its lit page
        ["item taken"] = new(GM.ROOM2WALL4, ["call PushButton_Item5Get"], ["Hint_Item05ON"], Ask, null, "tap PushButton_ItemsClose"),
        ["candle lit at the fire"] = new(GM.ROOM1WALL2, ["call PushButton_R1W2FireON"], ["Hint_Item04_1ON"], Ask, null, "tap PushButton_ItemsClose", gm => gm.Item04_0 = true),
        // the skill panel: the secret page, a learnt skill
        ["skill not learnt"] = new(GM.ROOM1WALL1, ["call PushButton_SantSkill05OFF"], ["Hint_Skil05OFF"], Ask, null, "tap PushButton_SantaSkillClose"),
        ["skill learnt"] = new(GM.ROOM1WALL1, ["call PushButton_SantSkill03ON"], ["Hint_Skil03ON"], Ask, null, "tap PushButton_SantaSkillClose", gm => gm.SantaSkill03 = true),
        // the wish cards of both lists
        ["wish card 7"] = new(GM.ROOM1WALL1, ["call PushButton_WL01Child07"], ["Hint_Pres07OFF"], Ask, null, "tap PushButton_PresentClose"),
        ["wish card 22"] = new(GM.ROOM1WALL1, ["call PushButton_WL01Child22"], ["Hint_Pres22OFF"], Ask, null, "tap PushButton_PresentClose"),
        ["wish card 28"] = new(GM.ROOM1WALL1, ["call PushButton_WL01Child28"], ["Hint_Pres28OFF"], Ask, null, "tap PushButton_PresentClose"),
        ["wish card 31"] = new(GM.ROOM1WALL1, ["call PushButton_WL01Child31"], ["Hint_Pres31OFF"], Ask, null, "tap PushButton_PresentClose"),
        ["wish card 35"] = new(GM.ROOM1WALL1, ["call PushButton_WL01Child35"], ["Hint_Pres35OFF"], Ask, null, "tap PushButton_PresentClose"),
        // the code panels whose openers raise their flag; close-all lowers it
        ["panel 01"] = new(GM.ROOM1WALL4, ["call PushButton_R1W4_Desk01", "call PushButton_Ans01"], ["Hint_Ans01Que"], Ask, null, "tap PushButtonClear"),
        ["panel 09"] = new(GM.ROOM1WALL4, ["call PushButton_R1W4_Cabinet01", "call PushButton_Ans09"], ["Hint_Ans09Que"], Ask, null, "tap PushButtonClear"),
        ["panel 18"] = new(GM.ROOM1WALL2, ["call PushButton_R1W2_PowerBox04", "call PushButton_CIR1W2_PowerBoxInput"], ["Hint_Ans18Que"], Ask, null, "tap PushButtonClear"),
        ["panel 08"] = new(GM.ROOM2WALL1, ["call PushButton_R2W1_Self01", "call PushButton_R2W1_Ans08"], ["Hint_Ans08Que"], Ask, null, "tap PushButtonClear"),
        ["panel 02"] = new(GM.ROOM2WALL2, ["call PushButton_R2W2_WorkBench01", "call PushButton_CIR2W2_WorkBenhAns02"], ["Hint_Ans02Que"], Ask, null, "tap PushButtonClear"),
        ["panel 03"] = new(GM.ROOM2WALL2, ["call PushButton_R2W2_PC01", "call PushButton_CIR2W2_PC_Ans03"], ["Hint_Ans03Que"], Ask, null, "tap PushButtonClear"),
        ["panel 17"] = new(GM.ROOM2WALL2, ["call PushButton_R2W2_PowerBox03", "call PushButton_CIR2W2_PowerBox3Input"], ["Hint_Ans17Que"], Ask, null, "tap PushButtonClear"),
        ["panel 05"] = new(GM.ROOM2WALL3, ["call PushButton_R2W3_FloorLock01", "call PushButton_Ans05"], ["Hint_Ans05Que"], Ask, null, "tap PushButtonClear"),
        ["panel 06"] = new(GM.ROOM2WALL4, ["call PushButton_R2W4_LowSelf01", "call PushButton_CIR2W4_Ans06Input"], ["Hint_Ans06Que"], Ask, null, "tap PushButtonClear"),
        ["panel 16"] = new(GM.ROOM2WALL4, ["call PushButton_R2W4_PowerBox02", "call PushButton_CIR2W4_PowerBox2Input"], ["Hint_Ans16Que"], Ask, null, "tap PushButtonClear"),
        ["panel 15"] = new(GM.ROOM3WALL1, ["call PushButton_R3Ws_PowerBox01", "call PushButton_CIR3Ws_PowerBox1Input"], ["Hint_Ans15Que"], Ask, null, "call PushButtonClear"),
        ["panel 20"] = new(GM.ROOM3WALL1, ["call PushButton_R3Ws_DoorL01", "call PushButton_CIR3Ws_Ans20"], ["Hint_Ans20Que"], Ask, null, "call PushButtonClear"),
        ["panel 21"] = new(GM.ROOM3WALL1, ["call PushButton_R3Ws_DoorR01", "call PushButton_CIR3Ws_Ans21"], ["Hint_Ans21Que"], Ask, null, "call PushButtonClear"),
        // the tree's lights go with the close-up back; the light box's candle flag with close-all
        ["tree lights"] = new(GM.ROOM1WALL1, ["call PushButton_Room1Wall1_TreeON01"], ["Hint_Ans22Que"], Ask, null, "tap PushButtonCutInBack"),
        ["light box"] = new(GM.ROOM1WALL1, ["call PushButton_Room1Wall1_Box01"], ["Hint_Item04_1ON"], Ask, null, "tap PushButtonClear"),
        // the shared close-ups: each door, compartment and the dome's plaque asks for its own puzzle
        ["safe door 1"] = new(GM.ROOM2WALL4, ["call PushButton_R2W4_WallSafe01"], [], nameof(GM.PushButton_ADCheck_Ans04), "Hint_Ans04Que", "tap PushButton_ADCheckClose"),
        ["safe door 2"] = new(GM.ROOM2WALL4, ["call PushButton_R2W4_WallSafe01", "call PushButton_CIR2W4_WallSafeInput"], [], nameof(GM.PushButton_ADCheck_Ans07), "Hint_Ans07Que", "call PushButtonClear"),
        ["safe door 3"] = new(GM.ROOM2WALL4, ["call PushButton_R2W4_WallSafe01"], [], nameof(GM.PushButton_ADCheck_Ans10), "Hint_Ans10Que", "tap PushButton_ADCheckClose"),
        ["safe door 4"] = new(GM.ROOM2WALL4, ["call PushButton_R2W4_WallSafe01"], [], nameof(GM.PushButton_ADCheck_Ans19), "Hint_Ans19Que", "call PushButtonClear"),
        ["box lid"] = new(GM.ROOM2WALL4, ["call PushButton_CIR2W4_KarakuriBox01"], [], nameof(GM.PushButton_ADCheck_Ans11), "Hint_Ans11Que", "tap PushButton_ADCheckClose"),
        ["box drawer 2"] = new(GM.ROOM2WALL4, ["call PushButton_CIR2W4_KarakuriBox01"], [], nameof(GM.PushButton_ADCheck_Ans12), "Hint_Ans12Que", "tap PushButton_ADCheckClose"),
        ["box drawer 3"] = new(GM.ROOM2WALL4, ["call PushButton_CIR2W4_KarakuriBox01", "call PushButton_CIR2W4_KarakuriBoxInput01"], [], nameof(GM.PushButton_ADCheck_Ans13), "Hint_Ans13Que", "tap PushButton_ADCheckClose"),
        ["box drawer 4"] = new(GM.ROOM2WALL4, ["call PushButton_CIR2W4_KarakuriBox01"], [], nameof(GM.PushButton_ADCheck_Ans14), "Hint_Ans14Que", "tap PushButton_ADCheckClose"),
        ["dome plaque"] = new(GM.ROOM2WALL2, EnterDome, [], nameof(GM.PushButton_ADCheck_Ans23), "Hint_Ans23Que", "tap PushButton_ADCheckClose", gm => gm.SnowDoom = true),
    };

    public static TheoryData<string> ContextNames => new(Contexts.Keys);

    static bool Flag(GM gm, string name) => (bool)typeof(GM).GetField(name)!.GetValue(gm)!;

    static void Run(FinaleGame g, string line)
    {
        var failed = g.Driver.Execute(line);
        Assert.True(failed == null, $"{line}: {failed}");
    }

    [Theory]
    [MemberData(nameof(ContextNames))]
    public void What_is_open_raises_its_hint_flags_shows_its_bulb_and_lowers_them_when_it_closes(string name)
    {
        var c = Contexts[name];
        using var g = new FinaleGame(gm => { gm.RoomNo = c.Room; c.Saved?.Invoke(gm); });
        var gm = g.Gm;
        foreach (var line in c.Open) Run(g, line);
        g.Frames(0.3f);
        foreach (var f in c.Raised) Assert.True(Flag(gm, f), $"{name}: opening it should raise {f}");
        foreach (var f in c.Lowered ?? []) Assert.False(Flag(gm, f), $"{name}: opening it should lower {f}");
        if (c.Asked != null) Assert.False(Flag(gm, c.Asked), $"{name}: {c.Asked} is raised only by its own bulb");

        g.Tap(c.Bulb);
        Assert.True(FinaleGame.Shown(gm.adChecks[0]));
        if (c.Asked != null) Assert.True(Flag(gm, c.Asked), $"{name}: its bulb should raise {c.Asked}");
        // Not now: the dialog goes; what the open thing raised stays for the next try.
        if (c.Close != "tap PushButton_ADCheckClose")
        {
            g.Tap(nameof(GM.PushButton_ADCheckClose));
            foreach (var f in c.Raised) Assert.True(Flag(gm, f), $"{name}: the dialog's close should leave {f}");
        }
        Run(g, c.Close);
        foreach (var f in c.Raised.Append(c.Asked).OfType<string>())
            Assert.False(Flag(gm, f), $"{name}: '{c.Close}' should lower {f}");
    }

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
