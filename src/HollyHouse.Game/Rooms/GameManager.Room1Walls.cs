using HollyHouse.Engine;

namespace HollyHouse.Game;

// Room 1's four walls: what a tap on the wall does. The close-ups they open are in
// Room1CloseUps, the candle sconces in Room1Candles.
public sealed partial class GameManager
{
    // ---- wall 1: the front door, the window, the chest, the shelf, the tree, the floor lever ----

    public void PushButton_Room1Wall1_Door01() => OpenCloseUp(Ci_R1W1_DoorObj[0]);

    /// <summary>The window beside the door: a view of its own (closed by close-all).</summary>
    public void PushButton_Room1Wall1_Window01()
    {
        PlaySE(SE_UI, 1);
        Show(Ci_R1W1_DoorObj[5]);
        Episode_01 = true;
    }

    /// <summary>The chest of ten candle windows: a flame burns behind every window whose sconce holds the candle.</summary>
    public void PushButton_Room1Wall1_Box01()
    {
        PlaySE(SE_UI, 1);
        Show(Ci_R1W1_DoorObj[10]);
        Hint_Item04_1ON = true;
        if (Present11) { Hide(Ci_R1W1_DoorObj[21]); Show(Ci_R1W1_DoorObj[22]); }
        var placed = CandlesPlaced();
        for (int k = 1; k <= 10; k++) ShowIf(Ci_R1W1_DoorObj[10 + k], placed[k - 1]);
    }

    public void PushButton_Room1Wall1_BoxOpen01()
    {
        if (!CandlesPlaced().All(p => p)) { Refuse(); return; }
        PlaySE(SE_BG, 23);
        Hide(Ci_R1W1_DoorObj[21]);
        Show(Ci_R1W1_DoorObj[22]);
    }

    /// <summary>Present 11 in the chest: silent until wish list 1 has been opened.</summary>
    public void PushButton_Present11Get() => PresentTapStep(11, nameof(GetPresent11), refuseSound: false);

    public void GetPresent11()
    {
        PresentGotStep(11);
        Hide(Ci_R1W1_DoorObj[23]);
    }

    public void PushButton_Room1Wall1_Self01()
    {
        OpenCloseUp(Ci_R1W1_SelfObj[0]);
        if (Item04_0) Hide(Ci_R1W1_SelfObj[8]);
        if (Present01) Hide(Ci_R1W1_SelfObj[10]);
        if (SantaSkill04) { Hide(Ci_R1W1_SelfObj[11]); Hide(Ci_R1W1_SelfObj[12]); }
    }

    /// <summary>The dark tree has no power yet.</summary>
    public void PushButton_Room1Wall1_TreeOFF01() => Refuse();

    // The lever and the fall. The lever's tap area is a child of wall 1's move buttons, so the
    // first tap hides it and a second fall cannot start while one runs.

    public void PushButton_LeverHandleON01()
    {
        PlaySE(SE_BG, 10);
        Play(R1W1Anim_Lever01);
        Hide(moveButtonRoom1Wall1);
        Invoke(nameof(R1W1_LeverHandleON01), 0.8f);
    }

    public void R1W1_LeverHandleON01()
    {
        PlaySE(SE_BG, 1);
        Show(R1Wall1_Obj[11]);
        Hide(UI_CharacterObj[3]);
        Invoke(nameof(R1W1_Fall01), 0.5f);
    }

    public void R1W1_Fall01()
    {
        Show(R1Wall1_Obj[12]);
        Hide(UI_CharacterObj[0]);
        Show(UI_CharacterObj[8]);
        PlaySE(SE_Cha, 2);
        PlaySE(SE_UI, 3);
        Hide(moveButtonRoom1Wall1);
        inRoom1 = false;
        if (!Episode_07)
        {
            // The first fall goes straight through the shaft into room 2.
            Invoke(nameof(DelayFirstFall01), 1.8f);
            PlayMove("BG_R1W1toR2W1");
            Show(moveButtonR1W1_Down);
            Show(R2Wall1_Obj[1]);
        }
        else
        {
            Invoke(nameof(DelayR1W1_D), 0.3f);
            PlayMove("BG_R1W1toHole1");
            Show(BG_loopObj[1]);
            Show(BG_loopObj[2]);
        }
        Invoke(nameof(HoleClose01), 1f);
        Episode_07 = true;
    }

    public void HoleClose01()
    {
        Hide(R1Wall1_Obj[11]);
        Hide(R1Wall1_Obj[12]);
        B2_Room02 = true;
    }

    // ---- the four spider webs: the brush sweeps each one ----

    /// <summary>One web: Santa climbs the stool with the brush; the web tears 1.3 s later and is gone 1 s after.</summary>
    void SweepWeb(SceneObject? sweeper, Action setUsed, bool save, string start)
    {
        if (!Item01) { Refuse(); return; }
        HideCharacter();
        Show(sweeper);
        PlaySE(SE_Cha, 10);
        setUsed();
        if (save) SaveCheckpoint();
        Invoke(start, 1.3f);
    }

    void TearWeb(Animator? web, string end)
    {
        web?.SetTrigger("SpiderWeb_Clear01");
        PlaySE(SE_UI, 6);
        Invoke(end, 1f);
    }

    public void PushButton_R1W1_SpiderWeb01() => SweepWeb(R1Wall1_Obj[15], () => Use01_1 = true, true, nameof(SpiderWebOffStart01));
    public void PushButton_R1W2_SpiderWeb01() => SweepWeb(R1Wall2_Obj[24], () => Use01_2 = true, true, nameof(SpiderWebOffStart02));
    public void PushButton_R1W3_SpiderWeb01() => SweepWeb(R1Wall3_Obj[9], () => Use01_3 = true, false, nameof(SpiderWebOffStart03));
    public void PushButton_R1W4_SpiderWeb01() => SweepWeb(R1Wall4_Obj[9], () => Use01_4 = true, true, nameof(SpiderWebOffStart04));

    public void SpiderWebOffStart01() => TearWeb(Spiderweb01_OFF, nameof(SpiderWeb01ObjOff));
    public void SpiderWebOffStart02() => TearWeb(Spiderweb02_OFF, nameof(SpiderWeb02ObjOff));
    public void SpiderWebOffStart03() => TearWeb(Spiderweb03_OFF, nameof(SpiderWeb03ObjOff));
    public void SpiderWebOffStart04() => TearWeb(Spiderweb04_OFF, nameof(SpiderWeb04ObjOff));

    public void SpiderWeb01ObjOff() { Hide(R1Wall1_Obj[0]); Hide(R1Wall1a_Obj[0]); Hide(R1Wall1_Obj[15]); RestoreCharacter(); }
    public void SpiderWeb02ObjOff() { Hide(R1Wall2_Obj[0]); Hide(R1Wall2_Obj[24]); RestoreCharacter(); }
    public void SpiderWeb03ObjOff() { Hide(R1Wall3_Obj[0]); Hide(R1Wall3_Obj[9]); RestoreCharacter(); }
    public void SpiderWeb04ObjOff() { Hide(R1Wall4_Obj[0]); Hide(R1Wall4a_Obj[0]); Hide(R1Wall4_Obj[9]); RestoreCharacter(); }

    // ---- wall 2: the ceiling switch (Santa skill 1), the pedestal rising from the floor ----

    public void PushButton_R1W2_CeilingSwitch01()
    {
        HideCharacter();
        if (!SantaSkill01)
        {
            // Santa stretches on tiptoe and falls short.
            Refuse();
            Show(R1Wall2_Obj[20]);
            Invoke(nameof(R1W2NoSkill01), 1f);
            return;
        }
        PlaySE(SE_Cha, 25);
        Show(R1Wall2_Obj[21]);
        Ability1_1 = true;
        SaveCheckpoint();
        Invoke(nameof(R1W2SwitchON01), 2.5f);
        Invoke(nameof(R1W2CharaSkill01), 2f);
    }

    public void R1W2NoSkill01()
    {
        Hide(R1Wall2_Obj[20]);
        RestoreCharacter();
    }

    public void R1W2CharaSkill01()
    {
        PlaySE(SE_Cha, 20);
        PlaySE(SE_Cha, 21);
        Hide(R1Wall2_Obj[21]);
        Show(R1Wall2_Obj[22]);
        Invoke(nameof(R1W2CharaSkill02), 1f);
    }

    public void R1W2SwitchON01()
    {
        PlaySE(SE_UI, 14);
        Hide(R1Wall2_Obj[1]);
        Show(R1Wall2_Obj[2]);
        Invoke(nameof(R1W2FloorOpen01), 0.8f);
    }

    public void R1W2CharaSkill02()
    {
        Hide(R1Wall2_Obj[22]);
        RestoreCharacter();
    }

    public void R1W2FloorOpen01()
    {
        PlaySE(SE_UI, 6);
        Show(R1Wall2_Obj[10]);
        Invoke(nameof(R1W2TableUP01), 0.8f);
    }

    public void R1W2TableUP01()
    {
        PlaySE(SE_BG, 51);
        Show(R1Wall2_Obj[11]);
        Play(R1W2Anim_TableUp);
    }

    // ---- wall 2: the side table; its fall lights the fire ----

    /// <summary>The first tap takes the mallet lying on the table; every later tap knocks the table's loose leg.</summary>
    public void PushButton_R1W2_Table01()
    {
        if (!Item02)
        {
            ItemGetStep(2, nameof(R1W2Table_Item2Get));
            return;
        }
        Play(R1W2Anim_Table01);
        HideCharacter();
        Show(R1Wall2_Obj[23]);
        Invoke(nameof(R1W2Table_Fall01), 1.5f);
        Episode_04 = true;
    }

    public void R1W2Table_Item2Get()
    {
        Hide(R1Wall2_Obj[9]);
        ItemBarSwap(2);
    }

    public void R1W2Table_Fall01()
    {
        Hide(R1Wall2_Obj[12]);
        Show(R1Wall2_Obj[13]);
        PlaySE(SE_BG, 16);
        Play(R1W2Anim_Table02);
        Show(R1Wall2_Obj[15]);
        Invoke(nameof(R1W2FirePlaceON01), 1f);
        Episode_05 = true;
        SaveCheckpoint();
    }

    public void R1W2FirePlaceON01()
    {
        Show(R1Wall2_Obj[16]);
        Invoke(nameof(R1W2FirePlaceON02), 1.9f);
        // The warmth reaches the icicles over the door and the frozen sink.
        Hide(R1Wall1_Obj[10]); Hide(R1Wall1a_Obj[10]);
        Show(R1Wall1_Obj[9]); Show(R1Wall1a_Obj[9]);
        Episode_06 = true;
        SaveCheckpoint();
        Hide(R1Wall3_Obj[5]);
        Show(R1Wall3_Obj[6]);
    }

    public void R1W2FirePlaceON02()
    {
        Show(R1Wall2_Obj[17]);
        Hide(R1Wall2_Obj[16]);
        FireplaceLit(true);
        Invoke(nameof(R1W2FirePlaceON03), 0.5f);
    }

    public void R1W2FirePlaceON03()
    {
        Hide(R1Wall2_Obj[23]);
        RestoreCharacter();
    }

    /// <summary>The fallen table: its close-up opens once the stair from room 2 is free; before that it refuses.</summary>
    public void PushButton_R1W2_Table02()
    {
        if (F1_Room01_02) { OpenCloseUp(Ci_R1W2_TableObj[0]); return; }
        if (Episode_04) Refuse();
    }

    // ---- wall 2: the crate (Santa skill 4) and the plug of the tree lights ----

    public void PushButton_R1W2_HardX01()
    {
        if (!SantaSkill04) { Refuse(); return; }
        HideCharacter();
        Show(R1Wall2_Obj[25]);
        Show(R1Wall2_Obj[26]);
        PlaySE(SE_Cha, 27);
        PlaySE(SE_Cha, 28);
        Ability4_3 = true;
        SaveCheckpoint();
        Invoke(nameof(R1W2_Ability04_01), 2f);
        Invoke(nameof(R1W2_HardX01_Break01), 2.5f);
    }

    public void R1W2_Ability04_01()
    {
        Hide(R1Wall2_Obj[26]);
        Show(R1Wall2_Obj[27]);
        PlaySE(SE_Cha, 24);
        Invoke(nameof(R1W2_Ability04_02), 1f);
    }

    public void R1W2_HardX01_Break01()
    {
        Hide(R1Wall2_Obj[18]);
        Show(R1Wall2_Obj[19]);
        Show(R1Wall2_Obj[6]);
        PlaySE(SE_BG, 12);
    }

    public void R1W2_Ability04_02()
    {
        Hide(R1Wall2_Obj[25]);
        Hide(R1Wall2_Obj[27]);
        RestoreCharacter();
    }

    /// <summary>The loose plug goes into the socket: the tree on wall 1 lights up.</summary>
    public void PushButton_R1W2_Plug01()
    {
        Hide(R1Wall2_Obj[7]);
        Show(R1Wall2_Obj[8]);
        Hide(R1Wall2_Obj[6]);
        PlaySE(SE_BG, 13);
        Hide(R1Wall1_Obj[1]); Show(R1Wall1_Obj[2]);
        Hide(R1Wall1a_Obj[1]); Show(R1Wall1a_Obj[2]);
        Episode_02 = true;
        SaveCheckpoint();
    }

    // ---- wall 2: the power box, the painting, the fireplace ----

    public void PushButton_R1W2_PowerBox04()
    {
        var c = Ci_R1W2_PowerBox4Obj;
        OpenCloseUp(c[0]);
        if (Episode_14 && !Episode_15_4) Show(c[3]);
        if (Ans18) { Hide(c[10]); Hide(c[9]); Hide(c[1]); Hide(c[6]); Show(c[2]); }
        if (Episode_15_4) { Hide(c[3]); Hide(c[4]); Show(c[5]); }
    }

    public void PushButton_R1W2_Picture01() => OpenCloseUp(Ci_R1W2_PictureObj[0]);

    public void PushButton_R1W2_FirePlace01()
    {
        OpenCloseUp(Ci_R1W2_FirePlaceObj[0]);
        if (Episode_05) FireplaceLit(true);
        if (Present02) Hide(Ci_R1W2_FirePlaceObj[6]);
    }

    /// <summary>The fireplace close-up burning (flames and glow) or cold (logs and rime).</summary>
    void FireplaceLit(bool lit)
    {
        var c = Ci_R1W2_FirePlaceObj;
        ShowIf(c[1], lit); ShowIf(c[2], lit);
        ShowIf(c[3], !lit); ShowIf(c[4], !lit);
    }

    // ---- wall 3: the birdcage, the sink, the wall cupboard ----

    public void PushButton_R1W3_Cage01() => OpenCloseUp(Ci_R1W3_CageObj[0]);

    /// <summary>
    /// The basin takes one of four looks: frozen or thawed (the fire), before or after the water
    /// ran. Item 3 shows in none of them once it has been taken.
    /// </summary>
    public void PushButton_R1W3_Sink01()
    {
        var c = Ci_R1W3_SinkObj;
        PlaySE(SE_UI, 1);
        Show(c[0]);
        int[] shown, hidden;
        if (!Episode_05 && !Episode_21) { shown = new[] { 1, 2 }; hidden = new[] { 3, 4, 6, 7 }; }
        else if (!Episode_05) { shown = new[] { 1, 7 }; hidden = new[] { 2, 3, 4, 6 }; }
        else if (!Episode_21) { shown = new[] { 3, 5, 4 }; hidden = new[] { 1, 2, 7, 6 }; }
        else { shown = new[] { 3, 5, 6 }; hidden = new[] { 1, 2, 7, 4 }; }
        foreach (var i in shown) Show(c[i]);
        foreach (var i in hidden) Hide(c[i]);
        if (Item03) foreach (var i in new[] { 2, 4, 6, 7 }) Hide(c[i]);
    }

    /// <summary>The banana plugging the drain wriggles but will not come out.</summary>
    public void PushButton_Ci_R1W3_SinkBanana()
    {
        Refuse();
        Play(CI_R1W3Sink_Banana01, "CI_Sink_Banana_NoGet01");
    }

    public void PushButton_R1W3_WallSelf01()
    {
        var c = Ci_R1W3_WallSelfObj;
        OpenCloseUp(c[0]);
        if (Use03_1) { Hide(c[3]); Hide(c[4]); Hide(c[5]); Show(c[6]); }
        if (Present03) Hide(c[7]);
    }

    // ---- wall 4: the desk, the painted cupboard, the window, the letter R ----

    public void PushButton_R1W4_Desk01()
    {
        var c = Ci_R1W4_DeskObj;
        PlaySE(SE_UI, 1);
        Episode_03 = true;
        SaveCheckpoint();
        Show(c[0]);
        // The note lies curled with frost while the room is cold, flat once the fire burns.
        ShowIf(c[7], !Episode_05);
        ShowIf(c[8], Episode_05);
        if (Ans01) { Hide(c[1]); Show(c[2]); }
        if (SantaSkill01) Hide(c[3]);
    }

    public void PushButton_R1W4_Cabinet01()
    {
        var c = Ci_R1W4_CabinetObj;
        OpenCloseUp(c[0]);
        if (Ans09) { Hide(c[1]); Show(c[2]); }
        if (Item06) Hide(c[3]);
        if (Present04) Hide(c[4]);
    }

    public void PushButton_R1W4_Window01()
    {
        OpenCloseUp(Ci_R1W4_WindowObj[0]);
        if (Use02_1) { Hide(Ci_R1W4_WindowObj[3]); Hide(Ci_R1W4_WindowObj[5]); }
    }

    /// <summary>The letter R on the toy block: only after the snow dome.</summary>
    public void PushButton_Que23_2Get()
    {
        if (!SnowDoom) return;
        PlaySE(SE_UI, 9);
        Hide(R1Wall4_Obj[8]);
        Hide(R1Wall4a_Obj[8]);
        Show(R1Wall4_Obj[11]);
        Ans23_R = true;
        SaveCheckpoint();
        Invoke(nameof(R1W1Tree_Q23RGet), 0.5f);
    }

    public void R1W1Tree_Q23RGet() => Hide(R1Wall4_Obj[11]);
}
