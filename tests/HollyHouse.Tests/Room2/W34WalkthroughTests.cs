using HollyHouse.Tests.Finale;
using GM = HollyHouse.Game.GameManager;

namespace HollyHouse.Tests.Room2;

/// <summary>
/// Walls 3 and 4 of room 2 played through by tapping only what is on screen, as a player who has
/// fallen into the workshop, opened wish list 1 and learnt the high kick on the workbench would.
/// </summary>
public class W34WalkthroughTests
{
    static readonly int[] Symbols = new int[22];

    static W34WalkthroughTests()
    {
        foreach (var (g, n) in new[] { (4, 10), (5, 6), (6, 7), (11, 12), (16, 8) }) Symbols[g] = n;
    }

    /// <summary>Turns each button of a panel on to its symbol of the code, from wherever it stands now.</summary>
    static void Code(FinaleGame g, int group, params int[] code)
    {
        var held = (int[])typeof(GM).GetField($"Ans{group:00}buttonNO")!.GetValue(g.Gm)!;
        for (int p = 0; p < code.Length; p++)
        {
            int presses = ((code[p] - held[p]) % Symbols[group] + Symbols[group]) % Symbols[group];
            for (int i = 0; i < presses; i++) g.Tap($"PushButton_Ans{group}_{p + 1}");
        }
    }

    [Fact]
    public void Walls_3_and_4_play_through_by_taps_alone()
    {
        using var g = new FinaleGame(gm =>
        {
            gm.RoomNo = GM.ROOM2WALL3;
            gm.Episode_07 = true;
            gm.B2R2_PCList01 = true;
            gm.SantaSkill02 = true;
        });
        var gm = g.Gm;

        // Wall 3: the painting falls on to the tin sign; the photographs; the basket; the floor lock.
        g.Tap(nameof(GM.PushButton_R2W3_Picture01));
        g.Tap(nameof(GM.PushButton_R2W3_Que03));
        g.Tap(nameof(GM.PushButtonCutInBack));
        g.Tap(nameof(GM.PushButton_R2W3_Box01));
        Assert.False(g.TryTap(nameof(GM.PushButton_Que23_3Get)), "no letter before the snow dome");
        g.Tap(nameof(GM.PushButtonCutInBack));
        g.Tap(nameof(GM.PushButton_R2W3_FloorLock01));
        g.Tap(nameof(GM.PushButton_Ans05));
        Code(g, 5, 2, 5, 0, 4);
        g.Frames(1.8f);
        Assert.True(gm.Ans05);
        Assert.False(g.TryTap(nameof(GM.PushButton_Use05_3)) && gm.Use05_3, "the winch needs item 5");
        g.Tap(nameof(GM.PushButtonCutInBack));

        // Wall 4: the painting comes down on the safe.
        g.Tap(nameof(GM.PushButton_MoveR2W3_R));
        g.Frames(0.8f);
        g.Tap(nameof(GM.PushButton_R2W4_PictureOff));
        g.Frames(2.6f);

        // The sideboard: its doors, skill 3, present 10, the clock and the dolls on top.
        g.Tap(nameof(GM.PushButton_R2W4_LowSelf01));
        g.Tap(nameof(GM.PushButton_CIR2W4_Ans06Input));
        Code(g, 6, 2, 0, 6, 4);
        g.Frames(2.2f);
        Assert.True(gm.Ans06);
        g.Tap(nameof(GM.PushButton_Present10Get));
        g.Frames(0.4f);
        g.TryTap(nameof(GM.PushButtonClear_WList01));
        Assert.True(gm.Present10);
        g.Tap(nameof(GM.PushButton_Skill03Get));
        g.Frames(5.5f);
        Assert.True(gm.SantaSkill03);
        // The skill notebook, where the house shows it, is closed with its own button.
        if (FinaleGame.Shown(gm.charaInfo[0])) g.Tap(nameof(GM.PushButtonClear));
        g.Tap(nameof(GM.PushButton_CIR2W4_Que09));
        for (int t = 1; t <= 4; t++) { g.Tap($"PushButton_CIR2W4_Que09_Time0{t}"); g.Frames(1f); }
        g.Tap(nameof(GM.PushButtonClear));
        g.Tap(nameof(GM.PushButton_CIR2W4_Que07));
        foreach (int d in new[] { 1, 2, 3, 4 }) { g.Tap($"PushButton_CIR2W4_Matryushka0{d}Button"); g.Frames(1.5f); }
        g.Tap(nameof(GM.PushButtonClear));

        // The puzzle box: each compartment with the pointer on its numeral, the box reopened after each.
        string[] step = { nameof(GM.PushButton_Ans0toAns11), nameof(GM.PushButton_Ans11toAns12), nameof(GM.PushButton_Ans12toAns13), nameof(GM.PushButton_Ans13toAns14) };
        int[][] codes = { new[] { 6, 0, 9 }, new[] { 3, 2, 5 }, new[] { 8, 11, 7 }, new[] { 5, 4, 6 } };
        for (int c = 0; c < 4; c++)
        {
            g.Tap(nameof(GM.PushButton_CIR2W4_KarakuriBox01));
            for (int s = 0; s <= c; s++) g.Tap(step[s]);
            g.Tap(nameof(GM.PushButton_CIR2W4_KarakuriBoxInput01));
            Code(g, 11, codes[c]);
            g.Frames(2f);
            Assert.True(gm.Karakuri_Ans0);
            g.Tap($"PushButton_CIR2W4_Que{15 + c}_2");
            g.Tap(nameof(GM.PushButtonClear));
            g.Tap(nameof(GM.PushButtonCutInBack));
            g.Tap(nameof(GM.PushButton_R2W4_LowSelf01));
        }
        Assert.True(gm.Ans11 && gm.Ans12 && gm.Ans13 && gm.Ans14);
        g.Tap(nameof(GM.PushButton_CIR2W4_KarakuriBox01));
        Assert.False(g.TryTap(nameof(GM.PushButton_CIR2W4_KarakuriBoxInput01)), "the plate goes with the fourth compartment");
        g.Tap(nameof(GM.PushButtonCutInBack));

        // The wall safe: four doors on the one panel, the digits carried from each code to the next.
        int[][] doors = { new[] { 4, 2, 4, 7 }, new[] { 7, 2, 4, 5 }, new[] { 2, 4, 7, 2 }, new[] { 2, 5, 7, 6 } };
        foreach (var code in doors)
        {
            g.Tap(nameof(GM.PushButton_R2W4_WallSafe01));
            g.Tap(nameof(GM.PushButton_CIR2W4_WallSafeInput));
            Code(g, 4, code);
            g.Frames(4.6f);
        }
        Assert.True(gm.Ans04 && gm.Ans07 && gm.Ans10 && gm.Ans19);
        Assert.False(g.TryTap(nameof(GM.PushButton_R2W4_WallSafe01)), "the safe's button is gone");
        g.Tap(nameof(GM.PushButton_Item5Get));
        g.Frames(0.4f);
        g.TryTap("PushButton_ItemsClose");
        g.Tap(nameof(GM.PushButton_Item7Get));
        g.Frames(0.4f);
        g.TryTap("PushButton_ItemsClose");
        g.Tap(nameof(GM.PushButton_Present12Get));
        g.Frames(0.4f);
        g.TryTap(nameof(GM.PushButtonClear_WList01));
        g.Tap(nameof(GM.PushButton_Present09Get));
        g.Frames(0.4f);
        g.TryTap(nameof(GM.PushButtonClear_WList01));
        Assert.True(gm.Item05 && gm.Item07 && gm.Present12 && gm.Present09);

        // Power box 2 and the paper of the tree lights.
        g.Tap(nameof(GM.PushButton_R2W4_PowerBox02));
        g.Tap(nameof(GM.PushButton_CIR2W4_PowerBox2Input));
        Code(g, 16, 6, 2, 0, 7);
        g.Frames(2.2f);
        Assert.True(gm.Ans16);
        g.Tap(nameof(GM.PushButton_CIR2W4_LeverON));
        Assert.False(gm.Episode_15_2);
        g.Tap(nameof(GM.PushButtonCutInBack));
        g.Tap(nameof(GM.PushButton_R2W4_Que22Show));
        g.Tap(nameof(GM.PushButtonCutInBack));

        // Back on wall 3: the crank lifts the cage, the high kick bursts the hatch, and up the stair.
        g.Tap(nameof(GM.PushButton_MoveR2W4_L));
        g.Frames(0.8f);
        g.Tap(nameof(GM.PushButton_R2W3_FloorLock01));
        g.Tap(nameof(GM.PushButton_Use05_3));
        g.Frames(10.2f);
        Assert.True(gm.Use05_3);
        g.Tap(nameof(GM.PushButton_Ability02));
        g.Frames(4.2f);
        Assert.True(gm.F1_Room01_02);
        g.Tap(nameof(GM.PushButton_MoveR2W3_U));
        g.Frames(1f);
        Assert.Equal(GM.STAIR1WALL1, gm.RoomNo);
    }
}
