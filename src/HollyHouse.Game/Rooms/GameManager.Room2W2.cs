namespace HollyHouse.Game;

// Room 2, wall 2: power box 3, Santa's workbench under the pegboard, the PC with its password and
// desktop, the office printer, and the 3D printer (its screen and prints are with the presents).
public sealed partial class GameManager
{
    /// <summary>Power box 3 as the flags leave it: the live lamp once room 3 has power, the opened box, the lever.</summary>
    public void PushButton_R2W2_PowerBox03()
    {
        var c = Ci_R2W2_PowerBox3Obj;
        OpenCloseUp(c[0]);
        if (Episode_14 && !Episode_15_3) Show(c[3]);
        if (Ans17)
        {
            Hide(c[10]);
            Hide(c[9]);
            Hide(c[1]);
            Hide(c[6]);
            Show(c[2]);
        }
        if (Episode_15_3)
        {
            Hide(c[3]);
            Hide(c[4]);
            Show(c[5]);
        }
    }

    /// <summary>The lever of power box 3 goes up, once room 3's control panel is on.</summary>
    public void PushButton_CIR2W2_LeverON()
    {
        if (!Episode_14)
        {
            Refuse();
            return;
        }
        var c = Ci_R2W2_PowerBox3Obj;
        PlaySE(SE_BG, 10);
        Hide(c[3]);
        Hide(c[4]);
        Show(c[5]);
        Play(CI_R2W2Anim_PB3_LeverUP);
        Episode_15_3 = true;
    }

    bool AllToolsHung => R2W2_CIWB_ToolA && R2W2_CIWB_ToolB && R2W2_CIWB_ToolC && R2W2_CIWB_ToolD;

    /// <summary>
    /// The workbench as the flags leave it: the hung tools, the snow globe set on the cleared bench
    /// (with its swirl every time until its clue has been looked at), the paper, the drawer, the
    /// skill scroll and present 8.
    /// </summary>
    public void PushButton_R2W2_WorkBench01()
    {
        var c = Ci_R2W2_WorkBenchObj;
        OpenCloseUp(c[0]);
        bool[] hung = { R2W2_CIWB_ToolA, R2W2_CIWB_ToolB, R2W2_CIWB_ToolC, R2W2_CIWB_ToolD };
        for (int t = 0; t < 4; t++)
        {
            if (!hung[t]) continue;
            Hide(c[10 + t]);
            Show(c[14 + t]);
        }
        if (AllToolsHung && Item07 && !Use07_1)
        {
            Show(c[8]);
            Play(CI_R2W2Anim_Item07ON);
            PlaySE(SE_UI, 16);
        }
        if ((AllToolsHung && Item07 && Use07_1) || Use07_2) Show(c[8]);
        if (AllToolsHung) Show(c[7]);
        if (Ans02)
        {
            Hide(c[1]);
            Show(c[2]);
        }
        if (SantaSkill02) Hide(c[26]);
        if (Present08) Hide(c[18]);
    }

    /// <summary>The note pinned on the pegboard: a sketch of the magnifier lamp with its two glasses.</summary>
    public void PushButton_CIR2W2_Que_02()
    {
        PlaySE(SE_UI, 1);
        Show(Ci_R2W2_WorkBenchObj[23]);
    }

    /// <summary>
    /// The snow globe on the bench. Before any good ending it shows the five little figures inside
    /// it (the bookcase's code); after the perfect or the wonderful exit it takes the player into
    /// the snow dome.
    /// </summary>
    public void PushButton_CIR2W2_Que08()
    {
        if (!PrafectExit && !WonderfulExit)
        {
            Show(Ci_R2W2_WorkBenchObj[27]);
            PlaySE(SE_UI, 1);
            Use07_1 = true;
            return;
        }
        PlaySE(SE_UI, 20);
        Show(FadeScreens[11]);
        Hide(moveButtonRoom2Wall2);
        Hide(ui_Item[21]);
        PlayMove("BG_R2W2toSnowDoom1");
        SnowDoom = true;
        inSnowDoom = true;
        Use07_2 = true;
        Invoke(nameof(DelaySDoom_G), 1f);
    }

    public void PushButton_Skill02Get()
    {
        Hide(Ci_R2W2_WorkBenchObj[26]);
        SkillLearnStep(2);
    }

    public void PushButton_R2W2Present08Get01() => PresentTapStep(8, nameof(GetPresent08));

    public void GetPresent08()
    {
        Hide(Ci_R2W2_WorkBenchObj[18]);
        PresentGotStep(8);
    }

    /// <summary>The office printer: after a good ending it prints the children's letter, once; later openings show it.</summary>
    public void PushButton_R2W2_Printer01()
    {
        var c = Ci_R2W2_PrinterObj;
        OpenCloseUp(c[0]);
        bool goodEnding = PrafectExit || WonderfulExit;
        if (goodEnding && !B2R2_Printer01)
        {
            PlaySE(SE_BG, 32);
            Show(c[1]);
            Play(CI_R2W2Anim_PrintOut01);
            B2R2_Printer01 = true;
        }
        if (goodEnding && B2R2_Printer01) Show(c[1]);
    }

    /// <summary>The PC: locked until its password is in, then the desktop with its icons; after a good ending the second list's icon.</summary>
    public void PushButton_R2W2_PC01()
    {
        var c = Ci_R2W2_PCObj;
        OpenCloseUp(c[0]);
        if (PrafectExit || WonderfulExit) Show(c[3]);
        if (Ans03)
        {
            Hide(c[5]);
            Hide(c[6]);
            Hide(c[1]);
            Hide(c[4]);
            Show(c[2]);
            Show(c[8]);
        }
    }

    /// <summary>The PC's materials page: where each material is found, the entries not reached yet covered.</summary>
    public void PushButton_CIR2W2_PC_MaterialInfo()
    {
        Show(MateriaslInfo[0]);
        PlaySE(SE_UI, 2);
        if (Ans20) Hide(MateriaslInfo[3]);
        if (Ans21) Hide(MateriaslInfo[4]);
        if (PrafectExit || WonderfulExit)
        {
            Hide(MateriaslInfo[5]);
            Hide(MateriaslInfo[6]);
        }
    }

    public void PushButton_R2W2_3DPrinter1() => OpenCloseUp(Ci_R2W2_3DPrinObj[0]);
}
