using HollyHouse.Engine;

namespace HollyHouse.Game;

// The game state record: every value the game scene keeps. The save adapter (GameSave) decides
// which of them reach the save file; the others start at their defaults on every entry.
public sealed partial class GameManager
{
    // Location codes. Moves step between them by fixed amounts, so the numbers are fixed.
    public const int ROOM1WALL1 = 1;
    public const int ROOM1WALL2 = 2;
    public const int ROOM1WALL3 = 3;
    public const int ROOM1WALL4 = 4;
    public const int HOLE1WALL1 = 11;
    public const int STAIR1WALL1 = 13;
    public const int ROOM2WALL1 = 21;
    public const int ROOM2WALL2 = 22;
    public const int ROOM2WALL3 = 23;
    public const int ROOM2WALL4 = 24;
    public const int ROOM3WALL1 = 31;
    public const int HOLE2WALL1 = 30;
    public const int ROOM4WALL1 = 29;
    public const int HOLE3WALL1 = 32;
    public const int ROOM5WALL1 = 33;
    public const int EXITSKY1 = 41;
    public const int CLEARBATTLE1 = 51;
    public const int CLEARBATTLE2 = 52;
    public const int ENDING1 = 53;
    public const int ENDING2 = 54;
    public const int SNOWDOOM = 62;

    public const int NO_0 = 0;
    public const int NO_1 = 1;
    public const int NO_2 = 2;
    public const int NO_3 = 3;
    public const int NO_4 = 4;
    public const int NO_5 = 5;
    public const int NO_6 = 6;
    public const int NO_7 = 7;
    public const int NO_8 = 8;
    public const int NO_9 = 9;
    public const int NO_10 = 10;
    public const int NO_11 = 11;
    public const int NO_12 = 12;

    // ---- integers (all saved) ----

    /// <summary>The current location code; 0 until a view has been shown.</summary>
    public int RoomNo;
    public int MetalScore, EarthScore, WoodScore, FiberScore;
    public int PresentScore;

    // What a present made on the 3D printer costs, per material. Never changed by play.
    public int P16Cost_Wood = 3;
    public int P17Cost_Fiber = 3;
    public int P18Cost_Earth = 3;
    public int P19Cost_Metal = 3;
    public int P20Cost_Metal = 10;
    public int P20Cost_Fiber = 10;
    public int P21Cost_Earth = 10;
    public int P22Cost_Fiber = 10;
    public int P22Cost_Earth = 10;
    public int P23Cost_Wood = 10;
    public int P24Cost_Earth = 30;
    public int P25Cost_Metal = 30;
    public int P26Cost_Fiber = 33;
    public int P27Cost_Wood = 33;
    public int P28Cost_Earth = 33;
    public int P29Cost_Metal = 33;
    public int P30Cost_Wood = 55;
    public int P30Cost_Fiber = 55;
    public int P30Cost_Metal = 55;
    public int P30Cost_Earth = 55;
    public int P32Cost_Wood = 99;
    public int P33Cost_Earth = 99;
    public int P34Cost_Fiber = 99;
    public int P35Cost_Metal = 99;

    // The material counter texts. They sit between the numbers and the flags because the save file
    // lists them there; they are written as references and carry no state.
    public UiText MetalValue = null!;
    public UiText EarthValue = null!;
    public UiText WoodValue = null!;
    public UiText FiberValue = null!;

    // ---- flags, in save order; the ones marked "not saved" start false on every entry ----

    // tutorial
    public bool Tutorial01;

    // progress, first part
    public bool
        F1_Room01_01, Episode_01, Episode_02, Episode_03, Episode_04, Episode_05, Episode_06,
        Episode_07, Episode_08, B2_Room02, B2R2_PCList01, B2R2_PCList02, B2R2_Printer01,
        Stair01, Episode_09, Episode_10, Episode_11, Episode_12_1, Episode_12_2,
        Episode_12_3, Episode_12_4, Episode_13, F1_Room01_02, B3_Room03, B3R3_CtrlPanel01;

    // progress, second part
    public bool
        Episode_14, Episode_15_1, Episode_15_2, Episode_15_3, Episode_15_4, Episode_16,
        Episode_20, Episode_21, Episode_22, B3_HokeL01, B3_HokeR01, B3_Room04, B3_Room05;

    // endings reached
    public bool NormalExit, PrafectExit, SnowDoom, WonderfulExit;

    // position
    public bool inRoom1;
    public bool inHoleDown;  // not saved
    public bool
        Room1W3_Down, inRoom2, inStairUp, Room2W3_Up, inStairDown, inRoom3, inHoleL_Left,
        inHoleL_Right, inRoom4, Room4W1_Right, inHoleR_Right, Room3W1_Right, inHoleR_Left,
        Room3W1_Left, inRoom5, Room5W1_Left;
    public bool inExitSky, inClear, ChangeSanta, inEnding;  // not saved
    public bool inSnowDoom;
    public bool SnowDoomBack;  // not saved

    // puzzles solved
    public bool
        Ans01, Ans02, Ans03, Ans04, Ans05, Ans06, Ans07, Ans08, Ans09, Ans10, Ans11, Ans12,
        Ans13, Ans14, Ans15, Ans16, Ans17, Ans18, Ans19, Ans20, Ans21, Ans22, Ans23;

    // letters found
    public bool Ans23_P, Ans23_R, Ans23_E1, Ans23_S, Ans23_E2, Ans23_N, Ans23_T;

    // wish-list page
    public bool WishList01_Switch;  // not saved

    // gallery
    public bool // not saved
        Gallery01_1, Gallery01_2, Gallery01_3, Gallery01_4, Gallery01_5, Gallery01_6,
        Gallery01_7, Gallery01_8, Gallery01_9, Gallery02_1, Gallery02_2, Gallery02_3,
        Gallery02_4, Gallery02_5, Gallery02_6, Gallery02_7, Gallery02_8, Gallery02_9;

    // materials discovered
    public bool Metal_ON, Earth_ON, Wood_ON, Fiber_ON;

    // Santa skills
    public bool SantaSkill01, SantaSkill02, SantaSkill03, SantaSkill04;

    // character overlay
    public bool CharacterDisplay;

    // abilities
    public bool Ability1_1, Ability1_2, Ability2_1, Ability3_1, Ability4_1, Ability4_2, Ability4_3;

    // items held
    public bool Item01, Item02, Item03, Item04_0, Item04_1, Item05, Item06, Item07, Item08;

    // items used
    public bool
        Use01_1, Use01_2, Use01_3, Use01_4, Use02_1, Use02_2, Use03_1, Use04_1, Use04_2,
        Use04_3, Use04_4, Use04_5, Use04_6, Use04_7, Use04_8, Use04_9, Use04_10, Use05_1,
        Use05_2, Use05_3, Use06_1, Use06_2, Use07_1, Use07_2, Use08_1;

    // close-up states
    public bool
        R1W1_SelfOpen, CIAns22_01, CIAns22_02, CIAns22_03, CIAns22_04, CIAns22_05,
        CIAns22_06, CIAns22_07, CIAns22_08, CIAns22_09, CIAns22_10, R2W2_CIWB_ToolA,
        R2W2_CIWB_ToolB, R2W2_CIWB_ToolC, R2W2_CIWB_ToolD;

    // 3D printer
    public bool
        R2W2_3DPrinter_MakingP16, R2W2_3DPrinter_MakingP17, R2W2_3DPrinter_MakingP18,
        R2W2_3DPrinter_MakingP19, R2W2_3DPrinter_MakingP20, R2W2_3DPrinter_MakingP21,
        R2W2_3DPrinter_MakingP22, R2W2_3DPrinter_MakingP23, R2W2_3DPrinter_MakingP24,
        R2W2_3DPrinter_MakingP25, R2W2_3DPrinter_MakingP26, R2W2_3DPrinter_MakingP27,
        R2W2_3DPrinter_MakingP28, R2W2_3DPrinter_MakingP29, R2W2_3DPrinter_MakingP30,
        R2W2_3DPrinter_MakingP32, R2W2_3DPrinter_MakingP33, R2W2_3DPrinter_MakingP34,
        R2W2_3DPrinter_MakingP35, R2W2_3DPrinter_MakingP36;

    // special puzzles
    public bool
        R2W4_MatryushkaFull, Karakuri_Ans0, Karakuri_Ans11, Karakuri_Ans12, Karakuri_Ans13,
        Karakuri_Ans14;

    // room 3 machinery
    public bool
        R3Ws_BigTree01_ON, R3Ws_BigTree02_ON, R3Ws_BigTree03_ON, R3Ws_BigTree04_ON,
        R3Ws_CP_PowerCoverOpen, R3Ws_CP_LockCoverOpen, R3Ws_CtrlPanel_01ON,
        R3Ws_CtrlPanel_02ON, R3Ws_CtrlPanel_03ON, R3Ws_CtrlPanel_04ON;

    // presents gained
    public bool
        Present01, Present02, Present03, Present04, Present05, Present06, Present07,
        Present08, Present09, Present10, Present11, Present12, Present13, Present14,
        Present15, Present16, Present17, Present18, Present19, Present20, Present21,
        Present22, Present23, Present24, Present25, Present26, Present27, Present28,
        Present29, Present30, Present31, Present32, Present33, Present34, Present35,
        Present36;

    // hints
    public bool // not saved
        Hint_Skil01OFF, Hint_Skil02OFF, Hint_Skil03OFF, Hint_Skil04OFF, Hint_Skil05OFF,
        Hint_Skil01ON, Hint_Skil02ON, Hint_Skil03ON, Hint_Skil04ON, Hint_Item01OFF,
        Hint_Item02OFF, Hint_Item03OFF, Hint_Item04OFF, Hint_Item05OFF, Hint_Item06OFF,
        Hint_Item07OFF, Hint_Item08OFF, Hint_Item01ON, Hint_Item02ON, Hint_Item03ON,
        Hint_Item04_0ON, Hint_Item04_1ON, Hint_Item05ON, Hint_Item06ON, Hint_Item07ON,
        Hint_Item08ON, Hint_Pres01OFF, Hint_Pres02OFF, Hint_Pres03OFF, Hint_Pres04OFF,
        Hint_Pres05OFF, Hint_Pres06OFF, Hint_Pres07OFF, Hint_Pres08OFF, Hint_Pres09OFF,
        Hint_Pres10OFF, Hint_Pres11OFF, Hint_Pres12OFF, Hint_Pres13OFF, Hint_Pres14OFF,
        Hint_Pres15OFF, Hint_Pres16OFF, Hint_Pres17OFF, Hint_Pres18OFF, Hint_Pres19OFF,
        Hint_Pres20OFF, Hint_Pres21OFF, Hint_Pres22OFF, Hint_Pres23OFF, Hint_Pres24OFF,
        Hint_Pres25OFF, Hint_Pres26OFF, Hint_Pres27OFF, Hint_Pres28OFF, Hint_Pres29OFF,
        Hint_Pres30OFF, Hint_Pres31OFF, Hint_Pres32OFF, Hint_Pres33OFF, Hint_Pres34OFF,
        Hint_Pres35OFF, Hint_Pres36OFF, Hint_Ans01Que, Hint_Ans02Que, Hint_Ans03Que,
        Hint_Ans04Que, Hint_Ans05Que, Hint_Ans06Que, Hint_Ans07Que, Hint_Ans08Que,
        Hint_Ans09Que, Hint_Ans10Que, Hint_Ans11Que, Hint_Ans12Que, Hint_Ans13Que,
        Hint_Ans14Que, Hint_Ans15Que, Hint_Ans16Que, Hint_Ans17Que, Hint_Ans18Que,
        Hint_Ans19Que, Hint_Ans20Que, Hint_Ans21Que, Hint_Ans22Que, Hint_Ans23Que, Hint_ON;

    // alien bonus
    public bool AlienMetal100Get, AlienEarth100Get, AlienWood100Get, AlienFiber100Get;  // not saved
}
