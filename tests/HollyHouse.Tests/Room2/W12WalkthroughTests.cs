using HollyHouse.Engine.Scripting;
using HollyHouse.Tests.Rooms;
using GM = HollyHouse.Game.GameManager;

namespace HollyHouse.Tests.Room2;

/// <summary>
/// Room 2 walls 1 and 2 played through the real scene by tapping only the buttons a player sees:
/// every tap must find its button shown and uncovered. The crank and the snow globe come from the
/// wall safe of wall 4, so the game starts with both in hand.
/// </summary>
public class W12WalkthroughTests
{
    [Fact]
    public void Walls_1_and_2_play_from_the_first_look_round_to_the_lift_by_taps()
    {
        using var w = new GameWorld(gm =>
        {
            gm.Tutorial01 = true;
            gm.RoomNo = GM.ROOM2WALL1;
            gm.Item05 = gm.Item07 = true;
        }, standIns: false);
        var gm = w.Gm;
        var d = new ScriptDriver(w.Runtime, w.Audio);
        w.Frames(2f);

        void Tap(string handler, int times = 1)
        {
            for (int i = 0; i < times; i++)
            {
                var failed = d.Execute("tap " + handler);
                Assert.True(failed == null, $"{handler}: {failed}");
            }
        }
        // The interface panels a pick-up opens by itself are closed as a player closes them.
        void CloseLists()
        {
            if (gm.WishList01_Base[0]?.ActiveInHierarchy == true) Tap(nameof(GM.PushButtonClear_WList01));
            if (gm.WishList02[0]?.ActiveInHierarchy == true) Tap(nameof(GM.PushButtonClear_WList02));
            if (gm.charaInfo[0]?.ActiveInHierarchy == true) Tap(nameof(GM.PushButtonClear));
        }

        // Wall 1: the four pictures turned and back, the coins rolled out, the book pulled out and read.
        Tap(nameof(GM.PushButton_R2W1_4Pictures01));
        foreach (var n in new[] { "01", "02", "03", "04" }) Tap($"PushButton_Que15_Picture{n}_F");
        Tap(nameof(GM.PushButton_Que15_Picture02_B));
        Tap(nameof(GM.PushButtonCutInBack));
        Tap(nameof(GM.PushButton_R2W1_Sofa01));
        foreach (var n in new[] { "01", "02", "03", "04" }) Tap($"PushButton_Que04_Coin{n}");
        w.Frames(1.2f);
        Assert.True(gm.Episode_12_1 && gm.Episode_12_2 && gm.Episode_12_3 && gm.Episode_12_4);
        Tap(nameof(GM.PushButtonCutInBack));
        Tap(nameof(GM.PushButton_R2W1_Self01));
        Tap(nameof(GM.PushButton_R2W1_Book01));
        Tap(nameof(GM.PushButton_R2W1_Que02));
        Tap(nameof(GM.PushButtonClear));
        // Present 7 waits for wish list 1.
        Tap(nameof(GM.PushButton_R2W1Present07Get01));
        Assert.False(gm.Present07);
        Tap(nameof(GM.PushButtonCutInBack));

        // Wall 2: the PC's password (7 candles, 3 fir trees, 5 stars), and wish list 1.
        Tap(nameof(GM.PushButton_MoveR2W1_R));
        w.Frames(0.7f);
        Assert.Equal(GM.ROOM2WALL2, gm.RoomNo);
        Tap(nameof(GM.PushButton_R2W2_PC01));
        Tap(nameof(GM.PushButton_CIR2W2_PC_Ans03));
        Tap(nameof(GM.PushButton_Ans3_1), 6);
        Tap(nameof(GM.PushButton_Ans3_2), 2);
        Tap(nameof(GM.PushButton_Ans3_3), 4);
        w.Frames(3f);
        Assert.True(gm.Ans03);
        Tap(nameof(GM.PushButton_WishLisr01));
        Assert.True(gm.B2R2_PCList01);
        CloseLists();
        Tap(nameof(GM.PushButtonCutInBack));

        // The workbench: the tools hung, the paper, the glasses, present 8, then the globe's clue.
        Tap(nameof(GM.PushButton_R2W2_WorkBench01));
        foreach (var t in "ABCD") Tap($"PushButton_R2W2_CIBWTool{t}01");
        w.Frames(0.3f);
        Assert.True(gm.Ci_R2W2_WorkBenchObj[7].ActiveInHierarchy);
        Tap(nameof(GM.PushButton_CIR2W2_Que_02));
        Tap(nameof(GM.PushButtonClear));
        Tap(nameof(GM.PushButton_R2W2_Glass02ON01));
        Tap(nameof(GM.PushButton_R2W2_Glass03ON01));
        Tap(nameof(GM.PushButton_R2W2Present08Get01));
        w.Frames(0.5f);
        Assert.True(gm.Present08);
        CloseLists();
        Tap(nameof(GM.PushButtonCutInBack));
        Tap(nameof(GM.PushButton_R2W2_WorkBench01));
        w.Frames(1.7f);
        Tap(nameof(GM.PushButton_CIR2W2_Que08));
        Assert.True(gm.Use07_1);
        Tap(nameof(GM.PushButtonClear));

        // The drawer: snowflake and stocking through the red glass, holly and gift through the blue.
        Tap(nameof(GM.PushButton_CIR2W2_WorkBenhAns02));
        Tap(nameof(GM.PushButton_Ans2_1), 4);
        Tap(nameof(GM.PushButton_Ans2_2), 7);
        Tap(nameof(GM.PushButton_Ans2_3), 2);
        Tap(nameof(GM.PushButton_Ans2_4), 6);
        w.Frames(2.5f);
        Assert.True(gm.Ans02);
        Tap(nameof(GM.PushButton_Skill02Get));
        Assert.True(gm.SantaSkill02);
        w.Frames(6f);
        CloseLists();
        Tap(nameof(GM.PushButtonCutInBack));

        // The 3D printer, switched on: wish list 1's page, nothing affordable yet.
        Tap(nameof(GM.PushButton_R2W2_3DPrinter1));
        Tap(nameof(GM.PushButton_CIR2W2_3DP_PowerON));
        Assert.True(gm.Ci_R2W2_3DPrinObj[22].ActiveInHierarchy);
        Assert.True(gm.Ci_R2W2_3DPrinObj[26].ActiveInHierarchy);
        Tap(nameof(GM.PushButtonCutInBack));

        // Back on wall 1: present 7 now, and the bookcase code from the globe (snowman, fir tree,
        // heart, star, reindeer), then the crank in its socket opens the way down.
        Tap(nameof(GM.PushButton_MoveR2W2_L));
        w.Frames(0.7f);
        Assert.Equal(GM.ROOM2WALL1, gm.RoomNo);
        Tap(nameof(GM.PushButton_R2W1_Self01));
        Tap(nameof(GM.PushButton_R2W1Present07Get01));
        w.Frames(0.5f);
        Assert.True(gm.Present07);
        CloseLists();
        Tap(nameof(GM.PushButton_R2W1_Ans08));
        Tap(nameof(GM.PushButton_Ans8_1), 7);
        Tap(nameof(GM.PushButton_Ans8_2), 5);
        Tap(nameof(GM.PushButton_Ans8_3), 3);
        Tap(nameof(GM.PushButton_Ans8_4), 1);
        Tap(nameof(GM.PushButton_Ans8_5), 8);
        w.Frames(2.5f);
        Assert.True(gm.Ans08);
        Tap(nameof(GM.PushButton_R2W1_Use05_02));
        w.Frames(2.5f);
        Assert.True(gm.Use05_2);
        Assert.False(gm.Ci_R2W1_SelfObj[0].ActiveInHierarchy);
        Tap(nameof(GM.PushButton_MoveR2W1_D));
        w.Frames(2f);
        Assert.Equal(GM.ROOM3WALL1, gm.RoomNo);
        Assert.Equal(2, gm.PresentScore);
    }
}
