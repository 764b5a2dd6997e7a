using HollyHouse.Engine;

namespace HollyHouse.Game;

// Presents and the two wish lists: taking a present, the lists with their children, and each
// child's card with the wish or the present got.
public sealed partial class GameManager
{
    /// <summary>
    /// The tap that takes found present n. Nothing can be taken before its wish list has been opened
    /// (present 31: the second list): then the refusal sound, when the place gives one. A present
    /// already got is not taken again, so a second tap before the follow-up adds nothing. Otherwise
    /// the pick-up sound and the flag (and a save where the place saves at once), and the follow-up
    /// 0.3 s later. True when the present was taken: only then does the caller do its own steps.
    /// </summary>
    bool PresentTapStep(int n, string followUp, bool refuseSound = true, bool saveAtTap = false)
    {
        if (!(n == 31 ? B2R2_PCList02 : B2R2_PCList01))
        {
            if (refuseSound) Refuse();
            return false;
        }
        if (PresentFlag(n)) return false;
        PlaySE(SE_UI, 7);
        PresentFlag(n) = true;
        if (saveAtTap) SaveCheckpoint();
        Invoke(followUp, 0.3f);
        return true;
    }

    /// <summary>
    /// The follow-up's shared part for present n: its wish list opens on its child, the child jumps
    /// for joy, the row is ticked with the present bouncing in, and the score counts it.
    /// </summary>
    void PresentGotStep(int n)
    {
        if (n == 31) Show(WishList02[0]);
        else Invoke(nameof(CIR2W2_3DP_WishList01Open02), 0.01f);
        Play(ChildAnimation(n));
        MarkRowGot(n);
        Play(PresentIconAnimation(n));
        PresentScore += 1;
    }

    /// <summary>Row n of the wish lists: its not-got mark and its got mark.</summary>
    (SceneObject? NotGot, SceneObject? Got) Row(int n) =>
        n <= 30 ? (WishList01_OFF[n], WishList01_ON[n]) : (WishList02[n - 20], WishList02[n - 10]);

    void MarkRowGot(int n)
    {
        var (notGot, got) = Row(n);
        Hide(notGot);
        Show(got);
    }

    // A row as its flag says; a got row's child jumps for joy.
    void RefreshRow(int n)
    {
        var (notGot, got) = Row(n);
        bool isGot = PresentFlag(n);
        ShowIf(notGot, !isGot);
        ShowIf(got, isGot);
        if (isGot) Play(ChildAnimation(n));
    }

    public void PushButton_WishLisr01()
    {
        PlaySE(SE_UI, 2);
        Show(WishList01_Base[0]);
        B2R2_PCList01 = true;
        if (WishList01_Switch)
        {
            Hide(WishList01_Ctrl[1]);
            Show(WishList01_Ctrl[2]);
        }
        else
        {
            Play(WishLise01Move01, "WishListCtrl_Stop01");
            Show(WishList01_Ctrl[1]);
            Hide(WishList01_Ctrl[2]);
        }
        for (int k = 1; k <= 25; k++) RefreshRow(k);
    }

    public void PushButton_WishLisr02()
    {
        PlaySE(SE_UI, 2);
        Show(WishList02[0]);
        B2R2_PCList02 = true;
        // Row 36 changes only when its present is made.
        for (int k = 26; k <= 35; k++) RefreshRow(k);
    }

    /// <summary>Wish list 1 slides to its left page, the children whose presents are in the house.</summary>
    public void PushButton_WL01_MoveL()
    {
        PlaySE(SE_UI, 11);
        Play(WishLise01Move01, "WishListCtrl_Move_L01");
        Hide(WishList01_Ctrl[1]);
        Show(WishList01_Ctrl[2]);
        WishList01_Switch = true;
    }

    /// <summary>Wish list 1 slides back to its right page, the children whose presents are made.</summary>
    public void PushButton_WL01_MoveR()
    {
        PlaySE(SE_UI, 11);
        Play(WishLise01Move01, "WishListCtrl_Move_R01");
        Show(WishList01_Ctrl[1]);
        Hide(WishList01_Ctrl[2]);
        WishList01_Switch = false;
    }

    /// <summary>Opens wish list 1 on the page of a found present.</summary>
    public void CIR2W2_3DP_WishList01Open02()
    {
        Invoke(nameof(PushButton_WishLisr01), 0.01f);
        Play(WishLise01Move01, "WishListCtrl_Start01");
        Hide(WishList01_Ctrl[1]);
        Show(WishList01_Ctrl[2]);
        WishList01_Switch = true;
    }

    /// <summary>Opens wish list 1 on the page of the made presents.</summary>
    public void CIR2W2_3DP_WishList01Open01()
    {
        Invoke(nameof(PushButton_WishLisr01), 0.01f);
        Play(WishLise01Move01, "WishListCtrl_Stop01");
        Show(WishList01_Ctrl[1]);
        Hide(WishList01_Ctrl[2]);
        WishList01_Switch = false;
    }

    // Each child's portrait opens its card: the wish while the present is missing, else the present.
    public void PushButton_WL01Child01() => OpenChildCard(1);
    public void PushButton_WL01Child02() => OpenChildCard(2);
    public void PushButton_WL01Child03() => OpenChildCard(3);
    public void PushButton_WL01Child04() => OpenChildCard(4);
    public void PushButton_WL01Child05() => OpenChildCard(5);
    public void PushButton_WL01Child06() => OpenChildCard(6);
    public void PushButton_WL01Child07() => OpenChildCard(7);
    public void PushButton_WL01Child08() => OpenChildCard(8);
    public void PushButton_WL01Child09() => OpenChildCard(9);
    public void PushButton_WL01Child10() => OpenChildCard(10);
    public void PushButton_WL01Child11() => OpenChildCard(11);
    public void PushButton_WL01Child12() => OpenChildCard(12);
    public void PushButton_WL01Child13() => OpenChildCard(13);
    public void PushButton_WL01Child14() => OpenChildCard(14);
    public void PushButton_WL01Child15() => OpenChildCard(15);
    public void PushButton_WL01Child16() => OpenChildCard(16);
    public void PushButton_WL01Child17() => OpenChildCard(17);
    public void PushButton_WL01Child18() => OpenChildCard(18);
    public void PushButton_WL01Child19() => OpenChildCard(19);
    public void PushButton_WL01Child20() => OpenChildCard(20);
    public void PushButton_WL01Child21() => OpenChildCard(21);
    public void PushButton_WL01Child22() => OpenChildCard(22);
    public void PushButton_WL01Child23() => OpenChildCard(23);
    public void PushButton_WL01Child24() => OpenChildCard(24);
    public void PushButton_WL01Child25() => OpenChildCard(25);
    public void PushButton_WL01Child26() => OpenChildCard(26);
    public void PushButton_WL01Child27() => OpenChildCard(27);
    public void PushButton_WL01Child28() => OpenChildCard(28);
    public void PushButton_WL01Child29() => OpenChildCard(29);
    public void PushButton_WL01Child30() => OpenChildCard(30);
    public void PushButton_WL01Child31() => OpenChildCard(31);
    public void PushButton_WL01Child32() => OpenChildCard(32);
    public void PushButton_WL01Child33() => OpenChildCard(33);
    public void PushButton_WL01Child34() => OpenChildCard(34);
    public void PushButton_WL01Child35() => OpenChildCard(35);

    void OpenChildCard(int k)
    {
        PlaySE(SE_UI, 2);
        Show(k <= 25 ? Presents01[0] : Presents02[0]);
        bool got = PresentFlag(k);
        if (k <= 30) Show(got ? Presents01[30 + k] : Presents01[k]);
        else Show(got ? Presents02[k - 20] : Presents02[k - 30]);
        if (!got) PresentHint(k) = true;
    }

    public void PushButton_PresentClose()
    {
        PlaySE(SE_UI, 3);
        for (int i = 0; i <= 60; i++) Hide(Presents01[i]);
        for (int i = 0; i <= 5; i++) Hide(Presents02[i]);
        for (int i = 11; i <= 15; i++) Hide(Presents02[i]);
        for (int k = 1; k <= 35; k++) PresentHint(k) = false;
    }
}
