/*
 * Checks moving between views, from the transition table up to the controller's move buttons. The
 * table tests compare each clip's length and end points with the views' panel positions, without
 * starting a game. The others use Enter to put a RealGame on a chosen view, call a move handler
 * directly and run frames. A move has two stages, the press and a delayed follow-up that sets
 * RoomNo, so the tests look at the state on both sides of that delay.
 */
using System.Numerics;
using HollyHouse.Game;

namespace HollyHouse.Tests.Rooms;

public class NavigationTests
{
    /// <summary>
    /// Jumps straight to a view without playing the way there. RoomNo has to be set before
    /// DisplayRoom, which displays the view it names.
    /// </summary>
    static GameManager Enter(RealGame g, int code)
    {
        g.Runtime.EnterScene("GameScene");
        g.Frames(0.2f);
        var gm = (GameManager)g.Runtime.Scene!.Controller!;
        gm.RoomNo = code;
        gm.DisplayRoom();
        return gm;
    }

    /// <summary>
    /// Throws for a code without a view, so a wrong code fails with its number instead of being
    /// compared against a default position.
    /// </summary>
    static Vector2 PanelOf(int code) => Transitions.TryPanelPosition(code, out var p) ? p : throw new Xunit.Sdk.XunitException($"no view {code}");

    // The delay a move's follow-up runs after (the shortest any caller gives it, or for the
    // scripted flights the sequence's own): the slide must be over by then.
    public static TheoryData<string, float> FollowUpDelays => new()
    {
        { "BG_R1W1toR1W2", 0.35f }, { "BG_R1W4toR1W1", 0.35f }, { "BG_R2W1toR2W4", 0.35f },
        { "BG_R1W1toHole1", 0.35f }, { "BG_R1W1toR2W1", 1.8f }, { "BG_Hole1toR2W1", 0.5f },
        { "BG_R1W3toStair1", 0.35f }, { "BG_Stair1toR2W3", 0.6f }, { "BG_R2W3toStair1", 0.6f }, { "BG_Stair1toR1W3", 0.5f },
        { "BG_R2W1toR3W1", 1.5f }, { "BG_R3W1toR2W1", 1.5f },
        { "BG_R3W1toHole2", 0.35f }, { "BG_Hole2toR4W1", 0.5f }, { "BG_R4W1toHole2", 0.35f }, { "BG_Hole3toR3W1", 0.5f },
        { "BG_R3W1toExit", 3f }, { "BG_ExittoClear1", 2f }, { "BG_Clear1toClear2", 1f }, { "BG_Clear2toEnding1", 1f },
        { "BG_Ending1toEnding2", 0.1f }, { "BG_R2W2toSnowDoom1", 1f }, { "BG_SnowDoomtoR2W2", 1f },
    };

    [Theory]
    [MemberData(nameof(FollowUpDelays))]
    public void Each_slide_ends_on_its_view_before_the_follow_up_runs(string clip, float delay)
    {
        // Single also fails the test if the clip is missing from the table or listed twice.
        var move = Transitions.Moves.Single(m => m.Clip == clip);
        Assert.True(move.Length <= delay, $"{clip} lasts {move.Length} s, its follow-up runs at {delay} s");
        var c = Transitions.Clips.Single(x => x.Name == clip);
        var (x, y) = c.Tracks[0].Sample(c.Length);
        var (x0, y0) = c.Tracks[0].Sample(0);
        // A slide must begin exactly where its starting view rests, or the picture would jump at
        // the press.
        Assert.Equal(PanelOf(move.From), new Vector2(x0, y0));
        // A turn across the end of a room's strip lands on the copy of the wall, one wall along.
        var end = move.EndOverride ?? PanelOf(move.To);
        Assert.Equal(end, new Vector2(x, y));
        // Only moves with an override are checked for this: they must travel exactly one view
        // width sideways, even though the wall they lead to rests elsewhere.
        if (move.EndOverride != null) Assert.Equal(Transitions.ViewWidth, MathF.Abs(end.X - x0));
    }

    [Fact]
    public void Every_move_of_the_table_has_one_clip_and_every_view_a_place()
    {
        // Clips are looked up by name, so two moves sharing a name would be ambiguous.
        Assert.Equal(Transitions.Moves.Count, Transitions.Moves.Select(m => m.Clip).Distinct().Count());
        Assert.Equal(21, Transitions.Codes.Count());
        foreach (var code in Transitions.Codes)
            Assert.Equal(-PanelOf(code), GameManager.ViewSlot(code));
    }

    /// <summary>
    /// In these codes the last digit is the wall, and those from 21 to 24 belong to room 2. Turning
    /// left from 24 gives 23, 22 and 21, then wraps round to 24.
    /// </summary>
    [Theory]
    [InlineData(1, true, new[] { 2, 3, 4, 1 })]
    [InlineData(1, false, new[] { 4, 3, 2, 1 })]
    [InlineData(3, true, new[] { 4, 1, 2, 3 })]
    [InlineData(21, true, new[] { 22, 23, 24, 21 })]
    [InlineData(24, false, new[] { 23, 22, 21, 24 })]
    public void Four_turns_come_back_to_the_same_wall_in_order(int start, bool right, int[] visited)
    {
        using var g = new RealGame();
        var gm = Enter(g, start);
        var seen = new List<int>();
        foreach (var _ in visited)
        {
            // Read afresh on each turn, because the handler's name is built from the wall now in
            // view: code 21 turning right calls PushButton_MoveR2W1_R.
            int code = gm.RoomNo;
            string room = code < 20 ? "R1" : "R2", wall = "W" + (code % 10);
            typeof(GameManager).GetMethod($"PushButton_Move{room}{wall}_{(right ? "R" : "L")}")!.Invoke(gm, null);
            g.Frames(0.4f);
            seen.Add(gm.RoomNo);
            // Also covers the wrapping turn, whose slide ends on the copy of the wall: by now the
            // panel must rest at the wall's real position.
            Assert.Equal(PanelOf(gm.RoomNo), gm.panelRooms.Position);
        }
        Assert.Equal(visited, seen);
    }

    [Fact]
    public void The_fall_through_the_floor_lands_in_the_shaft_after_its_three_steps()
    {
        using var g = new RealGame();
        var gm = Enter(g, GameManager.ROOM1WALL1);
        gm.PushButton_MoveR1W1_D();
        g.Frames(1.0f);
        Assert.Equal(GameManager.ROOM1WALL1, gm.RoomNo);
        // The room flag is cleared well before the view changes: at 1.0 s RoomNo is still room 1,
        // and by 1.1 s it is the shaft.
        Assert.False(gm.inRoom1);
        g.Frames(0.1f);
        Assert.Equal(GameManager.HOLE1WALL1, gm.RoomNo);
        Assert.Equal(PanelOf(GameManager.HOLE1WALL1), gm.panelRooms.Position);
    }

    [Theory]
    [InlineData(11)]
    [InlineData(3)]
    public void Leaving_the_shaft_always_lands_on_room_2_wall_1(int heldCode)
    {
        using var g = new RealGame();
        var gm = Enter(g, GameManager.HOLE1WALL1);
        gm.PushButton_MoveHole1_D();
        // Overwrites the code while the move is under way, so the follow-up must set its
        // destination itself and not work it out from RoomNo.
        gm.RoomNo = heldCode;
        g.Frames(0.55f);
        Assert.Equal(GameManager.ROOM2WALL1, gm.RoomNo);
        Assert.False(gm.inRoom1);
    }

    [Fact]
    public void Leaving_a_zombie_room_wakes_its_zombie_again()
    {
        using var g = new RealGame();
        var gm = Enter(g, GameManager.ROOM4WALL1);
        gm.Use06_1 = true;
        gm.PushButton_MoveR4W1_R();
        // Checked before any frame runs, so the press itself has to clear the flag; the follow-up
        // only changes the view.
        Assert.False(gm.Use06_1);
        Assert.True(gm.Room4W1_Right);
        g.Frames(0.4f);
        Assert.Equal(GameManager.HOLE2WALL1, gm.RoomNo);

        // Puts the same game straight into room 5 to repeat the check for the other flag, Use06_2.
        gm.RoomNo = GameManager.ROOM5WALL1;
        gm.DisplayRoom();
        gm.Use06_2 = true;
        gm.PushButton_MoveR5W1_L();
        Assert.False(gm.Use06_2);
        g.Frames(0.4f);
        Assert.Equal(GameManager.HOLE3WALL1, gm.RoomNo);
    }

    [Fact]
    public void The_stair_loop_stays_from_the_first_move_until_the_second_follow_up()
    {
        using var g = new RealGame();
        var gm = Enter(g, GameManager.ROOM1WALL3);
        gm.PushButton_MoveR1W3_D();
        Assert.True(gm.BG_loopObj[7].ActiveSelf);
        g.Frames(0.4f);
        Assert.Equal(GameManager.STAIR1WALL1, gm.RoomNo);
        Assert.True(gm.BG_loopObj[7].ActiveSelf);
        gm.PushButton_MoveStair1_D();
        // The second move's follow-up is due at 0.6 s, so the loop must still be on at 0.55 s and
        // off at 0.65 s.
        g.Frames(0.55f);
        Assert.True(gm.BG_loopObj[7].ActiveSelf);
        g.Frames(0.1f);
        Assert.Equal(GameManager.ROOM2WALL3, gm.RoomNo);
        Assert.False(gm.BG_loopObj[7].ActiveSelf);
    }

    [Fact]
    public void Coming_back_from_the_snow_dome_reopens_the_work_bench()
    {
        using var g = new RealGame();
        var gm = Enter(g, GameManager.SNOWDOOM);
        // The work-bench close-up may not be in the scene yet; stand-ins show what the move does.
        foreach (var i in new[] { 0, 3, 4, 5 })
            gm.Ci_R2W2_WorkBenchObj[i] ??= new HollyHouse.Engine.SceneObject($"bench{i}");
        // Both are hidden first, so finding them shown at the end can only come from the move.
        gm.Ci_R2W2_WorkBenchObj[0].SetActive(false);
        gm.Ci_R2W2_WorkBenchObj[3].SetActive(false);
        gm.PushButton_MoveSnowDoom_B();
        Assert.False(gm.inSnowDoom);
        // Just past the 1 s at which this move's follow-up runs; the bench is checked only after
        // that.
        g.Frames(1.05f);
        Assert.Equal(GameManager.ROOM2WALL2, gm.RoomNo);
        Assert.True(gm.Ci_R2W2_WorkBenchObj[0].ActiveSelf);
        Assert.True(gm.Ci_R2W2_WorkBenchObj[3].ActiveSelf);
        Assert.False(gm.Ci_R2W2_WorkBenchObj[4].ActiveSelf);
    }
}
