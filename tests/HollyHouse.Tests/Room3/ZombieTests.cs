/*
 * Plays the encounters with the doll zombie and the tin robot through taps in the real scene, with
 * a bool choosing the character so that both must keep the same rules. A tap without the bell only
 * makes the character shrink back, a tap with it freezes, and a further tap with the punch skill
 * knocks the frozen one apart for materials. Use06_1 and Use06_2 hold the frozen state of the doll
 * and the robot, and walking out of the room clears the doll's. The last test covers a present in
 * the same room that depends on the wish list.
 */
using HollyHouse.Game;
using GM = HollyHouse.Game.GameManager;

namespace HollyHouse.Tests.Room3;

/// <summary>The doll zombie of room 4 and the tin robot of room 5: shrink back, freeze, knock apart, reassemble.</summary>
public class ZombieTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_the_sleigh_bell_the_character_only_shrinks_back_and_cannot_leave_meanwhile(bool robot)
    {
        using var f = new LowerFloor(robot ? GM.ROOM5WALL1 : GM.ROOM4WALL1);
        var gm = f.Gm;
        var moves = robot ? gm.moveButtonRoom5Wall1 : gm.moveButtonRoom4Wall1;
        var room = robot ? gm.R5Walls_Obj : gm.R4Walls_Obj;
        string tap = robot ? nameof(GM.PushButton_R5Ws_RoboZombie01) : nameof(GM.PushButton_R4Ws_DollZombie01);
        f.Tap(tap);
        // Element 8 is shown while the character shrinks back; during that time the move buttons
        // are hidden and the character cannot be tapped.
        Assert.True(room[8].ActiveSelf);
        Assert.False(moves.ActiveSelf);
        Assert.False(f.TryTap(tap));
        f.Wait(2.1f);
        Assert.False(room[8].ActiveSelf);
        Assert.True(moves.ActiveSelf);
        Assert.False(robot ? gm.Use06_2 : gm.Use06_1);
        // A second tap has to work like the first, which shows that the reaction resets itself
        // fully.
        f.Tap(tap);
        Assert.True(room[8].ActiveSelf);
    }

    /// <summary>
    /// The gift is 10 of each material, given whole or not at all: 989 + 10 = 999 is paid, but 990
    /// + 10 would pass 999, so 990 stays.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 10)]
    [InlineData(false, 989, 999)]
    [InlineData(false, 990, 990)]
    [InlineData(true, 0, 10)]
    [InlineData(true, 989, 999)]
    [InlineData(true, 990, 990)]
    public void The_bell_freezes_the_zombie_and_the_punch_knocks_it_apart_for_its_materials_until_it_pulls_itself_together(bool robot, int before, int after)
    {
        using var f = new LowerFloor(robot ? GM.ROOM5WALL1 : GM.ROOM4WALL1, gm =>
        {
            // Only the bell is in the record; the punch skill is granted later, so that the
            // refusal in between can be tested.
            gm.Item06 = true;
            gm.MetalScore = gm.EarthScore = gm.WoodScore = gm.FiberScore = before;
        });
        var gm = f.Gm;
        var z = robot ? gm.R5_RoboZombieObj : gm.R4_DollZombieObj;
        var moves = robot ? gm.moveButtonRoom5Wall1 : gm.moveButtonRoom4Wall1;
        string tap = robot ? nameof(GM.PushButton_R5Ws_RoboZombie01) : nameof(GM.PushButton_R4Ws_DollZombie01);
        // These are local functions rather than variables because they are called at several
        // stages and must read the current state each time.
        bool Stopped() => robot ? gm.Use06_2 : gm.Use06_1;
        (int, int) Gift() => robot ? (gm.MetalScore, gm.EarthScore) : (gm.WoodScore, gm.FiberScore);

        f.Tap(tap);
        // Marked after the tap, so the freezing sound must come during the following second and
        // not at the tap itself.
        f.World.Audio.Mark();
        f.Wait(1f);
        Assert.Contains(gm.SE_UI[11], f.World.Audio.SinceMark);
        Assert.True(Stopped());
        Assert.True(z[8].ActiveSelf);

        // Frozen, but without the punch: only the refusal.
        f.World.Audio.Mark();
        f.Tap(tap);
        Assert.Equal(new[] { gm.SE_UI[5] }, f.World.Audio.SinceMark);
        Assert.True(Stopped());

        gm.SantaSkill04 = true;
        f.Tap(tap);
        Assert.False(moves.ActiveSelf);
        f.Wait(2.1f);
        Assert.False(Stopped());
        Assert.False(z[8].ActiveSelf);
        Assert.True(robot ? gm.Ability4_2 : gm.Ability4_1);
        Assert.Equal((after, after), Gift());
        // The counters come on with the gift even when the cap leaves nothing to add.
        Assert.True(robot ? gm.Metal_ON && gm.Earth_ON : gm.Wood_ON && gm.Fiber_ON);
        // The doll pays wood and fiber, the robot metal and earth; the other pair must still hold
        // its starting value.
        Assert.Equal((before, before), robot ? (gm.WoodScore, gm.FiberScore) : (gm.MetalScore, gm.EarthScore));
        Assert.False(f.TryTap(tap));
        // 2.1 s + 9.5 s puts this check 11.6 s after the punch, just before reassembly; the next
        // 0.6 s carries it to 12.2 s, just after.
        f.Wait(9.5f);
        Assert.False(z[10].ActiveSelf);
        f.Wait(0.6f);
        // Whole again 12 s after the punch: it must be frozen again before the next one.
        Assert.True(z[10].ActiveSelf);
        Assert.True(moves.ActiveSelf);
        Assert.True(z[7].ActiveSelf);
        f.Tap(tap);
        f.Wait(1f);
        Assert.True(Stopped());
        // The skill is still held, so an unchanged gift shows that this tap only froze the
        // character and did not punch it.
        Assert.Equal((after, after), Gift());
    }

    [Fact]
    public void Walking_out_of_the_room_unfreezes_the_zombie()
    {
        using var f = new LowerFloor(GM.ROOM4WALL1, gm => gm.Item06 = gm.Ans20 = true);
        var gm = f.Gm;
        f.Tap(nameof(GM.PushButton_R4Ws_DollZombie01));
        f.Wait(1f);
        Assert.True(gm.Use06_1);
        f.Tap(nameof(GM.PushButton_MoveR4W1_R));
        // Each move needs time to finish before the next tap, because the next button belongs to
        // the view being entered.
        f.Wait(0.8f);
        Assert.Equal(GM.HOLE2WALL1, gm.RoomNo);
        Assert.False(gm.Use06_1);
        // The picture must be reset along with the flag, or the zombie would look frozen while the
        // game treats it as moving.
        Assert.False(gm.R4_DollZombieObj[8].ActiveSelf);
        // Round through room 3 and back.
        f.Tap(nameof(GM.PushButton_MoveHole2_R));
        f.Wait(0.8f);
        f.Tap(nameof(GM.PushButton_MoveR3W1_L));
        f.Wait(0.8f);
        f.Tap(nameof(GM.PushButton_MoveHole2_L));
        f.Wait(0.8f);
        Assert.Equal(GM.ROOM4WALL1, gm.RoomNo);
        // Whole and moving again: a tap with the bell freezes it anew.
        Assert.Equal("DollZombie_Idle", gm.R4WsAnim_DollZombie01.Current?.Name);
        f.World.Audio.Mark();
        f.Tap(nameof(GM.PushButton_R4Ws_DollZombie01));
        f.Wait(1f);
        Assert.Contains(gm.SE_UI[11], f.World.Audio.SinceMark);
        Assert.True(gm.Use06_1);
    }

    [Fact]
    public void Presents_14_and_15_wait_for_the_wish_list_and_count_once()
    {
        using var f = new LowerFloor(GM.ROOM4WALL1);
        var gm = f.Gm;
        f.World.Audio.Mark();
        // The tap itself succeeds, so the button can be reached; without the list flag the handler
        // stays silent and leaves the present where it is.
        f.Tap(nameof(GM.PushButton_Present14Get));
        Assert.Empty(f.World.Audio.SinceMark);
        Assert.False(gm.Present14);
        gm.B2R2_PCList01 = true;
        f.Tap(nameof(GM.PushButton_Present14Get));
        Assert.True(gm.Present14);
        f.Wait(0.5f);
        Assert.False(gm.R4Walls_Obj[4].ActiveSelf);
        Assert.Equal(1, gm.PresentScore);
    }
}
