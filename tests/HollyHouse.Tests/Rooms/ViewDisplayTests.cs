/*
 * Checks what displaying a location code does to the panel, the visible objects, the flags, the
 * sounds and the schedule. A test usually builds a resumed world, steps 0.2 s so that start-up's
 * own display is over, and then calls Display, which sets RoomNo, runs DisplayRoom and returns the
 * calls this added. Delayed effects are reached by stepping frames slightly past the scheduled
 * time. Objects expected to appear are often hidden beforehand, so that a leftover state cannot
 * satisfy a check.
 */
using System.Numerics;
using HollyHouse.Engine;
using HollyHouse.Game;
using GM = HollyHouse.Game.GameManager;

namespace HollyHouse.Tests.Rooms;

public class ViewDisplayTests
{
    /// <summary>
    /// The caller's callback runs after the defaults, so it can replace the room as well as add
    /// flags. Tutorial01 makes start-up treat the game as resumed and finish the introduction by
    /// itself.
    /// </summary>
    static GameWorld Resumed(Action<GameManager>? saved = null) => new(gm =>
    {
        gm.Tutorial01 = true;
        gm.RoomNo = GM.ROOM1WALL1;
        saved?.Invoke(gm);
    });

    /// <summary>Displays a code as a move's follow-up does, and gives what it scheduled.</summary>
    static List<(string Name, double In)> Display(GameWorld w, int code)
    {
        // No frame passes between the two snapshots, so calls that were already pending keep the
        // same time left and match exactly. Remove takes out one match per earlier entry, which
        // keeps duplicates that the display itself scheduled; the safe test counts on that.
        var before = w.Pending();
        w.Gm.RoomNo = code;
        w.Gm.DisplayRoom();
        var after = w.Pending();
        foreach (var p in before) after.Remove(p);
        return after;
    }

    /// <summary>
    /// The codes come from the keys of PanelPositions, so an entry added to that table is tested
    /// without a change here.
    /// </summary>
    public static TheoryData<int> AllCodes()
    {
        var d = new TheoryData<int>();
        foreach (var c in GM.PanelPositions.Keys) d.Add(c);
        return d;
    }

    [Theory]
    [MemberData(nameof(AllCodes))]
    public void Displaying_a_code_makes_the_view_in_its_slot_fill_the_canvas_exactly(int code)
    {
        using var w = new GameWorld(gm => gm.Tutorial01 = true, standIns: false);
        w.Frames(0.1f);
        w.Gm.RoomNo = code;
        w.Gm.DisplayRoom();

        var panel = w.Gm.panelRooms;
        // The slot is the view's place on the panel, and the panel's own shift must cancel it
        // exactly to bring that point to the canvas origin.
        Assert.Equal(Vector2.Zero, Vector2.Transform(GM.ViewSlot(code), panel.WorldMatrix));
        // Every view that sits in this code's slot covers the canvas from corner to corner.
        foreach (var view in panel.Children.Where(v => v.Position == GM.ViewSlot(code)))
        {
            // Two opposite corners are checked because a wrong scale could still leave the first
            // one in place.
            Assert.Equal(Vector2.Zero, Vector2.Transform(Vector2.Zero, view.WorldMatrix));
            Assert.Equal(new Vector2(1500, 2000), Vector2.Transform(new Vector2(1500, 2000), view.WorldMatrix));
        }
    }

    [Fact]
    public void Every_view_on_the_panel_sits_in_the_slot_of_a_location_code_or_of_a_wall_copy()
    {
        using var w = new GameWorld(standIns: false);
        // A view is 1500 wide, so a strip of four walls starting at 0 has its last view at 4500,
        // which puts the copies added next at 6000 and -1500. Positions are matched exactly,
        // without a tolerance.
        var slots = GM.PanelPositions.Keys.Select(GM.ViewSlot).ToHashSet();
        // The copies of walls 1 and 4 of each room sit beyond the other end of the room's strip.
        foreach (var y in new[] { 0f, 4000f }) { slots.Add(new Vector2(6000, y)); slots.Add(new Vector2(-1500, y)); }
        var views = w.Gm.panelRooms.Children.ToList();
        Assert.All(views, v => Assert.True(slots.Contains(v.Position), $"{v} at {v.Position}"));
        // The views drawn with the sky row are all there.
        foreach (var code in new[] { GM.EXITSKY1, GM.CLEARBATTLE1, GM.CLEARBATTLE2, GM.ENDING1, GM.ENDING2, GM.SNOWDOOM })
            Assert.Contains(views, v => v.Position == GM.ViewSlot(code));
    }

    /// <summary>
    /// The stair and passage rows marked "no side" are displayed without an entry flag and expect
    /// no music. A passage entered from a known side does schedule it, as the test fed by
    /// PassageEntries checks.
    /// </summary>
    public static TheoryData<string, int, bool> MusicCases() => new()
    {
        // what, code, music 0.1 s later
        { "first wall during the introduction", GM.ROOM1WALL1, false },
        { "room 1 wall 2", GM.ROOM1WALL2, true },
        { "room 2 wall 4", GM.ROOM2WALL4, true },
        { "shaft", GM.HOLE1WALL1, true },
        { "stair, no side", GM.STAIR1WALL1, false },
        { "left passage, no side", GM.HOLE2WALL1, false },
        { "room 3", GM.ROOM3WALL1, true },
        { "room 5", GM.ROOM5WALL1, true },
        { "escape sky", GM.EXITSKY1, true },
        { "clear battle", GM.CLEARBATTLE1, false },
        { "clear battle, second view", GM.CLEARBATTLE2, false },
        { "first ending view", GM.ENDING1, true },
        { "second ending view", GM.ENDING2, false },
        { "snow dome", GM.SNOWDOOM, true },
    };

    [Theory]
    [MemberData(nameof(MusicCases))]
    public void A_display_schedules_the_music_0_1_s_later_except_where_its_view_has_none(string what, int code, bool music)
    {
        // Tutorial01 is false for the ROOM1WALL1 row alone, which is what makes that row a display
        // during the introduction.
        using var w = new GameWorld(gm => gm.Tutorial01 = code != GM.ROOM1WALL1);
        w.Frames(0.2f);
        var scheduled = Display(w, code).Where(p => p.Name == nameof(GM.BGM_Ctrl)).ToList();
        // A display may schedule the music more than once; the number is left open, but every such
        // call must be due in 0.1 s.
        if (music) Assert.True(scheduled.Count >= 1 && scheduled.All(p => p.In == 0.1), what);
        else Assert.True(scheduled.Count == 0, what);
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void The_stair_entered_from_room_1_offers_present_6_for_11_s(bool fromRoom1, bool got, bool offered)
    {
        // Exactly one entry flag is set. The display turns it into inStairDown or inStairUp and
        // clears it, so a later display does not see the same entry again.
        using var w = Resumed(gm => { gm.Room1W3_Down = fromRoom1; gm.Room2W3_Up = !fromRoom1; gm.Present06 = got; });
        w.Frames(0.1f);
        var g = w.Gm;
        // Hidden first, so that the present and the way down can only be shown by the display
        // under test.
        g.B1StairDown_Obj[10].SetActive(false);
        g.moveButtonStair1_Down.SetActive(false);
        var scheduled = Display(w, GM.STAIR1WALL1);

        Assert.Equal(offered, scheduled.Contains((nameof(GM.Stairs_Present06OFF01), 11.0)));
        Assert.True(fromRoom1 ? g.inStairDown : g.inStairUp);
        Assert.False(g.Room1W3_Down || g.Room2W3_Up);
        Assert.Equal(fromRoom1, g.moveButtonStair1_Down.ActiveSelf);
        Assert.Equal(offered, g.B1StairDown_Obj[10].ActiveSelf);
        if (offered)
        {
            // Just past the 11 s after which Stairs_Present06OFF01 withdraws the present.
            w.Frames(11.05f);
            Assert.False(g.B1StairDown_Obj[10].ActiveSelf);
        }
        if (got) Assert.False(g.B1StairDown_Obj[10].ActiveSelf);
    }

    /// <summary>
    /// The flags and buttons are named by strings because the test reaches them by reflection.
    /// Renaming one of these fields in GameManager still compiles, but GetField then gives null and
    /// the row fails when it runs.
    /// </summary>
    public static TheoryData<int, string, string, string, int> PassageEntries() => new()
    {
        // code, entry-side flag, location flag it becomes, the side button shown, the pose shown
        { GM.HOLE2WALL1, "Room3W1_Left", "inHoleL_Left", "moveButtonHole2_Left", 14 },
        { GM.HOLE2WALL1, "Room4W1_Right", "inHoleL_Right", "moveButtonHole2_Right", 13 },
        { GM.HOLE3WALL1, "Room3W1_Right", "inHoleR_Right", "moveButtonHole3_Right", 13 },
        { GM.HOLE3WALL1, "Room5W1_Left", "inHoleR_Left", "moveButtonHole3_Left", 14 },
    };

    [Theory]
    [MemberData(nameof(PassageEntries))]
    public void A_passage_offers_only_the_way_on_from_the_side_it_was_entered(int code, string entry, string location, string button, int pose)
    {
        using var w = Resumed();
        w.Frames(0.2f);
        var g = w.Gm;
        var buttons = new[] { "moveButtonHole2_Left", "moveButtonHole2_Right", "moveButtonHole3_Left", "moveButtonHole3_Right" };
        // All four side buttons and the three figures start hidden, so whatever is shown at the
        // end was switched on by the passage's display.
        foreach (var b in buttons) ((SceneObject)typeof(GM).GetField(b)!.GetValue(g)!).SetActive(false);
        foreach (var i in new[] { 13, 14, 18 }) g.UI_CharacterObj[i].SetActive(false);
        // Set only after start-up's display has run, so the passage's display is the one that
        // meets the flag.
        typeof(GM).GetField(entry)!.SetValue(g, true);

        var scheduled = Display(w, code);
        Assert.True((bool)typeof(GM).GetField(location)!.GetValue(g)!);
        Assert.False((bool)typeof(GM).GetField(entry)!.GetValue(g)!);
        Assert.Equal(new[] { button }, buttons.Where(b => ((SceneObject)typeof(GM).GetField(b)!.GetValue(g)!).ActiveSelf));
        // Where keeps the order of the array, so the expected list has the pose first and 18 last.
        Assert.Equal(new[] { pose, 18 }, new[] { 13, 14, 18 }.Where(i => g.UI_CharacterObj[i].ActiveSelf));
        Assert.Contains((nameof(GM.BGM_Ctrl), 0.1), scheduled);
    }

    [Fact]
    public void Room_3_lights_every_pulled_tree_at_once_and_the_next_visit_lights_none()
    {
        // Episode_15_1 stays false, so tree 1 takes no part: three trees give three sounds and
        // three scheduled calls.
        using var w = Resumed(gm => gm.Episode_14 = gm.Episode_15_2 = gm.Episode_15_3 = gm.Episode_15_4 = true);
        w.Frames(0.2f);
        var g = w.Gm;

        var first = Display(w, GM.ROOM3WALL1);
        Assert.Equal(3, w.Played(g.SE_BG, 58));
        Assert.Equal(new[] { ("R3Ws_BigTree02ON_01", 1.1), ("R3Ws_BigTree03ON_01", 1.1), ("R3Ws_BigTree04ON_01", 1.1) },
            first.Where(p => p.Name.StartsWith("R3Ws_BigTree")).ToArray());
        // These flags are set by the display itself, not by the delayed calls, and they mark the
        // trees as dealt with: the second display finds them set and schedules nothing.
        Assert.True(g.R3Ws_BigTree02_ON && g.R3Ws_BigTree03_ON && g.R3Ws_BigTree04_ON);
        w.Frames(1.15f);
        // Each tree swaps a pair of elements when its call runs at 1.1 s: 15 for 16, 17 for 18 and
        // 19 for 20.
        Assert.False(g.R3Walls_Obj[15].ActiveSelf || g.R3Walls_Obj[17].ActiveSelf || g.R3Walls_Obj[19].ActiveSelf);
        Assert.True(g.R3Walls_Obj[16].ActiveSelf && g.R3Walls_Obj[18].ActiveSelf && g.R3Walls_Obj[20].ActiveSelf);

        var again = Display(w, GM.ROOM3WALL1);
        // The count of sounds is a running total, so still 3 means that the second display played
        // none.
        Assert.Equal(3, w.Played(g.SE_BG, 58));
        Assert.DoesNotContain(again, p => p.Name.StartsWith("R3Ws_BigTree"));
    }

    [Fact]
    public void Room_2_wall_4_with_all_four_safe_doors_open_finishes_the_safe_four_times()
    {
        using var w = Resumed(gm => gm.Ans04 = gm.Ans07 = gm.Ans10 = gm.Ans19 = true);
        w.Frames(0.2f);
        var scheduled = Display(w, GM.ROOM2WALL4);
        // Each open door schedules its own finish, which gives four identical pairs.
        Assert.Equal(4, scheduled.Count(p => p == (nameof(GM.R2W4_WallSafeEnd), 0.1)));
        // The contents of the doors whose things are still there show on the wall.
        Assert.All(new[] { 9, 6, 10, 11, 12 }, i => Assert.True(w.Gm.R2Wall4_Obj[i].ActiveSelf));
        Assert.All(new[] { 1, 2, 3, 4 }, i => Assert.False(w.Gm.R2Wall4a_Obj[i].ActiveSelf));
    }

    /// <summary>The snow dome's elements 1 to 18 that are shown after a display and its letter check.</summary>
    static bool[] Dome(GameManager g) => Enumerable.Range(1, 18).Select(i => g.SnowDome_Obj[i].ActiveSelf).ToArray();

    [Fact]
    public void The_snow_dome_with_some_letters_found_shows_them_after_its_check_and_stays_asleep()
    {
        using var w = Resumed(gm => { gm.SnowDoom = gm.PrafectExit = true; gm.Ans23_R = gm.Ans23_N = true; });
        w.Frames(0.2f);
        var g = w.Gm;
        // Elements 10 to 16 belong to the seven letters. With them hidden first, the two letters
        // set above must bring back exactly two, 11 and 15.
        for (int i = 10; i <= 16; i++) g.SnowDome_Obj[i].SetActive(false);

        var scheduled = Display(w, GM.SNOWDOOM);
        Assert.False(g.SnowDome_Obj[18].ActiveSelf);
        Assert.Contains((nameof(GM.SnowDoom_PresentON01), 1.0), scheduled);
        Assert.Contains((nameof(GM.SnowDoomFadeoff01), 1.1), scheduled);
        Assert.True(g.inSnowDoom && g.SnowDoomBack);

        // Passes both the letter check at 1.0 s and the end of the fade at 1.1 s.
        w.Frames(1.2f);
        Assert.Equal(new[] { false, true, false, false, false, true, false }, Enumerable.Range(10, 7).Select(i => g.SnowDome_Obj[i].ActiveSelf));
        Assert.False(g.Ans23);
        Assert.DoesNotContain(w.Pending(), p => p.Name == nameof(GM.SnowDome_PresentAll01));
        Assert.False(g.FadeScreens[12].ActiveSelf);
    }

    [Fact]
    public void The_seventh_letter_brings_the_dome_to_life_on_the_next_visit()
    {
        using var w = Resumed(gm =>
        {
            gm.SnowDoom = gm.PrafectExit = true;
            gm.Ans23_P = gm.Ans23_R = gm.Ans23_E1 = gm.Ans23_S = gm.Ans23_E2 = gm.Ans23_N = gm.Ans23_T = true;
        });
        w.Frames(0.2f);
        var g = w.Gm;
        g.SnowDome_Obj[8].SetActive(false);
        Display(w, GM.SNOWDOOM);
        // Just past the letter check at 1.0 s, which finds all seven letters and sets Ans23.
        w.Frames(1.05f);
        Assert.True(g.Ans23);
        Assert.False(g.SnowDome_Obj[17].ActiveSelf);
        // The check scheduled this call for 2.1 s later and about 0.05 s has gone by since. Adding
        // that back and rounding to two places makes the time left comparable despite the frame
        // steps.
        Assert.Contains((nameof(GM.SnowDome_PresentAll01), 2.1), w.Pending().Select(p => (p.Name, Math.Round(p.In + 0.05, 2))));
        // The sum, 4.65 s, outlasts the 2.1 s wait and the changes that follow it.
        w.Frames(2.1f + 1f + 1.5f + 0.05f);
        Assert.False(g.SnowDome_Obj[1].ActiveSelf);
        Assert.True(g.SnowDome_Obj[2].ActiveSelf && g.SnowDome_Obj[3].ActiveSelf && g.SnowDome_Obj[8].ActiveSelf);
        Assert.False(g.SnowDome_Obj[5].ActiveSelf || g.SnowDome_Obj[7].ActiveSelf);
        Assert.Equal(1, w.Played(g.SE_BG, 89));
    }

    /// <summary>
    /// Character n of the string is element n. The waiting state differs from the taken one only in
    /// elements 8 and 9, which are shown while present 31 is there to take. The wonderful ending
    /// with the present taken shows 1 in place of 2 and 3.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, string> DomeStates() => new()
    {
        // what, Ans23, Present31, WonderfulExit, elements 1..18 ('1' shown; 4 and 6, the snowman and the sled, are never switched)
        { "alive, present taken", true, true, false, "011101000111111100" },
        { "alive, present waiting", true, false, false, "011101011111111100" },
        // After the wonderful ending a present 31 not yet taken still waits, alive, to be taken.
        { "wonderful, present waiting: the waiting state, for it is still to be taken", true, false, true, "011101011111111100" },
        { "wonderful, present taken", true, true, true, "100101000111111100" },
    };

    [Theory]
    [MemberData(nameof(DomeStates))]
    public void The_snow_dome_shows_the_state_its_flags_call_for(string what, bool ans23, bool present31, bool wonderful, string shown)
    {
        using var w = Resumed(gm => { gm.SnowDoom = true; gm.Ans23 = ans23; gm.Present31 = present31; gm.WonderfulExit = wonderful; });
        w.Frames(0.2f);
        var g = w.Gm;
        var scheduled = Display(w, GM.SNOWDOOM);
        Assert.True(shown == string.Concat(Dome(g).Select(b => b ? '1' : '0')), what);
        // Unlike the two dome tests above, no row here sets PrafectExit, and the letter check must
        // not be scheduled.
        Assert.DoesNotContain(scheduled, p => p.Name == nameof(GM.SnowDoom_PresentON01));
    }

    [Fact]
    public void The_second_ending_view_hands_out_only_the_presents_got_and_never_present_36()
    {
        var got = new HashSet<int> { 1, 7, 25, 26, 35, 36 };
        using var w = Resumed(gm =>
        {
            // The format 00 pads the number to match the field names, so 1 becomes Present01.
            foreach (var k in got) typeof(GameManager).GetField($"Present{k:00}")!.SetValue(gm, true);
            // Children 1 to 25 start shown and 26 to 35 hidden, which sets up two rules checked
            // below: the first group stays whether or not its present was got, while the second
            // appears only with its present, here 26 and 35.
            for (int k = 1; k <= 35; k++) { gm.Ending2_Present[k].SetActive(false); gm.Ending2_ChildWait[k].SetActive(k <= 25); }
        });
        w.Frames(0.2f);
        var g = w.Gm;
        Display(w, GM.ENDING2);
        Assert.True(g.inEnding);
        Assert.Equal(1, w.Played(g.SE_BG, 83));
        for (int k = 1; k <= 35; k++)
        {
            Assert.True(got.Contains(k) == g.Ending2_Present[k].ActiveSelf, $"present {k}");
            Assert.True((k <= 25 || got.Contains(k)) == g.Ending2_ChildWait[k].ActiveSelf, $"child {k}");
        }
        // With 36 entries the last index is 35, so present 36, though marked as got, has no
        // element to show.
        Assert.Equal(36, g.Ending2_Present.Length);
    }

    [Fact]
    public void The_second_clear_battle_view_only_moves_the_panel()
    {
        using var w = Resumed();
        w.Frames(0.2f);
        var g = w.Gm;
        // The flags and the visibility of every object in the scene are recorded before the
        // display, so any side effect beyond the panel's move shows up as a difference.
        var flags = HollyHouse.Tests.State.Record.Snapshot(g);
        var shown = w.Scene.AllObjects().Select(o => o.ActiveSelf).ToArray();
        var scheduled = Display(w, GM.CLEARBATTLE2);

        Assert.Empty(scheduled);
        Assert.Equal(new Vector2(3000, 2000), g.panelRooms.Position);
        Assert.Equal(shown, w.Scene.AllObjects().Select(o => o.ActiveSelf).ToArray());
        var now = HollyHouse.Tests.State.Record.Snapshot(g);
        // RoomNo is exempt because Display writes it itself.
        Assert.All(flags, kv => Assert.True(Equals(kv.Value, now[kv.Key]) || kv.Key == nameof(GM.RoomNo), kv.Key));
    }

    /// <summary>
    /// 5 lies among the known codes without being one; the other values are zero, negative and too
    /// large. RoomNo still takes the value, so only the panel, the objects and the schedule are
    /// compared.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(42)]
    [InlineData(-1)]
    public void A_value_that_is_no_location_code_changes_nothing(int code)
    {
        using var w = Resumed();
        w.Frames(0.2f);
        var at = w.Gm.panelRooms.Position;
        var shown = w.Scene.AllObjects().Select(o => o.ActiveSelf).ToArray();
        Assert.Empty(Display(w, code));
        Assert.Equal(at, w.Gm.panelRooms.Position);
        Assert.Equal(shown, w.Scene.AllObjects().Select(o => o.ActiveSelf).ToArray());
    }

    [Fact]
    public void With_the_character_display_off_the_substitute_figure_hops_in_and_settles_after_the_walls_delay()
    {
        using var w = Resumed();
        w.Frames(0.2f);
        var g = w.Gm;
        // Cleared only now because start-up sets it to true whatever was saved.
        g.CharacterDisplay = false;
        // The delay depends on the wall: 1.0 s here, 0.5 s on room 2 wall 1, and no such call at
        // all in room 4. No frame is stepped between these displays.
        Assert.Contains((nameof(GM.CharaOFF01_Wait01), 1.0), Display(w, GM.ROOM1WALL4));
        Assert.Equal("UI_CharacterOFF_IN", g.CharaOffAnim_Move.Current?.Name);
        Assert.Contains((nameof(GM.CharaOFF01_Wait01), 0.5), Display(w, GM.ROOM2WALL1));
        Assert.DoesNotContain(Display(w, GM.ROOM4WALL1), p => p.Name == nameof(GM.CharaOFF01_Wait01));
        Assert.True(g.UI_CharacterObj[20].ActiveSelf);
        Assert.False(g.UI_CharacterObj[0].ActiveSelf);
    }

    [Fact]
    public void The_escape_sky_flashes_at_2_s_and_the_clear_battle_takes_over_at_6_s()
    {
        using var w = Resumed(gm => gm.NormalExit = true);
        w.Frames(0.2f);
        var g = w.Gm;
        foreach (var i in new[] { 0, 1, 3 }) g.ExitSky1_Obj[i].SetActive(false);
        g.ClearBattle_Obj[0].SetActive(false);
        g.ClearBattle_Obj[10].SetActive(false);
        Display(w, GM.EXITSKY1);
        Assert.True(g.inExitSky && g.ExitSky1_Obj[0].ActiveSelf && g.ExitSky1_Obj[3].ActiveSelf);
        Assert.Equal(1, w.Played(g.SE_BG, 72));
        // The waits add up from the display: 2.05 s is past the flash, 4.05 s finds the first
        // battle element already on while the sky runs, 6.05 s is past the change of location, and
        // 10.05 s finds element 10 on.
        w.Frames(2.05f);
        Assert.True(g.ExitSky1_Obj[1].ActiveSelf);
        Assert.False(g.ExitSky1_Obj[0].ActiveSelf);
        w.Frames(2f);
        Assert.True(g.ClearBattle_Obj[0].ActiveSelf);
        w.Frames(2f);
        Assert.Equal(GM.CLEARBATTLE1, g.RoomNo);
        Assert.True(g.inClear);
        Assert.False(g.ExitSky1_Obj[3].ActiveSelf);
        Assert.Equal(new Vector2(1500, 2000), g.panelRooms.Position);
        w.Frames(4f);
        Assert.True(g.ClearBattle_Obj[10].ActiveSelf);
    }

    [Fact]
    public void The_first_ending_view_fades_in_and_then_shows_the_sled_the_bubble_and_the_sack()
    {
        using var w = Resumed(gm => gm.ChangeSanta = true);
        w.Frames(0.2f);
        var g = w.Gm;
        foreach (var i in new[] { 0, 2, 3 }) g.Ending1_Obj[i].SetActive(false);
        Display(w, GM.ENDING1);
        // The display uses the flag up, so it marks one arrival only.
        Assert.False(g.ChangeSanta);
        Assert.True(g.FadeScreens[8].ActiveSelf && !g.FadeScreens[3].ActiveSelf);
        // At 3.05 s the fade is over but element 2 is still off; the further 0.8 s, 3.85 s in all,
        // brings on elements 2 and 3.
        w.Frames(3.05f);
        Assert.False(g.FadeScreens[8].ActiveSelf);
        Assert.True(g.Ending1_Obj[0].ActiveSelf && !g.Ending1_Obj[2].ActiveSelf);
        w.Frames(0.8f);
        Assert.True(g.Ending1_Obj[2].ActiveSelf && g.Ending1_Obj[3].ActiveSelf);
    }
}
