/*
 * Checks the close-ups of Room 2 walls 1 and 2, mostly by calling GameManager's handlers directly
 * on a world built by Room2. A recurring pattern is to act once, close with PushButtonCutInBack or
 * put scene objects back by hand, then open the close-up again: what shows must then come from the
 * saved flags and not from what the earlier press left behind. Audio.Mark is set just before the
 * step of interest, so SinceMark holds only that step's sounds. Frames passes the time that
 * delayed steps need. The PC test alone taps through a ScriptDriver, because there it matters
 * which buttons can be reached.
 */
using HollyHouse.Engine.Scripting;
using HollyHouse.Game;
using HollyHouse.Tests.Rooms;
using GM = HollyHouse.Game.GameManager;

namespace HollyHouse.Tests.Room2;

/// <summary>
/// Room 2 walls 1 and 2 by their handlers: what each close-up shows when it is opened again, the
/// clue objects, the crank in the bookcase, the globe on the bench, the PC and the office printer.
/// </summary>
public class W12CloseUpTests
{
    /// <summary>
    /// The saved action runs last, after the tutorial flag and the wall are set, so it can override
    /// both. Tests that need the real button layout pass standIns as false.
    /// </summary>
    static GameWorld Room2(int wall, Action<GM>? saved = null, bool standIns = true) => new(gm =>
    {
        gm.Tutorial01 = true;
        gm.RoomNo = wall;
        saved?.Invoke(gm);
    }, standIns);

    [Fact]
    public void Coins_roll_out_one_by_one_stay_out_and_show_on_the_wall()
    {
        using var w = Room2(GM.ROOM2WALL1);
        var gm = w.Gm;
        // For coin j, s[j] is the coin under the sofa and s[10 + j] the one that has rolled out.
        var s = gm.Ci_R2W1_SofaObj;
        w.Frames(0.5f);
        gm.PushButton_R2W1_Sofa01();
        w.Audio.Mark();
        gm.PushButton_Que04_Coin02();
        Assert.Equal(new[] { gm.SE_BG[29] }, w.Audio.SinceMark);
        Assert.True(gm.Episode_12_2);
        // The flag, s[6] and the wall change at once, while the coin itself swaps only when its
        // roll ends, within the 1.2 s below.
        Assert.False(s[6].ActiveSelf);
        // The wall has two sets of objects, R2Wall1_Obj and R2Wall1a_Obj, and both must show the
        // coin.
        Assert.True(gm.R2Wall1_Obj[4].ActiveSelf);
        Assert.True(gm.R2Wall1a_Obj[4].ActiveSelf);
        Assert.True(s[2].ActiveSelf); // still rolling
        w.Frames(1.2f);
        Assert.False(s[2].ActiveSelf);
        Assert.True(s[12].ActiveSelf);

        // Reopened (as after a resume, with every coin back under the sofa in the scene): only coin 2 is out.
        foreach (int j in new[] { 1, 2, 3, 4 }) { s[j].SetActive(true); s[10 + j].SetActive(false); }
        gm.PushButtonCutInBack();
        gm.PushButton_R2W1_Sofa01();
        Assert.False(s[2].ActiveSelf);
        Assert.True(s[12].ActiveSelf);
        // Coin 1 was never pressed, so reopening must leave it under the sofa.
        Assert.True(s[1].ActiveSelf);
        Assert.False(s[11].ActiveSelf);
    }

    [Fact]
    public void A_picture_turns_to_its_back_and_front_again_with_its_two_sounds()
    {
        using var w = Room2(GM.ROOM2WALL1);
        var gm = w.Gm;
        // Picture n has its front at p[n] and its back at p[4 + n], so picture 3 swaps 3 and 7.
        var p = gm.Ci_R2W1_PicturesObj;
        w.Frames(0.5f);
        w.Audio.Mark();
        gm.PushButton_Que15_Picture03_F();
        Assert.False(p[3].ActiveSelf);
        Assert.True(p[7].ActiveSelf);
        // The second sound comes a little after the first, so the pair is complete only after this
        // wait.
        w.Frames(0.2f);
        Assert.Equal(new[] { gm.SE_UI[11], gm.SE_UI[16] }, w.Audio.SinceMark);
        gm.PushButton_Que15_Picture03_B();
        Assert.True(p[3].ActiveSelf);
        Assert.False(p[7].ActiveSelf);
    }

    [Fact]
    public void The_crank_opens_the_lift_only_with_item_5_and_the_bookcase_shows_it_turned_when_reopened()
    {
        // Ans08 opens the compartment, without which the crank's socket at c[3] does not show.
        using var w = Room2(GM.ROOM2WALL1, gm => gm.Ans08 = true);
        var gm = w.Gm;
        var c = gm.Ci_R2W1_SelfObj;
        w.Frames(0.5f);
        gm.PushButton_R2W1_Self01();
        Assert.True(c[3].ActiveSelf);
        Assert.True(c[14].ActiveSelf);
        Assert.False(c[13].ActiveSelf);

        // Without the crank: nothing at all.
        w.Audio.Mark();
        gm.PushButton_R2W1_Use05_02();
        Assert.Empty(w.Audio.SinceMark);
        Assert.False(gm.Use05_2);

        gm.Item05 = true;
        // Hidden by hand, so that finding it shown at the end proves the crank brought it back.
        gm.moveButtonR2W1_Down.SetActive(false);
        gm.PushButton_R2W1_Use05_02();
        Assert.True(gm.Use05_2);
        Assert.False(c[3].ActiveSelf);
        Assert.True(c[5].ActiveSelf);
        w.Frames(1.05f);
        Assert.False(c[4].ActiveSelf);
        Assert.True(c[7].ActiveSelf);
        // The crank has turned but the close-up is still open; the wait that follows covers its
        // closing.
        Assert.True(c[0].ActiveSelf);
        w.Frames(0.8f); // 1.85 s: the close-up closes
        Assert.False(c[0].ActiveSelf);
        // The way down must wait for the lower section to open, even though the close-up has gone.
        Assert.False(gm.moveButtonR2W1_Down.ActiveSelf);
        w.Frames(0.3f); // 2.15 s: the lower section swings open on the lift
        Assert.False(gm.R2Wall1_Obj[5].ActiveSelf);
        Assert.True(gm.R2Wall1_Obj[10].ActiveSelf);
        // The second set of wall objects has to swap in step with the first.
        Assert.False(gm.R2Wall1a_Obj[5].ActiveSelf);
        Assert.True(gm.R2Wall1a_Obj[10].ActiveSelf);
        Assert.True(gm.moveButtonR2W1_Down.ActiveSelf);

        // Reopened with the compartment as the scene first had it: the crank turned, the lamp out.
        foreach (int i in new[] { 3, 4, 6, 8 }) c[i].SetActive(true);
        foreach (int i in new[] { 5, 7 }) c[i].SetActive(false);
        // Use05_2 is set by now, so opening must put the compartment into its used state in one
        // go, without the delays of the first turn.
        gm.PushButton_R2W1_Self01();
        Assert.False(c[3].ActiveSelf);
        Assert.False(c[4].ActiveSelf);
        Assert.False(c[8].ActiveSelf);
        Assert.True(c[5].ActiveSelf);
        Assert.True(c[7].ActiveSelf);
    }

    [Fact]
    public void The_book_comes_out_on_the_shelf_and_on_the_wall_and_stays_out()
    {
        using var w = Room2(GM.ROOM2WALL1);
        var gm = w.Gm;
        var c = gm.Ci_R2W1_SelfObj;
        w.Frames(0.5f);
        gm.PushButton_R2W1_Self01();
        Assert.False(c[3].ActiveSelf); // no socket before the compartment opens
        gm.PushButton_R2W1_Book01();
        Assert.True(gm.Episode_20);
        // The book's place on the wall swaps at the same press as the one in the close-up.
        Assert.False(gm.R2Wall1_Obj[6].ActiveSelf);
        Assert.True(gm.R2Wall1_Obj[7].ActiveSelf);
        gm.PushButton_R2W1_Que02();
        Assert.True(c[10].ActiveSelf);
        // Puts the book back in the scene only; Episode_20 stays set, and reopening has to follow
        // the flag.
        c[1].SetActive(true);
        c[2].SetActive(false);
        gm.PushButton_R2W1_Self01();
        Assert.False(c[1].ActiveSelf);
        Assert.True(c[2].ActiveSelf);
    }

    [Fact]
    public void The_paper_shows_only_with_the_fourth_tool_hung()
    {
        using var w = Room2(GM.ROOM2WALL2);
        var gm = w.Gm;
        var b = gm.Ci_R2W2_WorkBenchObj;
        w.Frames(0.5f);
        // The paper is hidden by hand, so opening the bench must not be what shows it.
        b[7].SetActive(false);
        gm.PushButton_R2W2_WorkBench01();
        Assert.False(b[7].ActiveSelf);
        // Three tools in the order A, C, D leave B for last, so the paper depends on all four and
        // not on tool D.
        gm.PushButton_R2W2_CIBWToolA01();
        gm.PushButton_R2W2_CIBWToolC01();
        gm.PushButton_R2W2_CIBWToolD01();
        // Longer than the 0.25 s in which the paper appears below, so its absence is not just a
        // delay.
        w.Frames(0.3f);
        Assert.False(b[7].ActiveSelf);
        Assert.False(gm.R2Wall2_Obj[3].ActiveSelf);
        Assert.True(gm.R2Wall2_Obj[7].ActiveSelf);
        Assert.True(b[11].ActiveSelf);

        w.Audio.Mark();
        gm.PushButton_R2W2_CIBWToolB01();
        Assert.False(b[11].ActiveSelf);
        Assert.True(b[15].ActiveSelf);
        // Not at once: the paper follows the last tool after a short delay, together with the
        // second sound.
        Assert.False(b[7].ActiveSelf);
        w.Frames(0.25f);
        Assert.True(b[7].ActiveSelf);
        Assert.Equal(new[] { gm.SE_UI[11], gm.SE_UI[19] }, w.Audio.SinceMark);
    }

    [Fact]
    public void The_globe_swirls_at_every_opening_until_its_clue_is_seen_and_then_leads_into_the_dome_after_a_good_ending()
    {
        // All four tools are hung and item 7 is in hand, so the globe can show from the first
        // opening.
        using var w = Room2(GM.ROOM2WALL2, gm =>
        {
            gm.R2W2_CIWB_ToolA = gm.R2W2_CIWB_ToolB = gm.R2W2_CIWB_ToolC = gm.R2W2_CIWB_ToolD = true;
            gm.Item07 = true;
        });
        var gm = w.Gm;
        var b = gm.Ci_R2W2_WorkBenchObj;
        w.Frames(0.5f);
        // Twice, because opening the bench alone must not count as having seen the clue.
        for (int i = 0; i < 2; i++)
        {
            w.Audio.Mark();
            gm.PushButton_R2W2_WorkBench01();
            Assert.True(b[8].ActiveSelf);
            Assert.True(b[7].ActiveSelf);
            Assert.Contains(gm.SE_UI[16], w.Audio.SinceMark);
            gm.PushButtonCutInBack();
        }

        gm.PushButton_R2W2_WorkBench01();
        gm.PushButton_CIR2W2_Que08();
        Assert.True(b[27].ActiveSelf);
        // Use07_1 is what ends the swirl; SnowDoom staying false shows that the clue did not lead
        // into the dome.
        Assert.True(gm.Use07_1);
        Assert.False(gm.SnowDoom);
        gm.PushButtonClear();
        gm.PushButtonCutInBack();
        // Hidden by hand, so the reopened bench must show the globe itself, this time without the
        // swirl's sound.
        b[8].SetActive(false);
        w.Audio.Mark();
        gm.PushButton_R2W2_WorkBench01();
        Assert.True(b[8].ActiveSelf);
        Assert.DoesNotContain(gm.SE_UI[16], w.Audio.SinceMark);

        // After the perfect exit the same globe is the way into the snow dome.
        gm.PrafectExit = true;
        // With the clue hidden first, the same button can be shown to open the dome instead of the
        // clue.
        b[27].SetActive(false);
        w.Audio.Mark();
        gm.PushButton_CIR2W2_Que08();
        Assert.False(b[27].ActiveSelf);
        Assert.Equal(new[] { gm.SE_UI[20] }, w.Audio.SinceMark);
        Assert.True(gm.SnowDoom && gm.inSnowDoom && gm.Use07_2);
        Assert.True(gm.FadeScreens[11].ActiveSelf);
        Assert.False(gm.moveButtonRoom2Wall2.ActiveSelf);
        Assert.False(gm.ui_Item[21].ActiveSelf);
        // The room changes in a delayed call one second later, so RoomNo is checked only after 1.1
        // s.
        Assert.Contains((nameof(GM.DelaySDoom_G), 1.0), w.Pending());
        w.Frames(1.1f);
        Assert.Equal(GM.SNOWDOOM, gm.RoomNo);
    }

    [Fact]
    public void The_glasses_show_their_pictures_and_close_up_back_returns_to_the_plain_lens()
    {
        using var w = Room2(GM.ROOM2WALL2);
        var gm = w.Gm;
        var b = gm.Ci_R2W2_WorkBenchObj;
        w.Frames(0.5f);
        gm.PushButton_R2W2_WorkBench01();
        gm.PushButton_R2W2_Glass02ON01();
        // The three objects are the plain lens, glass 2 and glass 3, and just one of them shows at
        // a time.
        Assert.Equal((false, true, false), (b[3].ActiveSelf, b[4].ActiveSelf, b[5].ActiveSelf));
        gm.PushButton_R2W2_Glass03ON01();
        Assert.Equal((false, false, true), (b[3].ActiveSelf, b[4].ActiveSelf, b[5].ActiveSelf));
        gm.PushButtonCutInBack();
        Assert.Equal((true, false, false), (b[3].ActiveSelf, b[4].ActiveSelf, b[5].ActiveSelf));
    }

    [Fact]
    public void The_lever_of_power_box_3_waits_for_room_3s_power()
    {
        using var w = Room2(GM.ROOM2WALL2, gm => gm.Ans17 = true);
        var gm = w.Gm;
        var c = gm.Ci_R2W2_PowerBox3Obj;
        w.Frames(0.5f);
        // Hidden by hand, so opening the box without power must leave it hidden.
        c[3].SetActive(false);
        gm.PushButton_R2W2_PowerBox03();
        Assert.False(c[3].ActiveSelf);
        Assert.True(c[2].ActiveSelf);
        Assert.False(c[1].ActiveSelf);
        w.Audio.Mark();
        gm.PushButton_CIR2W2_LeverON();
        // The refusal sound alone, with the flag untouched, shows that the press was heard but
        // turned down.
        Assert.Equal(new[] { gm.SE_UI[5] }, w.Audio.SinceMark);
        Assert.False(gm.Episode_15_3);

        gm.Episode_14 = true;
        // The box decides what to show when it opens, so it is closed and opened again after the
        // power flag is set.
        gm.PushButtonCutInBack();
        gm.PushButton_R2W2_PowerBox03();
        Assert.True(c[3].ActiveSelf);
        gm.PushButton_CIR2W2_LeverON();
        Assert.True(gm.Episode_15_3);
        Assert.False(c[3].ActiveSelf);
        Assert.False(c[4].ActiveSelf);
        Assert.True(c[5].ActiveSelf);
    }

    [Fact]
    public void The_office_printer_prints_its_letter_once_after_a_good_ending()
    {
        using var w = Room2(GM.ROOM2WALL2);
        var gm = w.Gm;
        var c = gm.Ci_R2W2_PrinterObj;
        w.Frames(0.5f);
        c[1].SetActive(false);
        w.Audio.Mark();
        gm.PushButton_R2W2_Printer01();
        Assert.False(c[1].ActiveSelf);
        // Only the sound of opening is heard, so nothing was printed.
        Assert.Equal(new[] { gm.SE_UI[1] }, w.Audio.SinceMark);

        gm.WonderfulExit = true;
        gm.PushButtonCutInBack();
        w.Audio.Mark();
        gm.PushButton_R2W2_Printer01();
        Assert.True(c[1].ActiveSelf);
        Assert.True(gm.B2R2_Printer01);
        Assert.Contains(gm.SE_BG[32], w.Audio.SinceMark);

        gm.PushButtonCutInBack();
        // With the letter hidden again, B2R2_Printer01 must bring it back, and without the
        // printing sound.
        c[1].SetActive(false);
        w.Audio.Mark();
        gm.PushButton_R2W2_Printer01();
        Assert.True(c[1].ActiveSelf);
        Assert.DoesNotContain(gm.SE_BG[32], w.Audio.SinceMark);
    }

    [Fact]
    public void Presents_7_and_8_wait_for_wish_list_1_and_count_once()
    {
        using var w = Room2(GM.ROOM2WALL1);
        var gm = w.Gm;
        w.Frames(0.5f);
        w.Audio.Mark();
        gm.PushButton_R2W1Present07Get01();
        gm.PushButton_R2W2Present08Get01();
        // One refusal sound for each of the two presents, and neither is given.
        Assert.Equal(new[] { gm.SE_UI[5], gm.SE_UI[5] }, w.Audio.SinceMark);
        Assert.False(gm.Present07 || gm.Present08);

        gm.B2R2_PCList01 = true;
        gm.PushButton_R2W1Present07Get01();
        // The second press of present 7 must add nothing, so the score below is 2 and not 3.
        gm.PushButton_R2W1Present07Get01();
        gm.PushButton_R2W2Present08Get01();
        w.Frames(0.5f);
        Assert.Equal(2, gm.PresentScore);
        // Present 7 must vanish from the shelf close-up and from both sets of wall objects.
        Assert.False(gm.Ci_R2W1_SelfObj[9].ActiveSelf);
        Assert.False(gm.R2Wall1_Obj[8].ActiveSelf);
        Assert.False(gm.R2Wall1a_Obj[11].ActiveSelf);
        Assert.False(gm.Ci_R2W2_WorkBenchObj[18].ActiveSelf);
        Assert.True(gm.WishList01_ON[7].ActiveSelf);
        Assert.True(gm.WishList01_ON[8].ActiveSelf);
    }

    /// <summary>
    /// Each good ending has a row of its own, which shows that either one is enough for wish list
    /// 2.
    /// </summary>
    public static TheoryData<bool, bool, bool> PcStates => new()
    {
        // password in, perfect exit, wonderful exit
        { false, false, false },
        { true, false, false },
        { true, true, false },
        { true, false, true },
    };

    [Theory]
    [MemberData(nameof(PcStates))]
    public void The_PC_offers_wish_list_1_after_its_password_and_wish_list_2_only_after_a_good_ending(bool password, bool perfect, bool wonderful)
    {
        // The real scene is needed here, because a tap succeeds or fails by whether its button can
        // be reached.
        using var w = Room2(GM.ROOM2WALL2, gm => (gm.Ans03, gm.PrafectExit, gm.WonderfulExit) = (password, perfect, wonderful), standIns: false);
        var gm = w.Gm;
        var d = new ScriptDriver(w.Runtime, w.Audio);
        w.Frames(2f);
        Assert.Null(d.Execute("tap PushButton_R2W2_PC01"));
        Assert.Equal(!password, gm.Ci_R2W2_PCObj[1].ActiveInHierarchy);
        Assert.Equal(password, gm.Ci_R2W2_PCObj[8].ActiveInHierarchy);
        // Execute gives null for a tap that worked and a text otherwise. Turning any text into the
        // same word compares only success or failure, not the wording.
        Assert.Equal(password ? null : "fails", d.Execute("tap PushButton_WishLisr01") == null ? null : "fails");
        Assert.Equal(password, gm.B2R2_PCList01);
        // An open wish list is closed first, so that it cannot be the reason the next tap fails. A
        // missing base object counts as not open.
        if (gm.WishList01_Base[0]?.ActiveInHierarchy == true) Assert.Null(d.Execute("tap PushButtonClear_WList01"));
        Assert.Equal(password && (perfect || wonderful) ? null : "fails", d.Execute("tap PushButton_WishLisr02") == null ? null : "fails");
        Assert.Equal(password && (perfect || wonderful), gm.B2R2_PCList02);
        // The password's own button can be tapped only while the password is still to be entered.
        Assert.Equal(!password, d.Execute("tap PushButton_CIR2W2_PC_Ans03") == null);
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void The_materials_page_uncovers_the_passages_opened_and_the_aliens_after_a_good_ending(bool left, bool right, bool good)
    {
        using var w = Room2(GM.ROOM2WALL2, gm => (gm.Ans20, gm.Ans21, gm.WonderfulExit) = (left, right, good));
        var gm = w.Gm;
        w.Frames(0.5f);
        w.Audio.Mark();
        gm.PushButton_CIR2W2_PC_MaterialInfo();
        Assert.Equal(new[] { gm.SE_UI[2] }, w.Audio.SinceMark);
        Assert.True(gm.MateriaslInfo[0].ActiveSelf);
        // Objects 3 to 6 are covers, so each shows while its condition is false. With only the
        // left passage open, 3 is gone and 4, 5 and 6 remain.
        Assert.Equal(!left, gm.MateriaslInfo[3].ActiveSelf);
        Assert.Equal(!right, gm.MateriaslInfo[4].ActiveSelf);
        Assert.Equal(!good, gm.MateriaslInfo[5].ActiveSelf);
        Assert.Equal(!good, gm.MateriaslInfo[6].ActiveSelf);
    }
}
