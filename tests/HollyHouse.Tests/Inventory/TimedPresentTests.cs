/*
 * Enters the shaft room by script and taps its briefly shown present in time, too late, and before
 * the first wish list is known. Each wait is counted from the DisplayRoom call, which starts the
 * present's time on screen.
 */
using HollyHouse.Game;
using HollyHouse.Tests.Interface;

namespace HollyHouse.Tests.Inventory;

/// <summary>The two presents that show only for a moment, taken as a player takes them.</summary>
public class TimedPresentTests
{
    [Fact]
    public void The_shaft_present_is_taken_within_its_five_seconds_and_counts_once()
    {
        using var g = new InterfaceGame(gm => gm.B2R2_PCList01 = true);
        // The two taps have no wait between them, so the second arrives before the pick-up has
        // finished.
        g.Do($"set RoomNo {GameManager.HOLE1WALL1}", "call DisplayRoom", "wait 2", "tap PushButton_Present05Get", "tap PushButton_Present05Get");
        Assert.True(g.Gm.Present05);
        g.Do("wait 0.4");
        Assert.Equal(1, g.Gm.PresentScore);
        Assert.False(g.Gm.B1HoleFall_Obj[10].ActiveInHierarchy);
        Assert.True(g.Gm.WishList01_ON[5].ActiveInHierarchy);
    }

    [Fact]
    public void A_timed_present_missed_is_gone_and_not_counted()
    {
        using var g = new InterfaceGame(gm => gm.B2R2_PCList01 = true);
        g.Do($"set RoomNo {GameManager.HOLE1WALL1}", "call DisplayRoom", "wait 5.1");
        // A result other than null means the tap failed, as the present can no longer be reached.
        Assert.NotNull(g.Driver.Execute("tap PushButton_Present05Get"));
        Assert.False(g.Gm.Present05);
        Assert.Equal(0, g.Gm.PresentScore);
    }

    [Fact]
    public void Before_the_wish_list_is_known_the_present_is_passed_over_in_silence()
    {
        using var g = new InterfaceGame();
        g.Do($"set RoomNo {GameManager.HOLE1WALL1}", "call DisplayRoom", "wait 1");
        g.Game.Audio.Mark();
        // Do requires the tap itself to succeed, so the present was there and the game ignored it.
        g.Do("tap PushButton_Present05Get", "wait 0.5");
        Assert.Empty(g.Game.Audio.SinceMark);
        Assert.False(g.Gm.Present05);
        Assert.True(g.Gm.B1HoleFall_Obj[10].ActiveInHierarchy);
    }
}
