/*
 * Carries the player between views by shifting one shared location code, RoomNo. A tap handler
 * starts a slide, swaps figures and flags, and queues a follow-up by name through Invoke; the
 * follow-up normally goes through Step, which adds an offset to RoomNo and then calls DisplayRoom.
 * Because offsets are relative, a follow-up lands correctly only if it runs once and starts from
 * the view its handler belongs to. Turn, IntoPassage and LeavePassage hold the steps that similar
 * moves share. InstallTransitions has to run before the slides, since PlayMove names clips that it
 * adds to the panel.
 */
using HollyHouse.Engine;

namespace HollyHouse.Game;

// Moving between the views: a move handler starts the slide at once, and its follow-up, run once the
// slide has brought the new view into place, changes the location code and displays the view.
public sealed partial class GameManager
{
    // ---- shared steps ----

    /// <summary>Plays a slide of the panel (the clips of the table of moves, given to it at start-up).</summary>
    void PlayMove(string clip) => Play(RoomsMove01, clip);

    /// <summary>Gives the panel's animation every slide between views.</summary>
    void InstallTransitions()
    {
        // Without a panel animation there is nothing to receive the clips, so the set-up ends
        // quietly.
        if (RoomsMove01 == null) return;
        foreach (var c in Transitions.Clips) RoomsMove01.AddClip(c);
    }

    /// <summary>The substitute figure and its shadow walk off when the character is not drawn.</summary>
    void CharacterOffDeparture()
    {
        // A drawn character has its own figures, which the handlers switch themselves; the
        // substitute moves only when CharacterDisplay is false. Either animation may be missing
        // and is then skipped.
        if (CharacterDisplay) return;
        CharaOffAnim_Move?.Play("UI_CharacterOff_Out");
        CharaOffAnim__ShadowMove?.Play("UI_ChaOffShadow_Out");
    }

    /// <summary>
    /// Moves the location code by a relative amount and redraws. The codes form a grid: walls of a
    /// room are 1 apart, and rooms 1 and 2 are 20 apart with the shaft or stair halfway. From room
    /// 1 wall 3, +10 gives the stair and another +10 gives room 2 wall 3.
    /// </summary>
    void Step(int by)
    {
        // RoomNo changes before DisplayRoom runs, so the redraw works from the new code.
        RoomNo += by;
        DisplayRoom();
    }

    /// <summary>The sixteen material gain labels are put away whenever the player moves on.</summary>
    public void UI_PlusNumberOFF()
    {
        // Tens digit is the row and units digit the place, so the indexes are 11 to 14, 21 to 24,
        // 31 to 34 and 41 to 44.
        foreach (var row in new[] { 10, 20, 30, 40 })
            for (int i = 1; i <= 4; i++)
                Hide(ui_Materials[row + i]);
    }

    // ---- wall turns in rooms 1 and 2 ----

    void Turn(SceneObject group, string clip, bool right, string followUp, Action? afterCharacter = null, Action? afterDeparture = null)
    {
        PlaySE(SE_UI, 1);
        // Hiding the button group first keeps a second tap from queuing another relative step
        // during the slide.
        Hide(group);
        PlayMove(clip);
        // The direction picks only this trigger; the clip and the follow-up are passed separately,
        // so all three arguments must agree.
        Chara01WaitCtrl?.SetTrigger(right ? "Chara01_TurnRight" : "Chara01_TurnLeft");
        Hide(UI_CharacterObj[3]);
        // The two optional hooks run on either side of the substitute's departure, and both finish
        // before the follow-up fires.
        afterCharacter?.Invoke();
        CharacterOffDeparture();
        afterDeparture?.Invoke();
        // The follow-up is looked up by its name, which is why callers pass nameof: a renamed
        // method then stays in step.
        Invoke(followUp, 0.35f);
    }

    public void PushButton_MoveR1W1_R() => Turn(moveButtonRoom1Wall1, "BG_R1W1toR1W2", true, nameof(DelayR1W1_R));
    public void PushButton_MoveR1W1_L() => Turn(moveButtonRoom1Wall1, "BG_R1W1toR1W4", false, nameof(DelayR1W1_L));
    public void PushButton_MoveR1W2_R() => Turn(moveButtonRoom1Wall2, "BG_R1W2toR1W3", true, nameof(DelayR1W2_R));
    public void PushButton_MoveR1W2_L() => Turn(moveButtonRoom1Wall2, "BG_R1W2toR1W1", false, nameof(DelayR1W2_L));
    public void PushButton_MoveR1W3_R() => Turn(moveButtonRoom1Wall3, "BG_R1W3toR1W4", true, nameof(DelayR1W3_R));
    public void PushButton_MoveR1W3_L() => Turn(moveButtonRoom1Wall3, "BG_R1W3toR1W2", false, nameof(DelayR1W3_L));
    public void PushButton_MoveR1W4_R() => Turn(moveButtonRoom1Wall4, "BG_R1W4toR1W1", true, nameof(DelayR1W4_R));
    public void PushButton_MoveR1W4_L() => Turn(moveButtonRoom1Wall4, "BG_R1W4toR1W3", false, nameof(DelayR1W4_L));
    public void PushButton_MoveR2W1_R() => Turn(moveButtonRoom2Wall1, "BG_R2W1toR2W2", true, nameof(DelayR2W1_R));
    public void PushButton_MoveR2W1_L() => Turn(moveButtonRoom2Wall1, "BG_R2W1toR2W4", false, nameof(DelayR2W1_L));
    /// <summary>
    /// Leaving wall 2 stops the printer in both directions, but only the right turn heads for wall
    /// 3, so only it prepares the floor lock before that wall slides in.
    /// </summary>
    public void PushButton_MoveR2W2_R() => Turn(moveButtonRoom2Wall2, "BG_R2W2toR2W3", true, nameof(DelayR2W2_R), StopPrinter, PrepareFloorLock);
    public void PushButton_MoveR2W2_L() => Turn(moveButtonRoom2Wall2, "BG_R2W2toR2W1", false, nameof(DelayR2W2_L), StopPrinter);
    public void PushButton_MoveR2W3_R() => Turn(moveButtonRoom2Wall3, "BG_R2W3toR2W4", true, nameof(DelayR2W3_R));
    public void PushButton_MoveR2W3_L() => Turn(moveButtonRoom2Wall3, "BG_R2W3toR2W2", false, nameof(DelayR2W3_L));
    public void PushButton_MoveR2W4_R() => Turn(moveButtonRoom2Wall4, "BG_R2W4toR2W1", true, nameof(DelayR2W4_R));
    /// <summary>
    /// Wall 3 is also reached from this side, so the floor lock is prepared here too; the stair
    /// does the same in PushButton_MoveStair1_D.
    /// </summary>
    public void PushButton_MoveR2W4_L() => Turn(moveButtonRoom2Wall4, "BG_R2W4toR2W3", false, nameof(DelayR2W4_L), null, PrepareFloorLock);

    public void DelayR1W1_R() => Step(+1);
    /// <summary>
    /// The four walls form a ring over consecutive codes. Turning left from wall 1 reaches wall 4,
    /// which is +3 and not -1; turning right from wall 4 undoes it with -3.
    /// </summary>
    public void DelayR1W1_L() => Step(+3);
    public void DelayR1W2_R() => Step(+1);
    public void DelayR1W2_L() => Step(-1);
    public void DelayR1W3_R() => Step(+1);
    public void DelayR1W3_L() => Step(-1);
    public void DelayR1W4_R() => Step(-3);
    public void DelayR1W4_L() => Step(-1);
    public void DelayR2W1_R() => Step(+1);
    public void DelayR2W1_L() => Step(+3);
    public void DelayR2W2_R() => Step(+1);
    public void DelayR2W2_L() => Step(-1);
    /// <summary>
    /// The lock objects are cleared after the step, so they stay in view while wall 3 slides away.
    /// </summary>
    public void DelayR2W3_R() { Step(+1); ClearWall3FloorLock(); }
    public void DelayR2W3_L() { Step(-1); ClearWall3FloorLock(); }
    public void DelayR2W4_R() => Step(-3);
    public void DelayR2W4_L() => Step(-1);

    void StopPrinter() => R2W2Anim_PrinterON01?.Stop();

    /// <summary>
    /// Shared by the three ways out of room 2 wall 3: both turns and the climb to the stair.
    /// </summary>
    void ClearWall3FloorLock()
    {
        Hide(R2Wall3_Obj[6]);
        Hide(R2Wall3_Obj[7]);
        Hide(R2Wall3_Obj[10]);
    }

    // ---- down through the floor of room 1 ----

    public void PushButton_MoveR1W1_D()
    {
        Hide(moveButtonRoom1Wall1);
        R1W1Anim_Lever01?.Play();
        // Starts a chain of three waits: 0.5 s for the lever, 0.2 s in GotoHole01 and 0.35 s in
        // GotoHole02, so the location code changes about 1.05 s after the tap.
        Invoke(nameof(GotoHole01), 0.5f);
    }

    public void GotoHole01()
    {
        Show(R1Wall1_Obj[12]);
        Hide(UI_CharacterObj[3]);
        Invoke(nameof(GotoHole02), 0.2f);
    }

    public void GotoHole02()
    {
        // Figure 0 gives way to figure 8 for the fall; DelayHole1_D and DelayFirstFall01 swap them
        // back on landing.
        Hide(UI_CharacterObj[0]);
        Show(UI_CharacterObj[8]);
        inRoom1 = false;
        PlayMove("BG_R1W1toHole1");
        // These two loops run on through the shaft until DelayHole1_D hides them in room 2.
        Show(BG_loopObj[1]);
        Show(BG_loopObj[2]);
        Invoke(nameof(DelayR1W1_D), 0.35f);
    }

    public void DelayR1W1_D() => Step(+10);

    /// <summary>The first fall skips the shaft and lands in room 2.</summary>
    public void DelayFirstFall01()
    {
        // One step of +20 covers both halves of the drop, so RoomNo must still be room 1 wall 1
        // when this runs.
        Step(+20);
        PlaySE(SE_UI, 3);
        Show(UI_CharacterObj[0]);
        Hide(UI_CharacterObj[8]);
    }

    public void PushButton_MoveHole1_D()
    {
        Hide(moveButtonHole1Wall1);
        inHoleDown = false;
        PlayMove("BG_Hole1toR2W1");
        Hide(R1Wall1_Obj[12]);
        Show(R2Wall1_Obj[1]);
        Invoke(nameof(DelayHole1_D), 0.5f);
    }

    public void DelayHole1_D()
    {
        inRoom1 = false;
        // The landing is set outright instead of stepped, so it does not depend on the code held
        // before.
        RoomNo = ROOM2WALL1;
        DisplayRoom();
        Hide(BG_loopObj[1]);
        Hide(BG_loopObj[2]);
        Show(UI_CharacterObj[0]);
        Hide(UI_CharacterObj[8]);
        PlaySE(SE_UI, 3);
    }

    // ---- the stair ----

    public void PushButton_MoveR1W3_D()
    {
        PlaySE(SE_UI, 1);
        Hide(moveButtonRoom1Wall3);
        inRoom1 = false;
        // The stair has one location code whether entered from above (+10) or below (-10), so the
        // code cannot tell the direction. This flag records it before the view is displayed;
        // PushButton_MoveR2W3_U sets Room2W3_Up for the other way.
        Room1W3_Down = true;
        PlayMove("BG_R1W3toStair1");
        // Loop 7 belongs to the way down and is hidden by DelayStair1_D; loop 8 belongs to the way
        // up and is hidden by DelayStair1_U.
        Show(BG_loopObj[7]);
        Hide(UI_CharacterObj[2]);
        Hide(UI_CharacterObj[10]);
        Show(R1Wall3_Obj[8]);
        CharacterOffDeparture();
        Invoke(nameof(DelayR1W3_D), 0.35f);
    }

    public void DelayR1W3_D() => Step(+10);

    public void PushButton_MoveStair1_D()
    {
        PlaySE(SE_UI, 1);
        Hide(moveButtonStair1Wall1);
        Hide(moveButtonStair1_Down);
        inStairDown = false;
        PlayMove("BG_Stair1toR2W3");
        Hide(UI_CharacterObj[2]);
        Hide(UI_CharacterObj[16]);
        Show(UI_CharacterObj[0]);
        // Fires at 0.4 s, ahead of the step at 0.6 s, so the arriving figure is in place before
        // room 2 wall 3 is displayed.
        Invoke(nameof(R2W3_CharaStairDown01), 0.4f);
        CharacterOffDeparture();
        PrepareFloorLock();
        Invoke(nameof(DelayStair1_D), 0.6f);
        Invoke(nameof(UI_PlusNumberOFF), 0.1f);
    }

    public void R2W3_CharaStairDown01()
    {
        Show(R2Wall3_Obj[12]);
        Hide(UI_CharacterObj[10]);
    }

    public void DelayStair1_D()
    {
        Step(+10);
        Hide(BG_loopObj[7]);
    }

    public void PushButton_MoveR2W3_U()
    {
        Hide(moveButtonRoom2Wall3);
        Room2W3_Up = true;
        Show(BG_loopObj[8]);
        PlayMove("BG_R2W3toStair1");
        Hide(UI_CharacterObj[2]);
        Hide(UI_CharacterObj[10]);
        if (F1_Room01_02) Show(R2Wall3_Obj[11]);
        CharacterOffDeparture();
        Invoke(nameof(DelayR2W3_U), 0.6f);
    }

    public void DelayR2W3_U()
    {
        Step(-10);
        // Cleared only after Step has redrawn the view, whereas the way down from room 1 clears
        // inRoom1 at the tap.
        inRoom2 = false;
        ClearWall3FloorLock();
    }

    public void PushButton_MoveStair1_U()
    {
        PlaySE(SE_UI, 1);
        Hide(moveButtonStair1Wall1);
        Hide(moveButtonStair1_Up);
        inStairUp = false;
        PlayMove("BG_Stair1toR1W3");
        // As on the way down, the arrival figure comes first, at 0.4 s, and the step follows at
        // 0.5 s.
        Invoke(nameof(R1W3_CharaStairUP01), 0.4f);
        Hide(UI_CharacterObj[2]);
        Hide(UI_CharacterObj[15]);
        Show(UI_CharacterObj[0]);
        CharacterOffDeparture();
        Invoke(nameof(DelayStair1_U), 0.5f);
        Invoke(nameof(UI_PlusNumberOFF), 0.1f);
    }

    public void R1W3_CharaStairUP01()
    {
        Show(R1Wall3_Obj[7]);
        Hide(UI_CharacterObj[10]);
    }

    public void DelayStair1_U()
    {
        Step(-10);
        Hide(BG_loopObj[8]);
    }

    // ---- the lift between room 2 and room 3 ----

    public void PushButton_MoveR2W1_D()
    {
        Hide(moveButtonRoom2Wall1);
        // The wait is longer than for a wall turn because the lift ride takes the place of a quick
        // slide; DelayR2W1_D then adds 10 to reach room 3.
        Invoke(nameof(DelayR2W1_D), 1.5f);
        PlayMove("BG_R2W1toR3W1");
        Hide(UI_CharacterObj[0]);
        Show(R2Wall1_Obj[9]);
        R1W2Anim_ElevatorDown01?.Play();
        PlaySE(SE_BG, 30);
        // Both ends of the lift are shown and animated, on this floor and the one below, as the
        // slide passes from one to the other.
        Show(R3Walls_Obj[1]);
        R3WsAnim_ElevatorMove01?.Play();
        CharacterOffDeparture();
    }

    public void DelayR2W1_D() => Step(+10);

    public void PushButton_MoveR3W1_U()
    {
        Hide(moveButtonRoom3Wall1);
        Invoke(nameof(DelayR3W1_U), 1.5f);
        PlayMove("BG_R3W1toR2W1");
        Hide(UI_CharacterObj[5]);
        // The way down plays the default clip, so the way up has to name its own.
        R1W2Anim_ElevatorDown01?.Play("R2W1_Elevator_UP");
        PlaySE(SE_BG, 30);
        Show(R3Walls_Obj[1]);
        R3WsAnim_ElevatorMove01?.Play("R3Ws_Elevator_UP01");
        Show(R2Wall1_Obj[9]);
        CharacterOffDeparture();
    }

    public void DelayR3W1_U()
    {
        Step(-10);
        inRoom3 = false;
    }

    // ---- room 3 into the passages, and the passages' ends ----

    public void PushButton_MoveR3W1_L() => IntoPassage(left: true);
    public void PushButton_MoveR3W1_R() => IntoPassage(left: false);

    /// <summary>
    /// The left passage leads to room 4 and the right one to room 5. Taking room 3 as 0, the codes
    /// run -2 for room 4, -1 and +1 for the passages, and +2 for room 5.
    /// </summary>
    void IntoPassage(bool left)
    {
        PlaySE(SE_UI, 1);
        Hide(moveButtonRoom3Wall1);
        if (left) Room3W1_Left = true; else Room3W1_Right = true;
        // The loops go by direction of travel: 3 from room 3 towards room 4 and 4 back, 5 towards
        // room 5 and 6 back.
        Show(BG_loopObj[left ? 3 : 5]);
        inRoom3 = false;
        PlayMove(left ? "BG_R3W1toHole2" : "BG_R3W1toHole3");
        Hide(UI_CharacterObj[5]);
        Show(R3Walls_Obj[left ? 38 : 35]);
        CharacterOffDeparture();
        Invoke(left ? nameof(DelayR3W1_L) : nameof(DelayR3W1_R), 0.35f);
    }

    public void DelayR3W1_L() => Step(-1);
    public void DelayR3W1_R() => Step(+1);

    public void PushButton_MoveHole2_L()
    {
        // The flag is cleared through a delegate because each exit has its own; the last two
        // numbers are indexes of the character figures to hide.
        LeavePassage(moveButtonHole2Wall1, moveButtonHole2_Left, R4Walls_Obj[13], () => inHoleL_Left = false, "BG_Hole2toR4W1", 14, 10);
        Show(R4_DollZombieObj[0]);
        CharacterOffDeparture();
        Invoke(nameof(DelayHole2_L), 0.5f);
        Invoke(nameof(UI_PlusNumberOFF), 0.1f);
    }

    public void PushButton_MoveHole2_R()
    {
        LeavePassage(moveButtonHole2Wall1, moveButtonHole2_Right, R3Walls_Obj[37], () => inHoleL_Right = false, "BG_Hole2toR3W1", 13, 20);
        CharacterOffDeparture();
        Invoke(nameof(DelayHole2_R), 0.5f);
        Invoke(nameof(UI_PlusNumberOFF), 0.1f);
    }

    public void PushButton_MoveHole3_R()
    {
        LeavePassage(moveButtonHole3Wall1, moveButtonHole3_Right, R5Walls_Obj[12], () => inHoleR_Right = false, "BG_Hole3toR5W1", 13, 10);
        CharacterOffDeparture();
        Show(R5_RoboZombieObj[0]);
        Invoke(nameof(DelayHole3_R), 0.5f);
        Invoke(nameof(UI_PlusNumberOFF), 0.1f);
    }

    public void PushButton_MoveHole3_L()
    {
        LeavePassage(moveButtonHole3Wall1, moveButtonHole3_Left, R3Walls_Obj[36], () => inHoleR_Left = false, "BG_Hole3toR3W1", 14, 10);
        CharacterOffDeparture();
        Invoke(nameof(DelayHole3_L), 0.5f);
        Invoke(nameof(UI_PlusNumberOFF), 0.1f);
    }

    /// <summary>
    /// Common part of the four passage exits. It does not queue the step: the caller must still
    /// invoke the follow-up that matches the clip, or RoomNo stays in the passage.
    /// </summary>
    void LeavePassage(SceneObject group, SceneObject button, SceneObject arrival, Action clearFlag, string clip, int chara1, int chara2)
    {
        PlaySE(SE_UI, 1);
        Hide(group);
        Hide(button);
        Show(arrival);
        clearFlag();
        PlayMove(clip);
        Hide(UI_CharacterObj[chara1]);
        Hide(UI_CharacterObj[chara2]);
    }

    /// <summary>
    /// The loop is hidden after the step, so it lasts until the room beyond is displayed.
    /// </summary>
    public void DelayHole2_L() { Step(-1); Hide(BG_loopObj[3]); }
    public void DelayHole2_R() { Step(+1); Hide(BG_loopObj[4]); }
    public void DelayHole3_R() { Step(+1); Hide(BG_loopObj[5]); }
    public void DelayHole3_L() { Step(-1); Hide(BG_loopObj[6]); }

    // ---- leaving a zombie's room ----

    public void PushButton_MoveR4W1_R()
    {
        PlaySE(SE_UI, 1);
        Hide(moveButtonRoom4Wall1);
        Show(BG_loopObj[4]);
        Hide(R4Walls_Obj[1]); Hide(R4Walls_Obj[2]); Hide(R4Walls_Obj[3]);
        Show(R4Walls_Obj[12]);
        inRoom4 = false;
        // Records which end the passage is entered from, as its location code is the same from
        // room 3 and from room 4.
        Room4W1_Right = true;
        PlayMove("BG_R4W1toHole2");
        Hide(UI_CharacterObj[6]);
        Hide(UI_CharacterObj[20]);
        CharacterOffDeparture();
        Hide(R4_DollZombieObj[8]);
        // The flag falls together with object 8, so neither outlasts the visit; room 5 does the
        // same with Use06_2.
        Use06_1 = false;
        Invoke(nameof(DelayR4W1_R), 0.35f);
        Invoke(nameof(UI_PlusNumberOFF), 0.1f);
    }

    public void PushButton_MoveR5W1_L()
    {
        PlaySE(SE_UI, 1);
        Hide(moveButtonRoom5Wall1);
        Show(BG_loopObj[6]);
        Hide(R5Walls_Obj[1]); Hide(R5Walls_Obj[2]); Hide(R5Walls_Obj[3]);
        Show(R5Walls_Obj[13]);
        inRoom5 = false;
        Room5W1_Left = true;
        PlayMove("BG_R5W1toHole3");
        Hide(UI_CharacterObj[7]);
        Hide(UI_CharacterObj[21]);
        CharacterOffDeparture();
        Hide(R5_RoboZombieObj[8]);
        Use06_2 = false;
        Invoke(nameof(DelayR5W1_L), 0.35f);
        Invoke(nameof(UI_PlusNumberOFF), 0.1f);
    }

    public void DelayR4W1_R() => Step(+1);
    public void DelayR5W1_L() => Step(-1);

    // ---- out of the house: the sky, the clear battle, the ending ----

    public void PushButton_MoveExitSky1()
    {
        Hide(moveButtonRoom3Wall1);
        Hide(upperUI);
        PlayMove("BG_R3W1toExit");
        Invoke(nameof(DelayExitSky1), 0.3f);
        Invoke(nameof(UI_PlusNumberOFF), 0.1f);
    }

    /// <summary>
    /// Also queued by R3WsExit05, 3 s after its launch. Both routes start from room 3 wall 1, which
    /// is what makes +10 right.
    /// </summary>
    public void DelayExitSky1() => Step(+10);

    public void PushButton_MoveClearBattle1()
    {
        inExitSky = false;
        PlayMove("BG_ExittoClear1");
        Invoke(nameof(DelayClearBattle1), 0.35f);
    }

    public void DelayClearBattle1() => Step(+10);

    public void PushButton_MoveClearBattle2()
    {
        PlayMove("BG_Clear1toClear2");
        Invoke(nameof(DelayClearBattle2), 0.35f);
    }

    /// <summary>
    /// From here the codes run on by ones: with room 3 wall 1 as n, the sky is n+10, the clear
    /// views n+20 and n+21, and the endings n+22 and n+23.
    /// </summary>
    public void DelayClearBattle2() => Step(+1);

    public void PushButton_MoveEnding1()
    {
        Show(FadeScreens[1]);
        PlayMove("BG_Clear2toEnding1");
        // Waits a full second, longer than the 0.35 s of the neighbouring moves, with the fade
        // screen up.
        Invoke(nameof(DelayEnding1), 1f);
    }

    public void DelayEnding1() => Step(+1);

    public void PushButton_MoveEnding2()
    {
        PlayMove("BG_Ending1toEnding2");
        Invoke(nameof(DelayEnding2), 0.35f);
    }

    public void DelayEnding2() => Step(+1);

    // ---- into and out of the snow dome ----

    public void PushButton_MoveSnowDoom_G()
    {
        PlaySE(SE_UI, 20);
        Show(FadeScreens[11]);
        Hide(moveButtonRoom2Wall2);
        PlayMove("BG_R2W2toSnowDoom1");
        Invoke(nameof(DelaySDoom_G), 2f);
    }

    /// <summary>
    /// The dome lies 40 above room 2 wall 2, and DelaySnowDoom_B takes the same 40 off again;
    /// change the two together.
    /// </summary>
    public void DelaySDoom_G() => Step(+40);

    public void PushButton_MoveSnowDoom_B()
    {
        PlaySE(SE_UI, 20);
        Show(FadeScreens[11]);
        Hide(moveButtonSnowDoom1);
        inSnowDoom = false;
        PlayMove("BG_SnowDoomtoR2W2");
        Invoke(nameof(DelaySnowDoom_B), 1f);
    }

    /// <summary>Back from the dome, the work-bench close-up is open again where the player left it.</summary>
    public void DelaySnowDoom_B()
    {
        // The view is redrawn first, so the close-up settings below apply on top of what
        // DisplayRoom leaves.
        Step(-40);
        RestoreCharacter();
        Show(Ci_R2W2_WorkBenchObj[0]);
        Hide(Ci_R2W2_WorkBenchObj[4]);
        Hide(Ci_R2W2_WorkBenchObj[5]);
        Show(Ci_R2W2_WorkBenchObj[3]);
        CI_R2W1Anim_Glass01?.Play();
    }
}
