/*
 * Drives the 3D printer of Room 2 wall 2 by calling GameManager's button handlers and reading back
 * flags, scores, sounds and object visibility. Each test builds its own world through Printer,
 * sets materials through Materials, and passes time with Frames, since the delayed steps of a
 * print run only as time advances. The usual path is power switch, choice of a present, yes or no,
 * then the wait. Choosing sets a Making flag and the print settles it, so several tests check that
 * flag as well as the present and the scores. The switch is pressed again whenever lists or
 * materials change, so that the offers are worked out from the new values.
 */
using HollyHouse.Engine.Scripting;
using HollyHouse.Game;
using HollyHouse.Tests.Rooms;
using GM = HollyHouse.Game.GameManager;

namespace HollyHouse.Tests.Room2;

/// <summary>
/// The 3D printer: which presents its power switch offers for the materials in hand and the wish
/// lists found, the question, the fifteen seconds of printing, and what a print takes and gives.
/// </summary>
public class PrinterTests
{
    /// <summary>
    /// The saved action runs after the defaults, so a test can add to them or override them before
    /// the game starts. The test that taps through a ScriptDriver and reads ActiveInHierarchy
    /// passes standIns as false.
    /// </summary>
    static GameWorld Printer(Action<GM>? saved = null, bool standIns = true) => new(gm =>
    {
        gm.Tutorial01 = true;
        gm.RoomNo = GM.ROOM2WALL2;
        saved?.Invoke(gm);
    }, standIns);

    /// <summary>
    /// The order metal, earth, wood, fiber is the one used by the theory rows and by the tuples the
    /// tests compare.
    /// </summary>
    static void Materials(GM gm, int metal, int earth, int wood, int fiber) =>
        (gm.MetalScore, gm.EarthScore, gm.WoodScore, gm.FiberScore) = (metal, earth, wood, fiber);

    /// <summary>
    /// The three markers of a present lie in blocks of twenty, starting at 26, 46 and 66 for
    /// present 16. Present 22 is therefore too dear at 32, offered at 52 and made at 72. The scheme
    /// holds for 16 to 35 only: 36 would give 46 + 20 = 66, the made marker of present 16, so its
    /// test uses the P36 objects.
    /// </summary>
    static bool Offered(GM gm, int n) => gm.Ci_R2W2_3DPrinObj[46 + n - 16].ActiveSelf;
    static bool TooDear(GM gm, int n) => gm.Ci_R2W2_3DPrinObj[26 + n - 16].ActiveSelf;
    static bool MadeMark(GM gm, int n) => gm.Ci_R2W2_3DPrinObj[66 + n - 16].ActiveSelf;

    [Theory]
    [InlineData(false, false, 24)]
    [InlineData(true, false, 22)]
    [InlineData(true, true, 25)]
    public void The_power_switch_shows_the_page_of_the_wish_lists_found(bool list1, bool list2, int page)
    {
        using var w = Printer(gm => (gm.B2R2_PCList01, gm.B2R2_PCList02) = (list1, list2));
        var gm = w.Gm;
        w.Frames(0.5f);
        gm.PushButton_R2W2_3DPrinter1();
        // Marking after the close-up has opened keeps its sound out of the list, so the switch
        // must account for exactly one sound.
        w.Audio.Mark();
        gm.PushButton_CIR2W2_3DP_PowerON();
        Assert.Equal(new[] { gm.SE_BG[34] }, w.Audio.SinceMark);
        Assert.True(gm.Ci_R2W2_3DPrinObj[21].ActiveSelf);
        Assert.False(gm.Ci_R2W2_3DPrinObj[1].ActiveSelf);
        // Checks all three pages, so a page left showing under the right one fails too.
        foreach (int p in new[] { 22, 24, 25 }) Assert.Equal(p == page, gm.Ci_R2W2_3DPrinObj[p].ActiveSelf);
    }

    // present, metal, earth, wood, fiber: offered?
    [Theory]
    [InlineData(16, 0, 0, 3, 0, true)]
    [InlineData(16, 0, 0, 2, 0, false)]
    [InlineData(20, 10, 0, 0, 10, true)]
    [InlineData(20, 99, 0, 0, 9, false)]
    [InlineData(22, 0, 10, 0, 15, true)]
    [InlineData(22, 0, 10, 0, 14, false)] // the listed cost (10) is met, but its print takes 15
    [InlineData(22, 0, 9, 0, 99, false)]
    [InlineData(30, 55, 55, 55, 55, true)]
    [InlineData(30, 55, 55, 54, 55, false)]
    [InlineData(35, 99, 0, 0, 0, true)]
    [InlineData(35, 98, 0, 0, 0, false)]
    public void A_present_is_offered_exactly_when_every_amount_its_print_takes_is_in_hand(int n, int metal, int earth, int wood, int fiber, bool offered)
    {
        // Both lists are found, so presents of either list can be tested in one theory. The
        // helpers read ActiveSelf, which does not depend on whether the page around a marker is
        // showing.
        using var w = Printer(gm => { gm.B2R2_PCList01 = gm.B2R2_PCList02 = true; Materials(gm, metal, earth, wood, fiber); });
        var gm = w.Gm;
        w.Frames(0.5f);
        gm.PushButton_CIR2W2_3DP_PowerON();
        Assert.Equal(offered, Offered(gm, n));
        // An unmade present must show one of the two markers and not both. With 10 earth and 14
        // fiber, present 22 shows too dear and not offered.
        Assert.Equal(!offered, TooDear(gm, n));
        Assert.False(MadeMark(gm, n));
    }

    [Fact]
    public void Present_36_is_offered_only_on_the_page_of_both_lists_with_99_of_each_and_only_until_made()
    {
        using var w = Printer(gm => { gm.B2R2_PCList01 = true; Materials(gm, 99, 99, 99, 99); }, standIns: false);
        var gm = w.Gm;
        w.Frames(2f);
        gm.PushButton_R2W2_3DPrinter1();
        gm.PushButton_CIR2W2_3DP_PowerON();
        Assert.False(gm.P36MakeButton.ActiveInHierarchy);

        // The second list alone changes here, so the button that now appears can only come from
        // it.
        gm.B2R2_PCList02 = true;
        gm.PushButton_CIR2W2_3DP_PowerON();
        Assert.True(gm.P36MakeButton.ActiveInHierarchy);
        // One short in a single material is enough to swap the offer for the cannot-make marker.
        gm.WoodScore = 98;
        gm.PushButton_CIR2W2_3DP_PowerON();
        Assert.False(gm.P36MakeButton.ActiveInHierarchy);
        Assert.True(gm.P36CannotMake.ActiveInHierarchy);

        // Made once, it shows its made marker and is never offered again.
        gm.WoodScore = 99;
        // Execute returns null when the tap works and a failure text otherwise, hence the
        // Assert.Null around each tap.
        var d = new ScriptDriver(w.Runtime, w.Audio);
        gm.PushButton_CIR2W2_3DP_PowerON();
        Assert.Null(d.Execute("tap PushButton_CIR2W2_P36Make01"));
        Assert.Null(d.Execute("tap PushButton_CIR2W2_MakeCheck_Yes01"));
        w.Frames(15.5f);
        Assert.True(gm.Present36);
        // 99 of each in hand less 99 of each taken leaves exactly zero.
        Assert.Equal((0, 0, 0, 0), (gm.MetalScore, gm.EarthScore, gm.WoodScore, gm.FiberScore));
        Assert.Equal(1, gm.PresentScore);
        // Plenty of everything rules out a shortage as the reason the offer stays away.
        Materials(gm, 999, 999, 999, 999);
        gm.PushButton_CIR2W2_3DP_PowerON();
        Assert.False(gm.P36MakeButton.ActiveInHierarchy);
        Assert.True(gm.P36Made.ActiveInHierarchy);
    }

    [Fact]
    public void A_print_counts_its_present_fifteen_seconds_after_yes_and_takes_exactly_its_amounts()
    {
        // Earth 10 and fiber 15 just allow present 22. The odd 5 metal and 7 wood are there to
        // show that the print leaves them alone.
        using var w = Printer(gm => { gm.B2R2_PCList01 = true; Materials(gm, 5, 10, 7, 15); });
        var gm = w.Gm;
        w.Frames(0.5f);
        gm.PushButton_R2W2_3DPrinter1();
        gm.PushButton_CIR2W2_3DP_PowerON();
        Assert.True(Offered(gm, 22));

        gm.PushButton_CIR2W2_P22Make01();
        // Choosing only sets the flag and swaps page 22 for the question at 23; nothing is taken
        // yet.
        Assert.True(gm.R2W2_3DPrinter_MakingP22);
        Assert.True(gm.Ci_R2W2_3DPrinObj[23].ActiveSelf);
        Assert.True(gm.Ci_R2W2_3DPrinObj[12].ActiveSelf);
        Assert.False(gm.Ci_R2W2_3DPrinObj[22].ActiveSelf);

        gm.PushButton_CIR2W2_MakeCheck_Yes01();
        // Just past the one second after which the switch goes dark.
        w.Frames(1.1f);
        Assert.False(gm.Ci_R2W2_3DPrinObj[21].ActiveSelf);
        Assert.False(gm.Ci_R2W2_3DPrinObj[99].ActiveSelf);
        Assert.True(gm.Ci_R2W2_3DPrinObj[2].ActiveSelf);
        Assert.True(gm.Ci_R2W2_3DPrinObj[3].ActiveSelf);
        w.Frames(13.7f); // 14.8 s after yes
        // At 14.8 s neither the present nor its price has been booked, so both must happen
        // together at the end.
        Assert.False(gm.Present22);
        Assert.Equal(0, gm.PresentScore);
        Assert.Equal(15, gm.FiberScore);

        w.Audio.Mark();
        w.Frames(0.3f); // 15.1 s
        Assert.Contains(gm.SE_UI[7], w.Audio.SinceMark);
        Assert.True(gm.Present22);
        Assert.Equal(1, gm.PresentScore);
        // Present 22 takes 15 fiber and no earth.
        Assert.Equal((5, 10, 7, 0), (gm.MetalScore, gm.EarthScore, gm.WoodScore, gm.FiberScore));
        // The wish list entry is a pair of objects, and the print has to swap both.
        Assert.False(gm.WishList01_OFF[22].ActiveSelf);
        Assert.True(gm.WishList01_ON[22].ActiveSelf);
        Assert.True(gm.Ci_R2W2_3DPrinObj[99].ActiveSelf);
        // The clearing step is still queued at 15.1 s, which is why the Making flag is checked
        // only after the next 0.3 s.
        Assert.Contains(w.Pending(), p => p.Name == nameof(GM.MakingClear));

        w.Frames(0.3f); // 15.4 s: the chamber is cleared and nothing is chosen any more
        Assert.False(gm.R2W2_3DPrinter_MakingP22);
        Assert.False(gm.Ci_R2W2_3DPrinObj[12].ActiveSelf);
        Assert.False(gm.Ci_R2W2_3DPrinObj[4].ActiveSelf);
        Assert.True(gm.WishList01_Base[0].ActiveSelf); // wish list 1 opened on the made presents
        Assert.False(gm.WishList01_Switch);

        // Switched on again, its row shows it made.
        gm.PushButton_CIR2W2_3DP_PowerON();
        Assert.True(MadeMark(gm, 22));
        Assert.False(Offered(gm, 22));
    }

    [Fact]
    public void No_puts_the_page_back_and_forgets_the_choice_so_a_later_yes_prints_nothing()
    {
        using var w = Printer(gm => { gm.B2R2_PCList01 = true; Materials(gm, 0, 0, 3, 0); });
        var gm = w.Gm;
        w.Frames(0.5f);
        gm.PushButton_CIR2W2_3DP_PowerON();
        gm.PushButton_CIR2W2_P16Make01();
        w.Audio.Mark();
        gm.PushButton_CIR2W2_MakeCheck_No01();
        Assert.Equal(new[] { gm.SE_UI[3] }, w.Audio.SinceMark);
        Assert.False(gm.Ci_R2W2_3DPrinObj[23].ActiveSelf);
        Assert.True(gm.Ci_R2W2_3DPrinObj[22].ActiveSelf);
        // The page comes back at once, but the choice flag is given a moment to clear before it is
        // checked.
        w.Frames(0.3f);
        Assert.False(gm.R2W2_3DPrinter_MakingP16);

        gm.PushButton_CIR2W2_MakeCheck_Yes01();
        // Longer than a whole print, so a print started by the stray yes would have shown by now.
        w.Frames(16f);
        Assert.False(gm.Present16);
        Assert.Equal(3, gm.WoodScore);
        Assert.Equal(0, gm.PresentScore);
    }

    [Fact]
    public void A_present_chosen_twice_during_its_print_is_made_once_and_paid_once()
    {
        // Exactly enough for one of each: 3 wood for present 16 and 3 fiber for present 17. A
        // second charge for 16 would not leave wood at zero.
        using var w = Printer(gm => { gm.B2R2_PCList01 = true; Materials(gm, 0, 0, 3, 3); });
        var gm = w.Gm;
        w.Frames(0.5f);
        gm.PushButton_CIR2W2_3DP_PowerON();
        gm.PushButton_CIR2W2_P16Make01();
        gm.PushButton_CIR2W2_MakeCheck_Yes01();
        // Within the second before the switch goes dark it still works: the same present again,
        // and another one beside it.
        w.Frames(0.3f);
        gm.PushButton_CIR2W2_3DP_PowerON();
        gm.PushButton_CIR2W2_P16Make01();
        gm.PushButton_CIR2W2_P17Make01();
        gm.PushButton_CIR2W2_MakeCheck_Yes01();
        // Counted from the second yes, so the delayed steps of both have had their fifteen
        // seconds.
        w.Frames(16f);
        Assert.True(gm.Present16);
        Assert.True(gm.Present17);
        Assert.Equal(2, gm.PresentScore);
        Assert.Equal((0, 0), (gm.WoodScore, gm.FiberScore));
    }

    [Theory]
    [InlineData(40, true)]   // the cut-off print of present 25 is made with the next print
    [InlineData(29, false)]  // too little metal left for it: it is dropped, and metal stays
    public void A_choice_cut_off_by_leaving_the_game_is_made_with_the_next_print_only_while_it_can_be_paid(int metal, bool made)
    {
        // The save was written while present 25 printed: its choice is in the file, its print is not.
        using var w = Printer(gm =>
        {
            gm.B2R2_PCList01 = true;
            gm.R2W2_3DPrinter_MakingP25 = true;
            Materials(gm, metal, 0, 3, 0);
        });
        var gm = w.Gm;
        w.Frames(0.5f);
        // The saved choice must survive the start of the game, or the next print would have
        // nothing to pick up.
        Assert.True(gm.R2W2_3DPrinter_MakingP25);
        gm.PushButton_CIR2W2_3DP_PowerON();
        gm.PushButton_CIR2W2_P16Make01();
        gm.PushButton_CIR2W2_MakeCheck_Yes01();
        w.Frames(15.5f);
        Assert.True(gm.Present16);
        Assert.Equal(made, gm.Present25);
        // Present 25 takes 30 metal: 40 leaves 10, while 29 is one short and stays untouched.
        // Present 16 is paid from the 3 wood in both cases.
        Assert.Equal(made ? 10 : metal, gm.MetalScore);
        Assert.Equal(made ? 2 : 1, gm.PresentScore);
        Assert.Equal(0, gm.WoodScore);
        // The flag goes down whether the present was made or dropped, so it cannot carry over into
        // a further print.
        Assert.False(gm.R2W2_3DPrinter_MakingP25);
    }

    [Fact]
    public void A_print_of_the_second_list_shows_wish_list_2_and_every_material_stays_at_zero_or_more()
    {
        // Present 30 takes 55 of each, so these amounts end exactly at zero.
        using var w = Printer(gm => { gm.B2R2_PCList01 = gm.B2R2_PCList02 = true; Materials(gm, 55, 55, 55, 55); });
        var gm = w.Gm;
        w.Frames(0.5f);
        gm.PushButton_CIR2W2_3DP_PowerON();
        Assert.True(Offered(gm, 30));
        gm.PushButton_CIR2W2_P30Make01();
        Assert.False(gm.Ci_R2W2_3DPrinObj[25].ActiveSelf);
        gm.PushButton_CIR2W2_MakeCheck_Yes01();
        w.Frames(15.5f);
        Assert.True(gm.Present30);
        Assert.True(gm.WishList02[0].ActiveSelf);
        Assert.Equal((0, 0, 0, 0), (gm.MetalScore, gm.EarthScore, gm.WoodScore, gm.FiberScore));
        // Wish list 2 is the one opened here, so the delayed opening of wish list 1 must not be
        // waiting behind it.
        Assert.DoesNotContain(w.Pending(), p => p.Name == nameof(GM.CIR2W2_3DP_WishList01Open01));
    }
}
