using HollyHouse.Game;
using HollyHouse.Tests.Finale;
using GM = HollyHouse.Game.GameManager;

namespace HollyHouse.Tests.Hints;

/// <summary>
/// The hint buttons in the real house: whatever is open raises the flags of what a hint could
/// explain, its bulb is there to tap (shown, on the canvas, uncovered), and closing it lowers the
/// flags again.
/// </summary>
public class HintButtonTests
{
    /// <summary>
    /// One thing a hint explains. <c>Open</c> are driver lines that bring it up; <c>Raised</c> the
    /// flags its opener sets; <c>Bulb</c> the hint button on it; <c>Asked</c> the flag the bulb itself
    /// sets (the puzzles that share a close-up); <c>Close</c> the line that puts it away, which must
    /// lower every flag raised.
    /// </summary>
    internal sealed record Context(int Room, string[] Open, string[] Raised, string Bulb, string? Asked, string Close, Action<GM>? Saved = null, string[]? Lowered = null);

    internal const string Ask = nameof(GM.PushButton_ADCheck01);

    // A game is never resumed inside the dome; the player walks in.
    internal static readonly string[] EnterDome = ["set RoomNo 62", "call DisplayRoom", "wait 1.2"];

    internal static readonly Dictionary<string, Context> Contexts = new()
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
        ["panel 15"] = new(GM.ROOM3WALL1, ["call PushButton_R3Ws_PowerBox01", "call PushButton_CIR3Ws_PowerBox1Input"], ["Hint_Ans15Que"], Ask, null, "tap PushButtonClear"),
        ["panel 20"] = new(GM.ROOM3WALL1, ["call PushButton_R3Ws_DoorL01", "call PushButton_CIR3Ws_Ans20"], ["Hint_Ans20Que"], Ask, null, "tap PushButtonClear"),
        ["panel 21"] = new(GM.ROOM3WALL1, ["call PushButton_R3Ws_DoorR01", "call PushButton_CIR3Ws_Ans21"], ["Hint_Ans21Que"], Ask, null, "tap PushButtonClear"),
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

    internal static void Run(FinaleGame g, string line)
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
}
