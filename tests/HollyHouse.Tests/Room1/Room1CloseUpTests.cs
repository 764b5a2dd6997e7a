/*
 * Calls room 1's close-up handlers directly on the GameManager of a GameWorld and checks story
 * flags, sounds and which scene objects are active. Each test builds its own world through World,
 * runs a few frames before acting, and sets flags by hand to stand for earlier progress. A
 * close-up takes its look from the flags when its opening handler runs, so the tests call that
 * handler again after changing a flag. Delayed effects are reached by advancing time with Frames,
 * so the waits are part of what is tested.
 */
using HollyHouse.Engine;
using HollyHouse.Game;
using HollyHouse.Tests.Rooms;
using GM = HollyHouse.Game.GameManager;

namespace HollyHouse.Tests.Room1;

/// <summary>Room 1's close-ups: the sink and the frost, the fire, the tree lights, the looks they reopen with.</summary>
public class Room1CloseUpTests
{
    /// <summary>
    /// Tutorial01 is set before saved runs, so a test's own callback has the last word; with null
    /// only that flag is set.
    /// </summary>
    static GameWorld World(Action<GM>? saved = null) => new(gm => { gm.Tutorial01 = true; saved?.Invoke(gm); });

    /// <summary>
    /// Reads the object's own switch, not ActiveInHierarchy, so an object can count as shown while
    /// a parent of it is hidden.
    /// </summary>
    static bool Shown(SceneObject o) => o.ActiveSelf;

    /// <summary>
    /// Returns the active indexes in the order they were asked for, so expected arrays must follow
    /// that order. An index that isn't listed is not checked at all.
    /// </summary>
    static int[] ShownOf(SceneObject[] g, params int[] idx) => idx.Where(i => g[i].ActiveSelf).ToArray();

    /// <summary>
    /// One continuous story: each step relies on the flags the earlier ones left behind, so the
    /// blocks can't be reordered or run alone.
    /// </summary>
    [Fact]
    public void The_sink_takes_its_four_looks_and_item_3_comes_out_only_with_the_frost()
    {
        using var w = World();
        var gm = w.Gm;
        var c = gm.Ci_R1W3_SinkObj;
        w.Frames(0.3f);
        // A function rather than a stored array, so each call reads the present state. Indexes 0
        // and 5 are outside it; c[0] gets its own check below.
        int[] Looks() => ShownOf(c, 1, 2, 3, 4, 6, 7);

        gm.PushButton_R1W3_Sink01();
        Assert.Equal(new[] { 1, 2 }, Looks());            // cold, key frozen in

        gm.Episode_05 = true;                              // the fire burns
        gm.PushButton_R1W3_Sink01();
        Assert.Equal(new[] { 3, 4 }, Looks());            // thawed, key in the drain

        // The first water only brings the banana up, whatever Santa knows.
        gm.Item04_0 = gm.Item04_1 = gm.SantaSkill03 = true;
        // Everything the frost needs is already true here, so only the missing Episode_21 can hold
        // it back. This call sets that flag, and the next one may use the breath.
        gm.PushButton_R1W3Water01();
        w.Frames(0.3f);
        Assert.True(gm.Episode_21);
        Assert.False(gm.Ability3_1);
        Assert.Equal(new[] { 3, 6 }, Looks());

        // Without the lit candle the breath is refused and the candle's icon flashes.
        gm.Item04_1 = false;
        // Mark sets the point that SinceMark counts from. The whole list is compared, so a second
        // sound would fail the test as surely as a missing one.
        w.Audio.Mark();
        gm.PushButton_R1W3Water01();
        Assert.Equal(new[] { gm.SE_UI[5] }, w.Audio.SinceMark);
        Assert.True(Shown(gm.ui_Item[22]));
        w.Frames(1.1f);
        Assert.False(Shown(gm.ui_Item[22]));

        // With it the frost closes the sink, shakes the key out and blows out the fire and room 1's candles.
        gm.Item04_1 = true;
        // Use04_4 is lit by the room 2 handler PushButton_R2W1_Use04_04. It is set along with the
        // first three to show that the frost clears 1 to 3 and leaves 4 alone.
        gm.Use04_1 = gm.Use04_2 = gm.Use04_3 = gm.Use04_4 = true;
        gm.PushButton_R1W3Water01();
        Assert.True(gm.Ability3_1);
        Assert.True(gm.Episode_09);
        // The frost works in stages: Ability3_1 and Episode_09 are set within the call, the
        // close-up is closed and the key freed by this point, and the fire and candles are checked
        // only after the longer wait below.
        w.Frames(1f);
        Assert.False(Shown(c[0]));
        Assert.True(gm.Episode_22);
        Assert.True(Shown(c[7]));
        w.Frames(3.2f);
        Assert.False(gm.Episode_05);
        Assert.False(gm.Use04_1 || gm.Use04_2 || gm.Use04_3);
        Assert.True(gm.Use04_4);
        Assert.True(Shown(gm.UI_CharacterObj[2]));

        // With Episode_05 false again the sink returns to its ice look, but Episode_22 now puts
        // the key at 7 instead of 2.
        gm.PushButton_R1W3_Sink01();
        Assert.Equal(new[] { 1, 7 }, Looks());             // frozen again, the key free on the ice
        gm.PushButton_Item3Get();
        w.Frames(0.5f);
        Assert.True(gm.Item03);
        gm.PushButton_R1W3_Sink01();
        Assert.Equal(new[] { 1 }, Looks());                // once taken, the key is in no look
    }

    [Fact]
    public void The_fire_goes_out_with_the_frost_and_is_relit_from_the_cold_hearth_without_the_candles()
    {
        using var w = World(gm => { gm.Episode_05 = true; gm.Use04_1 = true; });
        var gm = w.Gm;
        var f = gm.Ci_R1W2_FirePlaceObj;
        w.Frames(0.3f);
        gm.PushButton_R1W2_FirePlace01();
        Assert.Equal(new[] { 1, 2 }, ShownOf(f, 1, 2, 3, 4));

        // The cold logs do nothing while the fire has not been put out.
        f[20].SetActive(false);
        // f[20] has just been forced off, so the check below proves that this press did not show
        // it, and the later one that a press after the frost does.
        w.Audio.Mark();
        gm.PushButton_R1W2FireOFF();
        Assert.Empty(w.Audio.SinceMark);
        Assert.False(Shown(f[20]));

        // Stands in for the frost at the sink: FireOFF puts the fire out and Episode_09 records
        // it. Together they give the cold look, 3 and 4 in place of 1 and 2.
        gm.FireOFF();
        gm.Episode_09 = true;
        gm.PushButton_R1W2_FirePlace01();
        Assert.Equal(new[] { 3, 4 }, ShownOf(f, 1, 2, 3, 4));
        gm.PushButton_R1W2FireOFF();
        Assert.True(Shown(f[20]));
        gm.PushButton_R1W2FireReOn01();
        Assert.True(gm.Episode_05);
        Assert.True(Shown(f[22]));
        // Use04_1 began as true, so relighting the hearth must not bring the wall candle back.
        Assert.False(gm.Use04_1);
        w.Frames(2.6f);
        Assert.False(Shown(f[20]));
        Assert.False(Shown(f[22]));
        gm.PushButton_R1W2_FirePlace01();
        Assert.Equal(new[] { 1, 2 }, ShownOf(f, 1, 2, 3, 4));
    }

    /// <summary>
    /// Item04_0 is having the candle and Item04_1 having it lit; lighting moves the icon from 14 to
    /// 19. The second press must be silent because Item04_1 is already true.
    /// </summary>
    [Fact]
    public void The_candle_is_lit_at_the_fire_once()
    {
        using var w = World(gm => { gm.Item04_0 = true; });
        var gm = w.Gm;
        w.Frames(0.3f);
        gm.PushButton_R1W2FireON();
        Assert.True(gm.Item04_1);
        Assert.True(Shown(gm.ui_Item[19]));
        Assert.False(Shown(gm.ui_Item[14]));
        w.Audio.Mark();
        gm.PushButton_R1W2FireON();
        Assert.Empty(w.Audio.SinceMark);
    }

    [Fact]
    public void At_most_one_nutcracker_holds_its_jaw_open()
    {
        using var w = World();
        var gm = w.Gm;
        var f = gm.Ci_R1W2_FirePlaceObj;
        w.Frames(0.3f);
        gm.PushButton_R1W2Nutcracker01_Open01();
        gm.PushButton_R1W2Nutcracker02_Open01();
        // The indexes work as pairs, 11/12, 13/14 and 15/16. Opening the second nutcracker shows
        // 14 and leaves the first back at 11; closing it swaps 14 for 13.
        Assert.Equal(new[] { 11, 14, 15 }, ShownOf(f, 11, 12, 13, 14, 15, 16));
        gm.PushButton_R1W2Nutcracker02_Close01();
        Assert.Equal(new[] { 11, 13, 15 }, ShownOf(f, 11, 12, 13, 14, 15, 16));
    }

    /// <summary>
    /// Builds the handler's name from the bulb number padded to two digits: k = 5 with on = false
    /// calls PushButton_Ans22_05OFF. A renamed handler fails here at run time, not at compile time.
    /// </summary>
    static void Toggle(GM gm, int k, bool on) =>
        typeof(GM).GetMethod($"PushButton_Ans22_{k:00}{(on ? "ON" : "OFF")}")!.Invoke(gm, null);

    [Fact]
    public void The_tree_lights_solve_only_in_their_pattern_and_every_opening_starts_dark()
    {
        using var w = World();
        var gm = w.Gm;
        var b = gm.Ans22Button;
        w.Frames(0.3f);
        gm.PushButton_Room1Wall1_TreeON01();
        Assert.True(gm.Hint_Ans22Que);

        // Wrong: one bulb too many.
        foreach (var k in new[] { 1, 5, 7, 9, 10, 2 }) Toggle(gm, k, true);
        // The wait is longer than the 0.65 that suffices for the right pattern below, so a false
        // Ans22 means refused and not merely too early.
        w.Frames(1f);
        Assert.False(gm.Ans22);
        // Bulb k is dark at b[k] and lit at b[10 + k], so bulb 2 being on shows b[12] and hides
        // b[2].
        Assert.True(Shown(b[12]));
        Assert.False(Shown(b[2]));

        // Closing and reopening puts every bulb back to dark.
        gm.PushButton_Room1Wall1_TreeON01();
        Assert.All(Enumerable.Range(1, 10), k => { Assert.True(Shown(b[k])); Assert.False(Shown(b[10 + k])); });
        // These flags are true while the bulbs are all dark, so true must not be read as lit.
        Assert.True(gm.CIAns22_01 && gm.CIAns22_05 && gm.CIAns22_10);

        // Right, in any order; changing a bulb within the pause spoils it.
        foreach (var k in new[] { 10, 9, 7, 5, 1 }) Toggle(gm, k, true);
        // Stops inside the pause before the answer is judged: at 0.3 bulb 5 can still spoil the
        // pattern, while 0.65 after it is put back the puzzle is solved.
        w.Frames(0.3f);
        Toggle(gm, 5, false);
        w.Frames(1f);
        Assert.False(gm.Ans22);
        Toggle(gm, 5, true);
        w.Frames(0.65f);
        Assert.True(gm.Ans22);
        Assert.False(Shown(b[0]));
        Assert.True(Shown(gm.Ci_R1W1_TreeObj[5]));
        Assert.False(Shown(gm.Ci_R1W1_TreeObj[4]));

        // Reopened after solving: the lit look, the bulbs reset underneath.
        b[0].SetActive(true);
        // b[0] was hidden by the solution and has been forced on again, so finding it hidden
        // afterwards proves that the opening handler did it.
        gm.PushButton_Room1Wall1_TreeON01();
        Assert.False(Shown(b[0]));
        Assert.True(Shown(gm.Ci_R1W1_TreeObj[5]));
        Assert.True(Shown(b[1]));
    }

    [Fact]
    public void Reopened_close_ups_show_what_has_changed()
    {
        using var w = World();
        var gm = w.Gm;
        w.Frames(0.3f);

        gm.PushButton_R1W4_Desk01();
        Assert.True(Shown(gm.Ci_R1W4_DeskObj[7]));
        Assert.False(Shown(gm.Ci_R1W4_DeskObj[8]));
        gm.Episode_05 = gm.Ans01 = gm.SantaSkill01 = true;
        gm.PushButton_R1W4_Desk01();
        Assert.Equal(new[] { 2, 8 }, ShownOf(gm.Ci_R1W4_DeskObj, 1, 2, 3, 7, 8));

        gm.Ans09 = gm.Item06 = true;
        gm.PushButton_R1W4_Cabinet01();
        Assert.Equal(new[] { 2, 4 }, ShownOf(gm.Ci_R1W4_CabinetObj, 1, 2, 3, 4));

        gm.Use02_1 = true;
        gm.PushButton_R1W4_Window01();
        Assert.Empty(ShownOf(gm.Ci_R1W4_WindowObj, 3, 5));

        gm.Use03_1 = gm.Present03 = true;
        gm.PushButton_R1W3_WallSelf01();
        Assert.Equal(new[] { 6 }, ShownOf(gm.Ci_R1W3_WallSelfObj, 3, 4, 5, 6, 7));

        gm.Episode_14 = true;
        // Forced off first, so the 3 found below must have been shown by the handler. Then Ans18
        // swaps 1 for 2 and drops 6, and the lever's Episode_15_4 swaps 3 and 4 for 5.
        foreach (var i in new[] { 2, 3, 5, 9, 10 }) gm.Ci_R1W2_PowerBox4Obj[i].SetActive(false);
        gm.PushButton_R1W2_PowerBox04();
        Assert.Equal(new[] { 1, 3, 4, 6 }, ShownOf(gm.Ci_R1W2_PowerBox4Obj, 1, 2, 3, 4, 5, 6));
        gm.Ans18 = true;
        gm.PushButton_R1W2_PowerBox04();
        Assert.Equal(new[] { 2, 3, 4 }, ShownOf(gm.Ci_R1W2_PowerBox4Obj, 1, 2, 3, 4, 5, 6));
        gm.PushButton_CIR1W2_LeverON();
        Assert.True(gm.Episode_15_4);
        gm.PushButton_R1W2_PowerBox04();
        Assert.Equal(new[] { 2, 5 }, ShownOf(gm.Ci_R1W2_PowerBox4Obj, 1, 2, 3, 4, 5, 6));

        gm.Item04_0 = gm.Present01 = gm.SantaSkill04 = true;
        gm.PushButton_Room1Wall1_Self01();
        Assert.Empty(ShownOf(gm.Ci_R1W1_SelfObj, 8, 10, 11, 12));
    }

    /// <summary>
    /// The same lever call succeeds in the test above once Episode_14 and Ans18 are set; in a new
    /// world it gives only the refusal sound.
    /// </summary>
    [Fact]
    public void The_power_box_lever_refuses_before_room_3_has_power()
    {
        using var w = World();
        var gm = w.Gm;
        w.Frames(0.3f);
        w.Audio.Mark();
        gm.PushButton_CIR1W2_LeverON();
        Assert.Equal(new[] { gm.SE_UI[5] }, w.Audio.SinceMark);
        Assert.False(gm.Episode_15_4);
    }

    [Fact]
    public void The_shelf_compartment_opens_with_the_crank_and_closes_only_when_open()
    {
        using var w = World();
        var gm = w.Gm;
        var c = gm.Ci_R1W1_SelfObj;
        w.Frames(0.3f);
        w.Audio.Mark();
        // Without the crank, Item05, opening does nothing, and closing a shut compartment does
        // nothing either, both without a sound.
        gm.PushButton_CIR1W1_SelfOpen();
        gm.PushButton_CIR1W1_SelfClose();
        Assert.Empty(w.Audio.SinceMark);

        gm.Item05 = true;
        c[3].SetActive(false);
        c[6].SetActive(false);
        gm.PushButton_CIR1W1_SelfOpen();
        Assert.True(gm.R1W1_SelfOpen && gm.Use05_1);
        // The flags change at once but the picture follows through a scheduled call, which must be
        // queued exactly once.
        Assert.Equal(1, w.PendingCount(nameof(GM.R1W1Self_Use5_1)));
        w.Frames(1f);
        // The last log lines serve as the failure message, to show what happened during the wait.
        Assert.True(Shown(c[3]), string.Join("\n", w.LogLines.TakeLast(5)));
        gm.PushButton_CIR1W1_SelfClose();
        Assert.False(gm.R1W1_SelfOpen);
        w.Frames(0.7f);
        Assert.False(Shown(c[6]));
        Assert.True(Shown(c[2]));
    }

    /// <summary>
    /// No handler is called: the flags alone must bring up the open shelf and the way down, even
    /// though the shelf's close-up was never opened.
    /// </summary>
    [Fact]
    public void A_resumed_game_shows_the_shelf_open_and_the_way_down()
    {
        using var w = World(gm => { gm.Episode_07 = true; gm.R1W1_SelfOpen = true; gm.Item05 = true; gm.RoomNo = GM.ROOM1WALL1; });
        var gm = w.Gm;
        w.Frames(0.3f);
        Assert.True(Shown(gm.moveButtonR1W1_Down));
        Assert.True(Shown(gm.Ci_R1W1_SelfObj[3]));
        Assert.False(Shown(gm.Ci_R1W1_SelfObj[2]));
    }
}
