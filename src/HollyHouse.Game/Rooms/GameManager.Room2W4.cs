namespace HollyHouse.Game;

// Room 2 wall 4, the treasure wall: the painting that comes down off the wall safe, power box 2
// and its lever, the sideboard with skill 3 and present 10, what the safe's doors hold, the paper
// of the tree lights and present 9 on its hook.
public sealed partial class GameManager
{
    // The painting is lifted off its nail and leant against the wall: the safe is behind it.
    public void PushButton_R2W4_PictureOff()
    {
        Hide(R2Wall4_Obj[18]);
        PlaySE(SE_UI, 19);
        Play(R2W4Anim_PictureOff01);
        Hide(R2Wall4a_Obj[13]);
        Show(R2Wall4_Obj[14]);
        Play(R2W4Anim_PicturePut01);
        Show(R2Wall4a_Obj[14]);
        Show(R2Wall4_Obj[15]);
        Episode_08 = true;
        Invoke(nameof(R2W4_PictureOFF01), 2.5f);
    }

    public void R2W4_PictureOFF01()
    {
        PlaySE(SE_UI, 16);
        Hide(R2Wall4_Obj[13]);
    }

    public void PushButton_R2W4_PowerBox02()
    {
        var g = Ci_R2W4_PowerBox2Obj;
        OpenCloseUp(g[0]);
        if (Episode_14 && !Episode_15_2) Show(g[3]);
        if (Ans16) { Hide(g[10]); Hide(g[9]); Hide(g[1]); Hide(g[6]); Show(g[2]); }
        if (Episode_15_2) { Hide(g[3]); Hide(g[4]); Show(g[5]); }
    }

    // The lever goes up only once room 3's power is on.
    public void PushButton_CIR2W4_LeverON()
    {
        if (!Episode_14) { Refuse(); return; }
        var g = Ci_R2W4_PowerBox2Obj;
        PlaySE(SE_BG, 10);
        Hide(g[3]);
        Hide(g[4]);
        Show(g[5]);
        Play(CI_R2W4Anim_PB2_LeverUP);
        Episode_15_2 = true;
    }

    public void PushButton_R2W4_LowSelf01()
    {
        var c = Ci_R2W4_LowSelfObj;
        OpenCloseUp(c[0]);
        if (Ans06) { Hide(c[1]); Show(c[2]); }
        if (SantaSkill03) Hide(c[3]);
        if (Present10) Hide(c[4]);
    }

    public void PushButton_Skill03Get()
    {
        Hide(Ci_R2W4_LowSelfObj[3]);
        SkillLearnStep(3);
    }

    public void PushButton_Present10Get() => PresentTapStep(10, nameof(GetPresent10));

    public void GetPresent10()
    {
        Hide(Ci_R2W4_LowSelfObj[4]);
        Hide(R2Wall4_Obj[17]);
        Hide(R2Wall4a_Obj[17]);
        PresentGotStep(10);
    }

    public void PushButton_R2W4_WallSafe01()
    {
        var w = Ci_R2W4_WallSafeObj;
        OpenCloseUp(w[0]);
        bool[] open = { Ans04, Ans07, Ans10, Ans19 };
        for (int d = 1; d <= 4; d++)
            if (open[d - 1]) { Hide(w[d]); Show(w[4 + d]); Hide(w[8 + d]); }
    }

    // What doors 1 and 2 hold, taken from the open safe on the wall.
    public void PushButton_Item5Get() => ItemGetStep(5, nameof(R2W4WallSafe_Item5Get));

    public void R2W4WallSafe_Item5Get()
    {
        Hide(R2Wall4_Obj[5]);
        Hide(R2Wall4a_Obj[5]);
        Hide(R2Wall4_Obj[9]);
        ItemBarSwap(5);
    }

    public void PushButton_Item7Get() => ItemGetStep(7, nameof(R2W4WallSafe_Item7Get));

    public void R2W4WallSafe_Item7Get()
    {
        Hide(R2Wall4_Obj[6]);
        Hide(R2Wall4a_Obj[6]);
        Hide(R2Wall4_Obj[10]);
        ItemBarSwap(7);
    }

    public void PushButton_R2W4_Que22Show() => OpenCloseUp(Ci_R2W4_PaperQ22Obj[0]);

    // Present 12 behind door 4, and present 9 on its hook by the paper chains.
    public void PushButton_Present12Get()
    {
        if (PresentTapStep(12, nameof(GetPresent12))) Hide(R2Wall4_Obj[12]);
    }

    public void GetPresent12()
    {
        PresentGotStep(12);
        Hide(R2Wall4_Obj[8]);
        Hide(R2Wall4a_Obj[8]);
    }

    public void PushButton_Present09Get() => PresentTapStep(9, nameof(GetPresent09));

    public void GetPresent09()
    {
        PresentGotStep(9);
        Hide(R2Wall4_Obj[16]);
        Hide(R2Wall4a_Obj[16]);
    }
}
