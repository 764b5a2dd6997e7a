using HollyHouse.Game;
using GM = HollyHouse.Game.GameManager;

namespace HollyHouse.Tests.Room3;

/// <summary>Down the lift into room 3 and out through the roof, pressing only buttons on screen.</summary>
public class LiftToExitTests
{
    [Fact]
    public void From_the_lift_to_the_exit_confirmation_and_up_into_the_sky()
    {
        using var f = new LowerFloor(GM.ROOM2WALL1, gm =>
        {
            gm.Use05_2 = true;  // the lift has its crank
            gm.Item08 = true;   // the golden key from the tree in room 1
            LowerFloor.GivePresents(gm, 25);
        });
        var gm = f.Gm;
        f.Tap(nameof(GM.PushButton_MoveR2W1_D));
        f.Wait(1.8f);
        Assert.Equal(GM.ROOM3WALL1, gm.RoomNo);

        // The control panel: lift the cover, switch the house's power on.
        f.Tap(nameof(GM.PushButton_R3Ws_CtrlPanel01));
        f.Tap(nameof(GM.PushButton_CIR3Ws_CtrlPanel_PowerButton));
        f.Wait(0.3f);
        f.Tap(nameof(GM.PushButton_CIR3Ws_CtrlPanel_PowerButton));
        f.Wait(2.3f);
        f.Tap(nameof(GM.PushButton_CIR3Ws_CtrlPanel_Que19L2));
        f.Tap(nameof(GM.PushButtonCutInBack));

        // Room 3's own power box: its code (magnet, battery, bulb, switch), then its lever; closing
        // the box lights the great tree.
        f.Tap(nameof(GM.PushButton_R3Ws_PowerBox01));
        f.Tap(nameof(GM.PushButton_CIR3Ws_PowerBox1Input));
        int[] code = { 5, 3, 1, 7 };
        for (int m = 0; m < 4; m++)
            for (int k = 0; k < code[m]; k++) f.Tap($"PushButton_Ans15_{m + 1}");
        f.Wait(2.2f);
        Assert.True(gm.Ans15);
        Assert.True(gm.Ci_R3Ws_PowerBox1Obj[2].ActiveSelf);
        f.Tap(nameof(GM.PushButton_CIR3Ws_LeverON));
        f.Wait(0.7f);
        f.Tap(nameof(GM.PushButtonCutInBack));
        f.Wait(1.2f);
        Assert.True(gm.R3Walls_Obj[12].ActiveSelf);

        // Up the lift to pull the other three levers upstairs, and back down: their trees light.
        f.Tap(nameof(GM.PushButton_MoveR3W1_U));
        f.Wait(1.8f);
        Assert.Equal(GM.ROOM2WALL1, gm.RoomNo);
        gm.Episode_15_2 = gm.Episode_15_3 = gm.Episode_15_4 = true;
        f.Tap(nameof(GM.PushButton_MoveR2W1_D));
        f.Wait(3f);
        foreach (int lit in new[] { 16, 18, 20 }) Assert.True(gm.R3Walls_Obj[lit].ActiveSelf);
        foreach (int dark in new[] { 15, 17, 19 }) Assert.False(gm.R3Walls_Obj[dark].ActiveSelf);

        // All four tanks full; the lock cover lifts and the golden key turns.
        f.Tap(nameof(GM.PushButton_R3Ws_CtrlPanel01));
        f.Wait(1.3f);
        for (int n = 1; n <= 4; n++) Assert.True(gm.Ci_R3Ws_CtriPanel1Obj[36 + n].ActiveSelf);
        f.Tap(nameof(GM.PushButton_CIR3Ws_CtrlPanel_LockButton));
        f.Wait(0.5f);
        f.Tap(nameof(GM.PushButton_CIR3Ws_CtrlPanel_LockButton));
        f.Wait(2.1f);
        Assert.True(gm.ExitChecks[0].ActiveInHierarchy);

        f.Tap(nameof(GM.PushButton_ExitCheck_Yes));
        f.Wait(13f);
        Assert.True(gm.PrafectExit);
        Assert.Equal(GM.EXITSKY1, gm.RoomNo);
    }
}
