using HollyHouse.Engine;

namespace HollyHouse.Game;

// Room 3, the machine hall under the house: its power box, the two locked doors to the passages,
// present 13 high on its ledge, and the control panel that is switched on once, then shows a tank
// and a meter for every power box whose lever is pulled, and with all four opens the exit lock.
public sealed partial class GameManager
{
    // ---- the wall ----

    public void PushButton_R3Ws_PowerBox01()
    {
        var g = Ci_R3Ws_PowerBox1Obj;
        OpenCloseUp(g[0]);
        if (Episode_14 && !Episode_15_1) Show(g[3]);
        if (Ans15) { Hide(g[10]); Hide(g[9]); Hide(g[1]); Hide(g[6]); Show(g[2]); }
        if (Episode_15_1) { Hide(g[3]); Hide(g[4]); Show(g[5]); }
    }

    public void PushButton_R3Ws_DoorL01() => OpenCloseUp(Ci_R3Ws_DoorL1Obj[0]);
    public void PushButton_R3Ws_DoorR01() => OpenCloseUp(Ci_R3Ws_DoorR1Obj[0]);

    // ---- present 13, reached with the super jump ----

    public void PushButton_R3Ws_Ability01()
    {
        var w = R3Walls_Obj;
        HideCharacter();
        if (B2R2_PCList01 && SantaSkill01)
        {
            Show(w[28]);
            PlaySE(SE_Cha, 25);
            Show(w[32]);
            Invoke(nameof(GetPresent13_01), 2f);
        }
        else
        {
            // Too high without the jump (or before wish list 1): the character only looks up.
            Show(w[34]);
            Invoke(nameof(NoGetPresent13_01), 1.1f);
        }
    }

    public void NoGetPresent13_01()
    {
        Hide(R3Walls_Obj[34]);
        RestoreCharacter();
    }

    public void GetPresent13_01()
    {
        Hide(R3Walls_Obj[32]);
        Show(R3Walls_Obj[33]);
        PlaySE(SE_Cha, 20);
        PlaySE(SE_Cha, 21);
        Invoke(nameof(GetPresent13_02), 0.5f);
        Invoke(nameof(R3Ws_Skill1_End01), 1.3f);
    }

    /// <summary>The present is in the character's arms. It counts once, however often the jump was started.</summary>
    public void GetPresent13_02()
    {
        if (Present13) return;
        PlaySE(SE_UI, 7);
        Hide(R3Walls_Obj[26]);
        Present13 = true;
        SaveCheckpoint();
        Invoke(nameof(GetPresent13_03), 0.5f);
    }

    public void GetPresent13_03() => PresentGotStep(13);

    public void R3Ws_Skill1_End01()
    {
        Hide(R3Walls_Obj[33]);
        RestoreCharacter();
    }

    // ---- power box 1 (puzzle 15) and its lever ----

    // The keypad opens the code panel of puzzle 15 (with the code panels); solved, it opens the box.

    public void R3WsPBox1_Correct01()
    {
        Hide(Ci_R3Ws_PowerBox1Obj[10]);
        Hide(Ci_R3Ws_PowerBox1Obj[9]);
        Invoke(nameof(R3WsPBox1_Open), 0.8f);
    }

    public void R3WsPBox1_Open()
    {
        PlaySE(SE_UI, 19);
        Hide(Ci_R3Ws_PowerBox1Obj[1]);
        Hide(Ci_R3Ws_PowerBox1Obj[6]);
        Show(Ci_R3Ws_PowerBox1Obj[2]);
    }

    /// <summary>The lever only moves once the control panel has put power on the house.</summary>
    public void PushButton_CIR3Ws_LeverON()
    {
        if (!Episode_14) { Refuse(); return; }
        PlaySE(SE_BG, 10);
        Hide(Ci_R3Ws_PowerBox1Obj[3]);
        Hide(Ci_R3Ws_PowerBox1Obj[4]);
        Show(Ci_R3Ws_PowerBox1Obj[5]);
        Play(CI_R3WsAnim_PB1_LeverUP);
        Episode_15_1 = true;
    }

    // ---- the two doors (puzzles 20 and 21) ----

    // The keypads open the code panels of puzzles 20 and 21 (with the code panels); solved, the
    // bolts slide back and the door swings open.

    public void R3WsAns20_Correct01() => DoorUnlocks(Ci_R3Ws_DoorL1Obj, CI_R3WsAnim_DoorLock_L1Open, CI_R3WsAnim_DoorLock_L2Open, CI_R3WsAnim_DoorUnLock_L1, nameof(R3WsAns20_Correct02));
    public void R3WsAns21_Correct01() => DoorUnlocks(Ci_R3Ws_DoorR1Obj, CI_R3WsAnim_DoorLock_R1Open, CI_R3WsAnim_DoorLock_R2Open, CI_R3WsAnim_DoorUnLock_R1, nameof(R3WsAns21_Correct02));

    public void R3WsAns20_Correct02() => DoorLockDone(Ci_R3Ws_DoorL1Obj, R3Walls_Obj[8], nameof(R3WsDoorL_Open01));
    public void R3WsAns21_Correct02() => DoorLockDone(Ci_R3Ws_DoorR1Obj, R3Walls_Obj[9], nameof(R3WsDoorR_Open01));

    public void R3WsDoorL_Open01() => DoorSwings(R3WsAnim_DoorOpenL01, nameof(R3WsDoorL_Open02));
    public void R3WsDoorR_Open01() => DoorSwings(R3WsAnim_DoorOpenR01, nameof(R3WsDoorR_Open02));

    public void R3WsDoorL_Open02()
    {
        Hide(R3Walls_Obj[2]);
        Hide(R3Walls_Obj[40]);
        Show(moveButtonR3W1_Left);
        B3_HokeL01 = true;
    }

    public void R3WsDoorR_Open02()
    {
        Hide(R3Walls_Obj[3]);
        Hide(R3Walls_Obj[41]);
        Show(moveButtonR3W1_Right);
        B3_HokeR01 = true;
    }

    /// <summary>The bolts slide back and the handle turns green.</summary>
    void DoorUnlocks(SceneObject[] c, Animation upperBolt, Animation lowerBolt, Animation handle, string next)
    {
        PlaySE(SE_BG, 49);
        Hide(c[5]);
        Hide(c[6]);
        Play(upperBolt);
        Play(lowerBolt);
        Play(handle);
        Invoke(next, 1.5f);
    }

    /// <summary>The close-up closes and the keypad goes from the door.</summary>
    void DoorLockDone(SceneObject[] c, SceneObject keypad, string next)
    {
        Hide(c[0]);
        Hide(keypad);
        Invoke(next, 0.2f);
    }

    void DoorSwings(Animation door, string next)
    {
        PlaySE(SE_BG, 50);
        Play(door);
        Invoke(next, 1.5f);
    }

    // ---- the control panel ----

    /// <summary>A tank of the console: the lever it shows, where it and its meter are, and its monitor bars.</summary>
    bool TankLever(int n) => n switch { 1 => Episode_15_1, 2 => Episode_15_2, 3 => Episode_15_3, _ => Episode_15_4 };

    bool TankSeenFull(int n) => n switch
    {
        1 => R3Ws_CtrlPanel_01ON, 2 => R3Ws_CtrlPanel_02ON, 3 => R3Ws_CtrlPanel_03ON, _ => R3Ws_CtrlPanel_04ON,
    };

    Animation TankClip(int n) => n switch
    {
        1 => CI_R3WsAnim_CP_Tank01Full01, 2 => CI_R3WsAnim_CP_Tank02Full01, 3 => CI_R3WsAnim_CP_Tank03Full01, _ => CI_R3WsAnim_CP_Tank04Full01,
    };

    // Tank n drives the meter named by its place on the console: 1 L2, 2 R2, 3 R1, 4 L1.
    Animation MeterClip(int n) => n switch
    {
        1 => CI_R3WsAnim_CP_MeterL2Full01, 2 => CI_R3WsAnim_CP_MeterR2Full01, 3 => CI_R3WsAnim_CP_MeterR1Full01, _ => CI_R3WsAnim_CP_MeterL1Full01,
    };

    static int MeterEmpty(int n) => n switch { 1 => 30, 2 => 32, 3 => 31, _ => 29 };
    static int MeterFull(int n) => n switch { 1 => 54, 2 => 56, 3 => 55, _ => 53 };

    (Animation Bar, Animation Tag) TankMonitor(int n) => n switch
    {
        1 => (CI_R3WsAnim_CP_MD01_Full01, CI_R3WsAnim_CP_MD01_Full02),
        2 => (CI_R3WsAnim_CP_MD02_Full01, CI_R3WsAnim_CP_MD02_Full02),
        3 => (CI_R3WsAnim_CP_MD03_Full01, CI_R3WsAnim_CP_MD03_Full02),
        _ => (CI_R3WsAnim_CP_MD04_Full01, CI_R3WsAnim_CP_MD04_Full02),
    };

    void PlayTankMonitor(int n, string clip)
    {
        var (bar, tag) = TankMonitor(n);
        Play(bar, clip);
        Play(tag, clip);
    }

    public void PushButton_R3Ws_CtrlPanel01()
    {
        var cp = Ci_R3Ws_CtriPanel1Obj;
        OpenCloseUp(cp[0]);
        if (Episode_14)
        {
            // The panel as the switch-on left it, on the centre page.
            Hide(cp[1]); Hide(cp[6]);
            Show(cp[12]); Show(cp[13]);
            for (int i = 21; i <= 24; i++) Hide(cp[i]);
            Hide(cp[13]);
            Show(cp[14]);
            Hide(cp[10]); Hide(cp[3]);
            Show(cp[59]);
            for (int i = 25; i <= 28; i++) Show(cp[i]);
            Show(cp[14]);
            for (int i = 15; i <= 18; i++) Hide(cp[i]);
            Show(cp[59]);
            Hide(cp[60]); Hide(cp[61]);
            Show(cp[62]);
            Hide(cp[63]); Hide(cp[64]);
        }
        if (R3Ws_CP_PowerCoverOpen && !Episode_14) Hide(cp[3]);
        if (R3Ws_CP_LockCoverOpen) Hide(cp[4]);
        for (int n = 1; n <= 4; n++)
        {
            if (!TankLever(n)) continue;
            bool firstSight = !TankSeenFull(n);
            Show(cp[36 + n]);
            Play(TankClip(n));
            Play(MeterClip(n));
            Hide(cp[MeterEmpty(n)]);
            Show(cp[MeterFull(n)]);
            if (firstSight)
            {
                PlaySE(SE_BG, 57);
                PlayTankMonitor(n, "R3Ws_CP_MonitorDitailFull01");
                Invoke(TankSeenStep[n], 0.2f);
            }
            else
            {
                Show(cp[36 + n]);
                PlayTankMonitor(n, "R3Ws_CP_MonitorDitailFull02");
            }
        }
    }

    static readonly string[] TankSeenStep = { "", nameof(Power01ON_01), nameof(Power02ON_01), nameof(Power03ON_01), nameof(Power04ON_01) };

    public void Power01ON_01() => R3Ws_CtrlPanel_01ON = true;
    public void Power02ON_01() => R3Ws_CtrlPanel_02ON = true;
    public void Power03ON_01() => R3Ws_CtrlPanel_03ON = true;
    public void Power04ON_01() => R3Ws_CtrlPanel_04ON = true;

    /// <summary>The first tap flips the glass cover up, the second switches the house's power on, later taps do nothing.</summary>
    public void PushButton_CIR3Ws_CtrlPanel_PowerButton()
    {
        var cp = Ci_R3Ws_CtriPanel1Obj;
        if (!R3Ws_CP_PowerCoverOpen)
        {
            PlaySE(SE_BG, 51);
            Play(CI_R3WsAnim_CP_PowerCoverMove01);
            Play(CI_R3WsAnim_CP_PowerButton01);
            Invoke(nameof(R3WsPowerCoverOpen01), 0.2f);
            return;
        }
        if (Episode_14) return;
        PlaySE(SE_BG, 52);
        Hide(cp[1]); Hide(cp[6]);
        Show(cp[12]);
        Play(CI_R3WsAnim_CP_MonitorON01);
        Show(cp[13]); Show(cp[59]);
        for (int i = 21; i <= 24; i++) Hide(cp[i]);
        Invoke(nameof(R3WsMonitorON01), 2.2f);
        Episode_14 = true;
    }

    public void R3WsPowerCoverOpen01() => R3Ws_CP_PowerCoverOpen = true;

    public void R3WsMonitorON01()
    {
        var cp = Ci_R3Ws_CtriPanel1Obj;
        Hide(cp[13]);
        Show(cp[14]); Show(cp[59]);
        Hide(cp[60]); Hide(cp[61]);
        Show(cp[62]);
        Hide(cp[63]); Hide(cp[64]); Hide(cp[10]); Hide(cp[3]);
        for (int i = 25; i <= 28; i++) Show(cp[i]);
    }

    // The monitor's five tabs: the centre page (the tanks and the wall safe) and the four tank cards.
    public void PushButton_CIR3Ws_CtrlPanel_Que19C1()
    {
        for (int n = 1; n <= 4; n++)
            if (TankLever(n) && TankSeenFull(n)) PlayTankMonitor(n, "R3Ws_CP_MonitorDitailFull02");
        MonitorPage(54, 14, 62);
    }

    public void PushButton_CIR3Ws_CtrlPanel_Que19L1() => MonitorPage(53, 15, 60);
    public void PushButton_CIR3Ws_CtrlPanel_Que19L2() => MonitorPage(53, 16, 61);
    public void PushButton_CIR3Ws_CtrlPanel_Que19R1() => MonitorPage(53, 17, 64);
    public void PushButton_CIR3Ws_CtrlPanel_Que19R2() => MonitorPage(53, 18, 63);

    void MonitorPage(int sound, int page, int marker)
    {
        var cp = Ci_R3Ws_CtriPanel1Obj;
        PlaySE(SE_UI, 0);
        PlaySE(SE_BG, sound);
        for (int i = 14; i <= 18; i++) ShowIf(cp[i], i == page);
        Show(cp[59]);
        for (int i = 60; i <= 64; i++) ShowIf(cp[i], i == marker);
    }

    bool AllLevers => Episode_15_1 && Episode_15_2 && Episode_15_3 && Episode_15_4;

    /// <summary>
    /// The exit keyhole: silent until all four levers are pulled; then the first tap lifts its
    /// cover, and later taps turn the golden key in it (or refuse without the key).
    /// </summary>
    public void PushButton_CIR3Ws_CtrlPanel_LockButton()
    {
        if (!AllLevers) return;
        if (!R3Ws_CP_LockCoverOpen)
        {
            PlaySE(SE_BG, 51);
            Play(CI_R3WsAnim_CP_LockCoverMove01);
            Play(CI_R3WsAnim_CP_LockKey01);
            Invoke(nameof(R3WsLockCoverOpen01), 0.2f);
            return;
        }
        if (!Item08) { Refuse(); return; }
        PlaySE(SE_UI, 8);
        Show(Ci_R3Ws_CtriPanel1Obj[49]);
        Invoke(nameof(R3WsExitKeyCheck01), 1f);
    }

    public void R3WsLockCoverOpen01() => R3Ws_CP_LockCoverOpen = true;

    public void R3WsExitKeyCheck01()
    {
        var cp = Ci_R3Ws_CtriPanel1Obj;
        PlaySE(SE_UI, 12);
        Hide(cp[49]);
        Show(cp[8]);
        Hide(cp[4]);
        Invoke(nameof(R3WsExitKeyCheck02), 1f);
    }

    public void R3WsExitKeyCheck02()
    {
        PlaySE(SE_UI, 2);
        Show(ExitChecks[0]);
    }
}
