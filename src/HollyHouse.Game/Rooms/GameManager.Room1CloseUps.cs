using HollyHouse.Engine;

namespace HollyHouse.Game;

// The buttons inside room 1's close-ups. The wall taps that open them, and the looks each takes
// when it opens, are in Room1Walls.
public sealed partial class GameManager
{
    // ---- wall 1: the door ----

    /// <summary>The front door is locked fast: it rattles and shudders.</summary>
    public void PushButton_CIR1W1_Door01()
    {
        PlaySE(SE_BG, 6);
        Play(CI_R1W1Anim_Door01);
    }

    // ---- wall 1: the carved shelf, its crank socket and sliding compartment ----

    public void PushButton_CIR1W1_SelfOpen()
    {
        if (!Item05) return;
        var c = Ci_R1W1_SelfObj;
        PlaySE(SE_UI, 8);
        Invoke(nameof(R1W1Self_Use5_1), 0.9f);
        Show(c[6]);
        Play(CI_R1W1Anim_Use05_1);
        Hide(c[2]);
        Use05_1 = true;
        R1W1_SelfOpen = true;
    }

    public void R1W1Self_Use5_1()
    {
        Play(CI_R1W1Anim_Self01);
        Show(Ci_R1W1_SelfObj[3]);
        PlaySE(SE_BG, 7);
    }

    public void PushButton_CIR1W1_SelfClose()
    {
        if (!R1W1_SelfOpen) return;
        PlaySE(SE_BG, 7);
        Play(CI_R1W1Anim_Self01, "R1W1SelfMoveLeft01");
        Invoke(nameof(R1W1Self_Use5_Back), 0.6f);
        Hide(Ci_R1W1_SelfObj[3]);
        R1W1_SelfOpen = false;
    }

    public void R1W1Self_Use5_Back()
    {
        Hide(Ci_R1W1_SelfObj[6]);
        Show(Ci_R1W1_SelfObj[2]);
    }

    public void PushButton_Item04Get()
    {
        Hide(Ci_R1W1_SelfObj[7]);
        ItemGetStep(4, nameof(R1W1Self_Item4Get));
    }

    public void R1W1Self_Item4Get()
    {
        Hide(Ci_R1W1_SelfObj[8]);
        Hide(R1Wall1_Obj[8]);
        Hide(R1Wall1a_Obj[8]);
        ItemBarSwap(4);
    }

    /// <summary>Present 1 wobbles and stays put until wish list 1 has been opened.</summary>
    public void PushButton_Present01Get()
    {
        if (PresentTapStep(1, nameof(GetPresent01))) Hide(Ci_R1W1_SelfObj[9]);
        else if (!B2R2_PCList01) Play(CI_R1W1_Pre01_CantGet01);
    }

    public void GetPresent01()
    {
        PresentGotStep(1);
        Hide(Ci_R1W1_SelfObj[10]);
        Hide(R1Wall1_Obj[7]);
        Hide(R1Wall1a_Obj[7]);
    }

    public void PushButton_Skill04Get()
    {
        Hide(Ci_R1W1_SelfObj[11]);
        SkillLearnStep(4);
    }

    // ---- wall 1: the tree ----

    public void PushButton_Room1Wall1_TreeON01()
    {
        var c = Ci_R1W1_TreeObj;
        OpenCloseUp(c[0]);
        Hint_Ans22Que = true;
        if (SnowDoom && !Ans23_P) { Hide(c[6]); Show(c[3]); }
        ResetTreeLights();
        if (Ans22) { Hide(Ans22Button[0]); Show(c[5]); Hide(c[4]); }
        if (Item08) Hide(c[2]);
    }

    public void PushButton_Item8Get() => ItemGetStep(8, nameof(R1W1Tree_Item8Get));

    public void R1W1Tree_Item8Get()
    {
        Hide(Ci_R1W1_TreeObj[2]);
        ItemBarSwap(8);
    }

    /// <summary>The letter P on the tree: only after the snow dome.</summary>
    public void PushButton_Que23_1Get()
    {
        if (!SnowDoom) return;
        PlaySE(SE_UI, 9);
        Ans23_P = true;
        Hide(Ci_R1W1_TreeObj[3]);
        Show(Ci_R1W1_TreeObj[7]);
        Invoke(nameof(R1W1Tree_Q23PGet), 0.5f);
        SaveCheckpoint();
    }

    public void R1W1Tree_Q23PGet() => Hide(Ci_R1W1_TreeObj[7]);

    // ---- wall 2: the power box ----

    /// <summary>The lever inside the opened box moves only once room 3 has power.</summary>
    public void PushButton_CIR1W2_LeverON()
    {
        if (!Episode_14) { Refuse(); return; }
        var c = Ci_R1W2_PowerBox4Obj;
        PlaySE(SE_BG, 10);
        Hide(c[3]);
        Hide(c[4]);
        Show(c[5]);
        Play(CI_R1W2Anim_PB4_LeverUP);
        Episode_15_4 = true;
    }

    // ---- wall 2: the fireplace ----

    /// <summary>The unlit candle is lit at the flames (item 4 takes its second form); once only.</summary>
    public void PushButton_R1W2FireON()
    {
        if (!Item04_0 || Item04_1) return;
        PlaySE(SE_UI, 8);
        Item04_1 = true;
        SaveCheckpoint();
        Show(items[20]);
        Show(items[0]);
        Show(items[14]);
        Hint_Item04_1ON = true;
        Hide(ui_Item[14]);
        Show(ui_Item[19]);
    }

    /// <summary>The cold logs: once the frost has put the fire out, a look into the empty firebox.</summary>
    public void PushButton_R1W2FireOFF()
    {
        if (!Episode_09) return;
        PlaySE(SE_UI, 1);
        Show(Ci_R1W2_FirePlaceObj[20]);
    }

    /// <summary>The matchbox in the cold firebox relights the fire; the fireback's numerals glow.</summary>
    public void PushButton_R1W2FireReOn01()
    {
        var c = Ci_R1W2_FirePlaceObj;
        PlaySE(SE_UI, 8);
        Show(c[21]);
        Show(c[22]);
        Invoke(nameof(R1W2Que10_2_FireON01), 2.5f);
        FireplaceLit(true);
        Show(R1Wall2_Obj[17]);
        Hide(R1Wall3_Obj[5]);
        Show(R1Wall3_Obj[6]);
        Episode_05 = true;
    }

    public void R1W2Que10_2_FireON01()
    {
        Hide(Ci_R1W2_FirePlaceObj[20]);
        Hide(Ci_R1W2_FirePlaceObj[21]);
        Hide(Ci_R1W2_FirePlaceObj[22]);
    }

    public void PushButton_Item1Get() => ItemGetStep(1, nameof(R1W1Tree_Item1Get));

    public void R1W1Tree_Item1Get()
    {
        Hide(R1Wall2_Obj[4]);
        Hide(Ci_R1W2_FirePlaceObj[5]);
        ItemBarSwap(1);
    }

    public void PushButton_R1W2Present02Get01() => PresentTapStep(2, nameof(GetPresent02));

    public void GetPresent02()
    {
        PresentGotStep(2);
        Hide(R1Wall2_Obj[5]);
        Hide(Ci_R1W2_FirePlaceObj[6]);
    }

    // The three nutcrackers on the mantel: at most one holds its jaw open at a time.

    public void PushButton_R1W2Nutcracker01()
    {
        PlaySE(SE_UI, 1);
        Show(Ci_R1W2_FirePlaceObj[10]);
    }

    Animation? NutcrackerNose(int k) => k switch { 1 => CI_R1W2Anim_NCNose01, 2 => CI_R1W2Anim_NCNose02, _ => CI_R1W2Anim_NCNose03 };

    /// <summary>Shows nutcracker k shut (its jaw closed) or open.</summary>
    void NutcrackerJaw(int k, bool open)
    {
        ShowIf(Ci_R1W2_FirePlaceObj[9 + 2 * k], !open);
        ShowIf(Ci_R1W2_FirePlaceObj[10 + 2 * k], open);
    }

    void OpenNutcracker(int k)
    {
        PlaySE(SE_UI, 15);
        NutcrackerJaw(k, true);
        for (int j = 1; j <= 3; j++)
            if (j != k) NutcrackerJaw(j, false);
        Play(NutcrackerNose(k));
    }

    void CloseNutcracker(int k)
    {
        PlaySE(SE_UI, 14);
        NutcrackerJaw(k, false);
        Play(NutcrackerNose(k));
    }

    public void PushButton_R1W2Nutcracker01_Open01() => OpenNutcracker(1);
    public void PushButton_R1W2Nutcracker02_Open01() => OpenNutcracker(2);
    public void PushButton_R1W2Nutcracker03_Open01() => OpenNutcracker(3);
    public void PushButton_R1W2Nutcracker01_Close01() => CloseNutcracker(1);
    public void PushButton_R1W2Nutcracker02_Close01() => CloseNutcracker(2);
    public void PushButton_R1W2Nutcracker03_Close01() => CloseNutcracker(3);

    // ---- wall 2: the fallen table ----

    public void PushButton_R1W2TableCoverOFF01()
    {
        PlaySE(SE_BG, 5);
        Play(CI_R1W2Anim_CoverOFF);
        Invoke(nameof(TableCoverOFF01), 0.5f);
    }

    public void TableCoverOFF01() => Hide(Ci_R1W2_TableObj[1]);

    // ---- wall 3: the sink, the water and Santa skill 3 ----

    public void PushButton_R1W3Water01()
    {
        var c = Ci_R1W3_SinkObj;
        if (!Episode_21)
        {
            // The first water only washes the key deeper: a banana comes up and plugs the drain.
            PlaySE(SE_BG, 19);
            Hide(c[4]);
            Hide(c[2]);
            Show(c[6]);
            Show(c[5]);
            Invoke(nameof(BananaOutFlag01), 0.2f);
            return;
        }
        if (Item04_1 && SantaSkill03)
        {
            PlaySE(SE_UI, 6);
            Show(c[8]);
            Invoke(nameof(Ability03Start01), 0.6f);
            Ability3_1 = true;
            Episode_09 = true;
            return;
        }
        Refuse();
        if (SantaSkill03)
        {
            // Santa knows the breath but the candle is not lit yet: its icon flashes on the bar.
            Show(ui_Item[22]);
            Invoke(nameof(UI_Item04IconEf_Off01), 1f);
        }
    }

    public void BananaOutFlag01()
    {
        PlaySE(SE_UI, 16);
        Episode_21 = true;
        Episode_22 = false;
    }

    public void UI_Item04IconEf_Off01() => Hide(ui_Item[22]);

    public void Ability03Start01()
    {
        Hide(Ci_R1W3_SinkObj[0]);
        Hide(Ci_R1W3_SinkObj[8]);
        Invoke(nameof(Ability03Start02), 0.3f);
    }

    public void Ability03Start02()
    {
        var c = Ci_R1W3_SinkObj;
        HideCharacter();
        Show(R1Wall3_Obj[10]);
        PlaySE(SE_Cha, 24);
        Show(R1Wall3_Obj[11]);
        PlaySE(SE_Cha, 25);
        PlaySE(SE_Cha, 28);
        Show(c[1]);
        Hide(c[3]);
        if (!Episode_22 && !Item03)
        {
            // The frost shatters the banana and the key pops up onto the ice.
            Hide(c[6]);
            Show(c[7]);
            Episode_22 = true;
        }
        Show(R1Wall3_Obj[5]);
        Hide(R1Wall3_Obj[6]);
        Invoke(nameof(Ability03End), 3f);
        Invoke(nameof(FireOFF), 2f);
    }

    /// <summary>The frost blows out the fire and room 1's three candles.</summary>
    public void FireOFF()
    {
        Use04_1 = false; Hide(R1Wall2_Obj[3]);
        Use04_2 = false; Hide(R1Wall3_Obj[2]);
        Use04_3 = false; Hide(R1Wall4_Obj[2]); Hide(R1Wall4a_Obj[2]);
        Episode_05 = false; Hide(R1Wall2_Obj[17]);
        FireplaceLit(false);
    }

    public void Ability03End()
    {
        Hide(R1Wall3_Obj[10]);
        Hide(R1Wall3_Obj[11]);
        RestoreCharacter();
    }

    public void PushButton_Item3Get() => ItemGetStep(3, nameof(R1W1Tree_Item3Get));

    public void R1W1Tree_Item3Get()
    {
        Hide(Ci_R1W3_SinkObj[7]);
        ItemBarSwap(3);
    }

    // ---- wall 3: the wall shelf's padlocked chest ----

    public void PushButton_R1W3BoxLock01()
    {
        var c = Ci_R1W3_WallSelfObj;
        if (!Item03)
        {
            PlaySE(SE_BG, 20);
            Play(CI_R1W3Anim_Lock01);
            Play(CI_R1W3Anim_Lock02);
            return;
        }
        PlaySE(SE_UI, 8);
        Hide(c[1]);
        Show(c[3]);
        Show(c[4]);
        Invoke(nameof(R1W3_WallSelfOpen01), 1.5f);
        Use03_1 = true;
    }

    public void R1W3_WallSelfOpen01()
    {
        var c = Ci_R1W3_WallSelfObj;
        PlaySE(SE_UI, 19);
        Hide(c[3]); Hide(c[4]); Hide(c[5]);
        Show(c[6]);
        Hide(R1Wall3_Obj[3]);
    }

    public void PushButton_R1W3Present03Get01() => PresentTapStep(3, nameof(GetPresent03));

    public void GetPresent03()
    {
        PresentGotStep(3);
        Hide(Ci_R1W3_WallSelfObj[7]);
    }

    // ---- wall 4: the desk ----

    /// <summary>The frosted note is smoothed flat.</summary>
    public void PushButton_PaperMove01()
    {
        Hide(Ci_R1W4_DeskObj[7]);
        Show(Ci_R1W4_DeskObj[8]);
        PlaySE(SE_BG, 9);
    }

    public void PushButton_Skill01Get()
    {
        Hide(Ci_R1W4_DeskObj[3]);
        SkillLearnStep(1);
    }

    // ---- wall 4: the window ----

    /// <summary>The mallet breaks the frosted pane; without it a mitten only knocks on the glass.</summary>
    public void PushButton_Use02Picture()
    {
        var c = Ci_R1W4_WindowObj;
        if (!Item02)
        {
            Hide(c[3]);
            Show(c[4]);
            Invoke(nameof(R1W4_NoItem02_01), 1f);
            return;
        }
        PlaySE(SE_UI, 8);
        Hide(c[3]);
        Show(c[5]);
        Invoke(nameof(R1W4_Use02_01), 3.5f);
        Hide(R1Wall4_Obj[5]); Show(R1Wall4_Obj[6]); Show(R1Wall4_Obj[7]);
        Hide(R1Wall4a_Obj[5]); Show(R1Wall4a_Obj[6]); Show(R1Wall4a_Obj[7]);
        Use02_1 = true;
        SaveCheckpoint();
    }

    public void R1W4_Use02_01() => Hide(Ci_R1W4_WindowObj[5]);

    public void R1W4_NoItem02_01()
    {
        Show(Ci_R1W4_WindowObj[3]);
        Hide(Ci_R1W4_WindowObj[4]);
    }

    /// <summary>The knob on the sill turns the sky to day (and back to night); nothing remembers it.</summary>
    void WindowSky(bool day)
    {
        var c = Ci_R1W4_WindowObj;
        ShowIf(c[1], !day); ShowIf(c[2], day);
        ShowIf(c[6], !day); ShowIf(c[7], day);
        ShowIf(R1Wall4_Obj[3], !day); ShowIf(R1Wall4_Obj[4], day);
        ShowIf(R1Wall4a_Obj[3], !day); ShowIf(R1Wall4a_Obj[4], day);
    }

    public void PushButton_R1W4_SwitchSun01()
    {
        PlaySE(SE_UI, 14);
        WindowSky(true);
    }

    public void PushButton_R1W4_SwitchMoon01()
    {
        PlaySE(SE_UI, 12);
        WindowSky(false);
    }

    // ---- wall 4: the painted cupboard ----

    public void PushButton_R1W4Present04Get01() => PresentTapStep(4, nameof(GetPresent04));

    public void GetPresent04()
    {
        PresentGotStep(4);
        Hide(Ci_R1W4_CabinetObj[4]);
    }

    public void PushButton_Item6Get() => ItemGetStep(6, nameof(R1W4Cabinet_Item6Get));

    public void R1W4Cabinet_Item6Get()
    {
        Hide(Ci_R1W4_CabinetObj[3]);
        ItemBarSwap(6);
    }
}
