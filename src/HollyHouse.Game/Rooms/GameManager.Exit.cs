namespace HollyHouse.Game;

// Out through the roof: the confirmation after the golden key has turned, then the exit itself.
// The presents decide the ending as the player leaves; the house opens its hatches, the great tree
// rises with the character in the stocking, and the view follows it up into the sky.
public sealed partial class GameManager
{
    /// <summary>Up to this many presents the ending is the normal one.</summary>
    public const int NORMAL_EXIT_MOST = 24;
    /// <summary>From this many presents on the ending is the wonderful one; in between, the perfect one.</summary>
    public const int WONDERFUL_EXIT_LEAST = 35;

    public void PushButton_ExitCheck_Back()
    {
        PlaySE(SE_UI, 3);
        Hide(ExitChecks[0]);
        Hide(Ci_R3Ws_CtriPanel1Obj[49]);
        Hide(Ci_R3Ws_CtriPanel1Obj[8]);
    }

    public void PushButton_ExitCheck_Yes()
    {
        PlaySE(SE_UI, 0);
        Hide(ExitChecks[0]);
        Invoke(nameof(R3WsExit01), 0.2f);
        Episode_16 = true;
    }

    /// <summary>The key turns fully, and the presents choose the ending (every time: a later exit replaces the choice).</summary>
    public void R3WsExit01()
    {
        var cp = Ci_R3Ws_CtriPanel1Obj;
        Hide(cp[8]);
        Show(cp[9]);
        Invoke(nameof(R3WsExit02), 0.3f);
        Hide(cp[50]);
        Hide(cp[59]);
        NormalExit = PresentScore <= NORMAL_EXIT_MOST;
        PrafectExit = PresentScore > NORMAL_EXIT_MOST && PresentScore < WONDERFUL_EXIT_LEAST;
        WonderfulExit = PresentScore >= WONDERFUL_EXIT_LEAST;
    }

    /// <summary>Saved with the ending chosen; the console launches: beacons, the exit page, the red pipes.</summary>
    public void R3WsExit02()
    {
        var cp = Ci_R3Ws_CtriPanel1Obj;
        SaveCheckpoint();
        Show(FadeScreens[15]);
        Hide(cp[12]);
        Show(cp[19]); Show(cp[51]); Show(cp[52]);
        PlaySE(SE_BG, 51);
        Play(CI_R3WsAnim_CP_PowerButton01, "R3Ws_CP_PowerBase_Down01");
        Play(CI_R3WsAnim_CP_LockKey01, "R3Ws_CP_ExitLock_Down01");
        Show(cp[11]);
        for (int i = 25; i <= 28; i++) Hide(cp[i]);
        for (int i = 33; i <= 36; i++) Show(cp[i]);
        Hide(moveButtonRoom3Wall1);
        Invoke(nameof(R3WsExit03), 5f);
    }

    /// <summary>The console closes and the hatches of the whole house slide open above the tree.</summary>
    public void R3WsExit03()
    {
        Hide(Ci_R3Ws_CtriPanel1Obj[0]);
        Hide(BGM_obj[3]);
        Play(R3WsAnim_GateOpenR01);
        Play(R3WsAnim_GateOpenL01);
        PlaySE(SE_BG, 50);
        Show(R2Wall1_Obj[1]);
        Show(R2Wall1_Obj[2]);
        Show(R1Wall1_Obj[12]);
        Show(UI_CharacterObj[2]);
        Hide(UI_CharacterObj[10]);
        Invoke(nameof(R3WsExit04), 3f);
    }

    /// <summary>The character climbs into the giant stocking.</summary>
    public void R3WsExit04()
    {
        Hide(UI_CharacterObj[2]);
        Show(R3Walls_Obj[22]);
        PlaySE(SE_Cha, 20);
        Invoke(nameof(R3WsExit05), 1f);
        Show(R3Walls_Obj[4]);
        Hide(R3Walls_Obj[6]);
        Hide(R3Walls_Obj[7]);
    }

    /// <summary>Lift-off: the tree rises on its snow jets and the view follows it up out of the house.</summary>
    public void R3WsExit05()
    {
        PlaySE(SE_BG, 62);
        PlaySE(SE_BG, 60);
        Play(R3WsAnim_BigTreeMove01);
        Show(R3Walls_Obj[30]);
        Show(R3Walls_Obj[31]);
        Play(R3WsAnim_SocksMove01);
        Play(R3WsAnim_CharaMove01);
        Hide(FadeScreens[15]);
        Hide(upperUI);
        Invoke(nameof(DelayExitSky1), 3f);
        PlayMove("BG_R3W1toExit");
        Invoke(nameof(ExitSky_RoofHole), 2.1f);
    }

    public void ExitSky_RoofHole()
    {
        Show(ExitSky1_Obj[2]);
        PlaySE(SE_BG, 71);
    }
}
