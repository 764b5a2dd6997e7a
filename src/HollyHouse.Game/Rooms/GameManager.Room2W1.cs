namespace HollyHouse.Game;

// Room 2, wall 1: the four little pictures, the sofa with the coins under it, and the bookcase
// with its red book, the five-dial compartment and the crank socket that swings the lower
// section open on the lift down to room 3.
public sealed partial class GameManager
{
    public void PushButton_R2W1_4Pictures01() => OpenCloseUp(Ci_R2W1_PicturesObj[0]);

    /// <summary>The sofa close-up: every coin already rolled out lies on the rug.</summary>
    public void PushButton_R2W1_Sofa01()
    {
        var c = Ci_R2W1_SofaObj;
        OpenCloseUp(c[0]);
        bool[] moved = { Episode_12_1, Episode_12_2, Episode_12_3, Episode_12_4 };
        for (int j = 1; j <= 4; j++)
        {
            if (!moved[j - 1]) continue;
            Hide(c[j]);
            Show(c[10 + j]);
        }
    }

    /// <summary>The bookcase close-up as the flags leave it: the book, the compartment, the socket, present 7.</summary>
    public void PushButton_R2W1_Self01()
    {
        var c = Ci_R2W1_SelfObj;
        OpenCloseUp(c[0]);
        if (Episode_20)
        {
            Hide(c[1]);
            Show(c[2]);
        }
        if (Ans08)
        {
            Hide(c[11]);
            Hide(c[13]);
            Show(c[14]);
            ShowIf(c[3], !Use05_2);
        }
        else Hide(c[3]);
        if (Present07) Hide(c[9]);
        // Once the crank has turned, the compartment shows it so after a resume too: the crank in
        // its socket, the bolt drawn back and the lamp out.
        if (Use05_2)
        {
            Hide(c[4]);
            Hide(c[6]);
            Hide(c[8]);
            Show(c[5]);
            Show(c[7]);
        }
    }

    /// <summary>The red book is pulled half out of the top shelf, here and on the wall.</summary>
    public void PushButton_R2W1_Book01()
    {
        PlaySE(SE_BG, 27);
        Hide(Ci_R2W1_SelfObj[1]);
        Show(Ci_R2W1_SelfObj[2]);
        Hide(R2Wall1_Obj[6]);
        Show(R2Wall1_Obj[7]);
        Hide(R2Wall1a_Obj[6]);
        Show(R2Wall1a_Obj[7]);
        Episode_20 = true;
    }

    /// <summary>The pulled-out book opens on its page: the pegboard with the four tools hung up.</summary>
    public void PushButton_R2W1_Que02()
    {
        PlaySE(SE_UI, 1);
        Show(Ci_R2W1_SelfObj[10]);
    }

    /// <summary>
    /// The crank in the socket of the opened compartment: it turns, the bolt slides back, the
    /// close-up closes and the lower section swings open on the lift. Without the crank nothing
    /// happens; the socket goes at the tap, so the sequence is not started twice.
    /// </summary>
    public void PushButton_R2W1_Use05_02()
    {
        if (!Item05) return;
        var c = Ci_R2W1_SelfObj;
        PlaySE(SE_BG, 13);
        Hide(c[3]);
        Show(c[5]);
        Show(c[6]);
        Invoke(nameof(R2W1_Use05ON_01), 1f);
        Use05_2 = true;
    }

    public void R2W1_Use05ON_01()
    {
        PlaySE(SE_UI, 15);
        Hide(Ci_R2W1_SelfObj[4]);
        Show(Ci_R2W1_SelfObj[7]);
        Invoke(nameof(R2W1_Use05ON_02), 0.8f);
    }

    public void R2W1_Use05ON_02()
    {
        Hide(Ci_R2W1_SelfObj[0]);
        Hide(Ci_R2W1_SelfObj[8]);
        Invoke(nameof(R2W1_Use05ON_03), 0.3f);
    }

    public void R2W1_Use05ON_03()
    {
        PlaySE(SE_BG, 7);
        Hide(R2Wall1_Obj[5]);
        Show(R2Wall1_Obj[10]);
        Hide(R2Wall1a_Obj[5]);
        Show(R2Wall1a_Obj[10]);
        Play(R2W1Anim_SelfMove01);
        PlaySE(SE_UI, 19);
        Show(moveButtonR2W1_Down);
    }

    public void PushButton_R2W1Present07Get01() => PresentTapStep(7, nameof(GetPresent07));

    public void GetPresent07()
    {
        Hide(R2Wall1_Obj[8]);
        Hide(R2Wall1a_Obj[8]);
        Hide(R2Wall1_Obj[11]);
        Hide(R2Wall1a_Obj[11]);
        Hide(Ci_R2W1_SelfObj[9]);
        PresentGotStep(7);
    }
}
