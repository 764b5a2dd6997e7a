/*
 * Plays room 3's control panel, power box, exit lock and red door by tapping buttons by name, then
 * checks the GameManager's flags, the active state of its objects and the sounds played. Each test
 * builds its own LowerFloor, whose optional callback sets story flags so that play can start
 * partway through. The panel's parts build on one another: power first, then the four levers that
 * fill its tanks, then the key in the exit lock, then the choice of ending. Waits matter as much
 * as taps, because many results only appear once a timed sequence has run. Sound checks cover only
 * what was played since the last Mark.
 */
using HollyHouse.Game;
using GM = HollyHouse.Game.GameManager;

namespace HollyHouse.Tests.Room3;

/// <summary>Room 3's control panel, power box, doors, present 13 and the way out through the roof.</summary>
public class ControlPanelTests
{
    /// <summary>
    /// Sets the four lever flags directly, so a test can begin at the exit lock without working any
    /// power box.
    /// </summary>
    static void AllLevers(GameManager gm) => gm.Episode_15_1 = gm.Episode_15_2 = gm.Episode_15_3 = gm.Episode_15_4 = true;

    [Fact]
    public void The_power_switch_first_lifts_its_cover_then_switches_on_once_and_the_lever_waits_for_it()
    {
        // With Ans15 already solved, the missing panel power is the only thing left that can hold
        // the lever back.
        using var f = new LowerFloor(GM.ROOM3WALL1, gm => gm.Ans15 = true);
        var gm = f.Gm;
        var cp = gm.Ci_R3Ws_CtriPanel1Obj;

        // Before the panel is on, the room-3 lever only refuses.
        f.Tap(nameof(GM.PushButton_R3Ws_PowerBox01));
        Assert.False(gm.Ci_R3Ws_PowerBox1Obj[3].ActiveSelf);
        f.World.Audio.Mark();
        f.Tap(nameof(GM.PushButton_CIR3Ws_LeverON));
        // Compares the whole list, so a second sound would fail the test as surely as a missing
        // one.
        Assert.Equal(new[] { gm.SE_UI[5] }, f.World.Audio.SinceMark);
        Assert.False(gm.Episode_15_1);
        f.Tap(nameof(GM.PushButtonCutInBack));

        f.Tap(nameof(GM.PushButton_R3Ws_CtrlPanel01));
        f.Tap(nameof(GM.PushButton_CIR3Ws_CtrlPanel_PowerButton));
        // The first tap must only open the cover: Episode_14 stays false and object 12 stays
        // hidden until the second.
        f.Wait(0.3f);
        Assert.True(gm.R3Ws_CP_PowerCoverOpen);
        Assert.False(gm.Episode_14);
        Assert.False(cp[12].ActiveSelf);

        f.Tap(nameof(GM.PushButton_CIR3Ws_CtrlPanel_PowerButton));
        Assert.True(gm.Episode_14);
        // Object 13 shows only while the panel starts up; within 2.3 seconds it gives way to page
        // 14 and that page's glow, 62.
        Assert.True(cp[13].ActiveSelf);
        f.Wait(2.3f);
        Assert.False(cp[13].ActiveSelf);
        Assert.True(cp[14].ActiveSelf);
        Assert.True(cp[62].ActiveSelf);
        Assert.True(cp[59].ActiveSelf);
        for (int i = 25; i <= 28; i++) Assert.True(cp[i].ActiveSelf);

        // Later taps change nothing and play nothing.
        f.World.Audio.Mark();
        f.Tap(nameof(GM.PushButton_CIR3Ws_CtrlPanel_PowerButton));
        // Longer than the 2.3 seconds of the start-up, so a sequence wrongly started again would
        // have time to show itself.
        f.Wait(2.5f);
        Assert.Empty(f.World.Audio.SinceMark);
        Assert.True(cp[14].ActiveSelf);

        // Now the lever works, and closing the box lights the first tree.
        f.Tap(nameof(GM.PushButtonCutInBack));
        f.Tap(nameof(GM.PushButton_R3Ws_PowerBox01));
        Assert.True(gm.Ci_R3Ws_PowerBox1Obj[3].ActiveSelf);
        f.Tap(nameof(GM.PushButton_CIR3Ws_LeverON));
        Assert.True(gm.Episode_15_1);
        Assert.True(gm.Ci_R3Ws_PowerBox1Obj[5].ActiveSelf);
        Assert.False(gm.Ci_R3Ws_PowerBox1Obj[4].ActiveSelf);
        f.Tap(nameof(GM.PushButtonCutInBack));
        // The flag is set as soon as the box closes, but the swap of object 11 for object 12 is
        // checked only after a wait.
        Assert.True(gm.R3Ws_BigTree01_ON);
        f.Wait(1.2f);
        Assert.True(gm.R3Walls_Obj[12].ActiveSelf);
        Assert.False(gm.R3Walls_Obj[11].ActiveSelf);
    }

    [Theory]
    [InlineData(4, 2, 3, 1)]
    [InlineData(2, 4, 1, 3)]
    public void Each_tank_fills_with_its_sound_only_the_first_time_it_is_seen_whatever_the_order_of_the_levers(params int[] order)
    {
        using var f = new LowerFloor(GM.ROOM3WALL1, gm => gm.Episode_14 = gm.R3Ws_CP_PowerCoverOpen = true);
        var gm = f.Gm;
        var cp = gm.Ci_R3Ws_CtriPanel1Obj;
        // Indexed by tank number, with slot 0 unused. The meters do not follow tank order: tank 1
        // has object 54, tank 2 has 56, tank 3 has 55 and tank 4 has 53.
        int[] meterFull = { 0, 54, 56, 55, 53 };
        var pulled = new List<int>();
        foreach (int n in order)
        {
            // The lever flag is set while the panel is closed, so the next opening is what has to
            // notice it and fill the tank.
            typeof(GM).GetField($"Episode_15_{n}")!.SetValue(gm, true);
            pulled.Add(n);
            f.World.Audio.Mark();
            f.Tap(nameof(GM.PushButton_R3Ws_CtrlPanel01));
            // Only the tank just pulled fills with the sound.
            Assert.Equal(1, f.World.Audio.SinceMark.Count(c => c == gm.SE_BG[57]));
            f.Wait(0.3f);
            foreach (int k in pulled)
            {
                // Tanks 1 to 4 are objects 37 to 40. In the order 4, 2, 3, 1 the second pass
                // expects 40 and 38 shown, with 37 and 39 still hidden.
                Assert.True(cp[36 + k].ActiveSelf, $"tank {k}");
                Assert.True(cp[meterFull[k]].ActiveSelf, $"meter of tank {k}");
                Assert.True((bool)typeof(GM).GetField($"R3Ws_CtrlPanel_{k:00}ON")!.GetValue(gm)!);
            }
            for (int k = 1; k <= 4; k++)
                if (!pulled.Contains(k)) Assert.False(cp[36 + k].ActiveSelf, $"tank {k} before its lever");
            // The panel must be closed here, since the next pass relies on opening it afresh.
            f.Tap(nameof(GM.PushButtonCutInBack));
        }
        // A later opening replays the full tanks silently.
        f.World.Audio.Mark();
        f.Tap(nameof(GM.PushButton_R3Ws_CtrlPanel01));
        Assert.DoesNotContain(gm.SE_BG[57], f.World.Audio.SinceMark);
        Assert.Equal("R3Ws_CP_MonitorDitailFull02", gm.CI_R3WsAnim_CP_MD01_Full01.Current?.Name);
    }

    [Fact]
    public void The_monitor_tabs_show_one_page_and_one_glow_each()
    {
        using var f = new LowerFloor(GM.ROOM3WALL1, gm => gm.Episode_14 = gm.R3Ws_CP_PowerCoverOpen = true);
        var gm = f.Gm;
        var cp = gm.Ci_R3Ws_CtriPanel1Obj;
        f.Tap(nameof(GM.PushButton_R3Ws_CtrlPanel01));
        // Glows do not run in step with pages: R1 pairs page 17 with glow 64, and R2 pairs 18 with
        // 63. C1 comes last, so page 14 has to come back from another page.
        foreach (var (tab, page, glow) in new[] { ("L1", 15, 60), ("L2", 16, 61), ("R1", 17, 64), ("R2", 18, 63), ("C1", 14, 62) })
        {
            f.Tap("PushButton_CIR3Ws_CtrlPanel_Que19" + tab);
            for (int i = 14; i <= 18; i++) Assert.Equal(i == page, cp[i].ActiveSelf);
            for (int i = 60; i <= 64; i++) Assert.Equal(i == glow, cp[i].ActiveSelf);
        }
    }

    [Fact]
    public void The_exit_lock_is_silent_without_all_levers_refuses_without_the_key_and_can_be_turned_again_after_backing_out()
    {
        using var f = new LowerFloor(GM.ROOM3WALL1, gm =>
        {
            gm.Episode_14 = gm.R3Ws_CP_PowerCoverOpen = true;
            gm.Episode_15_1 = gm.Episode_15_2 = gm.Episode_15_3 = true;
        });
        var gm = f.Gm;
        var cp = gm.Ci_R3Ws_CtriPanel1Obj;
        f.Tap(nameof(GM.PushButton_R3Ws_CtrlPanel01));
        // Lets the opening and the filling of three tanks pass before the mark, so that their
        // sounds are not counted against the lock.
        f.Wait(0.5f);
        f.World.Audio.Mark();
        f.Tap(nameof(GM.PushButton_CIR3Ws_CtrlPanel_LockButton));
        f.Wait(0.5f);
        Assert.Empty(f.World.Audio.SinceMark);
        Assert.False(gm.R3Ws_CP_LockCoverOpen);

        // Set while the panel is open: the lock must read the levers at the tap, not just when the
        // panel opens.
        gm.Episode_15_4 = true;
        f.Tap(nameof(GM.PushButton_CIR3Ws_CtrlPanel_LockButton));
        f.Wait(0.3f);
        Assert.True(gm.R3Ws_CP_LockCoverOpen);
        f.World.Audio.Mark();
        f.Tap(nameof(GM.PushButton_CIR3Ws_CtrlPanel_LockButton));
        Assert.Equal(new[] { gm.SE_UI[5] }, f.World.Audio.SinceMark);
        Assert.False(cp[49].ActiveSelf);

        gm.Item08 = true;
        f.Tap(nameof(GM.PushButton_CIR3Ws_CtrlPanel_LockButton));
        Assert.True(cp[49].ActiveSelf);
        f.Wait(2.1f);
        Assert.True(cp[8].ActiveSelf);
        Assert.True(gm.ExitChecks[0].ActiveInHierarchy);
        // The dialog covers the panel: its lock cannot be reached behind it.
        Assert.False(f.TryTap(nameof(GM.PushButton_CIR3Ws_CtrlPanel_LockButton)));

        // Backing out undoes the turn of the key but leaves the cover open, so a single tap is
        // enough to turn it again.
        f.Tap(nameof(GM.PushButton_ExitCheck_Back));
        Assert.False(gm.ExitChecks[0].ActiveSelf);
        Assert.False(cp[8].ActiveSelf);
        Assert.False(gm.Episode_16);
        Assert.True(gm.R3Ws_CP_LockCoverOpen);
        f.Tap(nameof(GM.PushButton_CIR3Ws_CtrlPanel_LockButton));
        f.Wait(2.1f);
        Assert.True(gm.ExitChecks[0].ActiveSelf);
    }

    /// <summary>
    /// The counts sit on both sides of each boundary: 24 is still normal, 25 to 34 perfect, and 35
    /// upwards wonderful.
    /// </summary>
    [Theory]
    [InlineData(0, true, false, false)]
    [InlineData(24, true, false, false)]
    [InlineData(25, false, true, false)]
    [InlineData(34, false, true, false)]
    [InlineData(35, false, false, true)]
    [InlineData(36, false, false, true)]
    public void The_presents_choose_the_ending_as_the_player_leaves_and_it_is_saved(int presents, bool normal, bool perfect, bool wonderful)
    {
        using var f = new LowerFloor(GM.ROOM3WALL1, gm =>
        {
            gm.Episode_14 = gm.R3Ws_CP_PowerCoverOpen = gm.R3Ws_CP_LockCoverOpen = gm.Item08 = true;
            AllLevers(gm);
            LowerFloor.GivePresents(gm, presents);
            // An earlier exit's choice is replaced.
            gm.NormalExit = !normal;
            // With 25 presents, for instance, perfect starts false and the other two true, so all
            // three flags must be rewritten.
            gm.PrafectExit = !perfect;
            gm.WonderfulExit = !wonderful;
        });
        var gm = f.Gm;
        f.Tap(nameof(GM.PushButton_R3Ws_CtrlPanel01));
        f.Tap(nameof(GM.PushButton_CIR3Ws_CtrlPanel_LockButton));
        f.Wait(2.1f);
        f.Tap(nameof(GM.PushButton_ExitCheck_Yes));
        Assert.True(gm.Episode_16);
        f.Wait(0.6f);
        Assert.Equal((normal, perfect, wonderful), (gm.NormalExit, gm.PrafectExit, gm.WonderfulExit));
        // The save is read while the exit sequence is still running, so the ending must reach the
        // disk within 0.6 seconds of the answer. A missing entry throws here rather than reading
        // as false.
        using (var saved = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(f.World.SaveDir, "SaveFile.es3"))))
        {
            bool Saved(string name) => saved.RootElement.GetProperty("GameManager").GetProperty(name).GetProperty("value").GetBoolean();
            Assert.Equal((normal, perfect, wonderful), (Saved("NormalExit"), Saved("PrafectExit"), Saved("WonderfulExit")));
        }
        // The console launches; the panel closes and the tree lifts off; the view rises into the sky.
        f.Wait(5.2f);
        Assert.False(gm.Ci_R3Ws_CtriPanel1Obj[0].ActiveSelf);
        f.Wait(7f);
        Assert.Equal(GM.EXITSKY1, gm.RoomNo);
        Assert.True(gm.ExitSky1_Obj[2].ActiveSelf);
    }

    [Fact]
    public void Present_13_needs_the_super_jump_and_the_wish_list_and_counts_once()
    {
        using var f = new LowerFloor(GM.ROOM3WALL1);
        var gm = f.Gm;
        f.World.Audio.Mark();
        f.Tap(nameof(GM.PushButton_R3Ws_Ability01));
        Assert.True(gm.R3Walls_Obj[34].ActiveSelf);
        f.Wait(1.2f);
        Assert.False(gm.R3Walls_Obj[34].ActiveSelf);
        Assert.Empty(f.World.Audio.SinceMark);
        Assert.True(gm.UI_CharacterObj[2].ActiveSelf);

        // Both conditions are granted together, so this test does not tell which of them held back
        // the first jump.
        gm.B2R2_PCList01 = gm.SantaSkill01 = true;
        f.Tap(nameof(GM.PushButton_R3Ws_Ability01));
        f.Wait(1f);
        f.Tap(nameof(GM.PushButton_R3Ws_Ability01)); // a second jump while the first is in the air
        f.Wait(6f);
        Assert.True(gm.Present13);
        Assert.Equal(1, gm.PresentScore);
        Assert.False(gm.R3Walls_Obj[26].ActiveSelf);
        Assert.False(gm.R3Walls_Obj[33].ActiveSelf);
    }

    [Fact]
    public void A_solved_door_lock_swings_its_door_open_and_shows_the_way_through()
    {
        using var f = new LowerFloor(GM.ROOM3WALL1);
        var gm = f.Gm;
        f.Tap(nameof(GM.PushButton_R3Ws_DoorR01));
        f.Tap(nameof(GM.PushButton_CIR3Ws_Ans21));
        Assert.True(gm.Hint_Ans21Que);
        Assert.True(gm.Ci_R3Ws_DoorR1Obj[5].ActiveSelf);
        // The code of the red door: candy cane, holly, star, snowman.
        int[] code = { 4, 6, 0, 5 };
        // Button m + 1 is pressed code[m] times, which is right only while the lock stands at its
        // starting symbols. The third entry is 0, so that button is never touched.
        for (int m = 0; m < 4; m++)
            for (int k = 0; k < code[m]; k++) f.Tap($"PushButton_Ans21_{m + 1}");
        f.Wait(1.4f);
        Assert.True(gm.Ans21);
        // The stages are checked in turn: solved by 1.4 seconds, the close-up gone by 3.0, and the
        // way through open by 4.8, before the move is tapped.
        f.Wait(1.6f);
        Assert.False(gm.Ci_R3Ws_DoorR1Obj[0].ActiveSelf);
        Assert.False(gm.R3Walls_Obj[9].ActiveSelf);
        f.Wait(1.8f);
        Assert.True(gm.B3_HokeR01);
        Assert.False(gm.R3Walls_Obj[3].ActiveSelf);
        f.Tap(nameof(GM.PushButton_MoveR3W1_R));
        f.Wait(0.7f);
        Assert.Equal(GM.HOLE3WALL1, gm.RoomNo);
    }
}
