/*
 * Plays Room 2 walls 3 and 4 through a FinaleGame, where Tap presses a button that must work and
 * TryTap reports whether one could be pressed. Puzzle answers are not entered: the tests set the
 * answer flags directly, and where the delayed steps after an answer matter, they start them with
 * Invoke. Frames then passes the time those steps take, and Shown tells which objects are visible
 * at each stage. Several tests close and reopen a close-up or start from saved flags, so that the
 * picture is checked against the flags and not just against the last press.
 */
using HollyHouse.Tests.Finale;
using GM = HollyHouse.Game.GameManager;

namespace HollyHouse.Tests.Room2;

/// <summary>
/// Room 2 walls 3 and 4 in the real scene, played by taps: the stair wall's painting, floor lock,
/// cage and hatch; the treasure wall's painting, wall safe, sideboard, puzzle box, dolls and clock.
/// </summary>
public class W34Tests
{
    static bool Shown(HollyHouse.Engine.SceneObject? o) => FinaleGame.Shown(o);

    [Fact]
    public void The_first_fall_lands_on_wall_1_and_the_stair_stays_shut_until_the_hatch_is_kicked_open()
    {
        using var g = new FinaleGame(gm => gm.RoomNo = GM.ROOM1WALL1);
        // Shown by hand, so the fall can start without first solving what opens it.
        g.Gm.moveButtonR1W1_Down.SetActive(true);
        g.Tap(nameof(GM.PushButton_MoveR1W1_D));
        g.Frames(1.2f);
        g.Tap(nameof(GM.PushButton_MoveHole1_D));
        g.Frames(1f);
        Assert.Equal(GM.ROOM2WALL1, g.Gm.RoomNo);
        g.Tap(nameof(GM.PushButton_MoveR2W1_L));
        g.Frames(0.8f);
        Assert.Equal(GM.ROOM2WALL4, g.Gm.RoomNo);
        g.Tap(nameof(GM.PushButton_MoveR2W4_L));
        g.Frames(0.8f);
        Assert.Equal(GM.ROOM2WALL3, g.Gm.RoomNo);
        // Reaching wall 3 is not enough; its way up stays hidden until the hatch has been kicked
        // open.
        Assert.False(Shown(g.Gm.moveButtonR2W3_Up));
        // Without skill 2 the hatch above the cage does not give.
        Assert.False(g.TryTap(nameof(GM.PushButton_Ability02)), "the raised cage is not there before the winch");

        // The state after painting, crank and skill 2 is set by hand, and the wall is then entered
        // again so that it is shown with these flags.
        g.Gm.Episode_11 = true;
        g.Gm.Use05_3 = true;
        g.Gm.SantaSkill02 = true;
        g.Enter(GM.ROOM2WALL3);
        g.Frames(0.6f);
        g.Tap(nameof(GM.PushButton_Ability02));
        Assert.True(g.Gm.Ability2_1);
        g.Frames(3.5f);
        // The kick is registered at once, but the hatch gives only between 3.5 s and about 4.1 s,
        // and the way up must not show early.
        Assert.False(g.Gm.F1_Room01_02);
        Assert.False(Shown(g.Gm.moveButtonR2W3_Up));
        g.Frames(0.6f);
        Assert.True(g.Gm.F1_Room01_02);
        Assert.True(Shown(g.Gm.R2Wall3_Obj[10]));
        g.Tap(nameof(GM.PushButton_MoveR2W3_U));
        g.Frames(1f);
        Assert.Equal(GM.STAIR1WALL1, g.Gm.RoomNo);
    }

    [Fact]
    public void The_painting_falls_off_the_cage_onto_the_tin_sign_and_the_crank_lifts_the_cage_once()
    {
        // Ans05 stands for the floor lock's code being in, which is what makes its crank socket at
        // c[4] appear.
        using var g = new FinaleGame(gm => { gm.RoomNo = GM.ROOM2WALL3; gm.Ans05 = true; });
        var w = g.Gm.R2Wall3_Obj;
        g.Tap(nameof(GM.PushButton_R2W3_Picture01));
        Assert.True(g.Gm.Episode_11);
        // The single press swaps w[1] for w[2] and w[3], which are the fallen painting's new state
        // on the wall.
        Assert.True(Shown(w[3]) && Shown(w[2]) && !Shown(w[1]));

        var c = g.Gm.Ci_R2W3_FloorLockObj;
        var k = g.Gm.Ci_R2W3_CageObj;
        g.Tap(nameof(GM.PushButton_R2W3_FloorLock01));
        Assert.True(Shown(c[2]) && Shown(c[4]) && !Shown(c[1]));
        // Without item 5 the socket takes the tap and nothing happens.
        g.Tap(nameof(GM.PushButton_Use05_3));
        g.Frames(0.5f);
        Assert.False(g.Gm.Use05_3);
        Assert.True(Shown(c[4]));

        g.Gm.Item05 = true;
        g.Tap(nameof(GM.PushButton_Use05_3));
        Assert.False(Shown(c[4]));
        g.Frames(0.25f);
        Assert.True(g.Gm.Use05_3 && Shown(c[5]) && Shown(c[6]));
        // About 3.3 s after the crank the lock's close-up has given way to the cage's, and the
        // wall behind has already changed.
        g.Frames(3.05f);
        Assert.False(Shown(c[0]));
        Assert.True(Shown(k[0]) && !Shown(k[1]) && Shown(k[3]));
        Assert.True(Shown(w[7]) && !Shown(w[6]) && !Shown(w[3]));
        g.Frames(5.6f);
        // By now the cage has changed from k[3] to k[4]; its close-up stays open a little longer
        // and then closes by itself.
        Assert.True(Shown(k[4]) && !Shown(k[3]));
        g.Frames(1.3f);
        Assert.False(Shown(k[0]));

        // The cage's own button went with the closed cage; the floor lock reopens with its socket used.
        Assert.False(g.TryTap(nameof(GM.PushButton_R2W3_Cage01)));
        g.Tap(nameof(GM.PushButton_R2W3_FloorLock01));
        // Reopening must not offer the socket again, or the winch could be run twice.
        Assert.False(Shown(c[4]));
        g.Gm.Use05_3 = true;
        Assert.False(g.TryTap(nameof(GM.PushButton_Use05_3)), "a second use has no socket to tap");
    }

    [Theory]
    [InlineData(new[] { 1, 2, 3, 4 })]
    [InlineData(new[] { 4, 3, 2, 1 })]
    [InlineData(new[] { 3, 1, 4, 2 })]
    public void The_safe_doors_open_in_any_order_and_the_safe_goes_for_good_after_the_fourth(int[] order)
    {
        using var g = new FinaleGame(gm => { gm.RoomNo = GM.ROOM2WALL4; gm.Episode_08 = true; });
        g.Frames(0.3f);
        var w = g.Gm.Ci_R2W4_WallSafeObj;
        // Doors are numbered from 1, so the empty entry at 0 lets the door number be used as the
        // index.
        string[] first = { "", nameof(GM.R2W4_Ans04Correct01), nameof(GM.R2W4_Ans07Correct01), nameof(GM.R2W4_Ans10Correct01), nameof(GM.R2W4_Ans19Correct01) };
        for (int i = 0; i < order.Length; i++)
        {
            int d = order[i];
            g.Tap(nameof(GM.PushButton_R2W4_WallSafe01));
            for (int o = 1; o <= 4; o++)
            {
                // Only doors handled in earlier passes count as open. With the order 3, 1, 4, 2,
                // the third pass expects 3 and 1 open, and 4 and 2 still shut.
                bool open = order.Take(i).Contains(o);
                Assert.Equal(!open, Shown(w[o]));
                // Door o is closed at w[o] and open at w[4 + o], so the pair must always disagree.
                Assert.Equal(open, Shown(w[4 + o]));
            }
            // The door's code is in: what the check-and-solve step leaves for its chain.
            switch (d) { case 1: g.Gm.Ans04 = true; break; case 2: g.Gm.Ans07 = true; break; case 3: g.Gm.Ans10 = true; break; default: g.Gm.Ans19 = true; break; }
            // Turns on the objects the running chain expects to find, which a typed-in code would
            // have left showing.
            Show(w[15]); Show(w[15 + d]);
            // Starts the first step by its name, as the solved code would; door 2 uses a shorter
            // delay than the others.
            g.Gm.Invoke(first[d], d == 2 ? 0.6f : 0.8f);
            g.Frames(2.0f);
            Assert.False(Shown(w[0]));
            Assert.True(Shown(g.Gm.R2Wall4_Obj[8 + d]), $"door {d}'s content shows on the wall");
            g.Frames(2.1f);
            Assert.False(Shown(g.Gm.R2Wall4_Obj[d]));
            // The wall safe's own object stays through the first three doors, i = 0 to 2, and goes
            // with the fourth, whichever door that is.
            Assert.Equal(i < 3, Shown(g.Gm.R2Wall4_Obj[15]));
        }
        Assert.False(g.TryTap(nameof(GM.PushButton_R2W4_WallSafe01)));
        // Back on the wall later, the safe's button stays gone, and what the doors hold can still be taken.
        g.Tap(nameof(GM.PushButton_MoveR2W4_R));
        // Leaving to wall 1 and coming back makes the wall show itself anew, so the safe must stay
        // gone by its saved state.
        g.Frames(0.8f);
        g.Tap(nameof(GM.PushButton_MoveR2W1_L));
        g.Frames(0.8f);
        Assert.False(g.TryTap(nameof(GM.PushButton_R2W4_WallSafe01)));
        g.Tap(nameof(GM.PushButton_Item5Get));
        g.Frames(0.4f);
        // The result is ignored on purpose: the item panel is closed if it is open, and otherwise
        // nothing needs doing.
        g.TryTap("PushButton_ItemsClose");
        g.Tap(nameof(GM.PushButton_Item7Get));
        g.Frames(0.4f);
        g.TryTap("PushButton_ItemsClose");
        Assert.True(g.Gm.Item05 && g.Gm.Item07);
        // Objects 9 and 10 are the contents of doors 1 and 2, and both go once the items are
        // taken.
        Assert.False(Shown(g.Gm.R2Wall4_Obj[9]) || Shown(g.Gm.R2Wall4_Obj[10]));
    }

    static void Show(HollyHouse.Engine.SceneObject o) => o.SetActive(true);

    [Fact]
    public void The_pointer_has_five_stops_round_and_goes_home_after_each_compartment()
    {
        using var g = new FinaleGame(gm => { gm.RoomNo = GM.ROOM2WALL4; gm.Ans06 = true; });
        var k = g.Gm.Ci_R2W4_KarakuriBoxObj;
        g.Tap(nameof(GM.PushButton_R2W4_LowSelf01));
        g.Tap(nameof(GM.PushButton_CIR2W4_KarakuriBox01));
        string[] steps = { nameof(GM.PushButton_Ans0toAns11), nameof(GM.PushButton_Ans11toAns12), nameof(GM.PushButton_Ans12toAns13), nameof(GM.PushButton_Ans13toAns14), nameof(GM.PushButton_Ans14toAns0) };
        // Two rounds, to show that the step back to home leaves the pointer fit to start again.
        for (int round = 0; round < 2; round++)
            for (int s = 0; s < 5; s++)
            {
                g.Tap(steps[s]);
                // Step s ends at stop s + 1, and the remainder brings the fifth step, s = 4, back
                // to 0.
                int at = (s + 1) % 5;
                bool[] flags = { g.Gm.Karakuri_Ans0, g.Gm.Karakuri_Ans11, g.Gm.Karakuri_Ans12, g.Gm.Karakuri_Ans13, g.Gm.Karakuri_Ans14 };
                for (int i = 0; i < 5; i++)
                {
                    // Exactly one flag and one pointer object may be set at a time; a leftover
                    // from the stop before would fail here.
                    Assert.Equal(i == at, flags[i]);
                    Assert.Equal(i == at, Shown(k[25 + i]));
                }
            }

        // Compartment III opened: the pointer is home again and the box shows the drawer and its note.
        g.Tap(steps[0]); g.Tap(steps[1]); g.Tap(steps[2]);
        // Three steps have put the pointer on stop 3, flag Karakuri_Ans13 and object 28, where
        // this compartment is solved.
        g.Gm.Ans13 = true;
        k[10].SetActive(true); k[13].SetActive(true);
        g.Gm.Invoke(nameof(GM.R2W4_Ans13Correct01), 0.8f);
        g.Frames(1.3f);
        // The solved step must move both the flag and the picture home, or the next tap would
        // start from the wrong stop.
        Assert.True(g.Gm.Karakuri_Ans0 && !g.Gm.Karakuri_Ans13);
        Assert.True(Shown(k[25]) && !Shown(k[28]));
        Assert.True(Shown(k[4]) && Shown(k[8]) && !Shown(k[23]));
        g.Tap(nameof(GM.PushButton_CIR2W4_Que17_2));
        Assert.True(Shown(k[17]));
        g.Tap(nameof(GM.PushButtonClear));
        Assert.False(Shown(k[17]));

        // Closed and opened again, the box shows every compartment as it stands.
        g.Tap(nameof(GM.PushButtonCutInBack));
        // The other three compartments are marked solved by flag alone, so their open look can
        // only come from opening the box.
        g.Gm.Ans11 = g.Gm.Ans12 = g.Gm.Ans14 = true;
        g.Tap(nameof(GM.PushButton_R2W4_LowSelf01));
        g.Tap(nameof(GM.PushButton_CIR2W4_KarakuriBox01));
        g.Frames(0.2f);
        Assert.True(Shown(k[2]) && Shown(k[3]) && Shown(k[4]) && Shown(k[5]) && !Shown(k[1]));
        foreach (int i in new[] { 6, 7, 8, 9 }) Assert.True(Shown(k[i]));
        // None of the objects that belong to the unsolved or solving state may remain over the
        // open compartments.
        foreach (int i in new[] { 11, 12, 13, 14, 21, 22, 23, 24, 20 }) Assert.False(Shown(k[i]));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_resumed_game_shows_the_pointer_at_its_saved_stop(int stop)
    {
        using var g = new FinaleGame(gm =>
        {
            gm.RoomNo = GM.ROOM2WALL4;
            gm.Ans06 = true;
            // Home is cleared before the saved stop is set, because only one of the five flags may
            // be true.
            gm.Karakuri_Ans0 = false;
            switch (stop) { case 1: gm.Karakuri_Ans11 = true; break; case 2: gm.Karakuri_Ans12 = true; break; case 3: gm.Karakuri_Ans13 = true; break; default: gm.Karakuri_Ans14 = true; break; }
        });
        var k = g.Gm.Ci_R2W4_KarakuriBoxObj;
        g.Tap(nameof(GM.PushButton_R2W4_LowSelf01));
        g.Tap(nameof(GM.PushButton_CIR2W4_KarakuriBox01));
        for (int i = 0; i < 5; i++) Assert.Equal(i == stop, Shown(k[25 + i]));
        // The next step goes on from the saved stop, leaving exactly one stop set.
        g.Tap(new[] { "", nameof(GM.PushButton_Ans11toAns12), nameof(GM.PushButton_Ans12toAns13), nameof(GM.PushButton_Ans13toAns14), nameof(GM.PushButton_Ans14toAns0) }[stop]);
        bool[] flags = { g.Gm.Karakuri_Ans0, g.Gm.Karakuri_Ans11, g.Gm.Karakuri_Ans12, g.Gm.Karakuri_Ans13, g.Gm.Karakuri_Ans14 };
        Assert.Equal(1, flags.Count(f => f));
        // The step after stop 4 wraps round to 0, the home flag.
        Assert.True(flags[(stop + 1) % 5]);
    }

    [Fact]
    public void The_dolls_open_down_to_the_smallest_and_then_close_up_again()
    {
        using var g = new FinaleGame(gm => gm.RoomNo = GM.ROOM2WALL4);
        var d = g.Gm.Ci_R2W4_MatryushkaObj;
        g.Tap(nameof(GM.PushButton_R2W4_LowSelf01));
        g.Tap(nameof(GM.PushButton_CIR2W4_Que07));
        // Each doll is given 1.5 s to open, since the next one can be tapped only once it shows.
        foreach (var h in new[] { nameof(GM.PushButton_CIR2W4_Matryushka01Button), nameof(GM.PushButton_CIR2W4_Matryushka02Button), nameof(GM.PushButton_CIR2W4_Matryushka03Button) })
        {
            g.Tap(h);
            g.Frames(1.5f);
        }
        Assert.True(Shown(d[4]));
        g.Tap(nameof(GM.PushButton_CIR2W4_Matryushka04Button));
        // Reaching the smallest doll sets this flag, and from here the same buttons close the
        // dolls instead of opening them.
        Assert.True(g.Gm.R2W4_MatryushkaFull);
        g.Frames(2.1f);
        Assert.True(Shown(d[3]) && !Shown(d[4]));
        g.Tap(nameof(GM.PushButton_CIR2W4_Matryushka03Button));
        // The third button showed the fourth doll on the way down; with the flag set it goes back
        // to d[2].
        Assert.True(Shown(d[2]));
        g.Tap(nameof(GM.PushButton_CIR2W4_Matryushka02Button));
        Assert.True(Shown(d[1]) && g.Gm.R2W4_MatryushkaFull);
        g.Tap(nameof(GM.PushButton_CIR2W4_Matryushka01Button));
        // At the outermost doll the flag is cleared, so this same tap already opens downwards
        // again and shows d[2].
        Assert.False(g.Gm.R2W4_MatryushkaFull);
        Assert.True(Shown(d[2]));
        // Close-all puts the dolls away and leaves the sideboard open beneath.
        g.Tap(nameof(GM.PushButtonClear));
        Assert.False(Shown(d[0]));
        Assert.True(Shown(g.Gm.Ci_R2W4_LowSelfObj[0]));
    }

    [Fact]
    public void The_lever_of_power_box_2_refuses_before_room_3_has_power_and_goes_up_after()
    {
        // Ans16 has the box already open, so only the missing power can hold the lever back.
        using var g = new FinaleGame(gm => { gm.RoomNo = GM.ROOM2WALL4; gm.Ans16 = true; });
        var b = g.Gm.Ci_R2W4_PowerBox2Obj;
        g.Tap(nameof(GM.PushButton_R2W4_PowerBox02));
        Assert.True(Shown(b[2]) && !Shown(b[1]) && !Shown(b[3]));
        g.Game.Audio.Mark();
        g.Tap(nameof(GM.PushButton_CIR2W4_LeverON));
        Assert.Contains(g.Gm.SE_UI[5], g.Sounds);
        Assert.False(g.Gm.Episode_15_2);

        // What the lever offers is decided when the box opens, so it is reopened after the power
        // flag is set.
        g.Tap(nameof(GM.PushButtonCutInBack));
        g.Gm.Episode_14 = true;
        g.Tap(nameof(GM.PushButton_R2W4_PowerBox02));
        Assert.True(Shown(b[3]));
        g.Tap(nameof(GM.PushButton_CIR2W4_LeverON));
        Assert.True(g.Gm.Episode_15_2 && Shown(b[5]) && !Shown(b[4]) && !Shown(b[3]));
        // The lever turns over time, so its angle is read after a second, to one decimal place.
        g.Frames(1f);
        Assert.Equal(180f, b[7].Rotation, 1);
        Assert.False(g.TryTap(nameof(GM.PushButton_CIR2W4_LeverON)), "the lever's tap zone goes once it is up");
    }

    [Fact]
    public void On_resume_the_lever_of_power_box_2_stands_up_in_its_closed_close_up()
    {
        using var g = new FinaleGame(gm => { gm.RoomNo = GM.ROOM2WALL4; gm.Ans16 = true; gm.Episode_14 = true; gm.Episode_15_2 = true; });
        var b = g.Gm.Ci_R2W4_PowerBox2Obj;
        // Checked before the box is opened, so the angle must have been set when the game started
        // from its saved flag.
        Assert.Equal(180f, b[7].Rotation, 1);
        g.Tap(nameof(GM.PushButton_R2W4_PowerBox02));
        Assert.True(Shown(b[5]) && !Shown(b[4]) && !Shown(b[3]));
        // Opening the box must leave the lever at 180 and not turn it a second time.
        Assert.Equal(180f, b[7].Rotation, 1);
    }
}
