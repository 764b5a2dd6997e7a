using System.Numerics;
using HollyHouse.Engine;

namespace HollyHouse.Game;

// The view display: the one step that turns a location code into what the player sees. It slides
// nothing; the move's clip has already done that. It puts the rooms panel where the code's view
// fills the screen, marks the area, schedules the music, places the character and brings the
// view's objects into the state their flags call for.
public sealed partial class GameManager
{
    /// <summary>
    /// Where the rooms panel stands for each location code, as a map of the house: x grows to the
    /// left and y upwards from room 1 wall 1. A view sits on the panel at (−x, y), one canvas
    /// (1500 × 2000) from its neighbours, so the panel at (x, −y) brings it exactly on screen.
    /// </summary>
    public static readonly IReadOnlyDictionary<int, Vector2> PanelPositions = new Dictionary<int, Vector2>
    {
        [ROOM1WALL1] = new(0, 0),
        [ROOM1WALL2] = new(-1500, 0),
        [ROOM1WALL3] = new(-3000, 0),
        [ROOM1WALL4] = new(-4500, 0),
        [HOLE1WALL1] = new(0, 2000),
        [STAIR1WALL1] = new(-3000, 2000),
        [ROOM2WALL1] = new(0, 4000),
        [ROOM2WALL2] = new(-1500, 4000),
        [ROOM2WALL3] = new(-3000, 4000),
        [ROOM2WALL4] = new(-4500, 4000),
        [ROOM4WALL1] = new(3000, 6000),
        [HOLE2WALL1] = new(1500, 6000),
        [ROOM3WALL1] = new(0, 6000),
        [HOLE3WALL1] = new(-1500, 6000),
        [ROOM5WALL1] = new(-3000, 6000),
        [EXITSKY1] = new(0, -2000),
        [CLEARBATTLE1] = new(1500, -2000),
        [CLEARBATTLE2] = new(3000, -2000),
        [ENDING1] = new(0, -4000),
        [ENDING2] = new(1500, -4000),
        [SNOWDOOM] = new(-3000, -4000),
    };

    /// <summary>
    /// A door of the wall safe that is open: the copy of wall 4 drops its closed door, and the safe
    /// settles into its open state a moment later.
    /// </summary>
    void SafeDoorStandsOpen(int door)
    {
        Hide(R2Wall4a_Obj[door]);
        Invoke(nameof(R2W4_WallSafeEnd), 0.1f);
    }

    /// <summary>The local position on the rooms panel of the view of a location code.</summary>
    public static Vector2 ViewSlot(int code) => PanelPositions[code] with { X = -PanelPositions[code].X };

    /// <summary>Displays the view of the current location code; a value that is no location code changes nothing.</summary>
    public void DisplayRoom()
    {
        if (!Transitions.TryPanelPosition(RoomNo, out var at)) return;
        if (RoomNo == SNOWDOOM) Hide(Ci_R2W2_WorkBenchObj[0]);
        if (panelRooms != null) panelRooms.Position = at;
        switch (RoomNo)
        {
            case ROOM1WALL1: DisplayRoom1Wall1(); break;
            case ROOM1WALL2: DisplayRoom1Wall2(); break;
            case ROOM1WALL3: DisplayRoom1Wall3(); break;
            case ROOM1WALL4: DisplayRoom1Wall4(); break;
            case HOLE1WALL1: DisplayHole1(); break;
            case STAIR1WALL1: DisplayStair(); break;
            case ROOM2WALL1: DisplayRoom2Wall1(); break;
            case ROOM2WALL2: DisplayRoom2Wall2(); break;
            case ROOM2WALL3: DisplayRoom2Wall3(); break;
            case ROOM2WALL4: DisplayRoom2Wall4(); break;
            case ROOM4WALL1: DisplayRoom4(); break;
            case HOLE2WALL1: DisplayLeftPassage(); break;
            case ROOM3WALL1: DisplayRoom3(); break;
            case HOLE3WALL1: DisplayRightPassage(); break;
            case ROOM5WALL1: DisplayRoom5(); break;
            case EXITSKY1: DisplayExitSky(); break;
            case CLEARBATTLE1:
                inClear = true;
                Hide(ExitSky1_Obj[3]);
                break;
            case CLEARBATTLE2: break;
            case ENDING1: DisplayEnding1(); break;
            case ENDING2: DisplayEnding2(); break;
            case SNOWDOOM: DisplaySnowDome(); break;
        }
    }

    /// <summary>The display as a delayed call (start-up schedules it by name).</summary>
    public void RoomNunDisplay() => DisplayRoom();

    /// <summary>The substitute figure settles into its idle bounce.</summary>
    public void CharaOFF01_Wait01()
    {
        Play(CharaOffAnim_Move, "UI_CharacterOFF01");
        Play(CharaOffAnim__ShadowMove, "C_ShadowWait01");
    }

    void Music() => Invoke(nameof(BGM_Ctrl), 0.1f);

    /// <summary>With the character display off, the substitute figure and its shadow hop in.</summary>
    void CharaOffArrival()
    {
        if (CharacterDisplay) return;
        Play(CharaOffAnim_Move, "UI_CharacterOFF_IN");
        Play(CharaOffAnim__ShadowMove, "UI_ChaOffShadow_In");
    }

    /// <summary>The arrival, and the idle bounce <paramref name="idleAfter"/> seconds later.</summary>
    void CharaOffArrival(float idleAfter)
    {
        if (CharacterDisplay) return;
        CharaOffArrival();
        Invoke(nameof(CharaOFF01_Wait01), idleAfter);
    }

    void DisplayRoom1Wall1()
    {
        Show(moveButtonRoom1Wall1);
        inRoom1 = true;
        Hide(R1Wall2_Obj[17]);
        Hide(UI_CharacterObj[18]);
        // During the first introduction the music starts when it ends.
        if (Tutorial01) Music();
        Show(UI_CharacterObj[3]);
        CharaOffArrival(0.5f);
        if (Use01_1) { Hide(R1Wall1_Obj[0]); Hide(R1Wall1a_Obj[0]); }
        if (Item04_0) { Hide(R1Wall1_Obj[8]); Hide(R1Wall1a_Obj[8]); }
        if (Present01) { Hide(R1Wall1_Obj[7]); Hide(R1Wall1a_Obj[7]); }
        if (Episode_06) { Hide(R1Wall1_Obj[10]); Hide(R1Wall1a_Obj[10]); Show(R1Wall1_Obj[9]); Show(R1Wall1a_Obj[9]); }
        if (Episode_02) { Hide(R1Wall1_Obj[1]); Show(R1Wall1_Obj[2]); Hide(R1Wall1a_Obj[1]); Show(R1Wall1a_Obj[2]); }
    }

    void DisplayRoom1Wall2()
    {
        Show(moveButtonRoom1Wall2);
        inRoom1 = true;
        Music();
        Hide(UI_CharacterObj[18]);
        ShowIf(R1Wall2_Obj[17], Episode_05);
        Show(UI_CharacterObj[3]);
        CharaOffArrival(0.5f);
        if (Item01) { Hide(R1Wall2_Obj[4]); Hide(Ci_R1W2_FirePlaceObj[5]); }
        if (Use01_2) Hide(R1Wall2_Obj[0]);
        if (Ability1_1) { Hide(R1Wall2_Obj[1]); Show(R1Wall2_Obj[2]); Show(R1Wall2_Obj[11]); }
        if (Item02) { Hide(R1Wall2_Obj[9]); Hide(ui_Item[2]); Show(ui_Item[12]); }
        ShowIf(R1Wall2_Obj[16], Episode_05);
        ShowIf(R1Wall2_Obj[3], Use04_1);
        if (Present02) Hide(R1Wall2_Obj[5]);
        if (Ability4_3)
        {
            Hide(R1Wall2_Obj[18]); Hide(R1Wall2_Obj[19]); Show(R1Wall2_Obj[28]);
            if (!Episode_02) Show(R1Wall2_Obj[6]);
        }
        if (Episode_02) { Hide(R1Wall2_Obj[7]); Show(R1Wall2_Obj[8]); Hide(R1Wall2_Obj[6]); }
    }

    void DisplayRoom1Wall3()
    {
        Show(moveButtonRoom1Wall3);
        inRoom1 = true;
        Music();
        Hide(R1Wall2_Obj[17]);
        Hide(UI_CharacterObj[18]);
        if (CharacterDisplay) { Show(UI_CharacterObj[2]); Show(UI_CharacterObj[3]); }
        else { Show(UI_CharacterObj[10]); CharaOffArrival(0.5f); }
        Hide(R1Wall3_Obj[7]);
        if (Use01_3) Hide(R1Wall3_Obj[0]);
        if (Episode_05) { Hide(R1Wall3_Obj[5]); Show(R1Wall3_Obj[6]); }
        else { Show(R1Wall3_Obj[5]); Hide(R1Wall3_Obj[6]); }
        if (Use03_1) Hide(R1Wall3_Obj[3]);
        ShowIf(R1Wall3_Obj[2], Use04_2);
    }

    void DisplayRoom1Wall4()
    {
        Show(moveButtonRoom1Wall4);
        inRoom1 = true;
        Music();
        Hide(UI_CharacterObj[18]);
        Show(UI_CharacterObj[3]);
        if (SnowDoom && !Ans23_R)
        {
            // The letter R of the hunt waits on this wall.
            Hide(R1Wall4_Obj[10]); Show(R1Wall4_Obj[8]); Hide(R1Wall4a_Obj[10]); Show(R1Wall4a_Obj[8]);
        }
        CharaOffArrival(1f);
        if (Use01_4) { Hide(R1Wall4_Obj[0]); Hide(R1Wall4a_Obj[0]); }
        ShowIf(R1Wall4_Obj[2], Use04_3);
        ShowIf(R1Wall4a_Obj[2], Use04_3);
    }

    void DisplayHole1()
    {
        Show(moveButtonHole1Wall1);
        inHoleDown = true;
        Music();
        if (Present05) Hide(B1HoleFall_Obj[10]);
        else
        {
            Show(B1HoleFall_Obj[10]);
            Invoke(nameof(Hole1_Present05OFF01), 5f);
        }
        Show(UI_CharacterObj[18]);
    }

    void DisplayStair()
    {
        Show(moveButtonStair1Wall1);
        CharaOffArrival();
        Show(UI_CharacterObj[18]);
        Hide(R2Wall3_Obj[6]); Hide(R2Wall3_Obj[7]); Hide(R2Wall3_Obj[8]);
        if (Room1W3_Down)
        {
            inStairDown = true;
            Music();
            if (CharacterDisplay) { Hide(UI_CharacterObj[0]); Show(UI_CharacterObj[2]); Show(UI_CharacterObj[16]); }
            else Show(UI_CharacterObj[10]);
            Hide(R1Wall3_Obj[8]);
            Show(moveButtonStair1_Down);
            Room1W3_Down = false;
            if (Present06) Hide(B1StairDown_Obj[10]);
            else
            {
                Show(B1StairDown_Obj[10]);
                Invoke(nameof(Stairs_Present06OFF01), 11f);
            }
        }
        if (Room2W3_Up)
        {
            inStairUp = true;
            Music();
            if (CharacterDisplay) { Hide(UI_CharacterObj[0]); Show(UI_CharacterObj[2]); Show(UI_CharacterObj[15]); }
            else Show(UI_CharacterObj[10]);
            Show(moveButtonStair1_Up);
            Room2W3_Up = false;
            Hide(R2Wall3_Obj[11]);
        }
    }

    void DisplayRoom2Wall1()
    {
        Show(moveButtonRoom2Wall1);
        inRoom1 = false;
        inRoom2 = true;
        Music();
        Hide(UI_CharacterObj[18]); Hide(R2Wall1_Obj[1]); Hide(R2Wall1_Obj[9]);
        Show(UI_CharacterObj[0]); Show(UI_CharacterObj[3]);
        CharaOffArrival(0.5f);
        if (Use05_2) { Hide(R2Wall1_Obj[5]); Show(R2Wall1_Obj[10]); Hide(R2Wall1a_Obj[5]); Show(R2Wall1a_Obj[10]); }
        if (Present07) { Hide(R2Wall1_Obj[8]); Hide(R2Wall1a_Obj[8]); Hide(R2Wall1_Obj[11]); Hide(R2Wall1a_Obj[11]); }
    }

    void DisplayRoom2Wall2()
    {
        Show(moveButtonRoom2Wall2);
        inRoom2 = true;
        Music();
        Hide(UI_CharacterObj[18]);
        Show(UI_CharacterObj[3]);
        // After a good ending the printer runs until its sheet has been taken.
        if (PrafectExit && !B2R2_Printer01) Play(R2W2Anim_PrinterON01);
        CharaOffArrival(0.5f);
        Hide(R2Wall3_Obj[6]); Hide(R2Wall3_Obj[7]); Hide(R2Wall3_Obj[8]);
        ShowIf(R2Wall2_Obj[0], Use04_5);
        if (SnowDoomBack)
        {
            Hide(FadeScreens[11]);
            Show(FadeScreens[12]);
            Invoke(nameof(SnowDoomFadeoff02), 1f);
        }
        if (R2W2_CIWB_ToolA) { Hide(R2Wall2_Obj[1]); Show(R2Wall2_Obj[5]); }
        if (R2W2_CIWB_ToolB) { Hide(R2Wall2_Obj[2]); Show(R2Wall2_Obj[6]); }
        if (R2W2_CIWB_ToolC) { Hide(R2Wall2_Obj[3]); Show(R2Wall2_Obj[7]); }
        if (R2W2_CIWB_ToolD) { Hide(R2Wall2_Obj[4]); Show(R2Wall2_Obj[8]); }
    }

    void DisplayRoom2Wall3()
    {
        var w = R2Wall3_Obj;
        Show(moveButtonRoom2Wall3);
        inRoom2 = true;
        Music();
        Hide(UI_CharacterObj[18]);
        Show(UI_CharacterObj[3]);
        if (CharacterDisplay) Show(UI_CharacterObj[2]);
        else { Show(UI_CharacterObj[10]); CharaOffArrival(0.5f); }
        ShowIf(w[0], Use04_6);
        PrepareFloorLock();
        if (Ans05) { Hide(w[4]); Show(w[5]); }
        Hide(w[12]);
        if (Ability2_1)
        {
            Hide(w[7]); Hide(w[8]); Show(w[10]);
            Hide(R1Wall3_Obj[4]);
            Show(moveButtonR2W3_Up);
            Show(moveButtonR1W3_Down);
        }
        if (Episode_11)
        {
            Hide(w[1]); Show(w[2]);
            ShowIf(w[3], !Use05_3);
        }
    }

    /// <summary>The floor lock of room 2 wall 3 as its flags leave it: shut, wound open, or broken through.</summary>
    void PrepareFloorLock()
    {
        var w = R2Wall3_Obj;
        if (!Use05_3) { Show(w[6]); Hide(w[7]); Hide(w[8]); }
        else if (!Ability2_1) { Hide(w[6]); Show(w[7]); Hide(w[8]); }
        if (Ability2_1) { Hide(w[6]); Hide(w[7]); Hide(w[8]); Show(w[10]); }
    }

    void DisplayRoom2Wall4()
    {
        Show(moveButtonRoom2Wall4);
        inRoom2 = true;
        Music();
        Hide(UI_CharacterObj[18]);
        Show(UI_CharacterObj[3]);
        CharaOffArrival(0.5f);
        Hide(R2Wall3_Obj[6]); Hide(R2Wall3_Obj[7]); Hide(R2Wall3_Obj[8]);
        ShowIf(R2Wall4_Obj[0], Use04_7);
        ShowIf(R2Wall4a_Obj[0], Use04_7);
        // The four doors of the wall safe, each with what lies behind it.
        if (Ans04)
        {
            SafeDoorStandsOpen(1);
            if (!Item05) Show(R2Wall4_Obj[9]);
        }
        if (Ans07)
        {
            SafeDoorStandsOpen(2);
            if (!Item07) { Show(R2Wall4_Obj[6]); Show(R2Wall4a_Obj[6]); Show(R2Wall4_Obj[10]); }
        }
        if (Ans10)
        {
            SafeDoorStandsOpen(3);
            Show(R2Wall4_Obj[11]);
        }
        if (Ans19)
        {
            SafeDoorStandsOpen(4);
            if (!Present12) Show(R2Wall4_Obj[12]);
        }
        if (Episode_08)
        {
            Hide(R2Wall4_Obj[13]); Hide(R2Wall4a_Obj[13]);
            Show(R2Wall4_Obj[14]); Show(R2Wall4a_Obj[14]); Show(R2Wall4_Obj[15]);
        }
        if (Present09) { Hide(R2Wall4_Obj[16]); Hide(R2Wall4a_Obj[16]); }
        if (Present10) { Hide(R2Wall4_Obj[17]); Hide(R2Wall4a_Obj[17]); }
        if (Present12) { Hide(R2Wall4_Obj[8]); Hide(R2Wall4a_Obj[8]); }
    }

    void DisplayRoom4()
    {
        inRoom4 = true;
        DisplayZombieRoom(moveButtonRoom4Wall1, R4Walls_Obj, 13, Use04_9, !Ans23_E2, !Ans23_S, 6, 20, Present14, R4_DollZombieObj);
    }

    void DisplayRoom5()
    {
        inRoom5 = true;
        DisplayZombieRoom(moveButtonRoom5Wall1, R5Walls_Obj, 12, Use04_10, !Ans23_N, !Ans23_T, 7, 21, Present15, R5_RoboZombieObj);
    }

    /// <summary>
    /// Room 4 or room 5, the toy stores: the way back, the room's candle, the two letters of the hunt
    /// still to be found, the character braced for the zombie (or the substitute figure), the alien
    /// that comes after a good ending where the present stood, and the zombie itself.
    /// </summary>
    void DisplayZombieRoom(SceneObject moveButton, SceneObject[] w, int leaving, bool candle, bool firstLetterLeft, bool secondLetterLeft,
        int figure, int substitute, bool presentGot, SceneObject[] zombie)
    {
        Show(moveButton);
        Music();
        Hide(UI_CharacterObj[18]);
        Show(w[1]); Show(w[2]); Show(w[3]); Hide(w[leaving]);
        ShowIf(w[0], candle);
        if (SnowDoom)
        {
            if (firstLetterLeft) { Hide(w[16]); Show(w[14]); }
            if (secondLetterLeft) { Hide(w[17]); Show(w[15]); }
        }
        if (CharacterDisplay) { Show(UI_CharacterObj[figure]); Hide(UI_CharacterObj[0]); }
        else { Show(UI_CharacterObj[substitute]); Hide(UI_CharacterObj[0]); CharaOffArrival(); }
        if (presentGot)
        {
            Hide(w[4]);
            if (PrafectExit || WonderfulExit) Show(w[20]);
        }
        Show(zombie[0]);
    }

    void DisplayLeftPassage() =>
        DisplayPassage(moveButtonHole2Wall1,
            ref Room3W1_Left, ref inHoleL_Left, moveButtonHole2_Left, 14, R3Walls_Obj[38],
            ref Room4W1_Right, ref inHoleL_Right, moveButtonHole2_Right, 13, R4Walls_Obj[12], R4_DollZombieObj[0]);

    void DisplayRightPassage()
    {
        CharaOffArrival();
        DisplayPassage(moveButtonHole3Wall1,
            ref Room3W1_Right, ref inHoleR_Right, moveButtonHole3_Right, 13, R3Walls_Obj[35],
            ref Room5W1_Left, ref inHoleR_Left, moveButtonHole3_Left, 14, R5Walls_Obj[13], R5_RoboZombieObj[0]);
    }

    /// <summary>
    /// A passage of the lower floor, entered from room 3 (the way on) or from its toy store (the way
    /// back): the side the player came from chooses the one button that leads on and the way the
    /// character walks, and is used up.
    /// </summary>
    void DisplayPassage(SceneObject group,
        ref bool fromRoom3, ref bool inFromRoom3, SceneObject onward, int onwardPose, SceneObject room3Door,
        ref bool fromStore, ref bool inFromStore, SceneObject back, int backPose, SceneObject storeDoor, SceneObject zombie)
    {
        Show(group);
        Show(UI_CharacterObj[18]);
        if (fromRoom3)
        {
            inFromRoom3 = true;
            Music();
            Show(onward);
            fromRoom3 = false;
            PassageFigure(onwardPose);
            Hide(room3Door);
        }
        if (fromStore)
        {
            inFromStore = true;
            Music();
            Show(back);
            fromStore = false;
            PassageFigure(backPose);
            Hide(storeDoor);
            Hide(zombie);
        }
    }

    /// <summary>The character walking one way along a passage, or the substitute figure hopping in.</summary>
    void PassageFigure(int pose)
    {
        if (CharacterDisplay) Show(UI_CharacterObj[pose]);
        else { Show(UI_CharacterObj[10]); CharaOffArrival(); }
    }

    void DisplayRoom3()
    {
        var w = R3Walls_Obj;
        Show(moveButtonRoom3Wall1);
        Hide(w[1]);
        inRoom3 = true;
        Music();
        Hide(UI_CharacterObj[18]);
        ShowIf(w[27], Use04_8);
        if (CharacterDisplay) { Show(UI_CharacterObj[5]); Hide(UI_CharacterObj[0]); }
        else { Show(UI_CharacterObj[10]); Show(UI_CharacterObj[5]); Hide(UI_CharacterObj[0]); CharaOffArrival(); }
        Hide(w[36]); Hide(w[37]);
        CharaOffArrival();
        if (Episode_14)
        {
            // The panel is on: every tree whose lever has been pulled since the last visit lights up
            // now, all of them together.
            if (Episode_15_2 && !R3Ws_BigTree02_ON)
            {
                PlaySE(SE_BG, 58); Show(w[16]);
                Invoke(nameof(R3Ws_BigTree02ON_01), 1.1f);
                R3Ws_BigTree02_ON = true;
            }
            if (Episode_15_3 && !R3Ws_BigTree03_ON)
            {
                PlaySE(SE_BG, 58); Show(w[18]);
                Invoke(nameof(R3Ws_BigTree03ON_01), 1.1f);
                R3Ws_BigTree03_ON = true;
            }
            if (Episode_15_4 && !R3Ws_BigTree04_ON)
            {
                PlaySE(SE_BG, 58); Show(w[20]);
                Invoke(nameof(R3Ws_BigTree04ON_01), 1.1f);
                R3Ws_BigTree04_ON = true;
            }
        }
        if (Ans20) { Hide(w[8]); Hide(w[2]); Hide(w[40]); Show(moveButtonR3W1_Left); }
        if (Ans21) { Hide(w[9]); Hide(w[3]); Hide(w[41]); Show(moveButtonR3W1_Right); }
        if (Ability1_2 || Present13) Hide(w[26]);
    }

    void DisplayExitSky()
    {
        inExitSky = true;
        Music();
        Hide(UI_CharacterObj[18]);
        Hide(R3Walls_Obj[10]);
        PlaySE(SE_BG, 72);
        Show(ExitSky1_Obj[0]);
        Show(ExitSky1_Obj[3]);
        Invoke(nameof(ExitSky_Flash02), 2f);
        Invoke(nameof(MoveClearBattle01), 4f);
    }

    void DisplayEnding1()
    {
        ChangeSanta = false;
        inEnding = true;
        Music();
        Hide(FadeScreens[3]);
        Show(FadeScreens[8]);
        Invoke(nameof(Ending1Fadeoff01), 3f);
        Show(Ending1_Obj[4]);
        Hide(ClearBattle2_Obj[1]);
        Hide(ClearBattle2_Obj[2]);
    }

    void DisplayEnding2()
    {
        inEnding = true;
        PlaySE(SE_BG, 83);
        var got = PresentFlags();
        // Every child whose present was got has it at its feet; the visitors of the second list
        // come only when theirs was made. Present 36 has no child in the square.
        for (int k = 1; k <= 25; k++)
            if (got[k]) Show(Ending2_Present[k]);
        for (int k = 26; k <= 35; k++)
            if (got[k]) { Show(Ending2_Present[k]); Show(Ending2_ChildWait[k]); }
    }

    void DisplaySnowDome()
    {
        var d = SnowDome_Obj;
        inSnowDoom = true;
        SnowDoomBack = true;
        Music();
        Show(moveButtonSnowDoom1);
        // The dome is a toy seen close up: the character would stand in front of its nameplate.
        HideCharacter();
        Hide(FadeScreens[11]);
        Show(FadeScreens[12]);
        Hide(ui_Item[21]);
        ShowIf(d[18], !LettersFound().Any(f => f));
        Invoke(nameof(SnowDoomFadeoff01), 1.1f);
        if (!Ans23) Invoke(nameof(SnowDoom_PresentON01), 1f);
        if (Ans23 && Present31 && !WonderfulExit)
        {
            // Alive, present 31 already taken.
            ShowLetters();
            Hide(d[18]); Hide(d[17]); Hide(d[1]);
            Show(d[2]); Show(d[3]);
            Hide(d[8]); Hide(d[5]); Hide(d[7]); Hide(d[9]);
        }
        if (Ans23 && !Present31)
        {
            // Alive, present 31 waiting on the doorstep.
            ShowLetters();
            Hide(d[18]); Hide(d[17]); Hide(d[1]);
            Show(d[2]); Show(d[3]); Show(d[8]); Show(d[9]);
            Hide(d[5]); Hide(d[7]);
        }
        if (WonderfulExit && Present31)
        {
            // After the wonderful ending, with present 31 taken, the dome rests. (Not before: the
            // letters not yet found would show, and a present 31 still waiting would be hidden for good.)
            ShowLetters();
            Hide(d[18]); Hide(d[17]);
            Show(d[1]);
            Hide(d[2]); Hide(d[3]); Hide(d[8]); Hide(d[5]); Hide(d[7]); Hide(d[9]);
        }
    }

    /// <summary>The seven letter tiles of the dome's nameplate, P R E S E N T.</summary>
    void ShowLetters()
    {
        for (int i = 10; i <= 16; i++) Show(SnowDome_Obj[i]);
    }

    /// <summary>The letters of the hunt in nameplate order: P, R, E, S, E, N, T.</summary>
    bool[] LettersFound() => new[] { Ans23_P, Ans23_R, Ans23_E1, Ans23_S, Ans23_E2, Ans23_N, Ans23_T };

    /// <summary>The present flags by number; element 0 is unused.</summary>
    bool[] PresentFlags() => new[]
    {
        false,
        Present01, Present02, Present03, Present04, Present05, Present06, Present07, Present08, Present09, Present10,
        Present11, Present12, Present13, Present14, Present15, Present16, Present17, Present18, Present19, Present20,
        Present21, Present22, Present23, Present24, Present25, Present26, Present27, Present28, Present29, Present30,
        Present31, Present32, Present33, Present34, Present35, Present36,
    };
}
