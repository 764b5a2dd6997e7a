using HollyHouse.Engine;

namespace HollyHouse.Game;

// The settings card's ways out of the game (start over, back to the title, the three outside
// pages) and the two buttons every room shares: close-all and close-up back.
public sealed partial class GameManager
{
    public void PushButton_RestartCheck()
    {
        PlaySE(SE_UI, 0);
        Show(restartCheck);
    }

    public void PushButton_RestartCheck_No()
    {
        PlaySE(SE_UI, 0);
        Hide(restartCheck);
    }

    /// <summary>Starting over: the save file goes at once and again as the title loads, so the next game is a fresh one.</summary>
    public void PushButton_RestartCheck_Yes()
    {
        PlaySE(SE_UI, 0);
        EndScenes.DeleteSaveFile(Runtime);
        Log.Write("Restart");
        Show(FadeScreens[1]);
        Invoke(nameof(Restert01), 2f);
    }

    public void Restert01()
    {
        EndScenes.DeleteSaveFile(Runtime);
        Runtime.LoadScene("TitleScene");
    }

    /// <summary>Back to the title: the game is saved first, so the next start resumes here.</summary>
    public void PushButton_GotoTitle()
    {
        PlaySE(SE_UI, 0);
        Log.Write("Title");
        Invoke(nameof(LoadTitle01), 2f);
        Show(FadeScreens[1]);
        SaveCheckpoint();
    }

    public void LoadTitle01() => Runtime.LoadScene("TitleScene");

    public void PushButton_ReviewStar() => OpenLink("store");

    public void PushButton_PlayTarrow() => OpenLink("developer");

    public void PushButton_Twitter() => OpenLink("social");

    // Only the build's own https pages are handed to the browser; the game goes on either way.
    void OpenLink(string name)
    {
        PlaySE(SE_UI, 0);
        var url = Runtime.Platform.Settings.Link(name);
        if (!url.StartsWith("https://", StringComparison.Ordinal))
        {
            Log.Write($"The build has no https address for the {name} page");
            return;
        }
        Runtime.Platform.OpenUrl(url);
    }

    /// <summary>
    /// Close-all: the cards over the view and every sub-panel inside the close-ups, with the hint
    /// flags of the puzzle panels. The close-ups themselves stay open, except the clock and the dolls.
    /// </summary>
    public void PushButtonClear()
    {
        PlaySE(SE_UI, 3);
        Hide(settings);
        Hide(restartCheck);
        foreach (int i in new[] { 0, 11, 12, 13, 14, 26 }) Hide(charaInfo[i]);
        Hide(WishList01_Base[0]);
        Hide(WishList02[0]);
        Hide(Ci_R1W1_DoorObj[5]);
        Hide(Ci_R1W1_DoorObj[10]);
        Hint_Item04_1ON = false;
        HideAll(Ci_R1W2_PowerBox4Obj[10], Ci_R1W2_FirePlaceObj[10], Ci_R1W2_FirePlaceObj[20], Ci_R1W4_DeskObj[5],
            Ci_R1W4_CabinetObj[5], Ci_R2W1_SelfObj[10], Ci_R2W1_SelfObj[11], Ci_R2W2_PowerBox3Obj[10],
            Ci_R2W2_WorkBenchObj[23], Ci_R2W2_WorkBenchObj[4], Ci_R2W2_WorkBenchObj[5]);
        Show(Ci_R2W2_WorkBenchObj[3]);
        HideAll(Ci_R2W2_WorkBenchObj[24], Ci_R2W2_WorkBenchObj[27], Ci_R2W2_PCObj[5], Ci_R2W2_3DPrinObj[21]);
        Show(Ci_R2W2_3DPrinObj[1]);
        HideAll(Ci_R2W3_FloorLockObj[8], Ci_R2W4_PowerBox2Obj[10], Ci_R2W4_WallSafeObj[15], Ci_R2W4_LowSelfObj[10],
            Ci_R2W4_ClockObj[0], Ci_R2W4_MatryushkaObj[0], Ci_R2W4_KarakuriBoxObj[10], Ci_R2W4_KarakuriBoxObj[15],
            Ci_R2W4_KarakuriBoxObj[16], Ci_R2W4_KarakuriBoxObj[17], Ci_R2W4_KarakuriBoxObj[18],
            Ci_R3Ws_PowerBox1Obj[10], Ci_R3Ws_DoorL1Obj[5], Ci_R3Ws_DoorR1Obj[5]);
        // The puzzle box's compartments (11 to 14) and the two last puzzles keep their flags.
        Hint_Ans01Que = Hint_Ans02Que = Hint_Ans03Que = Hint_Ans04Que = Hint_Ans05Que = false;
        Hint_Ans06Que = Hint_Ans07Que = Hint_Ans08Que = Hint_Ans09Que = Hint_Ans10Que = false;
        Hint_Ans15Que = Hint_Ans16Que = Hint_Ans17Que = Hint_Ans18Que = Hint_Ans19Que = false;
        Hint_Ans20Que = Hint_Ans21Que = false;
    }

    public void PushButtonClear_WList01() => CloseWishList(WishList01_Base[0]);

    public void PushButtonClear_WList02() => CloseWishList(WishList02[0]);

    // A wish list closes, and the printer it may have been opened from goes to its resting look.
    void CloseWishList(SceneObject? list)
    {
        PlaySE(SE_UI, 3);
        Hide(list);
        Hide(Ci_R2W2_3DPrinObj[21]);
        Show(Ci_R2W2_3DPrinObj[1]);
    }

    /// <summary>Close-up back: every close-up of the house closes, whichever is open.</summary>
    public void PushButtonCutInBack()
    {
        PlaySE(SE_UI, 3);
        foreach (var group in CloseUpsBackCloses()) Hide(group[0]);
        Hint_Ans22Que = false;
        Hide(Ci_R2W2_WorkBenchObj[4]);
        Hide(Ci_R2W2_WorkBenchObj[5]);
        Show(Ci_R2W2_WorkBenchObj[3]);
        Play(CI_R2W1Anim_Glass01);
        // The first close-up closed after both big-tree episodes lights the first tree of room 3.
        if (Episode_14 && Episode_15_1 && !R3Ws_BigTree01_ON)
        {
            PlaySE(SE_BG, 58);
            Show(R3Walls_Obj[14]);
            Show(R3Walls_Obj[12]);
            Invoke(nameof(R3Ws_BigTree01ON_01), 1.1f);
            R3Ws_BigTree01_ON = true;
        }
    }

    /// <summary>The close-up groups that close-up back closes, in the order it closes them.</summary>
    SceneObject[][] CloseUpsBackCloses() => new[]
    {
        Ci_R1W1_DoorObj, Ci_R1W1_SelfObj, Ci_R1W1_TreeObj, Ci_R1W2_PowerBox4Obj, Ci_R1W2_PictureObj,
        Ci_R1W2_FirePlaceObj, Ci_R1W3_CageObj, Ci_R1W3_SinkObj, Ci_R1W3_WallSelfObj, Ci_R1W4_DeskObj,
        Ci_R1W4_CabinetObj, Ci_R1W4_WindowObj, Ci_R2W1_PicturesObj, Ci_R2W1_SofaObj, Ci_R2W1_SelfObj,
        Ci_R2W2_PowerBox3Obj, Ci_R2W2_WorkBenchObj, Ci_R2W2_PrinterObj, Ci_R2W2_PCObj, Ci_R2W2_3DPrinObj,
        Ci_R2W3_PicturesObj, Ci_R2W3_FloorLockObj, Ci_R2W3_CageObj, Ci_R2W3_BoxObj, Ci_R2W4_PowerBox2Obj,
        Ci_R2W4_LowSelfObj, Ci_R2W4_WallSafeObj, Ci_R2W4_PaperQ22Obj, Ci_R2W4_KarakuriBoxObj,
        Ci_R3Ws_PowerBox1Obj, Ci_R3Ws_DoorR1Obj, Ci_R3Ws_DoorL1Obj, Ci_R3Ws_CtriPanel1Obj,
    };

    /// <summary>The table close-up of room 1 wall 2 closes behind its cover.</summary>
    public void PushButtonCutInBack_Que14()
    {
        Show(Ci_R1W2_TableObj[1]);
        Play(CI_R1W2Anim_CoverOFF, "R1W2_Table2_CoverON");
        Invoke(nameof(Que14Close01), 0.5f);
    }

    public void Que14Close01() => Hide(Ci_R1W2_TableObj[0]);

    static void HideAll(params SceneObject?[] objects)
    {
        foreach (var o in objects) Hide(o);
    }
}
