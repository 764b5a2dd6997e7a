using HollyHouse.Engine.Scripting;
using HollyHouse.Game;
using GM = HollyHouse.Game.GameManager;

namespace HollyHouse.Tests.Rooms;

/// <summary>
/// A tour of the whole house through the real scene, pressing the move buttons as a player does:
/// each tap must find its button on screen and uncovered, and each move must land on its view.
/// The puzzles that unlock the extra buttons come later; the tour shows those buttons itself.
/// </summary>
public class WalkthroughTests
{
    [Fact]
    public void Every_move_button_takes_the_player_where_it_says()
    {
        using var g = new RealGame();
        g.Runtime.EnterScene("GameScene");
        var gm = (GM)g.Runtime.Scene!.Controller!;
        var d = new ScriptDriver(g.Runtime, g.Audio);
        g.Frames(1.7f);
        Assert.Null(d.Execute("call Tutorial_End02"));
        g.Frames(0.2f);

        void Go(string handler, int arrives, float wait = 0.7f)
        {
            var failed = d.Execute("tap " + handler);
            Assert.True(failed == null, $"at {gm.RoomNo}: {failed}");
            g.Frames(wait);
            Assert.True(arrives == gm.RoomNo, $"{handler} should land on {arrives}, found {gm.RoomNo}");
            Assert.True(Transitions.TryPanelPosition(arrives, out var p) && p == gm.panelRooms.Position, $"the view {arrives} is not on the canvas after {handler}");
        }

        // Room 1, round both ways.
        foreach (var (h, to) in new[] { ("R1W1_R", 2), ("R1W2_R", 3), ("R1W3_R", 4), ("R1W4_R", 1), ("R1W1_L", 4), ("R1W4_L", 3), ("R1W3_L", 2), ("R1W2_L", 1) })
            Go("PushButton_Move" + h, to);

        // Down through the floor into the shaft, and on down into room 2.
        gm.moveButtonR1W1_Down.SetActive(true);
        Go(nameof(GM.PushButton_MoveR1W1_D), GM.HOLE1WALL1, 1.2f);
        Go(nameof(GM.PushButton_MoveHole1_D), GM.ROOM2WALL1, 0.8f);
        foreach (var (h, to) in new[] { ("R2W1_R", 22), ("R2W2_R", 23), ("R2W3_R", 24), ("R2W4_R", 21), ("R2W1_L", 24), ("R2W4_L", 23) })
            Go("PushButton_Move" + h, to);

        // Up the stair into room 1 and down again.
        gm.moveButtonR2W3_Up.SetActive(true);
        Go(nameof(GM.PushButton_MoveR2W3_U), GM.STAIR1WALL1, 0.9f);
        Go(nameof(GM.PushButton_MoveStair1_U), GM.ROOM1WALL3, 0.9f);
        gm.moveButtonR1W3_Down.SetActive(true);
        Go(nameof(GM.PushButton_MoveR1W3_D), GM.STAIR1WALL1, 0.9f);
        Go(nameof(GM.PushButton_MoveStair1_D), GM.ROOM2WALL3, 0.9f);

        // The lift down to room 3, both passages and the rooms beyond, and the lift back up.
        Go(nameof(GM.PushButton_MoveR2W3_L), GM.ROOM2WALL2);
        Go(nameof(GM.PushButton_MoveR2W2_L), GM.ROOM2WALL1);
        gm.moveButtonR2W1_Down.SetActive(true);
        Go(nameof(GM.PushButton_MoveR2W1_D), GM.ROOM3WALL1, 1.8f);
        gm.Ans20 = gm.Ans21 = true;
        gm.moveButtonR3W1_Left.SetActive(true);
        gm.moveButtonR3W1_Right.SetActive(true);
        Go(nameof(GM.PushButton_MoveR3W1_L), GM.HOLE2WALL1);
        Go(nameof(GM.PushButton_MoveHole2_L), GM.ROOM4WALL1, 0.8f);
        Go(nameof(GM.PushButton_MoveR4W1_R), GM.HOLE2WALL1);
        Go(nameof(GM.PushButton_MoveHole2_R), GM.ROOM3WALL1, 0.8f);
        Go(nameof(GM.PushButton_MoveR3W1_R), GM.HOLE3WALL1);
        Go(nameof(GM.PushButton_MoveHole3_R), GM.ROOM5WALL1, 0.8f);
        Go(nameof(GM.PushButton_MoveR5W1_L), GM.HOLE3WALL1);
        Go(nameof(GM.PushButton_MoveHole3_L), GM.ROOM3WALL1, 0.8f);
        Go(nameof(GM.PushButton_MoveR3W1_U), GM.ROOM2WALL1, 1.8f);

        // Out of the snow dome, back to the work bench's wall.
        gm.RoomNo = GM.SNOWDOOM;
        gm.DisplayRoom();
        g.Frames(2.5f);
        Go(nameof(GM.PushButton_MoveSnowDoom_B), GM.ROOM2WALL2, 1.5f);
    }
}
