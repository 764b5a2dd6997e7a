using HollyHouse.Engine.Scripting;
using HollyHouse.Game;
using HollyHouse.Tests.Rooms;
using GM = HollyHouse.Game.GameManager;

namespace HollyHouse.Tests.Room1;

/// <summary>
/// Room 1 played from a new game through the real scene, by tapping the buttons a player sees:
/// every tap must find its button shown and uncovered. What the player brings back from room 2
/// (the crank, the wish list, the open stair, room 3's power) is given by the record.
/// </summary>
public class Room1PlaythroughTests
{
    [Fact]
    public void Room_1_plays_from_the_first_tap_to_the_golden_key()
    {
        using var g = new RealGame();
        g.Runtime.EnterScene("GameScene");
        var gm = (GM)g.Runtime.Scene!.Controller!;
        var d = new ScriptDriver(g.Runtime, g.Audio);

        void Tap(string handler, float wait = 0.4f)
        {
            var failed = d.Execute("tap " + handler);
            Assert.True(failed == null, $"on view {gm.RoomNo}, {handler}: {failed}");
            g.Frames(wait);
            // A pick-up opens the item card, a present the wish list, over the view: the player closes them.
            if (gm.items[0] is { ActiveInHierarchy: true }) Close(nameof(GM.PushButton_ItemsClose));
            if (gm.WishList01_Base[0] is { ActiveInHierarchy: true }) Close(nameof(GM.PushButtonClear_WList01));
        }
        void Close(string handler)
        {
            var failed = d.Execute("tap " + handler);
            Assert.True(failed == null, $"on view {gm.RoomNo}, {handler}: {failed}");
            g.Frames(0.4f);
        }
        void Back() => Tap(nameof(GM.PushButtonCutInBack));

        // The introduction: the bauble, then the player has the room.
        g.Frames(1.7f);
        Tap("PushButton_TutorialBallon01", 14.5f);
        Assert.True(gm.Tutorial01);

        // The floor lever lies under a web, and the web will not go without the brush.
        Assert.NotNull(d.Execute("tap " + nameof(GM.PushButton_LeverHandleON01)));
        g.Audio.Mark();
        Tap(nameof(GM.PushButton_R1W1_SpiderWeb01));
        Assert.Equal(new[] { gm.SE_UI[5] }, g.Audio.SinceMark);

        // Wall 1: the candle from the shelf.
        Tap(nameof(GM.PushButton_Room1Wall1_Self01));
        Tap(nameof(GM.PushButton_Item04Get));
        Assert.True(gm.Item04_0);
        Back();
        Tap(nameof(GM.PushButton_Room1Wall1_TreeOFF01));

        // Wall 2: the brush from the fireplace, the web, the mallet; the table falls and lights the fire.
        Tap(nameof(GM.PushButton_MoveR1W1_R), 0.6f);
        Tap(nameof(GM.PushButton_R1W2_FirePlace01));
        Tap(nameof(GM.PushButton_Item1Get));
        Assert.True(gm.Item01);
        Back();
        Tap(nameof(GM.PushButton_R1W2_SpiderWeb01), 2.5f);
        Assert.True(gm.Use01_2);
        Tap(nameof(GM.PushButton_R1W2_Table01));
        Assert.True(gm.Item02);
        Tap(nameof(GM.PushButton_R1W2_Table01), 5.2f);
        Assert.True(gm.Episode_05 && gm.Episode_06);
        Tap(nameof(GM.PushButton_R1W2_FirePlace01));
        Tap(nameof(GM.PushButton_R1W2FireON));
        Assert.True(gm.Item04_1);
        Back();
        Tap(nameof(GM.PushButton_R1W2_Use04_01));
        Assert.True(gm.Use04_1);

        // Wall 3: the web, the candle, the first water.
        Tap(nameof(GM.PushButton_MoveR1W2_R), 0.6f);
        Tap(nameof(GM.PushButton_R1W3_SpiderWeb01), 2.5f);
        Tap(nameof(GM.PushButton_R1W3_Use04_02));
        Tap(nameof(GM.PushButton_R1W3_Sink01));
        Tap(nameof(GM.PushButton_R1W3Water01));
        Assert.True(gm.Episode_21);
        Tap(nameof(GM.PushButton_Ci_R1W3_SinkBanana));
        Back();

        // Wall 4: the web, the candle, the window's pane broken, the desk's note.
        Tap(nameof(GM.PushButton_MoveR1W3_R), 0.6f);
        Tap(nameof(GM.PushButton_R1W4_SpiderWeb01), 2.5f);
        Tap(nameof(GM.PushButton_R1W4_Use04_03));
        Tap(nameof(GM.PushButton_R1W4_Window01));
        Tap(nameof(GM.PushButton_Use02Picture), 3.7f);
        Assert.True(gm.Use02_1);
        Tap(nameof(GM.PushButton_R1W4_SwitchSun01));
        Tap(nameof(GM.PushButton_R1W4_SwitchMoon01));
        Back();
        Tap(nameof(GM.PushButton_R1W4_Desk01));
        Assert.True(gm.Ci_R1W4_DeskObj[8].ActiveInHierarchy);
        Back();

        // Wall 1: the web, then down through the floor into room 2.
        Tap(nameof(GM.PushButton_MoveR1W4_R), 0.6f);
        Tap(nameof(GM.PushButton_R1W1_SpiderWeb01), 2.5f);
        Tap(nameof(GM.PushButton_LeverHandleON01), 3.5f);
        Assert.Equal(GM.ROOM2WALL1, gm.RoomNo);

        // Back from room 2 with the crank, the wish list and skill 3; the stair is open.
        gm.Item05 = gm.B2R2_PCList01 = gm.F1_Room01_02 = gm.SantaSkill03 = true;
        gm.RoomNo = GM.ROOM1WALL1;
        gm.DisplayRoom();
        g.Frames(0.5f);

        // The crank opens the shelf's compartment: skill 4, and present 1.
        Tap(nameof(GM.PushButton_Room1Wall1_Self01));
        Tap(nameof(GM.PushButton_Present01Get));
        Tap(nameof(GM.PushButton_CIR1W1_SelfOpen), 1.2f);
        Tap(nameof(GM.PushButton_Skill04Get), 5.5f);
        Assert.True(gm.SantaSkill04 && gm.Present01);
        // The notebook shows the new skill over the shelf; its close button puts it away.
        Close(nameof(GM.PushButtonClear));
        Tap(nameof(GM.PushButton_CIR1W1_SelfClose), 0.8f);
        Back();

        // Wall 2: the crate bursts, the plug lights the tree.
        Tap(nameof(GM.PushButton_MoveR1W1_R), 0.6f);
        Tap(nameof(GM.PushButton_R1W2_HardX01), 3.3f);
        Tap(nameof(GM.PushButton_R1W2_Plug01));
        Assert.True(gm.Episode_02);
        Tap(nameof(GM.PushButton_R1W2_Table02));
        Tap(nameof(GM.PushButton_R1W2TableCoverOFF01), 0.7f);
        Tap(nameof(GM.PushButtonCutInBack_Que14), 0.8f);

        // Wall 3: skill 3 at the sink frees item 3; the wall shelf's chest holds present 3.
        Tap(nameof(GM.PushButton_MoveR1W2_R), 0.6f);
        Tap(nameof(GM.PushButton_R1W3_Sink01));
        Tap(nameof(GM.PushButton_R1W3Water01), 4.2f);
        Assert.True(gm.Episode_09);
        Tap(nameof(GM.PushButton_R1W3_Sink01));
        Tap(nameof(GM.PushButton_Item3Get));
        Back();
        Tap(nameof(GM.PushButton_R1W3_WallSelf01));
        Tap(nameof(GM.PushButton_R1W3BoxLock01), 1.7f);
        Tap(nameof(GM.PushButton_R1W3Present03Get01));
        Assert.True(gm.Item03 && gm.Present03);
        Back();

        // Wall 1: the tree's lights, the box opens on the golden key.
        Tap(nameof(GM.PushButton_MoveR1W3_L), 0.6f);
        Tap(nameof(GM.PushButton_MoveR1W2_L), 0.6f);
        Tap(nameof(GM.PushButton_Room1Wall1_TreeON01));
        foreach (var k in new[] { 1, 5, 7, 9, 10 }) Tap($"PushButton_Ans22_{k:00}ON", 0.1f);
        g.Frames(2f);
        Assert.True(gm.Ans22);
        Tap(nameof(GM.PushButton_Item8Get));
        Assert.True(gm.Item08);
        Back();
    }
}
